using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Framework.Settings;
using Meadowhive.Game.Missions;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.Tutorial;

/// <summary>The script's rules at the edges: events at the wrong step, refused taps, the start key and old saves.</summary>
public class TutorialScriptTests
{
    [Fact]
    public void Events_at_a_step_that_does_not_handle_them_change_nothing()
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(9);
        t.Runner.SkipSeconds(3.2);
        var arrow = t.Arrow;
        foreach (var e in Enum.GetValues<TutorialStepType>().Where(e => e is not (TutorialStepType.UnlockFirstStorage or TutorialStepType.FirstStart)))
            t.Manager.NextStep(e);
        // A flower bought by other means raises the hub's generator event; the script ignores it.
        t.Flower(7).Generator!.FreeUnlock();
        Assert.Equal(9, t.Step);
        Assert.Same(arrow, t.Arrow);
        Assert.True(t.Honeycomb(3).IsEnabled);
        Assert.Equal("Unlock the first honeycomb", t.CardText);
    }

    [Fact]
    public void Taps_on_the_box_move_nothing_while_the_canvas_refuses_them_and_a_typing_line_is_first_shown_whole_then_taken()
    {
        using var t = TestGame.StartTutorial();
        var canvas = t.Canvas!;
        // A tap on a line still being typed shows it whole and stays on it.
        t.Next();
        Assert.True(canvas.DialogTypeWriter!.IsTyping);
        t.TapBox();
        Assert.Equal(1, t.Step);
        Assert.Equal(t.Scene.FindObjectOfType<LocalizationManager>()!.GetLoca("tutorial.line_01"), t.Line);

        // Step 9 waits for the honeycomb: the box refuses taps.
        t.PlayTo(9);
        t.TapBox();
        t.TapBox();
        t.TapBox();
        Assert.Equal(9, t.Step);

        // After the honeycomb the box is switched on only 1.5 s later, but that wait only guards a
        // line still being typed: a tap shows it whole, and a whole line takes the next tap at once.
        t.Runner.SkipSeconds(3.2);
        t.TapHoneycomb(3);
        t.PressInPopUp(p => p._storageUnlock_button);
        Assert.Equal(10, t.Step);
        t.Runner.SkipSeconds(0.6);
        Assert.False(canvas.IsInteractable);
        Assert.True(canvas.DialogTypeWriter.IsTyping);
        t.TapBox();
        Assert.Equal(10, t.Step);
        t.TapBox();
        Assert.Equal(11, t.Step);
        // Step 11 waits for the flower: the switch that was due does not come on later.
        t.Runner.SkipSeconds(1.5);
        Assert.False(canvas.IsInteractable);
        t.TapBox();
        Assert.Equal(11, t.Step);
    }

    [Fact]
    public void The_beehive_mission_sees_progress_1_only_during_the_report()
    {
        using var t = TestGame.StartTutorial();
        t.PlayTo(7);
        int seenGoal = -1, seenValue = -1;
        MissionComponent.OnMissionFinished += (_, _) =>
        {
            seenGoal = t.Manager.TutorialGoalValue;
            seenValue = t.Missions.CurrentCard!.Mission!.CurrentValue;
        };
        Assert.Equal(0, t.Manager.TutorialGoalValue);
        t.TapHive();
        Assert.Equal((1, 1), (seenGoal, seenValue));
        Assert.Equal(0, t.Manager.TutorialGoalValue);
        Assert.True(t.Missions.Missions[0].isFinished);
    }

    public static TheoryData<int?, int, string> StoredPositions => new()
    {
        // Nothing stored and no tutorial running: mission 0 could never finish here.
        { null, 6, "Unlock 5 flowers (0/5)" },
        { 0, 6, "Unlock 5 flowers (0/5)" },
        { 3, 3, "Unlock another flower" },
    };

    [Theory]
    [MemberData(nameof(StoredPositions))]
    public void The_stored_chain_position_decides_the_first_card(int? stored, int shown, string text)
    {
        using var z = TestGame.StartZone(p =>
        {
            if (stored is { } s) p.SetInt("Mission_1_CurrentMissionID", s);
        });
        var missions = z.Scene.FindWithTag(MissionManager.TagName)!.GetComponent<MissionManager>()!;
        Assert.Equal(shown, missions.CurrentMissionID);
        Assert.Equal(text, missions.CurrentCard!.Text!.Text);
    }

    [Fact]
    public void Quitting_during_the_tutorial_opens_the_zone_without_it_next_time()
    {
        var prefs = TestGame.Consented("en", tutorialDone: false);
        using (var t = TestGame.StartTutorial(prefs: prefs))
        {
            t.PlayTo(9);
            // The honeycomb's mission is on the card when the player quits.
            t.Runner.SkipSeconds(3.2);
            t.Scene.SendQuit();
        }
        using var again = TestGame.StartTutorial(prefs: prefs);
        Assert.Null(again.Canvas);
        Assert.Null(again.Scene.Find(LevelManager.TutorialTriggerName));
        Assert.True(again.Camera.IsControlActive);
        Assert.True(again.Flower(1).IsEnabled);
        // The chain goes on where it was left: the honeycomb mission.
        Assert.Equal(1, again.Missions.CurrentMissionID);
        again.Runner.SkipSeconds(1);
        Assert.True(again.BoosterShown);
    }

    public static TheoryData<string, Action<MemoryPreferences>> PlayedBefore => new()
    {
        { "a flower", ZoneSaves.Zone1(flowers: new[] { 4 }) },
        { "a honeycomb", ZoneSaves.Zone1(honeycombs: new[] { (0, 0.0) }) },
        { "a bee", ZoneSaves.Zone1(bees: 1) },
        { "the fixture", SaveFixture.WriteTo },
    };

    [Theory]
    [MemberData(nameof(PlayedBefore))]
    public void A_save_from_before_the_tutorial_opens_zone_1_as_a_later_visit(string holding, Action<MemoryPreferences> save)
    {
        using var t = TestGame.StartTutorial(save);
        Assert.True(t.Canvas == null, "the tutorial started over a zone holding " + holding);
        Assert.Equal(1, t.Prefs.GetInt(SaveKeys.TutorialStarted(1)));
        Assert.Null(t.Scene.Find(LevelManager.TutorialTriggerName));
        Assert.True(t.BoosterShown);
    }

    [Fact]
    public void A_language_chosen_during_the_tutorial_shows_from_the_next_line_and_the_names_follow()
    {
        using var t = TestGame.StartTutorial();
        t.Next();
        var settings = t.Scene.FindObjectOfType<SettingsManager>()!;
        settings.SetValue(LocalizationManager.LanguageKey, "de");
        t.Runner.Step(1);
        Assert.Equal("Überspringen", t.Canvas!.SkipButton!.GetComponentInChildren<Label>()!.Text);
        t.Next();
        t.Canvas!.DialogTypeWriter!.Complete();
        Assert.Equal("Königin? Ich? Ich wäre lieber zu Hause und würde in meiner alten Zelle schlafen.", t.Line);
        Assert.Equal("Amalia", t.Canvas!.CharacterLeftName!.Text);
    }
}
