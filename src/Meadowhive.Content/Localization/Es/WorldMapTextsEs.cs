using Meadowhive.Game.Framework.Localization;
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
]);
