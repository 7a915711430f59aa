using Meadowhive.AssetGen.Raster;

namespace Meadowhive.AssetGen.Art;

/// <summary>The conquest's extra looks: locked tiles desaturated under haze, a fallen wall, a closed barracks, the dust of a fall.</summary>
public static class ConquestArt
{
    private const string M = "Project/Images/Worldmap/";

    public static void All(Output o)
    {
        for (int z = 1; z <= 4; z++) o.Image($"{M}tile_zone{z}_locked", TileLocked(ZoneArt.Themes[z - 1]));
        o.Image(M + "wall_rubble", Rubble());
        o.Image(M + "img_barracks_closed", BarracksClosed());
        o.Image(M + "img_dust", Dust());
    }

    /// <summary>
    /// The zone's own tile, half drained of colour and washed in its theme's hue, mist at its rim:
    /// the sunflowers, lavender rows or orchard still show through, so the player sees what waits there.
    /// </summary>
    public static Canvas TileLocked(ZoneArt.Theme t)
    {
        var c = MapArt.Tile(t);
        c.Desaturate(0.5f, 0.06f);
        var hue = t.Zone switch { 2 => Pal.Honey, 3 => Rgba.Hex("#9C7BD0"), 4 => Rgba.Hex("#E0782E"), _ => Pal.Leaf };
        var top = MapArt.Island(256, 170, 230, 142, t.Zone);
        c.Fill(S.Union(top, MapArt.Island(256, 216, 226, 140, t.Zone)), hue.WithAlpha(0.14f));
        c.Fill(top, new Radial(256, 170, 240, 150, (0.55f, Rgba.Hex("#F2EEE6").WithAlpha(0)), (1, Rgba.Hex("#F2EEE6").WithAlpha(0.55f))));
        // Mist banks on the rim only, clear of the middle's picture.
        foreach (var (x, y, r) in new[] { (80f, 130f, 44f), (118f, 92f, 38f), (432f, 136f, 42f), (394f, 96f, 36f), (256f, 52f, 32f) })
            c.Fill(S.Circle(x, y, r).And(top), new Radial(x, y, r, (0, Rgba.White.WithAlpha(0.7f)), (1, Rgba.White.WithAlpha(0))));
        return c;
    }

    /// <summary>The wall after its fall: a low heap of stones, the posts snapped.</summary>
    public static Canvas Rubble()
    {
        var c = new Canvas(200, 120);
        var rng = new Rng(313);
        c.Fill(S.Ellipse(100, 100, 92, 16), new Radial(100, 100, 92, 16, (0, Pal.Overlay.WithAlpha(0.35f)), (1, Pal.Overlay.WithAlpha(0))));
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(24, 176), y = rng.Range(76, 102) - (1 - MathF.Abs(x - 100) / 80) * 14;
            float r = rng.Range(9, 15);
            var stone = S.Ellipse(x, y, r * 1.3f, r, rng.Range(-30, 30));
            var col = Rgba.Hex("#B8AA94").Mix(Rgba.Hex("#8E8272"), rng.F());
            c.Shadow(stone, 2, 3, 2, 0.3f);
            c.Fill(stone, new Linear(0, y - r, 0, y + r, (0, col.Lighter(0.2f)), (1, col.Darker(0.3f))));
        }
        foreach (var (x, lean) in new[] { (14f, -0.5f), (186f, 0.6f) })
        {
            var post = S.Poly((x - 7, 104), (x + 7, 104), (x + 7 + lean * 20, 70), (x - 7 + lean * 20, 66));
            c.Fill(post, new Linear(x - 7, 0, x + 7, 0, (0, Rgba.Hex("#C48A4E")), (1, Rgba.Hex("#7A4E1D"))));
        }
        return c;
    }

    /// <summary>The barracks before it is bought: greyed, its door boarded up.</summary>
    public static Canvas BarracksClosed()
    {
        var c = MapArt.Barracks();
        c.Desaturate(0.8f, 0.1f);
        foreach (var (y, tilt) in new[] { (136f, 0.25f), (156f, -0.2f) })
            c.Fill(S.Poly((76, y - 6 + tilt * 20), (124, y - 6 - tilt * 20), (124, y + 6 - tilt * 20), (76, y + 6 + tilt * 20)), Rgba.Hex("#A1887F"));
        return c;
    }

    /// <summary>A soft puff of dust, faded out by the game.</summary>
    public static Canvas Dust()
    {
        var c = new Canvas(160, 160);
        var rng = new Rng(4242);
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau, d = rng.Range(20, 44);
            float x = 80 + MathF.Cos(a) * d, y = 84 + MathF.Sin(a) * d * 0.7f, r = rng.Range(22, 34);
            c.Fill(S.Circle(x, y, r), new Radial(x, y, r, (0, Rgba.Hex("#E8DCC6").WithAlpha(0.85f)), (1, Rgba.Hex("#C9B99C").WithAlpha(0))));
        }
        return c;
    }
}
