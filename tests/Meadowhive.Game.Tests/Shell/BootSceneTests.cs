using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Framework;

namespace Meadowhive.Game.Tests.Shell;

public class BootSceneTests
{
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.899f, "90%")]
    [InlineData(0.9f, "90%")]
    [InlineData(1f, "100%")]
    public void Percent_pattern(float progress, string text) => Assert.Equal(text, LoadingScreen.FormatPercent(progress));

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
}
