/*
 * Paints the characters, the dialogue pieces and the mission card, and hands each finished canvas
 * to the output under its image name. A character is built from back to front out of shared part
 * methods: wings, body, arms, antennae, head, face and finally crown or cap, each painting
 * straight onto the canvas it is given. MoodArt calls the same parts with its own values, so
 * changing a part changes the mood pictures too. The dialogue and mission pictures use none of
 * these parts.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>
/// The tutorial's and the missions' canvas art: the two characters (each speaking and listening),
/// the dialogue box with its three tops, and the mission card.
/// Amalia, the young queen: a little larger, a crown too big for her that slips to one side,
/// heavy sleepy lids and a doubtful mouth. Tobi, her companion: a worker bee in a blue cap with a
/// satchel, wide bright eyes and a grin. Speaking pictures are brighter with the mouth open;
/// listening ones calmer and slightly dimmed.
/// </summary>
public static class TutorialArt
{
    private const string U = "Project/Images/UI/";
    /// <summary>
    /// MoodArt creates its canvases with the same size, and Crown sizes its layer from it. The
    /// characters' cx of 240 is half of CharW, so a new width means moving them as well.
    /// </summary>
    public const int CharW = 480, CharH = 530;

    public static void All(Output o)
    {
        o.Image(U + "avatar_queen_speaking", Queen(true));
        o.Image(U + "avatar_queen_listening", Queen(false));
        o.Image(U + "avatar_companion_speaking", Companion(true));
        o.Image(U + "avatar_companion_listening", Companion(false));
        o.Image(U + "dialog_box", DialogBox());
        // The argument is the side of the tail: 0 for none, -1 for left, 1 for right.
        o.Image(U + "dialog_top_neutral", DialogTop(0));
        o.Image(U + "dialog_top_left", DialogTop(-1));
        o.Image(U + "dialog_top_right", DialogTop(1));
        o.Image(U + "mission_card", MissionCard());
    }

    // ---- characters ---------------------------------------------------------------------------

    public static Canvas Queen(bool speaking)
    {
        var c = new Canvas(CharW, CharH);
        // (cx, hy) is the centre of the head, and the other parts are placed as offsets from it;
        // changing hy moves the whole figure up or down.
        float cx = 240, hy = 250;
        Wings(c, cx, hy + 130, 1.1f);
        Body(c, cx, hy + 215, 150, 112);
        // A soft cream ruff: the one queenly thing she has not lost on the way.
        var ruff = S.Union(Enumerable.Range(0, 9).Select(i => S.Circle(cx - 112 + i * 28, hy + 118 + (i % 2) * 6, 24)).ToArray());
        // The ruff's circles have radius 24 and stand 28 apart, so they overlap from cx - 112 to
        // cx + 112. As one union they cast one shadow and share one gradient, with no seams
        // between them.
        c.Shadow(ruff, 0, 4, 4, 0.25f);
        c.Fill(ruff, new Linear(0, hy + 95, 0, hy + 150, (0, "#FFFDF5"), (1, "#F1E2C4")));
        Arms(c, cx, hy + 205, speaking ? 0 : 0, speaking ? 0 : 0, queen: true);
        Antennae(c, cx, hy, 1.05f, droop: true);
        // Has to follow the antennae: their roots, about 101 above the head's centre, lie inside
        // the head's outline and are hidden by it.
        Head(c, cx, hy, 132, 120);
        // Tired eyes: the lids cover more while she only listens.
        Eyes(c, cx, hy + 6, 30, 34, lid: speaking ? 0.38f : 0.55f, bright: speaking);
        Brows(c, cx, hy - 46, worried: true);
        Cheeks(c, cx, hy + 46, 0.45f);
        if (speaking)
        {
            var mouth = S.Ellipse(cx + 4, hy + 66, 17, 14);
            c.Fill(mouth, "#5A2A1A");
            // Cutting the tongue with the mouth keeps it from spilling over the lips.
            c.Fill(S.Ellipse(cx + 4, hy + 74, 10, 6).And(mouth), "#F48FB1");
        }
        else
        {
            // A small doubtful squiggle.
            var pts = S.Bezier((cx - 18, hy + 68), (cx - 6, hy + 60), (cx + 6, hy + 74), (cx + 20, hy + 64), 20);
            c.Fill(S.Polyline(pts, 3.4f), Pal.DarkBrown);
        }
        // Painted after the head so it rests on top. The negative tilt lowers the left side and
        // lifts the right.
        Crown(c, cx - 6, hy - 104, -13);
        // These two work on the finished picture, so they must come after the last part; anything
        // painted later would stay at full strength.
        if (!speaking) c.Desaturate(0.12f, 0, null);
        if (!speaking) Dim(c, 0.93f);
        return c;
    }

    public static Canvas Companion(bool speaking)
    {
        var c = new Canvas(CharW, CharH);
        float cx = 240, hy = 262;
        Wings(c, cx, hy + 120, 1.0f);
        Body(c, cx, hy + 200, 138, 106);
        // The satchel strap across the chest and the bag at the hip.
        var strap = S.Capsule(cx - 100, hy + 120, cx + 90, hy + 200, 13);
        c.Shadow(strap, 0, 3, 3, 0.3f);
        c.Fill(strap, new Linear(0, hy + 120, 0, hy + 200, (0, "#A0522D"), (1, "#7A3E1D")));
        // The order matters here: the arms go over the strap, and the bag then covers the right
        // shoulder, which starts at cx + 118 within the bag's width.
        Arms(c, cx, hy + 196, speaking ? -110 : 0, 0, queen: false);
        var bag = S.RoundRect(cx + 50, hy + 176, 104, 84, 18);
        c.Shadow(bag, 0, 4, 4, 0.3f);
        c.Fill(bag, new Linear(0, hy + 176, 0, hy + 260, (0, "#C0703A"), (1, "#8E4A22")));
        c.Fill(S.RoundRect(cx + 50, hy + 176, 104, 34, 14), "#7A3E1D");
        c.Fill(S.Circle(cx + 102, hy + 206, 7), Pal.HoneyLight);
        Antennae(c, cx, hy, 1.0f, droop: false);
        Head(c, cx, hy, 120, 112);
        Eyes(c, cx, hy + 4, 30, 36, lid: 0f, bright: true);
        Brows(c, cx, hy - 52, worried: false);
        Cheeks(c, cx, hy + 42, 0.55f);
        if (speaking)
        {
            // A wide open grin.
            var grin = S.Ellipse(cx, hy + 58, 34, 26).And(S.Rect(cx - 40, hy + 56, 80, 40));
            // The ellipse is cut 2 above its centre, which gives the grin a straight upper lip and
            // a round lower one.
            c.Fill(grin, "#5A2A1A");
            c.Fill(S.Ellipse(cx, hy + 80, 18, 8).And(grin), "#F48FB1");
            // The teeth come after the tongue and lie along the straight upper lip, cut by the
            // grin at both ends.
            c.Fill(S.Rect(cx - 26, hy + 56, 52, 7).And(grin), Rgba.White);
        }
        else c.Fill(S.Arc(cx, hy + 46, 28, 25, 155, 3.6f), Pal.DarkBrown);
        Cap(c, cx, hy - 70);
        if (!speaking) c.Desaturate(0.12f, 0, null);
        if (!speaking) Dim(c, 0.93f);
        return c;
    }

    /// <summary>
    /// Scales the first three of every four values and leaves the fourth, alpha, alone, so the
    /// figure darkens without becoming more transparent. A k of 1 changes nothing; 0.93 takes off
    /// seven percent.
    /// </summary>
    internal static void Dim(Canvas c, float k)
    {
        for (int p = 0; p < c.Px.Length; p += 4)
        {
            c.Px[p] *= k; c.Px[p + 1] *= k; c.Px[p + 2] *= k;
        }
    }

    internal static void Wings(Canvas c, float cx, float cy, float s)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // Multiplying the tilt by side as well as the x offset makes the two halves true
            // mirror images.
            var big = S.Ellipse(cx + side * 150 * s, cy - 40 * s, 78 * s, 52 * s, side * -28);
            var small = S.Ellipse(cx + side * 150 * s, cy + 30 * s, 50 * s, 32 * s, side * 18);
            foreach (var w in new[] { big, small })
            {
                c.Fill(w, new Radial(cx + side * 140 * s, cy - 50 * s, 110 * s, (0, Rgba.White.WithAlpha(0.85f)), (1, Rgba.Hex("#DDF2FB").WithAlpha(0.7f))));
                // The rim is the wing minus both wings shrunk by 6s. Removing both, not just its
                // own, keeps one wing's outline from running across the inside of the other.
                c.Fill(w.Minus(S.Union(
                    S.Ellipse(cx + side * 150 * s, cy - 40 * s, 72 * s, 46 * s, side * -28),
                    S.Ellipse(cx + side * 150 * s, cy + 30 * s, 44 * s, 26 * s, side * 18))), Rgba.Hex("#9FD6EA").WithAlpha(0.9f));
            }
        }
    }

    internal static void Body(Canvas c, float cx, float cy, float rx, float ry)
    {
        var body = S.Ellipse(cx, cy, rx, ry);
        c.Shadow(body, 0, 6, 6, 0.3f);
        c.Fill(body, new Radial(cx - rx * 0.3f, cy - ry * 0.5f, rx * 1.3f, (0, Pal.HoneyLight), (0.5f, Pal.BeeBody), (1, Pal.HoneyShade)));
        // The stripes are wider than the body (1.2 times rx) and cut by it, so they reach the edge
        // at any size. For ry = 112 they sit about 6 and 62 below the centre.
        c.Fill(S.Ellipse(cx, cy + ry * 0.05f, rx * 1.2f, ry * 0.14f).And(body), Pal.BeeStripe);
        c.Fill(S.Ellipse(cx, cy + ry * 0.55f, rx * 1.2f, ry * 0.14f).And(body), Pal.BeeStripe);
        c.Soft(S.Ellipse(cx - rx * 0.35f, cy - ry * 0.45f, rx * 0.35f, ry * 0.16f, -15), Rgba.White.WithAlpha(0.45f), 5, 1, body);
    }

    /// <summary>Two stubby arms; lift (degrees) raises the right one for a wave.</summary>
    internal static void Arms(Canvas c, float cx, float cy, float liftRight, float liftLeft, bool queen)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // Right and left mean the picture's sides, not the character's own.
            float lift = side > 0 ? liftRight : liftLeft;
            float sx = cx + side * 118, sy = cy;
            // At rest the arms point down and outwards, at 60 and 120 degrees clockwise from +x.
            // Negative lift raises either arm, because the left one takes it with the sign turned.
            // A right lift of -110 gives -50 degrees, which puts the hand about 45 further out and
            // 54 above the shoulder; a left lift of -60 gives 180, straight out.
            float a = (side > 0 ? 60 : 120) + (side > 0 ? lift : -lift);
            float r = a * MathF.PI / 180;
            float ex = sx + MathF.Cos(r) * 70, ey = sy + MathF.Sin(r) * 70;
            var arm = S.Capsule(sx, sy, ex, ey, 17);
            c.Shadow(arm, 0, 3, 3, 0.25f);
            c.Fill(arm, Pal.DarkBrown.Lighter(0.12f));
            c.Fill(S.Circle(ex, ey, 19), queen ? Rgba.Hex("#FFFDF5") : Pal.DarkBrown.Lighter(0.2f));
        }
    }

    internal static void Antennae(Canvas c, float cx, float hy, float s, bool droop)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var tip = droop ? (cx + side * 108 * s, hy - 112 * s) : (cx + side * 86 * s, hy - 176 * s);
            // A drooping antenna has this control point well above its tip (180s against 112s over
            // the head's centre), so the curve climbs and then bends over. An upright one ends at
            // 176s, the highest of its points.
            var mid = droop ? (cx + side * 80 * s, hy - 180 * s) : (cx + side * 52 * s, hy - 170 * s);
            var pts = S.Bezier((cx + side * 34 * s, hy - 96 * s), (cx + side * 40 * s, hy - 150 * s), mid, tip, 24);
            c.Fill(S.Polyline(pts, 5 * s), Pal.DarkBrown);
            c.Fill(S.Circle(tip.Item1, tip.Item2, 12 * s), new Radial(tip.Item1 - 4, tip.Item2 - 4, 14 * s, (0, "#6B4A2E"), (1, Pal.DarkBrown)));
        }
    }

    internal static void Head(Canvas c, float cx, float cy, float rx, float ry)
    {
        var head = S.Ellipse(cx, cy, rx, ry);
        // The shadow falls on whatever is already there, so the body and collar must be painted
        // before the head.
        c.Shadow(head, 0, 6, 6, 0.28f);
        c.Fill(head, new Radial(cx - rx * 0.35f, cy - ry * 0.4f, rx * 1.35f, (0, Pal.HoneyLight), (0.5f, Pal.BeeBody), (1, Pal.HoneyShade)));
        c.Soft(S.Ellipse(cx - rx * 0.38f, cy - ry * 0.55f, rx * 0.32f, ry * 0.14f, -20), Rgba.White.WithAlpha(0.5f), 6, 1, head);
    }

    /// <summary>Two big eyes; lid is the share of each eye covered by a sleepy lid.</summary>
    internal static void Eyes(Canvas c, float cx, float cy, float rx, float ry, float lid, bool bright)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The eyes stand 48 either side of cx whatever their size; with rx = 30 that leaves 36
            // between them.
            float ex = cx + side * 48, ey = cy;
            var eye = S.Ellipse(ex, ey, rx, ry);
            c.Fill(eye, new Radial(ex - 8, ey - 10, ry * 1.3f, (0, "#4A3524"), (1, "#1E140C")));
            // The glints are offset the same way in both eyes, not mirrored, so the gaze shares
            // one light.
            c.Fill(S.Circle(ex + 9, ey - 12, bright ? 10 : 8), Rgba.White);
            c.Fill(S.Circle(ex - 9, ey + 12, 4.5f), Rgba.White.WithAlpha(0.8f));
            // At lid 0 the eye is fully open and gets neither lid nor lash line.
            if (lid > 0)
            {
                // cut is the height of the lid's lower edge, with lid running from 0 at the top of
                // the eye to 1 at the bottom. For ry = 34, a lid of 0.38 puts it about 8 above the
                // eye's centre and 0.55 about 3 below.
                float top = ey - ry - 4, cut = ey - ry + 2 * ry * lid;
                var cover = eye.And(S.Rect(ex - rx - 4, top, 2 * rx + 8, cut - top)).Minus(S.Rect(0, 0, 0, 0));
                // A flat ellipse on the cut gives the lid a rounded lower edge that bulges up to 5
                // below it.
                var lidShape = S.Union(cover, S.Ellipse(ex, cut, rx + 2, 5).And(S.Rect(ex - rx - 4, top, 2 * rx + 8, cut - top + 5)));
                // Cutting with the eye grown by 3 lets the lid overlap the rim slightly but keeps
                // the bulge from sticking out at the corners.
                c.Fill(lidShape.And(S.Ellipse(ex, ey, rx + 3, ry + 3)), new Linear(0, top, 0, cut, (0, Pal.BeeBody), (1, Pal.HoneyShade)));
                c.Fill(S.Capsule(ex - rx + 2, cut, ex + rx - 2, cut, 3.2f), Pal.DarkBrown);
            }
        }
    }

    internal static void Brows(Canvas c, float cx, float y, bool worried)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // Worried brows rise towards the middle; eager ones arch high.
            float inner = worried ? -10 : 0, outer = worried ? 6 : -4;
            // Smaller y is higher: worried brows have their inner end 16 above the outer one, the
            // others their outer end 4 above the inner.
            c.Fill(S.Capsule(cx + side * 28, y + inner, cx + side * 70, y + outer, 5), Pal.DarkBrown);
        }
    }

    internal static void Cheeks(Canvas c, float cx, float y, float alpha)
    {
        for (int side = -1; side <= 1; side += 2)
            c.Soft(S.Ellipse(cx + side * 86, y, 22, 13), Rgba.Hex("#F48FB1").WithAlpha(alpha), 3);
    }

    /// <summary>The crown: too big for her, slipping to one side.</summary>
    internal static void Crown(Canvas c, float cx, float by, float tilt)
    {
        // The crown is assembled on its own layer and laid over the figure in one step at the end.
        // The layer's size comes from CharW and CharH, not from c, so it assumes a character
        // canvas.
        var layer = Canvas.LayerFor(new Box(0, 0, CharW, CharH));
        // w is half the width. The points below are relative to the pivot (cx, by) with up as
        // negative, so the middle peak is at -78 and the base at 30.
        float w = 118, h = 78;
        var pts = new (float, float)[]
        {
            (-w, 30), (-w - 8, -h + 20), (-w * 0.5f, -14), (0, -h), (w * 0.5f, -14), (w + 8, -h + 20), (w, 30),
        };
        // Outline, band, tips and jewels go through the same turn, so they stay together at any
        // tilt. The gradients are not turned and keep shading from top to bottom.
        var turned = pts.Select(p => Turn(p, tilt, cx, by)).ToArray();
        var crown = S.Poly(turned);
        layer.Shadow(crown, 0, 5, 4, 0.35f);
        layer.Fill(crown, new Linear(0, by - h, 0, by + 30, (0, "#FFF3B0"), (0.5f, "#FFD54F"), (1, "#E0A020")));
        var band = S.Poly(new (float, float)[] { (-w, 8), (w, 8), (w, 30), (-w, 30) }.Select(p => Turn(p, tilt, cx, by)).ToArray());
        layer.Fill(band, "#E0A020");
        // These repeat the outline's three peaks; change the two together or the balls come off
        // the points.
        foreach (var p in new (float, float)[] { (-w - 8, -h + 20), (0, -h), (w + 8, -h + 20) })
        {
            var (x, y) = Turn(p, tilt, cx, by);
            layer.Fill(S.Circle(x, y, 9), "#FFF3B0");
        }
        // The jewels sit at 19, halfway down the band, which runs from 8 to 30.
        foreach (var (p, col) in new ((float, float), string)[] { ((-60, 19), "#3A7CA5"), ((0, 19), "#E53935"), ((60, 19), "#4CAF50") })
        {
            var (x, y) = Turn(p, tilt, cx, by);
            layer.Fill(S.Circle(x, y, 9), col);
            layer.Fill(S.Circle(x - 3, y - 3, 3), Rgba.White.WithAlpha(0.8f));
        }
        c.Draw(layer);
    }

    /// <summary>
    /// Rotates p around (0, 0) and then moves it to (ox, oy). At -13 degrees the point (118, 0)
    /// ends about 27 above the pivot and (-118, 0) as far below it.
    /// </summary>
    private static (float, float) Turn((float x, float y) p, float deg, float ox, float oy)
    {
        float a = deg * MathF.PI / 180;
        return (ox + p.x * MathF.Cos(a) - p.y * MathF.Sin(a), oy + p.x * MathF.Sin(a) + p.y * MathF.Cos(a));
    }

    internal static void Cap(Canvas c, float cx, float cy)
    {
        // The rectangle ends at cy + 6, the ellipse's centre line, so just the upper half remains
        // as the dome.
        var dome = S.Ellipse(cx, cy + 6, 104, 62).And(S.Rect(cx - 120, cy - 70, 240, 76));
        c.Shadow(dome, 0, 4, 4, 0.3f);
        c.Fill(dome, new Radial(cx - 30, cy - 40, 130, (0, Pal.Sky), (1, Pal.SkyDeep)));
        // Centred 44 to the right, so the cap's peak points sideways; painted after the dome to
        // cover its flat edge.
        var brim = S.Ellipse(cx + 44, cy + 6, 84, 17, -5);
        c.Shadow(brim, 0, 4, 3, 0.3f);
        c.Fill(brim, new Linear(0, cy - 12, 0, cy + 24, (0, "#4F93BC"), (1, "#2C6288")));
        c.Fill(S.Circle(cx, cy - 54, 10), Pal.HoneyLight);
        c.Fill(S.Hexagon(cx - 24, cy - 22, 15, 3), Pal.Honey);
    }

    // ---- dialogue ----------------------------------------------------------------------------

    public const int BoxW = 1030, BoxH = 280, TopH = 96;

    public static Canvas DialogBox()
    {
        var c = new Canvas(BoxW, BoxH);
        // The box stops 10 short of the canvas bottom, which leaves room for the shadow thrown 8
        // downwards.
        var outer = S.RoundRect(6, 6, BoxW - 12, BoxH - 16, 36);
        c.Shadow(outer, 0, 8, 6, 0.35f);
        c.Fill(outer, new Linear(0, 6, 0, BoxH - 10, (0, Pal.WaxEdge.Lighter(0.1f)), (1, Pal.WaxEdge.Darker(0.1f))));
        // Set in by 8 on each side, so the outer shape shows as an even frame.
        var inner = S.RoundRect(14, 14, BoxW - 28, BoxH - 32, 30);
        c.Fill(inner, new Linear(0, 14, 0, BoxH - 18, (0, "#FFF9E8"), (0.2f, Pal.Wax), (1, Pal.Wax.Darker(0.04f))));
        // A faint honeycomb pattern in the lower right corner.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                // Counts leftwards and upwards from (960, 230). Odd rows shift by 22, half the
                // column step of 44, to stagger the cells like a comb.
                float x = BoxW - 70 - col * 44 - (row % 2) * 22, y = BoxH - 50 - row * 38;
                c.Fill(S.Hexagon(x, y, 22, 4).Minus(S.Hexagon(x, y, 18, 3)).And(inner), Pal.WaxEdge.WithAlpha(0.6f));
            }
        return c;
    }

    /// <summary>The honey band along the top of the box; side -1/1 adds the tail towards that speaker.</summary>
    public static Canvas DialogTop(int side)
    {
        var c = new Canvas(BoxW, TopH);
        var band = S.RoundRect(6, 30, BoxW - 12, 52, 26);
        IShape shape = band;
        if (side != 0)
        {
            float tx = side < 0 ? 390 : BoxW - 390;
            // The tail's foot at 40 lies inside the band, which starts at 30, so the union has no
            // seam. For side -1 the tip is at x = 376, leaning outwards.
            shape = S.Union(band, S.Poly((tx - 30, 40), (tx + side * 14, 2), (tx + 30, 40)));
        }
        c.Shadow(shape, 0, 4, 3, 0.3f);
        var honey = side == 0 ? Pal.WaxEdge : Pal.Honey;
        // The gradient spans from the tail's tip at 2 to the band's bottom at 82 in all three
        // variants, so the band is shaded alike with or without a tail.
        c.Fill(shape, new Linear(0, 2, 0, 82, (0, honey.Lighter(0.35f)), (0.5f, honey), (1, honey.Mix(Pal.HoneyShade, 0.5f))));
        c.Soft(S.RoundRect(40, 36, BoxW - 80, 12, 6), Rgba.White.WithAlpha(0.5f), 2, 1, band);
        return c;
    }

    // ---- missions ---------------------------------------------------------------------------

    public static Canvas MissionCard()
    {
        const int w = 744, h = 392;
        var c = new Canvas(w, h);
        // Leaves 16 free at the bottom, against 8 on the other sides, for the shadow thrown 10
        // down.
        var outer = S.RoundRect(8, 8, w - 16, h - 24, 44);
        c.Shadow(outer, 0, 10, 8, 0.35f);
        c.Fill(outer, new Linear(0, 8, 0, h - 16, (0, Pal.Honey.Lighter(0.2f)), (1, Pal.HoneyShade)));
        var inner = S.RoundRect(20, 20, w - 40, h - 48, 34);
        c.Fill(inner, new Linear(0, 20, 0, h - 28, (0, "#FFF9E8"), (0.25f, Pal.Wax), (1, Pal.Wax.Darker(0.05f))));
        // The panel minus a copy moved 6 down leaves a thin bright edge along its top.
        c.Fill(inner.Minus(S.RoundRect(20, 26, w - 40, h - 48, 34)), Rgba.White.WithAlpha(0.8f));
        // A row of small hexagons along the bottom edge, like a comb frame.
        for (int i = 0; i < 9; i++)
            c.Fill(S.Hexagon(70 + i * 76, h - 40, 14, 3).And(inner), Pal.WaxEdge.WithAlpha(0.55f));
        return c;
    }
}
