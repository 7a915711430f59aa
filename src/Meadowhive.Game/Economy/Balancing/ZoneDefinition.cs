/*
 * Holds a zone's id, name and place limits in writable fields; LevelName starts empty, not null.
 */
namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Designer record of one zone.</summary>
public sealed class ZoneDefinition
{
    public int ZoneID;
    public int GeneratorAmountMax;
    public int WorkerAmountMax;
    public int StorageAmountMax;
    public string LevelName = "";
}
