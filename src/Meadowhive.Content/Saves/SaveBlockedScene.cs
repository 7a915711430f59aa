/*
 * Puts up the panel for a save that cannot be opened, on a path that does not pass through
 * BootScene.Create. Create registers the boot scenes, makes the new scene current and instantiates
 * Template into it. Template lays out the panel with the reason and detail labels empty, then
 * hands both labels and the store to SaveBlockedScreen, along with the boot scene's name as the
 * scene to go to next.
 */
using System.Numerics;
using Meadowhive.Content.Localization;
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Saves;

namespace Meadowhive.Content.Saves;

/// <summary>
/// The scene shown instead of a new game when the save cannot be opened at start; its screen
/// retries and starts the boot scene once the file opens.
/// </summary>
public static class SaveBlockedScene
{
    public static Scene Create(IPlatform platform, IPreferences prefs, ISaveStore store)
    {
        // The screen is given only the name "Boot", so the loader must hold a definition under
        // that name before the screen moves on.
        BootScene.Register();
        var scene = new Scene(platform, prefs);
        Scene.Current = scene;
        scene.Instantiate(Template(store));
        return scene;
    }

    public static Template Template(ISaveStore store) => new("SaveBlocked", o =>
    {
        o.Add<Canvas>(c => c.SortOrder = 0);
        UiKit.Block(UiKit.Fill(o, "Background"), UiKit.HoneyLight, raycast: true);
        ShellScreens.Backdrop(o);
        var scene = o.Scene;
        // Below the backdrop's title.
        var wrapper = UiKit.Node(o, "Wrapper", UiKit.Centre, new Vector2(940, 1100), new Vector2(0, -190));
        UiKit.Panel(wrapper);
        UiKit.Text(UiKit.Node(wrapper, "Title", UiKit.Top, new Vector2(820, 240), new Vector2(0, -50)),
            TextRegistry.AtStart(scene.Prefs, "saves.blocked_title"), UiKit.Title, UiKit.PanelText, bold: true);
        var reason = UiKit.Text(UiKit.Node(wrapper, "Reason", UiKit.Top, new Vector2(820, 200), new Vector2(0, -310)),
            "", UiKit.Body + 4f, UiKit.ButtonText, bold: true);
        var detail = UiKit.Text(UiKit.Node(wrapper, "Folder", UiKit.Top, new Vector2(820, 110), new Vector2(0, -520)),
            "", UiKit.Small, UiKit.PanelText.WithAlpha(0.8f));
        // With markup off, angle brackets in the detail text are shown as they are instead of
        // being read as tags.
        detail.RichText = false;
        UiKit.Text(UiKit.Node(wrapper, "Retry", UiKit.Top, new Vector2(820, 200), new Vector2(0, -650)),
            TextRegistry.AtStart(scene.Prefs, "saves.blocked_retry"), UiKit.Body, UiKit.PanelText);
        var (_, button, _, _) = UiKit.HoneyButton(wrapper, "PlayWithoutSaving", UiKit.Bottom, new Vector2(720, 150), new Vector2(0, 60),
            TextRegistry.AtStart(scene.Prefs, "saves.play_unsaved"), UiKit.Heading);
        var screen = o.Add<SaveBlockedScreen>(s =>
        {
            s.reasonText = reason;
            s.detailText = detail;
            s.store = store;
            s.texts = SaveTextSource.Instance;
            s.nextScene = BootScene.Name;
        });
        // Hooked up last because the handler belongs to the component that Add has just returned.
        button.OnClick += screen.PlayWithoutSaving;
    });
}
