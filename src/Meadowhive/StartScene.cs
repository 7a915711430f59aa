using System.Numerics;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;

namespace Meadowhive;

/// <summary>The one place that decides which scene the program starts with.</summary>
public static class StartScene
{
    public static Scene BuildStartScene(IPlatform platform, IPreferences prefs)
    {
        // A save that cannot be opened is never shown as a new game: the window says so and retries.
        if (prefs is ISaveStore { State: SaveState.Blocked } store)
            return Meadowhive.Content.Saves.SaveBlockedScene.Create(platform, prefs, store);
        // The boot scene shows the loading screen, which loads the game scene with real progress.
        return BootScene.Create(platform, prefs);
    }

    // The loading screen's title, caption (body text) and percentage (heading), in canvas units.
    private static readonly (float size, bool bold)[] BootTexts = { (128f, true), (44f, false), (56f, true) };

    /// <summary>The font sizes in pixels the loading screen draws in a window of this render size (its first frame).</summary>
    public static IEnumerable<(float pixels, bool bold)> FirstFonts(Vector2 screen)
    {
        float canvas = Canvas.ScaleFor(screen);
        foreach (var (size, bold) in BootTexts) yield return (size * canvas, bold);
    }

    /// <summary>The font sizes in pixels the loading screen warms for the game, scaled as the scene loader scales them.</summary>
    public static IEnumerable<(float pixels, bool bold)> WarmedFonts(Vector2 screen)
    {
        float loader = MathF.Min(screen.X / 1080f, screen.Y / 1920f);
        foreach (var size in BootScene.FontSizes)
        {
            yield return (size * loader, false);
            yield return (size * loader, true);
        }
    }
}
