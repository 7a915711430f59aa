/*
 * Holds the part of a tween that touches its target, with a switch on the kind for reading and
 * another for writing. Goto calls CaptureStart once, when the delay is over, and then Apply with
 * the eased progress; RenderStart calls Apply with 0 to go back. Both switches must agree on the
 * layout of _from and _to, where a single number sits in X whatever axis it belongs to. A new kind
 * needs a case in each.
 */
using System.Numerics;

namespace Meadowhive.Engine;

// Reading and writing the animated property. Values travel as Vector4 so one lerp serves them all.
public sealed partial class Tween
{
    private Vector4 _from;
    private Vector4 _to;
    private Action<float>? _floatSetter;
    private Action<Vector3>? _vectorSetter;
    private Vector3 _punch;
    private int _vibrato = 10;
    private float _elasticity = 1f;

    internal Tween WithPunch(Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        // NaN is replaced first because Math.Clamp would pass it through into the scale.
        _elasticity = Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
        return this;
    }

    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenValue.Float:
            case TweenValue.Vector3:
                return; // plain values come with their own start
            case TweenValue.Position: _from = new Vector4(Tr.Position, 0); break;
            case TweenValue.PositionX: _from = new Vector4(Tr.Position.X, 0, 0, 0); break;
            case TweenValue.PositionY: _from = new Vector4(Tr.Position.Y, 0, 0, 0); break;
            case TweenValue.LocalPosition: _from = new Vector4(Tr.LocalPosition, 0); break;
            case TweenValue.LocalX: _from = new Vector4(Tr.LocalPosition.X, 0, 0, 0); break;
            case TweenValue.LocalY: _from = new Vector4(Tr.LocalPosition.Y, 0, 0, 0); break;
            case TweenValue.Scale:
            // A punch needs only the resting scale; its _to stays unused.
            case TweenValue.PunchScale: _from = new Vector4(Tr.LocalScale, 0); break;
            case TweenValue.Rotation: _from = new Vector4(Tr.Rotation, 0, 0, 0); break;
            case TweenValue.GraphicAlpha: _from = new Vector4(((Graphic)Target!).Alpha, 0, 0, 0); break;
            case TweenValue.RendererAlpha: _from = new Vector4(((WorldRenderer)Target!).Alpha, 0, 0, 0); break;
            case TweenValue.GroupAlpha: _from = new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0); break;
            case TweenValue.SizeDelta: _from = new Vector4(((RectTransform)Target!).SizeDelta, 0, 0); break;
            case TweenValue.AnchoredPosition: _from = new Vector4(((RectTransform)Target!).AnchoredPosition, 0, 0); break;
            case TweenValue.Fill: _from = new Vector4(((Image)Target!).FillAmount, 0, 0, 0); break;
        }
    }

    /// <summary>
    /// Valid only for kinds made by ForTransform; for the others Target is a component or the owner
    /// of a plain value.
    /// </summary>
    private Transform Tr => (Transform)Target!;

    private void Apply(float eased)
    {
        if (Kind == TweenValue.PunchScale)
        {
            // The offset is added to the captured scale, not the current one, so it does not build
            // up from frame to frame.
            Tr.LocalScale = new Vector3(_from.X, _from.Y, _from.Z) + _punch * PunchCurve(eased);
            return;
        }
        // Progress is not clamped, so a curve leaving 0 to 1 carries the value past its ends: from
        // 10 to 20 at 1.1 gives 21.
        var v = _from + (_to - _from) * eased;
        switch (Kind)
        {
            case TweenValue.Float: _floatSetter!(v.X); break;
            case TweenValue.Vector3: _vectorSetter!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenValue.Position: Tr.Position = new Vector3(v.X, v.Y, v.Z); break;
            // Reading the position afresh and changing one axis lets an X and a Y tween run on the
            // same transform together.
            case TweenValue.PositionX: { var p = Tr.Position; p.X = v.X; Tr.Position = p; break; }
            case TweenValue.PositionY: { var p = Tr.Position; p.Y = v.X; Tr.Position = p; break; }
            case TweenValue.LocalPosition: Tr.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenValue.LocalX: { var p = Tr.LocalPosition; p.X = v.X; Tr.LocalPosition = p; break; }
            case TweenValue.LocalY: { var p = Tr.LocalPosition; p.Y = v.X; Tr.LocalPosition = p; break; }
            case TweenValue.Scale: Tr.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            // Degrees are blended as plain numbers, with no shortest way round: from 350 to 10 the
            // turn runs down through 180.
            case TweenValue.Rotation: Tr.Rotation = v.X; break;
            case TweenValue.GraphicAlpha: ((Graphic)Target!).Alpha = v.X; break;
            case TweenValue.RendererAlpha: ((WorldRenderer)Target!).Alpha = v.X; break;
            case TweenValue.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenValue.SizeDelta: ((RectTransform)Target!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenValue.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenValue.Fill: ((Image)Target!).FillAmount = v.X; break;
        }
    }

    /// <summary>
    /// Offset factor of a punch at progress t: a sine of `vibrato` half-waves fading linearly to
    /// zero, so it always settles exactly on the start value. Elasticity scales the swings back
    /// past the start (0 = only outwards).
    /// </summary>
    private float PunchCurve(float t)
    {
        // Eased progress outside the range also gives no offset; past 1 the fade factor would turn
        // negative and flip the swing.
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(t * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        // With vibrato 2 and elasticity 0.5, progress 0.25 gives 1 * 0.75 = 0.75, and progress
        // 0.75 gives -0.5 * 0.25 = -0.125.
        return wave * (1f - t);
    }
}
