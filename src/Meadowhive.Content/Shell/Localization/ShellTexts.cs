using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Shell.Localization;

/// <summary>Every area's texts in English, German and Spanish, gathered into one collection per language.</summary>
public static class ShellTexts
{
    public static List<LocalizationCollection> Collections() => new()
    {
        Languages(ShellTextsEn.Items, ShellTextsDe.Items, ShellTextsEs.Items),
        Languages(Tutorial.TutorialTexts.En, Tutorial.TutorialTexts.De, Tutorial.TutorialTexts.Es),
        Meadowhive.Content.Localization.GameTexts.Collections(),
        Languages(PopUps.IdleIncomeTexts.En, PopUps.IdleIncomeTexts.De, PopUps.IdleIncomeTexts.Es),
        Saves.SaveTexts.Collections(),
        Languages(WorldMap.WorldMapTexts.En, WorldMap.WorldMapTexts.De, WorldMap.WorldMapTexts.Es),
        Languages(Comfort.ComfortTexts.En, Comfort.ComfortTexts.De, Comfort.ComfortTexts.Es),
    };

    /// <summary>An area's catalogue in each of the three languages, one collection apiece.</summary>
    internal static IEnumerable<LocalizationCollection> Languages(IReadOnlyList<(string key, string value)> english,
        IReadOnlyList<(string key, string value)> german, IReadOnlyList<(string key, string value)> spanish)
    {
        yield return Collection(Language.English, english);
        yield return Collection(Language.German, german);
        yield return Collection(Language.Spanish, spanish);
    }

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
