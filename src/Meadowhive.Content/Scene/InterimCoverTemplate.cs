/*
 * Builds a full-size dimming panel with a map icon and a centred message under its own tagged
 * canvas. The InterimCover component on the canvas object receives the panel, its CanvasGroup and
 * the label, and no message text is set here.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;

namespace Meadowhive.Content.ZoneScene;

/// <summary>The cover shown between leaving a zone and its reopening while the world map does not exist.</summary>
internal static class InterimCoverTemplate
{
    public const int SortOrder = 6;

    public static SceneObject Add(SceneObject root)
    {
        // The tag comes from InterimCover itself, so code that looks the cover up by that constant
        // finds this object.
        var o = root.Scene.CreateObject("InterimCover", root).WithTag(InterimCover.TagName);
        o.Add<Canvas>(c => c.SortOrder = SortOrder);
        var panel = o.AddChild("Panel");
        panel.Add<RectTransform>().Stretch();
        panel.Add<Image>(i => i.Color = SceneArt.Overlay);
        // The group sits on the panel, so its settings reach the icon and the message together.
        var group = panel.Add<CanvasGroup>();
        var icon = panel.AddChild("Icon");
        icon.Add<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(0.5f, 0.5f), new Vector2(0, 170));
        icon.Add<Image>(i =>
        {
            i.Sprite = SceneArt.UI + "icon_map";
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var text = panel.AddChild("Message");
        text.Add<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(900, 260), new Vector2(0.5f, 0.5f), new Vector2(0, -90));
        var message = text.Add<Label>(l =>
        {
            l.FontSize = 44f;
            l.Color = SceneArt.HoneyLight;
            l.Alignment = TextAlign.Center;
            l.WordWrap = true;
        });
        // Added to the canvas object, not the panel, so the component is not switched off along
        // with the panel it controls.
        o.Add<InterimCover>(c =>
        {
            c.Group = group;
            c.Panel = panel;
            c.Message = message;
        });
        return o;
    }
}
