/*
 * Checks the one-second timer that drives income. It gathers frame time, beats once when a second
 * is reached and then starts again from zero, dropping any excess. Stopping it holds back the
 * beats but not the gathering. Frame length is set per test, since it decides how much is dropped.
 */
using Meadowhive.Game.Economy;
namespace Meadowhive.Game.Tests;

public class HeartBeatTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Ten_seconds_give_ten_beats_at_any_common_frame_rate(int fps)
    {
        // These frame lengths divide a second evenly, so dropping the excess costs no beat over
        // ten seconds.
        using var game = new TestGame(frameSeconds: 1f / fps);
        var beats = game.CountBeats();
        game.Runner.SkipSeconds(10);
        Assert.Equal(10, beats());
    }

    [Fact]
    public void Time_beyond_a_second_is_dropped_so_slow_frames_give_late_beats()
    {
        using var game = new TestGame(frameSeconds: 0.3f);
        var beats = game.CountBeats();
        var frames = new List<int>();
        HeartBeatComponent.OnBeat += () => frames.Add((int)game.Scene.Time.FrameCount);
        game.Runner.Step(12);
        // Four frames of 0.3 make 1.2, and the 0.2 is lost. If it were carried over, the second
        // beat would come at frame 7.
        Assert.Equal(new[] { 4, 8, 12 }, frames);
        Assert.Equal(3, beats());
    }

    [Fact]
    public void One_long_frame_gives_one_beat()
    {
        using var game = new TestGame();
        // Raised above the 5-second frame below, which the cap on frame time would otherwise cut
        // short.
        game.Scene.Time.MaximumDeltaTime = 10f;
        var beats = game.CountBeats();
        game.Runner.FrameSeconds = 5f;
        game.Runner.Step(1);
        Assert.Equal(1, beats());
        Assert.Equal(0f, game.HeartBeat.currentTimer);
    }

    [Fact]
    public void A_stopped_timer_keeps_gathering_and_beats_on_the_first_frame_after_a_restart()
    {
        using var game = new TestGame();
        var beats = game.CountBeats();
        game.HeartBeat.StopTimer();
        game.Runner.SkipSeconds(3);
        Assert.Equal(0, beats());
        game.HeartBeat.StartTimer();
        game.Runner.Step(1);
        // Three gathered seconds give one beat, not three.
        Assert.Equal(1, beats());
    }

    [Fact]
    public void Each_beat_pays_the_held_zones_income_only()
    {
        using var game = new TestGame(SaveFixture.Store());
        double start = game.Nectar;
        var beats = game.CountBeats();
        // Half a second past the third beat, so the count does not hang on frame rounding.
        game.Runner.SkipSeconds(3.5);
        // Zones 1 and 2 earn their fixture's flowers and bees; zones 3 and 4 are locked.
        double held = game.Zone(1).GetTotalTickIncome().Amount + game.Zone(2).GetTotalTickIncome().Amount;
        // Zone 2 must earn something, or the sum would not show that more than one zone is paid.
        Assert.True(held > 0 && game.Zone(2).GetTotalTickIncome().Amount > 0);
        Assert.Equal(3, beats());
        Assert.Equal(start + 3 * held, game.Nectar);
        Assert.Equal(held, game.ZoneManager.GetTotalTickIncome().Amount);
    }
}
