/*
 * Reads and writes settings through SavedGame and tells listeners which key was written. Each
 * setter stores its value and then calls Changed, which flushes and raises onChange with the key;
 * getters read SavedGame directly, so no copy is kept here. Start sends missing defaults through
 * the same setters, so listeners hear of those too.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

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
            // A stored key is left alone, so a player's choice outlives the default: a flag saved
            // as 0 stays off although its default is true.
            if (d == null || string.IsNullOrEmpty(d.settingsKey) || SavedGame.Has(d.settingsKey)) continue;
            switch (d.settingsDataType)
            {
                case SettingsDataType.Boolean: SetSettingEnabled(d.settingsKey, d.settingsValueBoolean); break;
                case SettingsDataType.Integer: SetValueInt(d.settingsKey, d.settingsValueInt); break;
                case SettingsDataType.String: SetValue(d.settingsKey, d.settingsValue); break;
            }
        }
    }

    protected override void OnDestroy() => onChange.RemoveAllListeners();

    public bool IsSettingEnabled(string settingsKey) => SavedGame.GetInt(settingsKey) > 0;

    public void SetSettingEnabled(string settingsKey, bool state)
    {
        SavedGame.SetFlag(settingsKey, state);
        Changed(settingsKey);
    }

    public string? GetValue(string settingsKey) => SavedGame.GetText(settingsKey);

    public void SetValue(string settingsKey, string settingsValue)
    {
        SavedGame.SetText(settingsKey, settingsValue);
        Changed(settingsKey);
    }

    public int GetValueInt(string settingsKey) => SavedGame.GetInt(settingsKey);

    public void SetValueInt(string settingsKey, int settingsValue)
    {
        SavedGame.SetInt(settingsKey, settingsValue);
        Changed(settingsKey);
    }

    /// <summary>
    /// Runs after the store, so a listener that reads the key back gets the new value. It also
    /// announces a write that changed nothing.
    /// </summary>
    private void Changed(string settingsKey)
    {
        SavedGame.Flush();
        onChange.Invoke(settingsKey);
    }
}
