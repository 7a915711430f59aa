using System.Numerics;
using Meadowhive.Engine;
using static Meadowhive.Content.UiKit;
using Meadowhive.Game;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.PopUps;

/// <summary>The building blocks of the pop-ups and the HUD, in the warm honey palette.</summary>
internal static class PopUpStyle
{
    public const string Icons = "Project/Images/UI/";
    public const string NectarIcon = Icons + "icon_nectar";
    public const string ClickClip = "Project/Sounds/click";
    public const string WhooshIn = "Project/Sounds/whoosh_in";
    public const string WhooshOut = "Project/Sounds/whoosh_out";
    public const string SpawnClip = "Project/Sounds/spawn";

    public static Image Icon(SceneObject o, string sprite, bool raycast = false) =>
        o.Add<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = raycast;
        });

    public static SoundSource Sound(SceneObject parent, string name, string clip, float volume = 0.8f) =>
        parent.AddChild(name).Add<SoundSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
        });

    /// <summary>A honey button with a small caption over a large price ("<sprite=0>123"); both grey out together.</summary>
    public static (SceneObject obj, Button button, Label price) PriceButton(SceneObject parent, string name, Vector2 anchor,
        Vector2 size, Vector2 position, string caption)
    {
        var (o, button, _, label) = HoneyButton(parent, name, anchor, size, position, caption, Small, look: HoneyLook.Raised);
        Rect(label.SceneObject).Stretch(20, size.Y * 0.55f, 20, 10);
        var price = Text(Fill(o, "Price", 20, 12, 20, size.Y * 0.38f), "", Heading, ButtonText, bold: true);
        o.GetComponent<ButtonSkin>()!.Detail = price;
        return (o, button, price);
    }

    /// <summary>
    /// The round close button inside the top-right corner of a panel: overhanging the corner, it sat
    /// on the zone's own close button.
    /// </summary>
    public static Button CloseButton(SceneObject panel)
    {
        var o = Node(panel, "CloseButton", TopRight, new Vector2(120, 120), new Vector2(-28, -28));
        Block(Node(o, "Shade", Centre, new Vector2(120, 120), new Vector2(0, -6)), HoneyShade, 60f);
        Block(Fill(o, "Face"), Honey, 60f, HoneyShade, 5f, raycast: true);
        CloseCross(o, 120f);
        return o.Add<Button>();
    }
}
