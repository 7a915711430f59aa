using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content;

/// <summary>
/// How a honey button is drawn. The shell's buttons are flat, a face with a honey rim that stays
/// honey when the button is off; the pop-ups' stand raised on a darker drop that greys with them.
/// </summary>
internal sealed record HoneyLook(float Radius, float Rim, float Drop, float ShineInset, float ShineAlpha, float ShineRadius, float CaptionPad, Color OffRim)
{
    public static readonly HoneyLook Flat = new(30f, 6f, 0f, 28f, 0.28f, 22f, 8f, UiKit.HoneyShade);
    public static readonly HoneyLook Raised = new(34f, 5f, 8f, 30f, 0.3f, 24f, 10f, UiKit.GreyShade);
}

internal static partial class UiKit
{
    /// <summary>
    /// The honey button of every screen: a rounded face with a lighter top half and a dark-brown bold
    /// caption, grey with a paler caption whenever it cannot be pressed (its skin sees to that).
    /// </summary>
    public static (SceneObject obj, Button button, Image face, Label caption) HoneyButton(SceneObject parent, string name, Vector2 anchor,
        Vector2 size, Vector2 position, string caption, float fontSize = Heading, Vector2? pivot = null, HoneyLook? look = null)
    {
        look ??= HoneyLook.Flat;
        var o = Node(parent, name, anchor, size, position, pivot);
        // Children draw over their parent, so the drop and the face are both children, the drop first.
        var shade = look.Drop > 0 ? Block(Node(o, "Shade", Centre, size, new Vector2(0, -look.Drop)), HoneyShade, look.Radius) : null;
        var face = Block(Fill(o, "Face"), Honey, look.Radius, HoneyShade, look.Rim, raycast: true);
        var button = o.Add<Button>();
        Block(Node(o, "Shine", Top, new Vector2(size.X - look.ShineInset, size.Y * 0.42f), new Vector2(0, -10)), Color.White.WithAlpha(look.ShineAlpha), look.ShineRadius);
        var label = Text(Fill(o, "Caption", 24, look.CaptionPad, 24, look.CaptionPad), caption, fontSize, ButtonText, bold: true);
        o.Add<ButtonSkin>(s =>
        {
            s.Button = button;
            s.Background = face;
            s.Shade = shade;
            s.Caption = label;
            s.EnabledColor = Honey;
            s.DisabledColor = Grey;
            s.EnabledShade = HoneyShade;
            s.DisabledShade = look.OffRim;
            s.EnabledCaption = ButtonText;
            s.DisabledCaption = GreyText;
        });
        return (o, button, face, label);
    }

    /// <summary>A honey button that is a state button: its look follows the enabled state, not whether it can be pressed.</summary>
    public static StateButton HoneyStateButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        string caption, bool enabled = true, float fontSize = Heading, Vector2? pivot = null)
    {
        var (o, button, face, label) = HoneyButton(parent, name, anchor, size, position, caption, fontSize, pivot);
        var skin = o.GetComponent<ButtonSkin>()!;
        var state = o.Add<StateButton>(s =>
        {
            s.button = button;
            s.background = face;
            s.textLabel = label;
            s.skin = skin;
        });
        skin.State = state;
        state.isButtonEnabled = enabled;
        return state;
    }
}
