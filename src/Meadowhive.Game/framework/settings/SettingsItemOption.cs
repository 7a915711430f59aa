/*
 * Ties a button to one fixed value of a settings key and shows it enabled while that value is the
 * stored one. Select only writes to the manager; the redraw comes back through the manager's
 * onChange, so options sharing a key can each update without knowing of one another.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework;

/// <summary>One choice of a text setting; shown enabled while it is the stored choice.</summary>
public sealed class SettingsItemOption : SettingsItem
{
    public SettingsManager? settingsManager;
    public StateButton? button;
    public string locaKeyButton = "";
    public string settingsKey = "";
    public string settingsValue = "";
    public readonly EventList onSelect = new();

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void OnEnable()
    {
        // Looked up anew at each enabling, replacing whatever the field held; OnDisable
        // unsubscribes from this same instance.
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
        Refresh();
    }

    private void OnSettingsChange(string key)
    {
        if (key != settingsKey) return;
        Refresh();
        // Runs for any reported change of this key, also when the value now stored is another
        // option's.
        onSelect.Invoke();
    }

    public void Refresh()
    {
        if (!settingsManager.Exists() || !button.Exists()) return;
        button!.isButtonEnabled = settingsManager!.GetValue(settingsKey) == settingsValue;
        button.RedrawBackground();
        button.text = Loca(locaKeyButton);
    }

    public void Select()
    {
        if (settingsManager.Exists()) settingsManager!.SetValue(settingsKey, settingsValue);
    }
}
