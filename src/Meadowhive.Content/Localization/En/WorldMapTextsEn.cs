using Meadowhive.Game.Framework.Localization;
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
]);
