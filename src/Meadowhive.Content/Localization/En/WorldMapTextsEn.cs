using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.WorldMap.WorldMapTexts;

namespace Meadowhive.Content.Localization.En;

internal sealed class WorldMapTextsEn() : TextCatalogue(TextArea.WorldMap, Language.English,
[
    (Title, "World map"),
    (PerSecond, "/s"),
    (EnterTitle, "Off to the meadow?"),
    (EnterGo, "Let's fly!"),
    (EnterStay, "Stay"),
    (LockedHint, "Bring its walls down"),
    // The siege: the zone named in the enter question, the win, the catch-up, the barracks' last row, the time left.
    (SiegeTexts.EnterTitleZone, "{zone}"),
    (SiegeTexts.Won, "{zone} is yours!"),
    (SiegeTexts.AwayDamage, "While you were away your warriors dealt {amount} damage"),
    (SiegeTexts.WallsFell, "Walls down at {zone}: {count}"),
    (SiegeTexts.Max, "Max"),
    (SiegeTexts.Finished, "Finished: its wall has fallen"),
    (SiegeTexts.EtaMinutes, "~{m} min"),
    (SiegeTexts.EtaHours, "~{h} h"),
    (SiegeTexts.EtaDays, "~{d} d"),
]);
