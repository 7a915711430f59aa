namespace Meadowhive.Engine;

/// <summary>Named easing curves for value animations.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a looping animation starts its next round: from the beginning, or back the way it came.</summary>
public enum LoopType { Restart, Yoyo }
