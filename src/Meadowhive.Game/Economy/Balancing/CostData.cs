namespace Meadowhive.Game.Economy.Balancing;

/// <summary>A count of flowers paired with a price.</summary>
public sealed class AddGeneratorCostData
{
    public AddGeneratorCostData(int amount, double cost) { Amount = amount; Cost = CurrencyAmount.Nectar(cost); }
    public int Amount { get; }
    public CurrencyAmount Cost { get; }
}

/// <summary>A count of honeycombs paired with a price.</summary>
public sealed class AddStorageCostData
{
    public AddStorageCostData(int amount, double cost) { Amount = amount; Cost = CurrencyAmount.Nectar(cost); }
    public int Amount { get; }
    public CurrencyAmount Cost { get; }
}

/// <summary>A count of bees paired with a price.</summary>
public sealed class AddWorkerCostData
{
    public AddWorkerCostData(int amount, double cost) { Amount = amount; Cost = CurrencyAmount.Nectar(cost); }
    public int Amount { get; }
    public CurrencyAmount Cost { get; }
}

/// <summary>A bee count and its price, both settable.</summary>
public sealed class WorkerAmountData
{
    public int WorkerAmount { get; set; }
    public CurrencyAmount Cost { get; set; } = CurrencyAmount.Nectar(0);
}
