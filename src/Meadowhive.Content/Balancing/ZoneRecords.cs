using Meadowhive.Game;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Content.Balancing;

/// <summary>The four zone records. Every zone has room for the whole mission chain (25 flowers, 6 honeycombs, 50 bees); the names match each meadow's look.</summary>
public static class ZoneRecords
{
    public static List<ZoneDefinition> All() => new()
    {
        Zone(1, "Sunny Meadow"),
        Zone(2, "Sunflower Fields"),
        Zone(3, "Lavender Hills"),
        Zone(4, "Autumn Orchard"),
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
