/*
 * Builds a canvas with one hidden banner near the bottom edge and gives its parts to a SaveNotice
 * component. The component receives the label, the background, the text source and three
 * background colours for plain, problem and recovered notices. A press on the banner's background
 * calls its Dismiss.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Saves;

namespace Meadowhive.Content.Saves;

/// <summary>The save notice's banner, over the game's interface and below the pop-ups' dimming.</summary>
public static class SaveNotices
{
    public static SceneObject AddTo(SceneObject parent)
    {
        var o = parent.AddChild("SaveNotices");
        o.Add<Canvas>(c => c.SortOrder = 90);
        UiKit.Rect(o);
        // Above the footer, clear of the bank strip and the stats panel.
        var banner = UiKit.Node(o, "Banner", UiKit.Bottom, new Vector2(980, 200), new Vector2(0, 330));
        UiKit.Block(UiKit.Fill(banner, "Shadow", 6, -12, -6, 6), UiKit.Overlay.WithAlpha(0.25f), 32f);
        var background = UiKit.Block(UiKit.Fill(banner, "Background"), UiKit.Wax, 32f, UiKit.HoneyShade, 5f, raycast: true);
        var button = background.SceneObject.Add<Engine.Button>();
        var label = UiKit.Text(UiKit.Fill(banner, "Text", 36, 18, 36, 18), "", UiKit.Small + 4f, UiKit.PanelText, bold: true);
        // Only the banner is switched off. SaveNotice sits on the canvas object above it, which
        // stays active, and holds the reference needed to bring the banner back.
        banner.SetActive(false);
        var notice = o.Add<SaveNotice>(n =>
        {
            n.text = label;
            n.background = background;
            n.banner = banner;
            n.texts = SaveTextSource.Instance;
            n.plainColor = UiKit.Wax;
            n.problemColor = UiKit.HoneyLight;
            n.recoveredColor = UiKit.LeafLight;
        });
        button.OnClick += notice.Dismiss;
        return o;
    }
}
