using System.Collections;
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game;

/// <summary>A bee's speech bubble: now and then it pops up for about a second.</summary>
public sealed class LevelWorkerExpressionComponent : Component
{
    public const float SmallScale = 0.2f;

    public SceneObject? Expression;

    protected override void Awake()
    {
        Expression?.SetActive(false);
        Transform.LocalScale = new Vector3(SmallScale);
    }

    /// <summary>One chance in six to show the bubble.</summary>
    public void StartExpression()
    {
        if (WorkerRandom.Range(1, 7) != 1) return;
        Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBounce);
        Expression?.SetActive(true);
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(1f);
        Transform.ScaleTo(SmallScale, 0.3f).SetEase(Ease.OutBounce).OnComplete(() => Expression?.SetActive(false));
        Transform.LocalScale = new Vector3(SmallScale);
    }
}
