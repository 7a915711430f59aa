using Meadowhive.Game.Framework;

namespace Meadowhive.Content.Shell.Localization;

/// <summary>The shell's texts in English, German and Spanish, one collection per language.</summary>
public static class ShellTexts
{
    public static List<LocalizationCollection> Collections() => new()
    {
        Collection(Language.English, ShellTextsEn.Items),
        Collection(Language.German, ShellTextsDe.Items),
        Collection(Language.Spanish, ShellTextsEs.Items),
        Collection(Language.English, Tutorial.TutorialTexts.En), Collection(Language.German, Tutorial.TutorialTexts.De), Collection(Language.Spanish, Tutorial.TutorialTexts.Es),
        Meadowhive.Content.Localization.GameTexts.Collections(),
        Collection(Language.English, PopUps.IdleIncomeTexts.En), Collection(Language.German, PopUps.IdleIncomeTexts.De), Collection(Language.Spanish, PopUps.IdleIncomeTexts.Es),
        Saves.SaveTexts.Collections(),
        Collection(Language.English, WorldMap.WorldMapTexts.En), Collection(Language.German, WorldMap.WorldMapTexts.De), Collection(Language.Spanish, WorldMap.WorldMapTexts.Es),
        Collection(Language.English, Comfort.ComfortTexts.En), Collection(Language.German, Comfort.ComfortTexts.De), Collection(Language.Spanish, Comfort.ComfortTexts.Es),
    };

    private static LocalizationCollection Collection(Language language, IReadOnlyList<(string key, string value)> items)
    {
        var catalogue = new LocalizationCatalogue { language = language };
        foreach (var (key, value) in items) catalogue.Add(key, value);
        var collection = new LocalizationCollection { language = language };
        collection.catalogues.Add(catalogue);
        return collection;
    }

    /// <summary>A link in the shell's link colour; the address is filled in by the placeholder's owner.</summary>
    internal static string Link(string placeholder, string text) => $"<link=\"{placeholder}\"><color=#3A7CA5><b>{text}</b></color></link>";
}
