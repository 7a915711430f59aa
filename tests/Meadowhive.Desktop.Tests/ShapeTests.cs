using System.Numerics;
using Meadowhive.Engine;
using EColor = Meadowhive.Engine.Color;

namespace Meadowhive.Desktop.Tests;

/// <summary>Rounded shapes drawn from baked tiles, pixel for pixel against the shape's true coverage.</summary>
[Collection("Window")]
public class ShapeTests : IClassFixture<WindowFixture>
{
    private const float Alpha = 0.6f;
    private readonly WindowFixture _w;

    public ShapeTests(WindowFixture w) { _w = w; }

    // x, y, width, height, corner radius, outline thickness (0: filled)
    public static TheoryData<float, float, float, float, float, float> Rects => new()
    {
        { 20.4f, 30.6f, 120f, 60f, 20f, 0f },
        { 10f, 120f, 61f, 15f, 7.5f, 0f },     // a pill of odd height: the corners meet in the middle row
        { 150.4f, 40f, 33f, 33f, 40f, 0f },    // a radius past half the side rounds it to a disc
        { 160f, 120f, 100f, 50f, 12.5f, 3f },
        { 20f, 200f, 80f, 40f, 0f, 1.5f },     // square corners, a line of a pixel and a half
        { 120f, 200f, 31f, 17f, 10f, 6f },
        { 200f, 300f, 50f, 50f, 4f, 8f },      // thicker than the corner is round
    };

    [DisplayTheory]
    [DisplayMemberData(nameof(Rects))]
    public void Rounded_rectangles_and_outlines_cover_each_pixel_as_the_true_shape_does(float x, float y, float w, float h, float radius, float thickness)
    {
        var white = new EColor(1, 1, 1, Alpha);
        using var px = _w.Render(list =>
        {
            ref var c = ref list.Add(thickness > 0 ? DrawKind.RectOutline : DrawKind.Rect);
            c.Position = new Vector2(x, y);
            c.Size = new Vector2(w, h);
            c.Radius = radius;
            c.Thickness = thickness;
            c.Color = white;
        });
        // Rounded shapes keep to whole pixels.
        float x0 = MathF.Round(x), y0 = MathF.Round(y), x1 = MathF.Round(x + w), y1 = MathF.Round(y + h);
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2);
        Func<float, float, bool> inside = (px, py) =>
        {
            bool outer = InRounded(px, py, x0, y0, x1, y1, r);
            if (thickness <= 0) return outer;
            return outer && !InRounded(px, py, x0 + thickness, y0 + thickness, x1 - thickness, y1 - thickness, MathF.Max(0, r - thickness));
        };
        AssertCoverage(px, (int)x0 - 2, (int)y0 - 2, (int)x1 + 2, (int)y1 + 2, inside, tolerance: 0.12f);
    }

    [DisplayFact]
    public void Discs_keep_their_sub_pixel_centre_and_a_smooth_edge()
    {
        var centre = new Vector2(100.3f, 80.7f);
        const float radius = 13.5f;
        using var px = _w.Render(list =>
        {
            ref var c = ref list.Add(DrawKind.Circle);
            c.Position = centre;
            c.Radius = radius;
            c.Color = new EColor(1, 1, 1, Alpha);
        });
        // Drawn at a fractional place the tile is resampled, so its edge may soften by a little.
        AssertCoverage(px, 80, 60, 120, 100, (x, y) => Vector2.DistanceSquared(new Vector2(x, y), centre) <= radius * radius, tolerance: 0.3f);
    }

    private static bool InRounded(float px, float py, float x0, float y0, float x1, float y1, float r)
    {
        if (px < x0 || px > x1 || py < y0 || py > y1) return false;
        float dx = MathF.Max(0, MathF.Abs(px - (x0 + x1) / 2) - ((x1 - x0) / 2 - r));
        float dy = MathF.Max(0, MathF.Abs(py - (y0 + y1) / 2) - ((y1 - y0) / 2 - r));
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>Reads each pixel's coverage back from its blend over the background and compares it with the shape's.</summary>
    private static void AssertCoverage(Pixels px, int x0, int y0, int x1, int y1, Func<float, float, bool> inside, float tolerance)
    {
        var bg = px[px.Width - 1, px.Height - 1];
        float worst = 0;
        string where = "";
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int hits = 0;
                for (int s = 0; s < 16; s++)
                    if (inside(x + (s % 4 + 0.5f) / 4, y + (s / 4 + 0.5f) / 4)) hits++;
                float want = hits / 16f;
                float got = (px[x, y].R - bg.R) / ((255f - bg.R) * Alpha);
                float err = MathF.Abs(got - want);
                if (err > worst) { worst = err; where = $"({x},{y}) drew {got:0.00}, shape covers {want:0.00}"; }
            }
        Assert.True(worst <= tolerance, "worst pixel " + where);
    }
}
