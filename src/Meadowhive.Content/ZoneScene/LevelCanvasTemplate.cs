using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>
/// The zone canvas: the fade cover, the stats panel on the left (bees, honeycombs, flowers against
/// their limits) and, on the right, the map button (the way out of the zone, with its caption and
/// the badge that marks it) and the back-to-the-hive button, all below the bank strip; and the
/// zone's two one-time hint cards (where the next meadow is won, how to look around).
/// </summary>
internal static class LevelCanvasTemplate
{
    public const int SortOrder = 5;
    public const float TopMargin = 300f;
    public const float PanelWidth = 330f, RowHeight = 92f;
    public const float ButtonSize = 150f;
    public const float CaptionHeight = 52f;
    public const string MapKey = "game.zone.map";
    public const string MapHintKey = "game.zone.map_hint";
    public const string PanZoomHintKey = "game.zone.pan_zoom_hint";
    /// <summary>From the stats panel's left edge to short of the map button's caption, as tall as the mission card.</summary>
    public static readonly Vector2 HintSize = new(Canvas.ReferenceResolution.X - 2 * 24 - ButtonSize - 36, Missions.MissionsContent.CardSize.Y);

    public static readonly Template Template = new("LevelCanvas", Build);

    private static void Build(SceneObject o)
    {
        o.WithTag("LevelCanvas");
        o.Add<Canvas>(c => c.SortOrder = SortOrder);

        var stats = o.AddChild("Stats");
        stats.Add<RectTransform>().Anchor(new Vector2(0, 1), new Vector2(PanelWidth, RowHeight * 3 + 36), new Vector2(0, 1), new Vector2(24, -TopMargin));
        stats.Add<Image>(i =>
        {
            i.Color = UiKit.Wax.WithAlpha(0.94f);
            i.CornerRadius = 32f;
            i.OutlineColor = UiKit.WaxEdge;
            i.OutlineThickness = 6f;
        });
        var (workerCount, workerMax) = Row(stats, "Workers", "icon_bee", 0);
        var (storageCount, storageMax) = Row(stats, "Storages", "icon_honeycomb", 1);
        var (generatorCount, generatorMax) = Row(stats, "Generators", "icon_flower", 2);

        var close = RoundButton(o, "CloseButton", "icon_map", -TopMargin);
        var caption = Text(close.SceneObject, "Caption", 0, ButtonSize + 16, TextAlign.Center);
        var captionRect = caption.RectTransform!;
        captionRect.Anchor(new Vector2(0.5f, 0), new Vector2(ButtonSize + 40, CaptionHeight), new Vector2(0.5f, 1), new Vector2(0, -4));
        caption.FontSize = UiKit.Small;
        caption.MinFontSize = UiKit.Smallest;
        caption.Color = UiKit.PanelText;
        caption.Localize(MapKey);
        var badge = Badge(close.SceneObject);
        var home = RoundButton(o, "BackToBaseButton", "icon_home", -TopMargin - ButtonSize - CaptionHeight - 28f);
        // Both hints take the band of the stats and the mission card, beside the map button: a hint
        // never hides the meadow it talks about, and the cards it covers are back when it fades.
        var mapHint = HintCard(o, "MapHint", MapHintKey, "avatar_companion_speaking");
        var panZoomHint = HintCard(o, "PanZoomHint", PanZoomHintKey, null);
        var (pointer, turn, pointerButton, pointerGroup) = FlowerPointer(o);

        var overlay = o.AddChild("Overlay");
        overlay.Add<RectTransform>().Stretch();
        var cover = overlay.Add<Image>(i =>
        {
            i.Color = UiKit.Overlay;
            i.RaycastTarget = true;
        });

        var canvas = o.Add<LevelCanvas>(c =>
        {
            c.Overlay = cover;
            c.CloseButton = close;
            c.WorkerCount = workerCount;
            c.WorkerMax = workerMax;
            c.StorageCount = storageCount;
            c.StorageMax = storageMax;
            c.GeneratorCount = generatorCount;
            c.GeneratorMax = generatorMax;
            c.Stats = stats;
        });
        home.OnClick += canvas.BackToBaseClick;
        o.Add<ZoneGuide>(g =>
        {
            g.MapButton = close.SceneObject;
            g.Badge = badge;
            g.MapHint = mapHint;
            g.PanZoomHint = panZoomHint;
        });
        o.Add<NextFlowerPointer>(p =>
        {
            p.Pointer = pointer;
            p.Turn = turn;
            p.Button = pointerButton;
            p.Group = pointerGroup;
            // Between the controls down the top (the stats, the mission card, the map and hive buttons)
            // and the booster at the foot, a little in from the sides.
            p.LeftInset = p.RightInset = 6f;
            p.TopInset = TopMargin + 2 * ButtonSize + CaptionHeight + 28f + 24f;
            p.BottomInset = PointerBottom;
            p.Radius = ArrowReach + (PointerArrow + 8f) / 2 + 2f;
        });
    }

    public const float PointerSize = 96f, PointerArrow = 48f;
    /// <summary>From the button's middle to the arrow's: the arrow overlaps the rim, so the pair keeps close to the window's edge.</summary>
    public const float ArrowReach = PointerSize / 2 + PointerArrow / 2 - 8f;
    /// <summary>Clear of the booster button, whose top stands 270 units over the foot.</summary>
    public const float PointerBottom = 300f;

    /// <summary>
    /// The way to the next flower place off the view: a round honey button with a flower, and the
    /// honey arrow beside it turned towards the place.
    /// </summary>
    private static (SceneObject root, SceneObject turn, Button button, CanvasGroup group) FlowerPointer(SceneObject canvas)
    {
        var button = RoundButton(canvas, "FlowerPointer", "icon_flower", PointerSize, 20f);
        var o = button.SceneObject;
        o.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, new Vector2(PointerSize, PointerSize), new Vector2(0.5f, 0.5f));
        var group = o.Add<CanvasGroup>();
        var turn = o.AddChild("Turn");
        turn.Add<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var arrow = turn.AddChild("Arrow");
        arrow.Add<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(PointerArrow + 8f, PointerArrow + 8f), new Vector2(0.5f, 0.5f),
            new Vector2(0, -ArrowReach));
        arrow.Add<Image>(i =>
        {
            i.Sprite = SceneArt.UI + "arrow_pointer";
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        return (o, turn, button, group);
    }

    /// <summary>The mark on the map button: a round leaf-green badge with a bold "!" at its top right corner.</summary>
    private static SceneObject Badge(SceneObject button)
    {
        var o = button.AddChild("Badge");
        o.Add<RectTransform>().Anchor(new Vector2(1, 1), new Vector2(64, 64), new Vector2(0.5f, 0.5f), new Vector2(-14, -14));
        o.Add<Image>(i =>
        {
            i.Color = UiKit.Good;
            i.CornerRadius = 32f;
            i.OutlineColor = Color.White;
            i.OutlineThickness = 5f;
            i.RaycastTarget = false;
        });
        var mark = o.AddChild("Mark");
        mark.Add<RectTransform>().Stretch();
        mark.Add<Label>(l =>
        {
            l.Text = "!";
            l.FontSize = UiKit.Body;
            l.Bold = true;
            l.Color = Color.White;
            l.Alignment = TextAlign.Center;
            l.WordWrap = false;
        });
        return o;
    }

    /// <summary>A wax card with a line of advice, and Tobi beside it when he gives it; taps pass through it.</summary>
    private static SceneObject HintCard(SceneObject canvas, string name, string key, string? portrait)
    {
        var o = canvas.AddChild(name);
        // Stretched along the top band, so at a larger interface size it narrows and keeps clear of the map button.
        var rect = o.Add<RectTransform>().Anchor(new Vector2(0, 1), HintSize, new Vector2(0, 1), new Vector2(24, -TopMargin));
        rect.AnchorMax = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(HintSize.X - Canvas.ReferenceResolution.X, HintSize.Y);
        o.Add<Image>(i =>
        {
            // Opaque: it lies over the stats and the mission card, whose text would show through.
            i.Color = UiKit.Wax;
            i.CornerRadius = 30f;
            i.OutlineColor = UiKit.HoneyShade;
            i.OutlineThickness = 6f;
            i.RaycastTarget = false;
        });
        float left = 24;
        if (portrait != null)
        {
            var face = o.AddChild("Portrait");
            face.Add<RectTransform>().Anchor(new Vector2(0, 0.5f), new Vector2(170, 188), new Vector2(0, 0.5f), new Vector2(10, 0));
            face.Add<Image>(i =>
            {
                i.Sprite = SceneArt.UI + portrait;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            left = 186;
        }
        var text = o.AddChild("Text");
        text.Add<RectTransform>().Stretch(left, 18, 24, 18);
        var label = text.Add<Label>(l =>
        {
            l.FontSize = UiKit.Body;
            l.MinFontSize = UiKit.Smallest;
            l.Color = UiKit.PanelText;
            l.Alignment = TextAlign.Left;
            l.WordWrap = true;
            l.AutoSize = true;
        });
        label.Localize(key);
        return o;
    }

    /// <summary>One stats row: the icon, then "count / limit" in bold.</summary>
    private static (Label count, Label max) Row(SceneObject panel, string name, string icon, int index)
    {
        var row = panel.AddChild(name);
        row.Add<RectTransform>().Anchor(new Vector2(0, 1), new Vector2(PanelWidth - 36, RowHeight), new Vector2(0, 1), new Vector2(18, -18 - index * RowHeight));
        var image = row.AddChild("Icon");
        image.Add<RectTransform>().Anchor(new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(0, 0.5f), new Vector2(6, 0));
        image.Add<Image>(i =>
        {
            i.Sprite = SceneArt.UI + icon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var count = Text(row, "Count", 96, 90, TextAlign.Right);
        var slash = Text(row, "Slash", 190, 30, TextAlign.Center);
        slash.Text = "/";
        var max = Text(row, "Max", 222, 80, TextAlign.Left);
        return (count, max);
    }

    private static Label Text(SceneObject row, string name, float x, float width, TextAlign align)
    {
        var o = row.AddChild(name);
        o.Add<RectTransform>().Anchor(new Vector2(0, 0.5f), new Vector2(width, RowHeight), new Vector2(0, 0.5f), new Vector2(x, 0));
        return o.Add<Label>(l =>
        {
            l.FontSize = 48f;
            l.Bold = true;
            l.Color = UiKit.PanelText;
            l.Alignment = align;
            l.WordWrap = false;
            l.AutoSize = true;
            l.MinFontSize = UiKit.Smallest;
        });
    }

    /// <summary>A round honey button at the right edge with a white icon.</summary>
    private static Button RoundButton(SceneObject canvas, string name, string icon, float y)
    {
        var button = RoundButton(canvas, name, icon, ButtonSize, 30f);
        button.SceneObject.GetComponent<RectTransform>()!.Anchor(new Vector2(1, 1), new Vector2(ButtonSize, ButtonSize), new Vector2(1, 1), new Vector2(-24, y));
        return button;
    }

    /// <summary>A round honey button of a size with a white icon inset in it, placed by the caller.</summary>
    private static Button RoundButton(SceneObject canvas, string name, string icon, float size, float inset)
    {
        var o = canvas.AddChild(name);
        o.Add<RectTransform>();
        var face = o.Add<Image>(i =>
        {
            i.Color = UiKit.Honey;
            i.CornerRadius = size / 2f;
            i.OutlineColor = UiKit.HoneyShade;
            i.OutlineThickness = 6f;
        });
        var glyph = o.AddChild("Icon");
        glyph.Add<RectTransform>().Stretch(inset, inset, inset, inset);
        glyph.Add<Image>(i =>
        {
            i.Sprite = SceneArt.UI + icon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        return o.Add<Button>(b => b.TargetGraphic = face);
    }
}
