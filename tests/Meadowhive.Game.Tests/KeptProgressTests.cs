using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Saves;
using Meadowhive.Game.Tests.Tutorial;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests;

/// <summary>Progress that must be in the store at once, not only at the next autosave: a kill comes at any moment.</summary>
public sealed class KeptProgressTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "meadowhive-kept-" + Guid.NewGuid().ToString("N"));

    public KeptProgressTests()
    {
        Log.Echo = false;
        SceneLoader.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        SceneLoader.Reset();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_tutorials_grants_are_written_when_given_so_a_kill_before_the_autosave_keeps_them()
    {
        MemoryPreferences left;
        int flower, comb;
        using (var t = TestGame.StartTutorial())
        {
            t.Runner.Tap(t.Canvas!.SkipButton!.SceneObject);
            t.Runner.Step();
            Assert.Equal(3, t.Zone(1).WorkerAmount);
            flower = t.Flower(1).Generator!.ID;
            comb = t.Honeycomb(3).Storage!.ID;
            left = SaveFixture.Copy(t.Prefs);
        }
        // The tutorial counts as started, so it never hands them out again: they must be in the store.
        using var again = new TestGame(left);
        again.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 1);
        Assert.True(again.Zone(1).Generators[flower].IsUnlocked);
        Assert.True(again.Zone(1).Storages[comb].IsUnlocked);
        Assert.Equal(3, again.Zone(1).WorkerAmount);
    }

    [Fact]
    public void Restoring_a_backup_keeps_the_game_as_it_is_on_screen_not_as_the_last_autosave_left_it()
    {
        string save = Path.Combine(_dir, "save.db");
        Shell.SavedGameScreenTests.SeedConsented(save, "111");
        using var store = new SqlitePreferences(save);
        using var game = new TestGame(store);
        game.Runner.Step(2);
        var backup = store.Backups().Single();
        game.Project.Autosave();
        // Earned after the last autosave, and before the restore is asked for.
        Bank.Add(CurrencyAmount.Nectar(5000));

        var tab = Shell.SavedGameScreenTests.OpenSavedGameTab(game);
        tab.AskRestore(0);
        tab.ConfirmRestore();
        for (int i = 0; i < 900 && !(game.Runner.Scene != game.Scene && game.Runner.Scene.FindObjectOfType<ProjectManager>() != null); i++) game.Runner.Step();
        Assert.Equal("111", store.GetString("Currency_Nectar"));

        // The copy of the current game taken first holds what was on screen: the restore can be undone whole.
        var kept = store.Backups().First(b => b.Path != backup.Path);
        File.Copy(kept.Path, Path.Combine(_dir, "kept.db"));
        using var copy = new SqlitePreferences(Path.Combine(_dir, "kept.db"));
        Assert.Equal("5111", copy.GetString("Currency_Nectar"));
    }
}
