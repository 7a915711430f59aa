/*
 * Checks that labels keep a readable size and stay inside their boxes in three languages, on the
 * zone HUD, its pop-ups and the map's enter-zone pop-up. HudWithAFlowerAndAHoneycomb prepares the
 * zone, and UpgradeOpeners supplies named actions that the tests run one at a time. For each, a
 * test opens the pop-up, waits for it to arrive, measures, closes it and waits until it is gone.
 * That order matters because PopUpManager refuses a second pop-up while one is open.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.WorldMap;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>In every language the HUD's and the pop-ups' texts stay at readable sizes and inside their boxes.</summary>
public class TextFitTests
{
    /// <summary>
    /// Compared with Label.RenderedFontSize without a margin: 32 passes and 31.9 is reported.
    /// </summary>
    private const float SmallestType = 32f;

    private static IEnumerable<string> Problems(TestGame hud, string where)
    {
        // Goes through the whole scene, so HUD labels behind an open pop-up are measured again
        // under that pop-up's name. One label can yield two problems, one for size and one for
        // overflow.
        foreach (var label in hud.Scene.FindObjectsOfType<Label>())
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.PlainText)) continue;
            var name = where + ": " + label.SceneObject.Name + " \"" + label.PlainText + "\"";
            if (label.RenderedFontSize < SmallestType) yield return name + " at " + label.RenderedFontSize;
            if (label.SpillsOut) yield return name + " spills out of its box";
        }
    }

    // The zone's first flower and honeycomb held, so every upgrade and unlock pop-up can open.
    private static TestGame HudWithAFlowerAndAHoneycomb(string language)
    {
        var prefs = TestGame.Consented();
        // The language must be in the preferences before StartHud, so that the HUD starts up with
        // it.
        prefs.SetString(LocalizationManager.LanguageKey, language);
        var hud = TestGame.StartHud(prefs);
        var zone = hud.Zone(1);
        // Only place 0 of each kind is unlocked; place 1 stays locked for the two unlock openers.
        zone.Generators[0].FreeUnlock();
        zone.Storages[0].FreeUnlock();
        return hud;
    }

    /// <summary>
    /// Returns actions instead of opening anything, because only one pop-up can be open at a time.
    /// The names only label the failure messages.
    /// </summary>
    private static (string name, Action open)[] UpgradeOpeners(TestGame hud)
    {
        var zone = hud.Zone(1);
        return
        [
            ("flower", () => PopUpManager.ShowUpgradePopUp(zone.Generators[0])),
            ("bees", () => PopUpManager.ShowUpgradePopUp()),
            ("honeycomb", () => PopUpManager.ShowUpgradePopUp(zone.Storages[0])),
            ("new flower", () => PopUpManager.UnlockGenerator(zone.Generators[1])),
            ("new honeycomb", () => PopUpManager.UnlockStorage(zone.Storages[1])),
        ];
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void Pop_ups_and_the_strip_keep_their_texts_readable_and_inside_their_boxes(string language)
    {
        using var hud = HudWithAFlowerAndAHoneycomb(language);
        // ToList runs the check at once, while no pop-up is open yet.
        var problems = Problems(hud, "zone").ToList();
        // The booster is added only in this test: the title test expects a single
        // UpgradePopUpComponent with a level badge after every opener.
        var openers = UpgradeOpeners(hud).Append(("booster", () => PopUpManager.ShowBoosterPopUp(CurrencyAmount.Nectar(1500))));
        foreach (var (name, open) in openers)
        {
            open();
            hud.Runner.SkipSeconds(0.5);
            problems.AddRange(Problems(hud, name));
            // Just one of these two loops finds anything, depending on the kind that was opened.
            foreach (var p in hud.Live<UpgradePopUpComponent>()) p.OnCloseClick();
            foreach (var p in hud.Live<BoosterPopUpComponent>()) p.OnCloseClick();
            // Outlasts the slide-out; otherwise the old pop-up's labels would be reported under
            // the next name.
            hud.Runner.SkipSeconds(0.6);
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    public void Upgrade_pop_up_titles_lie_between_the_level_badge_and_the_close_button(string language)
    {
        using var hud = HudWithAFlowerAndAHoneycomb(language);
        var openers = UpgradeOpeners(hud);
        var problems = new List<string>();
        foreach (var (name, open) in openers)
        {
            open();
            hud.Runner.SkipSeconds(0.5);
            var popup = hud.Live<UpgradePopUpComponent>().Single();
            var cross = popup.CloseButton!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            var badge = popup.SceneObject.FindDescendant("LevelBadge")!.GetComponent<RectTransform>()!.WorldRect;
            // The pop-up can hold several objects named Title, and those that are switched off are
            // left out.
            foreach (var title in popup.SceneObject.GetComponentsInChildren<Label>().Where(l => l.SceneObject.Name == "Title" && l.IsActiveAndEnabled))
            {
                var box = title.RectTransform!.WorldRect;
                // World width over local width turns the text's preferred size into world units. A
                // box 600 wide locally and 300 in the world gives 0.5, so a text 400 wide takes up
                // 200; centred on X 500 it runs from 400 to 600.
                float scale = box.Width / title.RectTransform.Size.X;
                var used = title.GetPreferredSize() * scale;
                float left = box.Center.X - used.X / 2, right = box.Center.X + used.X / 2;
                // Touching already counts as an overlap, here and at the badge.
                if (right >= cross.X) problems.Add($"{name}: \"{title.PlainText}\" ends at {right}, the close button starts at {cross.X}");
                if (left <= badge.X + badge.Width) problems.Add($"{name}: \"{title.PlainText}\" starts at {left}, under the level badge ending at {badge.X + badge.Width}");
            }
            foreach (var p in hud.Live<UpgradePopUpComponent>()) p.OnCloseClick();
            hud.Runner.SkipSeconds(0.6);
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("de", 540, 960)]
    [InlineData("es", 540, 960)]
    [InlineData("en", 360, 640)]
    [InlineData("de", 360, 640)]
    [InlineData("es", 360, 640)]
    public void The_enter_zone_title_fits_between_the_panel_edge_and_the_close_button(string language, int width, int height)
    {
        var prefs = TestGame.Consented("en", 0);
        // Replaces the "en" passed to Consented, so the map starts in the language under test.
        prefs.SetString(LocalizationManager.LanguageKey, language);
        using var g = TestGame.StartMap(prefs);
        // The window is resized before the tile is tapped, so the pop-up opens at the size being
        // tested.
        g.Platform.ScreenSize = new System.Numerics.Vector2(width, height);
        g.Leave();
        g.TapTile(1);
        g.Runner.SkipSeconds(0.5);
        var popup = Assert.Single(g.EnterPopUps);
        var title = popup.SceneObject.FindDescendant("Title")!.GetComponent<Label>()!;
        Assert.False(string.IsNullOrWhiteSpace(title.PlainText));
        Assert.True(title.RenderedFontSize >= SmallestType, title.PlainText + " at " + title.RenderedFontSize);

        // Where the centred text is drawn, against the cross and the panel it sits on.
        var box = title.RectTransform!.WorldRect;
        // The same conversion from local to world units as in the title test above; the span again
        // assumes text centred in its box.
        float scale = box.Width / title.RectTransform.Size.X;
        var used = title.GetPreferredSize() * scale;
        float left = box.Center.X - used.X / 2, right = box.Center.X + used.X / 2;
        var cross = popup.CloseButton!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var panel = popup.SceneObject.FindDescendant("Body")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(right < cross.X, $"\"{title.PlainText}\" ends at {right}, the close button starts at {cross.X}");
        Assert.True(left > panel.X, $"\"{title.PlainText}\" starts at {left}, left of the panel at {panel.X}");
        // Allows one unit of rounding in the height, whereas the two side checks allow none.
        Assert.True(used.Y <= box.Height + 1f, title.PlainText + " is taller than its box");
    }
}
