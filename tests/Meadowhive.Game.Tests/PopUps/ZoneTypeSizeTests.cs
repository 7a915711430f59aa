/*
 * Checks text sizes in a 360 by 640 window for the zone's screen layers and four upgrade pop-ups,
 * in three languages. A prepared save starts the game with flowers, a honeycomb and bees, so each
 * panel has something to show. Small reads the sizes as drawn from the draw list, first for the
 * bare zone and then with each pop-up open. Findings are collected and reported together at the
 * end.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>In the smallest window every text of the zone's screen layers, its pop-ups and the mission card is drawn at least 12 pixels tall.</summary>
public class ZoneTypeSizeTests
{
    private const float SmallestPixels = 12f;

    /// <summary>Texts of the screen layers (not the meadow's own labels, which follow the zoom) drawn below the smallest size.</summary>
    private static IEnumerable<string> Small(TestGame z, string where)
    {
        foreach (var c in z.Scene.DrawList.Items.ToArray())
        {
            // Texts that are almost transparent do not count as readable content and are skipped.
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.A < 0.05f || c.Owner == null) continue;
            // Text without a canvas belongs to the meadow and changes size with the zoom, so it
            // has no fixed minimum.
            if (Canvas.Of(c.Owner) == null) continue;
            if (c.FontSize < SmallestPixels - 0.01f) yield return $"{where}: {c.Owner.Name} \"{c.Text}\" drawn at {c.FontSize:0.0} px";
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void The_zone_its_pop_ups_and_the_mission_card_are_readable_in_a_360_by_640_window(string language)
    {
        var prefs = TestGame.Consented(language, 1e7);
        // Zone1 returns an action that writes the save into the preferences, so it must run before
        // StartHud. Flowers 0 and 1 are owned, which leaves flower 2 locked for the "new flower"
        // panel.
        ZoneSaves.Zone1(flowers: new[] { 0, 1 }, honeycombs: new[] { (0, 10.0) }, bees: 3)(prefs);
        using var z = TestGame.StartHud(prefs, window: new Vector2(360, 640));
        z.Runner.SkipSeconds(2);
        var problems = Small(z, "zone").ToList();
        // Makes sure that a caption is drawn at all, since missing text would produce no findings.
        Assert.Contains(z.Scene.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Text && c.Owner?.Name == "Caption");

        var zone = z.Zone(1);
        var openers = new (string name, Action open)[]
        {
            ("flower", () => PopUpManager.ShowUpgradePopUp(zone.Generators[0])),
            ("new flower", () => PopUpManager.UnlockGenerator(zone.Generators[2])),
            ("honeycomb", () => PopUpManager.ShowUpgradePopUp(zone.Storages[0])),
            ("bees", () => PopUpManager.ShowUpgradePopUp()),
        };
        foreach (var (name, open) in openers)
        {
            open();
            z.Runner.SkipSeconds(0.6);
            // A refused pop-up would otherwise go unnoticed, and the bare zone would be measured
            // again under its name.
            Assert.NotNull(z.PopUp);
            problems.AddRange(Small(z, name));
            // Escape closes the pop-up; the wait after it lets the slide-out finish before the
            // next one opens.
            z.Runner.Press(Key.Escape);
            z.Runner.SkipSeconds(0.8);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
