using Meadowhive.Game.Framework.Localization;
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
]);
