/*
 * Checks which draw commands a UI canvas produces, in what order and with which window pixels.
 * Build sets up a panel, its caption and an icon. A test changes some of these, steps the scene so
 * that the draw list is rebuilt, and reads the commands or asks the list what is visible. A change
 * shows in the list after the next step, so each one is followed by a Step before the asserts. The
 * panel and icon are siblings, which lets tests change the panel's subtree and use the icon as an
 * untouched neighbour.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// Window 540 × 960: half a pixel per canvas unit; canvas y up, window y down.
public class DrawListCanvasTests
{
    /// <summary>
    /// Keeps the objects of the standard scene together so that a test can change one and step
    /// again.
    /// </summary>
    private sealed class Panel
    {
        public required UiScene Ui;
        public required SceneObject Canvas, Box, Caption, Icon;
        public required Image BoxImage, IconImage;
        public required Label CaptionLabel;
    }

    /// <summary>A 400 × 200 rounded panel in the middle with a centred caption, and a 100 × 100 icon at the bottom-left.</summary>
    private static Panel Build(Vector2? screen = null)
    {
        var ui = new UiScene(screen);
        var canvas = ui.Canvas();
        var box = ui.Element(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        var image = box.AddComponent<Image>();
        image.Color = Color.Hex("#FFF4D6");
        image.CornerRadius = 32;
        image.OutlineColor = Color.Hex("#F3D9A4");
        image.OutlineThickness = 6;
        var caption = ui.Scene.CreateObject("Caption", box);
        caption.AddComponent<RectTransform>().Stretch();
        var label = caption.AddComponent<Label>();
        label.Text = "Hi";
        label.FontSize = 40;
        label.Color = Color.Hex("#7A4E1D");
        // The zero anchor puts the icon's pivot at the canvas's bottom-left corner, which is
        // window point (0, 960).
        var icon = ui.Element(canvas, "Icon", Vector2.Zero, new Vector2(100, 100));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = UiScene.Icon;
        return new Panel { Ui = ui, Canvas = canvas, Box = box, Caption = caption, Icon = icon, BoxImage = image, IconImage = iconImage, CaptionLabel = label };
    }

    [Fact]
    public void A_canvas_draws_its_images_and_labels_in_tree_order_in_window_pixels()
    {
        var p = Build();
        p.Ui.Step();
        var cmds = p.Ui.Commands();
        // The panel image yields two commands, its fill and its outline. The caption follows as
        // the panel's child, and the icon last as the panel's later sibling.
        Assert.Equal(new[] { DrawKind.Rect, DrawKind.RectOutline, DrawKind.Text, DrawKind.Sprite }, cmds.Select(c => c.Kind));

        var rect = cmds[0];
        // Halved from canvas units: 400 × 200 becomes 200 × 100 and radius 32 becomes 16. Position
        // is where the pivot lands in the window, and Origin is the pivot's offset from the
        // rectangle's top-left, here its centre.
        Assert.Equal((new Vector2(270, 480), new Vector2(200, 100), new Vector2(100, 50), 16f), (rect.Position, rect.Size, rect.Origin, rect.Radius));
        Assert.Equal(p.BoxImage.Color, rect.Color);
        Assert.Same(p.Box, rect.Owner);
        Assert.Equal(3f, cmds[1].Thickness);

        var text = cmds[2];
        Assert.Equal("Hi", text.Text);
        // Text is placed by its top-left corner: the panel's centre (270, 480) less 10 each way,
        // half of a 20 × 20 block.
        Assert.Equal(new Vector2(260, 470), text.Position);
        Assert.Equal(20f, text.FontSize);
        Assert.Equal(p.CaptionLabel.Color, text.Color);
        Assert.Same(p.Caption, text.Owner);

        var sprite = cmds[3];
        // Origin y counts down from the top edge, so a pivot on the bottom edge of a 50-pixel
        // image is 50, not 0.
        Assert.Equal((new Vector2(0, 960), new Vector2(50, 50), new Vector2(0, 50)), (sprite.Position, sprite.Size, sprite.Origin));
        Assert.Equal(new RectF(0, 0, 64, 64), sprite.Source);
        Assert.Equal(p.Ui.Scene.Assets.Texture(UiScene.Icon)!.Id, sprite.TextureId);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_labels_emit_runs_and_icons()
    {
        var p = Build();
        // Created after the main canvas but sorted at -1, so it must be drawn first.
        var back = p.Ui.Canvas(-1, "Back");
        var price = p.Ui.Label(back, "<sprite=0><b>25</b>", new Vector2(400, 100));
        p.Ui.Step();
        var cmds = p.Ui.Commands();
        Assert.Equal(DrawKind.Sprite, cmds[0].Kind);
        Assert.Same(price.SceneObject, cmds[0].Owner);
        Assert.Equal(new Vector2(20, 20), cmds[0].Size); // the icon is a square of the text size
        // The bold tag is taken out of the text and becomes a flag on the run.
        Assert.Equal((DrawKind.Text, "25", true), (cmds[1].Kind, cmds[1].Text, cmds[1].Bold));
        Assert.Same(p.Box, cmds[2].Owner);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void A_canvas_group_multiplies_alpha_and_hides_at_zero(float alpha, bool drawn)
    {
        var p = Build();
        p.BoxImage.Alpha = 0.8f;
        p.Box.AddComponent<CanvasGroup>().Alpha = alpha;
        p.Ui.Step();
        // A group acts on its own object and on its descendants. The icon lies outside the group
        // and has to stay visible in both cases.
        Assert.Equal(drawn, p.Ui.Draw.IsVisible(p.Box));
        Assert.Equal(drawn, p.Ui.Draw.IsVisible(p.Caption));
        Assert.True(p.Ui.Draw.IsVisible(p.Icon));
        // At zero alpha there are no panel commands, so indexing the first one below would throw.
        if (!drawn) return;
        // The image's own alpha times the group's: 0.8 × 0.5 = 0.4. The caption has full alpha of
        // its own and ends at 0.5.
        Assert.Equal(0.4f, p.Ui.Commands(DrawKind.Rect)[0].Color.A, 4);
        Assert.Equal(0.5f, p.Ui.Commands(DrawKind.Text)[0].Color.A, 4);
    }

    public static TheoryData<string> Hidings => new() { "inactive parent", "disabled label", "destroyed", "transparent", "disabled canvas" };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void Hidden_elements_draw_nothing(string how)
    {
        var p = Build();
        // Draws the caption once before hiding it, so the test also shows that nothing from the
        // earlier frame lingers.
        p.Ui.Step();
        switch (how)
        {
            case "inactive parent": p.Box.SetActive(false); break;
            case "disabled label": p.CaptionLabel.Enabled = false; break;
            case "destroyed": p.Ui.Scene.Destroy(p.Caption); break;
            case "transparent": p.CaptionLabel.Alpha = 0f; break;
            case "disabled canvas": p.Canvas.GetComponent<Canvas>()!.Enabled = false; break;
        }
        p.Ui.Step();
        Assert.False(p.Ui.Draw.IsVisible(p.Caption));
        Assert.Null(p.Ui.Draw.FindText("Hi"));
    }

    [Fact]
    public void A_rect_mask_clips_its_children_and_culls_those_outside()
    {
        var p = Build();
        p.Box.AddComponent<RectMask>();
        // The panel reaches 200 units either side of its centre and this element spans 475 to 525,
        // so it is wholly outside the mask.
        var outside = p.Ui.Element(p.Box, "Outside", new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(500, 0));
        outside.AddComponent<Image>();
        p.Ui.Step();
        var kinds = p.Ui.Commands().Select(c => c.Kind).ToArray();
        // The mask applies to children only: the panel's fill and outline come before the clip
        // begins. The icon comes after it ends, and the culled element leaves no command.
        Assert.Equal(new[] { DrawKind.Rect, DrawKind.RectOutline, DrawKind.ClipBegin, DrawKind.Text, DrawKind.ClipEnd, DrawKind.Sprite }, kinds);
        // The panel's pixel rectangle: left 270 - 100 = 170, top 480 - 50 = 430.
        Assert.Equal(new RectF(170, 430, 200, 100), p.Ui.Commands(DrawKind.ClipBegin)[0].Clip);
        Assert.False(p.Ui.Draw.IsVisible(outside));
    }

    [Fact]
    public void Nested_masks_never_nest_clips_in_the_list()
    {
        var p = Build();
        p.Box.AddComponent<RectMask>();
        // 200 × 200 centred 150 units right of the panel's centre: overlaps its right part.
        var inner = p.Ui.Element(p.Box, "Inner", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(150, 0));
        inner.AddComponent<RectMask>();
        inner.AddComponent<Image>();
        var child = p.Ui.Element(inner, "Child", new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        child.AddComponent<Image>();
        p.Ui.Step();
        // Keeps the clip commands and the child's own, written as strings so that one comparison
        // covers both order and rectangles.
        var seq = p.Ui.Commands().Where(c => c.Kind is DrawKind.ClipBegin or DrawKind.ClipEnd || c.Owner == child)
            .Select(c => c.Kind == DrawKind.ClipBegin ? "begin " + c.Clip : c.Kind == DrawKind.ClipEnd ? "end" : "child").ToArray();
        var outer = new RectF(170, 430, 200, 100);
        // The outer clip ends at x = 370, so the overlap is 370 - 295 = 75 wide.
        var overlap = new RectF(295, 430, 75, 100); // inner spans x 295..395, y 430..530 in pixels
        // At most one clip is open at a time. Entering the inner mask closes the outer clip and
        // opens the overlap of the two, and leaving it opens the outer one again, even though
        // nothing more is drawn there.
        Assert.Equal(new[] { "begin " + outer, "end", "begin " + overlap, "child", "end", "begin " + outer, "end" }, seq);
    }

    /// <summary>
    /// Each row gives method, fill origin, drawn size, pivot offset and source rectangle. A quarter
    /// of 50 pixels is 12.5 and a quarter of the 64-pixel texture is 16. Origin 0 fills from the
    /// left or bottom, 1 from the right or top. The pivot stays at the same window point, so a
    /// strip kept on the right starts 37.5 pixels past it and its offset is -37.5. Source y runs
    /// down, so the bottom quarter starts at 48.
    /// </summary>
    public static TheoryData<FillMethod, int, Vector2, Vector2, RectF> Fills => new()
    {
        // A 100 × 100 sprite image at the bottom-left (50 × 50 pixels, pivot at its bottom-left), a quarter filled.
        { FillMethod.Horizontal, 0, new Vector2(12.5f, 50), new Vector2(0, 50), new RectF(0, 0, 16, 64) },
        { FillMethod.Horizontal, 1, new Vector2(12.5f, 50), new Vector2(-37.5f, 50), new RectF(48, 0, 16, 64) },
        { FillMethod.Vertical, 0, new Vector2(50, 12.5f), new Vector2(0, 12.5f), new RectF(0, 48, 64, 16) },
        { FillMethod.Vertical, 1, new Vector2(50, 12.5f), new Vector2(0, 50), new RectF(0, 0, 64, 16) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_cut_the_source_and_the_destination(FillMethod method, int origin, Vector2 size, Vector2 pivot, RectF source)
    {
        var p = Build();
        p.IconImage.Type = ImageType.Filled;
        p.IconImage.FillMethod = method;
        p.IconImage.FillOrigin = origin;
        p.IconImage.FillAmount = 0.25f;
        p.Ui.Step();
        var c = p.Ui.Commands(DrawKind.Sprite).Single(x => x.Owner == p.Icon);
        Assert.Equal((size, pivot, source), (c.Size, c.Origin, c.Source));

        // An empty fill must give no command at all, not one of zero size.
        p.IconImage.FillAmount = 0f;
        p.Ui.Step();
        Assert.False(p.Ui.Draw.IsVisible(p.Icon));
    }

    [Fact]
    public void Preserve_aspect_fits_the_texture_inside_the_rectangle_centred()
    {
        var p = Build();
        p.IconImage.RectTransform.SizeDelta = new Vector2(200, 100); // 100 × 50 pixels, square texture
        p.IconImage.PreserveAspect = true;
        p.Ui.Step();
        var c = p.Ui.Commands(DrawKind.Sprite).Single(x => x.Owner == p.Icon);
        // The square texture is limited by the 50-pixel height, leaving (100 - 50) / 2 = 25 pixels
        // free on each side.
        Assert.Equal(new Vector2(50, 50), c.Size);
        // Position less origin is the top-left corner whichever pivot the command uses. Its y is
        // 960 - 50 = 910.
        Assert.Equal(new Vector2(25, 910), c.Position - c.Origin); // top-left, 25 pixels in from the left
    }

    [Fact]
    public void A_missing_texture_draws_nothing_and_warns_once()
    {
        var p = Build();
        p.IconImage.Sprite = "Project/Images/UI/nothing_here";
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        Log.OnLine += sink;
        // Three frames each meet the missing texture, yet only one warning may name it. The
        // finally block takes the handler off the static log event even if a step throws.
        try { p.Ui.Step(3); }
        finally { Log.OnLine -= sink; }
        Assert.False(p.Ui.Draw.IsVisible(p.Icon));
        Assert.Single(warnings, w => w.Contains("nothing_here"));
    }

    [Fact]
    public void Scaled_elements_scale_their_graphics_and_text()
    {
        var p = Build();
        p.Box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        p.Ui.Step();
        Assert.Equal(new Vector2(100, 50), p.Ui.Commands(DrawKind.Rect)[0].Size);
        // The caption inherits the panel's scale: 40 units are 20 pixels, halved again to 10.
        Assert.Equal(10f, p.Ui.Commands(DrawKind.Text)[0].FontSize);
    }

    [Fact]
    public void Queries_find_text_and_what_is_visible()
    {
        var p = Build();
        p.CaptionLabel.Text = "Unlock <sprite=0>5";
        p.Ui.Step();
        // Any part of a drawn run matches, not just whole words, but letter case counts, so the
        // lower-case search below finds nothing.
        var found = p.Ui.Draw.FindText("nlo");
        Assert.NotNull(found);
        Assert.Same(p.Caption, found.Value.Owner);
        Assert.Null(p.Ui.Draw.FindText("unlock"));
        // TextOf joins an object's text runs. The icon splits the caption into two runs and adds
        // no characters of its own.
        Assert.Equal("Unlock 5", p.Ui.Draw.TextOf(p.Caption));
        p.CaptionLabel.Text = "one\ntwo";
        p.Ui.Step();
        // Separate lines are joined with a line break, so the result reads like the text that was
        // set.
        Assert.Equal("one\ntwo", p.Ui.Draw.TextOf(p.Caption));
        // The canvas adds no command of its own in the tree-order test, so it counts as visible
        // through its descendants. A null object is simply not visible.
        Assert.True(p.Ui.Draw.IsVisible(p.Canvas));
        Assert.False(p.Ui.Draw.IsVisible(null));
    }
}
