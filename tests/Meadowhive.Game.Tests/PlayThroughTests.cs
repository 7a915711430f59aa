using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Level;

namespace Meadowhive.Game.Tests;

/// <summary>A first session played as a person would, from the loading screen to a restart.</summary>
public class PlayThroughTests : IDisposable
{
    private readonly string _stateFolder = Path.Combine(Path.GetTempPath(), "mh-play-" + Guid.NewGuid().ToString("N"));

    public PlayThroughTests()
    {
        Log.Echo = false;
        LocalAnalyticsClient.FolderOverride = _stateFolder;
        LocalAppEventsClient.FolderOverride = _stateFolder;
    }

    public void Dispose()
    {
        LocalAnalyticsClient.FolderOverride = null;
        LocalAppEventsClient.FolderOverride = null;
        SceneLoader.Reset();
        if (Directory.Exists(_stateFolder)) Directory.Delete(_stateFolder, true);
    }

    [Fact]
    public void A_first_session_from_consent_to_bees_at_work_is_there_again_after_a_restart()
    {
        var prefs = new MemoryPreferences();
        var runner = new HeadlessRunner(BootScene.Create(new HeadlessPlatform(), prefs));
        var boot = runner.Scene;

        // The loading screen hands over to the game scene, which waits for consent.
        for (int i = 0; i < 600 && runner.Scene == boot; i++) runner.Frame();
        Assert.NotSame(boot, runner.Scene);
        // Taps wait for the consent pop-up to finish sliding in.
        runner.SkipSeconds(2);
        var scene = runner.Scene;
        Assert.Null(scene.FindWithTag("LevelManager"));

        runner.Tap(scene.Find("ConfirmButton")!);
        Assert.Null(scene.FindWithTag("LevelManager"));
        runner.Tap(scene.Find("CheckBox")!);
        runner.Tap(scene.Find("ConfirmButton")!);

        // The main mode opens zone 1 behind its fade, and the tutorial greets the new player.
        runner.SkipSeconds(3.5);
        Assert.Equal(1, prefs.GetInt(Framework.LegalManager.TermsKey));
        var level = scene.FindWithTag("LevelManager")!.GetComponent<LevelManager>()!;
        Assert.Equal(100, Bank.Balance[CurrencyType.Nectar]);
        var tutorial = new Tutorial.TutorialGame(runner);
        Assert.NotNull(tutorial.Canvas);
        // The letterbox bars and the two characters slide in.
        runner.SkipSeconds(2);

        // The whole tutorial: the beehive, a honeycomb, two flowers, three bees and five flower levels.
        tutorial.PlayTo(26);
        tutorial.Next();
        runner.SkipSeconds(4);
        Assert.Null(tutorial.Canvas);
        Assert.True(tutorial.BoosterShown);
        Assert.Equal(6, tutorial.Missions.CurrentMissionID);
        Assert.Equal(2, level.Zone!.GetUnlockedGeneratorsCount());
        Assert.Equal(3, level.Zone.WorkerAmount);

        // A locked flower, bought through its pop-up.
        var flower = level.LevelGenerators.First(f => !f.Generator!.IsUnlocked && Tappable(runner, ClickArea(f)));
        runner.Tap(ClickArea(flower));
        runner.SkipSeconds(0.5);
        var popup = scene.FindObjectOfType<UpgradePopUpComponent>()!;
        runner.Tap(popup._generatorUnlock_button!);
        Assert.True(flower.Generator!.IsUnlocked);
        Assert.Equal(3, level.Zone.GetUnlockedGeneratorsCount());

        // Its first drop appears 1.5 s later.
        runner.SkipSeconds(2.0);
        Assert.Contains(level.ResourceList, d => d.Exists());

        // The hive hires a bee, which carries nectar home.
        runner.SkipSeconds(0.6);
        Bank.Add(CurrencyAmount.Nectar(500));
        var hive = scene.FindObjectOfType<BaseClickComponent>()!.SceneObject;
        runner.Tap(hive);
        runner.SkipSeconds(0.5);
        var bees = scene.FindObjectOfType<UpgradePopUpComponent>()!;
        runner.Tap(bees._worker_addButton!.SceneObject);
        Assert.Equal(4, level.Zone!.WorkerAmount);
        int deliveries = 0;
        LevelWorkerComponent.OnEmptyLoad += _ => deliveries++;
        runner.SkipSeconds(40);
        Assert.True(deliveries > 0, "the bee delivered nothing in 40 s");
        Assert.Equal(0, scene.ErrorCount);

        // Quit, then start again on the same store.
        runner.Scene.SendQuit();
        double balance = Bank.Balance[CurrencyType.Nectar];
        var again = new HeadlessRunner(BootScene.Create(new HeadlessPlatform(), prefs));
        var boot2 = again.Scene;
        for (int i = 0; i < 600 && again.Scene == boot2; i++) again.Frame();
        again.Step(2);
        var zone1 = again.Scene.FindObjectOfType<ZoneManager>()!.Zones[0];
        Assert.Equal(3, zone1.GetUnlockedGeneratorsCount());
        Assert.Equal(4, zone1.WorkerAmount);
        Assert.Equal(Math.Ceiling(balance), Bank.Balance[CurrencyType.Nectar], 6);
        // Consent is on record: the second start goes straight to the zone, without the tutorial.
        again.SkipSeconds(3.5);
        Assert.NotNull(again.Scene.FindWithTag("LevelManager"));
        Assert.Null(again.Scene.FindObjectOfType<TutorialCanvasComponent>());
        Assert.Equal(0, again.Scene.ErrorCount);
    }

    private static SceneObject ClickArea(LevelGeneratorComponent flower) =>
        flower.SceneObject.GetComponentsInChildren<LevelGeneratorClickComponent>()[0].SceneObject;

    private static bool Tappable(HeadlessRunner runner, SceneObject area)
    {
        try { return runner.Scene.Pointer.RaycastUI(runner.ScreenPointOf(area)) == null; }
        catch (InvalidOperationException) { return false; }
    }
}
