using Meadowhive.Desktop;
using Meadowhive.Engine;

namespace Meadowhive;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;
    public const int ExitNoScreenshot = 3;
    public const int ExitUnsaved = 4;
    public const int ExitAlreadyOpen = 5;

    public static int Main(string[] args)
    {
        StartMarks.Mark("main");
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
        if (options.Version)
        {
            Console.WriteLine("Meadowhive " + AppVersion.Text);
            return ExitOk;
        }
        // A folder the player named is not a damaged save: it is refused before anything is created near it.
        string savePath = string.IsNullOrWhiteSpace(options.SavePath) ? PreferencesFile.DefaultPath() : options.SavePath;
        if (Directory.Exists(savePath))
        {
            Console.Error.WriteLine("--save names a folder, not a save file: " + Path.GetFullPath(savePath) + " (name a file, for example " + Path.Combine(savePath, PreferencesFile.FileName) + ")");
            return ExitUsage;
        }
        if (options.ExportPath != null || options.ImportPath != null)
        {
            Log.OpenFile(LogPath());
            Log.Info(SessionLine(args, options));
            try { return SaveTransferCommand.Run(options, savePath); }
            finally { Log.CloseFile(); }
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        StartMarks.Mark("display");
        Log.OpenFile(LogPath());
        Log.Info(SessionLine(args, options));
        // The pictures need no window: they are read while the store and the window open.
        if (!options.Headless) TextureAtlas.ReadAhead(AssetStore.Root);
        StartMarks.Mark("log");
        try { return Run(options); }
        finally { Log.CloseFile(); }
    }

    /// <summary>
    /// Methods the last start compiled are compiled again on spare cores ahead of their first call
    /// (the runtime's multi-core JIT), from a profile each start leaves in the state folder.
    /// </summary>
    private static void StartJitProfile()
    {
        try
        {
            string folder = SystemFolders.Here().State;
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("start.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("No profile to start faster with (" + e.Message + ")");
        }
    }

    /// <summary>The session's first line: which build, how it was started and which save it uses.</summary>
    public static string SessionLine(IReadOnlyList<string> args, Options options)
    {
        string version = AppVersion.Text;
        string save = Path.GetFullPath(string.IsNullOrWhiteSpace(options.SavePath) ? PreferencesFile.DefaultPath() : options.SavePath);
        return "Meadowhive " + Log.Value(version) + " started; arguments: [" + string.Join(", ", args.Select(Log.Value)) + "]; save: " + Log.Value(save);
    }

    private static int Run(Options options)
    {
        string savePath = string.IsNullOrWhiteSpace(options.SavePath) ? PreferencesFile.DefaultPath() : options.SavePath;
        if (SaveLock.TryAcquire(savePath, out var saveLock) == SaveLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine("The saved game is already open in another copy of Meadowhive: " + Path.GetFullPath(savePath));
            return ExitAlreadyOpen;
        }
        StartMarks.Mark("lock");
        // Only the copy that holds the save writes the profile: one turned away would leave a short one.
        StartJitProfile();
        using (saveLock)
        {
            // The store opens and checks its file on a worker while the window opens.
            var opening = Task.Run(() =>
            {
                var opened = PreferencesFile.Open(savePath);
                // The file may only exist now, or be a new one in place of a damaged save.
                saveLock?.HoldFile();
                StartMarks.Mark("store (worker)");
                return opened;
            });
            SqlitePreferences Opened()
            {
                var opened = opening.GetAwaiter().GetResult();
                if (options.Fresh) StartFresh(opened);
                return opened;
            }
            int code;
            try
            {
                code = options.Headless ? RunHeadless(options, Opened()) : RunWindow(options, Opened);
            }
            finally
            {
                // Waits for the worker when the window never asked for the store.
                opening.GetAwaiter().GetResult().Dispose();
            }
            var store = opening.Result;
            if (code == ExitOk && store.HasUnsavedChanges)
            {
                Console.Error.WriteLine("Progress could not be saved (" + store.Problem + (store.ProblemDetail is { } d ? ": " + d : "") + "): " + Path.GetFullPath(savePath));
                return ExitUnsaved;
            }
            return code;
        }
    }

    private static void StartFresh(SqlitePreferences store)
    {
        if (store.State == SaveState.Blocked)
        {
            Log.Warning("--fresh ignored: the saved game cannot be opened");
            return;
        }
        // Through the store, so the file stays in its own format.
        store.DeleteAll();
        store.Flush();
        Log.Info("Started from an empty saved game");
    }

    private static int RunHeadless(Options options, SqlitePreferences store)
    {
        var platform = new HeadlessPlatform();
        var scene = FirstScene(options, platform, store);
        var runner = new HeadlessRunner(scene);
        // SIGTERM and Ctrl+C end the run as the window's close does: the quit below saves.
        using var quit = new QuitSignal();
        int frames = options.Frames ?? 1, ran = 0;
        Log.Info("Running " + frames + " frames headless");
        while (ran < frames && !quit.Requested)
        {
            runner.Step(1);
            ran++;
        }
        if (quit.Requested) Log.Info("Asked to quit after " + ran + " frames headless");
        runner.Scene.SendQuit();
        Log.Info("Ran " + ran + " frames headless; " + runner.Scene.ErrorCount + " errors");
        return ExitOk;
    }

    private static int RunWindow(Options options, Func<SqlitePreferences> openStore)
    {
        var hostOptions = new HostOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FrameRate = options.FrameRate,
            StartFonts = options.Demo ? null : StartScene.FirstFonts,
            // A window asked for by size, or a screenshot (of the window asked for), neither uses nor changes the player's window.
            WindowMemoryPath = options.WindowWidth == null && options.ScreenshotPath == null ? WindowMemory.DefaultPath() : null,
        };
        using var host = DesktopHost.Open(hostOptions);
        if (host == null)
        {
            // The display was there (checked before), so the window itself failed: usually OpenGL.
            Console.Error.WriteLine("Could not open a window on " + (Environment.GetEnvironmentVariable("DISPLAY") ?? "the display") + ": check the OpenGL drivers, or run with --headless");
            return ExitNoDisplay;
        }
        var store = openStore();
        StartMarks.Mark("store");
        host.Idle = store.IdleCheckpoint;
        FilePicker.Backend = SystemFilePicker.Find();
        host.Platform.AllowFolder(store.Folder);
        var scene = FirstScene(options, host.Platform, store);
        AfterFirstFrame(host, options.Demo ? null : StartScene.WarmedFonts);
        host.Run(scene, store);
        if (options.ScreenshotPath != null && !host.ScreenshotSaved)
        {
            Console.Error.WriteLine("The screenshot was not saved: " + options.ScreenshotPath);
            return ExitNoScreenshot;
        }
        return ExitOk;
    }

    /// <summary>
    /// After the first frame: asks for the fonts the loading screen warms (rasterised on workers by the
    /// time it gets to them, and kept off the cores while the first frame is made), then logs once
    /// how soon the consent question takes a click (a first start's other half).
    /// </summary>
    private static void AfterFirstFrame(DesktopHost host, Func<System.Numerics.Vector2, IEnumerable<(float pixels, bool bold)>>? warmed)
    {
        double first = -1;
        host.FrameDone = _ =>
        {
            double now = StartMarks.Now;
            if (first < 0)
            {
                first = now;
                if (warmed != null) host.Platform.Fonts.Prefetch(warmed(host.Platform.ScreenSize));
                return;
            }
            var popup = host.Scene?.FindObjectOfType<Meadowhive.Game.Framework.PopUps.PopupLegal>();
            if (popup != null && popup.SceneObject.ActiveInHierarchy)
            {
                Log.Info("The consent question takes a click " + ((now - first) * 1000).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the first frame");
                host.FrameDone = null;
            }
            else if (now - first > 10) host.FrameDone = null;
        };
    }

    private static Scene FirstScene(Options options, IPlatform platform, SqlitePreferences prefs) =>
        options.Demo ? DemoScene.Build(platform, prefs) : StartScene.BuildStartScene(platform, prefs);

    /// <summary>The log in this system's log folder (on Linux $XDG_STATE_HOME/meadowhive/meadowhive.log, else ~/.local/state/meadowhive/meadowhive.log).</summary>
    public static string LogPath() => Path.Combine(SystemFolders.Here().Logs, "meadowhive.log");
}
