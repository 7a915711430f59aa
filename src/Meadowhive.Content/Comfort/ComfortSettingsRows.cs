using System.Numerics;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework;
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
        var fill = Node(track, "Fill", Left, new Vector2(0, 22), Vector2.Zero, pivot: new Vector2(0f, 0.5f));
        Block(fill, Honey, 11f);
        var knob = Node(track, "Knob", Left, new Vector2(56, 56), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        Block(knob, Honey, 28f, HoneyShade, 5f);
        var value = Text(Node(box, "Value", Top, new Vector2(230, 54), new Vector2(0, -4)), "", 34f, PanelText, bold: true);
        // The whole box takes presses, so the small track is easy to hit.
        Block(Fill(box, "Hit"), Color.Clear, raycast: true);
        box.Add<SettingsItemPercent>(s =>
        {
            s.settingsKey = settingsKey;
            s.track = Rect(track);
            s.fill = Rect(fill);
            s.knob = Rect(knob);
            s.valueText = value;
        });
    }

    public static TabViewContent ComfortTab(SceneObject area, Func<SceneObject, string, int, SceneObject> row, Action<SceneObject, int, string, string> toggle)
    {
        var content = Fill(area, "Comfort", 0, 0, 0, 0);
        var tab = content.Add<TabViewContent>(t => t.tabId = "comfort");

        var size = row(content, "UiScale", 0);
        Ui.LocalizedText(Node(size, "Caption", Left, new Vector2(360, 130), new Vector2(30, 0)), ComfortTexts.UiScale, 44f, PanelText, bold: true, align: TextAlign.Left);
        var (_, minus, _, minusCaption) = Ui.HoneyButton(size, "Minus", Right, new Vector2(110, 110), new Vector2(-290, 0), "-", fontSize: 56f);
        var value = Text(Node(size, "Value", Right, new Vector2(150, 110), new Vector2(-140, 0)), "", 44f, PanelText, bold: true);
        var (_, plus, _, _) = Ui.HoneyButton(size, "Plus", Right, new Vector2(110, 110), new Vector2(-30, 0), "+", fontSize: 56f);
        _ = minusCaption;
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

        toggle(content, 1, ComfortTexts.ReducedMotion, ComfortSettings.ReducedMotionKey);

        var keys = row(content, "Keys", 2);
        Ui.LocalizedText(Node(keys, "Caption", Left, new Vector2(430, 130), new Vector2(30, 0)), ComfortTexts.KeysCaption, 44f, PanelText, bold: true, align: TextAlign.Left);
        var button = Ui.HoneyStateButton(keys, "Button", Right, new Vector2(240, 120), new Vector2(-30, 0), "", fontSize: 44f);
        var opener = keys.Add<OpenKeyList>();
        var item = keys.Add<SettingsItemButton>(i =>
        {
            i.button = button;
            i.locaKeyButton = ComfortTexts.KeysButton;
        });
        item.onClick.AddListener(opener.Open);
        return tab;
    }
}
