/*
 * Checks the layout and image arithmetic behind the renderer without opening a window. The
 * packing, clip, bleeding, window size and roundness tests feed small literal or seeded inputs to
 * one engine helper and compare exact results. The pre-packed atlas test works on files instead:
 * it writes pictures to a temporary folder, packs them, reads the pages back, and then spoils one
 * thing at a time to see the read refused. The last test applies the same read to the assets
 * beside the test binaries.
 */
using Meadowhive.Engine;

namespace Meadowhive.Desktop.Tests;

public class PackingAndClipTests
{
    [Fact]
    public void Packed_rectangles_stay_on_their_page_apart_by_the_padding()
    {
        var packer = new ShelfPacker(256, 256, padding: 2);
        // A fixed seed repeats the same sizes on each run, so a failure can be reproduced. The
        // upper bound is exclusive: sides run from 1 to 89.
        var rng = new Random(3);
        var placed = new List<(int page, int x, int y, int w, int h)>();
        for (int i = 0; i < 120; i++)
        {
            int w = rng.Next(1, 90), h = rng.Next(1, 90);
            Assert.True(packer.TryPlace(w, h, out int page, out int x, out int y));
            placed.Add((page, x, y, w, h));
        }
        Assert.True(packer.PageCount > 1, "the fixture should overflow one page");
        foreach (var a in placed)
        {
            // Padding is kept at the page edges too: a rectangle 50 wide may start anywhere from 2
            // to 204.
            Assert.InRange(a.x, 2, 256 - 2 - a.w);
            Assert.InRange(a.y, 2, 256 - 2 - a.h);
            foreach (var b in placed)
            {
                if (a == b || a.page != b.page) continue;
                // Each rectangle brings its own padding of 2, so neighbours lie 4 apart. One at x
                // 2 with width 10 ends at 12, and the next may start at 16. A gap along one axis
                // is enough.
                bool apart = a.x + a.w + 4 <= b.x || b.x + b.w + 4 <= a.x || a.y + a.h + 4 <= b.y || b.y + b.h + 4 <= a.y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    [Theory]
    [InlineData(253, 10)]
    [InlineData(10, 253)]
    [InlineData(0, 10)]
    public void A_rectangle_that_cannot_fit_a_page_is_refused(int w, int h)
    {
        var packer = new ShelfPacker(256, 256, padding: 2);
        // The largest side that fits is 256 - 2 - 2 = 252, so 253 fails in either direction, and
        // so does an empty rectangle.
        Assert.False(packer.TryPlace(w, h, out _, out _, out _));
        // A refusal must leave the packer usable: the largest possible rectangle still finds a
        // place.
        Assert.True(packer.TryPlace(252, 252, out _, out _, out _));
    }

    [Fact]
    public void Nested_clips_intersect_and_unwind()
    {
        var clips = new ClipStack();
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Push(new RectF(0, 0, 100, 100)));
        // Push returns the clip now in force, not the one passed in: the right edge at 130 is cut
        // to 100, so the width drops from 80 to 50.
        Assert.Equal(new RectF(50, 20, 50, 30), clips.Push(new RectF(50, 20, 80, 30)));
        // Disjoint inner clip: nothing may draw.
        var none = clips.Push(new RectF(300, 300, 10, 10));
        // Only the area is checked, so the position and the other side of an empty clip are left
        // open.
        Assert.Equal(0, none.Width * none.Height);
        Assert.Equal(new RectF(50, 20, 50, 30), clips.Pop());
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Pop());
        // Pop returns the clip that applies afterwards; null means drawing is no longer clipped.
        Assert.Null(clips.Pop());
        // An end without a begin is ignored.
        Assert.Null(clips.Pop());
        Assert.Equal(0, clips.Depth);
    }

    /// <summary>
    /// Left and top round down, right and bottom round up. In the first case the right edge is 10.4
    /// + 20.2 = 30.6, so 31 - 10 = 21 wide; the bottom is 5.6 + 3.1 = 8.7, so 9 - 5 = 4 high.
    /// </summary>
    [Theory]
    [InlineData(10.4f, 5.6f, 20.2f, 3.1f, 10, 5, 21, 4)]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    public void Scissor_boxes_cover_the_clip_in_whole_pixels(float x, float y, float w, float h, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), ClipStack.ToPixels(new RectF(x, y, w, h)));

    [Fact]
    public void Transparent_pixels_beside_a_sprite_take_its_colour_but_stay_transparent()
    {
        // A strip of a page, eight rows of full width at four bytes a pixel. The width must be
        // PageSize because the offsets below step by it.
        var page = new byte[TextureAtlas.PageSize * 8 * 4];
        var r = new AtlasRegion(0, 2, 2, 3, 3);
        // One opaque red pixel at the region's centre.
        int centre = (3 * TextureAtlas.PageSize + 3) * 4;
        page[centre] = 255; page[centre + 3] = 255;
        TextureAtlas.BleedColour(page, r);
        // Column 2 is inside the region, right beside the red pixel; column 6 lies beyond the
        // region, which ends at column 4, and must stay untouched.
        int left = (3 * TextureAtlas.PageSize + 2) * 4, far = (3 * TextureAtlas.PageSize + 6) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, page[left..(left + 4)]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, page[far..(far + 4)]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, page[centre..(centre + 4)]);
    }

    /// <summary>
    /// The width is 9/16 of the height, rounded: 900 gives 506.25 and so 506, 1944 gives 1093.5 and
    /// so 1094. A monitor height of 0 falls back to 540 by 960.
    /// </summary>
    [Theory]
    [InlineData(1000, 900, 506)]
    [InlineData(2160, 1944, 1094)]
    [InlineData(0, 960, 540)]
    public void The_default_window_is_portrait_at_nine_tenths_of_the_screen(int monitorHeight, int h, int w) =>
        Assert.Equal((w, h), HostOptions.DefaultWindow(monitorHeight));

    [Fact]
    public void Roundness_turns_a_pixel_radius_into_raylibs_share_of_the_short_side()
    {
        // The share is the radius over half the short side: 10 / 20 = 0.5. A radius of 80 would
        // give 4 and is capped at 1, and a side of zero gives 0 instead of a division by zero.
        Assert.Equal(0.5f, DrawListRenderer.Roundness(10, new System.Numerics.Vector2(200, 40)));
        Assert.Equal(1f, DrawListRenderer.Roundness(80, new System.Numerics.Vector2(200, 40)));
        Assert.Equal(0f, DrawListRenderer.Roundness(10, new System.Numerics.Vector2(0, 40)));
    }

    // The start uploads the pages the asset generator packed, but only while they were packed
    // from exactly the images there are: otherwise a new or redrawn picture would be missing.
    [Fact]
    public void Pages_packed_ahead_are_the_pages_a_pack_at_start_makes_and_are_refused_once_an_image_changes()
    {
        string root = Path.Combine(Path.GetTempPath(), "meadowhive-atlas-" + Guid.NewGuid().ToString("N"));
        try
        {
            MakePng(root, "A/red", 40, 30, new Raylib_cs.Color(255, 0, 0, 255));
            MakePng(root, "A/glass", 24, 60, new Raylib_cs.Color(0, 0, 255, 100));
            // Wider than LargeImage, so it is listed under Large and not placed on a shared page.
            MakePng(root, "B/wide", TextureAtlas.LargeImage + 10, 20, new Raylib_cs.Color(0, 255, 0, 255));
            PrePackedAtlas.Write(root);
            var images = TextureAtlas.FindImages(root);
            var atStart = TextureAtlas.Pack(images);
            var ahead = PrePackedAtlas.TryRead(root, images);
            Assert.NotNull(ahead);
            Assert.Equal(atStart.Heights, ahead.Heights);
            Assert.Equal(atStart.Pixels[0], ahead.Pixels[0]);
            Assert.Equal(atStart.Placed.Select(p => (p.path, p.r)), ahead.Placed.Select(p => (p.path, p.r)));
            Assert.Equal(atStart.Large.Select(l => (l.path, l.w, l.h)), ahead.Large.Select(l => (l.path, l.w, l.h)));
            Assert.Contains(ahead.Placed, p => p.path == "A/red" && p.r.Opaque);
            Assert.Contains(ahead.Placed, p => p.path == "A/glass" && !p.r.Opaque);

            // The same size, other pixels: refused. So is a picture added since, or a damaged table.
            MakePng(root, "A/red", 40, 30, new Raylib_cs.Color(250, 0, 0, 255));
            Assert.Null(PrePackedAtlas.TryRead(root, TextureAtlas.FindImages(root)));
            // Packing again makes the pages current, so the next refusal can only come from the
            // added picture.
            PrePackedAtlas.Write(root);
            MakePng(root, "A/new", 8, 8, Raylib_cs.Color.White);
            Assert.Null(PrePackedAtlas.TryRead(root, TextureAtlas.FindImages(root)));
            PrePackedAtlas.Write(root);
            var table = Path.Combine(root, PrePackedAtlas.Folder, "atlas.table");
            // Turns zero fields of the tab-separated table into a letter. The reader must answer
            // null to that, not throw.
            File.WriteAllLines(table, File.ReadAllLines(table).Select(l => l.Replace("\t0\t", "\tx\t")));
            Assert.Null(PrePackedAtlas.TryRead(root, TextureAtlas.FindImages(root)));
        }
        finally { Directory.Delete(root, true); }
    }

    // A picture added or redrawn without packing again would quietly cost every start a pack.
    [Fact]
    public void The_shipped_pages_were_packed_from_the_shipped_pictures()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "assets");
        Assert.True(PrePackedAtlas.TryRead(root, TextureAtlas.FindImages(root)) != null,
            "the pre-packed atlas is stale: dotnet run --project tools/Meadowhive.AssetGen -- src/Meadowhive.Content/assets --only atlas");
    }

    /// <summary>
    /// The path is the image's name without extension and may hold folders, which are created here.
    /// The raylib image lives in native memory, so it is unloaded by hand.
    /// </summary>
    private static void MakePng(string root, string path, int w, int h, Raylib_cs.Color c)
    {
        string file = Path.Combine(root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var img = Raylib_cs.Raylib.GenImageColor(w, h, c);
        Assert.True(Raylib_cs.Raylib.ExportImage(img, file));
        Raylib_cs.Raylib.UnloadImage(img);
    }
}
