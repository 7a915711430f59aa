/*
 * Carries a honeycomb's figures for one level in get-only properties, so a level change swaps the
 * whole object. The CurrencyAmount objects inside can still be changed in place.
 */
namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Figures of a honeycomb at one level.</summary>
public sealed class StorageData
{
    public StorageData(int level, CurrencyAmount maxLoadSize, CurrencyAmount cost, CurrencyAmount generationAmount)
    {
        Level = level;
        MaxLoadSize = maxLoadSize;
        Cost = cost;
        GenerationAmount = generationAmount;
    }

    public int Level { get; }
    public CurrencyAmount MaxLoadSize { get; }
    /// <summary>
    /// Price of reaching this level: Storage.Upgrade pays the Cost of the next level's object.
    /// </summary>
    public CurrencyAmount Cost { get; }
    public CurrencyAmount GenerationAmount { get; }
}
