using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
namespace Meadowhive.Game.WorldMap;

/// <summary>One warrior's model: the row of its zone's warrior table it was built with.</summary>
public sealed class Warrior
{
    public Warrior(int level, Zone zone)
    {
        Zone = zone;
        WarriorData = DataManager.GetWarriorData(level, zone.ZoneID);
    }

    public Zone Zone { get; }
    public WarriorData WarriorData { get; }
}
