using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Content;

/// <summary>The shapes the world-space templates draw with, the zone scene's and the world map's alike.</summary>
internal static class WorldArt
{
    public static ShapeRenderer Shape(SceneObject parent, string name, Vector2 size, Color color, int layer, float x = 0, float y = 0,
        float radius = 0, ShapeKind kind = ShapeKind.Rect, Vector2? pivot = null) =>
        parent.AddChild(name).At(x, y).Add<ShapeRenderer>(s =>
        {
            s.Shape = kind;
            s.Size = size;
            s.Color = color;
            s.SortingOrder = layer;
            s.CornerRadius = radius;
            if (pivot is { } p) s.Pivot = p;
        });

    /// <summary>
    /// A bar: a track centred at the position (under trackParent, so it can hide with a look) and,
    /// one layer over it, a fill under fillParent that grows from its left end by its horizontal
    /// scale, startScale at first. Named name + "Track" and name. Returns the fill.
    /// </summary>
    public static SceneObject Bar(SceneObject trackParent, SceneObject fillParent, string name, Vector2 centre, Vector2 trackSize, Vector2 fillSize,
        Color track, Color fill, int layer, float startScale = 0f, bool rounded = true)
    {
        Shape(trackParent, name + "Track", trackSize, track, layer, centre.X, centre.Y, rounded ? trackSize.Y * 0.5f : 0f);
        var bar = fillParent.AddChild(name).At(centre.X - fillSize.X * 0.5f, centre.Y);
        bar.Transform.LocalScale = new Vector3(startScale, 1, 1);
        bar.Add<ShapeRenderer>(s =>
        {
            s.Size = fillSize;
            s.Pivot = new Vector2(0, 0.5f);
            s.CornerRadius = rounded ? fillSize.Y * 0.5f : 0f;
            s.Color = fill;
            s.SortingOrder = layer + 1;
        });
        return bar;
    }
}
