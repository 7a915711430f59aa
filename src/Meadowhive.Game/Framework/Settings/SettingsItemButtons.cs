/*
 * Settings rows built on SettingsItem: a press button, a row naming the stored language and a
 * link. A press travels from the state button through OnPress to onClick, whose listeners decide
 * what happens. The language row also listens to the settings manager, so its caption follows both
 * a new stored value and a language change. Press and settings listeners live from OnEnable to
 * OnDisable, while the language listener from the base class lasts from Start to OnDestroy.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>A plain button item: its press raises onClick.</summary>
public class SettingsItemButton : SettingsItem
{
    public SettingsManager? settingsManager;
    public StateButton? button;
    public string locaKeyButton = "";
    public readonly EventList onClick = new();

    protected override void Start()
    {
        base.Start();
        // Without a localization manager the button keeps its present caption, whereas Loca would
        // put the raw key on it.
        if (button.Exists() && localizationManager.Exists()) button.text = Loca(locaKeyButton);
    }

    protected override void OnLanguageChange()
    {
        base.OnLanguageChange();
        if (button.Exists() && localizationManager.Exists()) button.text = Loca(locaKeyButton);
    }

    protected override void OnEnable()
    {
        if (button != null) button.onClick.AddListener(OnPress);
    }

    protected override void OnDisable()
    {
        if (button != null) button.onClick.RemoveListener(OnPress);
    }

    private void OnPress() => onClick.Invoke();
}

/// <summary>The current language's row: a caption naming the stored language and a button that opens the list.</summary>
public sealed class SettingsItemButtonLanguage : SettingsItemButton
{
    public string settingsKey = "";
    public string locaKeyLanguage = "";

    protected override void OnEnable()
    {
        base.OnEnable();
        localizationManager = Scene.FindObjectOfType<LocalizationManager>();
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        if (settingsManager.Exists()) settingsManager.onChange.AddListener(OnSettingsChange);
        UpdateText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (settingsManager.Exists()) settingsManager.onChange.RemoveListener(OnSettingsChange);
    }

    private void OnSettingsChange(string key)
    {
        if (key == settingsKey) UpdateText();
    }

    /// <summary>
    /// Replaces the base caption, so locaKey plays no part here; the base class calls this from
    /// Start and on a language change.
    /// </summary>
    public override void UpdateText()
    {
        if (!text.Exists() || !settingsManager.Exists()) return;
        // With locaKeyLanguage "language.{languageId}" and "de" stored, the key looked up is
        // "language.de"; a missing value leaves that place empty.
        string key = locaKeyLanguage.Replace("{languageId}", settingsManager.GetValue(settingsKey) ?? "", StringComparison.Ordinal);
        text.Text = Loca(key);
    }
}

/// <summary>A link row: its label opens the localized address in the browser.</summary>
public sealed class SettingsItemLink : SettingsItem
{
    public Label? textButton;
    public string locaKeyButton = "";
    public string locaKeyUrl = "";

    protected override void Start()
    {
        base.Start();
        if (textButton.Exists() && localizationManager.Exists()) textButton.Text = Loca(locaKeyButton);
    }

    /// <summary>
    /// The address is looked up at the press, so it follows the language of that moment.
    /// </summary>
    public void OpenLink() => SafeUrlOpener.Open(Scene, Loca(locaKeyUrl));
}
