/*
 * Decides on activation whether the player may go straight to the "main" mode or must consent
 * first. Init has to run before Activate, since it finds the managers that the other methods use.
 * In the second case PopupLegal records the consents and switches the mode itself, and Deactivate
 * then cleans up and creates the platform managers.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.Screens;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>The consent gate: passes to "main" once both consents are on record, else shows the legal screen and pop-up.</summary>
public sealed class LegalGameMode : GameModeBehaviour
{
    public LegalManager? legalManager;
    public GameModeManager? gameModeManager;
    public ScreenManager? screenManager;
    public PopupManager? popupManager;
    public string screenId = "";
    public string popupId = "";
    public Template[] prefabPlatformManagers = Array.Empty<Template>();

    public override void Init()
    {
        base.Init();
        legalManager = Scene.FindObjectOfType<LegalManager>();
        gameModeManager = Scene.FindObjectOfType<GameModeManager>();
        screenManager = Scene.FindObjectOfType<ScreenManager>();
        popupManager = Scene.FindObjectOfType<PopupManager>();
    }

    /// <summary>
    /// Read afresh on each use, so Deactivate sees consents given since Activate. A missing
    /// LegalManager counts as no consent.
    /// </summary>
    private bool HasConsent =>
        legalManager.Exists() && legalManager.HasConfirmedPrivacy() && legalManager.HasConfirmedTermsOfService();

    public override void Activate(GameModeArgs? args)
    {
        base.Activate(args);
        if (HasConsent)
        {
            if (gameModeManager.Exists()) gameModeManager.SwitchTo("main", null);
            return;
        }
        if (screenManager.Exists()) screenManager.Show(screenId, null);
        if (popupManager.Exists()) popupManager.Show(popupId, null);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (screenManager.Exists()) screenManager.Hide(screenId);
        if (!HasConsent) return;
        // The platform managers come into being only here, behind the consent check, so leaving
        // this mode without both consents creates none of them.
        foreach (var t in prefabPlatformManagers)
            if (t != null) Scene.Instantiate(t);
    }
}
