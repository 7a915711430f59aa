/*
 * Keeps one honeycomb's lock state, level figures and current load, restoring them from the saved
 * game on construction and writing them back in Save. Unlock and Upgrade check the bank, pay, swap
 * in the StorageData of the new level and then raise a class-wide event. Fill caps the load at the
 * capacity and hands back the excess, while Collect only zeroes it.
 */
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
namespace Meadowhive.Game.Economy;

/// <summary>A honeycomb place of a zone: holds nectar up to its capacity.</summary>
public sealed class Storage
{
    public static event Action<Storage>? OnUpgrade;
    public static event Action<Storage>? OnUnlock;

    /// <summary>
    /// Level 0 figures and an empty load come first, because Load leaves them in place when it
    /// returns early. Zone and ID must precede Load, which builds its keys from them.
    /// </summary>
    public Storage(Zone zone, int id, DataManager? dataManager, Bank? bank)
    {
        Zone = zone;
        ID = id;
        CurrentLoadSize = CurrencyAmount.Nectar(0);
        StorageData = DataManager.GetStorageData(0, 0, zone.ZoneID);
        Load();
    }

    public StorageData StorageData { get; private set; }
    public Zone Zone { get; }
    public int ID { get; }
    public CurrencyAmount CurrentLoadSize { get; private set; }
    public bool IsUnlocked { get; private set; }

    private void Load()
    {
        if (!SavedGame.Has(SaveKeys.StorageIsUnlocked(Zone.ZoneID, ID))) return;
        var levelKey = SaveKeys.StorageLevel(Zone.ZoneID, ID);
        if (!SavedGame.TryInt(levelKey, out var level) || !SavedGame.TryNumber(SaveKeys.StorageCurrentLoadSize(Zone.ZoneID, ID), out var load)) return;
        if (level < 0) { SavedGame.Damaged(levelKey); return; }
        // The limit matches the highest level Upgrade can reach.
        level = SavedRange.Whole(levelKey, level, DataManager.GetStorageMaxLevel(Zone.ZoneID) - 2);
        StorageData = DataManager.GetStorageData(0, level, Zone.ZoneID);
        // The capacity belongs to the level, so StorageData must be set before the load is checked
        // against it.
        CurrentLoadSize = CurrencyAmount.Nectar(SavedRange.Amount(SaveKeys.StorageCurrentLoadSize(Zone.ZoneID, ID), load, StorageData.MaxLoadSize.Amount));
        // Set last, so an unreadable level or load leaves the place locked.
        IsUnlocked = true;
    }

    public void Save()
    {
        // A locked place writes nothing, so entries already in the store stay as they are.
        if (!IsUnlocked) return;
        SavedGame.SetMarker(SaveKeys.StorageIsUnlocked(Zone.ZoneID, ID));
        SavedGame.SetInt(SaveKeys.StorageLevel(Zone.ZoneID, ID), StorageData.Level);
        SavedGame.SetNumber(SaveKeys.StorageCurrentLoadSize(Zone.ZoneID, ID), CurrentLoadSize.Amount);
    }

    public bool Unlock()
    {
        // Priced by the zone's unlocked count, read before this place is marked unlocked.
        var price = DataManager.GetStorageUnlockCost(Zone.GetUnlockedStorageCount(), Zone.ZoneID);
        // When the bank cannot pay, the result still is true for a place that was already
        // unlocked.
        if (!Bank.SubtractPossible(price)) return IsUnlocked;
        IsUnlocked = true;
        Bank.Subtract(price);
        StorageData = DataManager.GetStorageData(0, 0, Zone.ZoneID);
        OnUnlock?.Invoke(this);
        return true;
    }

    public void FreeUnlock()
    {
        IsUnlocked = true;
        StorageData = DataManager.GetStorageData(0, 0, Zone.ZoneID);
        OnUnlock?.Invoke(this);
    }

    public bool Upgrade()
    {
        // With a maximum of 10, level 7 can still rise to 8, and level 8 is refused.
        if (StorageData.Level >= DataManager.GetStorageMaxLevel(Zone.ZoneID) - 2) return false;
        var next = GetNextUpgradeData();
        if (!Bank.SubtractPossible(next.Cost)) return false;
        // Subtract raises Bank.OnUpdate while StorageData is still the old level; OnUpgrade
        // listeners see the new one.
        Bank.Subtract(next.Cost);
        StorageData = next;
        OnUpgrade?.Invoke(this);
        return true;
    }

    public StorageData GetNextUpgradeData() => DataManager.GetStorageData(0, StorageData.Level + 1, Zone.ZoneID);

    /// <summary>The next level's price alone.</summary>
    public double NextUpgradePrice => DataManager.StorageLevelPrice(StorageData.Level + 1, Zone.ZoneID);

    public CurrencyAmount GetLoadSizeLeft() => CurrencyAmount.Nectar(StorageData.MaxLoadSize.Amount - CurrentLoadSize.Amount);

    public bool IsFillPossible() => CurrentLoadSize.Amount < StorageData.MaxLoadSize.Amount;

    /// <summary>Adds what fits and returns the rest.</summary>
    public CurrencyAmount Fill(CurrencyAmount amount)
    {
        // With capacity 100 and load 80, an amount of 50 leaves 20 to fill: the load becomes 100
        // and 30 is returned.
        double left = StorageData.MaxLoadSize.Amount - CurrentLoadSize.Amount;
        if (amount.Amount <= left)
        {
            CurrentLoadSize.Add(amount);
            return CurrencyAmount.Nectar(0);
        }
        CurrentLoadSize.Set(CurrentLoadSize.Amount + left);
        return CurrencyAmount.Nectar(amount.Amount - left);
    }

    /// <summary>Fill for a nectar quantity held as a number; returns what did not fit.</summary>
    internal double Fill(double amount)
    {
        double left = StorageData.MaxLoadSize.Amount - CurrentLoadSize.Amount;
        if (amount <= left)
        {
            CurrentLoadSize.Set(CurrentLoadSize.Amount + amount);
            return 0;
        }
        CurrentLoadSize.Set(CurrentLoadSize.Amount + left);
        return amount - left;
    }

    /// <summary>Empties the honeycomb; paying the nectar into the bank is the caller's.</summary>
    public void Collect() => CurrentLoadSize.Set(0);

    /// <summary>
    /// Static events keep their subscribers alive until cleared here.
    /// </summary>
    internal static void ResetClassWide()
    {
        OnUpgrade = null;
        OnUnlock = null;
    }
}
