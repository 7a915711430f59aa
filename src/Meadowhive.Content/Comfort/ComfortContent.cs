/*
 * Adds the comfort features to the game's interface. AddTo hangs the settings applier, the
 * sleep-gap watch, the notice and the keys on one object under the given root, with the notice
 * built first because the keys hold a reference to it. AddAwayRecap is a separate entry that works
 * on a pop-up's own objects.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Input;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Saves;
using Meadowhive.Game;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.Comfort;

/// <summary>The keys, the comfort settings' applier and the "Saved" notice, inside the game scene.</summary>
public static class ComfortContent
{
    public static void AddTo(SceneObject root)
    {
        var o = root.Scene.CreateObject("Comfort", root);
        o.Add<ComfortSettingsApplier>();
        o.Add<SleepGapWatch>();
        var notice = AddNotice(o);
        o.Add<ComfortKeys>(k => k.notice = notice);
    }

    private static SavedNotice AddNotice(SceneObject parent)
    {
        var canvas = parent.AddChild("SavedNoticeCanvas");
        // Higher than the key list's sort order of 110, so the two canvases have a fixed order
        // when both are up.
        canvas.Add<Canvas>(c => c.SortOrder = 120);
        var chip = Node(canvas, "Chip", Top, new Vector2(560, 110), new Vector2(0, -260));
        // Presses pass through the chip to whatever lies under it.
        var group = chip.Add<CanvasGroup>(g => g.BlocksRaycasts = false);
        Block(chip, Overlay.WithAlpha(0.8f), 55f);
        var label = Text(Fill(chip, "Text", 20, 8, 20, 8), "", Body, Wax, bold: true);
        label.Localize(ComfortTexts.Saved);
        return chip.Add<SavedNotice>(n =>
        {
            n.group = group;
            n.text = label;
        });
    }

    public static Template KeyList() => KeyListTemplate.Build();

    /// <summary>The away recap on the earnings-while-away pop-up, in the room between the amount and the buttons.</summary>
    public static void AddAwayRecap(SceneObject body, SceneObject popUpRoot)
    {
        var box = Node(body, "AwayRecap", Top, new Vector2(760, 360), new Vector2(0, -545));
        Block(box, WaxEdge.WithAlpha(0.45f), 28f);
        var label = Text(Fill(box, "Text", 24, 12, 24, 12), "", 40f, PanelText);
        // The component sits on the pop-up's root, not on the box, and the label stays empty until
        // it is given text.
        popUpRoot.Add<AwayRecap>(r => r.text = label);
    }
}
