using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;

namespace Meadowhive.Content.Shell;

/// <summary>The shell's screen templates: the consent backdrop and the main screen over the game.</summary>
internal static class ShellScreens
{
    public const string LegalId = "legal";
    public const string MainId = "main";

    public static Template Legal() => new("LegalScreen", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 50);
        o.Add<LegalScreen>(s => s.screenId = LegalId);
        Backdrop(o);
    });

    private const string MeadowArt = "Project/Images/Worldspace/bg_zone1";
    private const string LogoArt = "Project/Images/UI/logo";

    /// <summary>The first zone's meadow under a warm veil, with the emblem and the game's name on top.</summary>
    internal static void Backdrop(SceneObject o)
    {
        if (!Ui.HasTexture(MeadowArt)) { DrawnBackdrop(o); return; }
        Ui.Block(Ui.Fill(o, "Ground"), Ui.LeafDark, raycast: true);
        // Square art sized to the tallest canvas side covers the window at any aspect.
        Ui.Node(o, "Meadow", Ui.Centre, new Vector2(2400, 2400)).Add<Image>(i =>
        {
            i.Sprite = MeadowArt;
            i.RaycastTarget = false;
        });
        Ui.Block(Ui.Fill(o, "Veil"), Ui.Overlay.WithAlpha(0.28f));
        if (Ui.HasTexture(LogoArt))
            Ui.Node(o, "Logo", Ui.Top, new Vector2(250, 250), new Vector2(0, -40)).Add<Image>(i =>
            {
                i.Sprite = LogoArt;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        var title = Ui.Node(o, "Title", Ui.Top, new Vector2(1000, 150), new Vector2(0, -295));
        Ui.Text(Ui.Fill(title, "Shade", 0, -8, -8, 8), "Meadowhive", 112f, Ui.ButtonText, bold: true, autoSize: false);
        Ui.Text(Ui.Fill(title, "Face"), "Meadowhive", 112f, Ui.HoneyLight, bold: true, autoSize: false);
    }

    /// <summary>Without the art: a sunny meadow of shapes, sky, sun, clouds and rolling hills with daisies.</summary>
    private static void DrawnBackdrop(SceneObject o)
    {
        Ui.Block(Ui.Fill(o, "Sky"), Ui.Sky, raycast: true);
        Ui.Block(Ui.Fill(o, "SkyLight", 0, 1100, 0, 0), Color.White.WithAlpha(0.18f));
        Ui.Block(Ui.Node(o, "Sun", Ui.TopLeft, new Vector2(230, 230), new Vector2(70, -300)), Ui.HoneyLight, 115f);
        Cloud(o, "CloudA", new Vector2(0.72f, 1f), new Vector2(0, -360), 1f);
        Cloud(o, "CloudB", new Vector2(0.25f, 1f), new Vector2(0, -560), 0.75f);
        Ui.Block(Ui.Node(o, "HillFar", new Vector2(0f, 0f), new Vector2(1500, 760), new Vector2(300, 560), Ui.Centre), Ui.LeafLight, 380f);
        Ui.Block(Ui.Node(o, "HillNear", new Vector2(1f, 0f), new Vector2(1500, 760), new Vector2(-250, 430), Ui.Centre), Ui.Leaf, 380f);
        Ui.Block(Ui.Fill(o, "Meadow", 0, 0, 0, 1920 - 300), Ui.LeafDark);
        var rng = new Random(7);
        for (int i = 0; i < 9; i++)
            Daisy(o, "Daisy" + i, new Vector2(60 + i * 120 + rng.Next(-30, 30), 80 + rng.Next(0, 180)), 0.8f + (float)rng.NextDouble() * 0.5f);
        var title = Ui.Node(o, "Title", Ui.Top, new Vector2(1000, 220), new Vector2(0, -40));
        Ui.Text(Ui.Fill(title, "Shade", 0, -10, -10, 10), "Meadowhive", 128f, Ui.PanelText, bold: true, autoSize: false);
        Ui.Text(Ui.Fill(title, "Face"), "Meadowhive", 128f, Ui.Honey, bold: true, autoSize: false);
    }

    private static void Cloud(SceneObject o, string name, Vector2 anchor, Vector2 position, float scale)
    {
        var cloud = Ui.Node(o, name, anchor, new Vector2(360, 140) * scale, position);
        Ui.Block(Ui.Fill(cloud, "Base"), Color.White.WithAlpha(0.85f), 70f * scale);
        Ui.Block(Ui.Node(cloud, "Puff", new Vector2(0.4f, 1f), new Vector2(180, 150) * scale, new Vector2(0, -60 * scale), Ui.Bottom), Color.White.WithAlpha(0.85f), 75f * scale);
    }

    private static void Daisy(SceneObject o, string name, Vector2 position, float scale)
    {
        var d = Ui.Node(o, name, Vector2.Zero, new Vector2(56, 56) * scale, position, Ui.Centre);
        Ui.Block(d, Color.White, 28f * scale);
        Ui.Block(Ui.Node(d, "Heart", Ui.Centre, new Vector2(24, 24) * scale), Ui.Honey, 12f * scale);
    }

    public static Template Main() => new("MainScreen", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 60);
        var screen = o.Add<MainScreen>(s => s.screenId = MainId);
        var (gear, button, _, caption) = Ui.HoneyButton(o, "SettingsButton", Ui.TopRight, new Vector2(136, 136), new Vector2(-28, -28), "", Ui.Body);
        Ui.Rect(gear);
        caption.Text = "";
        var submit = gear.Add<SubmitButton>(b => b.button = button);
        submit.onClickComplete.AddListener(screen.ShowSettings);
        GearIcon(gear);
    });

    /// <summary>The gear from the art when it exists, else three bars as a menu mark.</summary>
    private static void GearIcon(SceneObject button)
    {
        const string icon = "Project/Images/UI/icon_gear";
        if (Ui.HasTexture(icon))
        {
            Ui.Node(button, "Icon", Ui.Centre, new Vector2(88, 88)).Add<Image>(i =>
            {
                i.Sprite = icon;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            return;
        }
        for (int i = 0; i < 3; i++)
            Ui.Block(Ui.Node(button, "Bar" + i, Ui.Centre, new Vector2(72, 12), new Vector2(0, 24 - 24 * i)), Ui.ButtonText, 6f);
    }
}
