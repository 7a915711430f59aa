using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>One choice of a text setting; shown enabled while it is the stored choice.</summary>
public sealed class SettingsItemOption : SettingsKeyItem
{
    public string locaKeyButton = "";
    public string settingsValue = "";
    public readonly EventList onSelect = new();

    protected override void OnOwnSettingChanged() => onSelect.Invoke();

    protected override bool IsShownEnabled(SettingsManager settings) => settings.GetValue(settingsKey) == settingsValue;

    protected override string CaptionKey(SettingsManager settings) => locaKeyButton;

    public void Select()
    {
        if (settingsManager.Exists()) settingsManager.SetValue(settingsKey, settingsValue);
    }
}
