using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Missions;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Tutorial;

/// <summary>The first zone's tutorial played as a new player plays it, and skipped at the places that matter.</summary>
public class TutorialPlayTests
{
    private static double Chunked(double reward) => EventListener.CollectChunks * Math.Ceiling(reward / EventListener.CollectChunks);

    [Fact]
    public void A_new_player_is_walked_through_the_first_purchases_and_the_missions_pay_on_the_way()
    {
        using var t = TestGame.StartTutorial();
        var rewards = new List<(int mission, double amount)>();
        MissionComponent.OnMissionFinished += (_, amount) => rewards.Add((t.Missions.CurrentMissionID, amount.Amount));

        // The queen arrives worn out; nothing in the meadow reacts yet and the camera stays put.
        Assert.Equal(0, t.Step);
        t.Runner.SkipSeconds(4);
        Assert.Equal("Oof… my wings. That was the longest flight of my whole life.", t.Line);
        Assert.Equal("Repair the destroyed bee hive", t.CardText);
        Assert.Equal(TutorialManager.DerelictHive, t.HiveImage);
        Assert.False(t.Camera.IsControlActive);
        Assert.False(t.Flower(1).IsEnabled);
        Assert.False(t.BoosterShown);

        // Talk until the companion asks for the beehive; the arrow floats over it and taps on the box do nothing.
        t.NextUntil(7);
        Assert.NotNull(t.Arrow);
        t.TapBox();
        t.TapBox();
        Assert.Equal(7, t.Step);

        // The beehive is restored; the first mission pays its 100 while nothing else earns.
        double before = t.Nectar;
        t.TapHive();
        Assert.Equal(8, t.Step);
        Assert.Equal(TutorialManager.RestoredHive, t.HiveImage);
        Assert.Null(t.Arrow);
        Assert.Null(t.Scene.Find("Trigger_1"));
        t.Runner.SkipSeconds(2.5);
        Assert.Equal(before + Chunked(100), t.Nectar);

        // Honeycomb, two flowers, three bees and five flower levels, each pointed at in turn.
        t.PlayTo(9);
        Assert.True(t.Honeycomb(3).IsEnabled);
        Assert.False(t.Honeycomb(1).IsEnabled);
        t.PlayTo(21);
        Assert.True(t.Honeycomb(3).Storage!.IsUnlocked);
        Assert.Equal(2, t.Zone(1).GetUnlockedGeneratorsCount());
        Assert.Equal(3, t.Zone(1).WorkerAmount);
        Assert.Equal(5, t.Flower(1).Generator!.GeneratorData.Level);

        // The last lines, then the tutorial steps aside: everything reacts again and the booster comes up.
        t.PlayTo(26);
        t.Next();
        Assert.Equal(TutorialManager.EndStep, t.Step);
        Assert.True(t.Camera.IsControlActive);
        Assert.True(t.Flower(7).IsEnabled);
        t.Runner.SkipSeconds(4);
        Assert.Null(t.Canvas);
        Assert.True(t.BoosterShown);
        Assert.Equal(6, t.Missions.CurrentMissionID);
        Assert.Equal("Unlock 5 flowers (2/5)", t.CardText);

        Assert.Equal(new[] { (0, 100.0), (1, 200.0), (2, 200.0), (3, 200.0), (4, 200.0), (5, 200.0) }, rewards);
        Assert.Equal(0, t.Scene.ErrorCount);
        // The enter-zone and idle-income pop-ups belong to later work; nothing else may be missing.
        var warnings = t.Warnings.Where(w => !w.Contains("Project/PopUps/Prefabs/")).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }

    public static TheoryData<int, int, int> SkipPlaces => new()
    {
        // step to skip at, bees built there by hand, bees expected afterwards
        { 3, 0, 3 },
        { 17, 2, 5 },
    };

    [Theory]
    [MemberData(nameof(SkipPlaces))]
    public void Skipping_before_the_end_grants_the_first_buildings_three_bees_and_mission_6(int step, int builtBees, int beesAfter)
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(step);
        if (builtBees > 0)
        {
            t.TapHive();
            for (int i = 0; i < builtBees; i++) t.PressInPopUp(p => p._worker_addButton!.SceneObject);
            t.ClosePopUp();
        }
        t.Runner.Tap(t.Canvas!.SkipButton!.SceneObject);

        Assert.True(t.Flower(1).Generator!.IsUnlocked);
        Assert.True(t.Honeycomb(3).Storage!.IsUnlocked);
        Assert.Equal(beesAfter, t.Zone(1).WorkerAmount);
        Assert.Equal(TutorialManager.RestoredHive, t.HiveImage);
        Assert.Null(t.Scene.Find(LevelManager.TutorialTriggerName));
        Assert.Null(t.Arrow);
        Assert.True(t.Camera.IsControlActive);
        Assert.True(t.Honeycomb(3).IsEnabled && t.Flower(2).IsEnabled && t.Hive.GetComponent<BaseComponent>()!.IsEnabled);
        // The grants' own events do not move the finished script on: nothing is switched off again.
        int stepAtSkip = t.Step;
        t.Runner.SkipSeconds(3.5);
        Assert.Equal(stepAtSkip, t.Step);
        Assert.True(t.Honeycomb(3).IsEnabled);
        Assert.Null(t.Canvas);
        Assert.True(t.BoosterShown);
        Assert.Equal(6, t.Missions.CurrentMissionID);
        Assert.StartsWith("Unlock 5 flowers (", t.CardText);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void Skipping_during_the_exit_after_the_last_line_grants_nothing()
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(26);
        t.Next();
        t.Runner.SkipSeconds(0.6);
        var card = t.Missions.CurrentCard;
        int bees = t.Zone(1).WorkerAmount;
        t.Runner.Tap(t.Canvas!.SkipButton!.SceneObject);
        t.Runner.SkipSeconds(4);
        Assert.Equal(bees, t.Zone(1).WorkerAmount);
        Assert.Same(card, t.Missions.CurrentCard);
        Assert.Null(t.Canvas);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void A_skip_press_turns_both_buttons_off_so_later_taps_do_nothing()
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(2);
        var canvas = t.Canvas!;
        t.Runner.Tap(canvas.SkipButton!.SceneObject);
        Assert.False(canvas.SkipButton.Interactable);
        Assert.False(canvas.DialogBox!.GetComponent<Button>()!.Interactable);
        int bees = t.Zone(1).WorkerAmount;
        t.Runner.Tap(canvas.SkipButton.SceneObject);
        t.TapBox();
        t.TapBox();
        Assert.Equal(bees, t.Zone(1).WorkerAmount);
        Assert.Equal(2, t.Step);
    }

    /// <summary>Every step of the script, each at three moments: as it comes up (the last action's card change under way), halfway through that change, and after it.</summary>
    public static TheoryData<int, double> SkipMoments
    {
        get
        {
            var cases = new TheoryData<int, double>();
            for (int step = 0; step < TutorialScript.StepCount; step++)
                foreach (double after in new[] { 0.0, 1.6, 3.2 })
                    cases.Add(step, after);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(SkipMoments))]
    public void A_skip_at_any_moment_leaves_one_card_at_mission_6_which_pays_once(int step, double after)
    {
        using var t = TestGame.StartTutorial();
        var paid = new List<(int mission, double amount)>();
        MissionComponent.OnMissionFinished += (_, amount) => paid.Add((t.Missions.CurrentCard?.Mission?.ID ?? -1, amount.Amount));
        t.PlayTo(step, hurry: true);
        t.Runner.SkipSeconds(after);
        t.Runner.Tap(t.Canvas!.SkipButton!.SceneObject);
        t.Runner.SkipSeconds(MissionManager.FinishDelay * 2 + 1.6);

        var card = Assert.Single(t.Live<MissionComponent>());
        Assert.Same(card, t.Missions.CurrentCard);
        Assert.Equal(6, t.Missions.CurrentMissionID);
        Assert.Null(t.Missions.PendingMissionID);
        int flowers = t.Zone(1).GetUnlockedGeneratorsCount();
        Assert.Equal("Unlock 5 flowers (" + flowers + "/5)", t.CardText);

        // Mission 6 can be done, and pays once; the chain goes on at 7 with one card.
        foreach (var flower in t.Zone(1).Generators.Where(g => !g.IsUnlocked).Take(5 - flowers).ToList()) flower.FreeUnlock();
        t.Runner.SkipSeconds(MissionManager.FinishDelay * 2 + 0.2);
        Assert.Equal(7, t.Missions.CurrentMissionID);
        Assert.Single(t.Live<MissionComponent>());
        Assert.Equal(1, paid.Count(p => p == (6, 500.0)));
        // No mission's reward came twice.
        Assert.Equal(paid.Count, paid.Select(p => p.mission).Distinct().Count());
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void A_flower_the_tutorial_has_switched_off_ignores_taps_on_its_badges_too()
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(18);
        var flower = t.Flower(1);
        Assert.True(flower.Generator!.IsUnlocked);
        Assert.False(flower.IsEnabled);
        var badge = flower.SceneObject.GetComponentsInChildren<LevelGeneratorUpgradeButtonComponent>()[0].SceneObject;
        t.Runner.Tap(badge);
        t.Runner.Tap(flower.TapArea);
        t.Runner.SkipSeconds(0.5);
        Assert.Null(t.PopUp);

        // Once the script points at it, the badge works again.
        t.PlayTo(20);
        t.Runner.Tap(badge);
        t.Runner.SkipSeconds(0.5);
        Assert.NotNull(t.PopUp);
    }

    [Fact]
    public void A_step_whose_action_was_done_before_it_came_passes_on()
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(19);
        for (int i = 0; i < 600 && t.Missions.CurrentMissionID < 5; i++) t.Runner.Frame();
        var paid = new List<double>();
        MissionComponent.OnMissionFinished += (_, amount) => paid.Add(amount.Amount);

        // Flower 1 reaches the level mission's goal while another line is on (a pop-up left open
        // could do it): the mission's report comes at step 19, where nothing hears it.
        var flower = t.Flower(1).Generator!;
        Bank.Add(CurrencyAmount.Nectar(1e6));
        while (flower.GeneratorData.Level < 5) Assert.True(flower.Upgrade());
        Assert.Equal(19, t.Step);
        Assert.Equal(new[] { 200.0 }, paid);

        // The step that asks for it sees it done and moves on at once.
        if (t.Canvas!.DialogTypeWriter!.IsTyping) t.TapBox();
        t.TapBox();
        Assert.Equal(21, t.Step);
        Assert.True(t.Canvas!.IsInteractable);
        Assert.Equal(new[] { 200.0 }, paid);
    }
}
