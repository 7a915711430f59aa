using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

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
        Store?.SetInt(Key("_Initiated"), 1);
        Load();
    }

    public int ID { get; }
    public MissionType MissionType { get; }
    public int CurrentValue { get; set; }
    public int GoalValue { get; }
    public bool isFinished { get; set; }
    public bool isCollected { get; set; }
    public CurrencyAmount Reward { get; }

    private static IPreferences? Store => Scene.Current?.Prefs;

    private string Key(string suffix) => "Mission_" + ID.ToString(CultureInfo.InvariantCulture) + suffix;

    public void Load()
    {
        var store = Store;
        if (store == null || !store.HasKey(Key("_Initiated"))) return;
        CurrentValue = ReadInt(store, Key("_CurrentValue"));
        isFinished = ReadInt(store, Key("_IsFinished")) != 0;
        isCollected = ReadInt(store, Key("_IsCollected")) != 0;
    }

    /// <summary>Nothing in the game calls this; kept for the saved layout.</summary>
    public void Save()
    {
        var store = Store;
        if (store == null) return;
        store.SetInt(Key("_CurrentValue"), CurrentValue);
        store.SetInt(Key("_IsFinished"), isFinished ? 1 : 0);
        store.SetInt(Key("_IsCollected"), isCollected ? 1 : 0);
    }

    public void UpdateValue(int value)
    {
        CurrentValue = value;
        if (value >= GoalValue) isFinished = isCollected = true;
    }

    /// <summary>Absent keys read as 0; a key of another kind too, with a warning.</summary>
    internal static int ReadInt(IPreferences store, string key)
    {
        if (!store.HasKey(key)) return 0;
        if (store.KindOf(key) != PrefKind.Integer)
        {
            Log.Warning("Saved value is not a whole number, read as 0: " + key);
            return 0;
        }
        return store.GetInt(key);
    }
}
