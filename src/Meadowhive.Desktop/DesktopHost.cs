using System.Diagnostics;
using System.Numerics;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// The window and its loop: poll input, run the scene's frame, commit the store, draw. Focus,
/// minimising and closing (button, SIGTERM, Ctrl+C) reach the scene as focus, pause and quit.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float MaxFrameSeconds = 0.1f;
    private readonly HostOptions _options;
    private readonly DrawListRenderer _renderer;
    private readonly InputPump _input = new();
    private readonly WindowStateTracker _window = new();
    private readonly QuitSignal _quit = new();
    private readonly RedrawPolicy _redraw = new();
    private readonly DrawListSnapshot _onScreen = new();
    private WindowKeeper? _windowKeeper;
    private bool _disposed;

    private DesktopHost(HostOptions options, DesktopPlatform platform, DrawListRenderer renderer)
    {
        _options = options;
        Platform = platform;
        _renderer = renderer;
    }

    public DesktopPlatform Platform { get; }
    public DrawListRenderer Renderer => _renderer;
    /// <summary>When set, the frame rate is not capped (for measuring).</summary>
    public bool Uncapped { get; init; }
    /// <summary>True once the screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }
    /// <summary>Called when the window is minimised (a quiet moment for the store to checkpoint).</summary>
    public Action? Idle { get; set; }
    /// <summary>Called after every drawn frame with its timings.</summary>
    public Action<FrameStats>? FrameDone { get; set; }

    /// <summary>Opens the window, sound, atlas and fonts. Null (and a message) when there is no display.</summary>
    public static DesktopHost? Open(HostOptions options, bool uncapped = false)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return null;
        }
        // raylib's warnings go to the log, and a window start that fails underneath it ends the game clearly.
        RaylibLog.Install();
        // No multisampling: shapes carry smooth edges of their own (baked corner tiles) and sprites their
        // alpha, while a multisampled window costs software GL ~1.7 ms a frame even when it draws nothing.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var fontFiles = FontCache.LocateAsync(options.AssetRoot);
        TextureAtlas.ReadAhead(options.AssetRoot);
        int w0 = options.Width ?? 540, h0 = options.Height ?? 960;
        StartMarks.Mark("host");
        RaylibLog.StartWindow(() => Raylib.InitWindow(w0, h0, options.Title));
        StartMarks.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened");
            return null;
        }
        if (options.Width == null || options.Height == null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var (w, h) = HostOptions.DefaultWindow(Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(w, h);
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        }
        Raylib.SetWindowMinSize(270, 480);
        // Esc belongs to the game's pop-ups, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (frames that are not drawn still wait for their turn).
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var renderSize = RenderSize(new Vector2(w0, h0));
        // The first screens' fonts rasterise on workers while the sound and the atlas start.
        var fonts = FontCache.FromFiles(fontFiles.Result);
        if (options.StartFonts != null) fonts.Prefetch(options.StartFonts(renderSize));

        // The sound device needs no window: it starts on a worker while the atlas uploads.
        var audioStart = Task.Run(() =>
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });

        var atlas = TextureAtlas.Build(options.AssetRoot);
        StartMarks.Mark("atlas");
        fonts.ShareAtlas(atlas.Space);
        bool audioReady = audioStart.GetAwaiter().GetResult();
        if (!audioReady) Log.Warning("No audio device: the game runs silent");
        StartMarks.Mark("audio");
        var audio = new RaylibAudio(options.AssetRoot, audioReady);
        StartMarks.Mark("sound");
        var keeper = options.WindowMemoryPath != null ? WindowKeeper.Restore(options.WindowMemoryPath, options.Fullscreen) : null;
        var platform = new DesktopPlatform(fonts, atlas, audio, options.AssetRoot, renderSize);
        var renderer = new DrawListRenderer(atlas, fonts);
        StartMarks.Mark("renderer");
        return new DesktopHost(options, platform, renderer) { Uncapped = uncapped, _windowKeeper = keeper };
    }

    /// <summary>Asks the loop to end after the current frame (as the close button does).</summary>
    public void RequestQuit() => _quit.Request();

    /// <summary>The scene being run: the one given to <see cref="Run"/>, or the one a scene load replaced it with.</summary>
    public Scene? Scene { get; private set; }

    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Runs until the window closes, a quit signal arrives or the frame count is reached; then quits the scene and flushes the store.</summary>
    public void Run(Scene scene, IPreferences prefs)
    {
        Scene = scene;
        int frame = 0;
        var sw = new Stopwatch();
        Action<bool> sendFocus = focused => Scene.SendFocus(focused);
        Action<bool> sendPause = paused =>
        {
            Scene.SendPause(paused);
            // What the pause handlers saved is committed before the game sits idle.
            prefs.EndFrame();
            if (paused) Idle?.Invoke();
        };
        var clock = Stopwatch.StartNew();
        SceneLoader.Clock = () => clock.Elapsed.TotalSeconds;
        double lastTick = -1, nextFrame = 0;
        var size = Platform.ScreenSize;
        try
        {
            while (!_quit.Requested && !Raylib.WindowShouldClose())
            {
                double frameStart = clock.Elapsed.TotalSeconds;
                Platform.ScreenSize = RenderSize(Platform.ScreenSize);
                _window.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), sendFocus, sendPause);
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                _windowKeeper?.Track();

                // A minimised game still hears its pause notification (it saves), but unlike a phone
                // app it keeps running and earning: a desktop player minimises to work beside it, and
                // that time is not time away. Only the drawing stops.
                _input.Poll(Scene.Input, RenderScale());
                bool hadInput = HadInput(Scene.Input);
                // Measured here rather than by raylib, which only times frames that were drawn.
                float dt = lastTick < 0 ? 0f : _options.FixedFrameSeconds ?? Math.Clamp((float)(frameStart - lastTick), 0f, MaxFrameSeconds);
                lastTick = frameStart;
                sw.Restart();
                if (frame == 0) StartMarks.Mark("scene");
                Scene.Tick(dt);
                prefs.EndFrame();
                double tickMs = sw.Elapsed.TotalMilliseconds;
                if (frame == 0) StartMarks.Mark("tick");
                SceneLoader.Update();
                Scene = SceneLoader.Follow(Scene);
                Platform.RaylibAudio.Update();

                frame++;
                bool last = _options.Frames is { } n && frame >= n;
                bool resized = Platform.ScreenSize != size;
                size = Platform.ScreenSize;
                var background = DrawListRenderer.BackgroundOf(Scene);
                bool changed = !_window.Minimised && !_onScreen.Matches(Scene.DrawList, background);
                bool forced = frame == 1 || resized || _window.FocusChanged || (last && _options.ScreenshotPath != null);
                var rate = _options.FrameRate ?? FrameRate.Mode;
                bool draw = !_window.Minimised && _redraw.ShouldDraw(frameStart, changed, _window.Focused, forced, rate, hadInput);
                sw.Restart();
                if (draw)
                {
                    Raylib.BeginDrawing();
                    _renderer.Render(Scene);
                    if (last && _options.ScreenshotPath != null) ScreenshotSaved = Screenshot(_options.ScreenshotPath);
                    if (frame == 1) StartMarks.Mark("draw");
                    Raylib.EndDrawing();
                    _onScreen.Keep(Scene.DrawList, background);
                }
                else Raylib.PollInputEvents();
                FrameDone?.Invoke(new FrameStats(frame, tickMs, sw.Elapsed.TotalMilliseconds, draw));
                if (frame == 1)
                {
                    StartMarks.Mark("present");
                    Log.Info("First frame drawn; start: " + StartMarks.Describe());
                }
                if (last) break;
                if (!Uncapped) nextFrame = Pace(clock, nextFrame);
            }
        }
        finally
        {
            SceneLoader.Clock = null;
            Scene.SendQuit();
            prefs.Flush();
            _windowKeeper?.Save();
            Log.Info("Quit after " + frame + " frames" + (_quit.Requested ? " (signal)" : "") + "; the store is flushed");
        }
    }

    /// <summary>
    /// Sleeps until the frame's turn on a fixed 60 Hz schedule. Whole-millisecond sleeps (no
    /// spinning, which an idle window should not pay for) overshoot a little, but the schedule
    /// absorbs it so the rate stays 60; a late frame restarts the schedule instead of rushing.
    /// </summary>
    private static double Pace(Stopwatch clock, double due)
    {
        double now = clock.Elapsed.TotalSeconds;
        due = Math.Max(due + FrameSeconds, now);
        double wait = due - now;
        if (wait > 0) Thread.Sleep((int)Math.Ceiling(wait * 1000));
        return due;
    }

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>Whether the player did anything this frame (moved, pressed, turned the wheel, touched, held a key).</summary>
    private static bool HadInput(InputState input)
    {
        if (input.PointerDelta != Vector2.Zero || input.PointerHeld || input.PointerButtonEvents.Count > 0 || input.SecondaryHeld
            || input.Wheel != 0 || input.TouchCount > 0 || input.KeyPresses.Count > 0) return true;
        foreach (var k in Keys) if (input.GetKey(k)) return true;
        return false;
    }

    /// <summary>Saves what was drawn this frame; call between drawing and the end of the frame.</summary>
    private static bool Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full)) { Log.Info("Screenshot saved: " + full); return true; }
            Log.Error("Screenshot could not be saved: " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Screenshot could not be saved: " + path + " (" + e.Message + ")");
        }
        finally { Raylib.UnloadImage(image); }
        return false;
    }

    private static Vector2 RenderSize(Vector2 last)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        return w > 0 && h > 0 ? new Vector2(w, h) : last;
    }

    /// <summary>Render pixels per window coordinate (mouse positions come in window coordinates).</summary>
    private static Vector2 RenderScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _quit.Dispose();
        _input.Dispose();
        Platform.RaylibAudio.Dispose();
        Platform.Fonts.Dispose();
        _renderer.Dispose();
        Platform.Atlas.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
