using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.WorldMap;

/// <summary>The damage number at a struck wall: rises over its pill, fading, and removes itself.</summary>
public sealed class AttackAnimationComponent : Component
{
    // Short enough that a number is gone before it reaches the next tile's labels.
    public const float Rise = WallComponent.NumberRise;
    public const float RiseSeconds = WallComponent.NumberSeconds;

    public WorldLabel? Damage;
    /// <summary>The dark copy under the number that keeps it readable on grass.</summary>
    public WorldLabel? Shadow;

    /// <summary>Where the number goes back when its rise ends, to be shown again by the next strike; without one it is removed.</summary>
    public TemplatePool? Pool;

    private float _damageAlpha = 1f, _shadowAlpha = 1f;
    private Action? _done;
    // Kept across strikes and played again, so a number taken from the pool makes no new animations.
    private Tween? _rise, _fade, _shadowFade;

    protected override void Awake()
    {
        if (Damage.Exists()) _damageAlpha = Damage.Alpha;
        if (Shadow.Exists()) _shadowAlpha = Shadow.Alpha;
        if (Damage.Exists()) Damage.Enabled = false;
        if (Shadow.Exists()) Shadow.Enabled = false;
    }

    public void Init(double damage)
    {
        GetComponent<MapGrowth>()?.Apply();
        Span<char> text = stackalloc char[NumberHelper.ShortLength];
        text = text[..NumberHelper.Short(damage, text)];
        // A number shown before starts from its built look; what is left of its last rise is dropped.
        Scene.Tweens.Kill(Transform);
        if (Damage.Exists())
        {
            Scene.Tweens.Kill(Damage);
            Damage.Alpha = _damageAlpha;
            Damage.Enabled = true;
            TextCache.Show(Damage, text);
        }
        if (Shadow.Exists())
        {
            Scene.Tweens.Kill(Shadow);
            Shadow.Alpha = _shadowAlpha;
            Shadow.Enabled = true;
            TextCache.Show(Shadow, text);
        }
        float grow = Transform.LocalScale.Y;
        _done ??= Finish;
        float top = Transform.Position.Y + Rise * grow;
        _rise = _rise?.Replay(top) ?? Transform.MoveY(top, RiseSeconds).OnComplete(_done);
        if (Damage.Exists()) _fade = _fade?.Replay(0.25f) ?? Damage.FadeTo(0.25f, RiseSeconds).SetEase(Ease.InQuad);
        if (Shadow.Exists()) _shadowFade = _shadowFade?.Replay(0f) ?? Shadow.FadeTo(0f, RiseSeconds).SetEase(Ease.InQuad);
    }

    private void Finish()
    {
        if (Pool != null) Pool.Return(SceneObject);
        else Scene.Destroy(SceneObject);
    }
}
