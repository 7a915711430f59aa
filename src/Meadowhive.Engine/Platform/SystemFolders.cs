namespace Meadowhive.Engine;

/// <summary>The desktop systems the game ships for; each keeps a program's files in places of its own.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its files on this system: the saved game (Data), small state files such as
/// the window's place and the usage statistics (State), the log (Logs), and where an exported game
/// goes by default (Documents). Linux follows the XDG conventions (a relative XDG variable is not
/// valid and is ignored), Windows its roaming and local application data, macOS its Library.
/// </summary>
public sealed record SystemFolders(string Data, string State, string Logs, string Documents)
{
    public const string LinuxName = "meadowhive", OtherName = "Meadowhive";

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>This system's folders, from this process's environment.</summary>
    public static SystemFolders Here() =>
        For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static SystemFolders For(DesktopSystem system, Func<string, string?> env, string home)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string profile = Valid(env("USERPROFILE"), system) ?? home;
                string roaming = Valid(env("APPDATA"), system) ?? Join(system, profile, "AppData", "Roaming");
                string local = Valid(env("LOCALAPPDATA"), system) ?? Join(system, profile, "AppData", "Local");
                string state = Join(system, local, OtherName);
                return new SystemFolders(Join(system, roaming, OtherName), state, state, Join(system, profile, "Documents"));
            }
            case DesktopSystem.MacOS:
            {
                string support = Join(system, home, "Library", "Application Support", OtherName);
                return new SystemFolders(support, support, Join(system, home, "Library", "Logs", OtherName), Join(system, home, "Documents"));
            }
            default:
            {
                string data = Valid(env("XDG_DATA_HOME"), system) ?? Join(system, home, ".local", "share");
                string state = Join(system, Valid(env("XDG_STATE_HOME"), system) ?? Join(system, home, ".local", "state"), LinuxName);
                string documents = Valid(env("XDG_DOCUMENTS_DIR"), system) ?? Join(system, home, "Documents");
                return new SystemFolders(Join(system, data, LinuxName), state, state, documents);
            }
        }
    }

    /// <summary>An absolute folder named by a variable, or none (unset, empty or relative).</summary>
    private static string? Valid(string? value, DesktopSystem system)
    {
        if (string.IsNullOrEmpty(value)) return null;
        bool absolute = system == DesktopSystem.Windows
            ? value.Length >= 3 && char.IsAsciiLetter(value[0]) && value[1] == ':' && value[2] is '\\' or '/' || value.StartsWith(@"\\", StringComparison.Ordinal)
            : value.StartsWith('/');
        return absolute ? value : null;
    }

    /// <summary>Joins with the system's own separator, so the table for every system can be checked on any.</summary>
    public static string Join(DesktopSystem system, params string[] parts)
    {
        char sep = system == DesktopSystem.Windows ? '\\' : '/';
        var result = parts[0];
        for (int i = 1; i < parts.Length; i++)
            result = result.TrimEnd('/', sep) + sep + parts[i];
        return result;
    }
}
