/*
 * Checks how ScreenManager builds screens from templates on demand and switches between them. A
 * bare TestGame hosts the manager, the tests call Show and Hide by id, and then they inspect the
 * manager's screen list, the objects' active flags and the captured warnings.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Screens;

namespace Meadowhive.Game.Tests.Shell;

public class ScreenManagerTests
{
    private sealed class CountingScreen : ScreenBehaviour
    {
        /// <summary>
        /// Counts Init calls, so a screen that was built or initialised again on a later Show would
        /// be noticed.
        /// </summary>
        public int Inits;
        public override void Init(ScreenArgs? args) => Inits++;
    }

    private static Template Screen(string id) => new("Screen_" + id, o => o.Add<CountingScreen>(s => s.screenId = id));

    [Fact]
    public void Show_creates_a_screen_once_and_keeps_exactly_one_visible()
    {
        using var kit = TestGame.Bare();
        var manager = kit.Add<ScreenManager>("Screens", m => m.screenPrefabs = new() { Screen("a"), Screen("b") });

        // Covers a first show, a switch, a return to an existing screen and a repeat of the
        // visible one. Four calls must still give two screens with one Init each.
        manager.Show("a", null);
        manager.Show("b", null);
        manager.Show("a", null);
        manager.Show("a", null);

        var a = (CountingScreen)manager.Find("a")!;
        var b = (CountingScreen)manager.Find("b")!;
        Assert.Equal(2, manager.screens.Count);
        Assert.Equal(1, a.Inits);
        Assert.Equal(1, b.Inits);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        // Screens live at the top of the scene, not under the manager.
        Assert.Null(a.SceneObject.Parent);
    }

    [Fact]
    public void Missing_templates_and_components_are_logged_and_leave_every_screen_hidden()
    {
        using var kit = TestGame.Bare();
        var plain = new Template("Broken", _ => { });
        var manager = kit.Add<ScreenManager>("Screens", m => m.screenPrefabs = new() { plain, Screen("a") });
        manager.Show("a", null);

        // An unknown id still hides the current screen, so "a" goes inactive although nothing
        // replaces it.
        manager.Show("nowhere", null);
        Assert.Contains("Missing screen prefab: nowhere", kit.Warnings);
        Assert.False(manager.Find("a")!.SceneObject.ActiveSelf);

        // Hiding an id with no screen must neither throw nor create one, so the list still holds
        // only "a".
        manager.Hide("never-shown");
        Assert.Single(manager.screens);
        Assert.DoesNotContain(kit.Scene.AllObjects(true), o => o.Name == "Broken");
    }
}
