using System.Globalization;
using Meadowhive.Engine;

namespace Meadowhive.Game.Economy.Balancing;

/// <summary>
/// Loads the balancing records and the warrior and barracks tables, and turns a zone, a count
/// and a level into prices, incomes, capacities and speeds. Lookups are class-wide and take the
/// record at index zone id - 1.
/// </summary>
public sealed class DataManager : Component
{
    /// <summary>The zones of the world, one balancing record of each kind apiece; every count of zones reads this.</summary>
    public const int ZoneCount = 4;
    public const float GeneratorRespawnDelay = 1.5f;

    public static List<StorageDefinition> StorageDefinitions { get; private set; } = new();
    public static List<WorkerDefinition> WorkerDefinitions { get; private set; } = new();
    public static List<GeneratorDefinition> GeneratorDefinitions { get; private set; } = new();

    private static List<List<BarracksData>> _barracksData = new();
    private static List<List<WarriorData>> _warriorData = new();

    private Reader? _reader;

    public static string GeneratorPath(int zoneID) => "Project/Balancing/" + Id(zoneID) + "_GeneratorDefinition";
    public static string StoragePath(int zoneID) => "Project/Balancing/" + Id(zoneID) + "_StorageDefinition";
    public static string WorkerPath(int zoneID) => "Project/Balancing/" + Id(zoneID) + "_WorkerDefinition";

    private static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    // One record of each kind per zone; a zone whose record is missing ends its list, so the
    // records of the zones before it keep their indexes.
    protected override void Awake()
    {
        StorageDefinitions = LoadRecords<StorageDefinition>(StoragePath);
        WorkerDefinitions = LoadRecords<WorkerDefinition>(WorkerPath);
        GeneratorDefinitions = LoadRecords<GeneratorDefinition>(GeneratorPath);
    }

    private List<T> LoadRecords<T>(Func<int, string> path) where T : class
    {
        var list = new List<T>();
        for (int zone = 1; zone <= ZoneCount; zone++)
        {
            var record = Scene.Assets.Load<T>(path(zone));
            if (record == null) break;
            list.Add(record);
        }
        return list;
    }

    public void Init() => _reader = new Reader(Scene.Assets);

    public void LoadLevelData()
    {
        _reader ??= new Reader(Scene.Assets);
        _warriorData = new List<List<WarriorData>>();
        _barracksData = new List<List<BarracksData>>();
        for (int level = 1; level <= ZoneCount; level++)
        {
            _warriorData.Add(_reader.LoadWarriorData(level));
            _barracksData.Add(_reader.LoadBarracksData(level));
        }
    }

    /// <summary>Nearest whole number, halves to the even neighbour.</summary>
    public static double R(double x) => Math.Round(x, MidpointRounding.ToEven);

    private static GeneratorDefinition G(int zoneID) => GeneratorDefinitions[zoneID - 1];
    private static StorageDefinition S(int zoneID) => StorageDefinitions[zoneID - 1];
    private static WorkerDefinition W(int zoneID) => WorkerDefinitions[zoneID - 1];

    // The prices alone, as numbers: per-frame checks read them without making objects.
    public static double GeneratorUnlockPrice(int generatorAmount, int zoneID)
    {
        var g = G(zoneID);
        return R(g.unlock_cost_base * Math.Pow(g.unlock_cost_growth_rate, generatorAmount));
    }

    public static double StorageUnlockPrice(int storageAmount, int zoneID)
    {
        var s = S(zoneID);
        return R(s.unlock_cost_base * Math.Pow(s.unlock_cost_growth_rate, storageAmount));
    }

    public static double AddWorkerPrice(int workerAmount, int zoneID)
    {
        var w = W(zoneID);
        return R(w.addworker_cost_base * Math.Pow(w.addworker_cost_growth_rate, workerAmount));
    }

    /// <summary>The price of reaching the level from the one below; the Cost of that level's figures.</summary>
    public static double GeneratorLevelPrice(int level, int zoneID)
    {
        var g = G(zoneID);
        return R(g.levelup_cost_base * Math.Pow(g.levelup_cost_growth_rate, level));
    }

    public static double StorageLevelPrice(int level, int zoneID)
    {
        var s = S(zoneID);
        return R(s.levelup_cost_base * Math.Pow(s.levelup_cost_growth_rate, level));
    }

    public static double WorkerLevelPrice(int level, int zoneID)
    {
        var w = W(zoneID);
        return R(w.levelup_cost_base * Math.Pow(w.levelup_cost_growth_rate, level));
    }

    public static CurrencyAmount GetGeneratorUnlockCost(int generatorAmount, int zoneID) => CurrencyAmount.Nectar(GeneratorUnlockPrice(generatorAmount, zoneID));

    public static CurrencyAmount GetStorageUnlockCost(int storageAmount, int zoneID) => CurrencyAmount.Nectar(StorageUnlockPrice(storageAmount, zoneID));

    public static CurrencyAmount GetAddWorkerCost(int workerAmount, int zoneID) => CurrencyAmount.Nectar(AddWorkerPrice(workerAmount, zoneID));

    /// <summary>The amount argument takes no part in the figures.</summary>
    public static GeneratorData GetGeneratorData(int amount, int level, int zoneID)
    {
        var g = G(zoneID);
        return new GeneratorData(level,
            CurrencyAmount.Nectar(R(g.idle_production_base * g.idle_production_factor * (level + 1))),
            CurrencyAmount.Nectar(R(g.level_production_base * g.level_production_factor * (level + 1))),
            CurrencyAmount.Nectar(GeneratorLevelPrice(level, zoneID)),
            GeneratorRespawnDelay);
    }

    public static StorageData GetStorageData(int amount, int level, int zoneID)
    {
        var s = S(zoneID);
        return new StorageData(level,
            CurrencyAmount.Nectar(R(s.loadsize_base * s.loadsize_factor * (level + 1))),
            CurrencyAmount.Nectar(StorageLevelPrice(level, zoneID)),
            CurrencyAmount.Nectar(R(s.resourceGeneration_base * s.resourceGeneration_factor * (level + 1))));
    }

    /// <summary>A bee's load is not rounded; its income is.</summary>
    public static WorkerData GetWorkerData(int amount, int level, int zoneID)
    {
        var w = W(zoneID);
        return new WorkerData(level,
            1f + 0.05f * (level + 1), 1f, 1f,
            CurrencyAmount.Nectar(w.loadsize_base * w.loadsize_factor * (level + 1)),
            CurrencyAmount.Nectar(WorkerLevelPrice(level, zoneID)),
            CurrencyAmount.Nectar(R(w.idle_production_base * w.idle_production_factor * (level + 1))));
    }

    public static int GetGeneratorMaxLevel(int zoneID) => G(zoneID).maxLevel;
    public static int GetStorageMaxLevel(int zoneID) => S(zoneID).maxLevel;
    public static int GetWorkerMaxLevel(int zoneID) => W(zoneID).maxLevel;

    /// <summary>Row level (from 0, file order) of the zone's warrior table.</summary>
    public static WarriorData GetWarriorData(int level, int zoneID) => _warriorData[zoneID - 1][level];
    public static BarracksData GetBarracksData(int level, int zoneID) => _barracksData[zoneID - 1][level];

    /// <summary>Rows in the zone's tables; an upgrade needs the row above the next one.</summary>
    public static int GetWarriorDataCount(int zoneID) => zoneID >= 1 && zoneID <= _warriorData.Count ? _warriorData[zoneID - 1].Count : 0;
    public static int GetBarracksDataCount(int zoneID) => zoneID >= 1 && zoneID <= _barracksData.Count ? _barracksData[zoneID - 1].Count : 0;

    internal static void ResetClassWide()
    {
        StorageDefinitions = new();
        WorkerDefinitions = new();
        GeneratorDefinitions = new();
        _barracksData = new();
        _warriorData = new();
    }
}
