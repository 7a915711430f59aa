namespace Meadowhive.AssetGen.Raster;

/// <summary>Soft effects built from layers: drop shadows, glows, blurred fills.</summary>
public static class Fx
{
    public static readonly Rgba ShadowColor = Rgba.Hex("#2B1A0A");

    /// <summary>A blurred copy of the shape, offset, drawn before the shape itself.</summary>
    public static void Shadow(this Canvas c, IShape shape, float dx, float dy, float blur, float alpha = 0.35f, Rgba? color = null)
    {
        var layer = Canvas.LayerFor(shape.Bounds.Grow((int)(blur * 3) + 2));
        layer.Fill(shape, (color ?? ShadowColor).WithAlpha(alpha));
        layer.Blur(blur);
        c.Draw(layer, (int)MathF.Round(dx), (int)MathF.Round(dy));
    }

    /// <summary>Fills a shape with blurred edges (highlights, mist, glows).</summary>
    public static void Soft(this Canvas c, IShape shape, Paint paint, float blur, float opacity = 1f, IShape? clip = null)
    {
        var layer = Canvas.LayerFor(shape.Bounds.Grow((int)(blur * 3) + 2));
        layer.Fill(shape, paint);
        layer.Blur(blur);
        if (clip != null) layer.MaskBy(clip);
        c.Draw(layer, 0, 0, opacity);
    }

    /// <summary>Fill clipped to another shape.</summary>
    public static void FillIn(this Canvas c, IShape shape, IShape clip, Paint paint, float opacity = 1f) =>
        c.Fill(shape.And(clip), paint, opacity);
}
