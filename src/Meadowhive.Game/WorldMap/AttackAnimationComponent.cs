using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.WorldMap;

/// <summary>The damage number at a struck wall: rises 3 units over 2 s and removes itself.</summary>
public sealed class AttackAnimationComponent : Component
{
    public const float Rise = 3f;
    public const float RiseSeconds = 2f;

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
        var text = Utils.NiceNumber(damage);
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
        Transform.MoveY(Transform.Position.Y + Rise, RiseSeconds).OnComplete(() => Scene.Destroy(obj));
    }
}
