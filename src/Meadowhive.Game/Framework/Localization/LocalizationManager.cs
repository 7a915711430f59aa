using System.Runtime.CompilerServices;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>
/// Turns text keys into the current language's texts. The language comes from the stored
/// setting on the first frame; a later change of that setting applies at once and raises
/// onLanguageChange so shown texts refresh. It is the one way the running game turns a key into a
/// text: a label that follows the language carries a LocalizationComponent, code that composes a
/// text once asks Text(scene, key).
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
        var stored = LanguageIds.FromId(settingsManager.GetValue(LanguageKey));
        settingsManager.onChange.AddListener(OnSettingsChange);
        if (stored is not { } l || l == language) return;
        language = l;
        // Labels built before this first frame showed the designer language.
        onLanguageChange.Invoke();
    }

    protected override void OnDestroy()
    {
        if (settingsManager.Exists()) settingsManager.onChange.RemoveListener(OnSettingsChange);
        onLanguageChange.RemoveAllListeners();
    }

    private void OnSettingsChange(string key)
    {
        if (key != LanguageKey || !settingsManager.Exists()) return;
        var stored = LanguageIds.FromId(settingsManager.GetValue(LanguageKey));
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

    private static readonly ConditionalWeakTable<Scene, LocalizationManager> Found = new();

    /// <summary>The scene's manager, or none; remembered so labels shown often do not search the scene.</summary>
    public static LocalizationManager? Of(Scene scene)
    {
        if (Found.TryGetValue(scene, out var known) && known.Exists()) return known;
        var manager = scene.FindObjectOfType<LocalizationManager>();
        if (manager == null) return null;
        Found.AddOrUpdate(scene, manager);
        return manager;
    }

    /// <summary>A key's text in the scene's current language; the key itself when there is no manager or no text.</summary>
    public static string Text(Scene scene, string locaKey) => Of(scene)?.GetLoca(locaKey) ?? locaKey;
}
