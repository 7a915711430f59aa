/*
 * Carries a bee's speeds, load, price and idle income for one level, fixed at construction. The
 * CurrencyAmount objects are kept by reference, so calling Set or Add on one changes the figure
 * for whoever else holds this object.
 */
namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Figures of a bee at one level; IdleTickProduction is the income of one bee.</summary>
public sealed class WorkerData
{
    public WorkerData(int level, float movementSpeed, float collectSpeed, float emptySpeed,
        CurrencyAmount maxLoadSize, CurrencyAmount cost, CurrencyAmount idleTickProduction)
    {
        Level = level;
        MovementSpeed = movementSpeed;
        CollectSpeed = collectSpeed;
        EmptySpeed = emptySpeed;
        MaxLoadSize = maxLoadSize;
        Cost = cost;
        IdleTickProduction = idleTickProduction;
    }

    public int Level { get; }
    public float MovementSpeed { get; }
    public float CollectSpeed { get; }
    public float EmptySpeed { get; }
    public CurrencyAmount MaxLoadSize { get; }
    public CurrencyAmount Cost { get; }
    public CurrencyAmount IdleTickProduction { get; }
}
