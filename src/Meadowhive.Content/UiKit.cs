using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Content;

/// <summary>
/// The house palette and type sizes, which every template takes its colours from (the screen
/// interface, the zone scene and the world map alike), and the screen interface's rectangle helpers.
/// </summary>
internal static partial class UiKit
{
    public static readonly Color Honey = Color.Hex("#F6B93B");
    public static readonly Color HoneyShade = Color.Hex("#E58E26");
    public static readonly Color HoneyLight = Color.Hex("#FFE08A");
    public static readonly Color Wax = Color.Hex("#FFF4D6");
    public static readonly Color WaxEdge = Color.Hex("#F3D9A4");
    public static readonly Color PanelText = Color.Hex("#7A4E1D");
    public static readonly Color ButtonText = Color.Hex("#5A3510");
    public static readonly Color Overlay = Color.Hex("#2B1A0A");
    /// <summary>The bees' stripes; dark text and the tracks of bars.</summary>
    public static readonly Color Dark = Color.Hex("#3B2A1A");
    public static readonly Color Link = Color.Hex("#3A7CA5");
    public static readonly Color Leaf = Color.Hex("#8BC34A");
    public static readonly Color LeafDark = Color.Hex("#5E9C2E");
    public static readonly Color LeafLight = Color.Hex("#CDE8A5");
    public static readonly Color Sky = Color.Hex("#7EC8E3");
    public static readonly Color Good = Color.Hex("#4CAF50");
    public static readonly Color Warn = Color.Hex("#E53935");
    /// <summary>A disabled button's face, its rim and its caption.</summary>
    public static readonly Color Grey = Color.Hex("#BDBDBD");
    public static readonly Color GreyShade = Color.Hex("#9E9E9E");
    public static readonly Color GreyText = Color.Hex("#757575");
    // The world map's own tones: its meadow, the deeper edge under a held tile's card, a locked card's stone.
    public static readonly Color MapMeadow = Color.Hex("#7FB04A");
    public static readonly Color CardEdge = Color.Hex("#E2C48A");
    public static readonly Color Stone = Color.Hex("#E6E1D8");

    public const float Title = 72f, Heading = 56f, Body = 44f, Small = 36f, BankSize = 80f;

    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>The smallest font a pop-up may shrink to: 12 pixels in a 360 × 640 window.</summary>
    public const float Smallest = 36f;

    /// <summary>No label of a pop-up shrinks below the smallest readable size; its boxes are made to hold that.</summary>
    public static void KeepReadable(SceneObject root)
    {
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
            label.MinFontSize = MathF.Max(label.MinFontSize, MathF.Min(Smallest, label.FontSize));
    }

    /// <summary>A child anchored at one point of its parent; the pivot is the anchor unless given.</summary>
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

    /// <summary>
    /// The cross of every close button: two dark-brown bars on the honey face, so the settings,
    /// the pop-ups and the zone close the same way.
    /// </summary>
    public static void CloseCross(SceneObject button, float buttonSize)
    {
        foreach (float angle in new[] { 45f, -45f })
        {
            var bar = Node(button, "Cross" + angle, Centre, new Vector2(buttonSize * 0.53f, buttonSize * 0.12f));
            bar.Transform.LocalRotation = angle;
            Block(bar, ButtonText, buttonSize * 0.06f);
        }
    }

    /// <summary>A wax panel with a soft drop shadow and a darker edge, filling its parent; it takes taps.</summary>
    public static void Panel(SceneObject wrapper)
    {
        Block(Fill(wrapper, "Shadow", 8, -18, -8, 8), Overlay.WithAlpha(0.3f), 40f);
        Block(Fill(wrapper, "Panel"), Wax, 36f, WaxEdge, 6f, raycast: true);
        // A large interface size in a small window shrinks the panel to the window, never cuts it.
        if (wrapper.GetComponent<FitInCanvas>() == null) wrapper.Add<FitInCanvas>();
    }
}
