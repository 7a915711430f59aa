using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// The model of one barracks on a held tile: bought once (its first upgrade), upgraded row by row
/// through its zone's barracks table, finished when its target wall falls. Loads itself when made.
/// </summary>
public sealed class Barracks
{
    private BarracksComponent? _barracksComponent;
    private readonly SceneRandom _random;

    public Barracks(int id, Zone zone, SceneRandom random)
    {
        _random = random;
        Timer = 0f;
        Zone = zone;
        BarrackID = id;
        BarracksData = DataManager.GetBarracksData(0, zone.ZoneID);
        Load();
    }

    public int BarrackID { get; }
    public int WarriorLevel { get; private set; }
    public BarracksData BarracksData { get; private set; }
    public Zone Zone { get; }
    public float Timer { get; set; }
    public bool IsTimerRunning { get; set; }
    public bool IsUnlocked { get; private set; }
    public bool IsFinished { get; set; }

    public void Link(BarracksComponent component) => _barracksComponent = component;

    public void Load()
    {
        if (!SavedGame.Has(SaveKeys.BarracksIsUnlocked(Zone.ZoneID, BarrackID)))
        {
            BarracksData = DataManager.GetBarracksData(0, Zone.ZoneID);
            WarriorLevel = 0;
            IsUnlocked = false;
            IsFinished = false;
            return;
        }
        BarracksData = DataManager.GetBarracksData(ReadRow(SaveKeys.BarracksLevel(Zone.ZoneID, BarrackID), DataManager.GetBarracksDataCount(Zone.ZoneID)), Zone.ZoneID);
        IsUnlocked = true;
        WarriorLevel = ReadRow(SaveKeys.BarracksWarriorLevel(Zone.ZoneID, BarrackID), DataManager.GetWarriorDataCount(Zone.ZoneID));
        IsTimerRunning = true;
        // Production restarts part-way through a cycle.
        Timer = _random.Range(0f, BarracksData.ProductionSpeed);
        IsFinished = SavedGame.TryInt(SaveKeys.BarracksIsFinished(Zone.ZoneID, BarrackID), out var finished) && finished != 0;
    }

    // A row outside the table (an edited or older store) is cut to the table, so the barracks
    // keeps working instead of failing on its first look-up.
    internal static int ReadRow(string key, int rows)
    {
        if (!SavedGame.TryInt(key, out var row)) return 0;
        if (row >= 0 && row < rows) return row;
        SavedGame.Damaged(key);
        return row < 0 || rows == 0 ? 0 : rows - 1;
    }

    public void Save()
    {
        if (!IsUnlocked) return;
        SavedGame.SetMarker(SaveKeys.BarracksIsUnlocked(Zone.ZoneID, BarrackID));
        SavedGame.SetInt(SaveKeys.BarracksLevel(Zone.ZoneID, BarrackID), BarracksData.Level);
        SavedGame.SetInt(SaveKeys.BarracksWarriorLevel(Zone.ZoneID, BarrackID), WarriorLevel);
        SavedGame.SetFlag(SaveKeys.BarracksIsFinished(Zone.ZoneID, BarrackID), IsFinished);
    }

    /// <summary>Whether both tables hold the rows the next upgrade moves to.</summary>
    public bool HasNextUpgrade =>
        BarracksData.Level + 1 < DataManager.GetBarracksDataCount(Zone.ZoneID)
        && WarriorLevel + 1 < DataManager.GetWarriorDataCount(Zone.ZoneID);

    /// <summary>The price the next upgrade charges: the current row's cost.</summary>
    public CurrencyAmount UpgradeCost => BarracksData.Cost;

    /// <summary>Pays the current row's cost and moves one row up; the first purchase is this same step.</summary>
    public bool Upgrade()
    {
        // A finished barracks builds no more warriors: an upgrade would take nectar for nothing.
        if (IsFinished || !HasNextUpgrade || !Bank.SubtractPossible(BarracksData.Cost)) return false;
        bool first = !IsUnlocked;
        IsUnlocked = true;
        Bank.Subtract(BarracksData.Cost);
        BarracksData = DataManager.GetBarracksData(BarracksData.Level + 1, Zone.ZoneID);
        WarriorLevel++;
        if (_barracksComponent.Exists())
        {
            _barracksComponent.UpdateDisplay();
            _barracksComponent.Upgraded(first);
        }
        return true;
    }

    public void Unlock()
    {
        IsTimerRunning = true;
        IsUnlocked = true;
    }

    public BarracksData GetNextUpgradeBarracksData() => DataManager.GetBarracksData(BarracksData.Level + 1, Zone.ZoneID);
    public WarriorData GetNextUpgradeWarriorData() => DataManager.GetWarriorData(WarriorLevel + 1, Zone.ZoneID);

    // A warrior's model only reads its table row, so the warriors of one level share one.
    private Warrior? _lastBuilt;

    public Warrior BuildWarrior()
    {
        var row = DataManager.GetWarriorData(WarriorLevel, Zone.ZoneID);
        if (_lastBuilt == null || !ReferenceEquals(_lastBuilt.WarriorData, row)) _lastBuilt = new Warrior(WarriorLevel, Zone);
        return _lastBuilt;
    }

    public override string ToString() => "Barracks " + Zone.ZoneID + "_" + BarrackID;
}

/// <summary>A warrior count paired with a price; kept with the tables, though nothing in the game uses it.</summary>
public sealed class WarriorAmountData
{
    public int WarriorAmount;
    public CurrencyAmount Cost = CurrencyAmount.Nectar(0);
}
