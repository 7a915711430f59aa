using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// A gentle endless pulse of the object's scale and of a renderer's opacity while it is shown:
/// sparkles, a bee's wing beat, a bobbing pick-up. It ends with the object.
/// </summary>
public sealed class TwinkleComponent : Component
{
    public WorldRenderer? Renderer;
    public float ScaleTo = 1.2f;
    public float AlphaTo = 1f;
    public float Period = 0.6f;
    public float Delay;

    private Vector3 _baseScale;
    private float _baseAlpha;
    private bool _captured;
    // Kept and played again at each showing (a honeycomb's sparkles come and go with its fill).
    private Tween? _pulse, _glow;

    protected override void OnEnable()
    {
        if (!_captured)
        {
            _baseScale = Transform.LocalScale;
            _baseAlpha = Renderer?.Alpha ?? 1f;
            _captured = true;
        }
        Transform.LocalScale = _baseScale;
        // Reduced motion keeps the glow (it tells the comb is full) but not the pulsing.
        if (!Motion.Reduced)
            _pulse = _pulse?.Replay(_baseScale * ScaleTo) ?? Transform.ScaleTo(_baseScale * ScaleTo, Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetDelay(Delay);
        if (Renderer != null && AlphaTo != _baseAlpha)
        {
            Renderer.Alpha = _baseAlpha;
            _glow = _glow?.Replay(AlphaTo) ?? Renderer.FadeTo(AlphaTo, Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetDelay(Delay);
        }
    }

    protected override void OnDisable()
    {
        if (!IsPresent) return;
        Scene.Tweens.Kill(Transform);
        if (Renderer != null) Scene.Tweens.Kill(Renderer);
    }
}
