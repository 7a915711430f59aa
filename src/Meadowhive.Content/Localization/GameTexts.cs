namespace Meadowhive.Content.Localization;

/// <summary>
/// Keys of the game's own texts (pop-ups, HUD, zone names, bees, loading cover); each starts with
/// "game." and has its texts in each language's game catalogue. A label shows one through
/// label.Localize(key).
/// </summary>
public static class GameTexts
{
    // Keys, so templates and code cannot drift apart from the catalogues.
    public const string Level = "game.popup.level";
    public const string Owned = "game.popup.owned";
    public const string Upgrade = "game.popup.upgrade";
    public const string Unlock = "game.popup.unlock";
    public const string Hire = "game.popup.hire";
    public const string Collect = "game.popup.collect";
    public const string Now = "game.popup.now";
    public const string NextLevel = "game.popup.next_level";

    public const string UpgradeFlower = "game.popup.upgrade_flower";
    public const string UpgradeHoneycomb = "game.popup.upgrade_honeycomb";
    public const string UpgradeBees = "game.popup.upgrade_bees";
    public const string UnlockFlower = "game.popup.new_flower";
    public const string UnlockHoneycomb = "game.popup.new_honeycomb";
    public const string UpgradeBarracks = "game.popup.upgrade_barracks";
    public const string UnlockFlowerText = "game.popup.new_flower_text";
    public const string UnlockHoneycombText = "game.popup.new_honeycomb_text";

    public const string IncomePerSecond = "game.stat.income_per_second";
    public const string NectarPerDrop = "game.stat.nectar_per_drop";
    public const string RegrowSeconds = "game.stat.regrowth_seconds";
    public const string BeeIncome = "game.stat.bee_income";
    public const string BeeLoad = "game.stat.bee_load";
    public const string BeeSpeed = "game.stat.bee_speed";
    public const string Capacity = "game.stat.capacity";
    public const string BonusIncome = "game.stat.bonus_nectar";
    public const string ProductionSpeed = "game.stat.warrior_every";
    public const string Damage = "game.stat.damage";
    public const string AttackSpeed = "game.stat.strike_every";

    public const string BoosterTitle = "game.booster.title";
    public const string BoosterText = "game.booster.text";


    public const string BeeYum = "game.bee.yum";
    public const string BeeIdle = "game.bee.idle";
    public const string BeeDone = "game.bee.done";

    public const string Loading = "game.loading";
}
