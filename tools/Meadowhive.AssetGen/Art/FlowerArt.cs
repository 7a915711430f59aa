/*
 * Paints the flower pictures and saves them through All, one open and one locked picture for each
 * skin. Each painter starts a new canvas and works from the bottom up, as later fills cover
 * earlier ones: leaves first, then petals from the back ring to the front, then the heart. The
 * order of calls is therefore the order of the layers. Leaves, Polar, PetalRings and Heart share
 * the fixed centre C, so they suit only canvases of Size by Size. Lavender and Allium take their
 * irregularities from an Rng with a fixed seed, and a draw added, removed or moved changes the
 * picture.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>
/// The flower skins seen from above, and their closed grey buds for the locked look. Each zone
/// grows its own three kinds: 01 daisy, 05 tulip, 06 forget-me-not (spring meadow); 02 sunflower,
/// 07 black-eyed susan, 08 marigold (sunflower fields); 03 lavender, 09 allium, 10 bellflower
/// (lavender hills); 04 poppy, 11 chrysanthemum, 12 dahlia (autumn orchard).
/// </summary>
public static class FlowerArt
{
    private const int Size = 220;
    /// <summary>
    /// Half of Size; change the two together or the flowers leave the middle of the canvas.
    /// </summary>
    private const float C = 110;

    public static void All(Output o)
    {
        o.Image("Project/Images/Worldspace/img_flower01", Daisy());
        o.Image("Project/Images/Worldspace/img_flower02", Sunflower());
        o.Image("Project/Images/Worldspace/img_flower03", Lavender());
        o.Image("Project/Images/Worldspace/img_flower04", Poppy());
        o.Image("Project/Images/Worldspace/img_flower05", Tulip());
        o.Image("Project/Images/Worldspace/img_flower06", ForgetMeNot());
        o.Image("Project/Images/Worldspace/img_flower07", BlackEyedSusan());
        o.Image("Project/Images/Worldspace/img_flower08", Marigold());
        o.Image("Project/Images/Worldspace/img_flower09", Allium());
        o.Image("Project/Images/Worldspace/img_flower10", Bellflower());
        o.Image("Project/Images/Worldspace/img_flower11", Chrysanthemum());
        o.Image("Project/Images/Worldspace/img_flower12", Dahlia());
        // The order must follow the skin numbers: index 4, the pink bud, becomes
        // img_flower05_locked and so belongs to the tulip.
        var buds = new (Rgba leaf, Rgba bud)[]
        {
            (Pal.Leaf, Rgba.Hex("#FFFFFF")), (Pal.Leaf, Pal.BeeBody), (Rgba.Hex("#8FAE7A"), Rgba.Hex("#9C7BD0")), (Rgba.Hex("#B5A03A"), Rgba.Hex("#E8572F")),
            (Pal.Leaf, Rgba.Hex("#F06292")), (Pal.Leaf, Rgba.Hex("#64B5F6")), (Rgba.Hex("#7CB342"), Rgba.Hex("#F9A825")), (Rgba.Hex("#7CB342"), Rgba.Hex("#FB8C00")),
            (Rgba.Hex("#8FAE7A"), Rgba.Hex("#AB47BC")), (Rgba.Hex("#8FAE7A"), Rgba.Hex("#7E57C2")), (Rgba.Hex("#B5A03A"), Rgba.Hex("#D9782E")), (Rgba.Hex("#B5A03A"), Rgba.Hex("#A3243A")),
        };
        // The format 00 pads to two digits, so i = 0 gives 01 and i = 11 gives 12. The index also
        // goes to Bud, which turns the leaves by it.
        for (int i = 0; i < buds.Length; i++) o.Image($"Project/Images/Worldspace/img_flower{i + 1:00}_locked", Bud(buds[i].leaf, buds[i].bud, i));
    }

    /// <summary>
    /// Shadows all the leaves as one joined shape before painting any, so that no leaf throws a
    /// shadow on its neighbour.
    /// </summary>
    private static void Leaves(Canvas c, float[] angles, float len, float width, Rgba light, Rgba dark)
    {
        var all = S.Union(angles.Select(a => S.Leaf(C, C, a, len, width)).ToArray());
        c.Shadow(all, 4, 6, 4, 0.25f);
        foreach (var a in angles) Motifs.Leaf(c, C, C, a, len, width, light, dark);
    }

    /// <summary>
    /// Turns a distance from the centre and an angle in degrees into canvas coordinates: Polar(46,
    /// 0) is (156, 110), and 90 degrees points towards larger y.
    /// </summary>
    private static (float, float) Polar(float r, float deg) => (C + r * MathF.Cos(deg * MathF.PI / 180), C + r * MathF.Sin(deg * MathF.PI / 180));

    public static Canvas Daisy()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 20f, 92f, 160f, 232f, 300f }, 102, 48, Pal.Leaf, Pal.LeafDark);
        // These shapes serve for the shadow alone and repeat the front ring's numbers below; if
        // that ring changes, they must change with it.
        var petals = new List<IShape>();
        for (int i = 0; i < 16; i++) { var (x, y) = Polar(46, i * 22.5f + 11); petals.Add(S.Ellipse(x, y, 36, 12.5f, i * 22.5f + 11)); }
        c.Shadow(S.Union(petals.ToArray()), 2, 4, 3, 0.25f);
        // Ring 0 lies behind, darker and turned by 11.25 degrees, half the 22.5 step, so its
        // petals show in the gaps of ring 1. The gradient's radius of 82 is the front petals'
        // reach, 46 + 36.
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

    /// <summary>
    /// Paints a domed disc with dots on a sunflower spiral. The lighter colour sits up and to the
    /// left of the centre, which gives the dome its roundness.
    /// </summary>
    private static void Heart(Canvas c, float r, Rgba light, Rgba mid, Rgba dark, Rgba dots)
    {
        c.Shadow(S.Circle(C, C, r), 1, 3, 2.5f, 0.3f);
        c.Fill(S.Circle(C, C, r), new Radial(C - r * 0.3f, C - r * 0.35f, r * 1.3f, (0, light), (0.5f, mid), (1, dark)));
        for (int i = 0; i < 70; i++)
        {
            // The golden angle keeps the dots from lining up in spokes, and the square root
            // spreads them evenly over the area instead of crowding the middle. With r = 27 they
            // run from about 2 to 24 out, inside the rim.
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
        // The back ring is turned 9 degrees, half the 18 degree step, and is 94 long against the
        // front's 88, so its tips show between the front petals.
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
            // The same spiral as in Heart with 150 seeds. The outermost lies about 38.6 out, and
            // with its radius of 1.9 stays inside the disc of 42.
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
        // ToArray draws the nine angles at once. Left lazy, the query would draw each angle
        // between the lengths drawn below, and the picture would change.
        var spikes = Enumerable.Range(0, 9).Select(i => i * 40f + rng.Range(-8, 8)).ToArray();
        var buds = new List<(float x, float y, float r, float a, float t)>();
        foreach (var a in spikes)
        {
            float len = rng.Range(80, 98);
            for (int k = 0; k < 10; k++)
            {
                // Runs from 0 at the heart to 1 at the tip. It sets the distance, a bend of up to
                // 4 degrees, the bud's size and its colour.
                float t = k / 9f;
                var (x, y) = Polar(16 + t * len, a + MathF.Sin(t * 3) * 4);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Steps sideways at a right angle to the spike, 4.2 at the heart narrowing to
                    // 2.1 at the tip, once to each side. This makes pairs of buds: 9 spikes of 10
                    // pairs, 180 in all.
                    var (px, py) = (x + side * MathF.Cos((a + 90) * MathF.PI / 180) * 4.2f * (1 - t * 0.5f), y + side * MathF.Sin((a + 90) * MathF.PI / 180) * 4.2f * (1 - t * 0.5f));
                    buds.Add((px, py, 6.5f - t * 2.8f, a, t));
                }
            }
        }
        c.Shadow(S.Union(buds.Select(b => S.Circle(b.x, b.y, b.r)).ToArray()), 3, 5, 3, 0.28f);
        // Tips are painted first, so that the larger buds nearer the heart overlap them.
        foreach (var b in buds.OrderByDescending(b => b.t))
        {
            var col = Rgba.Lerp(Rgba.Hex("#7E57C2"), Rgba.Hex("#B39DDB"), b.t);
            c.Fill(S.Ellipse(b.x, b.y, b.r * 1.25f, b.r, b.a), new Radial(b.x - b.r * 0.35f, b.y - b.r * 0.4f, b.r * 1.6f, (0, col.Lighter(0.35f)), (0.6f, col), (1, col.Darker(0.3f))));
        }
        // Painted last to cover the place where the spikes meet, as their first buds sit only 16
        // from the centre.
        c.Fill(S.Circle(C, C, 14), new Radial(C - 4, C - 4, 18, (0, Rgba.Hex("#B7CFA0")), (1, greyDark)));
        return c;
    }

    public static Canvas Poppy()
    {
        var c = new Canvas(Size, Size);
        var leafAngles = new[] { 10f, 85f, 150f, 215f, 290f };
        var all = S.Union(leafAngles.Select(a => S.Leaf(C, C, a, 104, 46)).ToArray());
        c.Shadow(all, 4, 6, 4, 0.25f);
        // Poppy paints its leaves itself because Leaves takes a single pair of colours, and here
        // even and odd leaves differ.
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
                // The -90 points the first front petal straight up. The back ring is turned a
                // further 36 degrees, half of the 72 degree step, to fill the gaps.
                float a = i * 72 + (ring == 0 ? 36 : 0) - 90;
                var (x, y) = Polar(ring == 0 ? 46 : 36, a);
                var petal = S.Circle(x, y, ring == 0 ? 44 : 40);
                // Each petal is shadowed just before it is filled, so the shadow falls on the
                // petals already there and keeps the overlapping edges apart.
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
        // The stamens stand alternately 26 and 30 out, just beyond the dark disc of 22, and 22
        // steps of 16.4 degrees close the circle almost exactly.
        for (int i = 0; i < 22; i++)
        {
            var (x, y) = Polar(26 + (i % 2) * 4, i * 16.4f);
            c.Fill(S.Circle(x, y, 2.6f), Rgba.Hex("#3B2030"));
            c.Fill(S.Circle(x - 0.6f, y - 0.8f, 1.1f), Pal.HoneyLight.WithAlpha(0.8f));
        }
        return c;
    }

    /// <summary>Rings of petals, outermost first, each a soft gradient from its heart outwards.</summary>
    private static void PetalRings(Canvas c, (int n, float dist, float len, float width, Rgba inner, Rgba outer, float rot)[] rings, bool round = false)
    {
        // Painted in the order given, each ring covering the one before. Listing an inner ring
        // first would bury it under the outer petals.
        foreach (var (n, dist, len, width, inner, outer, rot) in rings)
        {
            var petals = new List<IShape>();
            for (int i = 0; i < n; i++)
            {
                float a = i * 360f / n + rot;
                // A round petal is an ellipse centred at dist, with len as its half-length; a
                // pointed one starts at dist and is len long. Both reach dist + len.
                if (round) { var (x, y) = Polar(dist, a); petals.Add(S.Ellipse(x, y, len, width, a)); }
                else petals.Add(S.Leaf(C + dist * MathF.Cos(a * MathF.PI / 180), C + dist * MathF.Sin(a * MathF.PI / 180), a, len, width, 0.45f, 0.4f));
            }
            // One shadow for the whole ring, cast on the rings already painted and not between
            // petals of the same ring.
            c.Shadow(S.Union(petals.ToArray()), 1.5f, 3, 2.5f, 0.22f);
            foreach (var petal in petals)
                c.Fill(petal, new Radial(C, C, dist + len * (round ? 1.1f : 1f), (0.25f, inner), (0.8f, outer), (1, outer.Lighter(0.15f))));
        }
    }

    public static Canvas Tulip()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 60f, 200f, 320f }, 104, 40, Pal.Leaf, Pal.LeafDark);
        var pink = Rgba.Hex("#F06292"); var deep = Rgba.Hex("#C2185B");
        // Each ring has three petals 120 degrees apart. Starting at 30 and at 90 puts the inner
        // ones midway between the outer ones.
        PetalRings(c, new[] { (3, 30f, 44f, 34f, deep, pink, 30f), (3, 22f, 38f, 28f, deep.Lighter(0.1f), pink.Lighter(0.12f), 90f) }, round: true);
        c.Fill(S.Circle(C, C, 17), new Radial(C - 4, C - 5, 22, (0, Rgba.Hex("#FFF59D")), (0.6f, Pal.HoneyShade), (1, Rgba.Hex("#6D2A1A"))));
        for (int i = 0; i < 6; i++) { var (x, y) = Polar(9, i * 60 + 15); c.Fill(S.Ellipse(x, y, 4, 2.2f, i * 60 + 15), Rgba.Hex("#3B2A1A").WithAlpha(0.8f)); }
        return c;
    }

    public static Canvas ForgetMeNot()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 10f, 80f, 150f, 220f, 290f }, 96, 34, Pal.Leaf, Pal.LeafDark);
        var blue = Rgba.Hex("#64B5F6"); var deep = Rgba.Hex("#1E78C8");
        // Offsets from the centre and a radius for each blossom. Where two overlap, the later in
        // the list lies on top.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 34f), (-44f, -26f, 25f), (42f, -30f, 24f), (-36f, 40f, 24f), (40f, 38f, 26f), (2f, -56f, 20f), (-60f, 8f, 19f), (60f, 4f, 19f) })
        {
            float x = C + dx, y = C + dy;
            var petals = new List<IShape>();
            for (int i = 0; i < 5; i++) { float a = i * 72 - 90; petals.Add(S.Circle(x + r * 0.52f * MathF.Cos(a * MathF.PI / 180), y + r * 0.52f * MathF.Sin(a * MathF.PI / 180), r * 0.5f)); }
            // The five petals are joined before filling, so that one gradient runs from the white
            // middle to the blue rim across the whole blossom. They reach 0.52r + 0.5r = 1.02r,
            // just inside the gradient's 1.05r.
            var flower = S.Union(petals.ToArray());
            c.Shadow(flower, 1.5f, 3, 2.5f, 0.25f);
            c.Fill(flower, new Radial(x, y, r * 1.05f, (0.2f, Rgba.White), (0.45f, blue.Lighter(0.2f)), (1, deep)));
            c.Fill(S.Circle(x, y, r * 0.2f), new Radial(x - 1, y - 1, r * 0.25f, (0, Pal.HoneyLight), (1, Pal.HoneyShade)));
        }
        return c;
    }

    public static Canvas BlackEyedSusan()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 30f, 150f, 270f }, 108, 34, Rgba.Hex("#7CB342"), Rgba.Hex("#4E8A25"));
        // The pointed petals start 14 from the centre and reach 100; the dark disc of 30 painted
        // next hides their inner ends.
        PetalRings(c, new[] { (13, 14f, 86f, 20f, Rgba.Hex("#C2561A"), Rgba.Hex("#F9A825"), 0f) });
        c.Shadow(S.Circle(C, C, 30), 1, 3, 3, 0.35f);
        c.Fill(S.Circle(C, C, 30), new Radial(C - 8, C - 9, 38, (0, Rgba.Hex("#6B4A2E")), (0.6f, Rgba.Hex("#3A2314")), (1, Rgba.Hex("#1E120A"))));
        c.Soft(S.Ellipse(C - 9, C - 10, 10, 6, -30), Rgba.White.WithAlpha(0.3f), 3, 1, S.Circle(C, C, 30));
        return c;
    }

    public static Canvas Marigold()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, Enumerable.Range(0, 8).Select(i => i * 45f + 20).ToArray(), 90, 26, Rgba.Hex("#6FA83C"), Rgba.Hex("#3F7F2A"));
        var orange = Rgba.Hex("#FB8C00"); var gold = Rgba.Hex("#FFC93C");
        // The rings reach 78, 60, 41 and 23. No heart is needed, because the last petals, centred
        // 10 out with a half-length of 13, cross the middle.
        PetalRings(c, new[]
        {
            (16, 56f, 22f, 20f, orange.Darker(0.15f), orange, 0f),
            (14, 40f, 20f, 18f, orange, gold, 12f),
            (11, 24f, 17f, 15f, orange.Lighter(0.05f), gold.Lighter(0.1f), 5f),
            (7, 10f, 13f, 11f, orange, Pal.HoneyLight, 20f),
        }, round: true);
        return c;
    }

    public static Canvas Allium()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 45f, 135f, 225f, 315f }, 100, 20, Rgba.Hex("#9DBA86"), Rgba.Hex("#5F8450"));
        float r = 66;
        c.Shadow(S.Circle(C, C, r), 4, 7, 5, 0.35f);
        c.Fill(S.Circle(C, C, r), new Radial(C - 20, C - 22, r * 1.5f, (0, Rgba.Hex("#D1A3E0")), (0.55f, Rgba.Hex("#9C4FBF")), (1, Rgba.Hex("#5E2A80"))));
        var rng = new Rng(909);
        for (int i = 0; i < 150; i++)
        {
            float rr = r * 0.95f * MathF.Sqrt((i + 0.5f) / 150f), a = i * 137.508f;
            var (x, y) = Polar(rr, a);
            // Brightness falls with distance from a point up and left of the centre: 1 at that
            // point, about 0.74 at the centre and 0.24 at the far edge. With these numbers the
            // clamp below never acts; it guards the blend if they change.
            float light = 1 - (MathF.Sqrt((x - C + 22) * (x - C + 22) + (y - C + 24) * (y - C + 24)) / (r * 1.9f));
            c.Fill(S.Star(x, y, 5.5f, 2f, 6, rng.Range(0, 1)), Rgba.Lerp(Rgba.Hex("#7B3FA0"), Rgba.Hex("#F3DDFB"), Math.Clamp(light, 0, 1)).WithAlpha(0.85f));
        }
        return c;
    }

    public static Canvas Bellflower()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, Enumerable.Range(0, 6).Select(i => i * 60f + 25).ToArray(), 92, 30, Rgba.Hex("#9DBA86"), Rgba.Hex("#5F8450"));
        var violet = Rgba.Hex("#7E57C2"); var pale = Rgba.Hex("#D1C4E9");
        // Offset, radius and turn of each bell. They overlap, so the last one, lowest in the
        // picture, lies in front.
        foreach (var (dx, dy, r, rot) in new[] { (-26f, -22f, 40f, 0.2f), (30f, -16f, 36f, 0.7f), (0f, 32f, 42f, 1.1f) })
        {
            float x = C + dx, y = C + dy;
            var bell = S.Star(x, y, r, r * 0.62f, 5, rot, 1.4f);
            c.Shadow(bell, 2, 4, 3, 0.28f);
            c.Fill(bell, new Radial(x, y, r, (0.1f, pale), (0.55f, violet.Lighter(0.15f)), (1, violet.Darker(0.2f))));
            c.Fill(S.Circle(x, y, r * 0.22f), new Radial(x, y, r * 0.25f, (0, Rgba.White), (1, pale)));
            c.Fill(S.Circle(x, y, r * 0.09f), Pal.HoneyLight);
        }
        return c;
    }

    public static Canvas Chrysanthemum()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 15f, 95f, 175f, 255f, 335f }, 104, 40, Rgba.Hex("#C9A63A"), Rgba.Hex("#7E6A22"));
        var bronze = Rgba.Hex("#D9782E"); var amber = Rgba.Hex("#F2B347");
        // All rings start close to the centre and get shorter, reaching 90, 70, 48 and 28, so each
        // layer leaves about 20 of the petals beneath it in view.
        PetalRings(c, new[]
        {
            (26, 10f, 80f, 12f, bronze.Darker(0.25f), bronze, 0f),
            (22, 8f, 62f, 11f, bronze.Darker(0.1f), amber, 8f),
            (16, 6f, 42f, 10f, bronze, amber.Lighter(0.1f), 4f),
            (10, 4f, 24f, 9f, amber, Pal.HoneyLight, 15f),
        });
        return c;
    }

    public static Canvas Dahlia()
    {
        var c = new Canvas(Size, Size);
        Leaves(c, new[] { 50f, 170f, 290f }, 106, 44, Rgba.Hex("#B5A03A"), Rgba.Hex("#6E5A1E"));
        var red = Rgba.Hex("#A3243A"); var rose = Rgba.Hex("#E0566B");
        // The two outer rings have 12 petals each, 30 degrees apart; turning the second by 15 sets
        // its petals in the gaps of the first.
        PetalRings(c, new[]
        {
            (12, 58f, 26f, 17f, red.Darker(0.25f), red, 0f),
            (12, 42f, 24f, 15f, red.Darker(0.1f), rose, 15f),
            (10, 27f, 20f, 13f, red, rose.Lighter(0.1f), 4f),
            (7, 13f, 15f, 10f, red.Lighter(0.1f), Rgba.Hex("#FFB3BE"), 20f),
        }, round: true);
        c.Fill(S.Circle(C, C, 7), new Radial(C - 2, C - 2, 9, (0, Pal.HoneyLight), (1, Pal.HoneyShade)));
        return c;
    }

    /// <summary>A closed bud in the skin's hues, then greyed: the flower not grown yet.</summary>
    public static Canvas Bud(Rgba leaf, Rgba bud, int variant)
    {
        var c = new Canvas(Size, Size);
        // Each variant turns the three leaves by 11 degrees more, so the buds do not all look
        // alike: variant 3 has them at 63, 183 and 303. The sepals stay put.
        var angles = new[] { 30f + variant * 11, 150f + variant * 11, 270f + variant * 11 };
        Leaves(c, angles, 84, 40, leaf, leaf.Darker(0.35f));
        var sepals = new List<IShape>();
        for (int i = 0; i < 5; i++) sepals.Add(S.Leaf(C, C, i * 72 + 18, 50, 22));
        c.Shadow(S.Union(sepals.ToArray()), 2, 4, 3, 0.25f);
        foreach (var i in Enumerable.Range(0, 5)) Motifs.Leaf(c, C, C, i * 72 + 18, 50, 22, leaf.Lighter(0.1f), leaf.Darker(0.3f));
        var budShape = S.Circle(C, C, 34);
        c.Shadow(budShape, 2, 4, 3, 0.3f);
        c.Fill(budShape, new Radial(C - 10, C - 12, 48, (0, bud.Lighter(0.45f)), (0.6f, bud), (1, bud.Darker(0.3f))));
        // Draws five curved creases, each a line of 25 points going from the centre to the bud's
        // rim at 34 while turning 110 degrees. Halfway, at k = 12, it is 17 out and has turned 55.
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
        // Must stay last: it greys what is already on the canvas, and anything painted after it
        // would keep its full colour.
        c.Desaturate(0.85f, 0.08f, Rgba.Hex("#B8B2A6"));
        return c;
    }
}
