using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>Fills a label with the current language's text of its key, and again when the language changes.</summary>
public sealed class LocalizationComponent : Component
{
    public LocalizationManager? localizationManager;
    public Label? textPanel;
    public string locaKey = "";

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        localizationManager = Scene.FindObjectOfType<LocalizationManager>();
        if (localizationManager.Exists()) localizationManager!.onLanguageChange.AddListener(Refresh);
        // A label hidden during a language change would otherwise come back in the old language.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (localizationManager.Exists()) localizationManager!.onLanguageChange.RemoveListener(Refresh);
    }

    public void Refresh()
    {
        if (!textPanel.Exists() || !localizationManager.Exists()) return;
        textPanel!.Text = localizationManager!.FindLoca(locaKey, localizationManager.language)?.locaValue ?? locaKey;
    }
}
