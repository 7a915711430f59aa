namespace Meadowhive.Desktop;

/// <summary>How the window opens and how long the host runs.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Meadowhive";
    /// <summary>Window size in pixels; null picks 9:16 at about 90% of the monitor's height.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Stop after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the window's pixels as PNG here after the last frame.</summary>
    public string? ScreenshotPath { get; init; }
    public string AssetRoot { get; init; } = Meadowhive.Engine.AssetStore.Root;
    /// <summary>Where the window's place is remembered across starts; null opens and leaves it as asked.</summary>
    public string? WindowMemoryPath { get; init; }
    /// <summary>A drawing rate asked for on the command line; it wins over the player's setting. Null follows the setting.</summary>
    public Meadowhive.Engine.FrameRateMode? FrameRate { get; init; }
    /// <summary>Font sizes in pixels (and weight) the first screens draw at a render size: rasterised on workers while the start goes on.</summary>
    public Func<System.Numerics.Vector2, IEnumerable<(float pixels, bool bold)>>? StartFonts { get; init; }
    /// <summary>Advance the game this many seconds every frame instead of the measured time, so two screenshots of one moment match.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>The default portrait window for a monitor height: 9:16 at about 90% of it.</summary>
    public static (int w, int h) DefaultWindow(int monitorHeight)
    {
        if (monitorHeight <= 0) return (540, 960);
        int h = Math.Max(320, (int)(monitorHeight * 0.9f));
        return ((int)MathF.Round(h * 9f / 16f), h);
    }
}
