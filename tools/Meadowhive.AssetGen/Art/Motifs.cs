/*
 * Draws small pictures onto a canvas the caller passes in, at a position and size the caller
 * chooses. No method keeps state, and each paints from back to front, so the order of the fills is
 * the layering and moving one changes what covers what. The bee borrows the nectar drop for its
 * load, while the leaf and the daisy use one rotation helper to place their slanted parts. The bee
 * and the drop multiply their measurements by a scale s; the honey cell mixes shares of its radius
 * with fixed insets.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>Pieces drawn in more than one picture: the bee, the nectar drop, honey cells, leaves, sparkles.</summary>
public static class Motifs
{
    /// <summary>
    /// Turns an offset around (0, 0) by degrees, so callers add their own origin afterwards. Since
    /// y grows downwards here, positive angles turn clockwise: (10, 0) at 90 degrees becomes (0,
    /// 10), straight below.
    /// </summary>
    private static (float, float) Rot(float x, float y, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return (x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
    }

    /// <summary>A bee seen from above facing +x; design size 96 x 80 at s = 1, (cx, cy) the body centre.</summary>
    public static void BeeTop(Canvas c, float cx, float cy, float s, bool shadow = true, bool loaded = false, bool helmet = false)
    {
        // The body reaches cx + 21s and the head starts at cx + 10s, so the two overlap and no gap
        // opens at the neck.
        var body = S.Ellipse(cx - 6 * s, cy, 27 * s, 20 * s);
        var head = S.Circle(cx + 23 * s, cy, 13 * s);
        // One shadow for the union: two separate shadows would darken twice where head and body
        // overlap.
        if (shadow) c.Shadow(S.Union(body, head), 3 * s, 5 * s, 3 * s, 0.28f);

        // Stinger and antennae sit under the body outline.
        c.Fill(S.Poly((cx - 30 * s, cy - 5 * s), (cx - 41 * s, cy), (cx - 30 * s, cy + 5 * s)), Pal.DarkBrown.Lighter(0.1f));
        // The bee faces +x, so its left and right halves mirror in y; side flips the sign of the y
        // offsets.
        for (int side = -1; side <= 1; side += 2)
        {
            var pts = S.Bezier((cx + 30 * s, cy + side * 5 * s), (cx + 38 * s, cy + side * 6 * s), (cx + 40 * s, cy + side * 14 * s), (cx + 44 * s, cy + side * 17 * s), 16);
            c.Fill(S.Polyline(pts, 1.6f * s), Pal.DarkBrown);
            c.Fill(S.Circle(cx + 44 * s, cy + side * 17 * s, 3.2f * s), Pal.DarkBrown);
        }

        c.Fill(body, new Radial(cx - 14 * s, cy - 9 * s, 36 * s, (0, Pal.HoneyLight), (0.45f, Pal.BeeBody), (1f, Rgba.Hex("#E09A1E"))));
        // Each band is taller than the body (half-height 30s against 20s) and is then cut by it,
        // so the stripe ends follow the body's outline.
        foreach (var bx in new[] { -17f, -4f, 9f })
        {
            var band = S.Ellipse(cx + bx * s, cy, 4.6f * s, 30 * s).And(body);
            c.Fill(band, new Linear(0, cy - 20 * s, 0, cy + 20 * s, (0, Pal.BeeStripe.Lighter(0.18f)), (1, Pal.BeeStripe)));
        }
        c.Soft(S.Ellipse(cx - 10 * s, cy - 9 * s, 13 * s, 5 * s, -8), Rgba.White.WithAlpha(0.55f), 2.2f * s, 1, body);

        c.Fill(head, new Radial(cx + 19 * s, cy - 5 * s, 17 * s, (0, Rgba.Hex("#6B4A2E")), (1, Pal.DarkBrown)));
        for (int side = -1; side <= 1; side += 2)
        {
            c.Fill(S.Ellipse(cx + 28 * s, cy + side * 6.5f * s, 5 * s, 4 * s, side * 30), Rgba.Hex("#1E140C"));
            // Only the eye's position is mirrored; the glint shifts up by 1.4s on both, so the
            // light seems to come from one direction.
            c.Fill(S.Circle(cx + 29.5f * s, cy + side * 6.5f * s - 1.4f * s, 1.5f * s), Rgba.White.WithAlpha(0.9f));
        }
        // Painted after the head and eyes, so the dome covers most of them; at the front the head
        // still shows, reaching cx + 36s against the dome's 34.5s.
        if (helmet)
        {
            var dome = S.Circle(cx + 22 * s, cy, 12.5f * s);
            c.Fill(dome, new Radial(cx + 18 * s, cy - 5 * s, 16 * s, (0, Rgba.Hex("#E3E8EE")), (0.6f, Rgba.Hex("#A9B4C0")), (1, Rgba.Hex("#7D8896"))));
            c.Fill(S.Capsule(cx + 12 * s, cy, cx + 33 * s, cy, 2.2f * s), Rgba.Hex("#E53935"));
        }
        // The load goes on before the wings, so the wing on the +y side lies over it like a veil.
        if (loaded) NectarDrop(c, cx - 4 * s, cy + 17 * s, 0.42f * s, false);

        for (int side = -1; side <= 1; side += 2)
        {
            var wing = S.Ellipse(cx - 5 * s, cy + side * 21 * s, 18 * s, 10.5f * s, side * 22);
            c.Fill(wing, new Radial(cx + 2 * s, cy + side * 14 * s, 26 * s, (0, Rgba.White.WithAlpha(0.55f)), (1, Rgba.Hex("#EAF6FF").WithAlpha(0.8f))));
            // The same ellipse minus one smaller by 1.8s and 1.7s leaves a thin bright rim; all
            // three wing ellipses must keep the same centre and tilt.
            c.Fill(S.Ellipse(cx - 5 * s, cy + side * 21 * s, 18 * s, 10.5f * s, side * 22).Minus(S.Ellipse(cx - 5 * s, cy + side * 21 * s, 16.2f * s, 8.8f * s, side * 22)), Rgba.White.WithAlpha(0.7f));
            c.Fill(S.Capsule(cx + 6 * s, cy + side * 12 * s, cx - 14 * s, cy + side * 26 * s, 0.8f * s), Rgba.White.WithAlpha(0.6f));
        }
    }

    /// <summary>The golden nectar drop; design 64 x 80 at s = 1 with (cx, cy) the centre of its round part.</summary>
    public static void NectarDrop(Canvas c, float cx, float cy, float s, bool shadow = false)
    {
        var drop = S.Drop(cx, cy, 24 * s, 2.5f * s, 44 * s);
        if (shadow) c.Shadow(drop, 1.5f * s, 3 * s, 2.5f * s, 0.3f);
        c.Fill(drop, new Radial(cx - 9 * s, cy - 12 * s, 40 * s, (0, Pal.HoneyLight), (0.45f, Pal.Honey), (1, Pal.HoneyShade)));
        // Taking away a slightly smaller drop moved up and left leaves a light crescent on the
        // lower right, about 5s at its thickest.
        c.Fill(drop.Minus(S.Drop(cx - 3 * s, cy - 3 * s, 23 * s, 2.5f * s, 44 * s)), Rgba.Hex("#FFD36B").WithAlpha(0.7f));
        c.Soft(S.Ellipse(cx - 9 * s, cy - 8 * s, 6 * s, 11 * s, 20), Rgba.White.WithAlpha(0.85f), 1.8f * s, 1, drop);
        c.Fill(S.Circle(cx - 11 * s, cy + 7 * s, 2.8f * s), Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>A pointed leaf with a lighter midrib.</summary>
    public static void Leaf(Canvas c, float bx, float by, float angle, float len, float width, Rgba light, Rgba dark)
    {
        var leaf = S.Leaf(bx, by, angle, len, width);
        var (ex, ey) = Rot(len, 0, angle);
        // Middle of one long edge. The gradient runs from here to the opposite edge, so light and
        // dark split across the width at any angle: with angle 0, length 40 and width 20 it goes
        // from (bx + 20, by - 10) to (bx + 20, by + 10).
        var (wx, wy) = Rot(len * 0.5f, -width * 0.5f, angle);
        c.Fill(leaf, new Linear(bx + wx, by + wy, bx + Rot(len * 0.5f, width * 0.5f, angle).Item1, by + Rot(len * 0.5f, width * 0.5f, angle).Item2, (0, light), (1, dark)));
        // The midrib runs from 8 to 82 percent of the length, short of both ends, and the 0.8
        // floor keeps it visible on leaves narrower than about 23.
        c.Fill(S.Capsule(bx + ex * 0.08f, by + ey * 0.08f, bx + ex * 0.82f, by + ey * 0.82f, Math.Max(0.8f, width * 0.035f)), light.Lighter(0.35f).WithAlpha(0.7f));
    }

    /// <summary>A soft four-point sparkle.</summary>
    public static void Sparkle(Canvas c, float cx, float cy, float r, float opacity = 1f)
    {
        // The glow's alpha reaches 0 exactly at r, so the circle shows no edge.
        c.Fill(S.Circle(cx, cy, r), new Radial(cx, cy, r, (0, Rgba.White.WithAlpha(0.75f)), (0.35f, Pal.HoneyLight.WithAlpha(0.35f)), (1, Pal.HoneyLight.WithAlpha(0))), opacity);
        c.Fill(S.Star(cx, cy, r * 0.95f, r * 0.1f, 4), new Radial(cx, cy, r, (0, Rgba.White), (0.5f, Rgba.Hex("#FFF6D0")), (1, Pal.HoneyLight)), opacity);
        // This angle is in radians, unlike the degrees Rot takes.
        c.Fill(S.Star(cx, cy, r * 0.45f, r * 0.08f, 4, -MathF.PI / 4), Rgba.White.WithAlpha(0.8f), opacity);
    }

    /// <summary>One wax cell of a honeycomb; fill 0 empty .. 1 full.</summary>
    public static void Cell(Canvas c, float cx, float cy, float r, float fill, Rgba wax)
    {
        // The insets are fixed and do not shrink with r, so r has to be above 11 for the smallest
        // hexagon below to keep a positive size.
        var inner = S.Hexagon(cx, cy, r - 5.5f, 5);
        c.Fill(inner, new Linear(0, cy - r, 0, cy + r, (0, wax.Darker(0.55f)), (0.55f, wax.Darker(0.32f)), (1, wax.Darker(0.12f))));
        c.Fill(S.Hexagon(cx, cy + r * 0.28f, r - 11, 6).And(inner), wax.Darker(0.42f).WithAlpha(0.6f));
        if (fill > 0)
        {
            var honey = S.Hexagon(cx, cy, r - 7.5f, 6);
            // The honey is cut by a rectangle whose top edge rises with fill: at r = 20 and fill =
            // 0.5 it lies at cy - 2, and everything below stays. A full cell skips the cut and
            // also gets the gloss.
            IShape level = fill >= 1 ? honey : honey.And(S.Rect(cx - r, cy + r - 2 * r * fill - 2, 2 * r, 2 * r));
            c.Fill(level, new Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.4f, (0, Pal.HoneyLight), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
            if (fill >= 1)
            {
                c.Soft(S.Ellipse(cx - r * 0.3f, cy - r * 0.36f, r * 0.34f, r * 0.17f, -25), Rgba.White.WithAlpha(0.8f), 1.5f, 1, honey);
                c.Fill(S.Circle(cx + r * 0.32f, cy + r * 0.3f, r * 0.07f), Rgba.White.WithAlpha(0.7f));
            }
        }
        // Drawn last so the rim stays above the honey; the cut-out is shifted right and down,
        // which makes the rim thicker at the upper left.
        c.Fill(S.Hexagon(cx, cy, r - 2.5f, 4).Minus(S.Hexagon(cx + 1, cy + 1.5f, r - 4.5f, 4)), wax.Lighter(0.45f).WithAlpha(0.8f));
    }

    /// <summary>A little daisy head from above (used in icons and meadows).</summary>
    public static void Daisy(Canvas c, float cx, float cy, float r, Rgba petal, Rgba heart, int petals = 12, float rot = 0)
    {
        // Petals are spread evenly over 360 degrees, 30 apart for twelve. A count of zero skips
        // the loop and leaves just the heart.
        for (int i = 0; i < petals; i++)
        {
            float a = rot + i * 360f / petals;
            var (dx, dy) = Rot(r * 0.55f, 0, a);
            // Centred at 0.55r with half-length 0.45r, a petal ends exactly at r and starts at
            // 0.1r, hidden under the heart of 0.3r painted afterwards.
            c.Fill(S.Ellipse(cx + dx, cy + dy, r * 0.45f, r * 0.17f, a), new Radial(cx, cy, r, (0.2f, petal.Darker(0.12f)), (0.7f, petal), (1, petal.Lighter(0.3f))));
        }
        c.Fill(S.Circle(cx, cy, r * 0.3f), new Radial(cx - r * 0.1f, cy - r * 0.1f, r * 0.35f, (0, heart.Lighter(0.4f)), (1, heart.Darker(0.15f))));
    }
}
