using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.WorldMap.WorldMapTexts;

namespace Meadowhive.Content.Localization.Es;

internal sealed class WorldMapTextsEs() : TextCatalogue(TextArea.WorldMap, Language.Spanish,
[
    (Title, "Mapa del mundo"),
    (PerSecond, "/s"),
    (EnterTitle, "¿Vamos al prado?"),
    (EnterGo, "¡A volar!"),
    (EnterStay, "Quedarse"),
    (LockedHint, "Derriba sus muros"),
    // The siege: the zone named in the enter question, the win, the catch-up, the barracks' last row, the time left.
    (SiegeTexts.EnterTitleZone, "{zone}"),
    (SiegeTexts.Won, "¡{zone} es tuyo!"),
    (SiegeTexts.AwayDamage, "Mientras no estabas, tus guerreros causaron {amount} de daño"),
    (SiegeTexts.WallsFell, "Murallas caídas en {zone}: {count}"),
    (SiegeTexts.Max, "Máx."),
    (SiegeTexts.Finished, "Terminado: su muralla ha caído"),
    (SiegeTexts.EtaMinutes, "~{m} min"),
    (SiegeTexts.EtaHours, "~{h} h"),
    (SiegeTexts.EtaDays, "~{d} d"),
]);
