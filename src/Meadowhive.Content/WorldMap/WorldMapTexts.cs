using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.WorldMap;

/// <summary>The world map's texts in English, German and Spanish.</summary>
public static class WorldMapTexts
{
    public const string Title = "worldmap.title";
    public const string PerSecond = "worldmap.per_second";
    public const string EnterTitle = "worldmap.enter_title";
    public const string EnterGo = "worldmap.enter_go";
    public const string EnterStay = "worldmap.enter_stay";
    public const string LockedHint = "worldmap.locked_hint";

    public static readonly (string key, string value)[] En =
    {
        (Title, "World map"),
        (PerSecond, "/s"),
        (EnterTitle, "Off to the meadow?"),
        (EnterGo, "Let's fly!"),
        (EnterStay, "Stay"),
        (LockedHint, "Bring its walls down"),
    };

    public static readonly (string key, string value)[] De =
    {
        (Title, "Weltkarte"),
        (PerSecond, "/s"),
        (EnterTitle, "Ab auf die Wiese?"),
        (EnterGo, "Los, fliegen!"),
        (EnterStay, "Bleiben"),
        (LockedHint, "Reiß die Mauern ein"),
    };

    public static readonly (string key, string value)[] Es =
    {
        (Title, "Mapa del mundo"),
        (PerSecond, "/s"),
        (EnterTitle, "¿Vamos al prado?"),
        (EnterGo, "¡A volar!"),
        (EnterStay, "Quedarse"),
        (LockedHint, "Derriba sus muros"),
    };

    /// <summary>
    /// A text in the language in use when the map is built; the map is built anew each time it
    /// opens, so a change of language shows from the next opening.
    /// </summary>
    public static string Get(Scene scene, string key)
    {
        var manager = scene.FindObjectOfType<LocalizationManager>();
        if (manager != null) return manager.GetLoca(key);
        foreach (var (k, v) in En) if (k == key) return v;
        return key;
    }
}
