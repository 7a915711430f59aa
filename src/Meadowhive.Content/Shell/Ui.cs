using System.Numerics;
using Meadowhive.Engine;
using static Meadowhive.Content.UiKit;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Shell;

/// <summary>Building blocks of the shell's panels in the game's warm honey palette.</summary>
internal static class Ui
{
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
    public static Meadowhive.Game.Framework.Widgets.StateButton HoneyStateButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        string caption, bool enabled = true, float fontSize = Heading, Vector2? pivot = null)
    {
        var (o, button, background, label) = HoneyButton(parent, name, anchor, size, position, caption, fontSize, pivot);
        return o.Add<Meadowhive.Game.Framework.Widgets.StateButton>(s =>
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
