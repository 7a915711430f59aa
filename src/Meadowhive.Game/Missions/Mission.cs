using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Missions;

/// <summary>
/// One goal of the chain. Finishing and collecting happen together; only the marker key is written
/// at construction, so in practice a mission's progress is recomputed from the zone each time.
/// </summary>
public sealed class Mission
{
    public Mission(int id, MissionType type, int goalValue, CurrencyAmount reward)
    {
        ID = id;
        MissionType = type;
        GoalValue = goalValue;
        Reward = reward;
        isFinished = false;
        isCollected = false;
        if (SavedGame.HasStore) SavedGame.SetMarker(SaveKeys.MissionInitiated(ID));
        Load();
    }

    public int ID { get; }
    public MissionType MissionType { get; }
    public int CurrentValue { get; set; }
    public int GoalValue { get; }
    public bool isFinished { get; set; }
    public bool isCollected { get; set; }
    public CurrencyAmount Reward { get; }

    public void Load()
    {
        if (!SavedGame.HasStore || !SavedGame.Has(SaveKeys.MissionInitiated(ID))) return;
        CurrentValue = ReadInt(SaveKeys.MissionCurrentValue(ID));
        isFinished = ReadInt(SaveKeys.MissionIsFinished(ID)) != 0;
        isCollected = ReadInt(SaveKeys.MissionIsCollected(ID)) != 0;
    }

    /// <summary>Nothing in the game calls this; kept for the saved layout.</summary>
    public void Save()
    {
        if (!SavedGame.HasStore) return;
        SavedGame.SetInt(SaveKeys.MissionCurrentValue(ID), CurrentValue);
        SavedGame.SetFlag(SaveKeys.MissionIsFinished(ID), isFinished);
        SavedGame.SetFlag(SaveKeys.MissionIsCollected(ID), isCollected);
    }

    public void UpdateValue(int value)
    {
        CurrentValue = value;
        if (value >= GoalValue) isFinished = isCollected = true;
    }

    /// <summary>Absent keys read as 0; a key of another kind too, with a warning.</summary>
    internal static int ReadInt(string key)
    {
        var kind = SavedGame.KindOf(key);
        if (kind == null) return 0;
        if (kind != PrefKind.Integer)
        {
            Log.Warning("Saved value is not a whole number, read as 0: " + key);
            return 0;
        }
        return SavedGame.GetInt(key);
    }
}
