using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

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

    private string Key(string suffix) => ConquestKeys.Barracks(Zone.ZoneID, BarrackID, suffix);

    public void Load()
    {
        if (!SavedGame.Has(Key("_IsUnlocked")))
        {
            BarracksData = DataManager.GetBarracksData(0, Zone.ZoneID);
            WarriorLevel = 0;
            IsUnlocked = false;
            IsFinished = false;
            return;
        }
        BarracksData = DataManager.GetBarracksData(ReadRow("_Level", DataManager.GetBarracksDataCount(Zone.ZoneID)), Zone.ZoneID);
        IsUnlocked = true;
        WarriorLevel = ReadRow("_WarriorLevel", DataManager.GetWarriorDataCount(Zone.ZoneID));
        IsTimerRunning = true;
        // Production restarts part-way through a cycle.
        Timer = _random.Range(0f, BarracksData.ProductionSpeed);
        IsFinished = SavedGame.TryInt(Key("_IsFinished"), out var finished) && finished != 0;
    }

    // A row outside the table (an edited or older store) is cut to the table, so the barracks
    // keeps working instead of failing on its first look-up.
    private int ReadRow(string suffix, int rows)
    {
        if (!SavedGame.TryInt(Key(suffix), out var row)) return 0;
        if (row >= 0 && row < rows) return row;
        SavedGame.Damaged(Key(suffix));
        return row < 0 || rows == 0 ? 0 : rows - 1;
    }

    public void Save()
    {
        if (!IsUnlocked) return;
        SavedGame.SetMarker(Key("_IsUnlocked"));
        SavedGame.SetInt(Key("_Level"), BarracksData.Level);
        SavedGame.SetInt(Key("_WarriorLevel"), WarriorLevel);
        SavedGame.SetInt(Key("_IsFinished"), IsFinished ? 1 : 0);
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
        if (!HasNextUpgrade || !Bank.SubtractPossible(BarracksData.Cost)) return false;
        IsUnlocked = true;
        Bank.Subtract(BarracksData.Cost);
        BarracksData = DataManager.GetBarracksData(BarracksData.Level + 1, Zone.ZoneID);
        WarriorLevel++;
        if (_barracksComponent.Exists()) _barracksComponent!.UpdateDisplay();
        return true;
    }

    public void Unlock()
    {
        IsTimerRunning = true;
        IsUnlocked = true;
    }

    public BarracksData GetNextUpgradeBarracksData() => DataManager.GetBarracksData(BarracksData.Level + 1, Zone.ZoneID);
    public WarriorData GetNextUpgradeWarriorData() => DataManager.GetWarriorData(WarriorLevel + 1, Zone.ZoneID);

    public Warrior BuildWarrior() => new(WarriorLevel, Zone);

    public override string ToString() => "Barracks " + Zone.ZoneID + "_" + BarrackID;
}

/// <summary>A warrior count paired with a price; kept with the tables, though nothing in the game uses it.</summary>
public sealed class WarriorAmountData
{
    public int WarriorAmount;
    public CurrencyAmount Cost = CurrencyAmount.Nectar(0);
}
