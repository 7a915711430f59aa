using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.ZoneScene;

/// <summary>A bee's speech bubble: now and then it pops up for about a second.</summary>
public sealed class LevelWorkerExpressionComponent : Component
{
    public const float SmallScale = 0.2f;

    public SceneObject? Expression;

    // Shared by every bubble and kept across shows, so the wait and the hide allocate nothing.
    private static readonly WaitSeconds ShowFor = new(1f);
    private Action? _hide, _hideLater;
    private Tween? _grow, _shrink;

    protected override void Awake()
    {
        Expression?.SetActive(false);
        Transform.LocalScale = new Vector3(SmallScale);
    }

    /// <summary>One chance in six to show the bubble.</summary>
    public void StartExpression()
    {
        if (Scene.Random.Range(1, 7) != 1) return;
        // A bubble shown again while it still grows or shrinks gets a second animation beside the first, as it always has.
        _grow = (_grow is { IsActive: false } ? _grow.Replay(Vector3.One) : null) ?? Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBounce);
        Expression?.SetActive(true);
        Scene.Routines.After(this, ShowFor, _hideLater ??= HideLater);
    }

    private void HideLater()
    {
        _shrink = (_shrink is { IsActive: false } ? _shrink.Replay(new Vector3(SmallScale)) : null)
            ?? Transform.ScaleTo(SmallScale, 0.3f).SetEase(Ease.OutBounce).OnComplete(_hide ??= Hide);
        Transform.LocalScale = new Vector3(SmallScale);
    }

    private void Hide() => Expression?.SetActive(false);
}
