using Meadowhive.Engine;

namespace Meadowhive.Game.Tutorial;

/// <summary>Bobs the tutorial's pointing arrow up and down for as long as it is shown.</summary>
public sealed class ArrowMoveComponent : Component
{
    public const float Drop = 3f;
    public const float LegSeconds = 1f;

    protected override void Start() =>
        Transform.LocalMoveY(Transform.LocalPosition.Y - Drop, LegSeconds).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
}
