/*
 * Fills the settings pop-up's title and legal texts and switches its tabs. Start finds the three
 * managers, subscribes RefreshTexts to language changes, draws the texts once and opens the common
 * tab. Later language changes rerun RefreshTexts until OnDestroy unsubscribes it. The tab methods
 * only pass an identifier on to the tab view.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>The settings pop-up: title, the two legal links and the common and languages tabs.</summary>
public sealed class SettingsPopup : PopupBehaviour
{
    public LocalizationManager? localizationManager;
    public SettingsManager? settingsManager;
    public LegalManager? legalManager;
    public Label? titleText;
    public Label? textTOS;
    public Label? textPrivacy;
    public TabView? tabView;

    protected override void Start()
    {
        base.Start();
        localizationManager = Scene.FindObjectOfType<LocalizationManager>();
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        legalManager = Scene.FindObjectOfType<LegalManager>();
        if (localizationManager.Exists()) localizationManager.onLanguageChange.AddListener(RefreshTexts);
        RefreshTexts();
        ShowTab("common");
    }

    protected override void OnDestroy()
    {
        if (localizationManager.Exists()) localizationManager.onLanguageChange.RemoveListener(RefreshTexts);
        base.OnDestroy();
    }

    /// <summary>
    /// Rebuilds each text from its localized pattern, because the replacement uses up the
    /// placeholder and the shown text could not be filled again.
    /// </summary>
    private void RefreshTexts()
    {
        // Without a legal manager the placeholder is replaced by nothing, so it does not show up
        // in the text.
        string terms = legalManager.Exists() ? legalManager.termsOfServiceUrl : "";
        string privacy = legalManager.Exists() ? legalManager.privacyUrl : "";
        if (titleText.Exists()) titleText.Text = Loca("settings.title");
        if (textTOS.Exists()) textTOS.Text = Loca("settings.tos").Replace("{urlTos}", terms, StringComparison.Ordinal);
        if (textPrivacy.Exists()) textPrivacy.Text = Loca("settings.privacy").Replace("{urlPrivacy}", privacy, StringComparison.Ordinal);
    }

    /// <summary>
    /// Falls back to the key itself, so a scene without a localization manager still shows some
    /// text.
    /// </summary>
    private string Loca(string key) => localizationManager.Exists() ? localizationManager.GetLoca(key) : key;

    public void ShowTab(string tabId)
    {
        if (tabView.Exists()) tabView.ShowTab(tabId);
    }

    /// <summary>
    /// Takes no argument, so it can serve directly as a button's listener.
    /// </summary>
    public void ShowTabCommon() => ShowTab("common");

    public void ShowTabLanguages() => ShowTab("languages");
}
