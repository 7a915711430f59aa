using Meadowhive.Desktop;

namespace Meadowhive.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, when no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "No display (DISPLAY / WAYLAND_DISPLAY unset): run under xvfb-run to test the window";
    }
}
