using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>The siege while the map is away, the barracks' buttons against the tile, and the map's names in the player's language.</summary>
public class SiegeTests
{
    private static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Buys both barracks of tile 1 and returns the moment (unscaled seconds) of the purchase.</summary>
    private static double BuyBothBarracks(TestGame g)
    {
        foreach (var b in g.Barracks(1)) g.Runner.Tap(b.UnlockButton!);
        Assert.All(g.Barracks(1), b => Assert.True(b.Barracks!.IsUnlocked));
        return g.Scene.Time.UnscaledTime;
    }

    /// <summary>Enters zone 1 through its tile and the question; returns the moment the map went.</summary>
    private static double EnterZone1(TestGame g)
    {
        g.TapTile(1);
        g.Runner.SkipSeconds(0.5);
        g.EnterPopUps.Single().StartClick();
        for (int i = 0; i < 600 && g.Map != null; i++) g.Runner.Frame();
        Assert.Null(g.Map);
        return g.Scene.Time.UnscaledTime;
    }

    /// <summary>Strikes a barracks bought at 0 deals in the given seconds, counted from the tables: one warrior a cycle, a march, then a strike a second for its life.</summary>
    private static int StrikesBy(double seconds, double firstBuild, double cycle, double walk, WarriorData w)
    {
        int strikes = 0;
        for (double built = firstBuild; built <= seconds; built += cycle)
            for (int j = 1; j * w.AttackSpeed <= w.LifeSpan + 1e-6; j++)
                if (built + walk + j * w.AttackSpeed <= seconds) strikes++;
        return strikes;
    }

    [Fact]
    public void After_100_seconds_in_a_zone_the_walls_have_lost_what_100_seconds_of_strikes_deal()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        g.Leave();
        double bought = BuyBothBarracks(g);
        var walls = g.Walls(2).Select(w => w.MaxHealth).ToList();
        double left = EnterZone1(g);
        g.Runner.SkipSeconds(100);
        // Back to the map, stopping at the frame it appears, before its own warriors strike again.
        g.Runner.Tap(g.Scene.FindObjectOfType<LevelCanvas>()!.CloseButton!.SceneObject);
        for (int i = 0; i < 600 && g.Map == null; i++) g.Runner.Frame();

        var report = g.Map!.LastArrival;
        Assert.NotNull(report);
        Assert.InRange(report!.Seconds, 100, 115);
        var notice = g.Map!.ArrivalNotice!;
        Assert.True(notice.IsShown);
        Assert.StartsWith("While you were away your warriors dealt " + NumberHelper.Short(report.Damage) + " damage", notice.Text!.Text.Replace('\n', ' '));

        foreach (var b in g.Barracks(1))
        {
            var wall = b.TargetWall!;
            var warrior = DataManager.GetWarriorData(b.Barracks!.WarriorLevel, 1);
            double cycle = b.Barracks.BarracksData.ProductionSpeed;
            // The map was live from the purchase until it went: production had come that far.
            double timer = left - bought;
            var front = wall.AttackZones.Take(wall.AttackZones.Count - 1).Select(p => p.Transform.Position).Aggregate(Vector3.Zero, (a, p) => a + p) / (wall.AttackZones.Count - 1);
            var from = b.Transform.Position;
            double walk = SiegeCatchUp.WalkSeconds(new Vector2(from.X, from.Y), new Vector2(front.X, front.Y));
            // Whatever the live map struck before it went, and the catch-up after.
            int live = StrikesBy(timer, cycle, cycle, walk, warrior);
            int total = StrikesBy(timer + report.Seconds, cycle, cycle, walk, warrior);
            Assert.True(total - live > 50, "too few strikes to tell: " + (total - live));
            double lost = walls[b.BarracksID] - wall.CurrentHealth;
            Assert.InRange(lost, (total - 1) * warrior.Damage, (total + 1) * warrior.Damage);
            Assert.Equal(NumberHelper.Short(wall.CurrentHealth), wall.Health!.Text);
        }
    }

    [Fact]
    public void A_wall_that_would_have_fallen_while_away_has_fallen_and_its_zone_is_won_once_with_its_banner()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        double strike = DataManager.GetWarriorData(1, 1).Damage;
        ConquestTests.WeakWalls(g.Prefs, 2, 5 * strike);
        g.Leave();
        BuyBothBarracks(g);
        int wins = 0;
        Zone.OnUnlock += z => { if (z.ZoneID == 2) wins++; };
        EnterZone1(g);
        g.Runner.SkipSeconds(100);
        g.Leave();
        // Another round in the zone and back: nothing is won twice.
        EnterZone1(g);
        g.Runner.SkipSeconds(30);
        g.Leave();

        Assert.True(g.Zone(2).IsUnlocked);
        Assert.Equal(1, wins);
        Assert.All(g.Walls(2), w => Assert.True(w.IsDestroyed));
        Assert.All(g.Barracks(1), b =>
        {
            Assert.True(b.Barracks!.IsFinished);
            Assert.Empty(b.Warriors);
            Assert.True(b.FinishedFlag!.ActiveSelf);
            Assert.False(b.UpgradeButton!.ActiveSelf);
        });
        Assert.Equal(0, g.Prefs.GetInt(SaveKeys.WarriorCount(1, 0)));
        Assert.True(g.Tile(2).Content!.ActiveSelf);
        Assert.True(g.Tile(2).ConquerMaster!.BarracksFolder!.ActiveSelf);
        Assert.Equal(0, g.Scene.ErrorCount);
    }

    [Fact]
    public void The_banner_names_the_won_zone_in_the_players_language()
    {
        var prefs = TestGame.Consented("es", 1e12);
        using var g = TestGame.StartMap(prefs);
        g.Leave();
        foreach (var w in g.Walls(2)) w.ReceiveDamage(w.MaxHealth);
        var banner = g.Tile(2).LastBanner;
        Assert.NotNull(banner);
        Assert.Equal("¡Campos de Girasoles es tuyo!", banner!.Text!.Text);
        // The grey tile turns only once the banner has had its moment.
        Assert.True(g.Tile(2).IconLocked!.ActiveSelf);
        g.Runner.SkipSeconds(ZoneComponent.TurnDelay + 0.1);
        Assert.False(g.Tile(2).IconLocked!.ActiveSelf);
    }

    [Fact]
    public void Each_moment_of_the_siege_has_its_sound_and_a_look_that_says_the_same()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        g.Leave();
        var barracks = g.Barracks(1)[0];
        g.Runner.Tap(barracks.UnlockButton!);
        Assert.Contains("Project/Sounds/barracks_buy", g.PlayedClips());
        Assert.True(barracks.Barracks!.Upgrade());
        Assert.Contains("Project/Sounds/barracks_upgrade", g.PlayedClips());

        var wall = g.Walls(2)[0];
        wall.ReceiveDamage(1);
        Assert.Contains(g.PlayedClips(), c => c.StartsWith("Project/Sounds/siege_strike_0", StringComparison.Ordinal));
        Assert.Contains(g.Live<AttackAnimationComponent>(), n => n.Damage!.Text == "1");
        Assert.False(wall.Cracks!.ActiveSelf);
        wall.ReceiveDamage(wall.CurrentHealth - wall.MaxHealth * 0.4);
        Assert.Single(g.PlayedClips(), c => c == "Project/Sounds/siege_wall_crack");
        Assert.True(wall.Cracks.ActiveSelf);
        wall.ReceiveDamage(1);
        Assert.Single(g.PlayedClips(), c => c == "Project/Sounds/siege_wall_crack");

        foreach (var w in g.Walls(2)) w.ReceiveDamage(w.MaxHealth);
        g.Runner.Step(1);
        Assert.Contains("Project/Sounds/siege_wall_fall", g.PlayedClips());
        Assert.Contains("Project/Sounds/siege_victory", g.PlayedClips());
        Assert.NotEmpty(g.Live<WallFallEffect>());
        Assert.Equal("Sunflower Fields is yours!", g.Tile(2).LastBanner!.Text!.Text);
        // The clips may not exist yet: the game goes on without them.
        Assert.Equal(0, g.Scene.ErrorCount);
    }

    /// <summary>A player who left the given hours ago (negative: the clock was set back since) with both barracks of tile 1 at work.</summary>
    private static MemoryPreferences AwayWithBarracks(double hours)
    {
        var prefs = TestGame.Consented("en", 1e12);
        prefs.SetString(IdleIncomeManager.LastLoginTimeKey, Start.AddHours(-hours).ToBinary().ToString(CultureInfo.InvariantCulture));
        prefs.SetString(IdleIncomeManager.TotalTickIncomeKey, "40");
        foreach (int b in new[] { 0, 1 })
        {
            prefs.SetInt(SaveKeys.BarracksIsUnlocked(1, b), 1);
            prefs.SetInt(SaveKeys.BarracksLevel(1, b), 1);
            prefs.SetInt(SaveKeys.BarracksWarriorLevel(1, b), 1);
        }
        return prefs;
    }

    public static TheoryData<string, double, double> TimeAway => new()
    {
        // case, hours away (negative: the clock was set back), seconds of siege it is worth
        { "two hours count a tenth of the hour they are capped at", 2, 360 },
        { "half an hour counts a tenth", 0.5, 180 },
        { "a clock set back two hours counts as two hours away", -2, 360 },
        { "three minutes count nothing", 0.05, 0 },
    };

    [Theory]
    [MemberData(nameof(TimeAway))]
    public void Time_away_with_the_game_closed_counts_for_the_siege_as_for_the_nectar(string @case, double hours, double worth)
    {
        var prefs = AwayWithBarracks(hours);
        using var g = TestGame.StartMap(prefs);
        foreach (var p in g.Live<IdleIncomePopUpComponent>()) p.CollectClick();
        g.Runner.SkipSeconds(3);
        g.Leave();
        Assert.NotNull(g.Map);
        // Nothing dealt (three minutes away, the first warriors still marching) leaves no report.
        double seconds = g.Map!.LastArrival?.Seconds ?? 0;
        double inGame = g.Scene.Time.UnscaledTime;
        Assert.True(seconds <= worth + inGame && (seconds >= worth || worth == 0), @case + ": " + seconds + " s for " + worth + " s away and " + inGame + " s in the game");
        if (worth > 0) Assert.True(seconds - worth > 5, @case + ": the time in the zone counts too");
    }

    [Fact]
    public void The_away_recap_names_the_walls_that_fell_while_the_game_was_closed_and_the_map_wins_nothing_twice()
    {
        var prefs = AwayWithBarracks(2);
        ConquestTests.WeakWalls(prefs, 2, 50);
        using var g = TestGame.StartMap(prefs);
        // Won while the game was closed: nothing is won again when the map opens.
        int wins = 0;
        Zone.OnUnlock += z => { if (z.ZoneID == 2) wins++; };
        var recap = g.Scene.FindObjectsOfType<AwayRecap>().Single(r => r.IsPresent);
        Assert.Contains("Walls down at Sunflower Fields: 2", recap.text!.Text);
        Assert.Contains("Sunflower Fields is yours!", recap.text.Text);
        Assert.True(g.Zone(2).IsUnlocked);
        foreach (var p in g.Live<IdleIncomePopUpComponent>()) p.CollectClick();
        g.Runner.SkipSeconds(3);
        g.Leave();
        Assert.Equal(0, wins);
        Assert.All(g.Walls(2), w => Assert.True(w.IsDestroyed));
        // The map tells it again on arrival, with the banner of the won zone.
        Assert.NotNull(g.Tile(2).LastBanner);
        Assert.Contains("Sunflower Fields is yours!", g.Map!.ArrivalNotice!.Text!.Text.Replace('\n', ' '));
    }

    [Fact]
    public void Taps_on_and_near_the_barracks_buttons_never_open_the_enter_zone_question()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        g.Leave();
        var camera = g.Scene.FindWithTag("WorldMapCamera")!.GetComponent<Camera>()!;
        Vector2 Screen(Vector3 world) => camera.WorldToScreen(world);
        var barracks = g.Barracks(1)[0];

        // Just inside the edge of the price tag's tap area, past its drawn shape: it buys.
        var tag = barracks.UnlockButton!.Transform.Position;
        var near = tag + new Vector3(0, -(Content.WorldMap.ConquestTemplates.ButtonHeight / 2 + Content.WorldMap.ConquestTemplates.ButtonMargin * 0.8f), 0);
        double before = g.Nectar;
        g.Runner.TapScreen(Screen(near));
        Assert.True(barracks.Barracks!.IsUnlocked);
        // Bought, it shows the way to the wall it attacks, and the time that wall has left.
        Assert.True(barracks.Path!.ActiveInHierarchy);
        Assert.NotEmpty(barracks.Path.GetComponentsInChildren<ShapeRenderer>());
        Assert.True(barracks.TargetWall!.Eta!.Enabled);
        Assert.EndsWith("min", barracks.TargetWall.Eta.Text);
        Assert.True(g.Nectar < before);
        Assert.Empty(g.EnterPopUps);

        // On the upgrade button, beside it within the margin, and on the hut: its pop-up, never the question.
        var upgrade = barracks.UpgradeButton!.Transform.Position;
        foreach (var at in new[] { upgrade, upgrade + new Vector3(Content.WorldMap.ConquestTemplates.ButtonWidth / 2 + Content.WorldMap.ConquestTemplates.ButtonMargin * 0.8f, 0, 0), barracks.Transform.Position })
        {
            g.Runner.TapScreen(Screen(at));
            g.Runner.SkipSeconds(0.5);
            Assert.Empty(g.EnterPopUps);
            var popUp = Assert.Single(g.Live<UpgradePopUpComponent>());
            Assert.Same(barracks.Barracks, popUp.Barracks);
            popUp.OnCloseClick();
            g.Runner.SkipSeconds(1);
        }
        // A marching warrior over the button does not take its tap.
        barracks.BuildWarrior();
        barracks.Warriors[0].Transform.Position = upgrade;
        g.Runner.TapScreen(Screen(upgrade));
        g.Runner.SkipSeconds(0.5);
        Assert.Single(g.Live<UpgradePopUpComponent>());
        Assert.Empty(g.EnterPopUps);
        g.Live<UpgradePopUpComponent>()[0].OnCloseClick();
        g.Runner.SkipSeconds(1);

        // The card still asks to enter.
        g.TapTile(1);
        g.Runner.SkipSeconds(0.5);
        Assert.Single(g.EnterPopUps);
    }

    [Theory]
    [InlineData("en", "Sunny Meadow", "Sunflower Fields")]
    [InlineData("de", "Sonnenwiese", "Sonnenblumenfelder")]
    [InlineData("es", "Pradera Soleada", "Campos de Girasoles")]
    public void The_map_names_its_zones_in_the_players_language(string language, string zone1, string zone2)
    {
        using var g = TestGame.StartMap(TestGame.Consented(language, 1e12));
        g.Leave();
        Assert.Equal(zone1, g.Tile(1).ZoneName!.Text);
        foreach (var w in g.Walls(2)) w.ReceiveDamage(w.MaxHealth);
        Assert.Equal(zone2, g.Tile(2).ZoneName!.Text);
        g.TapTile(1);
        g.Runner.SkipSeconds(0.5);
        var popUp = g.EnterPopUps.Single();
        Assert.Equal(zone1, popUp.Title!.Text);
        // The question itself stays as the game has always asked it.
        Assert.Equal("Do you want to launch Zone 1", popUp.text!.Text);
    }
}

/// <summary>The map at the largest interface size in the smallest window: everything grown, nothing cut off, nothing on top of another text or under an icon.</summary>
public class MapAt150Tests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void At_150_percent_in_a_360_by_640_window_the_map_is_grown_and_nothing_collides(string language)
    {
        var prefs = TestGame.Consented(language, 123.45e21);
        prefs.SetInt(Framework.Settings.ComfortSettings.UiScaleKey, 150);
        // A siege of zone 2 at its largest figures: bought barracks on tile 1, a wall at the "ab" range.
        prefs.SetInt(SaveKeys.BarracksIsUnlocked(1, 0), 1);
        prefs.SetInt(SaveKeys.BarracksLevel(1, 0), 3);
        prefs.SetInt(SaveKeys.BarracksWarriorLevel(1, 0), 3);
        ConquestTests.WeakWalls(prefs, 2, 123.85e18);
        using var g = TestGame.StartMap(prefs);
        g.Platform.ScreenSize = new Vector2(360, 640);
        g.Leave();
        // Stored health above a wall's full health is refused on load, so the widest figures are set on the walls themselves.
        foreach (var w in g.Walls(2)) { w.MaxHealth = w.CurrentHealth = 123.85e18; w.UpdateDisplay(); }
        g.Walls(2)[0].ReceiveDamage(0.4e18);
        g.Walls(2)[1].ReceiveDamage(12.3e3);
        // Zone 1's card at the widest figures it can show: incomes in the "ab" range, three-figure counts.
        var tile = g.Tile(1);
        string widest = NumberHelper.Short(888.8e18);
        Assert.Equal("889 ab", widest);
        foreach (var label in new[] { tile.zoneTotalAmount, tile.generatorProduction, tile.workerProduction }) label!.Text = widest;
        foreach (var label in new[] { tile.generatorAmount_Amount, tile.generatorAmount_Max, tile.workerAmount_Amount, tile.workerAmount_Max, tile.storageAmount_Amount, tile.storageAmount_Max })
            label!.Text = "888";
        g.Runner.Step(2);
        Assert.Equal(widest, tile.generatorProduction!.Text);

        // The map's pieces grew with the setting.
        var wall = g.Walls(2)[0];
        Assert.Equal(Content.WorldMap.ConquestTemplates.PillGrowth, wall.Pill!.Transform.LocalScale.X, 3);
        Assert.Equal(Content.WorldMap.ConquestTemplates.ButtonGrowth, g.Barracks(1)[0].UpgradeButton!.Transform.Parent!.LocalScale.X, 3);
        Assert.True(g.Tile(2).IconLocked!.FindChild("Card")!.Transform.LocalScale.X > 1.05f);
        // Grown, the pieces of neighbouring walls and barracks keep apart.
        var pills = g.Walls(2).Select(w => w.Pill!.Transform.Position.X).ToList();
        Assert.True(Math.Abs(pills[1] - pills[0]) > 3.1f * Content.WorldMap.ConquestTemplates.PillGrowth, "the wall pills touch");
        var huts = g.Barracks(1).Select(b => b.Transform.Position.X).ToList();
        Assert.True(Math.Abs(huts[1] - huts[0]) > Content.WorldMap.ConquestTemplates.ButtonWidth * Content.WorldMap.ConquestTemplates.ButtonGrowth, "the barracks buttons touch");
        Assert.Equal("123 ab", wall.Health!.Text);

        var window = new RectF(0, 0, 360, 640);
        var items = g.Scene.DrawList.Items.ToArray();
        var texts = items.Where(c => c.Kind == DrawKind.Text && !string.IsNullOrWhiteSpace(c.Text) && c.Color.A > 0.05f && IsOnMap(c.Owner)).ToList();
        var icons = items.Where(c => c.Kind == DrawKind.Sprite && IsOnMap(c.Owner) && c.Owner!.Name is "Icon" or "Nectar" or "TotalIcon" or "Arrow").ToList();
        Assert.NotEmpty(texts);
        var problems = new List<string>();
        foreach (var t in texts)
        {
            var r = Rect(t);
            // The bank strip covers the top of the window; only the sides count for the map.
            if (r.X < window.X - 1 || r.XMax > window.XMax + 1) problems.Add("\"" + t.Text + "\" leaves the window at " + r);
            foreach (var i in icons)
                if (Overlap(r, IconRect(i)) > 2f && SameCard(t.Owner, i.Owner)) problems.Add("\"" + t.Text + "\" runs under " + i.Owner!.Name + " at " + r);
        }
        for (int a = 0; a < texts.Count; a++)
            for (int b = a + 1; b < texts.Count; b++)
            {
                if (Related(texts[a].Owner, texts[b].Owner)) continue;
                if (Overlap(Rect(texts[a]), Rect(texts[b])) > 2f)
                    problems.Add("\"" + texts[a].Text + "\" lies on \"" + texts[b].Text + "\"");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static bool IsOnMap(SceneObject? o)
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<WorldMapComponent>() != null) return true;
        return false;
    }

    // A text and its own shadow, or the pieces of one label, are one thing.
    private static bool Related(SceneObject? a, SceneObject? b) =>
        a == b || (a?.Transform.Parent != null && a.Transform.Parent == b?.Transform.Parent && a.Transform.Parent.SceneObject.GetComponent<WallComponent>() == null);

    private static bool SameCard(SceneObject? text, SceneObject? icon) => text?.Transform.Parent == icon?.Transform.Parent || text?.Transform.Parent?.Parent == icon?.Transform.Parent;

    private static RectF Rect(DrawCommand c) => new(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);

    private static RectF IconRect(DrawCommand c) => new(c.Position.X - c.Origin.X, c.Position.Y - c.Origin.Y, c.Size.X, c.Size.Y);

    private static float Overlap(RectF a, RectF b)
    {
        float w = Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X);
        float h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? Math.Min(w, h) : 0;
    }

    // Walls write their time left at every strike from a buffer; it must read as the text would.
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void The_time_left_written_into_a_buffer_reads_as_the_text_in_every_language(string language)
    {
        using var g = new TestGame(TestGame.Consented(language, 0));
        var saved = CultureInfo.CurrentCulture;
        Span<char> buffer = stackalloc char[160];
        try
        {
            foreach (var culture in new[] { CultureInfo.InvariantCulture, CultureInfo.GetCultureInfo("de-DE") })
            {
                CultureInfo.CurrentCulture = culture;
                foreach (double seconds in new[] { 0, 59, 61, 3599, 3600, 5400, 35999, 36000, 48 * 3600 - 1, 48 * 3600, 86400 * 999, 86400 * 999 + 1, 1e12 })
                {
                    int n = SiegeTexts.EtaText(g.Scene, seconds, buffer);
                    Assert.Equal(SiegeTexts.EtaText(g.Scene, seconds), new string(buffer[..n]));
                }
            }
            // Too small a buffer says so rather than cutting the text.
            Span<char> tiny = stackalloc char[2];
            Assert.Equal(-1, SiegeTexts.EtaText(g.Scene, 5400, tiny));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
