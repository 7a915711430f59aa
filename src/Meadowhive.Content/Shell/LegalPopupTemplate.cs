/*
 * Lays out the consent pop-up and wires its check box to its confirm button. The check button
 * reports ticking and unticking to PopupLegal, which holds the confirm button as its stateButton,
 * and the confirm button's completed click goes to PopupLegal.OnClick. The box and the button must
 * start in matching states, so the tick is hidden and the button is disabled when the template is
 * built.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.Shell;

/// <summary>The consent pop-up: title, the note with both links, the check box and the confirm button.</summary>
internal static class LegalPopupTemplate
{
    public const string Id = "legal";

    public static Template Build() => new("PopupLegal", o =>
    {
        // Above the save notice's canvas at 90 and below the shell notice's at 200, so a notice
        // about a link that did not open can appear over this pop-up.
        o.Add<Canvas>(c => c.SortOrder = 100);
        UiKit.Block(UiKit.Fill(o, "Dim"), UiKit.Overlay.WithAlpha(0.25f), raycast: true);
        var wrapper = UiKit.Node(o, "Wrapper", UiKit.Centre, new Vector2(960, 1180), new Vector2(0, -110));
        UiKit.Panel(wrapper);

        var title = UiKit.Text(UiKit.Node(wrapper, "Title", UiKit.Top, new Vector2(860, 130), new Vector2(0, -50)), "legal_title", UiKit.Title, UiKit.PanelText, bold: true);
        UiKit.Block(UiKit.Node(wrapper, "Divider", UiKit.Top, new Vector2(760, 8), new Vector2(0, -196)), UiKit.WaxEdge, 4f);
        // The blocks are stacked by hand: the note starts at -210 and is 284 high, ending at -494,
        // just before the statistics text at -496, which ends at -652 above the row at -660.
        // Making one taller means moving those below it.
        var noteObj = UiKit.Node(wrapper, "Note", UiKit.Top, new Vector2(840, 284), new Vector2(0, -210));
        var note = UiKit.Text(noteObj, "legal_note", UiKit.Body, UiKit.PanelText);
        // The label must be a raycast target for presses on its links to reach the HyperLinkOpener
        // on the same object.
        note.RaycastTarget = true;
        noteObj.Add<HyperLinkOpener>();
        // Usage statistics are on by default, so the card says so before anything is recorded.
        Ui.LocalizedText(UiKit.Node(wrapper, "StatsNote", UiKit.Top, new Vector2(860, 156), new Vector2(0, -496)), "legal_stats", 40f,
            UiKit.PanelText);

        // Check box row.
        var row = UiKit.Node(wrapper, "AcceptRow", UiKit.Top, new Vector2(860, 200), new Vector2(0, -660));
        var box = UiKit.Node(row, "CheckBox", UiKit.Left, new Vector2(110, 110), new Vector2(0, 0));
        UiKit.Block(box, Color.White, 24f, UiKit.HoneyShade, 8f, raycast: true);
        var boxButton = box.Add<Button>();
        // Without the icon texture a plain honey-coloured square serves as the tick. Both branches
        // yield an image, so the code below treats them alike.
        var mark = Ui.HasTexture("Project/Images/UI/icon_check")
            ? UiKit.Node(box, "Check", UiKit.Centre, new Vector2(84, 84)).Add<Image>(i =>
            {
                i.Sprite = "Project/Images/UI/icon_check";
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            })
            : UiKit.Block(UiKit.Node(box, "Check", UiKit.Centre, new Vector2(64, 64)), UiKit.Honey, 14f);
        // Disables the image only and keeps its object active; CheckButton receives this image as
        // imageChecked.
        mark.Enabled = false;
        Ui.LocalizedText(UiKit.Node(row, "AcceptText", UiKit.Right, new Vector2(720, 200)), "legal_accept", 40f, UiKit.PanelText, align: TextAlign.Left);

        var confirm = UiKit.HoneyStateButton(wrapper, "ConfirmButton", UiKit.Bottom, new Vector2(640, 160), new Vector2(0, 64), "legal_confirm",
            enabled: false, fontSize: UiKit.Heading);
        // The component is bound to the button's own label and uses the same key that was passed
        // as its caption.
        confirm.SceneObject.Add<LocalizationComponent>(c =>
        {
            c.textPanel = confirm.textLabel;
            c.locaKey = "legal_confirm";
        });

        var popup = o.Add<PopupLegal>(p =>
        {
            p.popupId = Id;
            p.wrapper = UiKit.Rect(wrapper);
            p.titleText = title;
            p.noteText = note;
            p.stateButton = confirm;
            p.soundShow = "Project/Sounds/whoosh_in";
            p.soundHide = "Project/Sounds/whoosh_out";
        });
        var check = box.Add<CheckButton>(c =>
        {
            c.button = boxButton;
            c.imageChecked = mark;
        });
        // Connected after both components exist, since the listeners are methods of the popup
        // instance.
        check.onCheck.AddListener(popup.OnCheck);
        check.onUncheck.AddListener(popup.OnUncheck);
        // The completion only comes from an enabled button, so a press while unticked confirms nothing.
        confirm.onClickComplete.AddListener(popup.OnClick);
    });
}
