using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Game.Framework.Settings;

/// <summary>
/// Base of the settings pop-up's items: a caption localized from its key. Items also refresh
/// when the language changes, so a language picked in the pop-up shows at once.
/// </summary>
public class SettingsItem : Component
{
    public LocalizationManager? localizationManager;
    public Label? text;
    public string locaKey = "";

    protected override void Start()
    {
        localizationManager = Scene.FindObjectOfType<LocalizationManager>();
        if (localizationManager.Exists()) localizationManager.onLanguageChange.AddListener(OnLanguageChange);
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (localizationManager.Exists()) localizationManager.onLanguageChange.RemoveListener(OnLanguageChange);
    }

    protected virtual void OnLanguageChange() => UpdateText();

    public virtual void UpdateText()
    {
        if (text.Exists()) text.Text = Loca(locaKey);
    }

    protected string Loca(string key) => localizationManager.Exists() ? localizationManager.GetLoca(key) : key;
}
