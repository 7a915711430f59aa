namespace Meadowhive.Engine;

/// <summary>
/// The player's reduced-motion choice, class-wide. Curves that overshoot or bounce become a plain
/// ease; durations stay as they are, so every timing the game relies on is kept.
/// </summary>
public static class Motion
{
    public static bool Reduced { get; set; }

    /// <summary>The curve actually run for a requested one.</summary>
    public static Ease Calm(Ease ease) => !Reduced ? ease : ease switch
    {
        Ease.OutBounce or Ease.OutBack => Ease.OutQuad,
        Ease.InBounce or Ease.InBack => Ease.InQuad,
        Ease.InOutBounce or Ease.InOutBack => Ease.InOutQuad,
        _ => ease,
    };
}
