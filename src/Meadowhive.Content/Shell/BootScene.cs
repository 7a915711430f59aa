using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Screens;
using Meadowhive.Game.Framework.Widgets;

namespace Meadowhive.Content.Shell;

/// <summary>
/// The first scene: a loading screen that warms the game scene's textures, font sizes and sounds
/// over several frames, shows the progress, then lets the game scene replace it.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string GameName = "Game";

    /// <summary>Font sizes (canvas units) the game draws, warmed before it starts.</summary>
    public static readonly float[] FontSizes = { 32f, 36f, 40f, 44f, 48f, 56f, 72f, 80f, 120f };

    /// <summary>Registers "Boot" and "Game" with the scene loader.</summary>
    public static void Register()
    {
        SceneLoader.Register(new SceneDefinition(Name, s => Build(s), () => Array.Empty<string>(), () => Array.Empty<string>()));
        SceneLoader.Register(new SceneDefinition(GameName, s => GameScene.Build(s), () => AssetPaths("Project/Images", ".png"),
            () => AssetPaths("Project/Sounds", ".wav", ".ogg", ".mp3"), FontSizes));
    }

    /// <summary>A new scene showing the loading screen (registers the scenes first).</summary>
    public static Scene Create(IPlatform platform, IPreferences prefs)
    {
        Register();
        var scene = new Scene(platform, prefs);
        Build(scene);
        return scene;
    }

    public static SceneObject Build(Scene scene) => scene.Instantiate(Template());

    public static Template Template() => new("BootScene", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 0);
        UiKit.Block(UiKit.Fill(o, "Background"), UiKit.HoneyLight, raycast: true);
        if (Ui.HasTexture("Project/Images/UI/loading_bg"))
            UiKit.Fill(o, "Art").Add<Image>(i =>
            {
                i.Sprite = "Project/Images/UI/loading_bg";
                i.RaycastTarget = false;
            });
        else ShellScreens.Backdrop(o);

        var logo = UiKit.Node(o, "Logo", UiKit.Centre, new Vector2(600, 600), new Vector2(0, 260));
        if (Ui.HasTexture("Project/Images/UI/logo"))
            logo.Add<Image>(i =>
            {
                i.Sprite = "Project/Images/UI/logo";
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        var title = UiKit.Node(o, "Title", UiKit.Centre, new Vector2(1000, 200), new Vector2(0, -140));
        UiKit.Text(UiKit.Fill(title, "Shade", 0, -10, -10, 10), "Meadowhive", 128f, UiKit.PanelText, bold: true, autoSize: false);
        UiKit.Text(UiKit.Fill(title, "Face"), "Meadowhive", 128f, UiKit.Wax, bold: true, autoSize: false);

        var card = UiKit.Node(o, "Card", UiKit.Bottom, new Vector2(860, 340), new Vector2(0, 300));
        UiKit.Panel(card);
        // No localization manager exists yet: the caption is looked up in the language it will start in.
        UiKit.Text(UiKit.Node(card, "Caption", UiKit.Top, new Vector2(760, 70), new Vector2(0, -36)),
            TextRegistry.AtStart(o.Scene.Prefs, GameTexts.Loading), UiKit.Body, UiKit.PanelText);
        var track = UiKit.Node(card, "Track", UiKit.Top, new Vector2(720, 64), new Vector2(0, -120));
        UiKit.Block(track, UiKit.PanelText.WithAlpha(0.35f), 32f);
        var fill = UiKit.Fill(track, "Fill", 6, 6, 6, 6).Add<Image>(i =>
        {
            i.Color = UiKit.Honey;
            i.CornerRadius = 26f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var bar = track.Add<ProgressBar>(b => b.imageFill = fill);
        var percent = UiKit.Text(UiKit.Node(card, "Percent", UiKit.Bottom, new Vector2(500, 110), new Vector2(0, 30)), "0%", UiKit.Heading, UiKit.PanelText, bold: true);
        o.Add<LoadingScreen>(l =>
        {
            l.progressBar = bar;
            l.text = percent;
            l.sceneName = GameName;
        });
    });

    /// <summary>Asset paths (without extension) of the files under a folder of the assets root.</summary>
    internal static IReadOnlyList<string> AssetPaths(string folder, params string[] extensions)
    {
        var root = Path.GetFullPath(AssetStore.Root);
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (!extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase)) continue;
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            list.Add(relative[..^Path.GetExtension(relative).Length]);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
