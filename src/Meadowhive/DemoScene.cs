/*
 * Builds the demo scene in code, out of the components declared beside it and the engine's own.
 * Build makes a Scene and instantiates Template into it; the template's callback fills the world
 * first (camera, ground, hive, flowers, bees) and then the canvas with the bank label, hint and
 * button. World objects ask the platform for a picture and fall back to coloured shapes when there
 * is none. Movement comes from the Demo components, which read the values set on them here once
 * the scene runs.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive;

/// <summary>
/// A small meadow that exercises the desktop backend: animated sprites, a rich-text label with the
/// inline nectar icon, a button with a press animation, and a camera that pans and zooms.
/// Real art is used where it exists; plain shapes stand in for the rest.
/// </summary>
public static class DemoScene
{
    public const string NectarIcon = "Project/Images/UI/icon_nectar";
    /// <summary>
    /// The bank label's text before the first click. DemoPressButton rewrites the label as 1.23
    /// plus 0.01 per click, so the number and layout here have to match its format: the first click
    /// turns this into 1.24 k.
    /// </summary>
    public const string BankText = "<sprite=0> 1.23 k";

    private static readonly Color Meadow = Color.Hex("#8BC34A");
    private static readonly Color MeadowLight = Color.Hex("#CDE8A5");
    private static readonly Color BeeBody = Color.Hex("#FFC93C");
    private static readonly Color Honey = Color.Hex("#F6B93B");
    private static readonly Color Panel = Color.Hex("#FFF4D6");
    private static readonly Color PanelEdge = Color.Hex("#F3D9A4");
    private static readonly Color PanelText = Color.Hex("#7A4E1D");
    private static readonly Color Stripe = Color.Hex("#3B2A1A");

    /// <summary>A scene holding only the demo (the --demo option, and the window tests).</summary>
    public static Scene Build(IPlatform platform, IPreferences prefs)
    {
        var scene = new Scene(platform, prefs);
        scene.Instantiate(Template(platform));
        return scene;
    }

    public static Template Template(IPlatform platform) => new("DemoScene", root =>
    {
        BuildWorld(root, platform);
        BuildCanvas(root);
    });

    /// <summary>
    /// Put straight in front of a picture's name, so the closing slash has to stay.
    /// </summary>
    private const string Images = "Project/Images/Worldspace/";

    /// <summary>A sprite when the art exists, else the stand-in shape (so the demo runs before any art does).</summary>
    private static void Visual(SceneObject o, IPlatform platform, string path, float height, int order, Color fallback, ShapeKind shape = ShapeKind.Circle)
    {
        if (platform.Textures.Load(path) is { } info)
        {
            // The height is given and the width follows the picture's own proportions: a 200 by
            // 100 picture at height 1.9 becomes 3.8 wide. The floor of 1 keeps a picture that
            // reports height 0 from dividing by zero.
            float width = height * info.Width / Math.Max(1f, info.Height);
            o.Add<SpriteRenderer>(s => { s.Sprite = path; s.Size = new Vector2(width, height); s.SortingOrder = order; });
        }
        else o.Add<ShapeRenderer>(s => { s.Shape = shape; s.Size = new Vector2(height); s.Color = fallback; s.SortingOrder = order; });
    }

    private static void BuildWorld(SceneObject root, IPlatform platform)
    {
        // DemoCameraControl finds the Camera with GetComponent on its own object and does nothing
        // without it, so both sit on this one. The starting size 8 lies inside the control's zoom
        // range of 3 to 14.
        root.AddChild("DemoCamera").At(0, 0, -10).Add<Camera>(c => { c.OrthographicSize = 8f; c.BackgroundColor = Meadow; })
            .SceneObject.Add<DemoCameraControl>();

        // Tested here as well as in Visual, whose fallback would be one large circle in the same
        // colour as the camera's background and so not visible against it.
        if (platform.Textures.Load(Images + "bg_zone1") != null)
            Visual(root.AddChild("Meadow"), platform, Images + "bg_zone1", 24f, -20, Meadow);
        else
        {
            // The fixed seed scatters the patches alike on each run. They share one generator, so
            // an extra draw in the loop moves the patches after it.
            var rng = new Random(7);
            for (int i = 0; i < 14; i++)
            {
                var patch = root.AddChild("Patch" + i).At(rng.NextSingle() * 16 - 8, rng.NextSingle() * 20 - 10);
                patch.Add<ShapeRenderer>(s => { s.Shape = ShapeKind.Circle; s.Size = new Vector2(1.5f + rng.NextSingle() * 2.5f); s.Color = MeadowLight.WithAlpha(0.7f); s.SortingOrder = -10; });
            }
        }

        Visual(root.AddChild("Hive").At(0, 1.5f), platform, Images + "img_beehive00", 3.4f, 0, Honey, ShapeKind.Rect);

        for (int i = 0; i < 6; i++)
        {
            // Three columns by two rows: the remainder picks the column and the whole-number
            // division the row. Flower 4 is column 1, row 1, at (0, -3).
            var flower = root.AddChild("Flower" + i).At(-4.2f + (i % 3) * 4.2f, -5.6f + (i / 3) * 2.6f);
            // Four pictures shared by six flowers: flower 5 gives 5 % 4 + 1 = 2, so img_flower02
            // is used a second time.
            Visual(flower, platform, Images + "img_flower0" + (i % 4 + 1), 1.9f, 0, i % 2 == 0 ? Color.White : Color.Hex("#F8BBD0"));
            flower.Add<DemoPulse>(p => p.Seconds = 0.8f + i * 0.1f);
        }

        for (int i = 0; i < 5; i++)
        {
            var bee = root.AddChild("Bee" + i).At(-3.5f + (i % 2) * 0.8f, -2.4f + i * 1.2f);
            if (platform.Textures.Load(Images + "img_bee") != null) Visual(bee, platform, Images + "img_bee", 0.9f, 5, BeeBody);
            else
            {
                bee.Add<ShapeRenderer>(s => { s.Shape = ShapeKind.Circle; s.Size = new Vector2(0.8f); s.Color = BeeBody; s.SortingOrder = 5; });
                bee.AddChild("Stripe").Add<ShapeRenderer>(s => { s.Size = new Vector2(0.14f, 0.7f); s.Color = Stripe; s.SortingOrder = 6; });
            }
            // Range and time grow with the index, so the bees do not move in step: bee 0 swings 5
            // units in 1.6 s, bee 4 swings 6.6 in 2.8 s.
            bee.Add<DemoWander>(w => { w.RangeX = 5f + i * 0.4f; w.Seconds = 1.6f + i * 0.3f; });
        }
    }

    private static void BuildCanvas(SceneObject root)
    {
        var canvas = root.AddChild("DemoCanvas");
        canvas.Add<Canvas>(c => c.SortOrder = 10);

        var bank = canvas.AddChild("Bank");
        bank.Add<RectTransform>().Anchor(new Vector2(0.5f, 1f), new Vector2(640, 150), new Vector2(0.5f, 1f), new Vector2(0, -60));
        bank.Add<Image>(img => { img.Color = Panel; img.CornerRadius = 32; img.OutlineColor = PanelEdge; img.OutlineThickness = 6; });
        var amount = bank.AddChild("Amount");
        amount.Add<RectTransform>().Stretch(24, 10, 24, 10);
        // Kept because the button further down writes its click count into this label.
        var counter = amount.Add<Label>(l => { l.Text = BankText; l.FontSize = 80; l.Bold = true; l.Color = PanelText; l.WordWrap = false; });

        var hint = canvas.AddChild("Hint");
        hint.Add<RectTransform>().Anchor(new Vector2(0.5f, 1f), new Vector2(1000, 70), new Vector2(0.5f, 1f), new Vector2(0, -230));
        hint.Add<Label>(l => { l.Text = "Drag to pan, wheel to zoom · Über Blüten, señor!"; l.FontSize = 40; l.Color = Stripe; });

        var button = canvas.AddChild("CollectButton");
        button.Add<RectTransform>().Anchor(new Vector2(0.5f, 0f), new Vector2(520, 150), new Vector2(0.5f, 0.5f), new Vector2(0, 200));
        button.Add<Image>(img => { img.Color = Honey; img.CornerRadius = 40; img.OutlineColor = Color.Hex("#E58E26"); img.OutlineThickness = 6; });
        button.Add<Button>();
        // DemoPressButton subscribes to the Button on its own object when it is enabled, so that
        // Button must be there by then; without one, clicks go uncounted.
        button.Add<DemoPressButton>(b => b.Counter = counter);
        var caption = button.AddChild("Caption");
        caption.Add<RectTransform>().Stretch();
        caption.Add<Label>(l => { l.Text = "Collect"; l.FontSize = 56; l.Bold = true; l.Color = Stripe; });
    }
}
