using Meadowhive.Content;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Pacing;

/// <summary>
/// The real game scene built headless from the content, used for its economy only: the zones,
/// flowers, honeycombs and bees are the game's own model objects, prices and incomes come from
/// the data manager's formulas, and every purchase goes through the models' own operations, so a
/// change to the content or the formulas changes the timeline. No frame is ever run.
/// </summary>
public sealed class PacingGame
{
    public PacingGame()
    {
        Log.Echo = false;
        Scene = new Scene(new HeadlessPlatform(), new MemoryPreferences());
        GameScene.Build(Scene);
        ZoneManager = Scene.FindObjectOfType<ZoneManager>() ?? throw new InvalidOperationException("the game scene has no zone manager");
    }

    public Scene Scene { get; }
    public ZoneManager ZoneManager { get; }
    public IReadOnlyList<Zone> Zones => ZoneManager.Zones;
    public double Nectar => Bank.Balance[CurrencyType.Nectar];

    public static void Pay(double amount) => Bank.Add(CurrencyAmount.Nectar(amount));

    /// <summary>The bees' upgrade as the zone's scene does it: one price for all bees, two levels below the record's bound.</summary>
    public static bool UpgradeWorkers(Zone zone)
    {
        if (!CanUpgradeWorkers(zone)) return false;
        var data = DataManager.GetWorkerData(zone.WorkerAmount, zone.WorkerLevel + 1, zone.ZoneID);
        if (!Bank.SubtractPossible(data.Cost)) return false;
        Bank.Subtract(data.Cost);
        zone.UpgradeWorkers();
        foreach (var w in zone.Workers) w.Upgrade();
        zone.UpdateTotalWorkerIncome();
        return true;
    }

    public static bool CanUpgradeWorkers(Zone zone) => zone.WorkerLevel < DataManager.GetWorkerMaxLevel(zone.ZoneID) - 2;
}
