namespace Meadowhive.Engine;

/// <summary>How often the window is drawn; the game itself steps 60 times a second whichever is picked.</summary>
public enum FrameRateMode
{
    Sixty,
    Thirty,
    /// <summary>30 a second once nothing has been pressed, moved or turned for a while; 60 again at the next input.</summary>
    BatterySaver,
}

/// <summary>
/// The drawing rate the player picked (the comfort settings set it). Only the drawing slows: the
/// game's update and fixed step stay at 60 Hz, so no rule of the game depends on it.
/// </summary>
public static class FrameRate
{
    public static FrameRateMode Mode { get; set; }

    /// <summary>Seconds without input after which the battery saver draws at 30 a second.</summary>
    public const double SaverAfterSeconds = 10;

    /// <summary>The stored and typed names of the modes: "60", "30", "saver".</summary>
    public static string Name(FrameRateMode mode) => mode switch
    {
        FrameRateMode.Thirty => "30",
        FrameRateMode.BatterySaver => "saver",
        _ => "60",
    };

    public static bool TryParse(string? text, out FrameRateMode mode)
    {
        switch (text?.Trim())
        {
            case "60": mode = FrameRateMode.Sixty; return true;
            case "30": mode = FrameRateMode.Thirty; return true;
            case "saver": mode = FrameRateMode.BatterySaver; return true;
            default: mode = FrameRateMode.Sixty; return false;
        }
    }
}
