/*
 * Runs a zone with chosen flowers, honeycombs and bees and checks the path of nectar from drop to
 * bee to bank and honeycombs. ZoneSaves.Zone1 sets the starting state, and the runner then
 * advances the game by steps or seconds. Some tests let the bees work and listen to their
 * deliveries, while others call Collect, AddResource or BuildWorker directly to pin down one rule.
 * The last ones look at how a bee turns and how its bubble shows and hides.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.ZoneScene;
using static Meadowhive.Game.Tests.ZoneScene.ZoneSaves;
using ResourceComponent = Meadowhive.Game.Level.ResourceComponent;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>Bees at work: drops taken, loads carried home, the bank and the honeycombs filled.</summary>
public sealed class BeeTests
{
    [Fact]
    public void Bees_carry_the_flowers_drops_home_and_every_delivery_reaches_the_bank_and_the_honeycombs()
    {
        // Each honeycomb pair is a place and its starting fill, so places 0 and 2 are open and
        // empty while place 1 stays locked.
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0, 1, 2 }, honeycombs: new[] { (0, 0.0), (2, 0.0) }, bees: 3), nectar: 0);
        var deliveries = new List<double>();
        LevelWorkerComponent.OnEmptyLoad += a => deliveries.Add(a.Amount);
        var beats = z.CountBeats();
        double start = z.Nectar;
        double income = z.Zone(1).GetTotalTickIncome().Amount;

        z.Runner.SkipSeconds(40);

        Assert.True(deliveries.Count >= 3, "deliveries: " + deliveries.Count);
        double load = DataManager.GetWorkerData(0, 0, 1).MaxLoadSize.Amount;
        Assert.All(deliveries, d => Assert.InRange(d, 0.0001, load)); // never more than a bee's load
        double delivered = deliveries.Sum();
        // The bank gains the income of each counted beat plus the full deliveries, even when the
        // honeycombs have no room for all of it.
        Assert.Equal(start + beats() * income + delivered, z.Nectar, 6);
        // The same nectar is poured into the honeycombs in order: the first fills before the third gets any.
        var first = z.Zone(1).Storages[0].CurrentLoadSize.Amount;
        var third = z.Zone(1).Storages[2].CurrentLoadSize.Amount;
        // The two open honeycombs hold at most 2 * Room together. A total delivery of 1.5 * Room
        // would leave the first full and the third half full.
        Assert.Equal(Math.Min(delivered, 2 * Room), first + third, 6);
        Assert.True(third == 0 || first == Room);
        Assert.Equal(0, z.Zone(1).Storages[1].CurrentLoadSize.Amount);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Fact]
    public void A_handed_over_load_kept_by_a_listener_stays_as_delivered_while_the_bees_work_on()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0, 1 }, honeycombs: new[] { (0, 0.0) }, bees: 2), nectar: 0);
        // Keeps the amount object beside the number it held on delivery. If a bee went on using
        // that object for its next load, the two would drift apart.
        var kept = new List<(CurrencyAmount amount, double value)>();
        LevelWorkerComponent.OnEmptyLoad += a => kept.Add((a, a.Amount));

        z.Runner.SkipSeconds(40);

        Assert.True(kept.Count >= 2, "deliveries: " + kept.Count);
        Assert.All(kept, k => Assert.Equal(k.value, k.amount.Amount));
        // Distinct must remove nothing, so one amount handed over twice fails here.
        Assert.Equal(kept.Count, kept.Select(k => k.amount).Distinct().Count());
    }

    [Fact]
    public void A_delivery_is_poured_into_unlocked_honeycombs_in_order_skipping_locked_and_full_ones()
    {
        // Room left in place order: 30, locked, none (full), all of it.
        using var z = TestGame.StartZone(ZoneSaves.Zone1(honeycombs: new[] { (0, Room - 30), (2, Room), (3, 0.0) }));
        // Of the 60, the first honeycomb takes the 30 it has room for, the locked second and full
        // third are passed over, and the fourth gets the other 30. Honeycomb(4) counts from 1, so
        // it is Storages[3].
        z.Level.AddResource(CurrencyAmount.Nectar(60));
        Assert.Equal(new[] { Room, 0, Room, 30, 0, 0 }, z.Zone(1).Storages.Select(s => s.CurrentLoadSize.Amount));
        Assert.Equal("<sprite=0>30 ", z.Honeycomb(4)._fill!.Text);

        // What fits nowhere is dropped.
        z.Level.AddResource(CurrencyAmount.Nectar(Room));
        // The fourth had Room - 30 left, so that much goes in and the last 30 are lost. The locked
        // places stay at 0.
        Assert.Equal(new[] { Room, 0, Room, Room, 0, 0 }, z.Zone(1).Storages.Select(s => s.CurrentLoadSize.Amount));
    }

    [Fact]
    public void A_regrown_drop_is_a_new_drop_to_a_bee_that_aimed_at_the_used_up_one()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0 }));
        z.Runner.SkipSeconds(1.6);
        var drop = Assert.Single(z.Drops);
        // The generation is what a bee would remember of its target. The object is reused for the
        // next drop, so comparing references could not tell the old drop from the new one.
        int aimedAt = drop.Generation;
        // Asks for far more than the drop holds, which uses it up.
        drop.Collect(CurrencyAmount.Nectar(1e9));
        z.Runner.Step();
        Assert.False(drop.IsLive(aimedAt));

        z.Runner.SkipSeconds(1.6);
        var regrown = Assert.Single(z.Drops);
        Assert.Same(drop, regrown);
        Assert.False(regrown.IsLive(aimedAt));
        Assert.True(regrown.IsLive(regrown.Generation));
        // Reuse must also lift any block and put the drop back on the level's list, or bees could
        // not find it.
        Assert.False(regrown.IsBlocked);
        Assert.Contains(regrown, z.Level.ResourceList);
    }

    /// <summary>
    /// The rows cover asking for less than, exactly and more than the drop holds. Asking 10 of 7
    /// yields 7, never more than was there.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 5, 7, false)]
    [InlineData(7, 7, 7, 0, true)]
    [InlineData(7, 10, 7, 0, true)]
    public void A_drop_gives_what_is_asked_and_keeps_the_rest_or_is_used_up(double amount, double asked, double taken, double left, bool usedUp)
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0 }));
        z.Runner.SkipSeconds(1.6);
        var drop = Assert.Single(z.Drops);
        // Replaces the grown amount with the row's own, so the result does not depend on what the
        // flower produces.
        drop.Init(CurrencyAmount.Nectar(amount), z.Flower(1));
        // Blocked on purpose, so the later check shows that Collect frees a drop that still has
        // something left.
        drop.SetBlocked(true);

        var got = drop.Collect(CurrencyAmount.Nectar(asked));

        Assert.Equal(taken, got.Amount);
        z.Runner.Step();
        // A used-up drop leaves the meadow (its flower keeps the object hidden for its next drop).
        Assert.Equal(usedUp, !drop.SceneObject.ActiveInHierarchy);
        Assert.Equal(usedUp, !z.Scene.DrawList.IsVisible(drop.SceneObject));
        Assert.Equal(usedUp, !z.Level.ResourceList.Contains(drop));
        if (!usedUp)
        {
            Assert.Equal(left, drop.Amount.Amount);
            Assert.False(drop.IsBlocked);
            // The text is fixed at 7, the remainder of the only row that leaves any; a new row
            // with another remainder needs its own text.
            Assert.Equal("<sprite=0>7 ", drop._amountText!.Text);
        }
        else
        {
            // The flower grows again: its next drop comes one regrowth delay later.
            Assert.True(z.Flower(1).IsTimerRunning);
            z.Runner.SkipSeconds(1.6);
            Assert.Single(z.Drops);
        }
    }

    [Fact]
    public void Without_drops_a_bee_idles_where_it_is_and_a_new_drop_draws_it_out()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(bees: 1));
        var bee = Assert.Single(z.Bees);
        z.Runner.SkipSeconds(3);
        Assert.Equal(LevelWorkerComponent.WorkerState.Idle, bee.State);
        var at = bee.Transform.Position;
        z.Runner.SkipSeconds(2);
        Assert.Equal(at, bee.Transform.Position);

        // The meadow had no flower until now, so this unlock is the only source of a drop that can
        // draw the bee out.
        z.Zone(1).Generators[0].FreeUnlock();
        z.Runner.SkipSeconds(3);
        Assert.NotEqual(LevelWorkerComponent.WorkerState.Idle, bee.State);
        Assert.NotEqual(at, bee.Transform.Position);
    }

    [Fact]
    public void A_built_bee_leaves_the_hive_after_one_emptying_time_and_the_canvas_counts_it_at_once()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0 }), nectar: 1000);
        var built = new List<LevelManager>();
        LevelManager.OnBuildWorker += built.Add;
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        double price = DataManager.GetAddWorkerCost(0, 1).Amount;
        double before = z.Nectar;

        z.Level.BuildWorker();

        // No frame has run since BuildWorker, so the bee, the event, the counter and the payment
        // must all be in place when the call returns. That is also why the bank can be compared
        // exactly, with no income in between.
        var bee = Assert.Single(z.Bees);
        Assert.Single(built);
        Assert.Equal("1", canvas.WorkerCount!.Text);
        Assert.Equal(before - price, z.Nectar);
        z.Runner.Step(2);
        Assert.Equal(LevelWorkerComponent.WorkerState.Emptying, bee.State);
        Assert.InRange(bee.Transform.Position.X - z.Hive.Transform.Position.X, -1f, 1f);
        z.Runner.SkipSeconds(1.2);
        Assert.NotEqual(LevelWorkerComponent.WorkerState.Emptying, bee.State);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Fact]
    public void A_flying_bee_turns_its_image_to_face_the_point_it_flies_to()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 5 }, bees: 1));
        var bee = Assert.Single(z.Bees);
        var image = bee.WorkerSprite!.FindChild("Image")!;
        for (int i = 0; i < 600 && bee.State != LevelWorkerComponent.WorkerState.Moving; i++) z.Runner.Step();
        z.Runner.Step(20);
        // Also catches the wait above giving up after 600 steps, and a bee that arrived during the
        // 20 steps left for turning.
        Assert.Equal(LevelWorkerComponent.WorkerState.Moving, bee.State);
        var p = bee.Transform.Position;
        var to = bee.MovementTarget - new System.Numerics.Vector2(p.X, p.Y);
        float facing = image.Transform.Rotation * MathF.PI / 180f;
        // The image faces +x at rotation 0; its heading must point at the target within the wiggle's slack.
        float dot = (MathF.Cos(facing) * to.X + MathF.Sin(facing) * to.Y) / to.Length();
        // The dot product of two unit directions is the cosine of the angle between them, so 0.9
        // allows about 26 degrees either way.
        Assert.True(dot > 0.9f, "heading off by " + MathF.Acos(dot) * 180 / MathF.PI + " degrees");
    }
    [Fact]
    public void A_bubble_grows_on_its_first_show_and_hides_again_without_new_animations()
    {
        // With thousands of bees first shows go on long after the start: they must cost nothing.
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0 }, bees: 2));
        z.Runner.SkipSeconds(1);
        var bees = z.Level.LevelWorkers;
        var warm = bees[0].IdleExpression!;
        // Showing another bee's bubble first gets one-time costs of this path, such as compiling
        // its methods, out of the way before the measurement.
        Show(warm);
        z.Runner.SkipSeconds(2);
        var bubble = bees[1].CollectExpression!;
        Assert.False(bubble.Expression!.ActiveSelf);

        // Counts bytes allocated on this thread only. Nothing but Show may stand between the two
        // readings, since an assert there could allocate and be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Show(bubble);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        z.Runner.SkipSeconds(0.5);
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 3);
        z.Runner.SkipSeconds(1.5);
        Assert.False(bubble.Expression.ActiveSelf);
        // Hidden, the bubble must be back at its small scale so that its next show can grow again.
        Assert.Equal(LevelWorkerExpressionComponent.SmallScale, bubble.Transform.LocalScale.X, 3);
        Assert.Equal(0, z.Scene.ErrorCount);

        // Calls StartExpression until the bubble is active, at most 500 times, so a bubble that
        // never shows cannot hang the test. Being static, it cannot capture locals, which keeps
        // closures out of the measured stretch.
        static void Show(LevelWorkerExpressionComponent b)
        {
            for (int i = 0; i < 500 && !b.Expression!.ActiveSelf; i++) b.StartExpression();
        }
    }
}
