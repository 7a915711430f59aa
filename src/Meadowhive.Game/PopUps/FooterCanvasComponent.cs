using System.Collections;
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.PopUps;

/// <summary>The footer: slides the booster button in and out with the game's screens.</summary>
public sealed class FooterCanvasComponent : Component
{
    public const float MoveSeconds = 1.0f;

    public SceneObject? BoosterButton;
    /// <summary>Only y is used: the button's height when shown.</summary>
    public Vector2 ShowBoosterButtonPosition;
    /// <summary>Only y is used: the button's height when hidden, below the screen.</summary>
    public Vector2 HideBoosterButtonPosition;

    private Tween? _move;

    // The heights are canvas units above the footer canvas's bottom edge, where the button is
    // anchored: that is its world height once the canvas is laid out, and it can be set here,
    // at creation, before the canvas has been matched to the window.

    protected override void Awake()
    {
        if (!BoosterButton.Exists()) return;
        var p = BoosterButton.Transform.LocalPosition;
        BoosterButton.Transform.LocalPosition = new Vector3(p.X, HideBoosterButtonPosition.Y, 0);
    }

    /// <summary>Shown: out-bounce to the shown height; hidden: in-cubic below the screen; 1.0 s each.</summary>
    public void ShowBooster(bool show)
    {
        if (!BoosterButton.Exists()) return;
        _move?.Kill();
        _move = show
            ? BoosterButton.Transform.LocalMoveY(ShowBoosterButtonPosition.Y, MoveSeconds).SetEase(Ease.OutBounce)
            : BoosterButton.Transform.LocalMoveY(HideBoosterButtonPosition.Y, MoveSeconds).SetEase(Ease.InCubic);
    }

    /// <summary>The same move after the delay; at least one frame passes even for 0.</summary>
    public void ShowBooster(bool show, float delay) => StartRoutine(ShowBoosterDelayed(show, delay));

    private IEnumerator ShowBoosterDelayed(bool show, float delay)
    {
        yield return Wait.Seconds(Math.Max(0f, delay));
        ShowBooster(show);
    }
}
