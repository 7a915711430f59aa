using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>An on/off setting shown as a state button; a press stores the opposite state.</summary>
public sealed class SettingsItemToggle : SettingsKeyItem
{
    public string locaKeyEnabled = "";
    public string locaKeyDisabled = "";

    protected override bool IsShownEnabled(SettingsManager settings) => settings.IsSettingEnabled(settingsKey);

    protected override string CaptionKey(SettingsManager settings) =>
        settings.GetValueInt(settingsKey) < 1 ? locaKeyDisabled : locaKeyEnabled;

    public void Toggle()
    {
        if (settingsManager.Exists()) settingsManager.SetSettingEnabled(settingsKey, !settingsManager.IsSettingEnabled(settingsKey));
    }
}
