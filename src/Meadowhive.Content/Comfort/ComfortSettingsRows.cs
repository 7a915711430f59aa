/*
 * Builds the settings rows for volume and comfort and ties each control to its setting by key.
 * AddVolume fills a row the caller has made, while AddTab adds a button to the tab view, lays all
 * its buttons out again and appends the content that ComfortTab builds. Button, content and click
 * handler share TabId. The row and toggle builders come in as delegates, so these rows are made
 * the same way as the caller's other ones.
 */
using System.Numerics;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework.Widgets;
using Meadowhive.Game.Input;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.Comfort;

/// <summary>The settings' comfort rows: volume sliders beside the sound and music switches, and the comfort tab.</summary>
internal static class ComfortSettingsRows
{
    /// <summary>A volume slider in the middle of a sound or music row, its value above the track.</summary>
    public static void AddVolume(SceneObject row, string settingsKey)
    {
        var box = Node(row, "Volume", Centre, new Vector2(250, 130), new Vector2(-20, 0));
        var track = Node(box, "Track", Centre, new Vector2(210, 22), new Vector2(0, -26));
        Block(track, ButtonText.WithAlpha(0.35f), 11f, raycast: true);
        // Starts with no width and has its pivot on the left edge, so widening it extends it to
        // the right from the start of the track.
        var fill = Node(track, "Fill", Left, new Vector2(0, 22), Vector2.Zero, pivot: new Vector2(0f, 0.5f));
        Block(fill, Honey, 11f);
        // Anchored to the track's left edge but pivoted at its own centre, so an offset along the
        // track places the knob's middle, not its side.
        var knob = Node(track, "Knob", Left, new Vector2(56, 56), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        Block(knob, Honey, 28f, HoneyShade, 5f);
        var value = Text(Node(box, "Value", Top, new Vector2(240, 58), new Vector2(0, -2)), "", Small + 2f, PanelText, bold: true);
        // The whole box takes presses, so the small track is easy to hit.
        Block(Fill(box, "Hit"), Color.Clear, raycast: true);
        // Only the key and the visual parts are set here; min, max and step keep the component's
        // defaults, unlike the interface scale row in ComfortTab.
        box.Add<SettingsItemPercent>(s =>
        {
            s.settingsKey = settingsKey;
            s.track = Rect(track);
            s.fill = Rect(fill);
            s.knob = Rect(knob);
            s.valueText = value;
        });
    }

    public const string TabId = "comfort";
    public const float TabWidth = 425f, TabHeight = 104f;

    /// <summary>The comfort tab after the others; the tabs are laid out two to a row.</summary>
    public static void AddTab(SceneObject tabs, SceneObject area, TabView tabView, SettingsPopup popup,
        Func<SceneObject, string, int, SceneObject> row, Action<SceneObject, int, string, string> toggle)
    {
        // This position is provisional: the loop below anchors the button again together with the
        // others.
        var button = Node(tabs, "TabComfort", Right, new Vector2(TabWidth, TabHeight));
        var background = Block(button, WaxEdge, 28f, HoneyShade, 5f, raycast: true);
        var engineButton = button.Add<Button>();
        Ui.LocalizedText(Fill(button, "Caption", 12, 8, 12, 8), ComfortTexts.TabComfort, 44f, ButtonText, bold: true);
        engineButton.OnClick += () => popup.ShowTab(TabId);
        // Has to come before the count below, so that the new button gets a place in the grid. The
        // other tabs must already be in the list, since list order decides the places.
        tabView.tabViewItems.Add(button.Add<TabViewItem>(t =>
        {
            t.tabId = TabId;
            t.background = background;
        }));
        // Rounds up, so an odd last button gets a row of its own: 5 buttons make 3 rows.
        int n = tabView.tabViewItems.Count, rows = (n + 1) / 2;
        for (int i = 0; i < n; i++)
        {
            var item = tabView.tabViewItems[i].SceneObject;
            // Spreads the rows from the top (1) to the bottom (0) of the tab area. With 5 buttons,
            // i / 2 gives rows 0, 0, 1, 1, 2 and so y = 1, 1, 0.5, 0.5, 0. A single row is centred
            // instead, which also avoids dividing by zero.
            float y = rows == 1 ? 0.5f : 1f - (i / 2) / (float)(rows - 1);
            // The remainder picks the column: even places go to the left edge, odd ones to the
            // right.
            Rect(item).Anchor(new Vector2(i % 2, y), new Vector2(TabWidth, TabHeight), null, null);
        }
        tabView.tabViewContents.Add(ComfortTab(area, row, toggle));
    }

    public static TabViewContent ComfortTab(SceneObject area, Func<SceneObject, string, int, SceneObject> row, Action<SceneObject, int, string, string> toggle)
    {
        var content = Fill(area, "Comfort", 0, 0, 0, 0);
        // Must be the same id the tab's button carries and passes to ShowTab.
        var tab = content.Add<TabViewContent>(t => t.tabId = TabId);

        var size = row(content, "UiScale", 0);
        Ui.LocalizedText(Node(size, "Caption", Left, new Vector2(330, 130), new Vector2(24, 0)), ComfortTexts.UiScale, 44f, PanelText, bold: true, align: TextAlign.Left);
        // The three parts are placed from the right edge and touch: plus takes 30 to 140, the
        // value 140 to 290, minus 290 to 400. Changing one width means moving the parts to its
        // left.
        var (_, minus, _, minusCaption) = UiKit.HoneyButton(size, "Minus", Right, new Vector2(110, 110), new Vector2(-290, 0), "-", fontSize: 56f);
        var value = Text(Node(size, "Value", Right, new Vector2(150, 110), new Vector2(-140, 0)), "", 44f, PanelText, bold: true);
        var (_, plus, _, _) = UiKit.HoneyButton(size, "Plus", Right, new Vector2(110, 110), new Vector2(-30, 0), "+", fontSize: 56f);
        _ = minusCaption;
        // The component the volume sliders use, here driven by two buttons and given no track,
        // fill or knob.
        size.Add<SettingsItemPercent>(s =>
        {
            s.settingsKey = ComfortSettings.UiScaleKey;
            s.min = ComfortSettings.MinUiScalePercent;
            s.max = ComfortSettings.MaxUiScalePercent;
            s.step = ComfortSettings.UiScaleStep;
            s.valueText = value;
            s.minus = minus;
            s.plus = plus;
        });

        // The number is the row's place in the tab; 0, 2 and 3 are taken by the rows built here by
        // hand.
        toggle(content, 1, ComfortTexts.ReducedMotion, ComfortSettings.ReducedMotionKey);

        var keys = row(content, "Keys", 2);
        Ui.LocalizedText(Node(keys, "Caption", Left, new Vector2(430, 130), new Vector2(30, 0)), ComfortTexts.KeysCaption, 44f, PanelText, bold: true, align: TextAlign.Left);
        var button = UiKit.HoneyStateButton(keys, "Button", Right, new Vector2(240, 120), new Vector2(-30, 0), "", fontSize: 44f);
        var opener = keys.Add<OpenKeyList>();
        var item = keys.Add<SettingsItemButton>(i =>
        {
            i.button = button;
            i.locaKeyButton = ComfortTexts.KeysButton;
        });
        // The press reaches the opener through the item's own event, not directly from the button.
        item.onClick.AddListener(opener.Open);

        var rate = row(content, "FrameRate", 3);
        Ui.LocalizedText(Node(rate, "Caption", Left, new Vector2(400, 130), new Vector2(30, 0)), ComfortTexts.FrameRate, 44f, PanelText, bold: true, align: TextAlign.Left);
        var rateButton = UiKit.HoneyStateButton(rate, "Button", Right, new Vector2(330, 120), new Vector2(-30, 0), "", fontSize: 40f);
        var rateItem = rate.Add<SettingsItemFrameRate>(i =>
        {
            i.button = rateButton;
            i.settingsKey = ComfortSettings.FrameRateKey;
            // The caption key is put together from this and a suffix, for example
            // "comfort.frame_rate.30", so a new choice needs a text under the matching key.
            i.locaKeyPrefix = ComfortTexts.FrameRatePrefix;
        });
        rateButton.onClick.AddListener(rateItem.Next);
        return tab;
    }
}
