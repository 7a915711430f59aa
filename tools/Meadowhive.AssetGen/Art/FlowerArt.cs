using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>The four flower skins seen from above, and their closed grey buds for the locked look.</summary>
public static class FlowerArt
{
    private const int Size = 220;
    private const float C = 110;

    public static void All(Output o)
    {
        o.Image("Project/Images/Worldspace/img_flower01", Daisy());
        o.Image("Project/Images/Worldspace/img_flower02", Sunflower());
        o.Image("Project/Images/Worldspace/img_flower03", Lavender());
        o.Image("Project/Images/Worldspace/img_flower04", Poppy());
        var buds = new (Rgba leaf, Rgba bud)[]
        {
            (Pal.Leaf, Rgba.Hex("#FFFFFF")), (Pal.Leaf, Pal.BeeBody), (Rgba.Hex("#8FAE7A"), Rgba.Hex("#9C7BD0")), (Rgba.Hex("#B5A03A"), Rgba.Hex("#E8572F")),
        };
        for (int i = 0; i < 4; i++) o.Image($"Project/Images/Worldspace/img_flower0{i + 1}_locked", Bud(buds[i].leaf, buds[i].bud, i));
    }

    private static void Leaves(Canvas c, float[] angles, float len, float width, Rgba light, Rgba dark)
    {
        var all = S.Union(angles.Select(a => S.Leaf(C, C, a, len, width)).ToArray());
        c.Shadow(all, 4, 6, 4, 0.25f);
        foreach (var a in angles) Motifs.Leaf(c, C, C, a, len, width, light, dark);
    }

    private static (float, float) Polar(float r, float deg) => (C + r * MathF.Cos(deg * MathF.PI / 180), C + r * MathF.Sin(deg * MathF.PI / 180));

    public static Canvas Daisy()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 20f, 92f, 160f, 232f, 300f }, 102, 48, Pal.Leaf, Pal.LeafDark);
        var petals = new List<IShape>();
        for (int i = 0; i < 16; i++) { var (x, y) = Polar(46, i * 22.5f + 11); petals.Add(S.Ellipse(x, y, 36, 12.5f, i * 22.5f + 11)); }
        c.Shadow(S.Union(petals.ToArray()), 2, 4, 3, 0.25f);
        foreach (var (ring, off, shade) in new[] { (0, 11.25f + 11, 0.14f), (1, 11f, 0f) })
        {
            for (int i = 0; i < 16; i++)
            {
                float a = i * 22.5f + off;
                var (x, y) = Polar(ring == 0 ? 44 : 46, a);
                var petal = S.Ellipse(x, y, ring == 0 ? 33 : 36, ring == 0 ? 11 : 12.5f, a);
                c.Fill(petal, new Radial(C, C, 82, (0.2f, Rgba.Hex("#F4E7C8").Darker(shade)), (0.65f, Rgba.Hex("#FFFDF6").Darker(shade)), (1, Rgba.Hex("#FFFFFF").Darker(shade))));
            }
        }
        Heart(c, 27, Pal.HoneyLight, Pal.Honey, Pal.HoneyShade, Rgba.Hex("#C9701A"));
        return c;
    }

    private static void Heart(Canvas c, float r, Rgba light, Rgba mid, Rgba dark, Rgba dots)
    {
        c.Shadow(S.Circle(C, C, r), 1, 3, 2.5f, 0.3f);
        c.Fill(S.Circle(C, C, r), new Radial(C - r * 0.3f, C - r * 0.35f, r * 1.3f, (0, light), (0.5f, mid), (1, dark)));
        for (int i = 0; i < 70; i++)
        {
            float rr = r * 0.9f * MathF.Sqrt((i + 0.5f) / 70f), a = i * 137.508f;
            var (x, y) = Polar(rr, a);
            c.Fill(S.Circle(x, y, r * 0.055f), dots.WithAlpha(0.55f));
        }
        c.Soft(S.Ellipse(C - r * 0.35f, C - r * 0.4f, r * 0.38f, r * 0.22f, -30), Rgba.White.WithAlpha(0.55f), 2, 1, S.Circle(C, C, r));
    }

    public static Canvas Sunflower()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 40f, 130f, 220f, 310f }, 106, 62, Rgba.Hex("#7CB342"), Rgba.Hex("#4E8A25"));
        var back = new List<IShape>();
        for (int i = 0; i < 20; i++) back.Add(S.Leaf(C, C, i * 18 + 9, 96, 24, 0.3f, 0.5f));
        c.Shadow(S.Union(back.ToArray()), 2, 4, 3, 0.25f);
        for (int i = 0; i < 20; i++)
            c.Fill(S.Leaf(C, C, i * 18 + 9, 94, 24, 0.3f, 0.5f), new Radial(C, C, 94, (0.4f, Pal.HoneyShade.Darker(0.1f)), (0.8f, Pal.Honey), (1, Pal.Honey.Lighter(0.1f))));
        for (int i = 0; i < 20; i++)
            c.Fill(S.Leaf(C, C, i * 18, 88, 22, 0.3f, 0.5f), new Radial(C, C, 88, (0.4f, Pal.Honey), (0.75f, Pal.BeeBody), (1, Pal.HoneyLight)));
        float r = 42;
        c.Shadow(S.Circle(C, C, r), 1, 3, 3, 0.35f);
        c.Fill(S.Circle(C, C, r), new Radial(C - 10, C - 12, r * 1.3f, (0, Rgba.Hex("#9C6A2E")), (0.55f, Rgba.Hex("#6B4220")), (1, Rgba.Hex("#3E2410"))));
        for (int i = 0; i < 150; i++)
        {
            float rr = r * 0.92f * MathF.Sqrt((i + 0.5f) / 150f), a = i * 137.508f;
            var (x, y) = Polar(rr, a);
            c.Fill(S.Circle(x, y, 1.9f), Rgba.Hex("#B07A3A").WithAlpha(0.6f));
        }
        c.Soft(S.Ellipse(C - 14, C - 15, 15, 8, -30), Rgba.White.WithAlpha(0.3f), 3, 1, S.Circle(C, C, r));
        return c;
    }

    public static Canvas Lavender()
    {
        var c = new Canvas(Size, Size);
        var grey = Rgba.Hex("#9DBA86"); var greyDark = Rgba.Hex("#5F8450");
        Leaves(c, Enumerable.Range(0, 14).Select(i => i * 25.7f + 6).ToArray(), 78, 15, grey, greyDark);
        var rng = new Rng(303);
        var spikes = Enumerable.Range(0, 9).Select(i => i * 40f + rng.Range(-8, 8)).ToArray();
        var buds = new List<(float x, float y, float r, float a, float t)>();
        foreach (var a in spikes)
        {
            float len = rng.Range(80, 98);
            for (int k = 0; k < 10; k++)
            {
                float t = k / 9f;
                var (x, y) = Polar(16 + t * len, a + MathF.Sin(t * 3) * 4);
                for (int side = -1; side <= 1; side += 2)
                {
                    var (px, py) = (x + side * MathF.Cos((a + 90) * MathF.PI / 180) * 4.2f * (1 - t * 0.5f), y + side * MathF.Sin((a + 90) * MathF.PI / 180) * 4.2f * (1 - t * 0.5f));
                    buds.Add((px, py, 6.5f - t * 2.8f, a, t));
                }
            }
        }
        c.Shadow(S.Union(buds.Select(b => S.Circle(b.x, b.y, b.r)).ToArray()), 3, 5, 3, 0.28f);
        foreach (var b in buds.OrderByDescending(b => b.t))
        {
            var col = Rgba.Lerp(Rgba.Hex("#7E57C2"), Rgba.Hex("#B39DDB"), b.t);
            c.Fill(S.Ellipse(b.x, b.y, b.r * 1.25f, b.r, b.a), new Radial(b.x - b.r * 0.35f, b.y - b.r * 0.4f, b.r * 1.6f, (0, col.Lighter(0.35f)), (0.6f, col), (1, col.Darker(0.3f))));
        }
        c.Fill(S.Circle(C, C, 14), new Radial(C - 4, C - 4, 18, (0, Rgba.Hex("#B7CFA0")), (1, greyDark)));
        return c;
    }

    public static Canvas Poppy()
    {
        var c = new Canvas(Size, Size);
        var leafAngles = new[] { 10f, 85f, 150f, 215f, 290f };
        var all = S.Union(leafAngles.Select(a => S.Leaf(C, C, a, 104, 46)).ToArray());
        c.Shadow(all, 4, 6, 4, 0.25f);
        for (int i = 0; i < leafAngles.Length; i++)
        {
            var light = i % 2 == 0 ? Rgba.Hex("#C9A63A") : Rgba.Hex("#D9862E");
            Motifs.Leaf(c, C, C, leafAngles[i], 104, 46, light, light.Darker(0.35f));
        }
        var petalCol = Rgba.Hex("#F0532A");
        for (int ring = 0; ring < 2; ring++)
        {
            for (int i = 0; i < 5; i++)
            {
                float a = i * 72 + (ring == 0 ? 36 : 0) - 90;
                var (x, y) = Polar(ring == 0 ? 46 : 36, a);
                var petal = S.Circle(x, y, ring == 0 ? 44 : 40);
                c.Shadow(petal, 1, 3, 3, 0.22f);
                var baseCol = ring == 0 ? petalCol.Darker(0.12f) : petalCol;
                c.Fill(petal, new Radial(C, C, ring == 0 ? 92 : 80, (0.1f, Rgba.Hex("#8E1B12")), (0.45f, baseCol), (0.85f, baseCol.Lighter(0.12f)), (1, Rgba.Hex("#FF8A5C"))));
                c.Soft(S.Ellipse(x - 8, y - 10, 16, 7, a + 60), Rgba.White.WithAlpha(0.25f), 3, 1, petal);
            }
        }
        c.Fill(S.Circle(C, C, 22), new Radial(C - 4, C - 5, 26, (0, Rgba.Hex("#5B3A52")), (1, Rgba.Hex("#2A1426"))));
        for (int i = 0; i < 8; i++)
        {
            var (x, y) = Polar(12, i * 45);
            c.Fill(S.Capsule(C, C, x, y, 1.4f), Rgba.Hex("#8E6A86").WithAlpha(0.8f));
        }
        for (int i = 0; i < 22; i++)
        {
            var (x, y) = Polar(26 + (i % 2) * 4, i * 16.4f);
            c.Fill(S.Circle(x, y, 2.6f), Rgba.Hex("#3B2030"));
            c.Fill(S.Circle(x - 0.6f, y - 0.8f, 1.1f), Pal.HoneyLight.WithAlpha(0.8f));
        }
        return c;
    }

    /// <summary>A closed bud in the skin's hues, then greyed: the flower not grown yet.</summary>
    public static Canvas Bud(Rgba leaf, Rgba bud, int variant)
    {
        var c = new Canvas(Size, Size);
        var angles = new[] { 30f + variant * 11, 150f + variant * 11, 270f + variant * 11 };
        Leaves(c, angles, 84, 40, leaf, leaf.Darker(0.35f));
        var sepals = new List<IShape>();
        for (int i = 0; i < 5; i++) sepals.Add(S.Leaf(C, C, i * 72 + 18, 50, 22));
        c.Shadow(S.Union(sepals.ToArray()), 2, 4, 3, 0.25f);
        foreach (var i in Enumerable.Range(0, 5)) Motifs.Leaf(c, C, C, i * 72 + 18, 50, 22, leaf.Lighter(0.1f), leaf.Darker(0.3f));
        var budShape = S.Circle(C, C, 34);
        c.Shadow(budShape, 2, 4, 3, 0.3f);
        c.Fill(budShape, new Radial(C - 10, C - 12, 48, (0, bud.Lighter(0.45f)), (0.6f, bud), (1, bud.Darker(0.3f))));
        for (int i = 0; i < 5; i++)
        {
            float a0 = i * 72;
            var pts = new List<(float, float)>();
            for (int k = 0; k <= 24; k++)
            {
                float t = k / 24f;
                float r = 34 * t, ang = a0 + t * 110;
                pts.Add((C + r * MathF.Cos(ang * MathF.PI / 180), C + r * MathF.Sin(ang * MathF.PI / 180)));
            }
            c.Fill(S.Polyline(pts, 1.3f), bud.Darker(0.35f).WithAlpha(0.6f));
        }
        c.Soft(S.Ellipse(C - 11, C - 13, 12, 7, -30), Rgba.White.WithAlpha(0.4f), 2.5f, 1, budShape);
        c.Desaturate(0.85f, 0.08f, Rgba.Hex("#B8B2A6"));
        return c;
    }
}
