namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Figures of a flower at one level. Cost is the price of reaching this level from the one below.</summary>
public sealed class GeneratorData
{
    public GeneratorData(int level, CurrencyAmount idleTickProduction, CurrencyAmount levelProduction, CurrencyAmount cost, float respawnDelay)
    {
        Level = level;
        IdleTickProduction = idleTickProduction;
        LevelProduction = levelProduction;
        Cost = cost;
        RespawnDelay = respawnDelay;
    }

    public int Level { get; }
    public CurrencyAmount IdleTickProduction { get; }
    public CurrencyAmount LevelProduction { get; }
    public CurrencyAmount Cost { get; }
    public float RespawnDelay { get; }
}
