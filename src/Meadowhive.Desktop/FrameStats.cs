namespace Meadowhive.Desktop;

/// <summary>How long one frame's parts took, in milliseconds, and whether it was drawn (an unchanged frame is not).</summary>
public readonly record struct FrameStats(int Frame, double TickMs, double DrawMs, bool Drawn = true);
