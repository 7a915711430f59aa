using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.WorldMap.WorldMapTexts;

namespace Meadowhive.Content.Localization.De;

internal sealed class WorldMapTextsDe() : TextCatalogue(TextArea.WorldMap, Language.German,
[
    (Title, "Weltkarte"),
    (PerSecond, "/s"),
    (EnterTitle, "Ab auf die Wiese?"),
    (EnterGo, "Los, fliegen!"),
    (EnterStay, "Bleiben"),
    (LockedHint, "Reiß die Mauern ein"),
    // The siege: the zone named in the enter question, the win, the catch-up, the barracks' last row, the time left.
    (SiegeTexts.EnterTitleZone, "{zone}"),
    (SiegeTexts.Won, "{zone} gehört dir!"),
    (SiegeTexts.AwayDamage, "Während du weg warst, haben deine Krieger {amount} Schaden angerichtet"),
    (SiegeTexts.WallsFell, "Gefallene Mauern bei {zone}: {count}"),
    (SiegeTexts.Max, "Max"),
    (SiegeTexts.Finished, "Fertig: seine Mauer ist gefallen"),
    (SiegeTexts.EtaMinutes, "~{m} min"),
    (SiegeTexts.EtaHours, "~{h} h"),
    (SiegeTexts.EtaDays, "~{d} T."),
]);
