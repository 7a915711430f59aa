/*
 * Keeps English wording for the pop-ups and HUD as constants, with no logic: short labels first,
 * then folder titles, row captions, descriptions and the booster's two texts. Being const, each
 * value is compiled into the code that uses it, so a changed wording shows only after that code is
 * rebuilt.
 */
namespace Meadowhive.Content.PopUps;

/// <summary>Every caption of the game's pop-ups and HUD, in one place so they can be translated later.</summary>
internal static class PopUpCaptions
{
    public const string Level = "LEVEL";
    public const string Owned = "Owned";
    public const string Upgrade = "UPGRADE";
    public const string Unlock = "UNLOCK";
    public const string Hire = "HIRE BEE";
    public const string Collect = "COLLECT";
    public const string Boost = "BOOST";

    public const string UpgradeFlower = "Upgrade flower";
    public const string UpgradeHoneycomb = "Upgrade honeycomb";
    public const string UpgradeBees = "Upgrade bees";
    public const string UnlockFlower = "New flower";
    public const string UnlockHoneycomb = "New honeycomb";
    public const string UpgradeBarracks = "Upgrade barracks";

    public const string IncomePerSecond = "Income per second";
    public const string NectarPerDrop = "Nectar per drop";
    public const string RegrowSeconds = "Regrowth time (s)";
    public const string BeeIncome = "Income per bee";
    public const string BeeLoad = "Load per flight";
    public const string BeeSpeed = "Flight speed";
    public const string Capacity = "Capacity";
    public const string BonusIncome = "Bonus nectar";
    /// <summary>
    /// The wording is an interval in seconds although the name says speed, so a smaller figure
    /// beside it means faster production.
    /// </summary>
    public const string ProductionSpeed = "Warrior every (s)";
    public const string Damage = "Damage";
    /// <summary>
    /// Also an interval: 0.5 would read as a strike each half second, twice as fast as 1.
    /// </summary>
    public const string AttackSpeed = "Strike every (s)";

    public const string UnlockFlowerText = "Plant a flower here: it grows nectar drops for your bees.";
    public const string UnlockHoneycombText = "Build a honeycomb here: it stores nectar until you tap it.";

    public const string BoosterTitle = "Nectar boost!";
    public const string BoosterText = "A gift from the meadow.";
}
