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
        return Meadowhive.Content.Shell.BootScene.Create(platform, prefs);
    }
}
