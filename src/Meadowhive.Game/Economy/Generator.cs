using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
namespace Meadowhive.Game.Economy;

/// <summary>A flower place of a zone: earns every heartbeat once unlocked, upgraded one level at a time.</summary>
public sealed class Generator
{
    public static event Action<Generator>? OnUpgrade;
    public static event Action<Generator>? OnUnlock;

    /// <summary>The data manager and bank are found class-wide; the parameters are not kept.</summary>
    public Generator(Zone zone, int id, DataManager? dataManager, Bank? bank)
    {
        Zone = zone;
        ID = id;
        GeneratorData = DataManager.GetGeneratorData(0, 0, zone.ZoneID);
        Load();
    }

    public GeneratorData GeneratorData { get; private set; }
    public Zone Zone { get; }
    public int ID { get; }
    public bool IsUnlocked { get; private set; }

    private void Load()
    {
        if (!SavedGame.Has(SaveKeys.GeneratorIsUnlocked(Zone.ZoneID, ID))) return;
        var levelKey = SaveKeys.GeneratorLevel(Zone.ZoneID, ID);
        if (!SavedGame.TryInt(levelKey, out var level)) return;
        if (level < 0) { SavedGame.Damaged(levelKey); return; }
        level = SavedRange.Whole(levelKey, level, DataManager.GetGeneratorMaxLevel(Zone.ZoneID) - 2);
        GeneratorData = DataManager.GetGeneratorData(0, level, Zone.ZoneID);
        IsUnlocked = true;
    }

    public void Save()
    {
        if (!IsUnlocked) return;
        SavedGame.SetMarker(SaveKeys.GeneratorIsUnlocked(Zone.ZoneID, ID));
        SavedGame.SetInt(SaveKeys.GeneratorLevel(Zone.ZoneID, ID), GeneratorData.Level);
    }

    /// <summary>The price depends on how many of the zone's flowers are unlocked, not on the place.</summary>
    public bool Unlock()
    {
        var price = DataManager.GetGeneratorUnlockCost(Zone.GetUnlockedGeneratorsCount(), Zone.ZoneID);
        if (!Bank.SubtractPossible(price)) return IsUnlocked;
        IsUnlocked = true;
        Bank.Subtract(price);
        GeneratorData = DataManager.GetGeneratorData(0, 0, Zone.ZoneID);
        OnUnlock?.Invoke(this);
        return true;
    }

    public void FreeUnlock()
    {
        IsUnlocked = true;
        GeneratorData = DataManager.GetGeneratorData(0, 0, Zone.ZoneID);
        OnUnlock?.Invoke(this);
    }

    /// <summary>The highest level reached is the record's maxLevel minus 2.</summary>
    public bool Upgrade()
    {
        if (GeneratorData.Level >= DataManager.GetGeneratorMaxLevel(Zone.ZoneID) - 2) return false;
        var next = GetNextUpgradeData();
        if (!Bank.SubtractPossible(next.Cost)) return false;
        Bank.Subtract(next.Cost);
        GeneratorData = next;
        OnUpgrade?.Invoke(this);
        return true;
    }

    /// <summary>The next level's figures, bound or not (displays show them).</summary>
    public GeneratorData GetNextUpgradeData() => DataManager.GetGeneratorData(0, GeneratorData.Level + 1, Zone.ZoneID);

    /// <summary>The next level's price alone.</summary>
    public double NextUpgradePrice => DataManager.GeneratorLevelPrice(GeneratorData.Level + 1, Zone.ZoneID);

    internal static void ResetClassWide()
    {
        OnUpgrade = null;
        OnUnlock = null;
    }
}
