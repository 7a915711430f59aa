using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>
/// Shrinks a panel evenly when its canvas has less room than the panel (a large UI scale in a
/// small window), so it is never cut off at the window's edges. It never grows a panel.
/// </summary>
public sealed class FitInCanvas : Component
{
    protected internal override void OnEnable() => Fit();
    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        var canvas = Canvas.Of(SceneObject);
        var rect = SceneObject.GetComponent<RectTransform>();
        if (canvas == null || rect == null) return;
        Canvas.SyncRootOf(Transform);
        var room = canvas.Size;
        var size = rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        var s = Transform.LocalScale;
        if (s.X != k || s.Y != k) Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
