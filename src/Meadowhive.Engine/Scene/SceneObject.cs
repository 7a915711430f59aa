/*
 * Holds one node's name, tag, on/off state and component list, while its Transform holds the
 * parent and child links that hierarchy searches follow. Three flags (active, destroyed, building)
 * are folded into one live value, which each change pushes through the Transform into the scene's
 * table. That value covers the node alone; ActiveInHierarchy walks the parents when asked. Scene
 * is told of activity changes and added components after the node's own state is updated.
 */
namespace Meadowhive.Engine;

/// <summary>A named, tagged node of the scene tree carrying components.</summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> ComponentList = new();

    internal SceneObject(Scene scene, string name)
    {
        // Must come before the Transform, whose constructor reads the owner's Scene to claim a
        // table slot.
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }

    private bool _destroyed, _building;

    /// <summary>True once destroyed; the object then counts as absent everywhere.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; SyncLive(); }
    }

    /// <summary>True while the object is being assembled by a template (no callbacks yet).</summary>
    internal bool Building
    {
        get => _building;
        set { _building = value; SyncLive(); }
    }

    private void SyncLive() => Transform.SyncLive(_activeSelf && !_destroyed && !_building);

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Starts at this object, so one inactive or destroyed ancestor, or the object itself,
            // gives false. Building is not considered here.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        // Read before the flag flips, since the walk includes this object's own flag. Under an
        // inactive parent it is false even when this object was switched on.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        SyncLive();
        Scene.OnActiveChanged(this, wasActive);
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("Component already attached");
        // The owner and the list entry are both set before OnAttached, so a component can already
        // find its object and siblings there.
        c.SceneObject = this;
        c.DetectOverrides();
        ComponentList.Add(c);
        c.OnAttached();
        Scene.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, but the ancestors of the starting object are
        // not checked.
        if (IsDestroyed || (!includeInactive && !_activeSelf)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> list, bool inactive)
        {
            if (o.IsDestroyed || (!inactive && !o._activeSelf)) return;
            // Parents are listed before their children, and siblings in child order.
            foreach (var c in o.ComponentList)
                if (!c.Destroyed && c is T t) list.Add(t);
            foreach (var child in o.Transform.ChildList) Collect(child.SceneObject, list, inactive);
        }
    }

    /// <summary>Direct child by name, or none.</summary>
    public SceneObject? FindChild(string name) => Transform.Find(name)?.SceneObject;

    /// <summary>Descendant by name (depth first), or none.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in Transform.ChildList)
        {
            if (child.SceneObject.IsDestroyed) continue;
            // A child's name is tested before its subtree, and that subtree before the next
            // sibling: with children A (holding X) and X, the X under A wins. Inactive objects
            // match too.
            if (child.SceneObject.Name == name) return child.SceneObject;
            var deeper = child.SceneObject.FindDescendant(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public override string ToString() => Name;
}
