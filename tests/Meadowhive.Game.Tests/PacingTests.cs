using Meadowhive.Pacing;

namespace Meadowhive.Game.Tests;

/// <summary>The first minutes of the greedy player on the real content: a balancing change that breaks the start fails here.</summary>
public class PacingTests
{
    [Fact]
    public void Both_greedy_players_finish_the_tutorial_and_only_the_comb_keeper_buys_room_for_its_own_sake()
    {
        var buyer = new GreedyPlayer(PlayerKind.IncomeBuyer).Run(20 / 60.0);
        var keeper = new GreedyPlayer(PlayerKind.CombKeeper).Run(20 / 60.0);
        Assert.All(new[] { buyer, keeper }, r => Assert.Contains(r.Rewards, w => w.Zone == 1 && w.Mission == 5));
        // The keeper buys room to keep its biggest honeycomb at a minute of income; the buyer never does.
        Assert.True(keeper.HoneycombSeconds[^1].Seconds >= 30, "the keeper's honeycomb held " + keeper.HoneycombSeconds[^1].Seconds + " s");
        Assert.True(buyer.HoneycombSeconds[^1].Seconds < keeper.HoneycombSeconds[^1].Seconds);
    }

    [Fact]
    public void Honeycombs_are_measured_in_the_open_zone_only_once_a_second_zone_is_held()
    {
        var report = new GreedyPlayer().Run(40 / 60.0);
        Assert.True(report.Conquered.ContainsKey(2), "zone 2 not conquered in 40 minutes");
        // A closed zone's honeycombs are neither filled nor tapped: one sample a minute, of the zone the player is in.
        Assert.Contains(report.HoneycombSeconds, h => h.Zone == 2);
        Assert.Equal(report.HoneycombSeconds.Count, report.HoneycombSeconds.Select(h => h.PlaySeconds).Distinct().Count());
    }

    [Fact]
    public void The_first_ten_minutes_start_at_once_walk_the_tutorial_and_keep_waits_short()
    {
        var report = new GreedyPlayer().Run(10 / 60.0);

        Assert.True(report.FirstPurchase is <= 15, "first purchase at " + report.FirstPurchase);

        // The tutorial's purchases are paid from the starting 100 and the first six rewards, without a long wait.
        var tutorial = report.Rewards.Where(r => r.Zone == 1 && r.Mission <= 5).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, tutorial.Select(r => r.Mission));
        Assert.True(tutorial[^1].PlaySeconds <= 60, "the tutorial's flower levels took until " + tutorial[^1].PlaySeconds + " s");

        var waits = report.WaitsBetween(20, 300);
        Assert.True(waits.Count >= 10, "only " + waits.Count + " purchases in minutes 0:20 to 5:00");
        double median = PacingReport.Median(waits);
        Assert.InRange(median, 5, 30);
        Assert.True(waits.Max() <= 45, "a wait of " + waits.Max() + " s in the first five minutes");

        // Later waits grow: by minute ten a purchase is saved up for longer than in the first minutes.
        Assert.True(PacingReport.Median(report.WaitsBetween(300, 600)) > median);

        // Collecting matters from the first honeycomb on: taps pay a fifth of the earnings, and the
        // player keeps enough room that its honeycombs are not already full between two rounds of taps.
        Assert.True(report.CollectedFirstHour >= 0.2 * report.EarnedFirstHour,
            $"taps paid {report.CollectedFirstHour} of {report.EarnedFirstHour}");
        Assert.All(report.FillSeconds, h => Assert.InRange(h.Seconds, 28, 300));
    }
}
