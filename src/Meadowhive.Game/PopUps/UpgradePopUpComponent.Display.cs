/*
 * Redraws the texts and buy buttons of the upgrade pop-up from the live economy models.
 * UpdateDisplay picks one Show method by the pop-up's kind; that method reads the current and next
 * balancing rows, keeps the next rows in shared fields, and writes through Set and
 * SetInteractable. Nothing is bought here, so the methods can run on a timer as well as after a
 * click. A Show method whose model or zone scene is missing returns early and leaves the labels as
 * they were.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Economy;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.PopUps;

public sealed partial class UpgradePopUpComponent
{
    /// <summary>Rewrites every label and button state of this pop-up's kind.</summary>
    public void UpdateDisplay()
    {
        // The kind is set by Init or InitUnlock before the first draw; a value outside these cases
        // draws nothing.
        switch (_upgradePopUpType)
        {
            case UpgradePopUpType.Generator: ShowGenerator(); break;
            case UpgradePopUpType.Worker: ShowWorker(); break;
            case UpgradePopUpType.Storage: ShowStorage(); break;
            case UpgradePopUpType.UnlockStorage: ShowUnlockStorage(); break;
            case UpgradePopUpType.UnlockGenerator: ShowUnlockGenerator(); break;
            case UpgradePopUpType.Barracks: ShowBarracks(); break;
        }
    }

    // The counts are those of the opened zone; a flower or honeycomb belongs to it, so its own
    // zone stands in when the zone scene is gone.
    private Zone? ShownZone(Zone? own) => _levelManager.Exists() && _levelManager.Zone != null ? _levelManager.Zone : own;

    /// <summary>
    /// Draws the panel of a flower already planted; the next row is fetched anew on each call, so a
    /// redraw straight after an upgrade moves on by one level.
    /// </summary>
    private void ShowGenerator()
    {
        // Generator is the enum's zero value, so a refresh that comes before any Init also lands
        // here and must find nothing to draw.
        if (_generator == null) return;
        _nextGeneratorData = _generator.GetNextUpgradeData();
        var current = _generator.GeneratorData;
        var next = _nextGeneratorData;
        // Rows count from 0 and players from 1: row 0 reads "1", row 4 reads "5".
        Set(_level, PopUpTexts.Int(current.Level + 1));
        Set(_generator_idleIncome_value, PopUpTexts.Nice(current.IdleTickProduction));
        Set(_generator_idleIncome_upgrade, PopUpTexts.PlusNice(next.IdleTickProduction));
        Set(_generator_levelGeneration_value, PopUpTexts.Nice(current.LevelProduction));
        Set(_generator_levelGeneration_upgrade, PopUpTexts.PlusNice(next.LevelProduction));
        Set(_generator_speed_value, PopUpTexts.Float(current.RespawnDelay));
        // The speed figure is a respawn delay, so the next one is printed bare, without the plus
        // sign that the bees' movement speed gets.
        Set(_generator_speed_upgrade, PopUpTexts.Float(next.RespawnDelay));
        Set(_generator_upgradeCost, PopUpTexts.Cost(next.Cost));
        ShowGeneratorCounts();
        // The button is tested against the same next.Cost that the label shows, so price and
        // button state agree within one redraw.
        SetInteractable(_generator_upgradeButton, Bank.SubtractPossible(next.Cost));
    }

    private void ShowWorker()
    {
        // The bees have no model handed to the pop-up; all their figures come from the opened
        // zone, so without one there is nothing to read.
        if (!_levelManager.Exists() || _levelManager.Zone == null) return;
        var zone = _levelManager.Zone;
        _worker = _levelManager.GetCurrentWorkerData();
        _nextWorkerData = _levelManager.GetNextWorkerData();
        Set(_worker_idleIncome_value, PopUpTexts.Nice(_worker.IdleTickProduction));
        Set(_worker_idleIncome_upgrade, PopUpTexts.PlusNice(_nextWorkerData.IdleTickProduction));
        Set(_worker_loadSize_value, PopUpTexts.Nice(_worker.MaxLoadSize));
        Set(_worker_loadSize_upgrade, PopUpTexts.PlusNice(_nextWorkerData.MaxLoadSize));
        Set(_worker_speed_value, PopUpTexts.Float(_worker.MovementSpeed));
        Set(_worker_speed_upgrade, PopUpTexts.PlusFloat(_nextWorkerData.MovementSpeed));
        Set(_currentAmount, PopUpTexts.Int(zone.WorkerAmount));
        Set(_maxAmount, PopUpTexts.Int(zone.WorkerAmountMax));
        // The bees' panel names the level the upgrade leads to.
        Set(_level, PopUpTexts.Int(_nextWorkerData.Level + 1));
        Set(_worker_upgradeCost, PopUpTexts.Cost(_nextWorkerData.Cost));
        // The price of one more bee depends on how many the zone has now, so it must be read again
        // after each purchase; the upgrade price comes from the next worker row instead.
        var addCost = DataManager.GetAddWorkerCost(zone.WorkerAmount, zone.ZoneID);
        Set(_worker_addCost, PopUpTexts.Cost(addCost));
        SetInteractable(_worker_addButton, Bank.SubtractPossible(addCost));
        SetInteractable(_worker_upgradeButton, Bank.SubtractPossible(_nextWorkerData.Cost));
    }

    private void ShowStorage()
    {
        if (_storage == null) return;
        _nextStorageData = _storage.GetNextUpgradeData();
        var current = _storage.StorageData;
        var next = _nextStorageData;
        Set(_level, PopUpTexts.Int(current.Level + 1));
        Set(_storage_loadSize_value, PopUpTexts.Nice(current.MaxLoadSize));
        Set(_storage_loadSize_upgrade, PopUpTexts.PlusNice(next.MaxLoadSize));
        Set(_storage_bonusGeneration_value, PopUpTexts.Nice(current.GenerationAmount));
        Set(_storage_bonusGeneration_upgrade, PopUpTexts.PlusNice(next.GenerationAmount));
        Set(_storage_upgradeCost, PopUpTexts.Cost(next.Cost));
        ShowStorageCounts();
        SetInteractable(_storage_upgradeButton, Bank.SubtractPossible(next.Cost));
    }

    /// <summary>
    /// Draws the offer to open a honeycomb that is still locked, which has a price but no current
    /// and next figures to compare.
    /// </summary>
    private void ShowUnlockStorage()
    {
        if (_storage == null) return;
        var zone = ShownZone(_storage.Zone)!;
        // The price follows the number of honeycombs already open: with two open, the lookup is
        // made with 2. The count comes from the shown zone, the zone id from the honeycomb's own.
        var price = DataManager.GetStorageUnlockCost(zone.GetUnlockedStorageCount(), _storage.Zone.ZoneID);
        // A place that is bought starts at row 0, which the stats panel shows as level 1.
        Set(_level, "1");
        Set(_storage_unlockCost, PopUpTexts.Cost(price));
        ShowStorageCounts();
        // The field holds the whole scene object, because a purchase hides it; the Button is
        // looked up on it for each redraw.
        SetInteractable(_storageUnlock_button?.GetComponent<Button>(), Bank.SubtractPossible(price));
    }

    private void ShowUnlockGenerator()
    {
        if (_generator == null) return;
        var zone = ShownZone(_generator.Zone)!;
        // Works as for honeycombs: the flowers already open in the shown zone set the price of the
        // next one.
        var price = DataManager.GetGeneratorUnlockCost(zone.GetUnlockedGeneratorsCount(), _generator.Zone.ZoneID);
        Set(_level, "1");
        Set(_generator_unlockCost, PopUpTexts.Cost(price));
        ShowGeneratorCounts();
        SetInteractable(_generatorUnlock_button?.GetComponent<Button>(), Bank.SubtractPossible(price));
    }

    // At the last row there is no next row: the next figures repeat the current ones.
    private void FetchBarracksData()
    {
        // Leaves the four data fields untouched when there is no barracks; ShowBarracks makes the
        // same test first, so it can rely on them being filled.
        if (_barracks == null) return;
        bool next = _barracks.HasNextUpgrade;
        _nextBarracksData = next ? _barracks.GetNextUpgradeBarracksData() : _barracks.BarracksData;
        _warriorData = DataManager.GetWarriorData(_barracks.WarriorLevel, _barracks.Zone.ZoneID);
        _nextWarriorData = next ? _barracks.GetNextUpgradeWarriorData() : _warriorData;
    }

    private void ShowBarracks()
    {
        if (_barracks == null) return;
        // Must run before the labels are set: the lines below read the next row and both warrior
        // rows without a null test of their own.
        FetchBarracksData();
        var current = _barracks.BarracksData;
        Set(_barracks_productionSpeed_value, PopUpTexts.Float(current.ProductionSpeed));
        Set(_barracks_productionSpeed_upgrade, PopUpTexts.Float(_nextBarracksData!.ProductionSpeed));
        Set(_barracks_damage_value, Utils.NiceNumber(_warriorData!.Damage));
        Set(_barracks_damage_upgrade, Utils.NiceNumber(_nextWarriorData!.Damage));
        Set(_barracks_attackSpeed_value, PopUpTexts.Float(_warriorData.AttackSpeed));
        Set(_barracks_attackSpeed_upgrade, PopUpTexts.Float(_nextWarriorData.AttackSpeed));
        // Row 0 is the hut not yet bought, so a row's index is already the level its hut shows.
        Set(_level, PopUpTexts.Int(current.Level));
        // "Owned" counts the barracks bought on the tile, rather than leaving the template's 0 / 0.
        var onTile = (_barracks.Zone.ConquerMaster as ConquerMaster)?.Barracks;
        // Without a ConquerMaster on the zone, or without its list, both count labels keep their
        // text.
        if (onTile != null)
        {
            // An entry counts only if it holds a barracks and that one is unlocked: one unlocked,
            // one locked and one empty entry read 1 of 3.
            Set(_currentAmount, PopUpTexts.Int(onTile.Count(b => b.Barracks is { IsUnlocked: true })));
            Set(_maxAmount, PopUpTexts.Int(onTile.Count));
        }
        // The price shown and tested is the one the upgrade charges: the current row's cost.
        var price = _barracks.UpgradeCost;
        // A finished barracks says so; the last row says "Max" rather than a price.
        Set(_barracks_upgradeCost, _barracks.IsFinished ? Framework.Localization.LocalizationManager.Text(Scene, SiegeTexts.Finished)
            : _barracks.HasNextUpgrade ? PopUpTexts.Cost(price) : Framework.Localization.LocalizationManager.Text(Scene, SiegeTexts.Max));
        // All three must hold: not finished, a further row to go to, and a bank that can pay. The
        // first two keep the button off where the label shows a word instead of a price.
        SetInteractable(_barracks_upgradeButton, !_barracks.IsFinished && _barracks.HasNextUpgrade && Bank.SubtractPossible(price));
    }

    /// <summary>
    /// Shared by the stats and unlock panels; callers must have checked _generator for null, as it
    /// is read here without a test.
    /// </summary>
    private void ShowGeneratorCounts()
    {
        var zone = ShownZone(_generator!.Zone)!;
        Set(_currentAmount, PopUpTexts.Int(zone.GetUnlockedGeneratorsCount()));
        Set(_maxAmount, PopUpTexts.Int(zone.GeneratorAmountMax));
    }

    /// <summary>
    /// The honeycomb twin of ShowGeneratorCounts, with the same demand that _storage is set.
    /// </summary>
    private void ShowStorageCounts()
    {
        var zone = ShownZone(_storage!.Zone)!;
        Set(_currentAmount, PopUpTexts.Int(zone.GetUnlockedStorageCount()));
        Set(_maxAmount, PopUpTexts.Int(zone.StorageAmountMax));
    }

    /// <summary>
    /// A label missing from the template is skipped, so one layout need not carry the labels of all
    /// kinds.
    /// </summary>
    private static void Set(Label? label, string text)
    {
        if (label.Exists()) label.Text = text;
    }

    /// <summary>
    /// Tolerates a missing button in the same way, including a null from the GetComponent lookups
    /// above.
    /// </summary>
    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists()) button.Interactable = interactable;
    }
}
