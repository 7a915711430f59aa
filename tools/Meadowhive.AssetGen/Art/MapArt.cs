/*
 * Paints the world map pictures and the loading backdrop, and writes them through All under fixed
 * names. Colours for the background and the four zone tiles come from ZoneArt.Themes, while Island
 * supplies the wobbly outline shared by Tile and TileLocked. Pictures are built back to front on
 * their own canvas, so the order of the fills decides what covers what. Scatter comes from Rng
 * objects created with fixed seeds inside the methods; adding, removing or reordering a draw
 * shifts the values that follow it in that method.
 */
using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>The world map: its landscape, the four zone tiles, the wall, the barracks, the guard bee; and the loading backdrop.</summary>
public static class MapArt
{
    private const string M = "Project/Images/Worldmap/";

    public static void All(Output o)
    {
        o.Image(M + "map_background", Background(), false);
        // File names count zones from 1 and the array from 0. Tile picks its decoration from the
        // theme's own Zone value, so the array must be in zone order for names and pictures to
        // agree.
        for (int z = 1; z <= 4; z++) o.Image($"{M}tile_zone{z}", Tile(ZoneArt.Themes[z - 1]));
        o.Image(M + "tile_locked", TileLocked());
        o.Image(M + "wall_segment", Wall());
        o.Image(M + "img_barracks", Barracks());
        o.Image(M + "img_warrior", Warrior());
        o.Image("Project/Images/UI/loading_bg", Loading(), false);
    }

    /// <summary>Zone 1 at the bottom rising to zone 4 at the top, one river and one path joining them.</summary>
    public static Canvas Background()
    {
        const int w = 1536, h = 2048;
        var c = new Canvas(w, h);
        var t = ZoneArt.Themes;
        // The gradient runs from y = h up to 0, so stop 0 is the bottom edge and the stops climb
        // through the four themes.
        c.FillAll(new Linear(0, h, 0, 0,
            (0, t[0].Ground), (0.2f, t[0].GroundLight), (0.3f, t[1].Ground), (0.45f, t[1].GroundLight),
            (0.55f, t[2].Ground), (0.7f, t[2].GroundLight), (0.8f, t[3].Ground), (1, t[3].GroundDark)));
        var rng = new Rng(777);
        for (int i = 0; i < 30; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(140, 320);
            // Turns a height into a zero-based band of 512 px counted from the bottom: y 1600
            // gives 0.875, so band 0, and y 700 gives 2.63, so band 2. The clamp is needed because
            // y = 0 would give 4, one past the last theme.
            int zone = Math.Clamp((int)((h - y) / (h / 4f)), 0, 3);
            var col = i % 2 == 0 ? t[zone].GroundLight : t[zone].GroundDark;
            c.Fill(S.Ellipse(x, y, r, r * 0.7f, rng.Range(0, 180)), new Radial(x, y, r, r * 0.7f, (0, col.WithAlpha(0.4f)), (1, col.WithAlpha(0))));
        }
        // The curve starts and ends 60 px outside the canvas so that the ribbon's ends are not
        // seen. Three ribbons of falling width are stacked on it: soft dark edge, bank, then
        // water.
        var river = S.Bezier((w + 60, 1500), (900, 1300), (300, 1200), (-60, 900), 60);
        c.Soft(S.Ribbon(river, k => 70), t[0].GroundDark.WithAlpha(0.4f), 6);
        c.Fill(S.Ribbon(river, k => 56), t[0].PathCol);
        c.Fill(S.Ribbon(river, k => 44), new Linear(0, 900, 0, 1500, (0, Pal.Sky), (1, Pal.SkyDeep)));
        for (int i = 5; i < river.Count - 5; i += 7) c.Fill(S.Capsule(river[i].x - 20, river[i].y, river[i].x + 14, river[i].y - 4, 3), Rgba.White.WithAlpha(0.45f));

        var path = S.Bezier((700, h + 40), (200, 1600), (1300, 1100), (760, 700), 80);
        // The second curve starts at (760, 700), where the first one ends. Its first point is
        // skipped so that the joint is not stored twice. The joined path enters below the canvas
        // and leaves above it, and being painted after the river it crosses over the water.
        path.AddRange(S.Bezier((760, 700), (300, 420), (1200, 260), (800, -40), 60).Skip(1));
        c.Fill(S.Ribbon(path, k => 30), t[0].PathCol.Darker(0.1f).WithAlpha(0.7f));
        c.Fill(S.Ribbon(path, k => 22), t[0].PathCol.Lighter(0.1f));
        for (int i = 0; i < path.Count; i += 5) c.Fill(S.Circle(path[i].x, path[i].y, 4), t[0].PathCol.Darker(0.25f).WithAlpha(0.5f));

        // Landmarks per band: trees, fields, lavender rows, an orchard.
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(-40, w + 40), y = rng.Range(-20, h + 20);
            // Thins out trees within 380 px of the vertical centre line: there a tree survives
            // only if the draw is 0.8 or more. So 70 is the number of attempts, not of trees. The
            // draw happens only for positions in that strip, because && stops early elsewhere.
            if (MathF.Abs(x - w / 2f) < 380 && rng.F() < 0.8f) continue;
            int zone = Math.Clamp((int)((h - y) / (h / 4f)), 0, 3);
            float r = rng.Range(40, 70);
            var crown = S.Union(S.Circle(x, y, r), S.Circle(x - r * 0.5f, y + r * 0.25f, r * 0.7f), S.Circle(x + r * 0.5f, y + r * 0.3f, r * 0.65f));
            c.Shadow(crown, 10, 12, 6, 0.3f);
            var th = t[zone];
            // The index here is zero-based, so 2 is the third band, the one Tile handles as case
            // 3. It gets a fixed purple in place of its theme's canopy colour.
            var canopy = zone == 2 ? Rgba.Hex("#A88FD4") : th.Canopy;
            c.Fill(crown, new Radial(x - r * 0.3f, y - r * 0.4f, r * 1.6f, (0, canopy.Lighter(0.3f)), (0.55f, canopy), (1, canopy.Darker(0.3f))));
        }
        foreach (var (x, y, rx, ry) in new[] { (300f, 140f, 220f, 60f), (1200f, 520f, 260f, 70f), (260f, 1040f, 240f, 60f), (1260f, 1500f, 220f, 50f) })
            c.Fill(S.Ellipse(x, y, rx, ry), new Radial(x, y, rx, ry, (0, Rgba.White.WithAlpha(0.55f)), (1, Rgba.White.WithAlpha(0))));
        // Darkens just the corners. The gradient stays clear up to 0.65 of its radii; the middle
        // of the top edge lies at 0.625 and the middle of a side at about 0.48, while a corner
        // reaches about 0.79.
        c.Fill(S.Rect(0, 0, w, h), new Radial(w / 2f, h / 2f, w * 1.05f, h * 0.8f, (0.65f, Pal.Overlay.WithAlpha(0)), (1, Pal.Overlay.WithAlpha(0.22f))));
        return c;
    }

    /// <summary>
    /// Builds a closed blob from a radius per angle. On the axes the base radius is exactly rx or
    /// ry; in between it bulges past a true ellipse. The two sines change it by at most 8 percent,
    /// and their whole-number frequencies 3 and 5 make the outline meet itself after a full turn.
    /// Equal phases give equal wobble, which lets Tile stack shifted copies that fit each other.
    /// </summary>
    internal static IShape Island(float cx, float cy, float rx, float ry, float phase) =>
        S.Polar(cx, cy, a =>
        {
            float wob = 1 + 0.05f * MathF.Sin(a * 3 + phase) + 0.03f * MathF.Sin(a * 5 + phase * 2);
            float ex = rx * MathF.Cos(a), ey = ry * MathF.Sin(a);
            return MathF.Sqrt(ex * ex + ey * ey) * wob;
        }, 240);

    public static Canvas Tile(ZoneArt.Theme t)
    {
        var c = new Canvas(512, 400);
        float cx = 256, cy = 170;
        // The cliff is a slightly smaller island 46 px lower with the same phase. The grass top is
        // painted over it later, so only the strip along the lower edge stays visible as a rock
        // face.
        var cliff = Island(cx, cy + 46, 226, 140, t.Zone);
        c.Shadow(cliff, 6, 14, 10, 0.35f);
        c.Fill(cliff, new Linear(0, cy, 0, cy + 190, (0, Rgba.Hex("#B0814A")), (1, Rgba.Hex("#6E4A26"))));
        for (int i = 0; i < 5; i++)
        {
            float x = cx - 160 + i * 80;
            // The dark patches follow the curve of the cliff: y is 320 for the middle one and 16
            // less per step outward, so 304 and then 288.
            c.Fill(S.Ellipse(x, cy + 150 - MathF.Abs(i - 2) * 16, 22, 10), Rgba.Hex("#5A3A1C").WithAlpha(0.35f));
        }
        var top = Island(cx, cy, 230, 142, t.Zone);
        c.Fill(top, new Radial(cx - 40, cy - 50, 280, 190, (0, t.GroundLight), (0.6f, t.Ground), (1, t.GroundDark)));
        // Subtracting a copy shifted right and down leaves a thin dark sliver along the upper left
        // rim. The next line shifts the copy up by 4 and so leaves a light sliver along the lower
        // rim.
        c.Fill(top.Minus(Island(cx + 3, cy + 6, 230, 142, t.Zone)), t.GroundDark.Darker(0.1f).WithAlpha(0.6f));
        c.Fill(top.Minus(Island(cx, cy - 4, 230, 142, t.Zone)), Rgba.White.WithAlpha(0.3f));
        // Seeding by zone gives a tile the same scatter on each run, whichever tiles were drawn
        // before it.
        var rng = new Rng((uint)(50 + t.Zone));
        switch (t.Zone)
        {
            case 1:
                var pond = S.Ellipse(cx + 90, cy + 30, 56, 34);
                // The larger ellipse is the shore and must come before the pond, which leaves 5 to
                // 6 px of it showing.
                c.Fill(S.Ellipse(cx + 90, cy + 30, 62, 39), t.PathCol);
                c.Fill(pond, new Radial(cx + 76, cy + 20, 70, (0, Rgba.Hex("#BFE7F2")), (1, Pal.SkyDeep)));
                // Daisy centres stay at or left of cx + 20, that is x 276, while the shore begins
                // at x 284.
                for (int i = 0; i < 14; i++) Motifs.Daisy(c, rng.Range(cx - 170, cx + 20), rng.Range(cy - 70, cy + 80), rng.Range(9, 13), Rgba.White, Pal.Honey, 9);
                break;
            case 2:
                for (int row = 0; row < 3; row++)
                    for (int k = 0; k < 7; k++)
                    {
                        // A grid of seven flowers by three rows. Each row starts 10 px further
                        // right than the one above, so the columns slant instead of standing in
                        // straight lines.
                        float x = cx - 150 + k * 46 + row * 10, y = cy - 60 + row * 52;
                        c.Fill(S.Circle(x + 4, y + 5, 17), t.GroundDark.WithAlpha(0.35f));
                        c.Fill(S.Star(x, y, 18, 13, 14, 0, 1.2f), new Radial(x, y, 18, (0.5f, Pal.Honey), (1, Pal.BeeBody)));
                        c.Fill(S.Circle(x, y, 7), Rgba.Hex("#5E3A1A"));
                    }
                break;
            case 3:
                for (int row = 0; row < 4; row++)
                {
                    float y = cy - 70 + row * 44;
                    // Bands lose 12 px at both ends per row, going from 340 px long at the top to
                    // 268 at the bottom, to follow the narrowing island. The shadow copy is offset
                    // by 4 and 8 and painted first.
                    var band = S.Capsule(cx - 170 + row * 12, y, cx + 170 - row * 12, y, 14);
                    c.Fill(S.Capsule(cx - 166 + row * 12, y + 8, cx + 174 - row * 12, y + 8, 14), Rgba.Hex("#5C4A86").WithAlpha(0.3f));
                    c.Fill(band, new Linear(0, y - 14, 0, y + 14, (0, Rgba.Hex("#C5B3E6")), (1, Rgba.Hex("#7E57C2"))));
                }
                c.Fill(S.Ellipse(cx, cy + 10, 200, 50), new Radial(cx, cy + 10, 200, 50, (0, Rgba.White.WithAlpha(0.35f)), (1, Rgba.White.WithAlpha(0))));
                break;
            // Takes any zone other than 1 to 3, which from All means the fourth tile.
            default:
                foreach (var (x, y) in new[] { (cx - 120, cy - 30), (cx, cy - 60), (cx + 120, cy - 30), (cx - 60, cy + 50), (cx + 70, cy + 50) })
                {
                    var crown = S.Union(S.Circle(x, y, 34), S.Circle(x - 18, y + 10, 24), S.Circle(x + 18, y + 10, 24));
                    c.Shadow(crown, 16, 10, 5, 0.35f);
                    c.Fill(crown, new Radial(x - 12, y - 14, 56, (0, t.Canopy.Lighter(0.3f)), (0.55f, t.Canopy), (1, t.CanopyDark)));
                    // The fruit offsets keep the dots inside the crown's main circle: the furthest
                    // centre is about 28.4 px out, and with a radius of 5 that stays under 34.
                    for (int k = 0; k < 4; k++) c.Fill(S.Circle(x + rng.Range(-22, 22), y + rng.Range(-18, 18), 5), Rgba.Hex("#D8352A"));
                }
                break;
        }
        return c;
    }

    /// <summary>A neutral overlay for a locked tile: soft haze and a cloud bank; the tile itself is greyed by tint in code.</summary>
    public static Canvas TileLocked()
    {
        var c = new Canvas(512, 400);
        // Canvas size, centre and radii match those of the grass top in Tile, so the haze lies
        // over the same area. Change them together.
        var top = Island(256, 170, 230, 142, 0);
        c.Fill(top, new Radial(256, 170, 240, 150, (0, Rgba.Hex("#E6E1D8").WithAlpha(0.35f)), (1, Rgba.Hex("#B8B2A6").WithAlpha(0.55f))));
        foreach (var (x, y, r) in new[] { (150f, 120f, 60f), (220f, 96f, 70f), (300f, 110f, 60f), (360f, 140f, 46f), (110f, 150f, 40f) })
            c.Soft(S.Circle(x, y, r), Rgba.White.WithAlpha(0.75f), 4);
        return c;
    }

    public static Canvas Wall()
    {
        var c = new Canvas(200, 120);
        var rng = new Rng(909);
        var stones = new List<(IShape s, Rgba col)>();
        for (int row = 0; row < 3; row++)
        {
            // Rows go from the bottom up at y 84, 56 and 28. The middle one starts 18 px further
            // right so that its joints do not line up with its neighbours at the left end.
            float y = 84 - row * 28, x = 14 + (row % 2) * 18;
            while (x < 186)
            {
                float wdt = rng.Range(30, 44);
                // The last stone is cut to the space left before x 188, and under 14 px the row
                // ends instead of adding a sliver. At x 170 a stone of 18 still fits; at x 176
                // only 12 is left, so the loop stops. This also ensures that x always advances.
                wdt = Math.Min(wdt, 188 - x);
                if (wdt < 14) break;
                // The stone is drawn 3 px narrower than the step, and 26 px high on a 28 px pitch,
                // which leaves the mortar gaps.
                stones.Add((S.RoundRect(x, y, wdt - 3, 26, 10), Rgba.Hex("#B8AA94").Mix(Rgba.Hex("#8E8272"), rng.F())));
                x += wdt;
            }
        }
        c.Shadow(S.RoundRect(12, 28, 176, 84, 12), 3, 6, 4, 0.35f);
        foreach (var (s, col) in stones)
        {
            var b = s.Bounds;
            c.Fill(s, new Linear(0, b.Y0, 0, b.Y1, (0, col.Lighter(0.25f)), (1, col.Darker(0.25f))));
        }
        // The posts come after the stones so that they cover the ends of the wall. Their gradient
        // runs sideways, which makes them look round.
        foreach (var x in new[] { 8f, 180f })
        {
            var post = S.RoundRect(x, 8, 14, 106, 6);
            c.Shadow(post, 2, 4, 2, 0.35f);
            c.Fill(post, new Linear(x, 0, x + 14, 0, (0, Rgba.Hex("#C48A4E")), (1, Rgba.Hex("#7A4E1D"))));
            c.Fill(S.Ellipse(x + 7, 10, 8, 4), Rgba.Hex("#E0B07A"));
        }
        c.Fill(S.Ellipse(70, 30, 26, 7), Pal.Leaf.WithAlpha(0.7f));
        c.Fill(S.Ellipse(140, 32, 18, 5), Pal.LeafDark.WithAlpha(0.7f));
        return c;
    }

    public static Canvas Barracks()
    {
        var c = new Canvas(200, 200);
        c.Fill(S.Ellipse(100, 176, 86, 18), new Radial(100, 176, 86, 18, (0, Pal.Overlay.WithAlpha(0.35f)), (1, Pal.Overlay.WithAlpha(0))));
        var wall = S.RoundRect(34, 92, 132, 84, 16);
        c.Fill(wall, new Linear(34, 0, 166, 0, (0, Rgba.Hex("#F6D58A")), (0.6f, Rgba.Hex("#E9B45A")), (1, Rgba.Hex("#C98A3A"))));
        for (int row = 0; row < 3; row++)
            for (int k = 0; k < 5; k++)
            {
                float x = 50 + k * 26 + (row % 2) * 13, y = 108 + row * 22;
                // Shifted rows would put their fifth hexagon at x 167, beyond the wall's right
                // edge at 166, so it is skipped. In the other rows the fifth sits at exactly 154
                // and is kept.
                if (x > 154) continue;
                c.Fill(S.Hexagon(x, y, 9, 2), Rgba.Hex("#C98A3A").WithAlpha(0.35f));
            }
        var door = S.Union(S.Circle(100, 140, 18), S.Rect(82, 140, 36, 36));
        c.Fill(door, new Linear(0, 122, 0, 176, (0, Rgba.Hex("#3B2A1A")), (1, Rgba.Hex("#5A3D22"))));
        // Painted after the wall so that the eaves, from y 88 to 110, hide the wall's top edge at
        // y 92.
        var roof = S.Union(S.Poly((18, 100), (100, 30), (182, 100)), S.RoundRect(14, 88, 172, 22, 11));
        c.Shadow(roof, 3, 6, 4, 0.35f);
        c.Fill(roof, new Linear(0, 30, 0, 110, (0, Rgba.Hex("#E57373")), (1, Rgba.Hex("#B71C1C"))));
        // The seams lean towards the ridge: they start 40 px apart at the eaves but end only 22 px
        // apart higher up.
        for (int i = 0; i < 4; i++) c.Fill(S.Capsule(40 + i * 40, 96, 60 + i * 22, 60, 2), Rgba.Hex("#8E1B12").WithAlpha(0.35f));
        c.Fill(S.Capsule(100, 34, 100, 6, 2.5f), Rgba.Hex("#7A4E1D"));
        c.Fill(S.Poly((102, 6), (132, 13), (102, 22)), Pal.Honey);
        var shield = S.Union(S.Circle(100, 70, 16));
        c.Fill(shield, new Radial(95, 65, 20, (0, Rgba.Hex("#E3E8EE")), (1, Rgba.Hex("#8D98A6"))));
        c.Fill(S.Hexagon(100, 70, 8, 2), Pal.Honey);
        return c;
    }

    public static Canvas Warrior()
    {
        var c = new Canvas(80, 80);
        c.Fill(S.Capsule(62, 72, 66, 8, 1.8f), Rgba.Hex("#8D5A2B"));
        c.Fill(S.Poly((66, 0), (71, 12), (61, 12)), Rgba.Hex("#CFD8DC"));
        var layer = new Canvas(80, 80);
        UiArt.BeeFace(layer, 38, 40, 0.42f, false, false, true);
        // The bee is composed over the spear painted above, so the shaft passes behind the body.
        c.Draw(layer);
        // Intersecting with a rectangle that ends at y 30 cuts the ellipse flat, leaving a dome
        // from y 11 to 30 with the face free below it.
        var helmet = S.Ellipse(38, 26, 23, 15).And(S.Rect(0, 0, 80, 30));
        c.Shadow(helmet, 0, 2, 1.5f, 0.3f);
        c.Fill(helmet, new Radial(32, 16, 30, (0, Rgba.Hex("#ECEFF1")), (0.6f, Rgba.Hex("#B0BEC5")), (1, Rgba.Hex("#78909C"))));
        c.Fill(S.Capsule(38, 11, 38, 4, 2.5f), Pal.Warn);
        // The hand is painted last and lies over the shaft, which is at about x 63 at this height,
        // so the bee seems to grip the spear.
        c.Fill(S.Circle(66, 50, 5), Pal.BeeBody.Darker(0.1f));
        return c;
    }

    public static Canvas Loading()
    {
        const int w = 1080, h = 1920;
        var c = new Canvas(w, h);
        c.FillAll(new Linear(0, 0, 0, h, (0, Rgba.Hex("#FFE7A3")), (0.55f, Pal.Honey.Lighter(0.2f)), (1, Pal.HoneyShade)));
        float r = 70, step = r * 2;
        // Rows are 70 * 1.732, about 121 px, apart and columns 140, which puts all neighbouring
        // centres 140 px from each other. Both loops start at -1 and run past the far edge so that
        // the pattern has no bare border.
        for (int row = -1; row < h / (r * 1.732f) + 1; row++)
            for (int col = -1; col < w / step + 1; col++)
            {
                // Odd rows shift right by half a step. The bitwise test matters for row -1, where
                // & 1 gives 1 but % 2 would give -1 and shift the row the wrong way.
                float x = col * step + (row & 1) * r, y = row * r * 1.732f;
                // Subtracting a smaller hexagon leaves just an outline. Its opacity grows with y,
                // from 0.12 at the top edge to 0.20 at the bottom.
                c.Fill(S.Hexagon(x, y, r - 2, 10).Minus(S.Hexagon(x, y, r - 8, 8)), Rgba.White.WithAlpha(0.12f + 0.08f * (y / h)));
            }
        c.Fill(S.Ellipse(w / 2f, h * 0.42f, 620, 520), new Radial(w / 2f, h * 0.42f, 620, 520, (0, Rgba.Hex("#FFF4D6").WithAlpha(0.6f)), (1, Rgba.Hex("#FFF4D6").WithAlpha(0))));
        c.Fill(S.Rect(0, 0, w, h), new Radial(w / 2f, h / 2f, w * 0.9f, h * 0.7f, (0.6f, Pal.Overlay.WithAlpha(0)), (1, Pal.Overlay.WithAlpha(0.25f))));
        return c;
    }
}
