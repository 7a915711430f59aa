using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>
/// The zone canvas: the fade cover, the stats panel on the left (bees, honeycombs, flowers against
/// their limits) and, on the right, the close and back-to-the-hive buttons, all below the bank strip.
/// </summary>
internal static class LevelCanvasTemplate
{
    public const int SortOrder = 5;
    public const float TopMargin = 300f;
    public const float PanelWidth = 330f, RowHeight = 92f;
    public const float ButtonSize = 150f;

    private const string CloseIcon = "icon_close";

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

        var close = RoundButton(o, "CloseButton", CloseIcon, -TopMargin);
        var home = RoundButton(o, "BackToBaseButton", "icon_home", -TopMargin - ButtonSize - 28f);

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
            l.MinFontSize = 32f;
        });
    }

    /// <summary>A round honey button at the right edge with a white icon.</summary>
    private static Button RoundButton(SceneObject canvas, string name, string icon, float y)
    {
        var o = canvas.AddChild(name);
        o.Add<RectTransform>().Anchor(new Vector2(1, 1), new Vector2(ButtonSize, ButtonSize), new Vector2(1, 1), new Vector2(-24, y));
        var face = o.Add<Image>(i =>
        {
            i.Color = UiKit.Honey;
            i.CornerRadius = ButtonSize / 2f;
            i.OutlineColor = UiKit.HoneyShade;
            i.OutlineThickness = 6f;
        });
        if (icon == CloseIcon) UiKit.CloseCross(o, ButtonSize);
        else
        {
            var glyph = o.AddChild("Icon");
            glyph.Add<RectTransform>().Stretch(30, 30, 30, 30);
            glyph.Add<Image>(i =>
            {
                i.Sprite = SceneArt.UI + icon;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        }
        return o.Add<Button>(b => b.TargetGraphic = face);
    }
}
