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

    protected override void Awake()
    {
        if (Damage.Exists()) Damage.Enabled = false;
        if (Shadow.Exists()) Shadow.Enabled = false;
    }

    public void Init(double damage)
    {
        GetComponent<MapGrowth>()?.Apply();
        var text = NumberHelper.Short(damage);
        if (Damage.Exists())
        {
            Damage.Enabled = true;
            Damage.Text = text;
        }
        if (Shadow.Exists())
        {
            Shadow.Enabled = true;
            Shadow.Text = text;
        }
        var obj = SceneObject;
        float grow = Transform.LocalScale.Y;
        Transform.MoveY(Transform.Position.Y + Rise * grow, RiseSeconds).OnComplete(() => Scene.Destroy(obj));
        if (Damage.Exists()) Damage.FadeTo(0.25f, RiseSeconds).SetEase(Ease.InQuad);
        if (Shadow.Exists()) Shadow.FadeTo(0f, RiseSeconds).SetEase(Ease.InQuad);
    }
}
