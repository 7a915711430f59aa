/*
 * Builds a screen from its template the first time it is requested and reuses that instance
 * afterwards, so args reach Init only on creation. Show first makes sure the instance exists, then
 * walks the list, showing the match and hiding the others. Destroyed screens stay listed but are
 * skipped, so requesting one again builds a new instance.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Screens;

/// <summary>Creates each screen on its first request, keeps it, and shows one at a time.</summary>
public sealed class ScreenManager : Component
{
    public List<Template> screenPrefabs = new();
    public readonly List<ScreenBehaviour> screens = new();

    private readonly TemplateProbe<ScreenBehaviour> _probe = new();

    public void Show(string screenId, ScreenArgs? args)
    {
        if (Find(screenId) == null)
        {
            var created = Create(screenId);
            created?.Init(args);
        }
        // The copy keeps the loop valid if a screen's Show or Hide override leads to another
        // screen being added.
        foreach (var s in screens.ToArray())
        {
            if (!s.Exists()) continue;
            if (s.screenId == screenId) s.Show(); else s.Hide();
        }
    }

    public void Hide(string screenId) => Find(screenId)?.Hide();

    public ScreenBehaviour? Find(string screenId)
    {
        foreach (var s in screens)
            if (s.Exists() && s.screenId == screenId) return s;
        return null;
    }

    internal ScreenBehaviour? Create(string screenId)
    {
        var template = FindPrefab(screenId);
        if (template == null)
        {
            Log.Warning("Missing screen prefab: " + screenId);
            return null;
        }
        var instance = Scene.Instantiate(template);
        var screen = instance.GetComponent<ScreenBehaviour>();
        if (screen != null)
        {
            screens.Add(screen);
            return screen;
        }
        Log.Warning("Missing ScreenBehaviour: " + screenId);
        Scene.Destroy(instance);
        return null;
    }

    internal Template? FindPrefab(string screenId)
    {
        // A template without a ScreenBehaviour reads as null and is passed over; among duplicates
        // the first listed wins.
        foreach (var t in screenPrefabs)
            if (_probe.Read(Scene, t)?.screenId == screenId) return t;
        return null;
    }
}
