using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
namespace Meadowhive.Game.Economy;

/// <summary>A bee of a zone: earns every heartbeat and carries loads in the zone's scene.</summary>
public sealed class Worker
{
    public Worker(Zone zone, int id, DataManager? dataManager, Bank? bank)
    {
        Zone = zone;
        ID = id;
        CurrentLoadSize = CurrencyAmount.Nectar(0);
        WorkerData = DataManager.GetWorkerData(0, zone.WorkerLevel, zone.ZoneID);
        Load();
    }

    public WorkerData WorkerData { get; private set; }
    public Zone Zone { get; }
    public int ID { get; }
    public CurrencyAmount CurrentLoadSize { get; private set; }

    // A damaged bee record leaves a new bee of the zone's level.
    private void Load()
    {
        if (!SavedGame.Has(SaveKeys.WorkerLaunchedBefore(Zone.ZoneID, ID))) return;
        var levelKey = SaveKeys.WorkerLevel(Zone.ZoneID, ID);
        if (!SavedGame.TryInt(levelKey, out var level) || !SavedGame.TryNumber(SaveKeys.WorkerCurrentLoadSize(Zone.ZoneID, ID), out var load)) return;
        if (level < 0) { SavedGame.Damaged(levelKey); return; }
        level = SavedRange.Whole(levelKey, level, DataManager.GetWorkerMaxLevel(Zone.ZoneID) - 2);
        WorkerData = DataManager.GetWorkerData(0, level, Zone.ZoneID);
        CurrentLoadSize = CurrencyAmount.Nectar(SavedRange.Amount(SaveKeys.WorkerCurrentLoadSize(Zone.ZoneID, ID), load));
    }

    public void Save()
    {
        SavedGame.SetMarker(SaveKeys.WorkerLaunchedBefore(Zone.ZoneID, ID));
        SavedGame.SetInt(SaveKeys.WorkerLevel(Zone.ZoneID, ID), WorkerData.Level);
        SavedGame.SetNumber(SaveKeys.WorkerCurrentLoadSize(Zone.ZoneID, ID), CurrentLoadSize.Amount);
    }

    public void AddResource(CurrencyAmount add) => CurrentLoadSize.Add(add);

    public CurrencyAmount GetLoadSizeLeft() => CurrencyAmount.Nectar(WorkerData.MaxLoadSize.Amount - CurrentLoadSize.Amount);

    // Reused: the bee reads it within the same call and nothing keeps it.
    private readonly CurrencyAmount _loadSizeLeftScratch = CurrencyAmount.Nectar(0);

    /// <summary>The space left, in an object this bee reuses: valid only until its next call.</summary>
    internal CurrencyAmount LoadSizeLeftScratch()
    {
        _loadSizeLeftScratch.Set(WorkerData.MaxLoadSize.Amount - CurrentLoadSize.Amount);
        return _loadSizeLeftScratch;
    }

    public void Empty() => CurrentLoadSize = CurrencyAmount.Nectar(0);

    /// <summary>Empties the same amount object, for when no one was handed the load to keep.</summary>
    internal void EmptyInPlace() => CurrentLoadSize.Set(0);

    /// <summary>Neither pays nor tests a bound: the zone's scene upgrades all bees together.</summary>
    public void Upgrade() => WorkerData = GetNextUpgradeData();

    public WorkerData GetNextUpgradeData() => DataManager.GetWorkerData(0, WorkerData.Level + 1, Zone.ZoneID);
}
