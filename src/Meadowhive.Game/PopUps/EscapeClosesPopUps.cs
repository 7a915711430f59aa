using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Input;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// Esc closes the pop-up on top, as its close button would: a shell pop-up (settings) first, then
/// the game's enter-zone question, upgrade or booster pop-up. The consent pop-up has no close button and stays.
/// </summary>
public sealed class EscapeClosesPopUps : Component
{
    /// <summary>Shell pop-ups that Esc must not dismiss.</summary>
    public string[] KeepOpen = { "legal" };

    private PopupManager? _shellPopups;

    private ComfortKeys? _keys;

    protected override void Start()
    {
        _shellPopups = Scene.FindObjectOfType<PopupManager>();
        _keys = Scene.FindObjectOfType<ComfortKeys>();
    }

    protected override void Update()
    {
        if (!Scene.Input.GetKeyDown(Key.Escape)) return;
        // While the key list waits for a key, Esc only gives up the wait.
        if (_keys.Exists() && _keys.Capturing) return;
        if (CloseShellPopup()) return;
        CloseGamePopUp();
    }

    private bool CloseShellPopup()
    {
        if (!_shellPopups.Exists()) return false;
        var open = _shellPopups.popups;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var popup = open[i];
            if (!popup.Exists()) continue;
            if (Array.IndexOf(KeepOpen, popup.popupId) >= 0) return true;
            _shellPopups.Hide(popup.popupId);
            return true;
        }
        return false;
    }

    private void CloseGamePopUp()
    {
        // The enter-zone question holds no lock; one already answered is sliding out.
        var enter = Newest<EnterZonePopUpComponent>();
        if (enter is { IsAnswered: false }) { enter.CloseClick(); return; }
        // Only the newest pop-up holds the lock; older ones are already sliding out.
        if (!PopUpManager.freezeLevelPopUps) return;
        var upgrade = Newest<UpgradePopUpComponent>();
        if (upgrade != null) { upgrade.OnCloseClick(); return; }
        Newest<BoosterPopUpComponent>()?.OnCloseClick();
    }

    private T? Newest<T>() where T : Component
    {
        var all = Scene.FindObjectsOfType<T>();
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].IsPresent) return all[i];
        return null;
    }
}
