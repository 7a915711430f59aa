namespace Meadowhive.Desktop;

/// <summary>
/// Which frames reach the screen. The game updates every frame; the window is redrawn only when
/// the frame would look different from what is on screen, at most ten times a second while the
/// window has no focus, and once a second regardless (a window system that lost our pixels gets
/// them back). A forced frame (a screenshot, a resize, the first frame) is always drawn.
/// </summary>
public sealed class RedrawPolicy
{
    public const double UnfocusedInterval = 0.1;
    public const double RefreshInterval = 1.0;
    private double _lastDraw = double.NegativeInfinity;

    /// <summary>Whether to draw the frame at <paramref name="now"/> seconds; when true, counts it as drawn.</summary>
    public bool ShouldDraw(double now, bool changed, bool focused, bool forced)
    {
        double since = now - _lastDraw;
        bool draw = forced || since >= RefreshInterval || (changed && (focused || since >= UnfocusedInterval));
        if (draw) _lastDraw = now;
        return draw;
    }
}
