/*
 * Holds the numbers for honeycomb unlock cost, level-up cost, capacity and generation in public
 * writable fields without checks; unset ones stay zero.
 */
namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Designer balancing of a zone's honeycombs.</summary>
public sealed class StorageDefinition
{
    public double unlock_cost_base;
    public double unlock_cost_growth_rate;
    public double levelup_cost_base;
    public double levelup_cost_growth_rate;
    public double loadsize_base;
    public double loadsize_factor;
    public double resourceGeneration_base;
    public double resourceGeneration_factor;
    public int maxLevel;
}
