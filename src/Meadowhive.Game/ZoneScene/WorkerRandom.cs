namespace Meadowhive.Game.ZoneScene;

/// <summary>The zone scene's random draws: integers exclude the upper bound, floats include both ends.</summary>
public static class WorkerRandom
{
    private static Random _random = new();

    /// <summary>Tests seed the scene's draws to replay a run.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    public static int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);

    public static float Range(float min, float max) => min + _random.Next(0, Steps + 1) / (float)Steps * (max - min);

    private const int Steps = 1 << 24;

    internal static void ResetClassWide() => _random = new Random();
}
