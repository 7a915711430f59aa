using Meadowhive.Desktop;
using Meadowhive.Engine;

namespace Meadowhive;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;
    public const int ExitNoScreenshot = 3;

    public static int Main(string[] args)
    {
        var (options, error) = Options.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(Options.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return ExitOk;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        Log.OpenFile(LogPath());
        Log.Info(SessionLine(args, options));
        try { return Run(options); }
        finally { Log.CloseFile(); }
    }

    /// <summary>The session's first line: which build, how it was started and which save it uses.</summary>
    public static string SessionLine(IReadOnlyList<string> args, Options options)
    {
        var assembly = typeof(Program).Assembly;
        string version = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
        string save = Path.GetFullPath(string.IsNullOrWhiteSpace(options.SavePath) ? PreferencesFile.DefaultPath() : options.SavePath);
        return "Meadowhive " + Log.Value(version) + " started; arguments: [" + string.Join(", ", args.Select(Log.Value)) + "]; save: " + Log.Value(save);
    }

    private static int Run(Options options)
    {
        using var store = PreferencesFile.Open(options.SavePath);
        if (options.Fresh)
        {
            // Through the store, so the file stays in its own format.
            store.DeleteAll();
            store.Flush();
            Log.Info("Started from an empty saved game");
        }
        try
        {
            if (options.Headless)
            {
                RunHeadless(options, store);
                return ExitOk;
            }
            return RunWindow(options, store);
        }
        finally
        {
            store.Flush();
            store.Close();
        }
    }

    private static void RunHeadless(Options options, SqlitePreferences store)
    {
        var platform = new HeadlessPlatform();
        var scene = FirstScene(options, platform, store);
        var runner = new HeadlessRunner(scene);
        runner.Step(options.Frames ?? 1);
        runner.Scene.SendQuit();
        Log.Info("Ran " + (options.Frames ?? 1) + " frames headless; " + runner.Scene.ErrorCount + " errors");
    }

    private static int RunWindow(Options options, SqlitePreferences store)
    {
        var hostOptions = new HostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            // A window asked for by size, or a scripted run, neither uses nor changes the player's window.
            WindowMemoryPath = options.WindowWidth == null && options.Frames == null ? WindowMemory.DefaultPath() : null,
        };
        using var host = DesktopHost.Open(hostOptions);
        if (host == null)
        {
            // The display was there (checked before), so the window itself failed: usually OpenGL.
            Console.Error.WriteLine("Could not open a window on " + (Environment.GetEnvironmentVariable("DISPLAY") ?? "the display") + ": check the OpenGL drivers, or run with --headless");
            return ExitNoDisplay;
        }
        host.Idle = store.IdleCheckpoint;
        var scene = FirstScene(options, host.Platform, store);
        host.Run(scene, store);
        if (options.ScreenshotPath != null && !host.ScreenshotSaved)
        {
            Console.Error.WriteLine("The screenshot was not saved: " + options.ScreenshotPath);
            return ExitNoScreenshot;
        }
        return ExitOk;
    }

    private static Scene FirstScene(Options options, IPlatform platform, IPreferences prefs) =>
        options.Demo ? DemoScene.Build(platform, prefs) : StartScene.BuildStartScene(platform, prefs);

    /// <summary>$XDG_STATE_HOME/meadowhive/meadowhive.log, else ~/.local/state/meadowhive/meadowhive.log.</summary>
    public static string LogPath() =>
        LogPath(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string LogPath(string? xdgStateHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathRooted(xdgStateHome)
            ? xdgStateHome
            : Path.Combine(home, ".local", "state");
        return Path.Combine(root, "meadowhive", "meadowhive.log");
    }
}
