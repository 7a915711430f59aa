using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.Tutorial;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests;

/// <summary>Sessions played as a person would: from the loading screen to a restart, and on to the conquest of zone 2.</summary>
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
        Assert.Equal(1, prefs.GetInt(Meadowhive.Game.Framework.PopUps.LegalManager.TermsKey));
        var level = scene.FindWithTag("LevelManager")!.GetComponent<LevelManager>()!;
        Assert.Equal(100, Bank.Balance[CurrencyType.Nectar]);
        var tutorial = TestGame.Drive(runner);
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
        var flower = level.LevelGenerators.First(f => !f.Generator!.IsUnlocked && tutorial.Tappable(f.TapArea));
        runner.Tap(flower.TapArea);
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

    [Fact]
    public void A_new_player_plays_past_the_tutorial_closes_zone_1_and_conquers_zone_2()
    {
        var prefs = new MemoryPreferences();
        var runner = new HeadlessRunner(BootScene.Create(new HeadlessPlatform(), prefs));
        var boot = runner.Scene;

        // Consent, then the whole tutorial, as in the first session.
        for (int i = 0; i < 600 && runner.Scene == boot; i++) runner.Frame();
        runner.SkipSeconds(2);
        var scene = runner.Scene;
        scene.Random.Seed(11);
        runner.Tap(scene.Find("CheckBox")!);
        runner.Tap(scene.Find("ConfirmButton")!);
        runner.SkipSeconds(3.5);
        var tutorial = TestGame.Drive(runner);
        runner.SkipSeconds(2);
        tutorial.PlayTo(26);
        tutorial.Next();
        runner.SkipSeconds(4);
        Assert.Null(tutorial.Canvas);
        var zone1 = scene.FindObjectOfType<ZoneManager>()!.Zones[0];

        // The player keeps building: whatever flower level, new flower or bee costs least, bought
        // through its pop-up, until the income would pay both barracks of the map in ten minutes.
        int barracksCount = Content.WorldMap.WorldMapLayout.WallCount(2);
        double barracksPrice = DataManager.GetBarracksData(0, 1).Cost.Amount * barracksCount;
        var manager = scene.FindObjectOfType<ZoneManager>()!;
        int purchases = 0;
        while (manager.GetTotalTickIncome().Amount * 600 < barracksPrice)
        {
            var (price, open, press, closesItself) = Cheapest(zone1);
            if (Bank.Balance[CurrencyType.Nectar] < price) { runner.SkipSeconds(5); continue; }
            open();
            runner.SkipSeconds(0.5);
            var popup = scene.FindObjectsOfType<UpgradePopUpComponent>().Single(p => p.IsPresent);
            int before = Built(zone1);
            runner.Tap(press(popup));
            Assert.Equal(before + 1, Built(zone1));
            if (!closesItself) runner.Tap(popup.CloseButton!.SceneObject);
            runner.SkipSeconds(0.6);
            purchases++;
            Assert.True(runner.Scene.Time.Time < 3 * 3600, "still building after three hours of play");
        }
        Assert.True(purchases > 5);

        // Closing the zone leads to the world map, zone 2 locked behind its walls.
        var canvas = scene.FindObjectOfType<LevelCanvas>()!;
        runner.Tap(canvas.CloseButton!.SceneObject);
        runner.SkipSeconds(LevelCanvas.CloseFadeSeconds + UICanvasComponent.FadeSeconds + 0.2);
        var map = scene.FindObjectOfType<WorldMapComponent>()!;
        Assert.Null(scene.FindWithTag("LevelManager"));
        var tile2 = map.WorldMapZones[1];
        Assert.True(tile2.IconLocked!.ActiveSelf);

        // The player saves up on the map, where the zone's flowers and bees still pay every beat.
        Assert.True(Bank.Balance[CurrencyType.Nectar] < barracksPrice);
        while (Bank.Balance[CurrencyType.Nectar] < barracksPrice) runner.SkipSeconds(5);

        // Both barracks of tile 1 bought by a tap on their price tags.
        var barracks = map.WorldMapZones[0].ConquerMaster!.Barracks;
        Assert.Equal(barracksCount, barracks.Count);
        foreach (var b in barracks)
        {
            runner.Tap(b.UnlockButton!);
            Assert.True(b.Barracks!.IsUnlocked);
        }

        // The warriors march and strike until every wall of tile 2 has fallen.
        var zone2 = manager.Zones[1];
        double waited = 0;
        while (!zone2.IsUnlocked && waited < 3600) { runner.SkipSeconds(5); waited += 5; }
        Assert.True(zone2.IsUnlocked, "zone 2 still walled in after an hour on the map");
        Assert.All(tile2.ConquerMaster!.Walls, w => Assert.True(w.IsDestroyed));
        Assert.True(tile2.IconUnlocked!.ActiveSelf);

        // A tap on the won tile asks to enter it; the start button flies there.
        var camera = scene.FindWithTag("WorldMapCamera")!.GetComponent<Camera>()!;
        var p2 = tile2.Transform.Position;
        runner.TapScreen(camera.WorldToScreen(new System.Numerics.Vector3(p2.X + Content.WorldMap.WorldMapLayout.CardX, p2.Y, 0)));
        var question = scene.FindObjectsOfType<EnterZonePopUpComponent>().Single(q => q.IsPresent);
        Assert.Equal("Do you want to launch Zone 2", question.text!.Text);
        runner.SkipSeconds(0.5);
        runner.Tap(question.StartButton!.SceneObject);
        runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);

        // Zone 2's meadow is on screen, with its own hive and flowers.
        var level = scene.FindObjectsOfType<LevelManager>().Single(l => l.IsPresent);
        Assert.Same(zone2, level.Zone);
        Assert.Null(scene.FindObjectOfType<WorldMapComponent>());
        Assert.NotEmpty(level.LevelGenerators);

        // Its card shows mission 6, with the meadow's own count, though zone 1 finished its own
        // mission 6 long ago; unlocking five flowers there pays the 500 and the chain goes on.
        var missions = scene.FindObjectOfType<MissionManager>()!;
        Assert.True(missions.ChainOf(1)[6].isFinished);
        Assert.Equal(6, missions.CurrentMissionID);
        Assert.Equal("Unlock 5 flowers (0/5)", missions.CurrentCard!.Text!.Text);
        var rewards = new List<double>();
        MissionComponent.OnMissionFinished += (_, amount) => rewards.Add(amount.Amount);
        foreach (var flower in zone2.Generators.Take(5)) flower.FreeUnlock();
        Assert.Equal(new[] { 500.0 }, rewards);
        runner.SkipSeconds(MissionManager.FinishDelay * 2 + 0.2);
        Assert.Equal(7, missions.CurrentMissionID);
        Assert.StartsWith("Build 15 bees (", missions.CurrentCard!.Text!.Text);
        Assert.Equal(0, scene.ErrorCount);
    }

    // Flower levels, flowers and bees: each purchase adds one.
    private static int Built(Zone zone) =>
        zone.Generators.Where(g => g.IsUnlocked).Sum(g => g.GeneratorData.Level + 1) + zone.WorkerAmount;

    // The purchase a thrifty player makes next: its price, how its pop-up opens and the button that buys it.
    // A new flower's pop-up closes itself once bought.
    private static (double price, Action open, Func<UpgradePopUpComponent, SceneObject> press, bool closesItself) Cheapest(Zone zone)
    {
        var options = new List<(double, Action, Func<UpgradePopUpComponent, SceneObject>, bool)>();
        foreach (var flower in zone.Generators.Where(g => g.IsUnlocked && g.GeneratorData.Level < DataManager.GetGeneratorMaxLevel(zone.ZoneID) - 2))
            options.Add((flower.GetNextUpgradeData().Cost.Amount, () => PopUpManager.ShowUpgradePopUp(flower), p => p._generator_upgradeButton!.SceneObject, false));
        var locked = zone.Generators.FirstOrDefault(g => !g.IsUnlocked);
        if (locked != null)
            options.Add((DataManager.GetGeneratorUnlockCost(zone.GetUnlockedGeneratorsCount(), zone.ZoneID).Amount,
                () => PopUpManager.UnlockGenerator(locked), p => p._generatorUnlock_button!, true));
        if (zone.WorkerAmount < zone.WorkerAmountMax)
            options.Add((DataManager.GetAddWorkerCost(zone.WorkerAmount, zone.ZoneID).Amount, () => PopUpManager.ShowUpgradePopUp(), p => p._worker_addButton!.SceneObject, false));
        return options.MinBy(o => o.Item1);
    }
}
