using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Objects built from one template and handed out again after use, so things made and dropped
/// all the time (marching warriors, rising damage numbers) cost nothing once the pool has grown.
/// A returned object is switched off and kept; taking one switches it on again where asked, so its
/// components hear enable (not creation) and start from there: a pooled component resets its
/// state when enabled. An object destroyed while in the pool (its parent torn down) is dropped.
/// </summary>
public sealed class TemplatePool
{
    private readonly Scene _scene;
    private readonly Template _template;
    private readonly Stack<SceneObject> _idle = new();

    public TemplatePool(Scene scene, Template template)
    {
        _scene = scene;
        _template = template;
    }

    /// <summary>Objects waiting to be taken.</summary>
    public int Idle => _idle.Count;

    /// <summary>Objects built so far (taken or waiting).</summary>
    public int Built { get; private set; }

    /// <summary>A switched-on object of the template under the parent at the world position: a returned one when there is one, else a new one.</summary>
    public SceneObject Take(SceneObject? parent = null, Vector3? position = null)
    {
        while (_idle.Count > 0)
        {
            var o = _idle.Pop();
            if (o.IsDestroyed) continue;
            // Parented again even under the same parent: it goes last among its siblings, where a
            // new one would, so what is drawn over what stays as before.
            o.Transform.SetParent(parent?.Transform);
            if (position is { } p) o.Transform.Position = p;
            o.SetActive(true);
            return o;
        }
        Built++;
        return _scene.Instantiate(_template, parent, position);
    }

    /// <summary>Switches the object off and keeps it for the next <see cref="Take"/>; a destroyed object or one returned twice is ignored.</summary>
    public void Return(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        o.SetActive(false);
        _idle.Push(o);
    }
}
