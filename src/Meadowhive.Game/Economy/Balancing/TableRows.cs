namespace Meadowhive.Game.Economy.Balancing;

/// <summary>One row of a map level's barracks table; Level equals the row's position from 0.</summary>
public sealed class BarracksData
{
    public BarracksData(int level, CurrencyAmount cost, float productionSpeed)
    {
        Level = level;
        Cost = cost;
        ProductionSpeed = productionSpeed;
    }

    public int Level { get; }
    /// <summary>Price paid to leave this level.</summary>
    public CurrencyAmount Cost { get; }
    /// <summary>Seconds to produce one warrior.</summary>
    public float ProductionSpeed { get; }
}

/// <summary>One row of a map level's warrior table; Level equals the row's position from 1.</summary>
public sealed class WarriorData
{
    public WarriorData(int level, float lifeSpan, double damage, CurrencyAmount cost, float attackSpeed = 1f)
    {
        Level = level;
        LifeSpan = lifeSpan;
        Damage = damage;
        Cost = cost;
        AttackSpeed = attackSpeed;
    }

    public int Level { get; }
    /// <summary>Seconds a warrior fights once at the wall.</summary>
    public float LifeSpan { get; }
    public double Damage { get; }
    public CurrencyAmount Cost { get; }
    /// <summary>Mean seconds between strikes.</summary>
    public float AttackSpeed { get; }
}
