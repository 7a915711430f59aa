namespace Meadowhive.Desktop;

/// <summary>What changed about the window since last frame, as the scene's focus and pause notifications.</summary>
public sealed class WindowStateTracker
{
    private bool _focused = true;
    private bool _minimised;

    public bool Minimised => _minimised;
    public bool Focused => _focused;
    /// <summary>True for the frame in which focus or minimising changed.</summary>
    public bool FocusChanged { get; private set; }

    /// <summary>Compares with last frame and reports changes: focus first, then pause (minimised) or resume.</summary>
    public void Update(bool focused, bool minimised, Action<bool> sendFocus, Action<bool> sendPause)
    {
        FocusChanged = focused != _focused || minimised != _minimised;
        if (focused != _focused)
        {
            _focused = focused;
            sendFocus(focused);
        }
        if (minimised != _minimised)
        {
            _minimised = minimised;
            sendPause(minimised);
        }
    }
}
