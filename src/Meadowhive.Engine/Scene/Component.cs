using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Meadowhive.Engine;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> at creation, then
/// <see cref="OnEnable"/>; <see cref="Start"/> at the start of its first frame; <see cref="Update"/>
/// every frame (only for types that override it); <see cref="OnDisable"/>; <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> Overrides = new();
    private bool _enabled = true;

    private SceneObject _sceneObject = null!;
    // Kept beside the object so a crowd's per-frame code reaches them in one step, not two.
    private Transform _transform = null!;
    private Scene _scene = null!;

    public SceneObject SceneObject
    {
        get => _sceneObject;
        internal set
        {
            _sceneObject = value;
            _transform = value?.Transform!;
            _scene = value?.Scene!;
        }
    }

    public Transform Transform => _transform ?? SceneObject.Transform;
    public Scene Scene => _scene ?? SceneObject.Scene;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    /// <summary>Set before the disable and destroy callbacks run, so a callback destroying again is a no-op.</summary>
    internal bool Destroying;
    internal bool WantsUpdate;
    /// <summary>Listed for per-frame updates; keeps a quick off-and-on from listing it twice.</summary>
    internal bool InUpdaters;
    internal bool WantsLateUpdate;

    /// <summary>False once the component or its object is destroyed.</summary>
    public bool IsPresent => !Destroying && !Destroyed && !SceneObject.IsDestroyed;

    /// <summary>Whether this component takes part (its callbacks run while its object is active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Templates set designer fields before the component is attached.
            if (SceneObject != null) Scene.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsPresent && SceneObject.ActiveInHierarchy;

    internal void DetectOverrides()
    {
        var flags = Overrides.GetOrAdd(GetType(), static t =>
        {
            static bool Declared(Type t, string name)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                return m != null && m.DeclaringType != typeof(Component);
            }
            return (Declared(t, nameof(Update)), Declared(t, nameof(LateUpdate)));
        });
        WantsUpdate = flags.update;
        WantsLateUpdate = flags.late;
    }

    /// <summary>Called when the component is added, before the object is part of a live tree.</summary>
    protected internal virtual void OnAttached() { }
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it runs at once until its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    /// <summary>Starts a routine nobody waits for or stops by itself; its record is reused afterwards.</summary>
    public void RunRoutine(IEnumerator routine) => Scene.Routines.Run(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public override string ToString() => GetType().Name + " on " + (SceneObject?.Name ?? "?");
}

public static class PresenceExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>True when the reference is set and neither it nor its object has been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? c) => c != null && c.IsPresent;
}
