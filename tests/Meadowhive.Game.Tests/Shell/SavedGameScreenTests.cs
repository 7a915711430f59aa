/*
 * Drives a real SQLite save file in a temporary folder through SqlitePreferences, then runs the
 * game headlessly on top of it and reads what the player would see. A test first puts the folder
 * into some state (a foreign database, a ruined save, a stray journal, a locked file), then opens
 * the store, then builds a scene or TestGame over that store and steps frames. The order matters,
 * because the store judges the file, makes its backup and sets things aside when it opens.
 * Assertions compare the on-screen texts with the store's state and with the bytes or rows left on
 * disk.
 */
using Meadowhive.Content.Saves;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Saves;
using Microsoft.Data.Sqlite;

namespace Meadowhive.Game.Tests.Shell;

/// <summary>The player's view of the saved game: the cannot-open screen, the notices and the "Saved game" tab.</summary>
public sealed class SavedGameScreenTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the fresh GUID gives every test
    /// its own folder and no save leaks into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "meadowhive-screens-" + Guid.NewGuid().ToString("N"));
    private string Save => Path.Combine(_dir, "save.db");

    public SavedGameScreenTests()
    {
        Log.Echo = false;
        // SceneLoader keeps static state, so it is reset here and again in Dispose; otherwise a
        // scene loaded by one test could reach the next.
        SceneLoader.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        SceneLoader.Reset();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a valid SQLite database whose only table is not the game's, so opening it succeeds as
    /// SQLite but not as a save. Pooling is off so that disposing the connection really closes the
    /// file, which the tests then move or read.
    /// </summary>
    private void ForeignFileAtTheSave()
    {
        using var conn = new SqliteConnection($"Data Source={Save};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "CREATE TABLE notes (t TEXT); INSERT INTO notes VALUES ('mine')";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Steps frame by frame and stops as soon as the condition holds, so a passing test runs no
    /// longer than it must. The condition is checked before each step and once more after the last,
    /// so something that happens on frame 900 still counts.
    /// </summary>
    private static void StepUntil(HeadlessRunner runner, Func<bool> done, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) runner.Step();
        Assert.True(done(), "did not happen within " + frames + " frames");
    }

    /// <summary>A save of this version with the consent on record and English chosen, holding the balance given.</summary>
    internal static void SeedConsented(string save, string? nectar)
    {
        using var seed = new SqlitePreferences(save);
        seed.SetString("BeeVersion", "0.13");
        // With both consent keys set, the legal question does not open over the game, so notices
        // and tabs can be tested uncovered.
        seed.SetInt(LegalManager.PrivacyKey, 1);
        seed.SetInt(LegalManager.TermsKey, 1);
        seed.SetString(LocalizationManager.LanguageKey, "en");
        if (nectar != null) seed.SetString("Currency_Nectar", nectar);
    }

    /// <summary>Opens the settings on their "Saved game" tab.</summary>
    internal static SavedGameTab OpenSavedGameTab(TestGame game)
    {
        var popups = game.Scene.FindObjectOfType<PopupManager>()!;
        popups.Show("settings", null);
        // The pop-up gets two frames before it is looked up, and the tab one more before its
        // component is searched for, so callers receive a tab that has been shown.
        game.Runner.Step(2);
        var popup = (SettingsPopup)popups.Find("settings")!;
        popup.ShowTab(SavedGameTab.TabId);
        game.Runner.Step();
        return popup.SceneObject.GetComponentInChildren<SavedGameTab>()!;
    }

    private static Label Named(Scene scene, string name) => scene.Find(name)!.GetComponent<Label>()!;

    [Fact]
    public void A_save_that_cannot_be_opened_is_never_shown_as_a_new_game_and_loads_once_it_opens()
    {
        ForeignFileAtTheSave();
        using var store = new SqlitePreferences(Save);
        var scene = SaveBlockedScene.Create(new HeadlessPlatform(), store, store);
        var runner = new HeadlessRunner(scene);
        runner.Step(2);
        Assert.Equal("The file there belongs to another program and is left untouched.", Named(scene, "Reason").Text);
        // Ten seconds of waiting with the foreign file still in place must leave the very same
        // scene object running, with no ProjectManager, which would mean that a game had started.
        runner.SkipSeconds(10);
        Assert.Same(scene, runner.Scene);
        Assert.Null(runner.Scene.FindObjectOfType<ProjectManager>());

        // The other program's file goes; the next retry opens the save and the game starts.
        File.Move(Save, Path.Combine(_dir, "notes.db"));
        StepUntil(runner, () => runner.Scene.FindObjectOfType<ProjectManager>() != null);
        Assert.Equal(SaveState.Saving, store.State);
    }

    [Fact]
    public void Playing_without_saving_starts_the_game_and_the_notice_says_progress_is_not_kept()
    {
        ForeignFileAtTheSave();
        // The bytes are taken before the store ever touches the file, so the last assertion covers
        // opening, playing and closing.
        byte[] before = File.ReadAllBytes(Save);
        using var store = new SqlitePreferences(Save);
        var runner = new HeadlessRunner(SaveBlockedScene.Create(new HeadlessPlatform(), store, store));
        runner.Step(2);
        runner.Tap(runner.Scene.Find("PlayWithoutSaving")!);
        // Waits for the text as well as the component, since the notice can exist before it has
        // anything to say.
        StepUntil(runner, () => runner.Scene.FindObjectOfType<SaveNotice>() is { } n && n.text!.Text.Length > 0);
        Assert.Equal(SaveState.WithoutSaving, store.State);
        Assert.Equal("Playing without saving: progress is not kept.", runner.Scene.FindObjectOfType<SaveNotice>()!.text!.Text);
        // Closing the store first means that anything it would write on the way out is included in
        // the comparison.
        store.Dispose();
        Assert.Equal(before, File.ReadAllBytes(Save));
    }

    [Fact]
    public void A_restored_backup_is_named_in_a_notice_that_waits_under_pop_ups_and_stays_until_tapped()
    {
        using (var first = new SqlitePreferences(Save))
        {
            first.SetString("BeeVersion", "0.13");
            first.SetString("Currency_Nectar", "777");
        }
        BackupInfo backup;
        // The next start backs the save up.
        using (var second = new SqlitePreferences(Save)) backup = second.Backups().Single();
        // Both earlier stores are disposed by now, so the file can be overwritten. 4096 zero bytes
        // carry no SQLite header, so 777 can only come from the backup that the second store made.
        File.WriteAllBytes(Save, new byte[4096]);

        using var store = new SqlitePreferences(Save);
        using var game = new TestGame(store);
        game.Runner.Step(2);
        var notice = game.Scene.FindObjectOfType<SaveNotice>()!;
        Assert.Equal(777, game.Nectar);
        // No consent on record: the question lies over the game, and the news waits behind it.
        var popups = game.Scene.FindObjectOfType<PopupManager>()!;
        Assert.True(popups.IsAnyPopupVisible);
        game.Runner.SkipSeconds(20);
        Assert.False(notice.banner!.ActiveSelf);
        Assert.True(notice.HasNewsWaiting);

        // ToList finishes the search before the first object is destroyed, so the loop does not
        // walk the scene while it changes.
        foreach (var p in game.Scene.FindObjectsOfType<PopupBehaviour>().ToList()) game.Scene.Destroy(p.SceneObject);
        game.Runner.Step(2);
        Assert.True(notice.banner.ActiveSelf);
        Assert.Equal($"Your saved game could not be read. The backup from {SaveTexts.Moment(Language.English, backup.Taken)} was restored.\nTap to close", notice.text!.Text);
        // A minute passes with no pop-up in the way, which shows that this notice does not time
        // out and that only the tap below closes it.
        game.Runner.SkipSeconds(60);
        Assert.True(notice.banner.ActiveSelf);
        game.Runner.Tap(notice.background!.SceneObject);
        game.Runner.Step();
        Assert.False(notice.banner.ActiveSelf);
        Assert.False(notice.HasNewsWaiting);
    }

    [Fact]
    public void A_file_set_aside_at_start_is_told_in_a_notice_that_stays_until_tapped()
    {
        SeedConsented(Save, null);
        // Another store's rollback journal, whatever it holds, is never applied.
        File.WriteAllBytes(Save + "-journal", Enumerable.Range(0, 4096).Select(i => (byte)i).ToArray());
        using var store = new SqlitePreferences(Save);
        using var game = new TestGame(store);
        game.Runner.SkipSeconds(30);
        var notice = game.Scene.FindObjectOfType<SaveNotice>()!;
        Assert.True(notice.banner!.ActiveSelf);
        Assert.Equal("A file next to your saved game did not belong to it and was set aside. Your game is as you left it.\nTap to close", notice.text!.Text);
        notice.Dismiss();
        game.Runner.Step();
        Assert.False(notice.banner.ActiveSelf);
        // The journal is kept under a new name rather than deleted, and exactly one such file is
        // expected.
        Assert.Single(Directory.GetFiles(_dir, "save.db.foreign-*-journal"));
    }

    [Fact]
    public void The_saved_game_tab_saves_now_and_restores_a_backup_after_a_confirmation()
    {
        // The balances tell the moments apart: 111 is seeded and backed up when the store opens,
        // 111 + 1000 = 1111 is autosaved, and 1111 + 10000 = 11111 is written by the button.
        // Whichever number turns up later shows which state was saved or restored.
        SeedConsented(Save, "111");
        using var store = new SqlitePreferences(Save);
        using var game = new TestGame(store);
        game.Runner.Step(2);
        Bank.Add(CurrencyAmount.Nectar(1000));
        game.Project.Autosave();

        var tab = OpenSavedGameTab(game);
        // The tab has five rows and shows as many as there are backups; here that is one, the copy
        // of the seeded save.
        Assert.Equal(new[] { true, false, false, false, false }, tab.rows.Select(r => r.row.ActiveSelf));

        // Earned after the last autosave: "Save now" writes the game as it is, not only what was written before.
        Bank.Add(CurrencyAmount.Nectar(10000));
        game.Scene.Find("SaveNow")!.GetComponent<Engine.Button>()!.Click();
        // Waits on the clock, not on frames, for up to 30 seconds. The step after it lets the tab
        // take up the new time before the label is read.
        SpinWait.SpinUntil(() => store.LastSaved != null, TimeSpan.FromSeconds(30));
        game.Runner.Step();
        Assert.StartsWith("Last saved: ", tab.lastSavedText!.Text);
        Assert.Equal("11111", store.GetString("Currency_Nectar"));

        tab.rows[0].row.FindChild("Restore")!.GetComponent<Engine.Button>()!.Click();
        Assert.True(tab.confirmPanel!.ActiveSelf);
        Assert.StartsWith("Restore the backup from ", tab.confirmText!.Text);
        // Cancelling must close the panel and leave the stored 11111 alone; only the confirmed
        // path further down may change it.
        tab.CancelRestore();
        Assert.False(tab.confirmPanel.ActiveSelf);
        Assert.Equal("11111", store.GetString("Currency_Nectar"));

        tab.AskRestore(0);
        game.Scene.Find("Yes")!.GetComponent<Engine.Button>()!.Click();
        // The game is torn down first; what its objects write on the way out cannot undo the restore.
        game.Root.AddChild("Barracks-like").Add<WritesOnDestroy>();
        // A changed scene is not enough, because the new one must also hold a ProjectManager
        // before the balance can be read from a running game.
        StepUntil(game.Runner, () => game.Runner.Scene != game.Scene && game.Runner.Scene.FindObjectOfType<ProjectManager>() != null);
        Assert.Equal("111", store.GetString("Currency_Nectar"));
        Assert.False(store.HasKey("Written_on_destroy"));
        // The game starts again from the restored save; what was played is a backup of its own.
        Assert.Equal(111, Bank.Balance[CurrencyType.Nectar]);
        // The two are the backup of 111 and the copy of the 11111 that the restore replaced.
        Assert.Equal(2, store.Backups().Count);
    }

    [Fact]
    public void While_progress_cannot_be_saved_a_notice_says_why_and_then_that_saving_works_again()
    {
        using (var seed = new SqlitePreferences(Save))
        {
            seed.SetString("BeeVersion", "0.13");
            seed.SetString("Currency_Nectar", "100");
        }
        using var store = new SqlitePreferences(Save);
        using var game = new TestGame(store);
        game.Runner.Step(2);
        var notice = game.Scene.FindObjectOfType<SaveNotice>()!;
        Assert.False(notice.banner!.ActiveSelf);

        // The lock lasts as long as this connection. Leaving the block disposes it, which rolls
        // back the open transaction and lets the store write again; with pooling on, the
        // connection could outlive the block.
        using (var other = new SqliteConnection($"Data Source={Save};Pooling=False"))
        {
            other.Open();
            using (var cmd = other.CreateCommand())
            {
                // Another program holds the write lock.
                cmd.CommandText = "BEGIN IMMEDIATE";
                cmd.ExecuteNonQuery();
            }
            Bank.Add(CurrencyAmount.Nectar(5000));
            game.Project.Autosave();
            game.Runner.Step();
            SpinWait.SpinUntil(() => store.State == SaveState.NotSaving, TimeSpan.FromSeconds(30));
            // The state is reached without frames, but the notice needs a step to pick it up, so
            // the text is read only after one.
            game.Runner.Step();
            Assert.Equal("Progress cannot be saved: another program is using the save. Trying again…", notice.text!.Text);
        }
        // The writer tries again a few seconds later and writes what was kept.
        SpinWait.SpinUntil(() => store.State == SaveState.Saving, TimeSpan.FromSeconds(30));
        game.Runner.Step();
        Assert.Equal("Saving works again. Your progress is safe.", notice.text!.Text);
        // The seeded 100 plus 5000 makes 5100. The check is "at least", so nectar earned while
        // frames run does not break it, and the invariant culture keeps the parse independent of
        // the machine's decimal sign.
        Assert.True(double.Parse(store.GetString("Currency_Nectar"), System.Globalization.CultureInfo.InvariantCulture) >= 5100);
        store.Dispose();
        // A second store reads the file afresh, which proves that the amount reached the disk and
        // was not just held in memory by the first.
        using var reopened = new SqlitePreferences(Save);
        Assert.True(double.Parse(reopened.GetString("Currency_Nectar"), System.Globalization.CultureInfo.InvariantCulture) >= 5100);
    }

    /// <summary>Like a barracks: writes its keys when its object is destroyed.</summary>
    private sealed class WritesOnDestroy : Component
    {
        /// <summary>
        /// One write overwrites a key that the restore brings back and the other adds a new key, so
        /// a late write would show either as 999999 or as a key that should not exist.
        /// </summary>
        protected override void OnDestroy()
        {
            Scene.Prefs.SetString("Currency_Nectar", "999999");
            Scene.Prefs.SetString("Written_on_destroy", "x");
        }
    }
}
