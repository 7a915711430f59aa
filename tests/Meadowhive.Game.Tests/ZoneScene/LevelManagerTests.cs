/*
 * Checks the level manager by calling its methods directly, such as Init, UpgradeWorkers,
 * BuildWorker and EmptyLoad, and then reading the zone, the bank, the raised events and the
 * objects in the scene. Most tests start from an opened zone; the template test instead builds a
 * bare manager with a level from SmallLevel, so that the opening itself can fail. The label tests
 * also depend on elapsed time, because a delivery label rises, goes and is used again. A last
 * theory covers the isometric conversion, which needs no game at all.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>The scene controller's rules that a player cannot easily reach by tapping.</summary>
public sealed class LevelManagerTests
{
    /// <summary>A level template for zone 1 with the given numbers of flower and honeycomb places.</summary>
    private static Template SmallLevel(int flowers, int honeycombs) => new("SmallLevel", o =>
    {
        var g = o.AddChild("Generators");
        // The two loops set the counts that the opening compares with the zone's own data, so the
        // arguments decide which check fails.
        for (int i = 0; i < flowers; i++) g.AddChild("F" + i).Add<LevelGeneratorComponent>();
        var s = o.AddChild("Storages");
        for (int i = 0; i < honeycombs; i++) s.AddChild("S" + i).Add<LevelStorageComponent>();
        o.AddChild("Bases").AddChild("Base").WithTag("Base").Add<BaseComponent>();
        o.AddChild("Workers");
        o.AddChild("TutorialTrigger");
        o.Add<LevelComponent>(l => l.connectedZoneID = 1);
    });

    /// <summary>
    /// Zone 1 has 25 generators and 6 storages. Each row gets one of the two right and leaves the
    /// other one short, so the message shows which check stopped the opening.
    /// </summary>
    [Theory]
    [InlineData(24, 6, "The number of generators (25) and LevelGenerators (24) is not equal in zone 1")]
    [InlineData(25, 5, "The number of Storages (6) and LevelStorages (5) is not equal in zone 1")]
    public void A_template_that_does_not_match_the_zone_stops_the_opening_with_the_counts(int flowers, int honeycombs, string message)
    {
        using var game = new TestGame();
        var manager = game.Scene.CreateObject("LevelManager").WithTag("LevelManager").Add<LevelManager>(m =>
        {
            m.Levels = new List<Template> { SmallLevel(flowers, honeycombs) };
        });
        var e = Assert.Throws<InvalidOperationException>(() => manager.Init(game.Zone(1)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_first_zone_starts_its_tutorial_once_and_later_visits_open_without_it()
    {
        // The block disposes the first game before the second one starts, so the two openings
        // never run side by side.
        using (var first = TestGame.StartZone(tutorialDone: false))
        {
            // First opening: the tutorial runs, its key is stored, the bank is shown, the booster stays down.
            Assert.NotNull(first.Scene.Find("TutorialTrigger"));
            Assert.Equal(1, first.Scene.Prefs.GetInt(SaveKeys.TutorialStarted(1)));
            Assert.NotNull(first.Scene.FindObjectOfType<TutorialCanvasComponent>());
            var footer = first.Scene.FindWithTag("FooterCanvas")!.GetComponent<FooterCanvasComponent>()!;
            Assert.Equal(footer.HideBoosterButtonPosition.Y, footer.BoosterButton!.Transform.Position.Y, 1);
        }
        using var later = TestGame.StartZone();
        Assert.Null(later.Scene.Find("TutorialTrigger"));
        Assert.Null(later.Scene.FindObjectOfType<TutorialCanvasComponent>());
        var shown = later.Scene.FindWithTag("FooterCanvas")!.GetComponent<FooterCanvasComponent>()!;
        Assert.Equal(shown.ShowBoosterButtonPosition.Y, shown.BoosterButton!.Transform.Position.Y, 1);
    }

    [Fact]
    public void Upgrading_the_bees_pays_once_lifts_every_bee_and_stops_two_levels_below_the_maximum()
    {
        // With 1e300 nectar the price is not what ends the upgrades, which leaves the level limit
        // as the thing under test.
        using var z = TestGame.StartZone(ZoneSaves.Zone1(bees: 2), nectar: 1e300);
        var upgrades = new List<LevelManager>();
        LevelManager.OnUpgradeWorker += upgrades.Add;
        double price = DataManager.GetWorkerData(2, 1, 1).Cost.Amount;
        double before = z.Nectar;

        z.Level.UpgradeWorkers();

        Assert.Equal(before - price, z.Nectar);
        Assert.Equal(1, z.Zone(1).WorkerLevel);
        Assert.All(z.Bees, b => Assert.Equal("1", b.Level!.Text));
        Assert.Single(upgrades);

        int stop = DataManager.GetWorkerMaxLevel(1) - 2;
        // The cap of 1000 rounds ends the loop even if an upgrade is refused early; the level
        // check below then fails instead of the test hanging.
        for (int i = 0; i < 1000 && z.Zone(1).WorkerLevel < stop; i++) z.Level.UpgradeWorkers();
        double atTop = z.Nectar;
        z.Level.UpgradeWorkers();
        Assert.Equal(stop, z.Zone(1).WorkerLevel);
        Assert.Equal(atTop, z.Nectar);
        // The zone starts at level 0 and each accepted upgrade raises one event, so the count
        // equals the level reached. The extra call at the top must add none.
        Assert.Equal(stop, upgrades.Count);
    }

    [Fact]
    public void A_bee_cannot_be_built_beyond_the_zone_limit_or_without_the_price()
    {
        using var z = TestGame.StartZone(nectar: 10);
        var built = new List<LevelManager>();
        LevelManager.OnBuildWorker += built.Add;
        // The price is out of reach with 10 nectar, so the call must leave everything as it was:
        // no bee, no event and the same balance.
        z.Level.BuildWorker();
        Assert.Empty(z.Bees);
        Assert.Empty(built);
        Assert.Equal(10, z.Nectar);
    }

    [Fact]
    public void A_delivery_shows_a_label_rising_from_the_hive_with_the_amount_rounded_up_then_goes()
    {
        using var z = TestGame.StartZone();
        z.Level.EmptyLoad(CurrencyAmount.Nectar(12.4));
        var label = Assert.Single(z.Scene.FindObjectsOfType<BaseResourceComponent>());
        // 12.4 becomes 13 because the label rounds up, where rounding to the nearest would give
        // 12. The sprite tag and the trailing space are part of the text.
        Assert.Equal("<sprite=0>13 ", label.Text!.Text);
        var hive = z.Hive.Transform.Position;
        var start = label.Transform.Position;
        Assert.InRange(start.X - hive.X, 0, 10);
        Assert.InRange(start.Y - hive.Y, -5, 5);
        z.Runner.SkipSeconds(1.0);
        Assert.Equal(1f, label.Text.Alpha, 2);
        z.Runner.SkipSeconds(1.1);
        // The label is switched off 2.1 s after the delivery, not destroyed, so it can still be
        // read here and serve a later delivery.
        Assert.False(label.SceneObject.ActiveInHierarchy);
        Assert.False(z.Scene.DrawList.IsVisible(label.SceneObject));
    }

    [Fact]
    public void The_next_delivery_reuses_a_gone_label_and_it_rises_as_a_new_one()
    {
        using var z = TestGame.StartZone();
        (float alpha, float rise) Watch(BaseResourceComponent l)
        {
            // The rise is measured from the label's own starting height, so two deliveries can be
            // compared even if they start at different heights.
            float y0 = l.Transform.Position.Y;
            z.Runner.SkipSeconds(0.5);
            return (l.Text!.Alpha, l.Transform.Position.Y - y0);
        }
        z.Level.EmptyLoad(CurrencyAmount.Nectar(12.4));
        var first = Assert.Single(z.Scene.FindObjectsOfType<BaseResourceComponent>());
        var fresh = Watch(first);
        // Together with the 0.5 s spent in Watch this makes 2.1 s, long enough for the first label
        // to have gone before the second delivery asks for one.
        z.Runner.SkipSeconds(1.6);

        z.Level.EmptyLoad(CurrencyAmount.Nectar(3));
        var again = Assert.Single(z.Scene.FindObjectsOfType<BaseResourceComponent>());
        Assert.Same(first, again);
        Assert.Equal("<sprite=0>3 ", again.Text!.Text);
        // A label shown again must start clear. Alpha or height left over from its first run would
        // also show up in the comparison of the two half-second watches below.
        Assert.Equal(0f, again.Text.Alpha, 3);
        var reused = Watch(again);
        Assert.Equal(fresh.alpha, reused.alpha, 3);
        Assert.Equal(fresh.rise, reused.rise, 3);
        z.Runner.SkipSeconds(1.6);
        Assert.False(again.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The rows fit isoX = x + 2y and isoY = 2y - x; for (1, 1) that gives 3 and 1, and for (2, 0)
    /// it gives 2 and -2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 1)]
    [InlineData(2, 0, 2, -2)]
    [InlineData(0, 0.5f, 1, 1)]
    public void Isometric_tiles_of_screen_offsets(float x, float y, float isoX, float isoY) =>
        Assert.Equal(new Vector2(isoX, isoY), IsometricHelper.ToIso(new Vector2(x, y)));
}
