/*
 * Builds the two full-screen templates of the shell: the legal screen, which is a backdrop behind
 * the consent pop-up, and the main screen, which adds just a settings button over the game.
 * Backdrop checks whether the meadow picture exists and otherwise hands over to DrawnBackdrop,
 * which composes a similar scene from rounded blocks with Cloud and Daisy. Elements are layered in
 * the order they are added, so moving a line can hide a shape or tint it. The gear icon has a
 * drawn substitute in the same way.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Screens;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.Shell;

/// <summary>The shell's screen templates: the consent backdrop and the main screen over the game.</summary>
internal static class ShellScreens
{
    /// <summary>
    /// The ids link these templates to the game modes: LegalMode and MainMode in ShellObjects set
    /// the same constants as their screenId.
    /// </summary>
    public const string LegalId = "legal";
    public const string MainId = "main";

    public static Template Legal() => new("LegalScreen", o =>
    {
        // The canvases stack by this number: legal screen 50, main screen 60, settings pop-up 100.
        o.Add<Canvas>(c => c.SortOrder = 50);
        o.Add<LegalScreen>(s => s.screenId = LegalId);
        Backdrop(o);
    });

    /// <summary>
    /// Written without an extension, because Ui.HasTexture appends ".png" before it looks for the
    /// file.
    /// </summary>
    private const string MeadowArt = "Project/Images/Worldspace/bg_zone1";
    private const string LogoArt = "Project/Images/UI/logo";

    /// <summary>The first zone's meadow under a warm veil, with the emblem and the game's name on top.</summary>
    internal static void Backdrop(SceneObject o)
    {
        if (!Ui.HasTexture(MeadowArt)) { DrawnBackdrop(o); return; }
        // The ground takes the raycasts for the whole backdrop, so taps do not pass through to the
        // game; the picture above it lets them through to this block.
        UiKit.Block(UiKit.Fill(o, "Ground"), UiKit.LeafDark, raycast: true);
        // Square art sized to the tallest canvas side covers the window at any aspect.
        UiKit.Node(o, "Meadow", UiKit.Centre, new Vector2(2400, 2400)).Add<Image>(i =>
        {
            i.Sprite = MeadowArt;
            i.RaycastTarget = false;
        });
        // Added after the meadow and before the logo and title, so it darkens the picture and
        // leaves those two bright.
        UiKit.Block(UiKit.Fill(o, "Veil"), UiKit.Overlay.WithAlpha(0.28f));
        if (Ui.HasTexture(LogoArt))
            UiKit.Node(o, "Logo", UiKit.Top, new Vector2(250, 250), new Vector2(0, -40)).Add<Image>(i =>
            {
                i.Sprite = LogoArt;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        // The logo ends 290 below the top (40 + 250) and the title starts at 295. Without the logo
        // file the title keeps this place.
        var title = UiKit.Node(o, "Title", UiKit.Top, new Vector2(1000, 150), new Vector2(0, -295));
        // The margins run left, bottom, right, top, so this box reaches 8 further right and sits 8
        // lower; its centre moves 4 right and 8 down. The dark copy thus shows as a shadow behind
        // the face. Both copies switch autoSize off, so their letters keep the same size and line
        // up.
        UiKit.Text(UiKit.Fill(title, "Shade", 0, -8, -8, 8), "Meadowhive", 112f, UiKit.ButtonText, bold: true, autoSize: false);
        UiKit.Text(UiKit.Fill(title, "Face"), "Meadowhive", 112f, UiKit.HoneyLight, bold: true, autoSize: false);
    }

    /// <summary>Without the art: a sunny meadow of shapes, sky, sun, clouds and rolling hills with daisies.</summary>
    private static void DrawnBackdrop(SceneObject o)
    {
        UiKit.Block(UiKit.Fill(o, "Sky"), UiKit.Sky, raycast: true);
        UiKit.Block(UiKit.Fill(o, "SkyLight", 0, 1100, 0, 0), Color.White.WithAlpha(0.18f));
        UiKit.Block(UiKit.Node(o, "Sun", UiKit.TopLeft, new Vector2(230, 230), new Vector2(70, -300)), UiKit.HoneyLight, 115f);
        Cloud(o, "CloudA", new Vector2(0.72f, 1f), new Vector2(0, -360), 1f);
        Cloud(o, "CloudB", new Vector2(0.25f, 1f), new Vector2(0, -560), 0.75f);
        // A radius of 380 is half the height of 760, so the ends are fully round. The far hill
        // tops out at 940 (560 + 380) and the near one at 810 (430 + 380). Their lower edges, at
        // 180 and 50, disappear behind the meadow added next.
        UiKit.Block(UiKit.Node(o, "HillFar", new Vector2(0f, 0f), new Vector2(1500, 760), new Vector2(300, 560), UiKit.Centre), UiKit.LeafLight, 380f);
        UiKit.Block(UiKit.Node(o, "HillNear", new Vector2(1f, 0f), new Vector2(1500, 760), new Vector2(-250, 430), UiKit.Centre), UiKit.Leaf, 380f);
        // The top margin is fixed, so the meadow is 300 high on a canvas of 1920 and grows with a
        // taller one: at 2400 it is 780.
        UiKit.Block(UiKit.Fill(o, "Meadow", 0, 0, 0, 1920 - 300), UiKit.LeafDark);
        // The fixed seed gives the same daisies each time the template is built. Another draw from
        // rng, or a different order of draws, would move them.
        var rng = new Random(7);
        // Next excludes its upper bound, so x is 60 + 120 * i with a shift of -30 to 29, y runs
        // from 80 to 259 and the scale from 0.8 to just under 1.3. The largest daisy has a radius
        // of about 36, so even the highest one ends near 295, inside the meadow's 300.
        for (int i = 0; i < 9; i++)
            Daisy(o, "Daisy" + i, new Vector2(60 + i * 120 + rng.Next(-30, 30), 80 + rng.Next(0, 180)), 0.8f + (float)rng.NextDouble() * 0.5f);
        var title = UiKit.Node(o, "Title", UiKit.Top, new Vector2(1000, 220), new Vector2(0, -40));
        UiKit.Text(UiKit.Fill(title, "Shade", 0, -10, -10, 10), "Meadowhive", 128f, UiKit.PanelText, bold: true, autoSize: false);
        UiKit.Text(UiKit.Fill(title, "Face"), "Meadowhive", 128f, UiKit.Honey, bold: true, autoSize: false);
    }

    /// <summary>
    /// The scale applies to sizes, radii and the puff's offset, but not to the cloud's position.
    /// The puff stands on the base's top edge and is sunk by 60 * scale so the shapes overlap; at
    /// 0.75 the base is 270 by 105 and the puff sinks 45.
    /// </summary>
    private static void Cloud(SceneObject o, string name, Vector2 anchor, Vector2 position, float scale)
    {
        var cloud = UiKit.Node(o, name, anchor, new Vector2(360, 140) * scale, position);
        UiKit.Block(UiKit.Fill(cloud, "Base"), Color.White.WithAlpha(0.85f), 70f * scale);
        UiKit.Block(UiKit.Node(cloud, "Puff", new Vector2(0.4f, 1f), new Vector2(180, 150) * scale, new Vector2(0, -60 * scale), UiKit.Bottom), Color.White.WithAlpha(0.85f), 75f * scale);
    }

    /// <summary>
    /// Position is the flower's centre, measured from the lower left corner of the parent. Both
    /// radii are half their block's side, which makes circles, and they must scale along with it.
    /// </summary>
    private static void Daisy(SceneObject o, string name, Vector2 position, float scale)
    {
        var d = UiKit.Node(o, name, Vector2.Zero, new Vector2(56, 56) * scale, position, UiKit.Centre);
        UiKit.Block(d, Color.White, 28f * scale);
        UiKit.Block(UiKit.Node(d, "Heart", UiKit.Centre, new Vector2(24, 24) * scale), UiKit.Honey, 12f * scale);
    }

    public static Template Main() => new("MainScreen", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 60);
        var screen = o.Add<MainScreen>(s => s.screenId = MainId);
        var (gear, button, _, caption) = UiKit.HoneyButton(o, "SettingsButton", UiKit.TopRight, new Vector2(136, 136), new Vector2(-28, -28), "", UiKit.Body);
        UiKit.Rect(gear);
        caption.Text = "";
        var submit = gear.Add<SubmitButton>(b => b.button = button);
        // The button does not open the pop-up itself; it asks the MainScreen component on the
        // root.
        submit.onClickComplete.AddListener(screen.ShowSettings);
        GearIcon(gear);
        // The gear sits above the game's canvases; it darkens with the screen under pop-ups and fades.
        var dim = UiKit.Block(UiKit.Fill(gear, "Dim"), UiKit.Overlay.WithAlpha(0f), 30f);
        // Starts switched off and fully clear, so the gear shows undimmed until DimWithScreen acts
        // on it. It is added after the icon and therefore covers it.
        dim.Enabled = false;
        gear.Add<Meadowhive.Game.PopUps.DimWithScreen>(d => d.Dim = dim);
    });

    /// <summary>The gear from the art when it exists, else three bars as a menu mark.</summary>
    private static void GearIcon(SceneObject button)
    {
        const string icon = "Project/Images/UI/icon_gear";
        if (Ui.HasTexture(icon))
        {
            UiKit.Node(button, "Icon", UiKit.Centre, new Vector2(88, 88)).Add<Image>(i =>
            {
                i.Sprite = icon;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            return;
        }
        // The bars sit at 24, 0 and -24 around the centre. At a height of 12 that leaves gaps of
        // 12, and the whole mark is 60 high.
        for (int i = 0; i < 3; i++)
            UiKit.Block(UiKit.Node(button, "Bar" + i, UiKit.Centre, new Vector2(72, 12), new Vector2(0, 24 - 24 * i)), UiKit.ButtonText, 6f);
    }
}
