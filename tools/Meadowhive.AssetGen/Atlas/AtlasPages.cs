using Meadowhive.Desktop;

namespace Meadowhive.AssetGen.Atlas;

/// <summary>
/// Packs every PNG in the assets folder into the atlas pages the game uploads at start (with the
/// game's own packer and image decoder, so the pages are the ones a pack at start would make), and
/// writes them with their table to assets/Atlas/. Run after the images are drawn; it takes
/// whatever images are there, so a re-run after adding images brings it up to date.
/// </summary>
public static class AtlasPages
{
    public static void Pack(string root)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        PrePackedAtlas.Write(root);
        Console.WriteLine("  atlas pages packed into " + Path.Combine(root, PrePackedAtlas.Folder));
    }
}
