using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

/// <summary>A headless scene at 60 frames a second plus a shared record of lifecycle callbacks.</summary>
internal sealed class TestScene
{
    public TestScene(float frameSeconds = 1f / 60f)
    {
        Log.Echo = false;
        Scene = new Scene();
        Runner = new HeadlessRunner(Scene, frameSeconds);
    }

    public Scene Scene { get; }
    public HeadlessRunner Runner { get; }
    public List<string> Events { get; } = new();

    public void Step(int frames = 1) => Runner.Step(frames);

    public SceneObject Object(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    public Probe Probe(SceneObject o, string id, Action<Probe>? setup = null) =>
        o.Add<Probe>(p => { p.Id = id; p.Events = Events; setup?.Invoke(p); });

    /// <summary>Events recorded since the last call, then forgets them.</summary>
    public List<string> Take()
    {
        var copy = new List<string>(Events);
        Events.Clear();
        return copy;
    }
}

/// <summary>Records every lifecycle callback as "id.Callback" and runs optional hooks.</summary>
internal sealed class Probe : Component
{
    public string Id = "";
    public List<string> Events = new();
    public Action<Probe>? OnAwakeHook, OnUpdateHook, OnDisableHook, OnDestroyHook;

    private void Note(string what) => Events.Add(Id + "." + what);

    protected internal override void Awake() { Note("Awake"); OnAwakeHook?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdateHook?.Invoke(this); }
    protected internal override void OnDisable() { Note("OnDisable"); OnDisableHook?.Invoke(this); }
    protected internal override void OnDestroy() { Note("OnDestroy"); OnDestroyHook?.Invoke(this); }
    protected internal override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected internal override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);
    protected internal override void OnApplicationQuit() => Note("Quit");
}

/// <summary>A component without a per-frame update, for hosting routines and tweens.</summary>
internal sealed class Host : Component
{
}
