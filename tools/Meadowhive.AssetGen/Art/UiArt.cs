/*
 * Draws the canvas UI images in code and hands each one to the asset output. All is the entry
 * point: it runs a builder per image, reusing one builder with other colours or a bool where
 * images differ only in state, and passes the finished Canvas to Output.Image under the U prefix.
 * The builders share no mutable state, so their order in All has no effect on the pictures. Inside
 * a builder order does matter, since later fills cover earlier ones. Avatar and Logo also paint on
 * a separate layer, mask it, and then draw it onto the main canvas.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>Canvas art: panels, buttons, badges, bars, checkboxes, tabs, avatars, pointer, logo.</summary>
public static class UiArt
{
    private const string U = "Project/Images/UI/";

    public static void All(Output o)
    {
        o.Image(U + "panel", Panel());
        o.Image(U + "button_honey", Button(Pal.Honey, Rgba.Hex("#FFD36B"), Pal.HoneyShade));
        o.Image(U + "button_grey", Button(Rgba.Hex("#BDBDBD"), Rgba.Hex("#D8D8D8"), Rgba.Hex("#9A9A9A")));
        o.Image(U + "button_green", Button(Pal.Good, Rgba.Hex("#7CCB7F"), Rgba.Hex("#388E3C")));
        o.Image(U + "badge_affordable", Badge(true));
        o.Image(U + "badge_unaffordable", Badge(false));
        o.Image(U + "bar_track", BarTrack());
        o.Image(U + "bar_fill", BarFill(Pal.Honey, Pal.HoneyLight, Pal.HoneyShade));
        o.Image(U + "bar_fill_green", BarFill(Rgba.Hex("#66BB6A"), Rgba.Hex("#A5D6A7"), Rgba.Hex("#388E3C")));
        o.Image(U + "checkbox_off", Checkbox(false));
        o.Image(U + "checkbox_on", Checkbox(true));
        o.Image(U + "tab_on", Tab(true));
        o.Image(U + "tab_off", Tab(false));
        o.Image(U + "avatar_queen", Avatar(true));
        o.Image(U + "avatar_worker", Avatar(false));
        o.Image(U + "arrow_pointer", Pointer());
        o.Image(U + "logo", Logo());
    }

    /// <summary>
    /// Y grows downward, so the positive shadow offset falls below the panel, and the outer shape
    /// stops at y = 242 of 256 to leave room for it. The inner shape is inset by 6 on each side and
    /// its radius drops by the same 6 (32 to 26), which keeps the border equally wide around the
    /// corners.
    /// </summary>
    public static Canvas Panel()
    {
        var c = new Canvas(256, 256);
        var outer = S.RoundRect(10, 6, 236, 236, 32);
        c.Shadow(outer, 0, 6, 5, 0.3f);
        c.Fill(outer, new Linear(0, 6, 0, 242, (0, Pal.WaxEdge.Lighter(0.1f)), (1, Pal.WaxEdge.Darker(0.08f))));
        var inner = S.RoundRect(16, 12, 224, 224, 26);
        c.Fill(inner, new Linear(0, 12, 0, 236, (0, Rgba.Hex("#FFF9E8")), (0.12f, Pal.Wax), (1, Pal.Wax.Darker(0.03f))));
        // Subtracting a copy moved down by 3 leaves only a thin sliver along the top edge, which
        // becomes the highlight. The same trick shades edges in BarTrack, Checkbox and Tab.
        c.Fill(inner.Minus(S.RoundRect(16, 15, 224, 224, 26)), Rgba.White.WithAlpha(0.8f));
        return c;
    }

    /// <summary>
    /// The raised look comes from two stacked shapes: the lip ends at y = 104 and the face at y =
    /// 94, so 10 units of the darker lip show below the face. Draw the lip first or it would hide
    /// the face.
    /// </summary>
    public static Canvas Button(Rgba fill, Rgba light, Rgba shade)
    {
        var c = new Canvas(256, 112);
        var lip = S.RoundRect(6, 8, 244, 96, 36);
        c.Shadow(lip, 0, 4, 3.5f, 0.3f);
        c.Fill(lip, new Linear(0, 8, 0, 104, (0, shade), (1, shade.Darker(0.15f))));
        var face = S.RoundRect(6, 4, 244, 90, 36);
        // The stops at 0.48 and 0.52 sit close together on purpose: over a height of 90 the colour
        // changes between about y = 47 and y = 51, which reads as a glossy edge rather than a
        // smooth fade.
        c.Fill(face, new Linear(0, 4, 0, 94, (0, light), (0.48f, light.Mix(fill, 0.35f)), (0.52f, fill), (1, fill.Mix(shade, 0.3f))));
        c.Soft(S.RoundRect(26, 10, 204, 22, 11), Rgba.White.WithAlpha(0.45f), 2.5f, 1, face);
        return c;
    }

    public static Canvas Badge(bool affordable)
    {
        var c = new Canvas(96, 96);
        if (affordable)
        {
            var disc = S.Circle(48, 50, 40);
            c.Shadow(disc, 0, 3, 2.5f, 0.3f);
            var g = Pal.Good;
            c.Fill(disc, new Radial(40, 36, 52, (0, g.Lighter(0.35f)), (0.55f, g), (1, g.Darker(0.25f))));
            // Radius 37.5 plus 2.5 equals the disc's 40, so the pale rim ends flush with the disc;
            // change these together.
            c.Fill(S.Ring(48, 50, 37.5f, 2.5f), Rgba.White.WithAlpha(0.35f));
            c.Soft(S.Ellipse(40, 28, 20, 8, -12), Rgba.White.WithAlpha(0.4f), 2, 1, disc);
            var arrow = S.Union(S.Poly((48, 10), (62, 25), (53, 25), (53, 33), (43, 33), (43, 25), (34, 25)));
            c.Shadow(arrow, 0, 1.5f, 1.2f, 0.35f, Rgba.Hex("#1B5E20"));
            c.Fill(arrow, Rgba.White);
        }
        else
        {
            // A flat grey hexagon, no gloss and no arrow: a different outline from the round green
            // badge, so the two tell apart without colour.
            var hex = S.Hexagon(48, 48, 42, round: 5);
            c.Shadow(hex, 0, 2, 2, 0.2f);
            c.Fill(hex, Rgba.Hex("#7E7E7E"));
            // The smaller hexagon covers the middle of the grey one, so grey remains visible only
            // as a rim. The next fill subtracts a 32.6 hexagon from the same 34 shape to leave a
            // thin line just inside that rim.
            c.Fill(S.Hexagon(48, 48, 34, round: 4), Pal.Bad);
            c.Fill(S.Hexagon(48, 48, 34, round: 4).Minus(S.Hexagon(48, 48, 32.6f, round: 4)), Rgba.Hex("#8A8A8A"));
        }
        return c;
    }

    /// <summary>
    /// The track looks sunken because the light is reversed: the copy moved down by 3 leaves a dark
    /// sliver at the top, and the copy moved up by 2 leaves a light one at the bottom.
    /// </summary>
    public static Canvas BarTrack()
    {
        var c = new Canvas(256, 40);
        var t = S.RoundRect(2, 2, 252, 36, 18);
        c.Fill(t, new Linear(0, 2, 0, 38, (0, Rgba.Hex("#4A3220")), (1, Rgba.Hex("#6B4A2E"))));
        c.Fill(t.Minus(S.RoundRect(2, 5, 252, 36, 18)), Rgba.Hex("#2B1A0A").WithAlpha(0.6f));
        c.Fill(t.Minus(S.RoundRect(2, 0, 252, 36, 18)), Rgba.White.WithAlpha(0.18f));
        return c;
    }

    /// <summary>
    /// Uses the same 256 by 40 canvas as BarTrack but insets the shape by 4 instead of 2, so a rim
    /// of track shows when the two are laid over each other at the same size. Radius 16 is half the
    /// height of 32, which makes the ends full half circles.
    /// </summary>
    public static Canvas BarFill(Rgba fill, Rgba light, Rgba shade)
    {
        var c = new Canvas(256, 40);
        var f = S.RoundRect(4, 4, 248, 32, 16);
        c.Fill(f, new Linear(0, 4, 0, 36, (0, light), (0.45f, fill), (1, shade)));
        c.Soft(S.RoundRect(16, 8, 224, 8, 4), Rgba.White.WithAlpha(0.55f), 1.5f, 1, f);
        return c;
    }

    /// <summary>
    /// Both states share the same box and shadow, so swapping the images changes only the inside
    /// and never shifts the outline.
    /// </summary>
    public static Canvas Checkbox(bool on)
    {
        var c = new Canvas(128, 128);
        var box = S.RoundRect(14, 12, 100, 100, 26);
        c.Shadow(box, 0, 4, 3, 0.3f);
        if (on)
        {
            c.Fill(box, new Linear(0, 12, 0, 112, (0, Rgba.Hex("#FFD36B")), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
            var tick = S.Polyline(new List<(float, float)> { (38, 64), (56, 82), (90, 42) }, 8);
            c.Shadow(tick, 0, 3, 2, 0.35f, Pal.HoneyShade.Darker(0.4f));
            c.Fill(tick, Rgba.White);
        }
        else
        {
            c.Fill(box, Pal.WaxEdge);
            c.Fill(S.RoundRect(22, 20, 84, 84, 19), new Linear(0, 20, 0, 104, (0, Pal.Wax.Darker(0.06f)), (1, Pal.Wax)));
            c.Fill(S.RoundRect(22, 20, 84, 84, 19).Minus(S.RoundRect(22, 25, 84, 84, 19)), Pal.WaxEdge.Darker(0.2f).WithAlpha(0.5f));
        }
        return c;
    }

    /// <summary>
    /// Both states reach the canvas bottom at y = 112 (6 + 106 and 18 + 94), while the selected tab
    /// starts 12 higher. Keep top and height adding up to 112, or a gap opens under the tab.
    /// </summary>
    public static Canvas Tab(bool on)
    {
        var c = new Canvas(256, 112);
        var tab = S.TopRoundRect(6, on ? 6 : 18, 244, on ? 106 : 94, 30);
        if (on)
        {
            // The shadow is offset upward because the tab's lower edge lies on the canvas border,
            // where a shadow below would be cut off.
            c.Shadow(tab, 0, -2, 4, 0.2f);
            c.Fill(tab, new Linear(0, 6, 0, 112, (0, Rgba.Hex("#FFFBEF")), (1, Pal.Wax)));
            c.Fill(S.RoundRect(40, 14, 176, 8, 4), Pal.Honey);
        }
        else
        {
            c.Fill(tab, new Linear(0, 18, 0, 112, (0, Pal.WaxEdge), (1, Pal.WaxEdge.Darker(0.12f))));
            c.Fill(tab.Minus(S.TopRoundRect(6, 21, 244, 94, 30)), Rgba.White.WithAlpha(0.35f));
        }
        return c;
    }

    /// <summary>A friendly bee face, front view, for the tutorial dialogue.</summary>
    public static Canvas Avatar(bool queen)
    {
        var c = new Canvas(256, 256);
        var frame = S.Circle(128, 128, 120);
        c.Shadow(frame, 0, 4, 4, 0.3f);
        c.Fill(frame, Pal.WaxEdge);
        var bg = S.Circle(128, 128, 112);
        c.Fill(bg, queen
            ? new Radial(128, 90, 150, (0, Rgba.Hex("#FFE9EF")), (1, Rgba.Hex("#F3B6C8")))
            : new Radial(128, 90, 150, (0, Rgba.Hex("#E4F5FB")), (1, Rgba.Hex("#9FD6EA"))));
        // The face gets its own layer because MaskBy trims everything on the canvas it is called
        // on; masking c directly would also cut away the frame between radius 112 and 120. The
        // white ring is drawn last to cover the trimmed edge.
        var layer = Canvas.LayerFor(new Box(0, 0, 256, 256));
        BeeFace(layer, 128, 150, 1.45f, queen);
        layer.MaskBy(bg);
        c.Draw(layer);
        c.Fill(S.Ring(128, 128, 112, 2), Rgba.White.WithAlpha(0.6f));
        return c;
    }

    /// <summary>Front-facing bee head with shoulders; (cx, cy) the head centre, design radius 50 at s = 1.</summary>
    public static void BeeFace(Canvas c, float cx, float cy, float s, bool queen, bool cap = true, bool shoulders = true)
    {
        // Everything here scales with s and is painted back to front onto the caller's canvas.
        // With Avatar's cy = 150 and s = 1.45 the body centre lands at y = 266, below the mask's
        // lower edge at 240, so only the top of the shoulders shows.
        if (shoulders)
        {
            var body = S.Ellipse(cx, cy + 80 * s, 70 * s, 44 * s);
            c.Fill(body, new Radial(cx - 15 * s, cy + 56 * s, 90 * s, (0, Pal.HoneyLight), (0.5f, Pal.BeeBody), (1, Pal.HoneyShade)));
            c.Fill(S.Ellipse(cx, cy + 86 * s, 80 * s, 10 * s).And(body), Pal.BeeStripe);
            c.Fill(S.Ellipse(cx, cy + 112 * s, 90 * s, 10 * s).And(body), Pal.BeeStripe);
            for (int side = -1; side <= 1; side += 2)
            {
                // Multiplying both the x offset and the angle by side mirrors the wing; changing
                // only one of them would break the symmetry.
                var wing = S.Ellipse(cx + side * 66 * s, cy + 20 * s, 30 * s, 20 * s, side * -30);
                c.Fill(wing, Rgba.White.WithAlpha(0.6f));
                c.Fill(wing.Minus(S.Ellipse(cx + side * 66 * s, cy + 20 * s, 27 * s, 17 * s, side * -30)), Rgba.White.WithAlpha(0.8f));
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Each antenna starts at cy - 40 * s, inside the head ellipse, so the head painted
            // afterwards hides the root.
            var pts = S.Bezier((cx + side * 16 * s, cy - 40 * s), (cx + side * 20 * s, cy - 62 * s), (cx + side * 34 * s, cy - 70 * s), (cx + side * 42 * s, cy - 74 * s), 20);
            c.Fill(S.Polyline(pts, 2.6f * s), Pal.DarkBrown);
            c.Fill(S.Circle(cx + side * 42 * s, cy - 74 * s, 6 * s), new Radial(cx + side * 42 * s - 2 * s, cy - 76 * s, 7 * s, (0, Rgba.Hex("#6B4A2E")), (1, Pal.DarkBrown)));
        }
        var head = S.Ellipse(cx, cy, 52 * s, 48 * s);
        c.Shadow(head, 0, 4 * s, 4 * s, 0.25f);
        c.Fill(head, new Radial(cx - 16 * s, cy - 18 * s, 70 * s, (0, Pal.HoneyLight), (0.5f, Pal.BeeBody), (1, Pal.HoneyShade)));
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = cx + side * 19 * s, ey = cy - 2 * s;
            c.Fill(S.Ellipse(ex, ey, 11 * s, 14 * s), new Radial(ex - 3 * s, ey - 4 * s, 16 * s, (0, Rgba.Hex("#4A3524")), (1, Rgba.Hex("#1E140C"))));
            // The glints are not multiplied by side, unlike the eye positions, so both eyes appear
            // lit from the same direction.
            c.Fill(S.Circle(ex + 3 * s, ey - 5 * s, 4 * s), Rgba.White);
            c.Fill(S.Circle(ex - 3 * s, ey + 5 * s, 1.8f * s), Rgba.White.WithAlpha(0.8f));
            if (queen)
                for (int k = 0; k < 3; k++)
                {
                    float a = (-150 + k * 25) * MathF.PI / 180;
                    // The angles are -150, -125 and -100 degrees, whose cosines are negative, so
                    // the factor -12 turns each lash root to the outer side of its eye. For k = 0
                    // the root is about 10.4 * s outward and 7 * s above the eye centre.
                    float lx = ex + side * MathF.Cos(a) * -12 * s, ly = ey + MathF.Sin(a) * 14 * s;
                    c.Fill(S.Capsule(lx, ly, lx + side * 4 * s * (k - 1) * 0.6f - side * 2 * s, ly - 6 * s, 1.4f * s), Pal.DarkBrown);
                }
            c.Fill(S.Ellipse(cx + side * 34 * s, cy + 16 * s, 9 * s, 6 * s), Rgba.Hex("#F48FB1").WithAlpha(0.55f));
        }
        c.Fill(S.Arc(cx, cy + 12 * s, 14 * s, 30, 150, 2.8f * s), Pal.DarkBrown);
        c.Soft(S.Ellipse(cx - 20 * s, cy - 28 * s, 16 * s, 8 * s, -20), Rgba.White.WithAlpha(0.45f), 3 * s, 1, head);
        if (queen)
        {
            // The crown's base is at by + 6 * s, which is cy - 38 * s, while the head's top is at
            // cy - 48 * s; the overlap makes the crown sit on the head instead of floating.
            float by = cy - 44 * s;
            var crown = S.Poly((cx - 26 * s, by + 6 * s), (cx - 30 * s, by - 22 * s), (cx - 14 * s, by - 8 * s), (cx, by - 30 * s), (cx + 14 * s, by - 8 * s), (cx + 30 * s, by - 22 * s), (cx + 26 * s, by + 6 * s));
            c.Shadow(crown, 0, 2 * s, 2 * s, 0.3f);
            c.Fill(crown, new Linear(0, by - 30 * s, 0, by + 6 * s, (0, Rgba.Hex("#FFF3B0")), (0.5f, Rgba.Hex("#FFD54F")), (1, Rgba.Hex("#E0A020"))));
            // These three points repeat the crown polygon's tips, so move both together.
            foreach (var (x, y) in new[] { (cx - 30 * s, by - 22 * s), (cx, by - 30 * s), (cx + 30 * s, by - 22 * s) }) c.Fill(S.Circle(x, y, 4 * s), Rgba.Hex("#FFF3B0"));
            c.Fill(S.Circle(cx, by - 4 * s, 5 * s), Rgba.Hex("#E53935"));
            c.Fill(S.Circle(cx - 1.5f * s, by - 5.5f * s, 1.6f * s), Rgba.White.WithAlpha(0.8f));
        }
        else if (cap)
        {
            // The rectangle ends at cy - 30 * s and keeps only the upper dome of the ellipse; the
            // brim is then painted over the flat cut. A queen never gets here, so cap has no
            // effect when queen is true.
            var capShape = S.Ellipse(cx, cy - 34 * s, 46 * s, 26 * s).And(S.Rect(cx - 60 * s, cy - 70 * s, 120 * s, 40 * s));
            c.Shadow(capShape, 0, 3 * s, 2 * s, 0.3f);
            c.Fill(capShape, new Radial(cx - 12 * s, cy - 52 * s, 60 * s, (0, Rgba.Hex("#7EC8E3")), (1, Pal.SkyDeep)));
            var brim = S.Ellipse(cx + 18 * s, cy - 32 * s, 34 * s, 8 * s, -6);
            c.Fill(brim, new Linear(0, cy - 40 * s, 0, cy - 24 * s, (0, Rgba.Hex("#4F93BC")), (1, Rgba.Hex("#2C6288"))));
            c.Fill(S.Circle(cx, cy - 60 * s, 5 * s), Rgba.Hex("#FFE08A"));
            c.Fill(S.Hexagon(cx - 10 * s, cy - 46 * s, 7 * s, 2 * s), Pal.Honey);
        }
    }

    /// <summary>
    /// The arrow points down, with its tip at y = 116. The inner shape is a smaller copy, so the
    /// white one beneath stays visible as an outline.
    /// </summary>
    public static Canvas Pointer()
    {
        var c = new Canvas(128, 128);
        var arrow = S.Union(S.RoundRect(46, 10, 36, 52, 12), S.Poly((20, 56), (108, 56), (64, 116)));
        var round = S.Union(arrow, S.Circle(64, 108, 6));
        c.Shadow(round, 2, 5, 4, 0.35f);
        c.Fill(round, Rgba.White);
        var inner = S.Union(S.RoundRect(52, 16, 24, 48, 8), S.Poly((34, 62), (94, 62), (64, 104)));
        c.Fill(inner, new Linear(0, 16, 0, 104, (0, Pal.HoneyLight), (0.5f, Pal.Honey), (1, Pal.HoneyShade)));
        c.Soft(S.RoundRect(56, 20, 8, 36, 4), Rgba.White.WithAlpha(0.5f), 1.5f, 1, inner);
        return c;
    }

    public static Canvas Logo()
    {
        var c = new Canvas(512, 512);
        var disc = S.Circle(256, 256, 232);
        c.Shadow(disc, 0, 10, 10, 0.35f);
        c.Fill(disc, new Radial(256, 200, 280, (0, Rgba.Hex("#FFF9E8")), (0.7f, Pal.Wax), (1, Pal.WaxEdge)));
        c.Fill(S.Ring(256, 256, 222, 10), new Linear(0, 24, 0, 488, (0, Pal.HoneyLight), (1, Pal.HoneyShade)));
        var layer = Canvas.LayerFor(new Box(0, 0, 512, 512));
        float r = 46;
        var wax = Rgba.Hex("#F2BE4E");
        var cells = new List<(float, float)>();
        for (int row = -2; row <= 2; row++)
            for (int col = -3; col <= 3; col++)
            {
                // Neighbouring centres are 2 * r = 92 apart in every direction: half a step
                // sideways (46) and 1.732 * r (about 79.7) down. Using row & 1 gives 1 for row -1
                // as well, where row % 2 would give -1 and shift that row the other way.
                float x = 256 + (col + (row & 1) * 0.5f) * 2 * r, y = 300 + row * 1.732f * r;
                // Keeps centres within 175 of (256, 300), which yields rows of 1, 4, 3, 4 and 1,
                // or 13 cells.
                if ((x - 256) * (x - 256) + (y - 300) * (y - 300) < 175 * 175) cells.Add((x, y));
            }
        var comb = S.Union(cells.Select(p => S.Hexagon(p.Item1, p.Item2, r + 3, 8)).ToArray());
        layer.Shadow(comb, 0, 6, 6, 0.3f);
        layer.Fill(comb, new Linear(0, 150, 0, 460, (0, wax.Lighter(0.2f)), (1, wax.Darker(0.2f))));
        int i = 0;
        // The counter gives cells 1, 4, 7 and 10 the 0.6 level and the others 1, so the comb does
        // not look uniform.
        foreach (var (x, y) in cells) Motifs.Cell(layer, x, y, r, (i++ % 3) == 1 ? 0.6f : 1f, wax);
        // Radius 212 is the ring's 222 less its 10, so the comb stops at the ring's inner edge.
        // The bee and sparkles go on c after this, so the mask cannot clip them.
        layer.MaskBy(S.Circle(256, 256, 212));
        c.Draw(layer);
        Motifs.BeeTop(c, 262, 176, 2.3f, true);
        Motifs.Sparkle(c, 120, 130, 26);
        Motifs.Sparkle(c, 396, 210, 18);
        return c;
    }
}
