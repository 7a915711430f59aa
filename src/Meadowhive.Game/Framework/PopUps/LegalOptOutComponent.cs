/*
 * Answers whether analytics is allowed by asking the SettingsManager on every read, so a changed
 * setting counts at the next query.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game.Framework.PopUps;

/// <summary>The player's own switch for analytics, read from a setting.</summary>
public sealed class LegalOptOutComponent : Component
{
    public SettingsManager? settingsManager;
    public string settingsKey = "";

    protected override void Awake() => settingsManager = Scene.FindObjectOfType<SettingsManager>();

    public bool IsAllowed
    {
        get
        {
            // Searches again when Awake found no manager or it has since gone; with none at all
            // the answer is no.
            if (!settingsManager.Exists()) settingsManager = Scene.FindObjectOfType<SettingsManager>();
            return settingsManager.Exists() && settingsManager.IsSettingEnabled(settingsKey);
        }
    }
}
