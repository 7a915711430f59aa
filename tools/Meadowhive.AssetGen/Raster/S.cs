/*
 * Builds the shapes that a canvas fills, masks with or cuts out. Some become a signed distance
 * function, negative inside, paired with a box that must enclose them; others are sampled into
 * points and become polygons. Arcs and capsules end in Polyline, while Polar, Leaf and Ribbon end
 * in a polygon, and Union, Minus and And combine finished shapes by coverage. Nothing is drawn
 * here: rows are worked out when a canvas asks for them.
 */
namespace Meadowhive.AssetGen.Raster;

/// <summary>Shape constructors. All coordinates are pixels, y down.</summary>
public static class S
{
    public static IShape Circle(float cx, float cy, float r) =>
        new Sdf(Box.Of(cx - r, cy - r, cx + r, cy + r), (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);

    /// <summary>
    /// Abs folds the inside of the circle onto the outside, so r = 20 with halfWidth 3 covers
    /// distances 17 to 23 from the centre.
    /// </summary>
    public static IShape Ring(float cx, float cy, float r, float halfWidth) =>
        new Sdf(Box.Of(cx - r - halfWidth, cy - r - halfWidth, cx + r + halfWidth, cy + r + halfWidth),
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfWidth);

    /// <summary>An arc stroke from angle a0 to a1 (degrees, 0 = +x, clockwise on screen) with round caps.</summary>
    public static IShape Arc(float cx, float cy, float r, float a0, float a1, float halfWidth, int steps = 48)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i <= steps; i++)
        {
            // Both end angles are included, giving steps + 1 points. The arc is made of straight
            // pieces: a full circle of radius 100 in 48 steps strays about 0.2 px from the true
            // curve, so much larger arcs need more steps.
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            pts.Add((cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return Polyline(pts, halfWidth);
    }

    public static IShape Ellipse(float cx, float cy, float rx, float ry, float angleDeg = 0)
    {
        float a = angleDeg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        // A square box of the larger radius holds the ellipse at any angle.
        float m = Math.Max(rx, ry);
        return new Sdf(Box.Of(cx - m, cy - m, cx + m, cy + m), (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = dx * c + dy * s, v = -dx * s + dy * c;
            // An approximate distance, exact on the outline and close near it, which is where the
            // one-pixel edge ramp needs it. With rx = 20, ry = 10 and a point 21 along the long
            // axis, k0 = 1.05 and k1 = 0.0525, so the result is 1.
            float k0 = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
            float k1 = MathF.Sqrt(u * u / (rx * rx * rx * rx) + v * v / (ry * ry * ry * ry));
            // At the centre k0 and k1 are both 0, so a plain inside distance is returned instead
            // of 0 / 0.
            if (k1 < 1e-6f) return -Math.Min(rx, ry);
            return k0 * (k0 - 1) / k1;
        });
    }

    public static IShape RoundRect(float x, float y, float w, float h, float r)
    {
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2, hy = h / 2;
        // A radius above half the shorter side is cut down to it, so a large r gives a pill.
        r = Math.Min(r, Math.Min(hx, hy));
        return new Sdf(Box.Of(x, y, x + w, y + h), (px, py) =>
        {
            // Abs folds the four corners into one. Past both straight sides the distance runs to
            // the corner's centre, elsewhere to the nearer side: with hx = 50 and r = 10, a point
            // 52 from the centre on the middle line has qx = 12 and distance 2.
            float qx = MathF.Abs(px - cx) - hx + r, qy = MathF.Abs(py - cy) - hy + r;
            float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - r;
        });
    }

    /// <summary>Rounded rectangle with only the top corners rounded (tabs).</summary>
    public static IShape TopRoundRect(float x, float y, float w, float h, float r) =>
        new Compound(Combine.Union, RoundRect(x, y, w, h, r), Rect(x, y + h / 2, w, h / 2));

    /// <summary>
    /// Edges on whole pixels give full coverage right up to the border, which Canvas.FillAll needs
    /// for its backgrounds.
    /// </summary>
    public static IShape Rect(float x, float y, float w, float h) =>
        new Polygon(new List<(float, float)> { (x, y), (x + w, y), (x + w, y + h), (x, y + h) });

    public static IShape Capsule(float ax, float ay, float bx, float by, float r) =>
        Polyline(new List<(float, float)> { (ax, ay), (bx, by) }, r);

    /// <summary>A stroked open polyline with round joins and caps.</summary>
    public static IShape Polyline(IReadOnlyList<(float x, float y)> pts, float r)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts) { minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x); minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y); }
        var arr = pts.ToArray();
        return new Sdf(Box.Of(minX - r, minY - r, maxX + r, maxY + r), (x, y) =>
        {
            // The nearest segment decides, so joins and caps come out round and a line crossing
            // itself is not covered twice. Each pixel tests every segment, so the cost grows with
            // the number of points.
            float best = float.MaxValue;
            for (int i = 0; i < arr.Length - 1; i++) best = Math.Min(best, SegDist(x, y, arr[i], arr[i + 1]));
            // A single point has no segment and becomes a dot of radius r.
            if (arr.Length == 1) best = MathF.Sqrt((x - arr[0].x) * (x - arr[0].x) + (y - arr[0].y) * (y - arr[0].y));
            return best - r;
        });
    }

    private static float SegDist(float x, float y, (float x, float y) a, (float x, float y) b)
    {
        float px = x - a.x, py = y - a.y, bx = b.x - a.x, by = b.y - a.y;
        // Position of the nearest point along the segment, held between its ends; the floor on the
        // divisor lets a segment of zero length act as the point a.
        float h = Math.Clamp((px * bx + py * by) / Math.Max(1e-6f, bx * bx + by * by), 0, 1);
        float dx = px - bx * h, dy = py - by * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Regular hexagon, inradius r, rounded by `round`; pointy top when pointyTop.</summary>
    public static IShape Hexagon(float cx, float cy, float r, float round = 0, bool pointyTop = true)
    {
        // 1.1547 is 2 / sqrt(3), the ratio of corner distance to inradius, so the box takes in the
        // corners.
        float R = r * 1.1547f + round;
        return new Sdf(Box.Of(cx - R, cy - R, cx + R, cy + R), (x, y) =>
        {
            float px = MathF.Abs(pointyTop ? x - cx : y - cy), py = MathF.Abs(pointyTop ? y - cy : x - cx);
            const float kx = -0.866025404f, ky = 0.5f, kz = 0.577350269f;
            // The reference hexagon has flat sides on ±y in this frame, so swap for pointy-top.
            (px, py) = (py, px);
            // Mirrors the point across a slanted axis when it lies beyond it, so one flat side can
            // stand for all six. For a pointy-top hexagon with r = 20 and round = 0, a point 25 to
            // the right has py = 25 and ends with distance 5.
            float d = Math.Min(kx * px + ky * py, 0);
            px -= 2 * d * kx; py -= 2 * d * ky;
            // The hexagon shrinks by round and the distance is lowered by it again, so corners get
            // rounded while the flat sides stay at inradius r. round must not exceed r, or Clamp
            // gets a lower limit above its upper one and throws.
            float rr = r - round;
            float cxl = Math.Clamp(px, -kz * rr, kz * rr);
            px -= cxl; py -= rr;
            return MathF.Sqrt(px * px + py * py) * MathF.Sign(py) - round;
        });
    }

    /// <summary>A teardrop: round bottom (radius r1 centred at cx,cy), tip of radius r2 at height h above.</summary>
    public static IShape Drop(float cx, float cy, float r1, float r2, float h)
    {
        // b and a are the sine and cosine of the side's slant. h must be larger than the
        // difference of the radii: otherwise no slanted side touches both circles, and a negative
        // root gives NaN.
        float b = (r1 - r2) / h, a = MathF.Sqrt(1 - b * b);
        return new Sdf(Box.Of(cx - r1, cy - h - r2, cx + r1, cy + r1), (x, y) =>
        {
            float px = MathF.Abs(x - cx), py = cy - y;
            // Measures how far along the slanted side the point lies: below 0 the bottom circle is
            // nearest, above a * h the tip circle, and between them the straight side. py points
            // up here, against the pixel axis.
            float k = -b * px + a * py;
            if (k < 0) return MathF.Sqrt(px * px + py * py) - r1;
            if (k > a * h) return MathF.Sqrt(px * px + (py - h) * (py - h)) - r2;
            return px * a + py * b - r1;
        });
    }

    /// <summary>Polygon sampled from a polar radius function (angle in radians, 0 = +x).</summary>
    public static IShape Polar(float cx, float cy, Func<float, float> radius, int steps = 256, float rot = 0)
    {
        var pts = new List<(float, float)>(steps);
        for (int i = 0; i < steps; i++)
        {
            // Stops one step short of a full turn because the polygon closes itself. The radius
            // function sees the angle without rot, so rot turns the finished figure.
            float t = i * MathF.Tau / steps;
            float r = radius(t);
            pts.Add((cx + r * MathF.Cos(t + rot), cy + r * MathF.Sin(t + rot)));
        }
        return new Polygon(pts);
    }

    /// <summary>Soft-pointed star with n points.</summary>
    public static IShape Star(float cx, float cy, float outer, float inner, int n, float rot = -MathF.PI / 2, float sharp = 2.2f) =>
        Polar(cx, cy, t =>
        {
            // Peaks n times a turn, for n = 5 at 0, 72, 144, 216 and 288 degrees; a higher power
            // narrows the points. The default rot puts the first tip straight up.
            float k = MathF.Abs(MathF.Cos(t * n / 2f));
            return inner + (outer - inner) * MathF.Pow(k, sharp);
        }, 256, rot);

    /// <summary>A leaf/petal: pointed at both ends by default, drawn from base (bx,by) along angle for length.</summary>
    public static IShape Leaf(float bx, float by, float angleDeg, float length, float width, float tipRound = 0.15f, float baseRound = 0.0f)
    {
        float a = angleDeg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var pts = new List<(float, float)>();
        const int N = 40;
        // Runs from base to tip on one side and back on the other, so the 82 points form one
        // closed outline.
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i <= N; i++)
            {
                float t = side == 0 ? i / (float)N : 1 - i / (float)N;
                // In floats the sine of PI comes out slightly negative, and raising that to 0.8
                // would give NaN, hence the Max.
                float prof = MathF.Pow(Math.Max(0f, MathF.Sin(MathF.PI * t)), 0.8f);
                // Sets a least width near the ends. At the tip it falls to 0 with 1 - t, so the
                // leaf still closes in a point, while a baseRound above 0 leaves a blunt base of
                // width * baseRound.
                prof = Math.Max(prof, t < 0.5f ? baseRound : tipRound * (1 - t) * 4);
                float w = width / 2 * prof * (side == 0 ? 1 : -1);
                float u = t * length;
                pts.Add((bx + u * c - w * s, by + u * s + w * c));
            }
        }
        return new Polygon(pts);
    }

    public static IShape Union(params IShape[] shapes)
    {
        // Needs at least one shape. Each further one wraps the result in another Compound, so
        // nesting grows with the count.
        IShape r = shapes[0];
        for (int i = 1; i < shapes.Length; i++) r = new Compound(Combine.Union, r, shapes[i]);
        return r;
    }

    public static IShape Minus(this IShape a, IShape b) => new Compound(Combine.Subtract, a, b);
    public static IShape And(this IShape a, IShape b) => new Compound(Combine.Intersect, a, b);

    public static IShape Poly(params (float x, float y)[] pts) => new Polygon(pts);

    /// <summary>Points along a cubic Bezier.</summary>
    public static List<(float x, float y)> Bezier((float x, float y) p0, (float x, float y) p1, (float x, float y) p2, (float x, float y) p3, int steps = 32)
    {
        var list = new List<(float, float)>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            list.Add((u * u * u * p0.x + 3 * u * u * t * p1.x + 3 * u * t * t * p2.x + t * t * t * p3.x,
                      u * u * u * p0.y + 3 * u * u * t * p1.y + 3 * u * t * t * p2.y + t * t * t * p3.y));
        }
        return list;
    }

    /// <summary>A thick ribbon polygon along a centre line, with width given per sample (0..1 along).</summary>
    public static IShape Ribbon(IReadOnlyList<(float x, float y)> line, Func<float, float> halfWidth)
    {
        var left = new List<(float, float)>(); var right = new List<(float, float)>();
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i];
            // The direction comes from the neighbours on both sides, or from the point itself and
            // its one neighbour at the ends. At least two points are needed: a single one makes
            // the position 0 / 0.
            var a = line[Math.Max(0, i - 1)]; var b = line[Math.Min(line.Count - 1, i + 1)];
            float dx = b.x - a.x, dy = b.y - a.y, len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
            float nx = -dy / len, ny = dx / len, w = halfWidth(i / (float)(line.Count - 1));
            left.Add((p.x + nx * w, p.y + ny * w));
            right.Add((p.x - nx * w, p.y - ny * w));
        }
        // Reversed so that the outline goes along one side and back along the other; otherwise it
        // would cross itself.
        right.Reverse();
        left.AddRange(right);
        return new Polygon(left);
    }
}
