/*
 * Pins down label layout: where each piece of text or icon lands, how lines wrap and share a
 * baseline, which link lies under a point, how auto size shrinks and when layout runs again. Most
 * tests put one label on a fresh scene and read its pieces, which brings the layout up to date
 * without a step, then compare them with sums worked from the fixed measurer. Piece positions run
 * down from the label's top left corner, while link points are canvas points whose y grows
 * upwards.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// The fixed measurer makes every character half the font size wide; at size 40 a character is
// 20 units, a line 48 units tall, and the first line's glyph box starts 4 units down.
public class LabelLayoutTests
{
    private static readonly Vector2 Box = new(400, 200);

    /// <summary>
    /// "abcd" is 4 × 20 = 80 wide, which leaves 320 of the 400 free: 160 when centred, 320 at the
    /// right. One line of 48 leaves 152 of the 200, so the glyph box starts at 76 + 4 = 80 in the
    /// middle and 152 + 4 = 156 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 4f)]
    [InlineData(TextAlign.Top, 160f, 4f)]
    [InlineData(TextAlign.Center, 160f, 80f)]
    [InlineData(TextAlign.Right, 320f, 80f)]
    [InlineData(TextAlign.BottomLeft, 0f, 156f)]
    [InlineData(TextAlign.BottomRight, 320f, 156f)]
    public void Alignment_places_the_text_inside_its_rectangle(TextAlign align, float x, float y)
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "abcd", Box, align);
        var p = Assert.Single(label.Pieces);
        Assert.Equal("abcd", p.Text);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(80f, p.Width, 3);
    }

    /// <summary>
    /// A width of 150 holds seven characters (140) but not all eleven (220). The space at the break
    /// belongs to neither piece, and the preferred size is the widest line by two lines of 48.
    /// </summary>
    [Fact]
    public void Word_wrap_breaks_at_spaces_and_centres_each_line()
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "aaa bbb ccc", new Vector2(150, 200), TextAlign.Top);

        var pieces = label.Pieces;
        Assert.Equal(new[] { "aaa bbb", "ccc" }, pieces.Select(p => p.Text));
        Assert.Equal(5f, pieces[0].X, 3);   // (150 - 140) / 2
        Assert.Equal(45f, pieces[1].X, 3);  // (150 - 60) / 2
        Assert.Equal(52f, pieces[1].Y, 3);  // second line
        Assert.Equal(new Vector2(140, 96), label.GetPreferredSize());

        // The next read lays the text out again; without wrapping it stays one piece although 220
        // is wider than the rectangle.
        label.WordWrap = false;
        Assert.Equal(new[] { "aaa bbb ccc" }, label.Pieces.Select(p => p.Text));
        Assert.Equal(new Vector2(220, 48), label.GetPreferredSize());
    }

    /// <summary>
    /// A change of style starts a new piece on the same line. The glyph box starts 0.8 of the font
    /// size above the baseline: 36 - 32 = 4 at size 40, and 120 - 64 = 56 for the E at size 80 on
    /// the second line.
    /// </summary>
    [Fact]
    public void Newlines_styles_and_sizes_lay_out_on_a_shared_baseline()
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "<b>ab</b>cd\n<size=80>E</size>", Box);
        var p = label.Pieces;
        Assert.Equal(new[] { "ab", "cd", "E" }, p.Select(x => x.Text));
        Assert.True(p[0].Bold);
        Assert.False(p[1].Bold);
        Assert.Equal(40f, p[1].X, 3);
        // The second line is as tall as its largest size: 80 × 1.2, baseline at 48 + 72.
        Assert.Equal(48f + 72f - 64f, p[2].Y, 3);
        Assert.Equal(80f, p[2].Size);
        Assert.Equal(48f + 96f, label.GetPreferredSize().Y, 3);
        Assert.Equal("abcd\nE", label.PlainText);
    }

    [Fact]
    public void Inline_icon_is_a_square_of_the_text_size_on_the_baseline_with_a_gap()
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "<sprite=0>25", Box);
        var p = label.Pieces;
        Assert.True(p[0].IsIcon);
        Assert.Equal((0f, 40f, 40f), (p[0].X, p[0].Width, p[0].Height));
        Assert.Equal(36f, p[0].Y + p[0].Height, 3); // bottom on the baseline
        // The glyph box top plus 0.8 of the size is the text's baseline, the same 36 on which the
        // icon stands. The icon, 40 tall, therefore starts at -4, above the top of the line.
        Assert.Equal(36f, p[1].Y + 0.8f * 40f, 3);
        Assert.Equal(40f * (1f + TextLayout.IconGap), p[1].X, 3);
        Assert.Equal("25", label.PlainText);
    }

    [Fact]
    public void An_icon_index_without_a_sprite_asset_takes_no_room_and_warns_once()
    {
        var ui = new UiScene();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => lines.Add(m);
        // The event is static, so the handler has to come off in the finally block or it would go
        // on collecting lines from other tests.
        Log.OnLine += sink;
        try
        {
            var label = ui.Label(ui.Canvas(), "<sprite=3>7", Box);
            Assert.Equal(new[] { "7" }, label.Pieces.Select(p => p.Text));
            Assert.Equal(0f, label.Pieces[0].X);
            label.FontSize = 50f; // layout again, same text
            _ = label.Pieces;
            Assert.Single(lines, l => l.Contains("icon 3"));
        }
        finally { Log.OnLine -= sink; }
    }

    public static TheoryData<Vector2, string?> LinkPoints => new()
    {
        { new Vector2(150, 1900), "tos" },   // over "terms" (x 100..200, line 0..48 down from 1920)
        { new Vector2(101, 1873), "tos" },
        { new Vector2(50, 1900), null },     // over "Read "
        { new Vector2(250, 1900), null },    // over " now"
        { new Vector2(150, 1860), null },    // below the line
        { new Vector2(150, 1950), null },    // above the label
    };

    /// <summary>
    /// "Read " takes 5 × 20 = 100 units, so "terms" covers 100 to 200. The point at y 1873 is 47
    /// down, just inside the line of 48; 1860 is 60 down, outside the line but still within the
    /// label's height of 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinkPoints))]
    public void FindLinkAt_returns_the_link_under_a_canvas_point(Vector2 point, string? expected)
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "Read <link=tos>terms</link> now", new Vector2(600, 100));
        Assert.Equal(expected, label.FindLinkAt(point));
    }

    [Fact]
    public void FindLinkAt_follows_a_scaled_label_and_wrapped_links()
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "aa <link=x>bbbb cccc</link>", new Vector2(200, 200));
        // "aa bbbb" fits 200 (140), "cccc" wraps to the second line.
        Assert.Equal("x", label.FindLinkAt(new Vector2(30, 1920 - 60)));
        // The second line lies 48 to 96 down and "cccc" ends at 80, so x 30 hits it and x 100
        // misses.
        Assert.Null(label.FindLinkAt(new Vector2(100, 1920 - 60)));
        label.Transform.LocalScale = new Vector3(2, 2, 1);
        // At scale 2 the point 60 across and 120 down is the unscaled 30 across and 60 down, the
        // spot that hit before.
        Assert.Equal("x", label.FindLinkAt(new Vector2(60, 1920 - 120)));
    }

    /// <summary>
    /// Ten characters are 5 × the font size wide. Size 20 gives exactly 100, while the minimum of
    /// 32 gives 160 and overflows, which is why the width check below lets that case through. The
    /// result may lie up to 0.26 under the ideal size.
    /// </summary>
    [Theory]
    [InlineData(32f, 32f)]  // cannot fit: stays at the minimum
    [InlineData(10f, 20f)]  // ten characters fit 100 units at size 20
    public void AutoSize_shrinks_until_the_text_fits_but_not_below_the_minimum(float min, float expected)
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "aaaaaaaaaa", new Vector2(100, 100));
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = min;
        Assert.InRange(label.RenderedFontSize, expected - 0.26f, expected);
        Assert.True(label.GetPreferredSize().X <= 100.01f || min == 32f);
    }

    [Fact]
    public void AutoSize_keeps_the_full_size_when_the_text_fits()
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "ab", new Vector2(100, 100));
        label.AutoSize = true;
        Assert.Equal(40f, label.RenderedFontSize);
    }

    [Fact]
    public void Layout_is_redone_only_when_text_settings_size_or_scale_change()
    {
        var ui = new UiScene();
        var label = ui.Label(ui.Canvas(), "steady <b>text</b>", Box);
        // Lets the first layout finish, so that the counts taken next are a settled baseline.
        ui.Step(2);
        int layouts = label.LayoutCount;
        int measures = ui.Platform.Measurer.Calls;
        ui.Step(5);
        Assert.Equal(layouts, label.LayoutCount);
        Assert.Equal(measures, ui.Platform.Measurer.Calls);

        label.Text = new string("steady <b>text</b>".ToCharArray()); // equal text, new instance
        ui.Step();
        Assert.Equal(layouts, label.LayoutCount);

        // The changes build on each other, and each must cost exactly one more layout. The last
        // one touches no label setting: it only alters the screen size and with it the canvas
        // scale.
        var changes = new Action[]
        {
            () => label.Text = "other",
            () => label.FontSize = 36f,
            () => label.RectTransform.SizeDelta = new Vector2(300, 200),
            () => ui.Platform.ScreenSize = new Vector2(1080, 1920),
        };
        foreach (var change in changes)
        {
            change();
            ui.Step();
            Assert.Equal(++layouts, label.LayoutCount);
        }
    }

    /// <summary>
    /// The canvas is shown at a third of its size, so font size 44 must reach the measurer as 44 /
    /// 3, about 14.67, for the plain and the bold run alike. The check for a non-empty list comes
    /// first because Assert.All passes on an empty one.
    /// </summary>
    [Fact]
    public void Layout_measures_at_the_pixel_font_size()
    {
        var ui = new UiScene(new Vector2(360, 640)); // a third of the reference
        var label = ui.Label(ui.Canvas(), "x <b>y</b>", Box, fontSize: 44f);
        _ = label.Pieces;
        Assert.NotEmpty(ui.Platform.Measurer.Sizes);
        Assert.All(ui.Platform.Measurer.Sizes, s => Assert.Equal(44f / 3f, s, 3));
    }
}
