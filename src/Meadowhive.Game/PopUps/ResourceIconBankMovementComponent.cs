using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Game.PopUps;

/// <summary>One flying nectar icon: it scatters from its start, then flies into the balance and goes.</summary>
public sealed class ResourceIconBankMovementComponent : Component
{
    public const float Scatter = 200f;
    public const float MinSeconds = 0.9f, MaxSeconds = 1.1f;

    private Vector2 _targetPosition;

    public Vector2 TargetPosition => _targetPosition;

    /// <summary>Positions are world positions of the UI canvas.</summary>
    public void Init(Vector2 startLocation, Vector2 targetPosition)
    {
        Transform.Position = new Vector3(startLocation, 0);
        _targetPosition = targetPosition;
        var p = Transform.Position;
        var scatter = new Vector3(p.X + Scene.Random.Range(-Scatter, Scatter), p.Y + Scene.Random.Range(-Scatter, Scatter), 0);
        float seconds = Scene.Random.Range(MinSeconds, MaxSeconds);
        // Reduced motion: straight into the balance, no scatter (the draws stay, so nothing else shifts).
        if (Motion.Reduced) MoveToBank();
        else Transform.Move(scatter, seconds).SetEase(Ease.InOutCirc).OnComplete(MoveToBank);
    }

    public void MoveToBank() =>
        Transform.Move(new Vector3(_targetPosition, 0), Scene.Random.Range(MinSeconds, MaxSeconds))
            .SetEase(Ease.InOutQuart).OnComplete(DestroyResource);

    public void DestroyResource() => Scene.Destroy(SceneObject);
}
