using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Level;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Bench;

/// <summary>
/// Counts what the bees did while frames were measured (heartbeats, drops grown and used up,
/// deliveries, bubbles shown), so a window without allocations is shown to be one where all of it
/// kept happening. Run between frames: its bytes count with the frame, and it allocates none.
/// </summary>
public sealed class SwarmActivity : IDisposable
{
    private readonly List<LevelWorkerComponent> _bees;
    private readonly LevelWorkerComponent.WorkerState[] _states;
    private readonly SceneObject?[] _bubbles;
    private readonly bool[] _shown;
    private readonly Action _beat;
    private readonly Action<ResourceComponent> _spawn, _usedUp;

    public int Beats, Spawns, UsedUp, Deliveries, Bubbles;

    public SwarmActivity(Scene scene)
    {
        _bees = scene.FindObjectsOfType<LevelWorkerComponent>();
        _states = new LevelWorkerComponent.WorkerState[_bees.Count];
        _bubbles = new SceneObject?[_bees.Count * 3];
        _shown = new bool[_bubbles.Length];
        for (int i = 0; i < _bees.Count; i++)
        {
            _states[i] = _bees[i].State;
            _bubbles[3 * i] = _bees[i].CollectExpression?.Expression;
            _bubbles[3 * i + 1] = _bees[i].IdleExpression?.Expression;
            _bubbles[3 * i + 2] = _bees[i].EmptyExpression?.Expression;
        }
        for (int i = 0; i < _bubbles.Length; i++) _shown[i] = _bubbles[i]?.ActiveSelf == true;
        // The bees' own delivery event is left alone: a second listener changes how a bee empties its load.
        _beat = () => Beats++;
        _spawn = _ => Spawns++;
        _usedUp = _ => UsedUp++;
        HeartBeatComponent.OnBeat += _beat;
        LevelGeneratorComponent.OnResourceSpawn += _spawn;
        ResourceComponent.OnCollect += _usedUp;
    }

    // Bubbles stay up over a second and a delivery takes longer than this; looking every frame
    // would walk every bee between the timed frames and crowd out what the frames keep in cache.
    private const int LookEvery = 30;
    private int _frames;

    /// <summary>Looks at the bees now and then: a bee that left the honeycomb delivered, a bubble that came up was shown.</summary>
    public void Look()
    {
        if (_frames++ % LookEvery != 0) return;
        for (int i = 0; i < _bees.Count; i++)
        {
            var now = _bees[i].State;
            if (_states[i] == LevelWorkerComponent.WorkerState.Emptying && now != LevelWorkerComponent.WorkerState.Emptying) Deliveries++;
            _states[i] = now;
        }
        for (int i = 0; i < _bubbles.Length; i++)
        {
            bool on = _bubbles[i]?.ActiveSelf == true;
            if (on && !_shown[i]) Bubbles++;
            _shown[i] = on;
        }
    }

    public void Report(int frames) =>
        Console.WriteLine($"  in the {frames} frames: {Beats} heartbeats, {Spawns} drops grown, {UsedUp} used up, at least {Deliveries} deliveries and {Bubbles} bubbles shown");

    public void Dispose()
    {
        HeartBeatComponent.OnBeat -= _beat;
        LevelGeneratorComponent.OnResourceSpawn -= _spawn;
        ResourceComponent.OnCollect -= _usedUp;
    }
}
