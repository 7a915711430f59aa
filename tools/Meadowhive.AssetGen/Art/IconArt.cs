/*
 * Draws the UI icons from layered vector shapes and hands them to an Output under fixed names. All
 * does the writing; the drawing methods take a fresh canvas from New, paint on it and return it,
 * so icons share no mutable state and can be drawn alone or in any order. Paint goes on back to
 * front, usually shadow, body, then details and highlights, so swapping two fills changes what is
 * visible. Coordinates are pixels with y growing downward, which is why shadows have a positive y
 * offset and gradients run from a light top to a darker bottom.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>128 px square icons, centred with a transparent margin; coloured objects, no outlines.</summary>
public static class IconArt
{
    private const string U = "Project/Images/UI/";
    private static readonly Rgba Ink = Pal.WaxText;

    /// <summary>
    /// Pairs a fixed name with a drawing method. A new icon needs a line here as well as its
    /// method, because nothing is discovered automatically.
    /// </summary>
    public static void All(Output o)
    {
        o.Image(U + "icon_nectar", Nectar());
        o.Image(U + "icon_bee", Bee());
        o.Image(U + "icon_flower", Flower());
        o.Image(U + "icon_honeycomb", Honeycomb());
        o.Image(U + "icon_clock", Clock());
        o.Image(U + "icon_gear", Gear());
        o.Image(U + "icon_close", Close());
        o.Image(U + "icon_back", Back());
        o.Image(U + "icon_home", Home());
        o.Image(U + "icon_check", Check());
        o.Image(U + "icon_lock", Lock());
        o.Image(U + "icon_sound", Sound());
        o.Image(U + "icon_music", Music());
        o.Image(U + "icon_language", Language());
        o.Image(U + "icon_booster", Booster());
        o.Image(U + "icon_map", Map());
    }

    private static Canvas New() => new(128, 128);

    /// <summary>
    /// Paints a one-colour silhouette with a shadow and a vertical gradient from col lightened by
    /// 0.18 to col darkened by 0.12. The gradient spans the shape's own bounds, so a short shape
    /// shows the same full light-to-dark range as a tall one. Pass parts as one union: separate
    /// calls would restart the gradient and drop a shadow on the part painted before.
    /// </summary>
    private static void Glyph(Canvas c, IShape shape, Rgba col, float shadow = 0.3f)
    {
        c.Shadow(shape, 0, 3, 2.5f, shadow);
        var b = shape.Bounds;
        c.Fill(shape, new Linear(0, b.Y0, 0, b.Y1, (0, col.Lighter(0.18f)), (1, col.Darker(0.12f))));
    }

    public static Canvas Nectar()
    {
        var c = New();
        // The drop fills 62..114 px in height: roughly text cap height when drawn at label size.
        Motifs.NectarDrop(c, 64, 78, 1.35f, true);
        return c;
    }

    public static Canvas Bee()
    {
        var c = New();
        UiArt.BeeFace(c, 64, 72, 0.92f, false, false, false);
        return c;
    }

    public static Canvas Flower()
    {
        var c = New();
        // Three leaves at 40, 160 and 280, evenly spread round the centre. They go down before the
        // daisy, so the flower head covers their inner ends.
        for (int i = 0; i < 3; i++) Motifs.Leaf(c, 64, 64, 40 + i * 120, 58, 26, Pal.Leaf, Pal.LeafDark);
        var head = S.Circle(64, 64, 44);
        c.Shadow(head, 1, 4, 3, 0.3f);
        Motifs.Daisy(c, 64, 64, 48, Rgba.White, Pal.Honey, 12);
        return c;
    }

    public static Canvas Honeycomb()
    {
        var c = New();
        var wax = Rgba.Hex("#F2BE4E");
        // Two cells sit side by side 40 px apart and the third is centred below them. Its offset
        // of 20 across and 35 down is about 40.3 px, so the three centres are nearly equidistant.
        // The Cell calls below repeat these centres and must move with them.
        var pos = new[] { (44f, 48f), (84f, 48f), (64f, 83f) };
        // The union gives the comb a single shadow and a continuous gradient behind the separately
        // drawn cells.
        var comb = S.Union(pos.Select(p => S.Hexagon(p.Item1, p.Item2, 23, 6)).ToArray());
        c.Shadow(comb, 0, 4, 3, 0.3f);
        c.Fill(comb, new Linear(0, 20, 0, 110, (0, wax.Lighter(0.2f)), (1, wax.Darker(0.25f))));
        Motifs.Cell(c, 44, 48, 20, 1, wax);
        Motifs.Cell(c, 84, 48, 20, 1, wax);
        Motifs.Cell(c, 64, 83, 20, 0.55f, wax);
        return c;
    }

    public static Canvas Clock()
    {
        var c = New();
        var rim = S.Circle(64, 66, 50);
        c.Shadow(rim, 0, 4, 3, 0.3f);
        c.Fill(rim, new Linear(0, 16, 0, 116, (0, Pal.HoneyLight), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
        c.Fill(S.Circle(64, 66, 40), new Radial(58, 56, 50, (0, Rgba.White), (1, Pal.Wax)));
        for (int i = 0; i < 12; i++)
        {
            // Twelve marks 30 degrees apart, converted to radians for MathF. Those where i is 0,
            // 3, 6 or 9 fall on the horizontal and vertical axes and get the larger 3.2 dot.
            float a = i * 30 * MathF.PI / 180;
            c.Fill(S.Circle(64 + 33 * MathF.Cos(a), 66 + 33 * MathF.Sin(a), i % 3 == 0 ? 3.2f : 2), Ink.WithAlpha(0.6f));
        }
        // The longer hand runs 26 px straight up; the next is about 21.5 px and points right and
        // slightly down. The hub is painted last to hide where they meet.
        c.Fill(S.Capsule(64, 66, 64, 40, 4.5f), Ink);
        c.Fill(S.Capsule(64, 66, 84, 74, 4.5f), Ink);
        c.Fill(S.Circle(64, 66, 6), Pal.HoneyShade);
        return c;
    }

    public static Canvas Gear()
    {
        var c = New();
        var gear = S.Polar(64, 64, t =>
        {
            // Eight cosine periods per turn make eight teeth. Scaling by 2.2 before the clamp
            // flattens the peaks and valleys and leaves steep flanks: t = 0 gives 2.2, clamped to
            // 1, so radius 50; t = pi/16 gives 0, so 40; t = pi/8 gives -2.2, clamped to -1, so
            // 30.
            float k = MathF.Cos(t * 8);
            return 40 + 10 * Math.Clamp(k * 2.2f, -1, 1);
        }, 512).Minus(S.Circle(64, 64, 17));
        Glyph(c, gear, Ink.Lighter(0.15f));
        // The ring lies at the valley radius of 30, so it is intersected with the gear to keep the
        // highlight from spilling into the gaps between teeth.
        c.Fill(S.Ring(64, 64, 30, 2).And(gear), Rgba.White.WithAlpha(0.18f));
        return c;
    }

    public static Canvas Close()
    {
        var c = New();
        var disc = S.Circle(64, 64, 50);
        c.Shadow(disc, 0, 4, 3, 0.35f);
        c.Fill(disc, Pal.HoneyShade.Darker(0.1f));
        // The face is smaller than the disc and 4 px higher. It ends at y 108 while the disc ends
        // at 114, which leaves a dark 6 px lip at the bottom that reads as button thickness.
        var face = S.Circle(64, 60, 48);
        c.Fill(face, new Linear(0, 12, 0, 108, (0, Rgba.Hex("#FFD36B")), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
        c.Soft(S.Ellipse(64, 32, 30, 10), Rgba.White.WithAlpha(0.4f), 2.5f, 1, face);
        var x = S.Union(S.Capsule(46, 42, 82, 78, 7.5f), S.Capsule(82, 42, 46, 78, 7.5f));
        c.Shadow(x, 0, 3, 1.5f, 0.35f, Pal.HoneyShade.Darker(0.4f));
        c.Fill(x, Rgba.White);
        return c;
    }

    public static Canvas Back()
    {
        var c = New();
        var arrow = S.Union(S.Poly((18, 64), (58, 26), (58, 48), (106, 48), (106, 80), (58, 80), (58, 102)));
        // The small circles blunt the two sharp rear corners of the arrowhead. They mirror each
        // other about y 64, as the arrow does.
        var soft = S.Union(arrow, S.Circle(58, 30, 4), S.Circle(58, 98, 4));
        Glyph(c, soft, Ink.Lighter(0.1f));
        return c;
    }

    public static Canvas Home()
    {
        var c = New();
        var rows = new List<IShape>();
        float[] halves = { 48, 41, 31, 18 };
        for (int i = 0; i < 4; i++)
        {
            // Rows are built from the bottom up with tops at y 74, 56, 38 and 20. The pitch of 18
            // is less than the height of 22, so each row overlaps the one below by 4 px and no gap
            // shows.
            float half = halves[i], y = 94 - i * 18 - 20;
            rows.Add(S.RoundRect(64 - half, y, half * 2, 22, 11));
        }
        // One shadow is cast for the whole hive before any row is filled; a shadow per row would
        // darken the rows beneath. The rows then get their own gradients, which makes them read as
        // separate bands.
        c.Shadow(S.Union(rows.ToArray()), 2, 4, 3, 0.3f);
        foreach (var r in rows)
        {
            var b = r.Bounds;
            c.Fill(r, new Linear(0, b.Y0, 0, b.Y1, (0, Pal.HoneyLight), (0.45f, Pal.Honey), (1, Pal.HoneyShade)));
        }
        // A round-topped doorway whose rectangle ends at y 96, level with the bottom of the lowest
        // row.
        c.Fill(S.Union(S.Circle(64, 86, 10), S.Rect(54, 86, 20, 10)), Pal.DarkBrown);
        return c;
    }

    public static Canvas Check()
    {
        var c = New();
        var tick = S.Polyline(new List<(float, float)> { (26, 66), (52, 92), (102, 36) }, 12);
        c.Shadow(tick, 0, 4, 3, 0.3f);
        c.Fill(tick, new Linear(0, 30, 0, 104, (0, Rgba.Hex("#81C784")), (1, Rgba.Hex("#388E3C"))));
        c.Fill(S.Polyline(new List<(float, float)> { (28, 64), (52, 88), (100, 36) }, 3.5f), Rgba.White.WithAlpha(0.3f));
        return c;
    }

    public static Canvas Lock()
    {
        var c = New();
        // Cutting away everything from y 54 down leaves just the upper half of the arc. Its ends,
        // 24 px either side of x 64, meet the legs at x 40 and 88.
        var shackle = S.Arc(64, 54, 24, 180, 360, 8).Minus(S.Rect(0, 54, 128, 80));
        var legs = S.Union(S.Capsule(40, 54, 40, 66, 8), S.Capsule(88, 54, 88, 66, 8));
        var steel = S.Union(shackle, legs);
        c.Shadow(steel, 0, 3, 2, 0.3f);
        c.Fill(steel, new Linear(0, 22, 0, 70, (0, Rgba.Hex("#E0E0E0")), (1, Rgba.Hex("#9E9E9E"))));
        // The body starts at y 58 and is painted after the steel, so it hides the lower ends of
        // the legs, which run on to y 66.
        var body = S.RoundRect(26, 58, 76, 56, 14);
        c.Shadow(body, 0, 4, 3, 0.35f);
        c.Fill(body, new Linear(0, 58, 0, 114, (0, Rgba.Hex("#FFD36B")), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
        c.Fill(S.Union(S.Circle(64, 80, 8), S.Poly((59, 82), (69, 82), (67, 98), (61, 98))), Pal.DarkBrown.Lighter(0.1f));
        c.Soft(S.RoundRect(34, 62, 60, 10, 5), Rgba.White.WithAlpha(0.4f), 2, 1, body);
        return c;
    }

    public static Canvas Sound()
    {
        var c = New();
        var speaker = S.Poly((18, 50), (40, 50), (66, 26), (66, 102), (40, 78), (18, 78));
        Glyph(c, S.Union(speaker, S.RoundRect(16, 48, 26, 32, 6)), Ink.Lighter(0.1f));
        // Both waves share the centre (68, 64) and the same 100 degree opening, so they stay
        // concentric; only radius and colour differ.
        c.Fill(S.Arc(68, 64, 20, -50, 50, 5), Pal.HoneyShade);
        c.Fill(S.Arc(68, 64, 36, -50, 50, 5), Pal.Honey);
        return c;
    }

    public static Canvas Music()
    {
        var c = New();
        // Heads, stems and slanted beam are merged so that Glyph shades them as one piece. The
        // right stem starts at y 20 because the beam's top edge has risen to about 19.7 at x 100;
        // a higher start would poke through it.
        var note = S.Union(
            S.Ellipse(40, 94, 16, 12, -20), S.Ellipse(90, 84, 16, 12, -20),
            S.Rect(50, 30, 8, 64), S.Rect(100, 20, 8, 64),
            S.Poly((50, 30), (108, 18), (108, 36), (50, 48)));
        Glyph(c, note, Ink.Lighter(0.1f));
        c.Fill(S.Ellipse(36, 90, 6, 3, -20), Rgba.White.WithAlpha(0.35f));
        c.Fill(S.Ellipse(86, 80, 6, 3, -20), Rgba.White.WithAlpha(0.35f));
        return c;
    }

    public static Canvas Language()
    {
        var c = New();
        var globe = S.Circle(64, 64, 50);
        c.Shadow(globe, 0, 4, 3, 0.3f);
        c.Fill(globe, new Radial(50, 46, 70, (0, Rgba.Hex("#B3E5F5")), (0.5f, Pal.Sky), (1, Pal.SkyDeep)));
        var land = S.Union(S.Ellipse(46, 46, 20, 14, 20), S.Ellipse(40, 66, 10, 16, 10), S.Ellipse(84, 76, 18, 22, -20), S.Ellipse(88, 40, 10, 7));
        c.Fill(land.And(globe), new Linear(0, 20, 0, 110, (0, Pal.LeafLight), (1, Pal.LeafDark)));
        // The outer meridian is an ellipse minus one 2.5 px smaller, which leaves a thin outline.
        // The equator runs from x 12 to 116, past the globe's edges at 14 and 114, so the lines
        // are intersected with the globe before filling.
        var lines = S.Union(S.Ellipse(64, 64, 22, 50).Minus(S.Ellipse(64, 64, 19.5f, 47.5f)), S.Rect(12, 62.5f, 104, 3),
            S.Capsule(22, 40, 106, 40, 1.2f), S.Capsule(22, 88, 106, 88, 1.2f), S.Rect(62.5f, 14, 3, 100));
        c.Fill(lines.And(globe), Rgba.White.WithAlpha(0.45f));
        c.Soft(S.Ellipse(46, 36, 18, 9, -30), Rgba.White.WithAlpha(0.5f), 3, 1, globe);
        return c;
    }

    public static Canvas Booster()
    {
        var c = New();
        var disc = S.Circle(64, 64, 50);
        c.Shadow(disc, 0, 4, 3, 0.3f);
        c.Fill(disc, new Radial(52, 48, 66, (0, Pal.HoneyLight), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
        var bolt = S.Poly((70, 16), (38, 70), (60, 70), (52, 112), (90, 52), (66, 52), (80, 16));
        // The shadow gets an explicit dark honey colour here, as the bolt lies on the disc and not
        // on the transparent background.
        c.Shadow(bolt, 0, 3, 2, 0.35f, Pal.HoneyShade.Darker(0.4f));
        c.Fill(bolt, new Linear(0, 16, 0, 112, (0, Rgba.White), (1, Rgba.Hex("#FFF3C4"))));
        Motifs.Sparkle(c, 100, 26, 14);
        Motifs.Sparkle(c, 24, 96, 10);
        return c;
    }

    public static Canvas Map()
    {
        var c = New();
        // Neighbouring panels share the edges at x 48 and x 80, and their tops and bottoms slope
        // in alternate directions to look folded. Move shared corners in both panels, or a gap
        // opens.
        var panels = new[]
        {
            S.Poly((14, 30), (48, 20), (48, 100), (14, 110)),
            S.Poly((48, 20), (80, 30), (80, 110), (48, 100)),
            S.Poly((80, 30), (114, 20), (114, 100), (80, 110)),
        };
        c.Shadow(S.Union(panels), 0, 4, 3, 0.3f);
        c.Fill(panels[0], new Linear(0, 20, 0, 110, (0, Pal.LeafLight), (1, Pal.Leaf)));
        c.Fill(panels[1], new Linear(0, 20, 0, 110, (0, Pal.Wax), (1, Pal.WaxEdge)));
        c.Fill(panels[2], new Linear(0, 20, 0, 110, (0, Pal.LeafLight.Darker(0.05f)), (1, Pal.Leaf.Darker(0.1f))));
        c.Fill(S.Ellipse(96, 76, 12, 8), Pal.Sky);
        var path = S.Bezier((24, 92), (44, 60), (70, 92), (96, 46), 24);
        // Taking one curve point in three turns the curve into a dotted trail. The curve ends at
        // (96, 46), where the pin's white dot is centred, so the trail and the pin must move
        // together.
        for (int i = 0; i < path.Count - 1; i += 3) c.Fill(S.Circle(path[i].x, path[i].y, 2.6f), Pal.Warn.WithAlpha(0.85f));
        c.Fill(S.Drop(96, 48, 11, 2, 20), Pal.Warn);
        c.Fill(S.Circle(96, 46, 4.5f), Rgba.White);
        return c;
    }
}
