/*
 * Holds the inputs to DataManager's flower formulas: a price is base times growth rate to the
 * power of the count or level, and production is base times factor times (level + 1), both
 * rounded.
 */
namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Designer balancing of a zone's flowers.</summary>
public sealed class GeneratorDefinition
{
    public double unlock_cost_base;
    public double unlock_cost_growth_rate;
    public double levelup_cost_base;
    public double levelup_cost_growth_rate;
    public double idle_production_base;
    public double idle_production_factor;
    public double level_production_base;
    public double level_production_factor;
    public int maxLevel;
}
