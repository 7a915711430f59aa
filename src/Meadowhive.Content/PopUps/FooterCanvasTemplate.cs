/*
 * Builds the footer straight into a scene, without a template: Add creates the canvas object, the
 * round booster button on it and a manager object with its click sound, then returns the canvas.
 * The button is placed at HiddenY, and FooterCanvasComponent receives it together with both
 * resting positions, so moving it into view is left to that component.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.PopUps;
using static Meadowhive.Content.PopUps.PopUpStyle;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.PopUps;

/// <summary>The footer canvas with the booster button, and the booster manager that pays its taps.</summary>
internal static class FooterCanvasTemplate
{
    // Above the zone canvas (5), below the UI canvas (10) whose pop-ups cover it.
    public const int SortOrder = 8;
    public static readonly Vector2 ButtonSize = new(230, 230);
    /// <summary>Heights above the footer's bottom edge: shown, and hidden below the screen.</summary>
    public const float ShownY = 40f, HiddenY = -320f;

    public static SceneObject Add(SceneObject sceneRoot)
    {
        var scene = sceneRoot.Scene;
        var footer = scene.CreateObject("FooterCanvas", sceneRoot).WithTag("FooterCanvas");
        footer.Add<Canvas>(c => c.SortOrder = SortOrder);

        // The button is 230 high, so at -320 it lies wholly below the footer's edge.
        var button = Node(footer, "BoosterButton", Bottom, ButtonSize, new Vector2(0, HiddenY)).WithTag("BoosterButton");
        // Half the width, 115, as corner radius turns the square into a circle; the 9 units of
        // downward offset let the shade show as a rim under the face.
        Block(Node(button, "Shade", Centre, ButtonSize, new Vector2(0, -9)), HoneyShade, ButtonSize.X / 2);
        Block(Fill(button, "Face"), Honey, ButtonSize.X / 2, HoneyShade, 6f, raycast: true);
        Block(Node(button, "Shine", Top, new Vector2(170, 90), new Vector2(0, -16)), Color.White.WithAlpha(0.3f), 45f);
        Icon(Node(button, "Icon", Centre, new Vector2(130, 130), new Vector2(0, 22)), Icons + "icon_booster");
        // This caption is literal text behind the nectar icon's tag, not a catalogue key, so it
        // reads the same in each language.
        Text(Node(button, "Caption", Bottom, new Vector2(200, 60), new Vector2(0, 18)), NectarIconTag + "+3", Small, ButtonText, bold: true);
        var spawn = Node(button, "ResourceSpawnPosition", Centre, new Vector2(10, 10));
        button.Add<Button>();
        button.Add<BoosterButtonComponent>(b => b.ResourceSpawnPosition = spawn);

        footer.Add<FooterCanvasComponent>(f =>
        {
            f.BoosterButton = button;
            f.ShowBoosterButtonPosition = new Vector2(0, ShownY);
            f.HideBoosterButtonPosition = new Vector2(0, HiddenY);
        });

        var manager = scene.CreateObject("BoosterManager", footer).WithTag("BoosterManager");
        var click = Sound(manager, "ClickSound", ClickClip);
        manager.Add<BoosterManager>(m => m.ClickSound = click);
        return footer;
    }

    private const string NectarIconTag = PopUpTexts.NectarIcon;
}
