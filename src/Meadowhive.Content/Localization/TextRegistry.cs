using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Localization;

/// <summary>
/// Every text catalogue of the game, by area and language. It hands the localization manager one
/// collection per shipped language (the languages are the values of Language with a stored
/// identifier) and answers the few look-ups made before any manager exists (the loading screen,
/// the cannot-open screen) in the language the manager will start in.
/// </summary>
public static class TextRegistry
{
    /// <summary>The manager's designer language: what a stored identifier the game does not ship falls back to.</summary>
    public const Language DesignerLanguage = Language.English;

    /// <summary>Every catalogue in this assembly, in search order: by area, then by language.</summary>
    public static readonly IReadOnlyList<TextCatalogue> Catalogues = typeof(TextCatalogue).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(TextCatalogue)) && !t.IsAbstract)
        .Select(t => (TextCatalogue)Activator.CreateInstance(t, nonPublic: true)!)
        .OrderBy(c => c.Area).ThenBy(c => c.Language)
        .ToArray();

    /// <summary>One collection per shipped language, its catalogues in area order; a fresh copy for each manager.</summary>
    public static List<LocalizationCollection> Collections()
    {
        var collections = new List<LocalizationCollection>();
        foreach (var language in LanguageIds.Shipped)
        {
            var collection = new LocalizationCollection { language = language };
            foreach (var catalogue in Catalogues)
            {
                if (catalogue.Language != language) continue;
                var items = new LocalizationCatalogue { language = language };
                foreach (var (key, value) in catalogue.Items) items.Add(key, value);
                collection.catalogues.Add(items);
            }
            collections.Add(collection);
        }
        return collections;
    }

    /// <summary>A key's text in a language, or the key itself, as the manager would answer it.</summary>
    public static string Text(Language language, string key)
    {
        foreach (var catalogue in Catalogues)
        {
            if (catalogue.Language != language) continue;
            foreach (var (k, v) in catalogue.Items)
                if (k == key) return v;
        }
        return key;
    }

    /// <summary>A key's text before any manager exists, in the language the manager will start in.</summary>
    public static string AtStart(IPreferences prefs, string key) => Text(StartLanguage(prefs), key);

    /// <summary>
    /// The language the manager will start in: the stored one when the game ships it, the designer
    /// language for any other stored value, and the system's (the setting's default) when none is stored.
    /// </summary>
    public static Language StartLanguage(IPreferences prefs)
    {
        if (prefs.KindOf(LocalizationManager.LanguageKey) != PrefKind.Text)
            return LanguageIds.FromId(LanguageIds.FromSystem()) ?? DesignerLanguage;
        return LanguageIds.FromId(prefs.GetString(LocalizationManager.LanguageKey)) ?? DesignerLanguage;
    }

    /// <summary>The scene's language: its manager's, or the one the manager will start in.</summary>
    public static Language LanguageOf(Scene scene) => LocalizationManager.Of(scene)?.language ?? StartLanguage(scene.Prefs);
}
