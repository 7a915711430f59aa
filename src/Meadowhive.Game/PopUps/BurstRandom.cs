namespace Meadowhive.Game.PopUps;

/// <summary>The random draws of the HUD's bursts. Tests may swap the source for a seeded one.</summary>
public static class BurstRandom
{
    internal static Random Source { get; set; } = new();

    /// <summary>A whole number from min up to, not including, max.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A decimal number from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    internal static void ResetClassWide() => Source = new Random();
}
