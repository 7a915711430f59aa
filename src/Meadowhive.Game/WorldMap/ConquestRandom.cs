namespace Meadowhive.Game.WorldMap;

/// <summary>The conquest's random draws (attack points, strike intervals, damage-number spots), seedable for tests.</summary>
public static class ConquestRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from min up to but excluding max; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A decimal number from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    internal static void ResetClassWide() => _random = new Random();
}
