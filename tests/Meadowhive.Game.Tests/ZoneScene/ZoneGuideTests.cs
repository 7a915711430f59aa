/*
 * Checks ZoneGuide, which marks the map button and shows two one-time hints, and then the income
 * ticker and the guide's price search. Most tests prepare preferences, start a game on them and
 * skip past the zone's opening before they look at the guide. They steer it with SetNectar, since
 * the mark depends on what the balance can buy. Tests of one-time hints start a second game on the
 * same preferences, where the stored flag must keep the hint away.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.Tutorial;
using Meadowhive.Game.ZoneScene;
using static Meadowhive.Game.Tests.ZoneScene.ZoneSaves;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>The way on from a zone: the map button, its mark and the one-time hints.</summary>
public sealed class ZoneGuideTests
{
    private static ZoneGuide Guide(TestGame game) => game.Scene.FindObjectOfType<ZoneGuide>()!;
    /// <summary>
    /// Read from the balancing data, so the tests keep working when the price changes.
    /// </summary>
    private static double BarracksPrice => DataManager.GetBarracksData(0, 1).Cost.Amount;

    [Theory]
    [InlineData("en", "Map")]
    [InlineData("de", "Karte")]
    [InlineData("es", "Mapa")]
    public void The_way_out_of_a_zone_is_a_map_button_with_its_caption_and_leads_to_the_world_map(string language, string caption)
    {
        // Built by hand because the save StartZone makes by default is in English.
        var prefs = TestGame.Consented(language, 0);
        using var z = new TestGame(prefs);
        z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
        var button = Guide(z).MapButton!;
        Assert.Equal(caption, button.FindChild("Caption")!.GetComponent<Label>()!.Text);
        Assert.EndsWith("icon_map", button.FindChild("Icon")!.GetComponent<Image>()!.Sprite);
        z.Runner.Tap(button);
        // Leaving runs a closing fade first. The zone counts as left once its LevelManager is gone
        // from the scene.
        z.Runner.SkipSeconds(LevelCanvas.CloseFadeSeconds + 2);
        Assert.Null(z.Scene.FindObjectOfType<LevelManager>());
    }

    [Fact]
    public void While_the_tutorial_runs_the_map_button_is_hidden_and_comes_back_after_the_skip()
    {
        using var t = TestGame.StartTutorial();
        Assert.False(Guide(t).MapButton!.ActiveSelf);
        Assert.False(Guide(t).IsMarked);
        t.Canvas!.Skip();
        t.Runner.SkipSeconds(3);
        Assert.True(Guide(t).MapButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_a_barracks_is_affordable_the_map_is_marked_and_a_hint_says_where_the_next_meadow_is_won_once(bool reducedMotion)
    {
        // Nothing earns, so the balance is what the test sets.
        var prefs = TestGame.Consented("en", 0);
        // Zone1 returns an action that writes the save, hence the second pair of brackets.
        Zone1()(prefs);
        if (reducedMotion) prefs.SetInt(SaveKeys.ReducedMotion, 1);
        // The block closes the first game before the second one opens on the same preferences.
        using (var z = new TestGame(prefs))
        {
            z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 1);
            var guide = Guide(z);
            // A little short of it, with a flower in reach: nothing marks the map yet.
            z.SetNectar(BarracksPrice - 1);
            z.Runner.SkipSeconds(1);
            Assert.False(guide.IsMarked);
            z.SetNectar(BarracksPrice);
            z.Runner.SkipSeconds(1);
            Assert.True(guide.IsMarked);
            Assert.True(guide.Badge!.ActiveSelf);
            Assert.True(guide.MapHintShowing);
            Assert.Contains("world map", guide.MapHint!.GetComponentsInChildren<Label>()[0].Text);
            // A gentle pulse, or a still badge under reduced motion.
            var scales = new List<float>();
            // The pulse is judged by its swing over 40 frames: a scale going from 1.00 to 1.05
            // swings 0.05 and passes. The lower bound proves that it moves, the upper one that it
            // stays gentle.
            for (int i = 0; i < 40; i++) { z.Runner.Frame(); scales.Add(guide.MapButton!.Transform.LocalScale.X); }
            if (reducedMotion) Assert.All(scales, s => Assert.Equal(1f, s));
            else Assert.InRange(scales.Max() - scales.Min(), 0.02f, 0.08f);
            // The hint runs out by itself, while the mark stays as long as the barracks can be
            // paid.
            z.Runner.SkipSeconds(ZoneGuide.HintSeconds + 1);
            Assert.False(guide.MapHintShowing);
            Assert.True(guide.IsMarked);
            z.Runner.Pause(true);
        }
        Assert.Equal(1, prefs.GetInt(SaveKeys.HintMapShown));
        using var again = new TestGame(prefs);
        again.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 1);
        // No balance is set in this game, so the mark also shows that the barracks price was kept
        // in the preferences. The mark returns with each start, the hint does not.
        Assert.True(Guide(again).IsMarked);
        Assert.False(Guide(again).MapHintShowing);
    }

    [Fact]
    public void A_barracks_coming_in_reach_behind_an_open_pop_up_keeps_the_hint_until_the_pop_up_closes()
    {
        var prefs = TestGame.Consented("en", 0);
        Zone1()(prefs);
        using var z = new TestGame(prefs);
        z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 1);
        var guide = Guide(z);
        z.TapHive();
        z.Runner.SkipSeconds(0.5);
        Assert.NotNull(z.PopUp);
        z.SetNectar(BarracksPrice);
        // Longer than a hint lasts, so one shown unseen behind the pop-up would have come and gone
        // by now and left its key. The missing key below proves that the hint was held back and
        // not used up.
        z.Runner.SkipSeconds(ZoneGuide.HintSeconds + 5);
        Assert.True(guide.IsMarked);
        Assert.False(guide.MapHintShowing);
        Assert.False(prefs.HasKey(SaveKeys.HintMapShown));
        z.ClosePopUp();
        z.Runner.SkipSeconds(1);
        Assert.True(guide.MapHintShowing);
        z.Runner.SkipSeconds(ZoneGuide.HintSeconds + 1);
        Assert.False(guide.MapHintShowing);
    }

    [Fact]
    public void Nectar_hovering_about_a_barracks_price_keeps_the_badge_still_and_a_real_spend_clears_it()
    {
        var prefs = TestGame.Consented("en", 0);
        Zone1()(prefs);
        using var z = new TestGame(prefs);
        z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 1);
        var guide = Guide(z);
        z.SetNectar(BarracksPrice);
        z.Runner.SkipSeconds(1);
        Assert.True(guide.IsMarked);
        // Just under and over the price, a few times a second: the badge never blinks.
        var shown = new List<bool>();
        // The values alternate below and at or above the price, so the balance is never short for
        // more than one step of 20 frames. Six rounds of the four values give 480 samples of the
        // badge.
        double[] dips = { BarracksPrice - 1, BarracksPrice, BarracksPrice * 0.95, BarracksPrice + 10 };
        for (int i = 0; i < 24; i++)
        {
            z.SetNectar(dips[i % dips.Length]);
            for (int f = 0; f < 20; f++) { z.Runner.Frame(); shown.Add(guide.Badge!.ActiveSelf); }
        }
        Assert.All(shown, Assert.True);
        // Spent on the meadow, well under the price: the badge goes once its hold is over.
        z.SetNectar(BarracksPrice * 0.5);
        // The mark outlives the drop in nectar by its hold, so looking earlier could still find
        // it.
        z.Runner.SkipSeconds(ZoneGuide.HoldSeconds + 1);
        Assert.False(guide.IsMarked);
        Assert.False(guide.Badge!.ActiveSelf);
    }

    [Fact]
    public void With_nothing_affordable_for_a_while_the_map_is_marked_and_a_purchase_in_reach_clears_it()
    {
        using var z = TestGame.StartZone(Zone1(), nectar: 0);
        var guide = Guide(z);
        z.SetNectar(1);
        // The two waits add up to one second more than IdleSeconds, so the mark must appear
        // between five seconds before that time and one second after it.
        z.Runner.SkipSeconds(ZoneGuide.IdleSeconds - 5);
        Assert.False(guide.IsMarked);
        z.Runner.SkipSeconds(6);
        Assert.True(guide.IsMarked);
        // Exactly the price is enough to count as affordable, and it ends the idle mark.
        z.SetNectar(ZoneGuide.CheapestPurchase(z.Zone(1)));
        z.Runner.SkipSeconds(1);
        Assert.False(guide.IsMarked);
    }

    [Fact]
    public void After_the_tutorial_a_hint_teaches_dragging_and_zooming_once_and_goes_when_the_player_zooms()
    {
        var prefs = TestGame.Consented("en", 0);
        using (var z = new TestGame(prefs))
        {
            z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + ZoneGuide.PanZoomDelay + 0.5);
            var guide = Guide(z);
            Assert.True(guide.PanZoomHintShowing);
            // The hint outlasts a further second untouched, so its going right after the wheel
            // turn is owed to the zoom and not to time running out.
            z.Runner.SkipSeconds(1);
            Assert.True(guide.PanZoomHintShowing);
            z.Runner.Wheel(-1);
            z.Runner.Frame();
            Assert.False(guide.PanZoomHintShowing);
        }
        using var again = new TestGame(prefs);
        // Waits past the delay at which the first game showed the hint, so its absence is not just
        // a matter of looking too early.
        again.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + ZoneGuide.PanZoomDelay + 1);
        Assert.False(Guide(again).PanZoomHintShowing);
    }

    /// <summary>
    /// Climbs from the object through its parents. The root counts as within itself, and null, as
    /// for a draw item without an owner, gives false.
    /// </summary>
    private static bool Within(SceneObject? o, SceneObject root)
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>What is wrong with how a showing hint reads: drawn under the mission card or over the map button, text small or spilling.</summary>
    private static IEnumerable<string> HintProblems(TestGame z, SceneObject hint)
    {
        // Draws one frame first, so that the draw list matches the hint's present state.
        z.Runner.Frame();
        var items = z.Scene.DrawList.Items.ToArray();
        var cards = z.Scene.FindObjectsOfType<Meadowhive.Game.Missions.MissionComponent>().Select(m => m.SceneObject).ToList();
        int firstHint = Array.FindIndex(items, c => Within(c.Owner, hint));
        if (firstHint < 0) { yield return hint.Name + " draws nothing"; yield break; }
        // Later items are drawn over earlier ones, so the last item of the cards must come before
        // the first of the hint. With cards at 10 to 14 a hint from 15 on passes, but a card item
        // at 16 is reported. Without cards the index is -1 and nothing is reported.
        if (Array.FindLastIndex(items, c => cards.Any(card => Within(c.Owner, card))) > firstHint) yield return hint.Name + " is drawn under a mission card";
        var face = items[firstHint];
        var map = items.First(c => c.Owner == Guide(z).MapButton && c.Kind != DrawKind.Text);
        // Position less origin is the left edge, and adding the width gives the right one. A hint
        // at 180 with origin 150 and width 300 ends at 330, which is too far if the button begins
        // at 320.
        if (face.Position.X - face.Origin.X + face.Size.X > map.Position.X - map.Origin.X) yield return hint.Name + " reaches over the map button";
        // The hundredth is room for float rounding: 11.995 passes as 12, 11.9 is reported.
        foreach (var c in items.Where(c => c.Kind == DrawKind.Text && Within(c.Owner, hint)))
            if (c.FontSize < 12f - 0.01f) yield return $"{hint.Name} \"{c.Text}\" at {c.FontSize:0.0} px";
        foreach (var label in hint.GetComponentsInChildren<Label>())
            if (label.SpillsOut) yield return hint.Name + " text spills out of its card";
    }

    [Theory]
    [InlineData("en", 100)]
    [InlineData("de", 100)]
    [InlineData("es", 100)]
    [InlineData("es", 150)]
    [InlineData("de", 150)]
    public void In_the_smallest_window_both_hints_show_over_the_cards_of_their_band_readable_and_clear_of_the_map_button(string language, int uiScale)
    {
        var prefs = TestGame.Consented(language, 0);
        prefs.SetInt(Framework.Settings.ComfortSettings.UiScaleKey, uiScale);
        Zone1()(prefs);
        using var z = new TestGame(prefs);
        z.Platform.ScreenSize = new System.Numerics.Vector2(360, 640);
        z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + ZoneGuide.PanZoomDelay + 0.5);
        var guide = Guide(z);
        Assert.True(guide.PanZoomHintShowing);
        // HintProblems is an iterator and runs only when it is read. ToList runs it now, while
        // this hint is showing; after the balance changes below, the map hint takes its place.
        var problems = HintProblems(z, guide.PanZoomHint!).ToList();
        z.SetNectar(BarracksPrice);
        z.Runner.SkipSeconds(1);
        Assert.True(guide.MapHintShowing);
        Assert.False(guide.PanZoomHintShowing);
        problems.AddRange(HintProblems(z, guide.MapHint!));
        // The next mission's card joins the canvas while the hint shows, as when a mission is done.
        z.Scene.FindObjectOfType<Meadowhive.Game.Missions.MissionManager>()!.StartNextMission();
        z.Runner.SkipSeconds(1);
        Assert.True(z.Scene.FindObjectsOfType<Meadowhive.Game.Missions.MissionComponent>().Count() >= 1);
        Assert.True(guide.MapHintShowing);
        problems.AddRange(HintProblems(z, guide.MapHint!));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/// <summary>
/// Covers the unit behind the income figure and the price search ZoneGuide uses to decide whether
/// anything is affordable.
/// </summary>
public sealed class TickerUnitTests
{
    [Theory]
    [InlineData("en", "/sec")]
    [InlineData("de", "/Sek.")]
    [InlineData("es", "/s")]
    public void The_income_ticker_names_its_unit_in_the_player_s_language(string language, string unit)
    {
        using var z = TestGame.StartZone(p =>
        {
            // StartZone applies this action after writing its own English save, so the language
            // set here wins.
            Zone1(flowers: new[] { 0 })(p);
            p.SetString(Meadowhive.Game.Framework.Localization.LocalizationManager.LanguageKey, language);
        }, nectar: 0);
        z.Runner.SkipSeconds(1.5);
        Assert.True(z.Display.TickerAmount!.Text.EndsWith(unit, StringComparison.Ordinal), z.Display.TickerAmount!.Text);
    }

    // The guide asks twice a second; the prices it reads as numbers must be those the places sell at.
    [Fact]
    public void The_cheapest_purchase_is_the_lowest_price_still_asked_and_asking_allocates_nothing()
    {
        using var z = TestGame.StartZone(Zone1(), nectar: 0);
        var zone = z.Zone(1);
        // Rebuilds by hand the list of what the zone still sells, so that its minimum can be held
        // against the guide's own search.
        var asked = new List<double>();
        if (zone.Generators.Any(g => !g.IsUnlocked)) asked.Add(DataManager.GetGeneratorUnlockCost(zone.GetUnlockedGeneratorsCount(), 1).Amount);
        // Levels count from 0, so a next one exists only while Level + 1 is below the maximum:
        // with 10 levels, level 9 is the last and asks no price.
        foreach (var g in zone.Generators.Where(g => g.IsUnlocked && g.GeneratorData.Level + 1 < DataManager.GetGeneratorMaxLevel(1))) asked.Add(g.GetNextUpgradeData().Cost.Amount);
        if (zone.Storages.Any(s => !s.IsUnlocked)) asked.Add(DataManager.GetStorageUnlockCost(zone.GetUnlockedStorageCount(), 1).Amount);
        foreach (var s in zone.Storages.Where(s => s.IsUnlocked && s.StorageData.Level + 1 < DataManager.GetStorageMaxLevel(1))) asked.Add(s.GetNextUpgradeData().Cost.Amount);
        if (zone.WorkerAmount < zone.WorkerAmountMax) asked.Add(DataManager.GetAddWorkerCost(zone.WorkerAmount, 1).Amount);
        // The bees' level has a price only once there is a bee.
        if (zone.WorkerAmount > 0 && zone.WorkerLevel + 1 < DataManager.GetWorkerMaxLevel(1)) asked.Add(DataManager.GetWorkerData(zone.WorkerAmount, zone.WorkerLevel + 1, 1).Cost.Amount);
        // With a single candidate the minimum would prove nothing about choosing the lowest.
        Assert.True(asked.Count >= 3);
        Assert.Equal(asked.Min(), ZoneGuide.CheapestPurchase(zone));

        // A first call outside the measurement, so that one-time setup is not counted as an
        // allocation of the search.
        ZoneGuide.CheapestPurchase(zone);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred calls must leave the thread's allocation counter exactly where it was, so even
        // one small object per call would show.
        for (int i = 0; i < 100; i++) ZoneGuide.CheapestPurchase(zone);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
