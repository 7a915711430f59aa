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
    // Made with the bubble: with thousands of bees, first shows would go on long after the start.
    // A bubble shown again while it still grows or shrinks gets a second animation beside the
    // first, as it always has; that one is kept too.
    private Tween? _grow, _growBeside, _shrink, _shrinkBeside;

    protected override void Awake()
    {
        Expression?.SetActive(false);
        Transform.LocalScale = new Vector3(SmallScale);
        Grow().Kill();
        Shrink().Kill();
        _hideLater = HideLater;
    }

    /// <summary>One chance in six to show the bubble.</summary>
    public void StartExpression()
    {
        if (Scene.Random.Range(1, 7) != 1) return;
        Grow();
        Expression?.SetActive(true);
        Scene.Routines.After(this, ShowFor, _hideLater ??= HideLater);
    }

    private void HideLater()
    {
        Shrink();
        Transform.LocalScale = new Vector3(SmallScale);
    }

    private Tween Grow()
    {
        var t = Again(_grow, Vector3.One) ?? Again(_growBeside, Vector3.One);
        if (t != null) return t;
        t = Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBounce);
        if (_grow == null) _grow = t; else _growBeside ??= t;
        return t;
    }

    private Tween Shrink()
    {
        var small = new Vector3(SmallScale);
        var t = Again(_shrink, small) ?? Again(_shrinkBeside, small);
        if (t != null) return t;
        t = Transform.ScaleTo(SmallScale, 0.3f).SetEase(Ease.OutBounce).OnComplete(_hide ??= Hide);
        if (_shrink == null) _shrink = t; else _shrinkBeside ??= t;
        return t;
    }

    private static Tween? Again(Tween? t, Vector3 to) => t is { IsActive: false } ? t.Replay(to) : null;

    private void Hide() => Expression?.SetActive(false);
}
