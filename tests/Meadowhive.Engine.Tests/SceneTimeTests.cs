/*
 * Covers the scene clock and the application notifications. TestScene takes the frame length, and
 * Step feeds that many frames to the scene, from which scaled time, unscaled time and the headless
 * clock advance. The notification tests call the Send methods directly, without a frame, and read
 * the resulting log.
 */
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class SceneTimeTests
{
    [Fact]
    public void Time_scale_shapes_frame_time_and_game_time_but_not_unscaled_time()
    {
        var t = new TestScene(0.1f);
        t.Step(5);
        t.Scene.Time.TimeScale = 0.5f;
        t.Step(4);
        t.Scene.Time.TimeScale = 0f;
        t.Step(3);
        var time = t.Scene.Time;
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 5);
        // Game time is 5 × 0.1 + 4 × 0.05 + 3 × 0 = 0.7, while unscaled time is 12 × 0.1 = 1.2.
        // Paused frames still count as frames.
        Assert.Equal(0.7, time.Time, 4);
        Assert.Equal(1.2, time.UnscaledTime, 4);
        Assert.Equal(12, time.FrameCount);
    }

    [Theory]
    [InlineData(5f, 0.333f)]     // a stall is cut to the longest step
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0.333f)]
    public void Odd_frame_lengths_are_made_safe(float dt, float expected)
    {
        var scene = new TestScene().Scene;
        // Ticks the scene directly with the raw length. Negative and NaN lengths become 0, so game
        // time cannot run backwards or turn into NaN.
        scene.Tick(dt);
        Assert.Equal(expected, scene.Time.DeltaTime, 5);
        Assert.Equal(expected, scene.Time.Time, 5);
    }

    [Fact]
    public void The_headless_clock_moves_with_the_frames()
    {
        var t = new TestScene(0.5f);
        var start = t.Scene.Time.Now;
        t.Step(4);
        Assert.Equal(TimeSpan.FromSeconds(2), t.Scene.Time.Now - start);
    }

    [Fact]
    public void Application_notifications_reach_enabled_components_on_active_objects_only()
    {
        var t = new TestScene();
        t.Probe(t.Object("on"), "on");
        t.Probe(t.Object("disabled"), "disabled").Enabled = false;
        var hidden = t.Object("hidden");
        t.Probe(hidden, "hidden");
        hidden.SetActive(false);
        t.Take();

        t.Scene.SendPause(true);
        t.Scene.SendFocus(false);
        t.Scene.SendQuit();

        Assert.Equal(new[] { "on.Pause:True", "on.Focus:False", "on.Quit" }, t.Take());
    }

    [Fact]
    public void A_notification_that_destroys_another_listener_skips_it()
    {
        var t = new TestScene();
        var first = t.Object("first");
        var second = t.Object("second");
        // Added before the second object's probe so that it is notified first; the other way round
        // the probe would log its quit before being destroyed.
        first.AddComponent(new QuitDestroyer(t.Scene, second));
        t.Probe(second, "second");
        t.Take();
        t.Scene.SendQuit();
        Assert.DoesNotContain("second.Quit", t.Take());
    }

    /// <summary>
    /// Destroys its victim from inside the quit notification, while listeners are still being
    /// called.
    /// </summary>
    private sealed class QuitDestroyer : Component
    {
        private readonly Scene _scene;
        private readonly SceneObject _victim;
        public QuitDestroyer(Scene scene, SceneObject victim) { _scene = scene; _victim = victim; }
        protected internal override void OnApplicationQuit() => _scene.Destroy(_victim);
    }
}
