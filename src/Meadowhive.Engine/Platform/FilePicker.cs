namespace Meadowhive.Engine;

/// <summary>
/// The system's own file dialog, where the platform has one: asked for a file to write (an
/// export) or to read (an import), it answers with the chosen path, or none when the player
/// cancelled. Without a backend the game uses its default file instead.
/// </summary>
public static class FilePicker
{
    /// <summary>(save, suggested path) -> the chosen path, or null when cancelled. Set by the desktop host when a dialog exists.</summary>
    public static Func<bool, string, Task<string?>>? Backend { get; set; }
}
