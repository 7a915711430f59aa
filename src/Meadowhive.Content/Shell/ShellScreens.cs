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

    /// <summary>A sunny meadow: sky, rolling hills and the game's name above the consent pop-up.</summary>
    internal static void Backdrop(SceneObject o)
    {
        Ui.Block(Ui.Fill(o, "Sky"), Ui.Sky, raycast: true);
        Ui.Block(Ui.Fill(o, "SkyGlow", 0, 900, 0, 0), Ui.HoneyLight.WithAlpha(0.35f));
        Ui.Block(Ui.Node(o, "HillBack", new Vector2(0.2f, 0f), new Vector2(1500, 1100), new Vector2(0, -420), Ui.Centre), Ui.LeafLight, 550f);
        Ui.Block(Ui.Node(o, "HillFront", new Vector2(0.85f, 0f), new Vector2(1600, 1000), new Vector2(0, -460), Ui.Centre), Ui.Leaf, 500f);
        Ui.Block(Ui.Fill(o, "Meadow", 0, 0, 0, 1920 - 160), Ui.LeafDark);
        Ui.Block(Ui.Node(o, "Sun", Ui.TopRight, new Vector2(220, 220), new Vector2(-90, -70)), Ui.HoneyLight, 110f);
        var title = Ui.Node(o, "Title", Ui.Top, new Vector2(1000, 200), new Vector2(0, -70));
        Ui.Text(Ui.Fill(title, "Shade", 0, -8, -8, 8), "Meadowhive", 120f, Ui.HoneyShade, bold: true);
        Ui.Text(Ui.Fill(title, "Face"), "Meadowhive", 120f, Ui.Wax, bold: true);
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
