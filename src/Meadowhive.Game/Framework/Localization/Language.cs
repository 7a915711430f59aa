using System.Globalization;

namespace Meadowhive.Game.Framework.Localization;

/// <summary>System languages the platform can report; the shell ships texts for three of them.</summary>
public enum Language
{
    Unknown = 0,
    English,
    German,
    Spanish,
    French,
    Italian,
    Portuguese,
}

public static class LanguageIds
{
    /// <summary>The stored two-letter identifier of a shipped language, or none.</summary>
    public static Language? FromId(string? id) => id switch
    {
        "en" => Language.English,
        "de" => Language.German,
        "es" => Language.Spanish,
        _ => null,
    };

    /// <summary>The stored identifier of a shipped language, or none.</summary>
    public static string? ToId(Language language) => language switch
    {
        Language.English => "en",
        Language.German => "de",
        Language.Spanish => "es",
        _ => null,
    };

    /// <summary>"de" or "es" when the system speaks German or Spanish, else "en".</summary>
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
        return code is "de" or "es" ? code : "en";
    }
}
