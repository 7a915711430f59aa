namespace Meadowhive.Engine;

/// <summary>What the runner drives each frame: a single tween or a sequence.</summary>
internal interface IAnimation
{
    bool IsActive { get; }

    /// <summary>Owned by a sequence, so the runner leaves it alone.</summary>
    bool IsNested { get; }

    /// <summary>Advances one frame; false once finished or killed.</summary>
    bool Step(float scaledDt, float unscaledDt);

    bool Matches(object target);

    void Kill(bool complete);
}
