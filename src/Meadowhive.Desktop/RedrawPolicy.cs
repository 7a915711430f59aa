using Meadowhive.Engine;

namespace Meadowhive.Desktop;

/// <summary>
/// Which frames reach the screen. The game updates every frame (60 a second); the window is
/// redrawn only when the frame would look different from what is on screen, no more often than
/// the frame-rate setting allows (30 a second, or 30 once the battery saver has seen no input for
/// a while), at most four times a second while the window has no focus, and once a second
/// regardless (a window system that lost our pixels gets them back). A forced frame (a
/// screenshot, a resize, the first frame) is always drawn.
/// </summary>
public sealed class RedrawPolicy
{
    public const double UnfocusedInterval = 0.25;
    public const double RefreshInterval = 1.0;
    public const double HalfRateInterval = 1.0 / 30;
    // The loop's own ticks wobble by a little; a frame due within half a tick of its turn is drawn.
    private const double Slack = 1.0 / 120;
    private double _lastDraw = double.NegativeInfinity;
    private double _lastInput;

    /// <summary>Whether to draw the frame at <paramref name="now"/> seconds; when true, counts it as drawn.</summary>
    public bool ShouldDraw(double now, bool changed, bool focused, bool forced, FrameRateMode mode = FrameRateMode.Sixty, bool input = false)
    {
        if (input) _lastInput = now;
        double since = now - _lastDraw;
        double interval = !focused ? UnfocusedInterval : HalfRate(now, mode) ? HalfRateInterval : 0;
        bool draw = forced || since >= RefreshInterval || (changed && since >= interval - Slack);
        if (draw) _lastDraw = now;
        return draw;
    }

    private bool HalfRate(double now, FrameRateMode mode) =>
        mode == FrameRateMode.Thirty || (mode == FrameRateMode.BatterySaver && now - _lastInput >= FrameRate.SaverAfterSeconds);
}
