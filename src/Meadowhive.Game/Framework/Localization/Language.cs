using System.Globalization;
using System.Reflection;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>
/// System languages the platform can report. Those with a stored identifier are the ones the game
/// ships texts for; giving a value its identifier is what makes it a language of the game.
/// </summary>
public enum Language
{
    Unknown = 0,
    [StoredId("en")] English,
    [StoredId("de")] German,
    [StoredId("es")] Spanish,
    French,
    Italian,
    Portuguese,
}

/// <summary>The two-letter identifier a shipped language is stored under in the settings.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredIdAttribute(string id) : Attribute
{
    public string Id { get; } = id;
}

public static class LanguageIds
{
    private static readonly (Language language, string id)[] Ids = typeof(Language)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (language: (Language)f.GetValue(null)!, id: f.GetCustomAttribute<StoredIdAttribute>()?.Id))
        .Where(p => p.id != null)
        .Select(p => (p.language, p.id!))
        .ToArray();

    /// <summary>The languages the game ships texts for, in the order the settings list them.</summary>
    public static readonly IReadOnlyList<Language> Shipped = Ids.Select(p => p.language).ToArray();

    /// <summary>The stored two-letter identifier of a shipped language, or none.</summary>
    public static Language? FromId(string? id)
    {
        foreach (var (language, known) in Ids)
            if (known == id) return language;
        return null;
    }

    /// <summary>The stored identifier of a shipped language, or none.</summary>
    public static string? ToId(Language language)
    {
        foreach (var (known, id) in Ids)
            if (known == language) return id;
        return null;
    }

    /// <summary>The system's language when the game ships it, else "en".</summary>
    public static string FromSystem() =>
        FromSystem(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName, Environment.GetEnvironmentVariable("LANG"));

    /// <summary>
    /// The culture wins when it names a language; an invariant culture (common when the runtime
    /// has no locale data) falls back to LANG, e.g. "de_DE.UTF-8".
    /// </summary>
    public static string FromSystem(string? cultureTwoLetter, string? lang)
    {
        string? code = cultureTwoLetter;
        if (string.IsNullOrEmpty(code) || code == "iv")
            code = string.IsNullOrEmpty(lang) ? null : lang.Split('_', '.', '-', '@')[0].ToLowerInvariant();
        return FromId(code) != null ? code! : "en";
    }
}
