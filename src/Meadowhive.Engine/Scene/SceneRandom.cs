namespace Meadowhive.Engine;

/// <summary>
/// The scene's one source of random draws, so that one seed replays every draw of a run in order.
/// A whole number excludes the upper bound, and an empty range gives its lower end without drawing;
/// a decimal number includes both ends. A new scene starts unseeded.
/// </summary>
public sealed class SceneRandom
{
    // Decimals are whole steps of 1/Steps of the range, so both ends can come up.
    private const int Steps = 1 << 24;

    private Random _random = new();

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Draws from the given source from now on (a test's scripted one).</summary>
    public void Use(Random source) => _random = source;

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float max) => min + _random.Next(0, Steps + 1) / (float)Steps * (max - min);
}
