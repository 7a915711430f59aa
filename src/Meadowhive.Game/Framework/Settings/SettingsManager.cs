using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>The player's settings as typed values in the saved game; every write is flushed and announced by key.</summary>
public sealed class SettingsManager : Component
{
    public List<SettingsData> defaultSettings = new();
    public readonly EventList<string> onChange = new();

    protected override void Start()
    {
        foreach (var d in defaultSettings)
        {
            if (d == null || string.IsNullOrEmpty(d.settingsKey) || Scene.Prefs.HasKey(d.settingsKey)) continue;
            switch (d.settingsDataType)
            {
                case SettingsDataType.Boolean: SetSettingEnabled(d.settingsKey, d.settingsValueBoolean); break;
                case SettingsDataType.Integer: SetValueInt(d.settingsKey, d.settingsValueInt); break;
                case SettingsDataType.String: SetValue(d.settingsKey, d.settingsValue); break;
            }
        }
    }

    protected override void OnDestroy() => onChange.RemoveAllListeners();

    public bool IsSettingEnabled(string settingsKey) => Scene.Prefs.GetInt(settingsKey, 0) > 0;

    public void SetSettingEnabled(string settingsKey, bool state)
    {
        Scene.Prefs.SetInt(settingsKey, state ? 1 : 0);
        Changed(settingsKey);
    }

    public string? GetValue(string settingsKey) =>
        Scene.Prefs.KindOf(settingsKey) == PrefKind.Text ? Scene.Prefs.GetString(settingsKey) : null;

    public void SetValue(string settingsKey, string settingsValue)
    {
        Scene.Prefs.SetString(settingsKey, settingsValue);
        Changed(settingsKey);
    }

    public int GetValueInt(string settingsKey) => Scene.Prefs.GetInt(settingsKey, 0);

    public void SetValueInt(string settingsKey, int settingsValue)
    {
        Scene.Prefs.SetInt(settingsKey, settingsValue);
        Changed(settingsKey);
    }

    private void Changed(string settingsKey)
    {
        Scene.Prefs.Flush();
        onChange.Invoke(settingsKey);
    }
}
