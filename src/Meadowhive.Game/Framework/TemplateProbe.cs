using Meadowhive.Engine;

namespace Meadowhive.Game.Framework;

/// <summary>
/// Reads a template's root component without bringing it to life: the template is built under a
/// hidden holder (no callback runs there) and thrown away. Managers use it to pick a template by
/// the identifier its component carries. Results are kept per template, as templates do not change.
/// </summary>
public sealed class TemplateProbe<T> where T : Component
{
    private readonly Dictionary<Template, T?> _cache = new();

    /// <summary>The template root's component of type T, as the designer set it up, or none.</summary>
    public T? Read(Scene scene, Template? template)
    {
        if (template == null) return null;
        if (_cache.TryGetValue(template, out var known)) return known;
        var holder = scene.CreateObject("TemplateProbe");
        holder.SetActive(false);
        var instance = scene.Instantiate(template, holder);
        var found = instance.GetComponent<T>();
        scene.Destroy(holder);
        _cache[template] = found;
        return found;
    }
}
