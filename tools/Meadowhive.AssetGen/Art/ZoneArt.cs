/*
 * Paints one square background per theme and hands each to Output, which encodes and saves it.
 * Draw works back to front on a single Canvas: ground, clearing, path, pond, scattered plants,
 * edge trees, the zone's own props, then tinted light and a vignette, so the order of calls
 * decides what covers what. Random placement comes from seeded generators: one is shared by the
 * ground patches, Tufts, Decorations and Trees in turn, while the path stones and the large props
 * seed their own. Small tests such as NearCentre, InPond, OnPath and InPlaces keep props off the
 * areas that must stay clear.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>
/// The four zone meadows. Smooth shapes and gradients only (they must compress well), detail kept to
/// the edges, and a calm clearing in the centre where the buildings stand.
/// </summary>
public static class ZoneArt
{
    /// <summary>
    /// Side of the square canvas in pixels. Many positions below are plain pixel numbers chosen for
    /// 2048, such as the pond centres and hay bales, so changing N alone would move only the shapes
    /// that are computed from it.
    /// </summary>
    public const int N = 2048;

    /// <summary>
    /// ShadowDir times ShadowLen gives the shadow offset of the edge trees in pixels, with y
    /// pointing down. Zone 1 gets (0.6, 0.8) * 26 = (15.6, 20.8), while zone 4 gets (59.5, 38.5), a
    /// longer and flatter shadow.
    /// </summary>
    public sealed record Theme(
        int Zone, Rgba Ground, Rgba GroundLight, Rgba GroundDark, Rgba PathCol, Rgba Canopy, Rgba CanopyDark,
        Rgba Tuft, Rgba TuftLight, (float x, float y) ShadowDir, float ShadowLen, bool Pond, uint Seed);

    /// <summary>
    /// Zone is more than a label: it picks the branches in Draw and names the output file, so it
    /// must be distinct for each entry. Changing a Seed rearranges that zone's scattered plants.
    /// </summary>
    public static readonly Theme[] Themes =
    {
        new(1, Rgba.Hex("#9BCF5E"), Rgba.Hex("#C3E58F"), Rgba.Hex("#6FA83C"), Rgba.Hex("#EAD7A4"), Rgba.Hex("#7CC04A"), Rgba.Hex("#3F7F2A"),
            Rgba.Hex("#5E9C2E"), Rgba.Hex("#CDE8A5"), (0.6f, 0.8f), 26, true, 101),
        new(2, Rgba.Hex("#C9B24A"), Rgba.Hex("#F2D77A"), Rgba.Hex("#9A8A2E"), Rgba.Hex("#EBCB86"), Rgba.Hex("#8DB548"), Rgba.Hex("#52802E"),
            Rgba.Hex("#86A034"), Rgba.Hex("#F2E49A"), (0.6f, 0.8f), 30, false, 202),
        new(3, Rgba.Hex("#9C9CB4"), Rgba.Hex("#C9C3DE"), Rgba.Hex("#6E6A8E"), Rgba.Hex("#E4DAEC"), Rgba.Hex("#8CA77A"), Rgba.Hex("#5A7350"),
            Rgba.Hex("#7A8C6C"), Rgba.Hex("#D6D9E6"), (0.6f, 0.8f), 28, true, 303),
        new(4, Rgba.Hex("#A98246"), Rgba.Hex("#D8AE68"), Rgba.Hex("#6E4A2C"), Rgba.Hex("#D9B27A"), Rgba.Hex("#E0782E"), Rgba.Hex("#9C3A1E"),
            Rgba.Hex("#8A6A32"), Rgba.Hex("#F0C878"), (0.85f, 0.55f), 70, false, 404),
    };

    public static void All(Output o)
    {
        // The false tells Output not to keep the pixels in its report list; each of these images
        // is 2048 * 2048 * 4 bytes, about 16.8 million.
        foreach (var t in Themes) o.Image($"Project/Images/Worldspace/bg_zone{t.Zone}", Draw(t), false);
    }

    /// <summary>
    /// Calm is the clearing's radius, so it spans 464 to 1584 on both axes.
    /// </summary>
    private const float Cx = N / 2f, Cy = N / 2f, Calm = 560;

    /// <summary>
    /// The result depends only on the theme. Because rng is handed from step to step, one more or
    /// one fewer draw in an early step shifts the positions chosen by the later ones.
    /// </summary>
    public static Canvas Draw(Theme t)
    {
        var c = new Canvas(N, N);
        var rng = new Rng(t.Seed);
        // A corner lies about 1448 px from the centre and the gradient's radius is 1536, so the
        // corners come close to GroundDark without quite reaching it.
        c.FillAll(new Radial(Cx, Cy, N * 0.75f, (0, t.GroundLight), (0.45f, t.Ground), (1, t.GroundDark)));

        // Broad soft patches give the meadow its gentle undulation.
        for (int i = 0; i < 22; i++)
        {
            // Draws happen in written order, x, y, r here and then squash and angle in the Fill
            // call below, so reordering these expressions changes the picture.
            float x = rng.Range(0, N), y = rng.Range(0, N), r = rng.Range(180, 420);
            var col = i % 2 == 0 ? t.GroundLight : t.GroundDark;
            c.Fill(S.Ellipse(x, y, r, r * rng.Range(0.55f, 0.9f), rng.Range(0, 180)), new Radial(x, y, r, (0, col.WithAlpha(0.35f)), (1, col.WithAlpha(0))));
        }
        // The hills go down before the clearing so that its light wash lies over any part of them
        // that reaches inwards.
        if (t.Zone == 3) Hills(c, rng);

        // The clearing: a slightly lighter, very calm round space.
        c.Fill(S.Circle(Cx, Cy, Calm), new Radial(Cx, Cy, Calm, (0, t.GroundLight.WithAlpha(0.55f)), (0.7f, t.GroundLight.WithAlpha(0.3f)), (1, t.GroundLight.WithAlpha(0))));

        // The path and pond come before the scattered plants, which test against both shapes and
        // may still lean over their edges.
        Path(c, t);
        if (t.Pond) Pond(c, t, PondAt(t), t.Zone == 1);
        Tufts(c, t, rng);
        Decorations(c, t, rng);
        Trees(c, t, rng);
        // The zone props are painted after the edge trees and so cover them where they meet. They
        // run on their own generators, which keeps their layout independent of the draws made
        // above.
        if (t.Zone == 2) SunflowerField(c, t);
        if (t.Zone == 3) LavenderRows(c, t);
        if (t.Zone == 4) Orchard(c, t);
        // The tints must follow the props, since they are translucent fills that colour whatever
        // is already on the canvas.
        if (t.Zone == 2) GoldenLight(c);
        if (t.Zone == 3) Mist(c);
        if (t.Zone == 4) Dusk(c);
        // The vignette stays clear up to 0.6 * 0.78 * N, about 958 px from the centre, so it
        // leaves the 560 px clearing untouched. Zone 4 darkens twice as strongly.
        c.Fill(S.Rect(0, 0, N, N), new Radial(Cx, Cy, N * 0.78f, (0.6f, Pal.Overlay.WithAlpha(0)), (1, Pal.Overlay.WithAlpha(t.Zone == 4 ? 0.32f : 0.16f))));
        return c;
    }

    /// <summary>
    /// The second position serves every zone other than 1, so the answer means something only for a
    /// theme whose Pond is set. InPond checks that flag first.
    /// </summary>
    private static (float x, float y) PondAt(Theme t) => t.Zone == 1 ? (500, 560) : (1560, 520);

    private static bool InPond(Theme t, float x, float y)
    {
        if (!t.Pond) return false;
        var (px, py) = PondAt(t);
        // The radius of 300 encloses the wavy rim, which reaches at most 250 + 26 + 14 = 290 px
        // from the centre.
        return (x - px) * (x - px) + (y - py) * (y - py) < 300 * 300;
    }

    /// <summary>
    /// Compares squared distances, which avoids a square root. A negative margin shrinks the
    /// circle, so -120 tests a radius of 440, but it must stay above -Calm because squaring would
    /// make a negative radius count as a positive one.
    /// </summary>
    private static bool NearCentre(float x, float y, float margin = 0) =>
        (x - Cx) * (x - Cx) + (y - Cy) * (y - Cy) < (Calm + margin) * (Calm + margin);

    /// <summary>
    /// Runs from (904, 2108), below the canvas so that no end shows, up to (984, 1524), just inside
    /// the clearing. The curve is the same for each theme, and both the painted path and the tests
    /// that avoid it use it. Each call builds a new list.
    /// </summary>
    private static List<(float x, float y)> PathLine() =>
        S.Bezier((Cx - 120, N + 60), (Cx - 420, 1750), (Cx + 80, 1580), (Cx - 40, Cy + Calm - 60), 60);

    private static void Path(Canvas c, Theme t)
    {
        var line = PathLine();
        var end = line[^1];
        // The plaza first, so the path runs into it and ends under a round cap.
        c.Fill(S.Ellipse(Cx, Cy + 60, 470, 360), new Radial(Cx, Cy + 60, 470, 360, (0, t.PathCol.WithAlpha(0.42f)), (0.7f, t.PathCol.WithAlpha(0.3f)), (1, t.PathCol.WithAlpha(0))));
        // Each ribbon narrows along k to exactly the radius of its end circle: 86 - 18 = 68 here,
        // then 70 - 16 = 54 and 36 - 8 = 28 below. Change both numbers together or the round cap
        // will show a step.
        var edge = S.Union(S.Ribbon(line, k => 86 - k * 18), S.Circle(end.x, end.y, 68));
        c.Soft(edge, t.GroundDark.WithAlpha(0.35f), 8);
        var path = S.Union(S.Ribbon(line, k => 70 - k * 16), S.Circle(end.x, end.y, 54));
        // The gradient runs upwards from the bottom edge to the middle, so the path brightens as
        // it nears the plaza.
        c.Fill(path, new Linear(0, N, 0, Cy, (0, t.PathCol.Darker(0.06f)), (1, t.PathCol.Lighter(0.1f))));
        c.Fill(S.Union(S.Ribbon(line, k => 36 - k * 8), S.Circle(end.x, end.y, 28)), t.PathCol.Lighter(0.22f).WithAlpha(0.45f));
        // A separate generator keeps the number of stones from disturbing the shared sequence in
        // Draw.
        var rng = new Rng(t.Seed + 7);
        // Leaves out four points at each end, so no stones sit on the cap or at the start, and
        // places one at every third point between.
        for (int i = 4; i < line.Count - 4; i += 3)
        {
            var (x, y) = line[i];
            float ox = rng.Range(-40, 40), oy = rng.Range(-20, 20);
            c.Fill(S.Ellipse(x + ox, y + oy, rng.Range(8, 15), rng.Range(5, 9), rng.Range(0, 180)), t.PathCol.Darker(0.18f).WithAlpha(0.55f));
        }
    }

    private static void Pond(Canvas c, Theme t, (float x, float y) at, bool lilies)
    {
        var (x, y) = at;
        // Rim and water use the same wave phases with slightly different sizes, so the bank
        // between them follows the shore and stays 20 to 28 px wide (24 plus or minus 2 and 2).
        var rim = S.Polar(x, y, a => 250 + 26 * MathF.Sin(a * 3 + 1) + 14 * MathF.Sin(a * 5), 200);
        c.Soft(rim, t.GroundDark.WithAlpha(0.4f), 10);
        c.Fill(rim, t.PathCol.Lighter(0.1f));
        var water = S.Polar(x, y, a => 226 + 24 * MathF.Sin(a * 3 + 1) + 12 * MathF.Sin(a * 5), 200);
        var deep = t.Zone == 3 ? Rgba.Hex("#7C8FC4") : Pal.SkyDeep;
        c.Fill(water, new Radial(x - 60, y - 70, 330, (0, Rgba.Hex("#BFE7F2")), (0.45f, Pal.Sky), (1, deep)));
        // Subtracting a copy moved 6 right and 12 down leaves a thin crescent along the upper left
        // shore, which reads as the shade of the bank. The copy must keep the water's formula for
        // the crescent to taper evenly.
        c.Fill(water.Minus(S.Polar(x + 6, y + 12, a => 226 + 24 * MathF.Sin(a * 3 + 1) + 12 * MathF.Sin(a * 5), 200)), deep.Darker(0.2f).WithAlpha(0.5f));
        foreach (var (dx, dy, w) in new[] { (-70f, -90f, 90f), (40f, -40f, 60f), (-20f, 60f, 70f) })
            c.Fill(S.Capsule(x + dx - w / 2, y + dy, x + dx + w / 2, y + dy - 6, 5), Rgba.White.WithAlpha(0.45f));
        if (lilies)
        {
            foreach (var (dx, dy, r) in new[] { (90f, 70f, 34f), (130f, 20f, 24f), (-110f, 100f, 28f) })
            {
                // The cut wedge starts at the pad's centre and ends at 1.2 r, past the edge, so
                // the notch opens fully on the right side.
                var pad = S.Circle(x + dx, y + dy, r).Minus(S.Poly((x + dx, y + dy), (x + dx + r * 1.2f, y + dy - r * 0.3f), (x + dx + r * 1.2f, y + dy + r * 0.3f)));
                c.Shadow(pad, 3, 5, 3, 0.25f);
                c.Fill(pad, new Radial(x + dx - r * 0.3f, y + dy - r * 0.3f, r * 1.4f, (0, Pal.LeafLight), (1, Pal.LeafDark)));
            }
            // Shares its offset (90, 70) with the first and largest pad, so the flower sits on it;
            // move the two together.
            Motifs.Daisy(c, x + 90, y + 70, 20, Rgba.Hex("#FFD1DC"), Pal.Honey, 9);
        }
        else
        {
            for (int i = 0; i < 7; i++)
            {
                // The angles run from 2.2 to 3.16 radians, which with y down is the lower left
                // bank round to the left. A radius of 240 puts the stems near the water's edge.
                float a = 2.2f + i * 0.16f, bx = x + 240 * MathF.Cos(a), by = y + 240 * MathF.Sin(a);
                c.Fill(S.Leaf(bx, by, -90 + (i - 3) * 9, 70 + (i % 3) * 16, 12), t.Tuft.Darker(0.1f));
            }
        }
    }

    private static void Tufts(Canvas c, Theme t, Rng rng)
    {
        var path = PathLine();
        // The count is a number of attempts, not of tufts, because rejected points are not
        // replaced.
        for (int i = 0, count = t.Zone == 3 ? 280 : 520; i < count; i++)
        {
            float x = rng.Range(20, N - 20), y = rng.Range(20, N - 20);
            // About 8 percent of the points in the clearing survive, which keeps it calm but not
            // bare. The chance is drawn only for points near the centre, so altering the radius or
            // margin also changes the later plants and trees.
            if (NearCentre(x, y, 40) && rng.F() < 0.92f) continue;
            // Rejects a 200 px square round each curve point, a cheap test that is good enough
            // because the points lie close together.
            if (path.Any(p => MathF.Abs(p.x - x) < 100 && MathF.Abs(p.y - y) < 100)) continue;
            if (InPond(t, x, y)) continue;
            float s = rng.Range(0.7f, 1.3f);
            var col = rng.F() < 0.5f ? t.Tuft : t.Tuft.Mix(t.TuftLight, 0.4f);
            c.Fill(S.Ellipse(x, y + 4 * s, 18 * s, 7 * s), t.GroundDark.WithAlpha(0.22f));
            for (int b = 0; b < 4; b++)
            {
                // Four blades fan out at -33, -11, 11 and 33 degrees from upright (-90, as y
                // points down), each with up to 8 degrees of jitter.
                float ang = -90 + (b - 1.5f) * 22 + rng.Range(-8, 8);
                c.Fill(S.Leaf(x + (b - 1.5f) * 4 * s, y, ang, rng.Range(22, 34) * s, 7 * s), b % 2 == 0 ? col : col.Lighter(0.18f));
            }
        }
    }

    private static void Decorations(Canvas c, Theme t, Rng rng)
    {
        // These too are attempts; points in the clearing or the pond are dropped without a second
        // try.
        int count = t.Zone switch { 1 => 120, 2 => 70, 3 => 90, _ => 110 };
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(40, N - 40), y = rng.Range(40, N - 40);
            if (NearCentre(x, y, 60) || InPond(t, x, y)) continue;
            switch (t.Zone)
            {
                case 1:
                    // The second draw happens only when the first misses white, giving 70 percent
                    // white and 15 percent for each of the other two colours.
                    var petal = rng.F() < 0.7f ? Rgba.White : rng.F() < 0.5f ? Rgba.Hex("#FFD1DC") : Rgba.Hex("#FFF59D");
                    Motifs.Daisy(c, x, y, rng.Range(11, 17), petal, Pal.Honey, 10, rng.Range(0, 36));
                    break;
                case 2:
                    float r = rng.Range(16, 24);
                    c.Fill(S.Circle(x + 3, y + 4, r), t.GroundDark.WithAlpha(0.3f));
                    c.Fill(S.Star(x, y, r, r * 0.7f, 14, 0, 1.2f), Pal.BeeBody);
                    c.Fill(S.Circle(x, y, r * 0.45f), Rgba.Hex("#6B4220"));
                    break;
                case 3:
                    for (int k = 0; k < 5; k++)
                    {
                        // Degrees here, converted to radians where the florets are placed. The
                        // five stems spread from -126 to -54, symmetrical about upright.
                        float a = -90 + (k - 2) * 18;
                        float bx = x + (k - 2) * 5, len = rng.Range(26, 38);
                        for (int j = 0; j < 4; j++)
                        {
                            // Four florets climb each stem at even steps while shrinking from 4.2
                            // to 2.4 px and growing paler. With len 32 they sit 8, 16, 24 and 32
                            // px from the base.
                            float u = 8 + j * len / 4;
                            float px = bx + u * MathF.Cos(a * MathF.PI / 180), py = y + u * MathF.Sin(a * MathF.PI / 180);
                            c.Fill(S.Circle(px, py, 4.2f - j * 0.6f), Rgba.Lerp(Rgba.Hex("#8E6CCF"), Rgba.Hex("#C5B3E6"), j / 3f));
                        }
                    }
                    break;
                default:
                    // Half the leaves take the first colour and a quarter each of the other two,
                    // since the second draw splits the remaining half.
                    var leafCol = rng.F() < 0.5f ? Rgba.Hex("#E0782E") : rng.F() < 0.5f ? Rgba.Hex("#C8442A") : Rgba.Hex("#E8B040");
                    c.Fill(S.Leaf(x, y, rng.Range(0, 360), rng.Range(18, 28), 11), leafCol.WithAlpha(0.9f));
                    if (rng.F() < 0.2f)
                    {
                        c.Fill(S.Ellipse(x + 10, y + 6, 10, 5), Pal.Overlay.WithAlpha(0.25f));
                        c.Fill(S.Circle(x, y, 9), new Radial(x - 3, y - 3, 12, (0, Rgba.Hex("#FF8A65")), (1, Rgba.Hex("#C62828"))));
                    }
                    break;
            }
        }
    }

    private static void Trees(Canvas c, Theme t, Rng rng)
    {
        var spots = new List<(float x, float y, float r)>();
        for (int i = 0; i < 26; i++)
        {
            // Treats the border as one line of length 4 * N and folds it back: 5000 gives side 2
            // and u 904, a point on the bottom edge. That one is then dropped, because x 904 is
            // where the path enters.
            float along = rng.Range(0, 4 * N);
            int side = (int)(along / N); float u = along % N;
            // Counts inwards from the edge, so a negative inset puts the trunk up to 40 px off the
            // canvas and shows only part of the crown.
            float inset = rng.Range(-40, 120);
            var (x, y) = side switch { 0 => (u, inset), 1 => (N - inset, u), 2 => (u, N - inset), _ => (inset, u) };
            if (MathF.Abs(x - (Cx - 120)) < 220 && y > N - 300) continue; // leave the path's way in
            spots.Add((x, y, rng.Range(110, 170)));
        }
        var autumn = new[] { Rgba.Hex("#E0782E"), Rgba.Hex("#D84A2A"), Rgba.Hex("#E8A63A"), Rgba.Hex("#C0562A") };
        int n = 0;
        // Sorting by y paints the trees from the top down, so a lower tree overlaps the one behind
        // it. The autumn colours are dealt in this order too.
        foreach (var (x, y, r) in spots.OrderBy(s => s.y))
        {
            var canopy = t.Zone == 4 ? autumn[n++ % autumn.Length] : t.Canopy;
            var canopyDark = t.Zone == 4 ? canopy.Darker(0.45f) : t.CanopyDark;
            // One merged outline gives the whole crown a single shadow and gradient; separate
            // circles would show seams and doubled shadows.
            var crown = S.Union(S.Circle(x, y, r), S.Circle(x - r * 0.55f, y + r * 0.2f, r * 0.7f), S.Circle(x + r * 0.5f, y + r * 0.25f, r * 0.72f), S.Circle(x + r * 0.1f, y - r * 0.45f, r * 0.7f));
            c.Shadow(crown, t.ShadowDir.x * t.ShadowLen, t.ShadowDir.y * t.ShadowLen, 10, t.Zone == 4 ? 0.4f : 0.3f);
            c.Fill(crown, new Radial(x - r * 0.35f, y - r * 0.45f, r * 1.7f, (0, canopy.Lighter(0.25f)), (0.5f, canopy), (1, canopyDark)));
            foreach (var (dx, dy, k) in new[] { (-0.3f, -0.35f, 0.42f), (0.35f, -0.05f, 0.34f), (-0.45f, 0.3f, 0.3f) })
                c.Fill(S.Circle(x + dx * r, y + dy * r, k * r), new Radial(x + dx * r - k * r * 0.3f, y + dy * r - k * r * 0.4f, k * r * 1.3f, (0, canopy.Lighter(0.3f).WithAlpha(0.8f)), (1, canopy.WithAlpha(0))));
            if (t.Zone == 4 || t.Zone == 1)
            {
                // A canopy high in red and low in green takes yellow fruit so that the fruit
                // stands out; other zone 4 crowns take dark red, and zone 1 gets pale dots.
                var fruit = t.Zone == 4 ? (canopy.R > 0.8f && canopy.G < 0.4f ? Rgba.Hex("#FFC93C") : Rgba.Hex("#C62828")) : Rgba.Hex("#FFF3F6");
                for (int k = 0; k < 6; k++)
                {
                    float a = rng.Range(0, MathF.Tau), d = rng.Range(0.2f, 0.8f) * r;
                    c.Fill(S.Circle(x + d * MathF.Cos(a), y + d * MathF.Sin(a), t.Zone == 4 ? 9 : 6), fruit);
                }
            }
        }
    }

    // Where the places stand (x -87..87, y 34..-151 world units at 2048 px for 480 units, y down):
    // the themes' big props keep out of it, so the buildings stay easy to read.
    private static bool InPlaces(float x, float y, float margin = 0) =>
        x > 600 - margin && x < 1450 + margin && y > 840 - margin && y < 1720 + margin;

    /// <summary>
    /// Tests a square of half-width clear round each curve point. The curve is rebuilt for each
    /// call, so callers put the cheaper InPlaces test first.
    /// </summary>
    private static bool OnPath(float x, float y, float clear = 90) =>
        PathLine().Any(p => MathF.Abs(p.x - x) < clear && MathF.Abs(p.y - y) < clear);

    /// <summary>Tall sunflowers, heads turned to the light, row on row round the places, each casting a long soft shadow.</summary>
    private static void SunflowerField(Canvas c, Theme t)
    {
        // Seeding from the theme here makes the field independent of how many draws the earlier
        // steps used.
        var rng = new Rng(t.Seed + 11);
        for (float y = 110; y < N + 40; y += 78)
        {
            c.Fill(S.Capsule(-40, y + 22, N + 40, y + 22, 20), t.GroundDark.WithAlpha(0.22f));
            // Staggers the rows by half the 60 px spacing. At y 110, y / 78 % 2 is 1.41 and x
            // starts near 66; at y 188 it is 0.41 and x starts near 36. The 78 must match the row
            // step for this to alternate.
            for (float x = 24 + (y / 78 % 2) * 30; x < N; x += 60)
            {
                float jx = x + rng.Range(-6, 6), jy = y + rng.Range(-6, 6), r = rng.Range(25, 31);
                // The jitter is drawn before the test, so the point tested is the one painted. The
                // margin of -120 lets flowers come within 440 px of the centre.
                if (InPlaces(jx, jy, 40) || OnPath(jx, jy) || NearCentre(jx, jy, -120)) continue;
                c.Fill(S.Ellipse(jx + 16, jy + 14, r * 1.15f, r * 0.8f, 35), t.GroundDark.Darker(0.3f).WithAlpha(0.35f));
                for (int k = 0; k < 2; k++) c.Fill(S.Leaf(jx, jy, 120 + k * 150 + rng.Range(-20, 20), r * 1.5f, r * 0.6f), (k == 0 ? Pal.LeafDark : Pal.Leaf).WithAlpha(0.95f));
                c.Fill(S.Star(jx, jy, r, r * 0.68f, 16, rng.Range(0, 1), 1.2f), new Radial(jx - 6, jy - 6, r * 1.2f, (0.3f, Pal.HoneyShade), (0.7f, Pal.BeeBody), (1, Pal.HoneyLight)));
                c.Fill(S.Circle(jx, jy, r * 0.45f), new Radial(jx - 3, jy - 3, r * 0.5f, (0, Rgba.Hex("#8C5A2A")), (1, Rgba.Hex("#3E2410"))));
            }
        }
        // Round hay bales where the field has been cut, by the path.
        foreach (var (x, y) in new[] { (560f, 1820f), (1500f, 1780f), (1620f, 1880f), (420f, 1930f) })
        {
            c.Shadow(S.Circle(x, y, 44), 14, 12, 8, 0.35f);
            c.Fill(S.Circle(x, y, 44), new Radial(x - 12, y - 12, 60, (0, Rgba.Hex("#F6DE8A")), (1, Rgba.Hex("#C89B3C"))));
            for (int k = 1; k < 4; k++) c.Fill(S.Ring(x, y, k * 11f, 1.6f), Rgba.Hex("#A87B2A").WithAlpha(0.6f));
        }
    }

    private static void GoldenLight(Canvas c)
    {
        // The glow is centred near the upper left corner, which agrees with the shadows falling
        // right and down. It keeps a faint tint to its outer stop, so the far corner is warmed
        // too.
        c.Fill(S.Rect(0, 0, N, N), new Radial(180, 120, N * 1.1f, (0, Rgba.Hex("#FFE9A0").WithAlpha(0.45f)), (0.55f, Rgba.Hex("#FFD36B").WithAlpha(0.12f)), (1, Rgba.Hex("#E58E26").WithAlpha(0.12f))));
    }

    /// <summary>Lavender planted in rows that follow the hills' contours, violet on grey-green, above and round the places.</summary>
    private static void LavenderRows(Canvas c, Theme t)
    {
        var violet = Rgba.Hex("#8E63C9");
        var rng = new Rng(313);
        // Rows start past the bottom edge because the wave can lift them by up to 46 px: the one
        // at 2066 may rise to 2020 and come into view.
        for (float y0 = 90; y0 < N + 60; y0 += 76)
        {
            for (float x = 10; x < N; x += 34)
            {
                // One full wave takes about 2073 px, roughly the canvas width. Adding y0 / 260
                // shifts each row by about 0.29 radians from the one above, so neighbours bend
                // alike without being copies.
                float y = y0 + 46 * MathF.Sin(x / 330f + y0 / 260f);
                // The second pond test squeezes x about a point near the pond's centre, which
                // widens the gap sideways to 300 / 0.92, about 326 px, so bushes stay off roughly
                // x 1234 to 1886 at the pond's height.
                if (InPlaces(x, y, 30) || OnPath(x, y, 80) || NearCentre(x, y, -40) || InPond(t, x, y) || InPond(t, x * 0.92f + 125, y)) continue;
                float r = 19 + 3 * MathF.Sin(x * 0.07f + y0);
                var col = Rgba.Lerp(violet, Rgba.Hex("#B69CE6"), rng.F() * 0.6f);
                c.Fill(S.Circle(x + 6, y + 9, r), Rgba.Hex("#3E3A5A").WithAlpha(0.3f));
                c.Fill(S.Circle(x, y, r), new Radial(x - r * 0.35f, y - r * 0.4f, r * 1.5f, (0, col.Lighter(0.4f)), (0.55f, col), (1, col.Darker(0.35f))));
            }
        }
        // A few stone cairns on the hill tops.
        foreach (var (x, y) in new[] { (330f, 1780f), (1760f, 1700f), (1840f, 420f) })
        {
            for (int k = 0; k < 3; k++)
            {
                // Stones shrink from 30 to 22 to 14 px and rise 20 px each. They are painted from
                // the bottom up so that each rests on the one below.
                float r = 30 - k * 8, yy = y - k * 20;
                c.Shadow(S.Ellipse(x, yy, r, r * 0.75f), 8, 10, 5, 0.3f);
                c.Fill(S.Ellipse(x, yy, r, r * 0.75f), new Radial(x - 8, yy - 8, r * 1.4f, (0, Rgba.Hex("#E6E2EE")), (1, Rgba.Hex("#8C87A0"))));
            }
        }
    }

    /// <summary>Rows of fruit trees round the places, apples and pears in their crowns and on the ground, a crate or two.</summary>
    private static void Orchard(Canvas c, Theme t)
    {
        var rng = new Rng(t.Seed + 21);
        var crowns = new[] { Rgba.Hex("#E0782E"), Rgba.Hex("#C9502A"), Rgba.Hex("#E8A63A"), Rgba.Hex("#9C8A2E") };
        var spots = new List<(float x, float y)>();
        // Odd and even rows shift by 115, half the 230 px spacing: the row at 140 starts at x
        // 190.5 and the next at 305.5. The tests use the grid point before jitter, so a tree can
        // end up to 12 px nearer on each axis.
        for (float y = 140; y < N; y += 200)
            for (float x = 110 + (y / 200 % 2) * 115; x < N; x += 230)
                if (!InPlaces(x, y, 70) && !OnPath(x, y, 170) && !NearCentre(x, y, -200)) spots.Add((x + rng.Range(-12, 12), y + rng.Range(-12, 12)));
        int n = 0;
        // Lower trees are painted later and overlap those above, including the windfalls lying at
        // their feet.
        foreach (var (x, y) in spots.OrderBy(p => p.y))
        {
            float r = rng.Range(82, 100);
            var canopy = crowns[n++ % crowns.Length];
            var crown = S.Union(S.Circle(x, y, r), S.Circle(x - r * 0.5f, y + r * 0.2f, r * 0.68f), S.Circle(x + r * 0.5f, y + r * 0.2f, r * 0.7f), S.Circle(x, y - r * 0.45f, r * 0.68f));
            // Uses its own length of 90 in place of ShadowLen, which gives an offset of (76.5,
            // 49.5).
            c.Shadow(crown, t.ShadowDir.x * 90, t.ShadowDir.y * 90, 14, 0.42f);
            c.Fill(crown, new Radial(x - r * 0.4f, y - r * 0.45f, r * 1.7f, (0, canopy.Lighter(0.3f)), (0.5f, canopy), (1, canopy.Darker(0.45f))));
            // n has already been advanced by the crown lookup, so the first tree sees 1 and gets
            // yellow. With four crowns and two fruits, each crown colour keeps the same fruit.
            var fruit = n % 2 == 0 ? Rgba.Hex("#D32F2F") : Rgba.Hex("#FFD54F");
            for (int k = 0; k < 9; k++)
            {
                float a = rng.Range(0, MathF.Tau), d = rng.Range(0.15f, 0.85f) * r;
                float fx = x + d * MathF.Cos(a), fy = y + d * MathF.Sin(a);
                c.Fill(S.Circle(fx, fy, 10), new Radial(fx - 3, fy - 3, 13, (0, fruit.Lighter(0.4f)), (1, fruit.Darker(0.2f))));
            }
            // A few windfalls under the tree.
            for (int k = 0; k < 3; k++)
            {
                // Windfalls lie below the trunk and are pushed 51 px to the right, towards the
                // side where the shadow falls.
                float fx = x + rng.Range(-r, r) + t.ShadowDir.x * 60, fy = y + r * 0.9f + rng.Range(0, 30);
                c.Fill(S.Circle(fx, fy, 8), new Radial(fx - 2, fy - 2, 11, (0, fruit.Lighter(0.3f)), (1, fruit.Darker(0.3f))));
            }
        }
        foreach (var (x, y) in new[] { (520f, 1850f), (1560f, 1830f) })
        {
            c.Shadow(S.Rect(x - 50, y - 34, 100, 68), 24, 16, 8, 0.4f);
            c.Fill(S.RoundRect(x - 50, y - 34, 100, 68, 6), new Linear(x, y - 34, x, y + 34, (0, Rgba.Hex("#C8955A")), (1, Rgba.Hex("#8A5A2E"))));
            for (int k = 0; k < 3; k++) c.Fill(S.Rect(x - 50, y - 30 + k * 24, 100, 4), Rgba.Hex("#6B4220").WithAlpha(0.6f));
            // Five fruits, 18 px apart, are centred 2 px above the crate's top edge, so they are
            // painted last and cover its rim.
            for (int k = 0; k < 5; k++) c.Fill(S.Circle(x - 36 + k * 18, y - 36, 10), new Radial(x - 39 + k * 18, y - 39, 13, (0, Rgba.Hex("#FF8A65")), (1, Rgba.Hex("#B71C1C"))));
        }
    }

    private static void FieldRows(Canvas c, Theme t)
    {
        // Rows of sunflowers along the top and bottom edges, as in tilled fields.
        for (int row = 0; row < 3; row++)
        {
            foreach (var baseY in new[] { 150f + row * 90, N - 180f - row * 90 })
            {
                c.Fill(S.Capsule(-40, baseY + 18, N + 40, baseY + 18, 26), t.GroundDark.WithAlpha(0.3f));
                for (float x = 30 + row * 30; x < N; x += 62)
                {
                    if (MathF.Abs(x - (Cx - 120)) < 200 && baseY > Cy) continue;
                    c.Fill(S.Circle(x + 6, baseY + 8, 24), t.GroundDark.WithAlpha(0.35f));
                    c.Fill(S.Star(x, baseY, 26, 18, 16, 0, 1.2f), new Radial(x, baseY, 26, (0.5f, Pal.Honey), (1, Pal.BeeBody)));
                    c.Fill(S.Circle(x, baseY, 11), new Radial(x - 3, baseY - 3, 13, (0, Rgba.Hex("#8C5A2A")), (1, Rgba.Hex("#4E2E14"))));
                }
            }
        }
    }

    /// <summary>
    /// Bush sizes and positions follow from the loop counters alone, so zone 3's shared random
    /// sequence is the same as if no hills were drawn.
    /// </summary>
    private static void Hills(Canvas c, Rng rng)
    {
        var violet = Rgba.Hex("#9C7BD0");
        // Lavender rows curve over the hills in the corners.
        foreach (var (hx, hy, hr) in new[] { (180f, 260f, 620f), (N - 160f, N - 240f, 640f), (N - 120f, 200f, 520f), (140f, N - 180f, 520f) })
        {
            c.Fill(S.Circle(hx, hy, hr), new Radial(hx - hr * 0.3f, hy - hr * 0.3f, hr * 1.2f, (0, Rgba.Hex("#C9D3B4").WithAlpha(0.8f)), (1, Rgba.Hex("#8FA07C").WithAlpha(0))));
            // Rows of round lavender bushes follow the curve of each hill.
            for (int k = 0; k < 4; k++)
            {
                // Rings lie at 0.32, 0.49, 0.66 and 0.83 of the hill's radius, which keeps the
                // outermost inside it.
                float rr = hr * (0.32f + k * 0.17f);
                // Rounding down keeps neighbours at least 32 px apart along the ring: a radius of
                // 198 gives 38 bushes. Dividing the full turn by this count below then closes the
                // ring evenly.
                int count = (int)(MathF.Tau * rr / 32);
                for (int m = 0; m < count; m++)
                {
                    float a = m * MathF.Tau / count + k * 0.3f;
                    float x = hx + rr * MathF.Cos(a), y = hy + rr * MathF.Sin(a);
                    // A bush reaches at most 20 px and its shadow 28, so skipping centres more
                    // than 30 px outside the canvas loses nothing visible.
                    if (x < -30 || y < -30 || x > N + 30 || y > N + 30 || NearCentre(x, y, 140)) continue;
                    float r = 17 + 3 * MathF.Sin(m * 1.7f + k);
                    c.Fill(S.Circle(x + 5, y + 8, r), Rgba.Hex("#4E5A3E").WithAlpha(0.3f));
                    c.Fill(S.Circle(x, y, r), new Radial(x - r * 0.35f, y - r * 0.4f, r * 1.5f, (0, violet.Lighter(0.4f)), (0.55f, violet), (1, violet.Darker(0.3f))));
                }
            }
        }
        _ = rng;
    }

    private static void Mist(Canvas c)
    {
        // Each bank fades to nothing at the ellipse's own radii, so it has no visible edge. The
        // colours are translucent, so the props beneath still show through.
        foreach (var (x, y, rx, ry) in new[] { (300f, 900f, 520f, 160f), (1750f, 1200f, 560f, 170f), (1000f, 180f, 700f, 150f), (900f, 1900f, 650f, 150f) })
            c.Fill(S.Ellipse(x, y, rx, ry), new Radial(x, y, rx, ry, (0, Rgba.Hex("#EADCFF").WithAlpha(0.45f)), (1, Rgba.Hex("#EADCFF").WithAlpha(0))));
    }

    private static void Dusk(Canvas c)
    {
        // Runs from the upper left corner to the lower right, warm to dark purple, in keeping with
        // shadows that fall right and down. The middle stop is the weakest, which leaves the
        // centre clearest.
        c.Fill(S.Rect(0, 0, N, N), new Linear(0, 0, N, N, (0, Rgba.Hex("#FFB35E").WithAlpha(0.34f)), (0.45f, Rgba.Hex("#FF7A3D").WithAlpha(0.14f)), (1, Rgba.Hex("#4A1E48").WithAlpha(0.46f))));
    }
}
