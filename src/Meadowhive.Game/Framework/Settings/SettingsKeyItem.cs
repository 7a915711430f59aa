using Meadowhive.Engine;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>
/// Base of the items bound to one stored setting through a state button: they follow the
/// settings manager's changes of that key and redraw on a change of language.
/// </summary>
public abstract class SettingsKeyItem : SettingsItem
{
    public SettingsManager? settingsManager;
    public StateButton? button;
    public string settingsKey = "";

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void OnEnable()
    {
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        if (settingsManager.Exists()) settingsManager.onChange.AddListener(OnSettingsChange);
    }

    protected override void OnDisable()
    {
        if (settingsManager.Exists()) settingsManager.onChange.RemoveListener(OnSettingsChange);
    }

    protected override void OnLanguageChange()
    {
        base.OnLanguageChange();
        Refresh();
    }

    private void OnSettingsChange(string key)
    {
        if (key != settingsKey) return;
        Refresh();
        OnOwnSettingChanged();
    }

    /// <summary>Runs after a change of this item's key has been shown.</summary>
    protected virtual void OnOwnSettingChanged() { }

    public void Refresh()
    {
        if (!settingsManager.Exists() || !button.Exists()) return;
        button.isButtonEnabled = IsShownEnabled(settingsManager);
        button.RedrawBackground();
        button.text = Loca(CaptionKey(settingsManager));
    }

    protected abstract bool IsShownEnabled(SettingsManager settings);
    protected abstract string CaptionKey(SettingsManager settings);
}
