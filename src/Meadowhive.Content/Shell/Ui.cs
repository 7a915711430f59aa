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

    /// <summary>An icon from the art when it exists, else nothing (the caller draws a fallback).</summary>
    public static bool HasTexture(string path) => AssetStore.SafeFile(path + ".png") is { } f && File.Exists(f);
}
