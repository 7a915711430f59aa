using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// The live scene: the object tree and the systems that drive it. One frame runs in a fixed order:
/// input, first-frame callbacks, per-frame updates, timed routines, value animations, trigger
/// events, deferred removals, draw list.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> _roots = new();
    private readonly List<Component> _updaters = new();
    // The listed updaters split by what they override, so each pass visits only its own (a swarm's
    // bees update and their faders update late: neither pass walks the other's thousands).
    private Component[] _updateSnapshot = Array.Empty<Component>();
    private int _updateSnapshotCount;
    private Component[] _lateSnapshot = Array.Empty<Component>();
    private int _lateSnapshotCount;
    private bool _updatersDirty;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<(SceneObject obj, double at)> _delayedDestroys = new();
    private readonly List<SceneObject> _removals = new();
    private readonly List<Component> _componentRemovals = new();

    public Scene(IPlatform? platform = null, IPreferences? preferences = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Prefs = preferences ?? new MemoryPreferences();
        Time = new GameTime();
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Pointer = new PointerDispatcher(this);
        Audio = new AudioSystem(this, Platform.Audio);
        Assets = new AssetStore(Platform);
        DrawList = new DrawList();
        Current = this;
    }

    /// <summary>The scene the game is running; class-wide game code reaches the engine through it.</summary>
    public static Scene? Current { get; set; }

    public IPlatform Platform { get; }
    public IPreferences Prefs { get; set; }
    public GameTime Time { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public PointerDispatcher Pointer { get; }
    public AudioSystem Audio { get; }
    public AssetStore Assets { get; }
    public DrawList DrawList { get; }
    /// <summary>Every random draw of the scene's code; seeding it replays a run.</summary>
    public SceneRandom Random { get; } = new();

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => Platform.ScreenSize;

    /// <summary>Callback failures so far; each is also logged as an error.</summary>
    public int ErrorCount { get; private set; }
    public string? LastError { get; private set; }

    public IReadOnlyList<Transform> Roots => _roots;

    internal readonly List<Camera> CameraList = new();
    internal readonly List<Canvas> CanvasList = new();
    /// <summary>World renderers enabled at some point and not yet dropped by the draw list (it drops the disabled ones).</summary>
    internal readonly List<WorldRenderer> WorldRendererList = new();
    /// <summary>
    /// The alpha of each listed renderer, beside the list: the draw list steps over faded ones
    /// (a swarm's hidden details) without reaching into the objects.
    /// </summary>
    internal float[] WorldAlpha = new float[256];
    /// <summary>Set for a renderer switched off or destroyed: the next walk looks at it and drops it.</summary>
    internal bool[] WorldCheck = new bool[256];
    /// <summary>Beside the alpha: each listed renderer's draw data (see <see cref="WorldSlot"/>).</summary>
    internal WorldSlot[] WorldDraw = new WorldSlot[256];
    /// <summary>Every live transform's placement inputs, side by side (see <see cref="TransformTable"/>).</summary>
    internal readonly TransformTable Transforms = new();

    private static void RendererGone(Component c)
    {
        if (c is WorldRenderer { Listed: true } w) w.Scene.WorldCheck[w.ListSlot] = true;
    }

    /// <summary>Enabled cameras, lowest depth first.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>Enabled root canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => CanvasList;

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Creates an empty active object. Under a parent being built by a template it joins that build.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null)
        {
            if (parent.IsDestroyed) Log.Warning("Object created under a destroyed parent: " + name);
            o.Transform.Parent = parent.Transform;
            parent.Transform.ChildList.Add(o.Transform);
            o.Building = parent.Building;
        }
        else _roots.Add(o.Transform);
        return o;
    }

    /// <summary>
    /// Builds a fresh object tree from a template. Every active object of the new tree gets each
    /// component's creation and enable callbacks before this returns.
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null, Vector3? position = null)
    {
        var root = CreateObject(template.Name, parent);
        bool outer = !root.Building;
        root.Building = true;
        try { template.Build(root); }
        catch (Exception e) { ReportError(null, "template " + template.Name, e); }
        // Placed before the callbacks run, so creation code sees its final position.
        if (position is { } p) root.Transform.Position = p;
        if (outer)
        {
            ClearBuilding(root);
            if (root.ActiveInHierarchy) ActivateTree(root);
        }
        return root;
    }

    private static void ClearBuilding(SceneObject o)
    {
        o.Building = false;
        foreach (var c in o.Transform.ChildList) ClearBuilding(c.SceneObject);
    }

    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Time.Time + delay)); return; }
        var all = RentObjectList();
        try
        {
            CollectTree(obj, all);
            foreach (var o in all) o.IsDestroyed = true;
            for (int i = 0; i < all.Count; i++)
            {
                var o = all[i];
                Routines.StopAllOf(o);
                // Components leave the list only at the end of the frame, so an index walk is safe
                // even when a callback adds one.
                var list = o.ComponentList;
                for (int k = 0, n = list.Count; k < n; k++)
                {
                    var c = list[k];
                    if (c.Destroyed || c.Destroying) continue;
                    c.Destroying = true;
                    if (c.InUpdaters) _updatersDirty = true;
                    if (c.EnabledCalled) { c.EnabledCalled = false; RendererGone(c); Invoke(c, "OnDisable", static x => x.OnDisable()); }
                    if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
                    c.Destroyed = true;
                }
            }
        }
        finally { ReturnObjectList(all); }
        _removals.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.Destroyed || c.Destroying) return;
        c.Destroying = true;
        Routines.StopAll(c);
        if (c.EnabledCalled) { c.EnabledCalled = false; RendererGone(c); Invoke(c, "OnDisable", static x => x.OnDisable()); }
        if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        c.Destroyed = true;
        if (c.InUpdaters) _updatersDirty = true;
        _componentRemovals.Add(c);
    }

    // Destroy and (de)activation can nest through callbacks, so each call rents its own list.
    private readonly Stack<List<SceneObject>> _objectLists = new();

    private List<SceneObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    private void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private static void CollectTree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.ChildList) if (!c.SceneObject.IsDestroyed) CollectTree(c.SceneObject, into);
    }

    // The removed tree leaves the table. A child made under it after it was destroyed is not
    // destroyed itself: it keeps its entry, hanging from one that never counts as live.
    private static void Release(Transform t)
    {
        t.Release();
        for (int i = 0; i < t.ChildList.Count; i++)
        {
            var c = t.ChildList[i];
            if (c.SceneObject.IsDestroyed) Release(c);
            else c.Orphan();
        }
    }

    internal void Reparent(Transform t, Transform? parent)
    {
        bool wasActive = t.SceneObject.ActiveInHierarchy;
        if (t.Parent != null) t.Parent.ChildList.Remove(t); else _roots.Remove(t);
        t.Parent = parent;
        if (parent != null) parent.ChildList.Add(t); else _roots.Add(t);
        if (!t.SceneObject.Building) OnActiveChanged(t.SceneObject, wasActive);
    }

    internal int RootIndex(Transform t) => _roots.IndexOf(t);

    // ---- look-ups ----------------------------------------------------------------------

    /// <summary>All live objects in tree order, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.SceneObject;
            if (o.IsDestroyed || o.Building) continue;
            if (!includeInactive && !o.ActiveSelf) continue;
            yield return o;
            for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
        }
    }

    /// <summary>The first active object carrying the tag, or none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        // Walked in place rather than through AllObjects: callers look every frame.
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindWithTag(_roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindWithTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed || o.Building || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects()) if (o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first active object with the name, or none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name) return o;
        return null;
    }

    /// <summary>The first component of the type on an active object, or none.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Walked in place, in the order of AllObjects: callers look now and then during play.
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindObjectOfType<T>(_roots[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindObjectOfType<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.SceneObject;
        if (o.IsDestroyed || o.Building) return null;
        if (!includeInactive && !o.ActiveSelf) return null;
        var c = o.GetComponent<T>();
        if (c != null) return c;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindObjectOfType<T>(children[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.ComponentList)
                if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    // ---- lifecycle -----------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (o.Building || o.IsDestroyed) return;
        if (o.ActiveInHierarchy) ActivateComponent(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Destroyed || c.SceneObject.Building) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) ActivateComponent(c);
        else if (!c.Enabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            RendererGone(c);
            // Only a listed updater makes the update lists stale (a label switched off does not).
            if (c.InUpdaters) _updatersDirty = true;
            Invoke(c, "OnDisable", static x => x.OnDisable());
        }
    }

    internal void OnActiveChanged(SceneObject o, bool wasActive)
    {
        if (o.Building) return;
        bool now = o.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(o);
        else DeactivateTree(o);
    }

    private void ActivateTree(SceneObject root)
    {
        var objects = RentObjectList();
        try
        {
            CollectActive(root, objects);
            foreach (var o in objects)
            {
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                // A component added by a callback here is activated as it is added.
                var list = o.ComponentList;
                for (int k = 0, n = list.Count; k < n; k++) ActivateComponent(list[k]);
            }
        }
        finally { ReturnObjectList(objects); }
    }

    private static void CollectActive(SceneObject o, List<SceneObject> into)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        into.Add(o);
        foreach (var c in o.Transform.ChildList) CollectActive(c.SceneObject, into);
    }

    private void ActivateComponent(Component c)
    {
        if (c.Destroyed || c.SceneObject.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, "Awake", static x => x.Awake());
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (c is WorldRenderer { Listed: false } w)
            {
                w.Listed = true;
                w.ListSlot = WorldRendererList.Count;
                if (WorldAlpha.Length == w.ListSlot)
                {
                    Array.Resize(ref WorldAlpha, w.ListSlot * 2);
                    Array.Resize(ref WorldCheck, w.ListSlot * 2);
                    Array.Resize(ref WorldDraw, w.ListSlot * 2);
                }
                WorldAlpha[w.ListSlot] = w.Color.A;
                WorldCheck[w.ListSlot] = false;
                w.Describe(ref WorldDraw[w.ListSlot]);
                WorldRendererList.Add(w);
            }
            if (!c.Started) _pendingStart.Add(c);
            if ((c.WantsUpdate || c.WantsLateUpdate) && !c.InUpdaters)
            {
                c.InUpdaters = true;
                _updaters.Add(c);
                _updatersDirty = true;
            }
            Invoke(c, "OnEnable", static x => x.OnEnable());
        }
    }

    private void DeactivateTree(SceneObject root)
    {
        var objects = RentObjectList();
        try
        {
            CollectAll(root, objects);
            foreach (var o in objects)
            {
                Routines.StopAllOf(o);
                var list = o.ComponentList;
                for (int k = 0, n = list.Count; k < n; k++)
                {
                    var c = list[k];
                    if (!c.EnabledCalled || c.Destroyed) continue;
                    c.EnabledCalled = false;
                    RendererGone(c);
                    if (c.InUpdaters) _updatersDirty = true;
                    Invoke(c, "OnDisable", static x => x.OnDisable());
                }
            }
        }
        finally { ReturnObjectList(objects); }
    }

    private static void CollectAll(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.ChildList) CollectAll(c.SceneObject, into);
    }

    private void Invoke(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportError(c, what, e); }
    }

    /// <summary>A failure a caller caught and survived: logged and counted, as a failing callback is.</summary>
    public void ReportError(Component? c, string what, Exception e)
    {
        ErrorCount++;
        LastError = (c == null ? "" : c + ": ") + what + ": " + e;
        Log.Error(LastError);
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>Runs one frame of the given unscaled length in seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        Current = this;
        Time.Advance(deltaSeconds);

        Pointer.Dispatch();

        if (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || c.Destroyed) continue;
                // Turned off before its first frame: enabling it again queues it anew.
                if (!c.IsActiveAndEnabled) continue;
                c.Started = true;
                Invoke(c, "Start", static x => x.Start());
            }
        }

        RefreshUpdateSnapshot();
        for (int i = 0; i < _updateSnapshotCount; i++)
        {
            var c = _updateSnapshot[i];
            if (!c.EnabledCalled || c.Destroyed || !c.Started) continue;
            try { c.Update(); } catch (Exception e) { ReportError(c, "Update", e); }
        }
        for (int i = 0; i < _lateSnapshotCount; i++)
        {
            var c = _lateSnapshot[i];
            if (!c.EnabledCalled || c.Destroyed || !c.Started) continue;
            try { c.LateUpdate(); } catch (Exception e) { ReportError(c, "LateUpdate", e); }
        }

        Routines.Tick();
        Tweens.Tick(Time.DeltaTime);
        Physics.Step();

        ProcessRemovals();

        DrawList.Build(this);
        Input.EndFrame();
    }

    private void RefreshUpdateSnapshot()
    {
        if (!_updatersDirty) return;
        _updatersDirty = false;
        _updaters.RemoveAll(static c =>
        {
            if (!c.Destroyed && c.EnabledCalled) return false;
            c.InUpdaters = false;
            return true;
        });
        _updateSnapshotCount = Snapshot(ref _updateSnapshot, _updateSnapshotCount, late: false);
        _lateSnapshotCount = Snapshot(ref _lateSnapshot, _lateSnapshotCount, late: true);
    }

    private int Snapshot(ref Component[] into, int had, bool late)
    {
        if (into.Length < _updaters.Count) into = new Component[Math.Max(16, _updaters.Count * 2)];
        int n = 0;
        for (int i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (late ? c.WantsLateUpdate : c.WantsUpdate) into[n++] = c;
        }
        // Let go of components no longer listed.
        if (had > n) Array.Clear(into, n, had - n);
        return n;
    }

    private void ProcessRemovals()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.Time + 1e-6;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var (obj, at) = _delayedDestroys[i];
                if (at <= now || obj.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i--);
                    Destroy(obj);
                }
            }
        }
        if (_removals.Count > 0)
        {
            foreach (var o in _removals)
            {
                var t = o.Transform;
                if (t.Parent != null) t.Parent.ChildList.Remove(t); else _roots.Remove(t);
                Release(t);
            }
            _removals.Clear();
        }
        if (_componentRemovals.Count > 0)
        {
            foreach (var c in _componentRemovals) c.SceneObject.ComponentList.Remove(c);
            _componentRemovals.Clear();
        }
    }

    // ---- application notifications -------------------------------------------------------

    public void SendPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    public void SendFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    public void SendQuit() => Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");

    private void Broadcast(Action<Component> call, string what)
    {
        var targets = new List<Component>();
        foreach (var o in AllObjects())
            foreach (var c in o.ComponentList)
                if (c.EnabledCalled && !c.Destroyed) targets.Add(c);
        foreach (var c in targets)
            if (c.IsPresent) Invoke(c, what, call);
    }
}
