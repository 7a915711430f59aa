namespace Meadowhive.Engine;

/// <summary>The user's state folder for the game: on Linux $XDG_STATE_HOME/meadowhive, else ~/.local/state/meadowhive.</summary>
public static class StateFolder
{
    /// <summary>This system's state folder (see <see cref="SystemFolders"/>; on Linux the XDG one below).</summary>
    public static string Default() => SystemFolders.Here().State;

    public static string Default(string? xdgStateHome, string home)
    {
        // A relative XDG_STATE_HOME is not valid and is ignored, as the convention asks.
        string root = !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathRooted(xdgStateHome)
            ? xdgStateHome
            : Path.Combine(home, ".local", "state");
        return Path.Combine(root, "meadowhive");
    }
}
