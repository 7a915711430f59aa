using Meadowhive.Engine;

namespace Meadowhive.Game.Tests;

/// <summary>
/// A store as a game of version 0.13 writes it: zone 1 with two flowers (levels 3 and 0), the
/// honeycomb at place 3 (level 1, holding 12.5), three bees of level 1; zone 2 conquered with
/// one flower. Kept as it stands so saves of this version keep loading.
/// </summary>
internal static class SaveFixture
{
    public static readonly (string key, object value)[] Entries =
    {
        ("BeeVersion", "0.13"),
        ("Currency_Nectar", "1234"),
        ("ZoneDefinition_1_IsUnlocked", 1),
        ("ZoneDefinition_1_FirstLaunch", 1),
        ("ZoneDefinition_1_GeneratorAmount", 2),
        ("ZoneDefinition_1_WorkerAmount", 3),
        ("ZoneDefinition_1_WorkerLevel", 1),
        ("ZoneDefinition_1_TotalStorageFill", "12.5"),
        ("Worker_1_0_LaunchedBefore", 1),
        ("Worker_1_0_Level", 1),
        ("Worker_1_0_CurrentLoadSize", "2.5"),
        ("Worker_1_1_LaunchedBefore", 1),
        ("Worker_1_1_Level", 1),
        ("Worker_1_1_CurrentLoadSize", "0"),
        ("Worker_1_2_LaunchedBefore", 1),
        ("Worker_1_2_Level", 1),
        ("Worker_1_2_CurrentLoadSize", "0"),
        ("Storage_1_3_IsUnlocked", 1),
        ("Storage_1_3_Level", 1),
        ("Storage_1_3_CurrentLoadSize", "12.5"),
        ("Generator_1_0_IsUnlocked", 1),
        ("Generator_1_0_Level", 3),
        ("Generator_1_1_IsUnlocked", 1),
        ("Generator_1_1_Level", 0),
        ("ZoneDefinition_2_IsUnlocked", 1),
        ("ZoneDefinition_2_FirstLaunch", 1),
        ("ZoneDefinition_2_GeneratorAmount", 1),
        ("ZoneDefinition_2_WorkerAmount", 0),
        ("ZoneDefinition_2_WorkerLevel", 0),
        ("ZoneDefinition_2_TotalStorageFill", "0"),
        ("Generator_2_0_IsUnlocked", 1),
        ("Generator_2_0_Level", 0),
    };

    public static MemoryPreferences Store(Action<MemoryPreferences>? edit = null)
    {
        var store = new MemoryPreferences();
        WriteTo(store);
        edit?.Invoke(store);
        return store;
    }

    /// <summary>Writes the fixture's entries over whatever the store holds.</summary>
    public static void WriteTo(MemoryPreferences store)
    {
        foreach (var (key, value) in Entries)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    /// <summary>A store holding the same keys, kinds and values: what a kill leaves of a store at that moment.</summary>
    public static MemoryPreferences Copy(IPreferences store)
    {
        var copy = new MemoryPreferences();
        foreach (var key in store.Keys)
        {
            switch (store.KindOf(key))
            {
                case PrefKind.Integer: copy.SetInt(key, store.GetInt(key)); break;
                case PrefKind.Float: copy.SetFloat(key, store.GetFloat(key)); break;
                default: copy.SetString(key, store.GetString(key)); break;
            }
        }
        return copy;
    }

    /// <summary>Every key with its kind and value, for comparing whole stores.</summary>
    public static SortedDictionary<string, string> Dump(IPreferences store)
    {
        var dump = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys)
            dump[key] = store.KindOf(key) switch
            {
                PrefKind.Integer => "int " + store.GetInt(key),
                PrefKind.Float => "float " + store.GetFloat(key),
                _ => "text " + store.GetString(key),
            };
        return dump;
    }
}
