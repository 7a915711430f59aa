using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

/// <summary>The map's pieces switch between looks by showing one object and hiding another.</summary>
internal static class Looks
{
    /// <summary>Shows or hides a look; one that is not set or already gone is skipped.</summary>
    public static void Show(SceneObject? o, bool shown)
    {
        if (o.Exists()) o.SetActive(shown);
    }
}
