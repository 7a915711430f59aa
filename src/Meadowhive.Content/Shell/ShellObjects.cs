using Meadowhive.Engine;

namespace Meadowhive.Content.Shell;

/// <summary>The app shell's objects inside the game scene (game modes, screens, settings, notifications).</summary>
public static class ShellObjects
{
    /// <summary>Adds the shell's objects under the game scene's root. Filled in by the shell's content.</summary>
    public static void AddTo(SceneObject sceneRoot)
    {
    }
}
