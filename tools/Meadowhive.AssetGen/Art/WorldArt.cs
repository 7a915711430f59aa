/*
 * Draws the world sprites, such as honeycomb stages, hives, bees and pickups, and hands them to
 * the asset output. All is the entry point: it calls each builder, with flags or fill levels for
 * the variants, and passes the resulting Canvas to Output.Image under the W prefix. Storage places
 * its cells through the CellOrder table, which also decides which cell each fill level belongs to.
 * Beehive draws its random variation from a generator with a constant seed per state. Bee, Drop
 * and SparkleImg only size a canvas and leave the drawing to Motifs.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>World sprites other than flowers: honeycombs, beehives, bees, drops, sparkles, shadow, cloud.</summary>
public static class WorldArt
{
    private const string W = "Project/Images/Worldspace/";

    public static void All(Output o)
    {
        // One row per storage stage, seven levels each, in CellOrder order. The first row's 0.3
        // therefore lands in the bottom-left cell, and later stages fill upward from there.
        float[][] fills =
        {
            new[] { 0.3f, 0, 0, 0, 0, 0, 0 },
            new[] { 1f, 0.5f, 0, 0, 0, 0, 0 },
            new[] { 1f, 1f, 1f, 0.5f, 0, 0, 0 },
            new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f },
        };
        for (int i = 0; i < 4; i++) o.Image($"{W}img_stroage0{i + 1}", Storage(fills[i], i == 3, false));
        o.Image($"{W}img_stroage_locked", Storage(new float[7], false, true));
        o.Image($"{W}img_beehive00", Beehive(true));
        o.Image($"{W}img_beehive01", Beehive(false));
        o.Image($"{W}img_bee", Bee(false));
        o.Image($"{W}img_bee_loaded", Bee(true));
        o.Image($"{W}img_drop", Drop());
        o.Image($"{W}img_pickup", Pickup());
        o.Image($"{W}img_sparkle", SparkleImg());
        o.Image($"{W}img_shadow", ShadowImg());
        o.Image($"{W}img_cloud", Cloud());
    }

    // Order of cells: centre first would hide the filling; fill from the bottom row up like a real comb.
    private static readonly (float dx, float dy)[] CellOrder =
    {
        (-0.5f, 0.866f), (0.5f, 0.866f), (0, 0), (-1, 0), (1, 0), (-0.5f, -0.866f), (0.5f, -0.866f),
    };

    /// <summary>
    /// The array fill needs at least seven entries, one per CellOrder slot; a shorter one throws in
    /// the cell loop. Offsets are multiplied by step = 64, so (-0.5, 0.866) puts a cell 32 left of
    /// and about 55 below the centre. The flags are independent: with both set, the honey drip and
    /// sparkles would be greyed too, because glisten runs first.
    /// </summary>
    public static Canvas Storage(float[] fill, bool glisten, bool locked)
    {
        var c = new Canvas(240, 210);
        float cx = 120, cy = 104, r = 32, step = 2 * r;
        var wax = locked ? Rgba.Hex("#BDB6A8") : Rgba.Hex("#F2BE4E");
        // Merging the hexagons, each 3 larger than its cell, gives one wax body with a single
        // shadow and one continuous gradient; shading them separately would let shadows fall on
        // neighbours.
        var outer = S.Union(CellOrder.Select(p => S.Hexagon(cx + p.dx * step, cy + p.dy * step, r + 3, 7)).ToArray());
        c.Shadow(outer, 4, 7, 5, 0.32f);
        c.Fill(outer, new Linear(0, cy - 100, 0, cy + 100, (0, wax.Lighter(0.25f)), (0.6f, wax), (1, wax.Darker(0.25f))));
        for (int i = 0; i < 7; i++)
            Motifs.Cell(c, cx + CellOrder[i].dx * step, cy + CellOrder[i].dy * step, r, fill[i], wax);
        if (glisten)
        {
            var drip = S.Union(S.Capsule(cx - 20, cy + 80, cx - 20, cy + 92, 5), S.Circle(cx - 20, cy + 94, 6.5f));
            c.Fill(drip, new Linear(0, cy + 78, 0, cy + 100, (0, Pal.Honey), (1, Pal.HoneyShade)));
            c.Fill(S.Circle(cx - 22, cy + 92, 1.8f), Rgba.White.WithAlpha(0.8f));
            Motifs.Sparkle(c, cx - 62, cy - 70, 16);
            Motifs.Sparkle(c, cx + 78, cy - 30, 12);
            Motifs.Sparkle(c, cx + 30, cy + 44, 10);
        }
        if (locked)
        {
            // Greys what has been painted so far, so the cracks must come after it to keep their
            // own colour.
            c.Desaturate(0.9f, 0.05f);
            var crack = new Rgba(0.35f, 0.32f, 0.3f, 0.75f);
            c.Fill(S.Polyline(new List<(float, float)> { (cx - 70, cy - 30), (cx - 52, cy - 18), (cx - 56, cy - 2), (cx - 38, cy + 10), (cx - 40, cy + 22) }, 1.4f), crack);
            c.Fill(S.Polyline(new List<(float, float)> { (cx + 20, cy - 90), (cx + 28, cy - 70), (cx + 22, cy - 56), (cx + 34, cy - 40) }, 1.3f), crack);
            c.Fill(S.Polyline(new List<(float, float)> { (cx + 60, cy + 30), (cx + 48, cy + 44), (cx + 54, cy + 60), (cx + 44, cy + 74) }, 1.3f), crack);
            c.Fill(S.Polyline(new List<(float, float)> { (cx - 6, cy + 8), (cx + 8, cy + 18), (cx + 4, cy + 30) }, 1.1f), crack);
            // Removes a round bite spanning x = 208 to 240 from the outer edge of the right-hand
            // cell. It comes last so that nothing is painted back into the gap.
            c.Erase(S.Circle(cx + 104, cy - 14, 16));
        }
        return c;
    }

    /// <summary>A straw skep, front three-quarter view; derelict is grey, gapped and cracked.</summary>
    public static Canvas Beehive(bool derelict)
    {
        var c = new Canvas(360, 400);
        // Only the derelict branches draw from this generator, in code order: seven band shifts,
        // seven tints, then four values per straw speck. An extra draw early on changes every
        // random value after it.
        var rng = new Rng(derelict ? 1101u : 1202u);
        float cx = 180, baseY = 356;
        // The gradient's radii match the ellipse's 150 and 30, so the ground shadow fades to
        // nothing exactly at its outline.
        c.Fill(S.Ellipse(cx, baseY + 6, 150, 30), new Radial(cx, baseY + 6, 150, 30, (0, Fx.ShadowColor.WithAlpha(0.4f)), (1, Fx.ShadowColor.WithAlpha(0))));
        var straw = derelict ? Rgba.Hex("#9A8A76") : Rgba.Hex("#F4BE4F");
        int bands = 7;
        float bandH = 44;
        var bandShapes = new List<IShape>();
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            // Half the width of a band, shaping the dome: 148 at the bottom, about 130 in the
            // middle and about 48 at the top. The 0.93 keeps the root above zero at t = 1; without
            // it the top band would come out as 0 - 10, a negative width.
            float half = 148 * MathF.Sqrt(1 - MathF.Pow(t * 0.93f, 2.3f)) - t * 10;
            // Bands are 44 high but only 40 apart, so each overlaps the one below by 4 and no gap
            // shows. They run from y = 292 for the lowest to y = 52 for the top one.
            float y = baseY - 20 - i * (bandH - 4) - bandH;
            float jog = derelict ? rng.Range(-7, 7) : 0;
            bandShapes.Add(S.RoundRect(cx - half + jog, y, half * 2, bandH, bandH / 2));
        }
        // The shadow is cast once from the merged bands, before any is painted, so that no band
        // darkens the next.
        c.Shadow(S.Union(bandShapes.ToArray()), 8, 8, 7, 0.3f);
        for (int i = 0; i < bands; i++)
        {
            var b = bandShapes[i].Bounds;
            float y0 = b.Y0 + 2, y1 = b.Y1 - 2;
            var col = derelict ? straw.Mix(Rgba.Hex("#7D6E5E"), rng.Range(0, 0.5f)) : straw;
            c.Fill(bandShapes[i], new Linear(0, y0, 0, y1, (0, col.Lighter(0.4f)), (0.35f, col), (1, col.Darker(0.32f))));
            // A second, sideways gradient over the same band darkens both ends and is fully
            // transparent from 0.3 to 0.75, which makes the hive look round. It uses the band's
            // own bounds, so it follows a shifted derelict band.
            c.Fill(bandShapes[i], new Linear(b.X0, 0, b.X1, 0, (0, col.Darker(0.25f).WithAlpha(0.5f)), (0.3f, col.WithAlpha(0)), (0.75f, col.WithAlpha(0)), (1, col.Darker(0.3f).WithAlpha(0.55f))));
            // Binding stitches wrap each coil.
            for (float x = b.X0 + 26 + (i % 2) * 14; x < b.X1 - 22; x += 30)
            {
                c.Fill(S.Capsule(x - 4, y0 + 10, x + 4, y1 - 10, 3.2f), col.Darker(0.28f).WithAlpha(0.55f));
                c.Fill(S.Capsule(x - 5, y0 + 9, x + 1, y0 + 20, 1.6f), col.Lighter(0.35f).WithAlpha(0.5f));
            }
        }
        var top = S.Ellipse(cx, baseY - 20 - bands * (bandH - 4) - 8, 26, 18);
        c.Fill(top, new Radial(cx - 8, top.Bounds.Y0 + 8, 34, (0, straw.Lighter(0.4f)), (1, straw.Darker(0.3f))));

        // The entrance.
        float ey = baseY - 34;
        var door = S.Union(S.Circle(cx, ey - 14, 26), S.Rect(cx - 26, ey - 14, 52, 26));
        c.Fill(door, new Linear(0, ey - 40, 0, ey + 12, (0, Rgba.Hex("#1E1309")), (1, Rgba.Hex("#4A3220"))));
        // The subtracted shape is narrower by 2 on each side and starts 4 lower, but runs past the
        // door's bottom, so the rim appears only at the sides and top.
        c.Fill(door.Minus(S.Union(S.Circle(cx, ey - 12, 24), S.Rect(cx - 24, ey - 12, 48, 30))), straw.Darker(0.45f).WithAlpha(0.7f));
        var board = S.RoundRect(cx - 52, ey + 8, 104, 16, 6);
        c.Shadow(board, 2, 4, 3, 0.35f);
        var wood = derelict ? Rgba.Hex("#7E6F60") : Rgba.Hex("#B7773A");
        c.Fill(board, new Linear(0, ey + 8, 0, ey + 24, (0, wood.Lighter(0.25f)), (1, wood.Darker(0.25f))));

        if (derelict)
        {
            // The cracks, hole, moss and specks use fixed y values, as do the sparkles of the
            // intact hive. Changing baseY moves the bands and the door but leaves these where they
            // are.
            var crack = Rgba.Hex("#3E3328").WithAlpha(0.8f);
            c.Fill(S.Polyline(new List<(float, float)> { (cx + 40, 90), (cx + 52, 130), (cx + 40, 160), (cx + 58, 205), (cx + 50, 240) }, 2.2f), crack);
            c.Fill(S.Polyline(new List<(float, float)> { (cx - 80, 170), (cx - 60, 200), (cx - 70, 230), (cx - 52, 262) }, 2), crack);
            c.Fill(S.Polyline(new List<(float, float)> { (cx - 10, 110), (cx - 22, 140), (cx - 8, 150) }, 1.6f), crack);
            var hole = S.Ellipse(cx + 92, 235, 22, 14, -10);
            c.Fill(hole, new Radial(cx + 92, 238, 24, (0, Rgba.Hex("#1E1309")), (1, Rgba.Hex("#3E3328"))));
            foreach (var (mx, my, mr) in new[] { (cx - 110f, 300f, 22f), (cx - 96f, 318f, 16f), (cx + 120, 312, 18), (cx - 30, 96, 12) })
                c.Fill(S.Ellipse(mx, my, mr, mr * 0.6f), new Radial(mx - 4, my - 4, mr, (0, Rgba.Hex("#A4B07A").WithAlpha(0.9f)), (1, Rgba.Hex("#6E7C4A").WithAlpha(0.8f))));
            for (int k = 0; k < 9; k++)
            {
                float x = rng.Range(cx - 150, cx + 150), y = rng.Range(70, 330);
                c.Fill(S.Capsule(x, y, x + rng.Range(-16, 16), y + rng.Range(6, 14), 1.4f), Rgba.Hex("#C9B99A").WithAlpha(0.7f));
            }
        }
        else
        {
            foreach (var (dx, len) in new[] { (-70f, 20f), (58f, 28f), (110f, 14f) })
            {
                // Drips further from the centre start higher, following the curve of the hive: dx
                // = 58 gives y of about 271, and dx = 110 gives 250.
                float y = baseY - 62 - MathF.Abs(dx) * 0.4f;
                var drip = S.Union(S.Capsule(cx + dx, y, cx + dx, y + len, 5.5f), S.Circle(cx + dx, y + len + 2, 7));
                c.Fill(drip, new Linear(0, y, 0, y + len + 9, (0, Pal.Honey), (1, Pal.HoneyShade)));
                c.Fill(S.Circle(cx + dx - 2.5f, y + len, 2), Rgba.White.WithAlpha(0.8f));
            }
            Motifs.Daisy(c, cx - 118, baseY - 6, 26, Rgba.White, Pal.Honey, 11);
            Motifs.Daisy(c, cx + 126, baseY + 2, 20, Rgba.Hex("#FFD1DC"), Pal.Honey, 10, 12);
            Motifs.Sparkle(c, cx + 86, 110, 18);
            Motifs.Sparkle(c, cx - 104, 150, 12);
        }
        return c;
    }

    /// <summary>
    /// Both variants place the bee at the same point with the same scale, so switching sprites does
    /// not make it jump.
    /// </summary>
    public static Canvas Bee(bool loaded)
    {
        var c = new Canvas(96, 80);
        Motifs.BeeTop(c, 46, 40, 1, true, loaded);
        return c;
    }

    public static Canvas Drop()
    {
        var c = new Canvas(64, 80);
        Motifs.NectarDrop(c, 32, 50, 1, true);
        return c;
    }

    /// <summary>
    /// Layers go from back to front: glow, jar, label, shine, lid, then the brown band. The lid (y
    /// = 20 to 36) overlaps the jar's top at y = 30, and the band at y = 34 covers the seam between
    /// them.
    /// </summary>
    public static Canvas Pickup()
    {
        var c = new Canvas(90, 90);
        // The glow reaches zero alpha at radius 42, which stays inside the 90-unit canvas (3 to 87
        // across), so no hard edge appears.
        c.Fill(S.Circle(45, 48, 42), new Radial(45, 48, 42, (0, Pal.HoneyLight.WithAlpha(0.55f)), (1, Pal.HoneyLight.WithAlpha(0))));
        var jar = S.RoundRect(22, 30, 46, 48, 16);
        c.Shadow(jar, 2, 4, 3, 0.3f);
        c.Fill(jar, new Radial(36, 44, 44, (0, Pal.HoneyLight), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
        c.Fill(S.RoundRect(30, 46, 30, 20, 6), Pal.Wax.WithAlpha(0.92f));
        c.Fill(S.Hexagon(45, 56, 6, 2), Pal.Honey);
        c.Fill(S.RoundRect(27, 35, 5, 34, 2.5f), Rgba.White.WithAlpha(0.5f));
        var lid = S.RoundRect(18, 20, 54, 16, 7);
        c.Shadow(lid, 0, 2, 2, 0.3f);
        c.Fill(lid, new Linear(0, 20, 0, 36, (0, Rgba.Hex("#F06A57")), (1, Rgba.Hex("#C62828"))));
        foreach (var x in new[] { 26f, 38, 50, 62 }) c.Fill(S.Circle(x, 27, 2.4f), Rgba.White.WithAlpha(0.85f));
        c.Fill(S.RoundRect(24, 34, 42, 4, 2), Rgba.Hex("#8D5A2B"));
        Motifs.Sparkle(c, 74, 18, 13);
        Motifs.Sparkle(c, 14, 60, 9);
        return c;
    }

    public static Canvas SparkleImg()
    {
        var c = new Canvas(64, 64);
        Motifs.Sparkle(c, 32, 32, 30);
        return c;
    }

    /// <summary>
    /// The radii 62 and 30 are shared by ellipse and gradient, so alpha falls to zero at the
    /// outline on both axes. Change the pairs together or the sprite gets a visible rim.
    /// </summary>
    public static Canvas ShadowImg()
    {
        var c = new Canvas(128, 64);
        c.Fill(S.Ellipse(64, 32, 62, 30), new Radial(64, 32, 62, 30, (0, Fx.ShadowColor.WithAlpha(0.55f)), (0.55f, Fx.ShadowColor.WithAlpha(0.35f)), (1, Fx.ShadowColor.WithAlpha(0))));
        return c;
    }

    public static Canvas Cloud()
    {
        var c = new Canvas(300, 160);
        var blobs = S.Union(S.Circle(86, 92, 46), S.Circle(146, 68, 56), S.Circle(206, 84, 48), S.Circle(246, 106, 34), S.Circle(56, 112, 32), S.RoundRect(40, 92, 230, 44, 22));
        // The grey underside ellipse is wider than some of the puffs above it and would stick out,
        // so it is painted on a layer and trimmed by MaskBy to the cloud's outline.
        var layer = Canvas.LayerFor(new Box(0, 0, 300, 160));
        layer.Fill(blobs, new Linear(0, 20, 0, 140, (0, Rgba.White), (0.6f, Rgba.Hex("#FBFDFF")), (1, Rgba.Hex("#DCE9F3"))));
        layer.Fill(S.Ellipse(150, 128, 110, 14), Rgba.Hex("#C9DCEA").WithAlpha(0.5f));
        layer.MaskBy(blobs);
        // The blur must follow the mask: it softens the trimmed edge, and masking afterwards would
        // cut that edge hard again.
        layer.Blur(1.6f);
        c.Draw(layer, 0, 0, 0.95f);
        return c;
    }
}
