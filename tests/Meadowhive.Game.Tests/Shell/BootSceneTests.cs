using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.GameModes;
using Meadowhive.Game.Framework.Screens;

namespace Meadowhive.Game.Tests.Shell;

public class BootSceneTests
{
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.899f, "90%")]
    [InlineData(0.9f, "90%")]
    [InlineData(1f, "100%")]
    public void Percent_pattern(float progress, string text) => Assert.Equal(text, LoadingScreen.FormatPercent(progress));

    // 0.9f * n / n falls just short of 0.9 for 3, 6 and 9 steps; 4 and 5 reach it either way.
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(4)]
    [InlineData(5)]
    public void Loading_reaches_activation_whatever_the_number_of_steps(int steps)
    {
        Log.Echo = false;
        SceneLoader.Reset();
        try
        {
            string name = "StepCount" + steps;
            Scene? loaded = null;
            SceneLoader.Register(new SceneDefinition(name, s => loaded = s,
                textures: () => Enumerable.Range(0, steps).Select(i => "Test/none" + i).ToArray()));
            var start = new Scene(new HeadlessPlatform(), new MemoryPreferences());
            start.CreateObject("Loading").Add<LoadingScreen>(l => l.sceneName = name);
            var runner = new HeadlessRunner(start);

            runner.Step(30);

            Assert.NotNull(loaded);
            Assert.Same(loaded, runner.Scene);
        }
        finally { SceneLoader.Reset(); }
    }

    [Fact]
    public void The_loading_screen_shows_real_progress_and_hands_over_to_the_game_scene()
    {
        Log.Echo = false;
        SceneLoader.Reset();
        var prefs = new MemoryPreferences();
        var boot = BootScene.Create(new HeadlessPlatform(), prefs);
        var runner = new HeadlessRunner(boot);
        var loading = boot.FindObjectOfType<LoadingScreen>()!;
        Assert.Equal("0%", loading.text!.Text);

        var seen = new List<float>();
        for (int i = 0; i < 400 && runner.Scene == boot; i++)
        {
            runner.Step();
            seen.Add(loading.progress);
        }

        Assert.NotSame(boot, runner.Scene);
        Assert.NotNull(runner.Scene.FindObjectOfType<GameModeManager>());
        // Warmed in steps across frames: several distinct values below 90% on the way.
        Assert.True(seen.Distinct().Count(p => p > 0f && p < 0.9f) >= 2, string.Join(",", seen));
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.All(boot.Roots, r => Assert.True(r.SceneObject.IsDestroyed));
    }

    // A window host gives the loader its clock: each frame then warms up as many steps as fit its
    // time budget, and always at least one, however slow a step is.
    [Fact]
    public void With_a_clock_the_warm_up_fills_each_frame_to_its_budget_and_always_moves_on()
    {
        int Frames(double secondsPerReading)
        {
            SceneLoader.Reset();
            double now = 0;
            SceneLoader.Clock = () => now += secondsPerReading;
            try
            {
                var boot = BootScene.Create(new HeadlessPlatform(), new MemoryPreferences());
                var runner = new HeadlessRunner(boot);
                var loading = boot.FindObjectOfType<LoadingScreen>()!;
                int frames = 0;
                while (loading.progress < 0.9f && frames < 1000) { runner.Step(); frames++; }
                return frames;
            }
            finally { SceneLoader.Clock = null; }
        }
        Log.Echo = false;
        int slow = Frames(1.0), fast = Frames(SceneLoader.FrameBudgetSeconds / 8);
        Assert.InRange(slow, 20, 999);
        // About eight steps fit a frame's budget, so the load takes several times fewer frames.
        Assert.InRange(fast * 5, 1, slow);
    }
}
