/*
 * Turns a readable call into a tween by choosing the kind, packing the end value into a Vector4
 * and handing both to ForTransform or ForComponent. Those add the tween to the scene's runner at
 * once, but its first step comes with a later tick, so settings chained onto the call still take
 * effect. A missing target gives a warning and an inactive tween instead of null, which keeps such
 * chains working.
 */
using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>Fluent value animations on transforms, interface elements and renderers.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Single numbers go into X, the slot Apply reads them from, even for a Y move.
    /// </summary>
    private static Vector4 V(float x) => new(x, 0, 0, 0);

    // ---- world and local moves ---------------------------------------------------------------

    public static Tween MoveX(this Transform t, float to, float duration) => Tween.ForTransform(t, TweenValue.PositionX, duration, V(to));
    public static Tween MoveY(this Transform t, float to, float duration) => Tween.ForTransform(t, TweenValue.PositionY, duration, V(to));
    /// <summary>
    /// Writes all three axes at each step, so a single-axis move running on the same transform
    /// competes with it and the later step wins.
    /// </summary>
    public static Tween Move(this Transform t, Vector3 to, float duration) => Tween.ForTransform(t, TweenValue.Position, duration, new Vector4(to, 0));
    public static Tween LocalMoveX(this Transform t, float to, float duration) => Tween.ForTransform(t, TweenValue.LocalX, duration, V(to));
    public static Tween LocalMoveY(this Transform t, float to, float duration) => Tween.ForTransform(t, TweenValue.LocalY, duration, V(to));
    public static Tween LocalMove(this Transform t, Vector3 to, float duration) => Tween.ForTransform(t, TweenValue.LocalPosition, duration, new Vector4(to, 0));

    // ---- scale and rotation ------------------------------------------------------------------

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) => Tween.ForTransform(t, TweenValue.Scale, duration, new Vector4(to, 0));
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns the world z rotation to the given degrees.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) => Tween.ForTransform(t, TweenValue.Rotation, duration, V(degrees));

    /// <summary>Bumps the local scale by up to <paramref name="punch"/> and swings back to where it was.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.ForTransform(t, TweenValue.PunchScale, duration, default).WithPunch(punch, vibrato, elasticity);

    // ---- fades --------------------------------------------------------------------------------

    public static Tween FadeTo(this Graphic g, float alpha, float duration) => Tween.ForComponent(g, TweenValue.GraphicAlpha, duration, V(alpha));
    /// <summary>
    /// Bound to the renderer as well as its scene object, so the fade also ends when the component
    /// is no longer present.
    /// </summary>
    public static Tween FadeTo(this WorldRenderer r, float alpha, float duration) => Tween.ForComponent(r, TweenValue.RendererAlpha, duration, V(alpha));
    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) => Tween.ForComponent(g, TweenValue.GroupAlpha, duration, V(alpha));

    // ---- interface rectangles ------------------------------------------------------------------

    public static Tween SizeTo(this RectTransform r, Vector2 size, float duration) => Tween.ForComponent(r, TweenValue.SizeDelta, duration, new Vector4(size, 0, 0));
    /// <summary>
    /// Replay has no form for this kind or for SizeDelta and returns null, so repeating the move
    /// takes a new tween.
    /// </summary>
    public static Tween AnchorMove(this RectTransform r, Vector2 to, float duration) => Tween.ForComponent(r, TweenValue.AnchoredPosition, duration, new Vector4(to, 0, 0));
    /// <summary>
    /// The amount is passed on as given, with no limit applied here.
    /// </summary>
    public static Tween FillTo(this Image image, float amount, float duration) => Tween.ForComponent(image, TweenValue.Fill, duration, V(amount));
}
