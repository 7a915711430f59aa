/*
 * Holds one zone's generators, storages and bees, and caches their summed income and storage
 * figures so that heartbeats and displays need not add them up. The constructor copies the limits,
 * loads the saved state and then computes the totals. A total is a snapshot: after a place or bee
 * changes, someone must call the matching Update method, which EventListener does for unlocks and
 * upgrades. Income changes are passed to ZoneManager, which sums all its zones for the ticker,
 * while the heartbeat pays the cached totals into the Bank.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Economy;

/// <summary>
/// The economic model of one zone: its flower and honeycomb places, its bees and the totals the
/// rest of the game reads every second. Loads itself from the saved game when constructed.
/// </summary>
public sealed class Zone
{
    /// <summary>
    /// Static, so one subscription hears every zone, including zone 1 while it is still being
    /// constructed.
    /// </summary>
    public static event Action<Zone>? OnUnlock;

    private readonly DataManager? _dataManager;
    private readonly Bank? _bank;
    private readonly ZoneManager _zoneManager;

    public Zone(ZoneDefinition zoneDefinition, ZoneManager zoneManager)
    {
        _zoneManager = zoneManager;
        ZoneDefinition = zoneDefinition;
        var scene = zoneManager.Scene;
        // Either lookup may give null and construction goes on: the zone only hands both
        // references to its places and bees, and makes its own price lookups and payments through
        // static members.
        _dataManager = scene.FindWithTag("DataManager")?.GetComponent<DataManager>();
        _bank = scene.FindWithTag("Bank")?.GetComponent<Bank>();

        ZoneID = zoneDefinition.ZoneID;
        GeneratorAmountMax = zoneDefinition.GeneratorAmountMax;
        WorkerAmountMax = zoneDefinition.WorkerAmountMax;
        StorageAmountMax = zoneDefinition.StorageAmountMax;

        // Needs the ID and the three limits set above, since they choose the save keys, bound the
        // counts and size the lists.
        Load();

        UpdateTotalWorkerIncome();
        UpdateTotalGeneratorIncome();
        UpdateMaxStorageLoad();
        UpdateTotalStorageFill();
    }

    public int ZoneID { get; }
    public ZoneDefinition ZoneDefinition { get; }

    public List<Generator> Generators { get; private set; } = new();
    public int GeneratorAmountMax { get; }
    public int GeneratorAmount { get; private set; }
    public CurrencyAmount TotalGeneratorProduction { get; private set; } = CurrencyAmount.Nectar(0);

    public List<Worker> Workers { get; private set; } = new();
    public int WorkerAmountMax { get; }
    public int WorkerAmount { get; private set; }
    public int WorkerLevel { get; private set; }
    public CurrencyAmount TotalWorkerProduction { get; private set; } = CurrencyAmount.Nectar(0);

    public List<Storage> Storages { get; private set; } = new();
    public int StorageAmountMax { get; }
    public CurrencyAmount TotalStorageFill { get; private set; } = CurrencyAmount.Nectar(0);
    public CurrencyAmount MaxStorageFill { get; private set; } = CurrencyAmount.Nectar(0);

    public bool IsUnlocked { get; private set; }
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Read it through ConquerMaster, which gives null once the controller's component no longer
    /// exists; nothing here clears the field.
    /// </summary>
    private IZoneConquest? _conquerMaster;

    /// <summary>The zone's conquest controller on the world map, while the map exists.</summary>
    public IZoneConquest? ConquerMaster => (_conquerMaster as Component).Exists() ? _conquerMaster : null;

    private void Load()
    {
        // Zone 1 is held from the start, so Unlock runs at each construction, with the bee count
        // still 0. The lists it makes are replaced below, once the saved counts are known.
        if (ZoneID == 1) Unlock();
        else if (SavedGame.Has(SaveKeys.ZoneIsUnlocked(ZoneID))) IsUnlocked = true;
        else
        {
            // A locked zone keeps its empty lists, so its totals come out as 0.
            _zoneManager.UpdateIncomeTicker();
            return;
        }
        // Must come before InitWorkers, which builds WorkerAmount bees, each starting from the
        // zone's WorkerLevel.
        ReadCounts();
        InitGenerators();
        InitStorages();
        InitWorkers();
        _zoneManager.UpdateIncomeTicker();
    }

    // Each count falls back to 0 on its own when damaged; a bee count beyond the zone's room is
    // cut to it, so an edited store cannot make the zone build bees without end.
    private void ReadCounts()
    {
        GeneratorAmount = ReadCount(SaveKeys.ZoneGeneratorAmount(ZoneID), GeneratorAmountMax);
        WorkerAmount = ReadCount(SaveKeys.ZoneWorkerAmount(ZoneID), WorkerAmountMax);
        // The same upper bound as for a bee's own level in Worker.Load. With a max level of 1 it
        // would be -1, and ReadCount would turn a stored 0 into -1; Math.Max keeps it at 0.
        WorkerLevel = ReadCount(SaveKeys.ZoneWorkerLevel(ZoneID), Math.Max(0, DataManager.GetWorkerMaxLevel(ZoneID) - 2));
    }

    private static int ReadCount(string key, int max)
    {
        if (!SavedGame.TryInt(key, out var value)) return 0;
        if (value < 0 || value > max)
        {
            // With a max of 10, a stored 12 is reported and read as 10, and a stored -3 is
            // reported and read as 0.
            SavedGame.Damaged(key);
            return value < 0 ? 0 : max;
        }
        return value;
    }

    private void InitGenerators()
    {
        // One object per possible place, locked ones too, so the list length is the limit and not
        // the number unlocked.
        var list = new List<Generator>(GeneratorAmountMax);
        for (int i = 0; i < GeneratorAmountMax; i++) list.Add(new Generator(this, i, _dataManager, _bank));
        Generators = list;
    }

    private void InitStorages()
    {
        var list = new List<Storage>(StorageAmountMax);
        for (int i = 0; i < StorageAmountMax; i++) list.Add(new Storage(this, i, _dataManager, _bank));
        Storages = list;
    }

    private void InitWorkers()
    {
        // Unlike the places, only bees already owned get an object, with ids from 0 to
        // WorkerAmount - 1.
        var list = new List<Worker>(WorkerAmount);
        for (int i = 0; i < WorkerAmount; i++) list.Add(new Worker(this, i, _dataManager, _bank));
        Workers = list;
    }

    /// <summary>Makes the zone the player's; the marker is written at once.</summary>
    public void Unlock()
    {
        IsUnlocked = true;
        SavedGame.SetMarker(SaveKeys.ZoneIsUnlocked(ZoneID));
        InitGenerators();
        InitStorages();
        InitWorkers();
        UpdateTotalWorkerIncome();
        UpdateTotalGeneratorIncome();
        UpdateMaxStorageLoad();
        UpdateTotalStorageFill();
        // Raised last, so listeners find the new lists and totals in place.
        OnUnlock?.Invoke(this);
    }

    public void UpdateTotalWorkerIncome()
    {
        double sum = 0;
        foreach (var w in Workers) sum += w.WorkerData.IdleTickProduction.Amount;
        // A fresh object each time: an amount taken earlier keeps its old figure, so read the
        // property again.
        TotalWorkerProduction = CurrencyAmount.Nectar(sum);
        // After the bees' upgrade the scene recomputes here; the ticker must show the new figure.
        _zoneManager.UpdateIncomeTicker();
    }

    public void UpdateTotalGeneratorIncome()
    {
        double sum = 0;
        int unlocked = 0;
        foreach (var g in Generators)
        {
            if (!g.IsUnlocked) continue;
            sum += g.GeneratorData.IdleTickProduction.Amount;
            unlocked++;
        }
        TotalGeneratorProduction = CurrencyAmount.Nectar(sum);
        // Recounted from the places, which replaces the count read from the save.
        GeneratorAmount = unlocked;
        _zoneManager.UpdateIncomeTicker();
    }

    /// <summary>Every place counts, a locked one with its level-0 capacity.</summary>
    public void UpdateMaxStorageLoad()
    {
        double sum = 0;
        foreach (var s in Storages) sum += s.StorageData.MaxLoadSize.Amount;
        MaxStorageFill = CurrencyAmount.Nectar(sum);
    }

    public void UpdateTotalStorageFill()
    {
        double sum = 0;
        foreach (var s in Storages) sum += s.CurrentLoadSize.Amount;
        TotalStorageFill = CurrencyAmount.Nectar(sum);
    }

    public CurrencyAmount GetTotalTickIncome() =>
        CurrencyAmount.Nectar(TotalWorkerProduction.Amount + TotalGeneratorProduction.Amount);

    /// <summary>Pays one heartbeat's income; a locked zone pays nothing.</summary>
    public void HeartBeatIncomeUpdate()
    {
        if (!IsUnlocked) return;
        Bank.Add(CurrencyType.Nectar, TotalWorkerProduction.Amount + TotalGeneratorProduction.Amount);
    }

    public Worker? BuildWorker()
    {
        // Priced by the bees already owned, so it must be read before AppendWorker raises the
        // count: the fourth bee is priced with 3.
        var price = DataManager.GetAddWorkerCost(WorkerAmount, ZoneID);
        Worker? built = null;
        if (WorkerAmount < WorkerAmountMax && Bank.SubtractPossible(price))
        {
            Bank.Subtract(price);
            built = AppendWorker();
        }
        _zoneManager.UpdateIncomeTicker();
        return built;
    }

    public Worker? BuildFreeWorker()
    {
        // Only the room is tested, and null means the zone is full.
        Worker? built = WorkerAmount < WorkerAmountMax ? AppendWorker() : null;
        _zoneManager.UpdateIncomeTicker();
        return built;
    }

    private Worker AppendWorker()
    {
        // The old count is the new id, so ids match list positions and the save keys that
        // InitWorkers reads back.
        int id = WorkerAmount;
        WorkerAmount++;
        var worker = new Worker(this, id, _dataManager, _bank);
        Workers.Add(worker);
        UpdateTotalWorkerIncome();
        return worker;
    }

    /// <summary>Raises the zone's bee level; the zone's scene pays and upgrades the bees.</summary>
    public void UpgradeWorkers()
    {
        // Existing bees and the income total stay as they are; only bees built later start from
        // this level.
        WorkerLevel++;
        _zoneManager.UpdateIncomeTicker();
    }

    public int GetUnlockedGeneratorsCount()
    {
        // Counted afresh, whereas GeneratorAmount is only as recent as the last
        // UpdateTotalGeneratorIncome.
        int n = 0;
        foreach (var g in Generators) if (g.IsUnlocked) n++;
        return n;
    }

    public int GetUnlockedStorageCount()
    {
        int n = 0;
        foreach (var s in Storages) if (s.IsUnlocked) n++;
        return n;
    }

    public void SetOpen(bool open) => IsOpen = open;

    public void RegisterConquerMaster(IZoneConquest master) => _conquerMaster = master;

    public void Save()
    {
        if (IsUnlocked)
        {
            SavedGame.SetMarker(SaveKeys.ZoneFirstLaunch(ZoneID));
            SavedGame.SetMarker(SaveKeys.ZoneIsUnlocked(ZoneID));
            SavedGame.SetInt(SaveKeys.ZoneGeneratorAmount(ZoneID), GeneratorAmount);
            SavedGame.SetInt(SaveKeys.ZoneWorkerAmount(ZoneID), Workers.Count);
            SavedGame.SetInt(SaveKeys.ZoneWorkerLevel(ZoneID), WorkerLevel);
            SavedGame.SetNumber(SaveKeys.ZoneTotalStorageFill(ZoneID), TotalStorageFill.Amount);
            foreach (var w in Workers) w.Save();
            foreach (var s in Storages) s.Save();
            foreach (var g in Generators) g.Save();
        }
        // Outside the test above, so the conquest is saved for a locked zone too.
        ConquerMaster?.Save();
    }

    /// <summary>
    /// The static event outlives the zones, so its subscribers stay until they are dropped here or
    /// unsubscribe.
    /// </summary>
    internal static void ResetClassWide() => OnUnlock = null;

    public override string ToString() => "Zone " + ZoneID;
}
