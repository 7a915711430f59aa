/*
 * Builds the key list pop-up as a template: a dimmed backdrop, a panel, the rows, a status line
 * and a reset button. The KeyListPopup component is added early and then receives its rows, status
 * label and reset button as they are made. Row makes both kinds of row, those with a button for a
 * changeable key and those that only show a fixed one.
 */
using System.Numerics;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Input;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.Comfort;

/// <summary>The list of keys: one row per action with its key on a button, a status line and a reset.</summary>
internal static class KeyListTemplate
{
    /// <summary>
    /// The distance from one row's top to the next; a row itself is 10 shorter, which leaves the
    /// gap.
    /// </summary>
    public const float RowHeight = 84f;

    public static Template Build() => new("KeyListPopup", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 110);
        // Takes raycasts across the whole screen, so presses beside the panel don't reach what is
        // behind it.
        Block(Fill(o, "Dim"), Overlay.WithAlpha(0.35f), raycast: true);
        var wrapper = Node(o, "Wrapper", Centre, new Vector2(980, 1560), Vector2.Zero);
        Panel(wrapper);
        Ui.LocalizedText(Node(wrapper, "Title", Top, new Vector2(640, 120), new Vector2(0, -36)), ComfortTexts.KeysTitle, Title, PanelText, bold: true);

        var popup = o.Add<KeyListPopup>(p =>
        {
            p.popupId = ComfortKeys.KeyListPopupId;
            p.wrapper = Rect(wrapper);
            p.soundShow = "Project/Sounds/whoosh_in";
            p.soundHide = "Project/Sounds/whoosh_out";
        });

        var (close, closeButton, closeFace, closeCaption) = UiKit.HoneyButton(wrapper, "CloseButton", TopRight, new Vector2(120, 120), new Vector2(-30, -30), "");
        // Half of the button's 120, which makes the face a circle.
        closeFace.CornerRadius = 60f;
        closeCaption.Text = "";
        CloseCross(close, 120f);
        closeButton.OnClick += popup.Hide;

        // Runs on through both groups, so the fixed rows follow the actions and a new KeyAction
        // value pushes them down. The status line begins 290 above the panel's bottom, at 1270
        // from its top. Thirteen rows end at 170 + 12 * 84 + 74 = 1252 and still fit; a fourteenth
        // would run into it.
        int i = 0;
        foreach (var action in Enum.GetValues<KeyAction>())
            popup.rows.Add(Row(wrapper, i++, action, KeyListPopup.ActionKey(action), false, Key.None));
        // For the fixed rows the caption and the shown key come from the other arguments;
        // KeyAction.Save only fills the parameter and does not describe the row.
        popup.rows.Add(Row(wrapper, i++, KeyAction.Save, "comfort.action.close", true, Key.Escape));
        popup.rows.Add(Row(wrapper, i++, KeyAction.Save, "comfort.action.fullscreen", true, Key.F11));
        popup.rows.Add(Row(wrapper, i++, KeyAction.Save, "comfort.action.nearest", true, Key.U));
        popup.rows.Add(Row(wrapper, i, KeyAction.Save, "comfort.action.farthest", true, Key.J));

        popup.status = Text(Node(wrapper, "Status", Bottom, new Vector2(880, 120), new Vector2(0, 170)), "", 38f, PanelText, align: TextAlign.Center);
        var (_, reset, _, resetCaption) = UiKit.HoneyButton(wrapper, "ResetButton", Bottom, new Vector2(520, 110), new Vector2(0, 40), "", fontSize: 44f);
        resetCaption.Localize(ComfortTexts.KeysReset);
        popup.resetButton = reset;
        KeepReadable(o);
    });

    private static KeyListRow Row(SceneObject wrapper, int index, KeyAction action, string captionKey, bool fixedKey, Key shown)
    {
        // The first row starts 170 below the panel's top, under the title; index 3 starts at 170 +
        // 3 * 84 = 422.
        var row = Node(wrapper, "Row_" + index, Top, new Vector2(900, RowHeight - 10), new Vector2(0, -170 - RowHeight * index));
        Block(row, Wax.WithAlpha(0.85f), 20f, WaxEdge, 3f);
        Ui.LocalizedText(Node(row, "Caption", Left, new Vector2(480, RowHeight - 14), new Vector2(24, 0)), captionKey, 40f, PanelText, bold: true, align: TextAlign.Left);
        Label keyText;
        // Stays null for a fixed key, so code that uses a row's button has to allow for null.
        Button? button = null;
        if (fixedKey)
        {
            keyText = Text(Node(row, "Key", Right, new Vector2(360, 70), new Vector2(-20, 0)), "", 40f, PanelText, bold: true);
        }
        else
        {
            var (_, b, _, caption) = UiKit.HoneyButton(row, "Key", Right, new Vector2(360, 70), new Vector2(-20, 0), "", fontSize: 40f);
            // The button's own caption serves as the key text, so both kinds of row hand over a
            // label that starts empty.
            keyText = caption;
            button = b;
        }
        return row.Add<KeyListRow>(r =>
        {
            r.action = action;
            r.fixedKey = fixedKey;
            r.shownKey = shown;
            r.keyText = keyText;
            r.button = button;
        });
    }
}
