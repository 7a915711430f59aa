namespace Meadowhive.Engine;

/// <summary>A scene the game can load by name: the assets to warm up first, then the build of its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build, Func<IReadOnlyList<string>>? textures = null,
        Func<IReadOnlyList<string>>? sounds = null, IReadOnlyList<float>? fontSizes = null)
    {
        Name = name;
        Build = build;
        Textures = textures ?? (() => Array.Empty<string>());
        Sounds = sounds ?? (() => Array.Empty<string>());
        FontSizes = fontSizes ?? Array.Empty<float>();
    }

    public string Name { get; }
    public Action<Scene> Build { get; }
    public Func<IReadOnlyList<string>> Textures { get; }
    public Func<IReadOnlyList<string>> Sounds { get; }
    /// <summary>Font sizes in canvas units that the scene draws (warmed at the window's scale).</summary>
    public IReadOnlyList<float> FontSizes { get; }
}

/// <summary>
/// An asynchronous scene load: warms the new scene's textures, font sizes and sounds (progress 0
/// to 0.9), then waits for activation, builds the new scene and replaces the current one
/// (progress 1, done). With a clock (a window host) each frame works through as many steps as fit
/// its time budget; without one (headless) a fixed number per frame, so tests stay deterministic.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Scene _from;
    private readonly SceneDefinition _definition;
    private readonly List<Action> _steps = new();
    private int _next;

    internal SceneLoadOperation(Scene from, SceneDefinition definition)
    {
        _from = from;
        _definition = definition;
    }

    public string SceneName => _definition.Name;
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    /// <summary>While false, loading stops at 0.9 and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The new scene once built.</summary>
    public Scene? Result { get; private set; }

    /// <summary>How many warm-up steps run per frame when the loader has no clock.</summary>
    public int StepsPerFrame { get; set; } = 4;

    internal void Prepare()
    {
        var platform = _from.Platform;
        foreach (var t in _definition.Textures()) { var path = t; _steps.Add(() => platform.Textures.Load(path)); }
        foreach (var s in _definition.Sounds()) { var path = s; _steps.Add(() => platform.Audio.Preload(path)); }
        foreach (var size in _definition.FontSizes)
        {
            float px = size * MathF.Min(platform.ScreenSize.X / 1080f, platform.ScreenSize.Y / 1920f);
            _steps.Add(() => { platform.Text.Measure("Aä", px, false); platform.Text.Measure("Aä", px, true); });
        }
    }

    /// <summary>Runs this frame's share of the load. Called once per frame by the scene loader.</summary>
    internal void Advance()
    {
        if (IsDone) return;
        var clock = SceneLoader.Clock;
        double until = clock == null ? 0 : clock() + SceneLoader.FrameBudgetSeconds;
        // At least one step a frame, so a slow step never stalls the load.
        for (int i = 0; _next < _steps.Count && (clock == null ? i < StepsPerFrame : i == 0 || clock() < until); i++)
        {
            try { _steps[_next].Invoke(); }
            catch (Exception e) { Log.Warning("Scene load step failed in " + SceneName + ": " + e.Message); }
            _next++;
        }
        // The last step lands on 0.9 exactly: 0.9f * n / n rounds below it for some n (3, 6, 9, ...).
        Progress = _next >= _steps.Count ? 0.9f : 0.9f * _next / _steps.Count;
        if (_next < _steps.Count || !AllowSceneActivation) return;

        var scene = new Scene(_from.Platform, _from.Prefs);
        scene.Time.Clock = _from.Time.Clock;
        Scene.Current = scene;
        try { _definition.Build(scene); }
        catch (Exception e) { Log.Error("Scene build failed: " + SceneName + ": " + e); }
        Result = scene;
        Progress = 1f;
        IsDone = true;
        SceneLoader.Replace(_from, scene);
    }
}

/// <summary>Scenes by name and the switch from one to the next; hosts follow <see cref="Active"/>.</summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, SceneDefinition> Definitions = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> Loading = new();

    public static void Register(SceneDefinition definition)
    {
        lock (Definitions) Definitions[definition.Name] = definition;
    }

    public static SceneDefinition? Find(string name)
    {
        lock (Definitions) return Definitions.TryGetValue(name, out var d) ? d : null;
    }

    /// <summary>Seconds from the host's clock; when set, loads work to <see cref="FrameBudgetSeconds"/> a frame instead of a fixed step count.</summary>
    public static Func<double>? Clock { get; set; }

    /// <summary>Time a frame may spend on warm-up steps: most of a 60 Hz frame, leaving room to draw the loading screen.</summary>
    public const double FrameBudgetSeconds = 0.010;

    /// <summary>Set when a load replaced a scene; the host swaps to it and clears it.</summary>
    public static Scene? Active { get; private set; }

    /// <summary>Starts loading the named scene; none and a warning when no such scene exists.</summary>
    public static SceneLoadOperation? LoadAsync(Scene from, string name)
    {
        var def = Find(name);
        if (def == null) { Log.Warning("Missing scene: " + name); return null; }
        var op = new SceneLoadOperation(from, def);
        op.Prepare();
        Loading.Add(op);
        return op;
    }

    /// <summary>Advances every load in progress; hosts call this once per frame after the frame.</summary>
    public static void Update()
    {
        for (int i = 0; i < Loading.Count; i++)
        {
            Loading[i].Advance();
            if (Loading[i].IsDone) Loading.RemoveAt(i--);
        }
    }

    internal static void Replace(Scene from, Scene to)
    {
        foreach (var root in from.Roots.ToArray()) from.Destroy(root.SceneObject);
        Active = to;
    }

    /// <summary>The scene to run now: the replacement when one was loaded, else the given one.</summary>
    public static Scene Follow(Scene current)
    {
        if (Active == null || Active == current) return current;
        var next = Active;
        Active = null;
        return next;
    }

    /// <summary>Forgets loads in progress (tests start clean).</summary>
    public static void Reset()
    {
        Loading.Clear();
        Active = null;
    }
}
