using Meadowhive.Engine;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>
/// Turns text keys into the current language's texts. The language comes from the stored
/// setting on the first frame; a later change of that setting applies at once and raises
/// onLanguageChange so shown texts refresh.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string LanguageKey = SaveKeys.Language;

    public SettingsManager? settingsManager;
    public Language language = Language.English;
    public List<LocalizationCollection> localizationCollections = new();
    public readonly EventList onLanguageChange = new();

    protected override void Start()
    {
        settingsManager = Scene.FindObjectOfType<SettingsManager>();
        if (!settingsManager.Exists()) return;
        var stored = LanguageIds.FromId(settingsManager!.GetValue(LanguageKey));
        settingsManager.onChange.AddListener(OnSettingsChange);
        if (stored is not { } l || l == language) return;
        language = l;
        // Labels built before this first frame showed the designer language.
        onLanguageChange.Invoke();
    }

    protected override void OnDestroy()
    {
        if (settingsManager.Exists()) settingsManager!.onChange.RemoveListener(OnSettingsChange);
        onLanguageChange.RemoveAllListeners();
    }

    private void OnSettingsChange(string key)
    {
        if (key != LanguageKey || !settingsManager.Exists()) return;
        var stored = LanguageIds.FromId(settingsManager!.GetValue(LanguageKey));
        if (stored is not { } l || l == language) return;
        language = l;
        onLanguageChange.Invoke();
    }

    public LocalizationItem? FindLoca(string locaKey, Language language)
    {
        foreach (var c in localizationCollections)
        {
            if (c == null || c.language != language) continue;
            var found = c.Find(locaKey);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The text in the current language, or the key itself when there is none.</summary>
    public string GetLoca(string locaKey) => FindLoca(locaKey, language)?.locaValue ?? locaKey;
}
