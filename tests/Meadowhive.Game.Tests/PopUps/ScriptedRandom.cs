namespace Meadowhive.Game.Tests.PopUps;

/// <summary>A random source that answers the whole-number draws from a script.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _next;
    public ScriptedRandom(params int[] next) { _next = new Queue<int>(next); }
    public override int Next(int minValue, int maxValue) => _next.Count > 0 ? _next.Dequeue() : minValue;
    public override double NextDouble() => 0.5;
}
