/*
 * Shows a two-state setting on a button and flips it on request. Toggle only writes the opposite
 * state to the manager; the button follows when onChange reports this key, and Refresh also runs
 * at the start and on a language change.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework;

/// <summary>An on/off setting shown as a state button; a press stores the opposite state.</summary>
public sealed class SettingsItemToggle : SettingsItem
{
    public SettingsManager? settingsManager;
    public StateButton? button;
    public string locaKeyEnabled = "";
    public string locaKeyDisabled = "";
    public string settingsKey = "";

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void OnEnable()
    {
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        if (settingsManager.Exists()) settingsManager!.onChange.AddListener(OnSettingsChange);
    }

    protected override void OnDisable()
    {
        if (settingsManager.Exists()) settingsManager!.onChange.RemoveListener(OnSettingsChange);
    }

    protected override void OnLanguageChange()
    {
        base.OnLanguageChange();
        // The caption holds text already looked up through Loca, so it has to be fetched again for
        // the new language.
        Refresh();
    }

    private void OnSettingsChange(string key)
    {
        if (key == settingsKey) Refresh();
    }

    public void Refresh()
    {
        if (!settingsManager.Exists() || !button.Exists()) return;
        button!.isButtonEnabled = settingsManager!.IsSettingEnabled(settingsKey);
        button.RedrawBackground();
        // The caption goes by the integer value: 0 or less picks the disabled text, 1 or more the
        // enabled one.
        button.text = Loca(settingsManager.GetValueInt(settingsKey) < 1 ? locaKeyDisabled : locaKeyEnabled);
    }

    public void Toggle()
    {
        if (settingsManager.Exists()) settingsManager!.SetSettingEnabled(settingsKey, !settingsManager.IsSettingEnabled(settingsKey));
    }
}
