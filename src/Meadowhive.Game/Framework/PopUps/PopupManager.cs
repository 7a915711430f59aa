/*
 * Creates a pop-up from the template whose behaviour carries the requested identifier and keeps it
 * in the list until its hide completes. Show subscribes to the instance's two completion events:
 * the start one calls the pop-up's own Show and raises onStartPopup, the hide one unlists it and
 * destroys its object. Hide and HideAll only ask, so an entry stays listed until that event
 * arrives.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>Shows the shell's pop-ups by identifier and removes each once it has slid out.</summary>
public sealed class PopupManager : Component
{
    public List<Template> popupPrefabs = new();
    public readonly List<PopupBehaviour> popups = new();
    public readonly EventList<ShowPopupEvent> onShowPopup = new();
    public readonly EventList<StartPopupEvent> onStartPopup = new();

    private readonly TemplateProbe<PopupBehaviour> _probe = new();

    public bool IsAnyPopupVisible
    {
        get { Prune(); return popups.Count > 0; }
    }

    // A pop-up torn down with its scene never reports its slide-out; it must not block the next one.
    private void Prune() => popups.RemoveAll(static p => !p.Exists());

    public void Show(string popupId, PopupArgs? args)
    {
        var template = FindPrefab(popupId);
        if (template == null)
        {
            Log.Warning("Popup prefab not found: " + popupId);
            return;
        }
        // A pop-up still sliding out is listed and counts here: a second request for "settings" in
        // that time is refused unless its template allows multiples.
        if (!AllowMultiple(popupId) && Find(popupId) != null)
        {
            Log.Warning("Allow multiple popups == false: " + popupId);
            return;
        }
        var instance = Scene.Instantiate(template);
        var popup = instance.GetComponent<PopupBehaviour>();
        if (popup == null)
        {
            Log.Warning("Missing PopupBehaviour: " + popupId);
            Scene.Destroy(instance);
            return;
        }
        popup.Init(args);
        popups.Add(popup);
        popup.onStartComplete.AddListener(OnStartComplete);
        popup.onHideComplete.AddListener(OnHideComplete);
        onShowPopup.Invoke(new ShowPopupEvent(popupId));
    }

    public void Hide(string popupId) => Find(popupId)?.Hide();

    public void HideAll()
    {
        // Iterates over a copy, because a hide that completes at once would remove its entry from
        // the list during the loop.
        foreach (var p in popups.ToArray()) p.Hide();
    }

    /// <summary>
    /// With several of one identifier open, the earliest shown is returned, so Hide closes that one
    /// first.
    /// </summary>
    public PopupBehaviour? Find(string popupId)
    {
        Prune();
        foreach (var p in popups)
            if (p.popupId == popupId) return p;
        return null;
    }

    public bool IsVisible(string popupId) => Find(popupId) != null;

    internal Template? FindPrefab(string popupId)
    {
        foreach (var t in popupPrefabs)
            if (_probe.Read(Scene, t)?.popupId == popupId) return t;
        return null;
    }

    internal bool AllowMultiple(string popupId)
    {
        var t = FindPrefab(popupId);
        // The read cannot be null here, since FindPrefab matched this template through the same
        // probe.
        return t != null && _probe.Read(Scene, t)!.allowMultiple;
    }

    internal void OnStartComplete(PopupBehaviour popup)
    {
        popup.Show();
        onStartPopup.Invoke(new StartPopupEvent(popup.popupId));
    }

    internal void OnHideComplete(PopupBehaviour popup)
    {
        popups.Remove(popup);
        Scene.Destroy(popup.SceneObject);
    }
}
