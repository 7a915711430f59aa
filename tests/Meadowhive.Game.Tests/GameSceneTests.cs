/*
 * Runs the assembled game scene through its main moments: start-up, a minute of income, opening a
 * zone, pausing and resuming, and a second game after a first. Each test builds its own TestGame,
 * advances it through the runner and reads the results from the balance, the log lines or the
 * preferences. Bank and HeartBeatComponent keep static state, so what one game leaves behind could
 * reach the next; the last test checks that it does not.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Tests;

public class GameSceneTests
{
    [Fact]
    public void The_scene_comes_up_with_its_managers_set_up()
    {
        using var game = new TestGame();
        var controller = game.Scene.Find("ProjectManager")!;
        foreach (var name in new[] { "DataManager", "Bank", "HeartBeat", "ZoneManager" })
            Assert.NotNull(controller.FindChild(name));
        Assert.NotNull(game.Scene.FindWithTag("UICanvas")!.GetComponent<Canvas>());
        Assert.Same(game.Scene.FindWithTag("UICanvas")!.GetComponent<Canvas>(), game.Project.UICanvas);
        // Three sources hang under the hub, but the list of bank sounds that follows holds two of
        // them.
        Assert.Equal(3, game.Hub.SceneObject.GetComponentsInChildren<SoundSource>().Count);
        Assert.Equal(new[] { "Project/Sounds/bank_coin_01", "Project/Sounds/bank_coin_03" }, game.Hub.BankSounds.Select(s => s!.Clip));
        Assert.Equal(4, game.ZoneManager.Zones.Count);
        // Zone ids start at 1 and follow list order, so zone 1 is at index 0.
        Assert.Equal(new[] { 1, 2, 3, 4 }, game.ZoneManager.Zones.Select(z => z.ZoneID));
        Assert.True(game.HeartBeat.isTimerRunning);
        Assert.Equal(ProjectState.Worldmap, game.Project.State);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void One_minute_with_a_flower_unlocked_pays_its_income_every_beat()
    {
        using var game = new TestGame();
        var beats = game.CountBeats();
        game.Runner.Step(1);
        Assert.True(game.Zone(1).Generators[0].Unlock());
        // Taken after the unlock price has been paid, so that the sum below contains income alone.
        double afterUnlock = game.Nectar;
        double perBeat = game.ZoneManager.GetTotalTickIncome().Amount;
        Assert.Equal(1, perBeat);

        game.Runner.SkipSeconds(60);

        // One beat of leeway for where the minute starts and ends within the timer's second. The
        // balance check uses the real count, so it is exact either way.
        Assert.InRange(beats(), 59, 60);
        Assert.Equal(afterUnlock + beats() * perBeat, game.Nectar);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void Opening_the_default_zone_switches_to_it_after_the_fade_wait()
    {
        using var game = new TestGame();
        game.Runner.Step(1);
        game.Project.OpenDefaultZone();
        // The switch is pinned between 1.3 and 1.5 seconds after the request. The way back to the
        // map changes the state at once, without a frame.
        game.Runner.SkipSeconds(1.3);
        Assert.Equal(ProjectState.Worldmap, game.Project.State);
        game.Runner.SkipSeconds(0.2);
        Assert.Equal(ProjectState.Level, game.Project.State);
        game.Project.OpenWorldMap();
        Assert.Equal(ProjectState.Worldmap, game.Project.State);
        Assert.Contains("ENTERING Worldmap", game.Lines);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void Pausing_writes_the_balance_and_every_zone_and_resuming_writes_nothing_more()
    {
        using var game = new TestGame();
        // Read before the unlock, while the count of owned generators is 0, because the price
        // grows with that count.
        double price = DataManager.GetGeneratorUnlockCost(0, 1).Amount;
        Assert.True(game.Zone(1).Generators[0].Unlock());
        // Takes nothing from the balance, so the saved amount is still 100 minus the generator's
        // price.
        game.Zone(1).Storages[0].FreeUnlock();
        game.Scene.SendPause(true);
        Assert.Equal(SavedGame.FormatNumber(100 - price), game.Prefs.GetString("Currency_Nectar"));
        Assert.Equal(1, game.Prefs.GetInt("Generator_1_0_IsUnlocked"));
        Assert.Equal("0", game.Prefs.GetString("Storage_1_0_CurrentLoadSize"));
        Assert.Contains("SAVING  WORLDMAP IS MISSING", game.Lines);

        var afterPause = SaveFixture.Dump(game.Prefs);
        // Makes the game differ from what was saved. Without this change a second save on resume
        // would write the same values and go unnoticed.
        game.Zone(1).Generators[1].FreeUnlock();
        game.Scene.SendPause(false);
        var afterResume = SaveFixture.Dump(game.Prefs);
        Assert.False(afterResume.ContainsKey("Generator_1_1_IsUnlocked"));
        Assert.Equal(afterPause, afterResume);
    }

    [Fact]
    public void A_new_game_scene_forgets_the_listeners_and_balance_of_the_one_before()
    {
        // The first game is disposed before the second is built, leaving behind a balance of 600
        // and an earning flower as bait.
        using (var first = new TestGame())
        {
            Bank.Add(CurrencyAmount.Nectar(500));
            first.Zone(1).Generators[0].FreeUnlock();
        }
        using var second = new TestGame();
        int beatListeners = 0;
        // Attached after the second game is built, since building a game drops earlier listeners.
        HeartBeatComponent.OnBeat += () => beatListeners++;
        Assert.Equal(100, second.Nectar);
        second.Runner.SkipSeconds(1.1);
        Assert.Equal(1, beatListeners);
        // A flower carried over from the first game would have added its income on that one beat.
        Assert.Equal(100, second.Nectar);
    }
}
