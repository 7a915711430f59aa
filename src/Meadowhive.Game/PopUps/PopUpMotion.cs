using Meadowhive.Engine;

namespace Meadowhive.Game.PopUps;

/// <summary>The common motion of the game's pop-ups: in from the left, out to the right.</summary>
public static class PopUpMotion
{
    public const float SlideDistance = 1000f;
    public const float SlideSeconds = 0.3f;
    public const float DestroyDelay = 0.5f;

    // Pop-ups are direct children of the UI canvas, whose root is never scaled, so a local move
    // covers the same canvas distance as a world move and stays right if the window is resized.

    /// <summary>Jumps to x - 1000 (same height, depth 0) and moves back to x with an out-back curve.</summary>
    public static Tween SlideIn(Component popUp)
    {
        var t = popUp.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(p.X - SlideDistance, p.Y, 0);
        return t.LocalMoveX(p.X, SlideSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Moves to x + 1000 with an in-back curve and lets taps through; the object goes 0.5 s after the call.</summary>
    public static void SlideOutAndDestroy(Component popUp)
    {
        var t = popUp.Transform;
        t.LocalMoveX(t.LocalPosition.X + SlideDistance, SlideSeconds).SetEase(Ease.InBack);
        // Closed at the call: while it slides away, taps go to what lies beneath.
        var o = popUp.SceneObject;
        (o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>()).BlocksRaycasts = false;
        popUp.Scene.Destroy(o, DestroyDelay);
    }
}
