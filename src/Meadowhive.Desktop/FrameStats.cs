namespace Meadowhive.Desktop;

/// <summary>How long one frame's parts took, in milliseconds.</summary>
public readonly record struct FrameStats(int Frame, double TickMs, double DrawMs);
