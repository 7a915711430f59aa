namespace Meadowhive.Game.Economy.Balancing;

/// <summary>Designer balancing of a zone's bees; all bees of a zone share one level.</summary>
public sealed class WorkerDefinition
{
    public double addworker_cost_base;
    public double addworker_cost_growth_rate;
    public double levelup_cost_base;
    public double levelup_cost_growth_rate;
    public double idle_production_base;
    public double idle_production_factor;
    // Kept for the designers; no formula reads them.
    public double level_production_base;
    public double level_production_factor;
    public double loadsize_base;
    public double loadsize_factor;
    public double movementSpeed_factor;
    public double collectSpeed_factor;
    public double emptySpeed_factor;
    public int maxLevel;
    // The bee count is bounded by the zone's WorkerAmountMax instead.
    public int maxAmount;
}
