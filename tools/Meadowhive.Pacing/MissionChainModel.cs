using Meadowhive.Game;
using Meadowhive.Game.Economy;

namespace Meadowhive.Pacing;

/// <summary>
/// The mission chain as its rules give it, while the missions' code is written elsewhere: 13 goals
/// with their rewards, one position per zone. The first six are walked by the tutorial in zone 1;
/// zones without a tutorial stay on the first mission until a restart reads its saved 0 as 6.
/// Progress is read from the zone's model after every purchase in the open zone.
/// </summary>
public sealed class MissionChainModel
{
    public enum Goal { HiveRepaired, Honeycombs, Flowers, Bees, FlowerLevel }

    public readonly record struct Mission(int ID, Goal Goal, int Value, double Reward);

    public static readonly Mission[] Chain =
    {
        new(0, Goal.HiveRepaired, 1, 100),
        new(1, Goal.Honeycombs, 1, 200),
        new(2, Goal.Flowers, 1, 200),
        new(3, Goal.Flowers, 2, 200),
        new(4, Goal.Bees, 3, 200),
        new(5, Goal.FlowerLevel, 5, 200),
        new(6, Goal.Flowers, 5, 500),
        new(7, Goal.Bees, 15, 1000),
        new(8, Goal.Honeycombs, 4, 2000),
        new(9, Goal.Flowers, 15, 5000),
        new(10, Goal.Bees, 30, 5000),
        new(11, Goal.Flowers, 25, 15000),
        new(12, Goal.Bees, 50, 25000),
    };

    private readonly Dictionary<int, int> _position = new();

    public int Position(int zone) => _position.TryGetValue(zone, out var p) ? p : 0;

    /// <summary>A restart: a saved position of 0 is read as 6.</summary>
    public void Restart()
    {
        foreach (var zone in _position.Keys.ToList())
            if (_position[zone] == 0) _position[zone] = 6;
    }

    public void Open(int zone) => _position.TryAdd(zone, 0);

    /// <summary>Checks the open zone's current mission after a purchase; pays and returns the missions finished.</summary>
    public List<Mission> Update(Zone zone, bool hiveRepaired, int levelJustReached)
    {
        var done = new List<Mission>();
        while (Position(zone.ZoneID) < Chain.Length)
        {
            var m = Chain[Position(zone.ZoneID)];
            int value = m.Goal switch
            {
                Goal.HiveRepaired => hiveRepaired ? 1 : 0,
                Goal.Honeycombs => zone.GetUnlockedStorageCount(),
                Goal.Flowers => zone.GetUnlockedGeneratorsCount(),
                Goal.Bees => zone.WorkerAmount,
                Goal.FlowerLevel => levelJustReached,
                _ => 0,
            };
            if (value < m.Value) break;
            PacingGame.Pay(m.Reward);
            done.Add(m);
            _position[zone.ZoneID] = Position(zone.ZoneID) + 1;
            // The next card is shown only after the reward flew; its progress is read at once.
            levelJustReached = -1;
        }
        return done;
    }
}
