/*
 * Checks zone 1's mission chain: the card texts, what counts toward the current mission, the
 * payouts and the position kept in the preferences. Most tests save a mission position through At,
 * open the zone with TestGame.StartZone, act on flowers or bees, then move the runner's clock and
 * read CurrentMissionID and the card. Payouts arrive through the static event
 * MissionComponent.OnMissionFinished, so a test subscribes before the action that finishes a
 * mission. Finishing and moving on are two steps: the reward comes at once, the next card about 3
 * s later, and the waits are chosen around that gap.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Missions;
using Meadowhive.Game.Tests.WorldMap;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Tests.Missions;

/// <summary>The mission chain in an opened zone 1 whose tutorial is behind the player.</summary>
public class MissionTests
{
    /// <summary>
    /// Builds the action that fills the preferences before the game starts. The zone save is
    /// written first and the mission position last, so the position given here wins over one the
    /// save may have set.
    /// </summary>
    private static Action<MemoryPreferences> At(int position, Action<MemoryPreferences>? zone = null) => p =>
    {
        zone?.Invoke(p);
        p.SetInt("Mission_1_CurrentMissionID", position);
    };

    /// <summary>
    /// Each row holds type, goal, current value and text. Amount missions show current over goal,
    /// as in 4/5, and level missions put the current level in brackets right after the goal, as in
    /// 5(2). The single unlocks and the hive repair show neither number.
    /// </summary>
    public static TheoryData<MissionType, int, int, string> Texts => new()
    {
        { MissionType.ReachGeneratorAmount, 5, 4, "Unlock 5 flowers (4/5)" },
        { MissionType.ReachGeneratorLevel, 5, 2, "Upgrade flowers to level 5(2)" },
        { MissionType.ReachStorageLevel, 3, 1, "Upgrade honeycombs to Level 3(1)" },
        { MissionType.ReachWorkerLevel, 4, 0, "Upgrade bees to level 4(0)" },
        { MissionType.ReachStorageAmount, 4, 2, "Unlock 4 honeycombs (2/4)" },
        { MissionType.Reach3WorkerAmount, 3, 1, "Build 3 bees (1/3)" },
        { MissionType.ReachWorkerAmount, 50, 50, "Build 50 bees (50/50)" },
        { MissionType.UnlockBeeHive, 1, 0, "Repair the destroyed bee hive" },
        { MissionType.UnlockFirstStorage, 1, 0, "Unlock the first honeycomb" },
        { MissionType.UnlockFirstGenerator, 1, 0, "Unlock your first flower" },
        { MissionType.UnlockSecondGenerator, 2, 1, "Unlock another flower" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Card_texts_are_written_exactly(MissionType type, int goal, int current, string text) =>
        Assert.Equal(text, MissionComponent.TextOf(type, goal, current));

    [Fact]
    public void Mission_6_counts_flowers_pays_500_and_the_next_card_comes_3_s_later()
    {
        // Four flowers are saved as unlocked, so the card opens one short of its goal of 5.
        using var z = TestGame.StartZone(At(6, ZoneSaves.Zone1(flowers: new[] { 0, 1, 2, 3 })));
        var missions = z.Missions;
        Assert.Equal("Unlock 5 flowers (4/5)", missions.CurrentCard!.Text!.Text);
        var paid = new List<double>();
        MissionComponent.OnMissionFinished += (_, amount) => paid.Add(amount.Amount);
        // Keeps the first card, because CurrentCard points to another object once mission 7
        // begins, and the old one must be gone by then.
        var card = missions.CurrentCard;

        // No time passes between this unlock and the next two checks, so both the new text and the
        // 500 must come from within the call.
        z.Flower(10).Generator!.FreeUnlock();
        Assert.Equal("Unlock 5 flowers (5/5)", card.Text!.Text);
        Assert.Equal(new[] { 500.0 }, paid);
        // 2.9 s and then 3.1 s after the finish lie on either side of the 3 s delay.
        z.Runner.SkipSeconds(2.9);
        Assert.Equal(6, missions.CurrentMissionID);
        z.Runner.SkipSeconds(0.2);
        Assert.Equal(7, missions.CurrentMissionID);
        Assert.Equal("Build 15 bees (0/15)", missions.CurrentCard!.Text!.Text);
        Assert.False(card.Exists());
    }

    [Fact]
    public void Mission_5_follows_the_flower_just_upgraded_not_the_highest()
    {
        using var z = TestGame.StartZone(At(5, ZoneSaves.Zone1(flowers: new[] { 0, 1 })), nectar: 1e9);
        var missions = z.Missions;
        var first = z.Flower(1).Generator!;
        var second = z.Flower(2).Generator!;
        // Four upgrades leave the first flower one level short of the goal.
        for (int i = 0; i < 4; i++) first.Upgrade();
        Assert.Equal("Upgrade flowers to level 5(4)", missions.CurrentCard!.Text!.Text);
        // The second flower reaches only 2, and the card falls from 4 to 2 although the first
        // flower still stands at 4.
        second.Upgrade();
        second.Upgrade();
        Assert.Equal("Upgrade flowers to level 5(2)", missions.CurrentCard!.Text!.Text);
        // Missions is indexed by mission ID, so entry 5 is the mission on the card.
        Assert.False(missions.Missions[5].isFinished);
        first.Upgrade();
        Assert.True(missions.Missions[5].isFinished);
        // A finished card keeps its text.
        second.Upgrade();
        // The second flower is now at 3; a card still following upgrades would read 5(3).
        Assert.Equal("Upgrade flowers to level 5(5)", missions.CurrentCard!.Text!.Text);
    }

    [Fact]
    public void The_card_slides_in_with_its_sound_and_hops_first_after_20_s()
    {
        using var z = TestGame.StartZone(At(7));
        var card = z.Missions.CurrentCard!;
        Assert.Contains(z.PlayedClips(), c => c == Content.Missions.MissionsContent.CardClip);
        Assert.Equal(0f, card.Transform.LocalPosition.X, 1);
        // The card's resting height, against which the hop is measured.
        float rest = card.targetLocation_y;
        // The card was made with the zone, 1.7 s before the game above handed over.
        z.Runner.SkipSeconds(20 - 1.7 - 0.1);
        // The card is now about 19.9 s old and still at rest. At 20.4 s it must be more than 10
        // units up, and at 21.6 s back down.
        Assert.Equal(rest, card.Transform.LocalPosition.Y, 1);
        z.Runner.SkipSeconds(0.5);
        Assert.True(card.Transform.LocalPosition.Y > rest + 10);
        z.Runner.SkipSeconds(1.2);
        Assert.Equal(rest, card.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void Reentering_from_the_map_without_a_pause_goes_on_at_the_position_reached()
    {
        using var z = TestGame.StartZone(At(7, ZoneSaves.Zone1(bees: 14)));
        var missions = z.Missions;
        // The pause comes before the finish, while the position is still 7. Nothing pauses after
        // mission 8 is reached, so re-entering must not fall back to what held at the pause.
        z.Scene.SendPause(true);
        z.Scene.SendPause(false);
        // The 15th bee meets mission 7's goal.
        z.Level.BuildFreeWorker();
        z.Runner.SkipSeconds(3.2);
        Assert.Equal(8, missions.CurrentMissionID);

        // Out to the world map and straight back into the meadow through its tile.
        z.Leave();
        z.TapTile(1);
        z.Runner.SkipSeconds(0.5);
        var enter = Assert.Single(z.Scene.FindObjectsOfType<EnterZonePopUpComponent>(), p => p.IsPresent);
        z.Runner.Tap(enter.StartButton!.SceneObject);
        z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 0.5);
        Assert.Equal(8, missions.CurrentMissionID);
        Assert.Equal("Unlock 4 honeycombs (0/4)", missions.CurrentCard!.Text!.Text);
        // The card of the first visit must not stay beside the one shown after re-entry.
        Assert.Single(z.Scene.FindObjectsOfType<MissionComponent>(), c => c.IsPresent);
    }

    [Fact]
    public void After_the_last_mission_the_card_says_so_and_pays_nothing()
    {
        // 49 bees are one short of the 50 that mission 12 asks for.
        using var z = TestGame.StartZone(At(12, ZoneSaves.Zone1(bees: 49)), nectar: 0);
        var missions = z.Missions;
        var paid = new List<double>();
        MissionComponent.OnMissionFinished += (_, amount) => paid.Add(amount.Amount);
        z.Level.BuildFreeWorker();
        z.Runner.SkipSeconds(3.2);
        Assert.Equal(13, missions.CurrentMissionID);
        Assert.Equal("All missions done!", missions.CurrentCard!.Text!.Text);
        // Ten times the usual delay: the closing card must neither pay a second reward nor move
        // the position to 14.
        z.Runner.SkipSeconds(30);
        Assert.Equal(new[] { 25000.0 }, paid);
        Assert.Equal(13, missions.CurrentMissionID);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Fact]
    public void Closing_the_zone_a_moment_after_a_finish_keeps_the_position_it_led_to_across_a_restart()
    {
        // Both starts share this store, which is how the second game learns where the first one
        // ended.
        var prefs = TestGame.Consented("en", 100000);
        using (var z = TestGame.StartZone(At(7, ZoneSaves.Zone1(bees: 14)), prefs: prefs))
        {
            var paid = new List<double>();
            MissionComponent.OnMissionFinished += (_, amount) => paid.Add(amount.Amount);
            z.Level.BuildFreeWorker();
            Assert.Equal(new[] { 1000.0 }, paid);

            // Out within the second, before the next card came; the position written is the next one.
            z.Runner.SkipSeconds(0.8);
            z.Leave();
            Assert.Equal(8, prefs.GetInt("Mission_1_CurrentMissionID"));

            z.TapTile(1);
            z.Runner.SkipSeconds(0.5);
            var enter = Assert.Single(z.Scene.FindObjectsOfType<EnterZonePopUpComponent>(), p => p.IsPresent);
            z.Runner.Tap(enter.StartButton!.SceneObject);
            // The extra 3.5 s outlasts the 3 s delay, so a switch left over from the first visit
            // would show up as a position past 8 or a second card.
            z.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 3.5);
            Assert.Equal(8, z.Missions.CurrentMissionID);
            Assert.Equal("Unlock 4 honeycombs (0/4)", Assert.Single(z.Live<MissionComponent>()).Text!.Text);
            Assert.Equal(new[] { 1000.0 }, paid);
            z.Scene.SendQuit();
        }

        // No position is seeded here: the 8 can come only from the store the first game wrote.
        using var again = TestGame.StartZone(prefs: prefs);
        var paidAgain = new List<double>();
        MissionComponent.OnMissionFinished += (_, amount) => paidAgain.Add(amount.Amount);
        // Long enough for mission 7, were it finished again, to pay and bring up its next card.
        again.Runner.SkipSeconds(5);
        Assert.Equal(8, again.Missions.CurrentMissionID);
        Assert.Equal("Unlock 4 honeycombs (0/4)", Assert.Single(again.Live<MissionComponent>()).Text!.Text);
        Assert.Empty(paidAgain);
    }
}
