namespace Meadowhive.Engine;

/// <summary>The user's state folder for the game: $XDG_STATE_HOME/meadowhive, else ~/.local/state/meadowhive.</summary>
public static class StateFolder
{
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Default(string? xdgStateHome, string home)
    {
        // A relative XDG_STATE_HOME is not valid and is ignored, as the convention asks.
        string root = !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathRooted(xdgStateHome)
            ? xdgStateHome
            : Path.Combine(home, ".local", "state");
        return Path.Combine(root, "meadowhive");
    }
}
