using Meadowhive.Game;

namespace Meadowhive.Content.Balancing;

/// <summary>The four zone records. Every zone has room for the whole mission chain (25 flowers, 4 honeycombs, 50 bees).</summary>
public static class ZoneRecords
{
    public static List<ZoneDefinition> All() => new()
    {
        Zone(1, "Sunny Meadow"),
        Zone(2, "Clover Hills"),
        Zone(3, "Orchard Valley"),
        Zone(4, "Lavender Fields"),
    };

    private static ZoneDefinition Zone(int id, string name) => new()
    {
        ZoneID = id,
        GeneratorAmountMax = 25,
        WorkerAmountMax = 50,
        StorageAmountMax = 6,
        LevelName = name,
    };
}
