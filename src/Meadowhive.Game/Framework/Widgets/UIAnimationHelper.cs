using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>The shell's shared animations.</summary>
public static class UIAnimationHelper
{
    /// <summary>The press animation: up to 1.1 in 0.3 s, back to 1.0 in 0.2 s, starting at once.</summary>
    public static Sequence AnimateButton(Component button)
    {
        var t = button.Transform;
        return Tween.Sequence(button)
            .Append(t.ScaleTo(new Vector3(1.1f), 0.3f))
            .Append(t.ScaleTo(Vector3.One, 0.2f));
    }

    public static Sequence OnComplete(Sequence sequence, Action handler) => sequence.OnComplete(handler);

    /// <summary>One pulse to the present scale times the factor and back; loops are not applied.</summary>
    public static Sequence AnimatePulsate(Component target, int loops, float factorScale)
    {
        _ = loops;
        var t = target.Transform;
        var scale = t.LocalScale;
        return Tween.Sequence(target)
            .Append(t.ScaleTo(scale * factorScale, 0.3f))
            .Append(t.ScaleTo(scale, 0.2f));
    }
}
