/*
 * Holds the English side of the game's own texts as a plain list of key and text pairs. Keys come
 * from the GameTexts constants, except for the zone names, which use literal keys ending in the
 * zone's number. The German and Spanish lists repeat the same keys in the same order, which makes
 * a missing line easy to spot.
 */
using static Meadowhive.Content.Localization.GameTexts;

namespace Meadowhive.Content.Localization;

internal static class GameTextsEn
{
    /// <summary>
    /// The array is built once, when the class is first initialised. Here readonly protects only
    /// the reference, so code that reads the list must not write to its elements. A further zone
    /// needs its own numbered key here and in the other two languages: after "game.zone.name_4"
    /// comes "game.zone.name_5".
    /// </summary>
    public static readonly (string key, string value)[] Items =
    {
        (Level, "LEVEL"),
        (Owned, "Owned"),
        (Upgrade, "UPGRADE"),
        (Unlock, "UNLOCK"),
        (Hire, "HIRE BEE"),
        (Collect, "COLLECT"),
        (Now, "Now"),
        (NextLevel, "Next level"),
        (UpgradeFlower, "Upgrade flower"),
        (UpgradeHoneycomb, "Upgrade honeycomb"),
        (UpgradeBees, "Upgrade bees"),
        (UnlockFlower, "New flower"),
        (UnlockHoneycomb, "New honeycomb"),
        (UpgradeBarracks, "Upgrade barracks"),
        (UnlockFlowerText, "Plant a flower here: it grows nectar drops for your bees."),
        (UnlockHoneycombText, "Build a honeycomb here: it stores nectar until you tap it."),
        (IncomePerSecond, "Income per second"),
        (NectarPerDrop, "Nectar per drop"),
        (RegrowSeconds, "Regrowth time (s)"),
        (BeeIncome, "Income per bee"),
        (BeeLoad, "Load per flight"),
        (BeeSpeed, "Flight speed"),
        (Capacity, "Capacity"),
        (BonusIncome, "Bonus nectar"),
        (ProductionSpeed, "Warrior every (s)"),
        (Damage, "Damage"),
        (AttackSpeed, "Strike every (s)"),
        (BoosterTitle, "Nectar boost!"),
        (BoosterText, "A gift from the meadow."),
        (BeeYum, "Yum!"),
        (BeeIdle, "Zzz"),
        (BeeDone, "Done!"),
        (Loading, "Waking up the hive…"),
        // Zone names: ZoneNames.ZoneNameKey(id); the balancing record keeps the English one as the fallback.
        ("game.zone.name_1", "Sunny Meadow"),
        ("game.zone.name_2", "Sunflower Fields"),
        ("game.zone.name_3", "Lavender Hills"),
        ("game.zone.name_4", "Autumn Orchard"),
    };
}
