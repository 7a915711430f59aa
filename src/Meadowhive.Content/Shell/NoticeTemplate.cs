/*
 * Builds a notice panel at the bottom of the screen on its own canvas and hands the panel and its
 * empty label to UnopenedLinkNotice.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.Shell;

/// <summary>The shell's short notices above everything: today only "no browser for that link".</summary>
public static class NoticeTemplate
{
    /// <summary>
    /// Higher than the consent pop-up's 100, whose note contains links, so the notice is not hidden
    /// behind that pop-up.
    /// </summary>
    public const int SortOrder = 200;

    public static SceneObject AddTo(SceneObject parent)
    {
        var o = parent.Scene.CreateObject("NoticeCanvas", parent);
        o.Add<Canvas>(c => c.SortOrder = SortOrder);
        var panel = UiKit.Node(o, "Notice", UiKit.Bottom, new Vector2(900, 170), new Vector2(0, 40));
        UiKit.Block(panel, UiKit.Overlay.WithAlpha(0.88f), 36f, UiKit.HoneyShade, 5f);
        var text = UiKit.Text(UiKit.Fill(panel, "Text", 36, 16, 36, 16), "", 40f, UiKit.Wax);
        o.Add<UnopenedLinkNotice>(n =>
        {
            n.panel = panel;
            n.text = text;
        });
        return o;
    }
}
