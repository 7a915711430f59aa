using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// The window repaints only the regions that changed into its kept picture and paints what keeps
// changing over its copy: the picture must be exactly the one a full paint of the list gives.
public class RepaintRegionsTests
{
    private const int W = 96, H = 64;
    private static readonly Vector2 Window = new(W, H);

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
        // A settled translucent band over them with badges on it, as a header over marching warriors.
        Rect(list, 0, 12, W, 9, new Color(1, 1, 1, 0.5f));
        for (int x = 4; x < W; x += 16) Rect(list, x, 14, 10, 5, new Color(0.2f, 0.2f, 0.9f, 0.6f));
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
        var model = new KeptPictureModel(W, H);
        for (int frame = 0; frame < 400; frame++)
        {
            // Now and then a settled piece moves for good, one is added or goes, or a veil comes over everything.
            if (frame % 53 == 20) settled[rng.Next(settled.Count)] = (rng.Next(0, W - 12), rng.Next(0, H - 10));
            if (frame % 71 == 30) settled.Insert(rng.Next(settled.Count), (rng.Next(0, W - 12), rng.Next(0, H - 10)));
            if (frame % 89 == 40 && settled.Count > 3) settled.RemoveAt(rng.Next(settled.Count));
            var items = Frame(rng, frame, settled, veil: frame is > 200 and < 260);
            var wrong = model.Frame(items);
            Assert.True(wrong == null, $"frame {frame}: {wrong}");
        }
        // The kept picture was used, not just painted over whole every frame.
        Assert.True(model.Partial > 250, model.Partial + " frames repainted in part");
        // And the band was kept but for a hole where movers passed under it.
        Assert.True(model.Holes > 20, model.Holes + " frames with a hole");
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
