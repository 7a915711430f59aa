using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// The window repaints only the regions that changed into its kept picture and paints the part
// above the split over it: the picture must be exactly the one a full paint of the list gives.
public class RepaintRegionsTests
{
    private const int W = 96, H = 64;
    private static readonly Vector2 Window = new(W, H);

    /// <summary>A pixel's colour as the order of the commands over it: equal only when the same commands cover it in the same order.</summary>
    private static void Paint(ReadOnlySpan<DrawCommand> items, int from, int to, long[,] target, RectF area, bool clear)
    {
        int x0 = (int)area.X, y0 = (int)area.Y, x1 = (int)area.XMax, y1 = (int)area.YMax;
        if (clear)
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) target[x, y] = 17;
        RectF? clip = null;
        for (int i = from; i < to; i++)
        {
            var c = items[i];
            if (c.Kind == DrawKind.ClipBegin) { clip = c.Clip; continue; }
            if (c.Kind == DrawKind.ClipEnd) { clip = null; continue; }
            long id = HashCode.Combine(c.Position, c.Size, c.Color);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var box = new RectF(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
                    if (!box.Contains(p) || (clip is { } k && !k.Contains(p))) continue;
                    target[x, y] = target[x, y] * 1_000_003 + id;
                }
        }
    }

    private static void Rect(List<DrawCommand> list, float x, float y, float w, float h, Color color) =>
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Position = new Vector2(x, y), Size = new Vector2(w, h), Color = color });

    /// <summary>A scene of a ground, settled pieces, movers among and above them, a clipped panel, sometimes a veil.</summary>
    private static DrawCommand[] Frame(Random rng, int frame, List<(float x, float y)> settled, bool veil)
    {
        var list = new List<DrawCommand>();
        Rect(list, 0, 0, W, H, new Color(0.2f, 0.5f, 0.1f));
        for (int i = 0; i < settled.Count; i++)
        {
            // A shadow below the settled pieces that follows a mover, like a bee's.
            if (i == 2) Rect(list, 10 + frame % 50, 30, 6, 3, new Color(0, 0, 0, 0.3f));
            Rect(list, settled[i].x, settled[i].y, 12, 10, new Color(0.1f * i, 0.4f, 0.6f));
        }
        // Movers: one wandering at random, one marching, one that blinks in and out.
        Rect(list, rng.Next(0, W - 8), rng.Next(0, H - 8), 8, 8, new Color(1, 0.8f, 0));
        Rect(list, frame % W, 40, 5, 5, new Color(0.9f, 0.1f, 0.1f));
        if (frame % 7 < 3) Rect(list, 70, 5, 9, 9, new Color(0.5f, 0.5f, 1f));
        // A panel whose content scrolls under its mask, and a figure beside it that ticks now and then.
        list.Add(new DrawCommand { Kind = DrawKind.ClipBegin, Clip = new RectF(60, 40, 30, 20) });
        Rect(list, 55, 35 + frame / 10 % 12, 20, 14, new Color(1, 1, 1, 0.8f));
        list.Add(new DrawCommand { Kind = DrawKind.ClipEnd });
        Rect(list, 2, 2, 14 + frame / 40 % 3, 6, new Color(0.3f, 0.3f, 0.3f));
        if (veil)
        {
            Rect(list, 0, 0, W, H, new Color(0, 0, 0, 0.25f));
            Rect(list, 0, 0, W, H, new Color(0, 0, 0, 0.35f));
        }
        return list.ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Repainting_the_changed_regions_gives_the_picture_a_full_paint_gives(int seed)
    {
        var rng = new Random(seed);
        var settled = Enumerable.Range(0, 8).Select(_ => ((float)rng.Next(0, W - 12), (float)rng.Next(0, H - 10))).ToList();
        var regions = new RepaintRegions();
        var layer = new long[W, H];
        var screen = new long[W, H];
        var whole = new RectF(0, 0, W, H);
        bool layerValid = false;
        int partial = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            // Now and then a settled piece moves for good, one is added or goes, or a veil comes over everything.
            if (frame % 53 == 20) settled[rng.Next(settled.Count)] = (rng.Next(0, W - 12), rng.Next(0, H - 10));
            if (frame % 71 == 30) settled.Insert(rng.Next(settled.Count), (rng.Next(0, W - 12), rng.Next(0, H - 10)));
            if (frame % 89 == 40 && settled.Count > 3) settled.RemoveAt(rng.Next(settled.Count));
            var items = Frame(rng, frame, settled, veil: frame is > 200 and < 260);

            regions.Update(items, Color.White, Window);
            int split = regions.Split;
            if (regions.Full || split == 0)
            {
                Paint(items, 0, items.Length, screen, whole, clear: true);
                layerValid = false;
            }
            else
            {
                if (!layerValid) Paint(items, 0, split, layer, whole, clear: true);
                else
                {
                    partial++;
                    foreach (var r in regions.Regions) Paint(items, 0, split, layer, r.Intersect(whole), clear: true);
                }
                layerValid = true;
                Array.Copy(layer, screen, layer.Length);
                Paint(items, split, items.Length, screen, whole, clear: false);
            }

            var expected = new long[W, H];
            Paint(items, 0, items.Length, expected, whole, clear: true);
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    Assert.True(expected[x, y] == screen[x, y], $"frame {frame}: pixel {x},{y} differs (split {split} of {items.Length})");
        }
        // The kept picture was used, not just painted over whole every frame.
        Assert.True(partial > 250, partial + " frames repainted in part");
    }

    [Fact]
    public void An_unchanged_list_repaints_nothing_a_small_move_only_its_old_and_new_place_and_a_new_background_all()
    {
        var regions = new RepaintRegions();
        var list = new List<DrawCommand>();
        Rect(list, 0, 0, W, H, Color.White);
        Rect(list, 10, 10, 8, 8, Color.Black);
        Rect(list, 50, 30, 8, 8, Color.Black);
        regions.Update(list.ToArray(), Color.White, Window);
        Assert.True(regions.Full);

        // Half a second unchanged: everything settles into the kept picture.
        for (int i = 0; i < 40; i++) regions.Update(list.ToArray(), Color.White, Window);
        Assert.False(regions.Full);
        Assert.Equal(0, regions.Regions.Length);
        Assert.Equal(list.Count, regions.Split);

        list[1] = list[1] with { Position = new Vector2(12, 10) };
        regions.Update(list.ToArray(), Color.White, Window);
        Assert.False(regions.Full);
        var all = regions.Regions.ToArray();
        // Its old place is repainted (whether the piece stays in the kept picture or is painted over it from now on).
        Assert.Contains(all, r => r.X <= 10 && r.XMax >= 18 && r.Y <= 10 && r.YMax >= 18);
        Assert.True(all.Sum(r => r.Width * r.Height) < 0.15f * W * H, string.Join(", ", all));

        regions.Update(list.ToArray(), Color.Black, Window);
        Assert.True(regions.Full);
    }
}
