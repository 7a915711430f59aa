namespace Meadowhive.Engine;

/// <summary>
/// A named recipe that assembles a fresh object tree. The build receives the new root (named
/// after the template) and adds components and children; no callback runs until it returns.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }

    public override string ToString() => "Template " + Name;
}

public static class SceneObjectBuildExtensions
{
    /// <summary>Adds a child object (used by templates).</summary>
    public static SceneObject AddChild(this SceneObject parent, string name) => parent.Scene.CreateObject(name, parent);

    /// <summary>Adds a component and lets the caller set its designer fields.</summary>
    public static T Add<T>(this SceneObject o, Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        setup?.Invoke(c);
        o.AddComponent(c);
        return c;
    }

    public static SceneObject WithTag(this SceneObject o, string tag) { o.Tag = tag; return o; }

    public static SceneObject At(this SceneObject o, float x, float y, float z = 0)
    {
        o.Transform.LocalPosition = new System.Numerics.Vector3(x, y, z);
        return o;
    }
}
