using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;

namespace Meadowhive.Content.Shell;

/// <summary>Building blocks of the shell's panels in the game's warm honey palette.</summary>
internal static class Ui
{
    public static readonly Color Honey = Color.Hex("#F6B93B");
    public static readonly Color HoneyShade = Color.Hex("#E58E26");
    public static readonly Color HoneyLight = Color.Hex("#FFE08A");
    public static readonly Color Wax = Color.Hex("#FFF4D6");
    public static readonly Color WaxEdge = Color.Hex("#F3D9A4");
    public static readonly Color PanelText = Color.Hex("#7A4E1D");
    public static readonly Color ButtonText = Color.Hex("#5A3510");
    public static readonly Color Overlay = Color.Hex("#2B1A0A");
    public static readonly Color Link = Color.Hex("#3A7CA5");
    public static readonly Color Leaf = Color.Hex("#8BC34A");
    public static readonly Color LeafDark = Color.Hex("#5E9C2E");
    public static readonly Color LeafLight = Color.Hex("#CDE8A5");
    public static readonly Color Sky = Color.Hex("#7EC8E3");

    public const float Title = 72f, Heading = 56f, Body = 44f, Small = 36f;

    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>A child anchored at one point of its parent, with its pivot at the same point unless given.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2? position = null, Vector2? pivot = null)
    {
        var o = parent.AddChild(name);
        Rect(o).Anchor(anchor, size, pivot, position);
        return o;
    }

    public static SceneObject Fill(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = parent.AddChild(name);
        Rect(o).Stretch(left, bottom, right, top);
        return o;
    }

    public static Image Block(SceneObject o, Color color, float radius = 0f, Color? outline = null, float thickness = 0f, bool raycast = false) =>
        o.Add<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.OutlineColor = outline ?? Color.Clear;
            i.OutlineThickness = thickness;
            i.RaycastTarget = raycast;
        });

    public static Label Text(SceneObject o, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center, bool autoSize = true) =>
        o.Add<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Bold = bold;
            l.Alignment = align;
            l.WordWrap = true;
            l.AutoSize = autoSize;
            l.MinFontSize = 32f;
        });

    /// <summary>A label filled from a localization key (and refreshed when the language changes).</summary>
    public static Label LocalizedText(SceneObject o, string key, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Text(o, key, size, color, bold, align);
        o.Add<LocalizationComponent>(c =>
        {
            c.textPanel = label;
            c.locaKey = key;
        });
        return label;
    }

    /// <summary>A wax panel with a soft shadow and a darker edge, filling its parent.</summary>
    public static void Panel(SceneObject wrapper)
    {
        Block(Fill(wrapper, "Shadow", 6, -16, -6, 10), Overlay.WithAlpha(0.28f), 40f);
        Block(Fill(wrapper, "Panel"), Wax, 36f, WaxEdge, 6f, raycast: true);
    }

    /// <summary>A honey button: rounded fill with a lighter top half and a bold dark caption.</summary>
    public static (SceneObject obj, Engine.Button button, Image background, Label caption) HoneyButton(SceneObject parent, string name,
        Vector2 anchor, Vector2 size, Vector2 position, string caption, float fontSize = Heading, Vector2? pivot = null)
    {
        var o = Node(parent, name, anchor, size, position, pivot);
        var background = Block(o, Honey, 30f, HoneyShade, 6f, raycast: true);
        var button = o.Add<Engine.Button>();
        var shine = Node(o, "Shine", Top, new Vector2(size.X - 28f, size.Y * 0.42f), new Vector2(0, -10));
        Block(shine, Color.White.WithAlpha(0.28f), 22f);
        var label = Text(Fill(o, "Caption", 24, 8, 24, 8), caption, fontSize, ButtonText, bold: true);
        return (o, button, background, label);
    }

    /// <summary>A state button on a honey button; grey when disabled.</summary>
    public static Game.Framework.StateButton HoneyStateButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        string caption, bool enabled = true, float fontSize = Heading, Vector2? pivot = null)
    {
        var (o, button, background, label) = HoneyButton(parent, name, anchor, size, position, caption, fontSize, pivot);
        return o.Add<Game.Framework.StateButton>(s =>
        {
            s.button = button;
            s.background = background;
            s.textLabel = label;
            s.isButtonEnabled = enabled;
        });
    }

    /// <summary>An icon from the art when it exists, else nothing (the caller draws a fallback).</summary>
    public static bool HasTexture(string path) => AssetStore.SafeFile(path + ".png") is { } f && File.Exists(f);
}
