using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Desktop.Tests;

/// <summary>Scene loads and the current scene are process-wide: these run alone.</summary>
[CollectionDefinition("Start", DisableParallelization = true)]
public sealed class StartCollection { }

/// <summary>What the start prepares on workers is what the first screens then ask for.</summary>
[Collection("Start")]
public class StartTests
{
    // A font size the loading screen asks for that was not rasterised ahead costs the first frames its rasterising.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(900, 1200)]
    public void The_fonts_asked_for_ahead_are_those_the_loading_screen_draws_and_warms(int w, int h)
    {
        SceneLoader.Reset();
        var screen = new Vector2(w, h);
        var platform = new RecordingPlatform(screen);
        var runner = new HeadlessRunner(Meadowhive.StartScene.BuildStartScene(platform, new MemoryPreferences()));
        var boot = runner.Scene;
        for (int i = 0; i < 600 && runner.Scene == boot; i++) runner.Step();
        Assert.NotSame(boot, runner.Scene);

        var ahead = Meadowhive.StartScene.FirstFonts(screen).Concat(Meadowhive.StartScene.WarmedFonts(screen)).Select(f => (FontCache.PixelSize(f.pixels), f.bold)).ToHashSet();
        var missed = platform.BeforeGame.Where(f => !ahead.Contains(f)).ToList();
        // The title, and the largest size the loader warms.
        Assert.Contains((FontCache.PixelSize(128f * Canvas.ScaleFor(screen)), true), platform.BeforeGame);
        Assert.Contains((FontCache.PixelSize(120f * MathF.Min(w / 1080f, h / 1920f)), true), platform.BeforeGame);
        Assert.True(missed.Count == 0, "not asked for ahead: " + string.Join(", ", missed));
    }

    private sealed class RecordingPlatform : IPlatform, ITextMeasurer
    {
        private readonly HeadlessPlatform _inner;

        public RecordingPlatform(Vector2 screen) { _inner = new HeadlessPlatform(screen); }

        /// <summary>Pixel sizes measured until the game scene was built.</summary>
        public HashSet<(int px, bool bold)> BeforeGame { get; } = new();

        public Vector2 ScreenSize => _inner.ScreenSize;
        public ITextMeasurer Text => this;
        public ITextureSource Textures => _inner.Textures;
        public IAudioBackend Audio => _inner.Audio;
        public bool OpenUrl(string url) => _inner.OpenUrl(url);

        private Scene? _boot;

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            // The first scene to measure is the loading screen's; the next is the game's.
            _boot ??= Scene.Current;
            if (Scene.Current == _boot) BeforeGame.Add((FontCache.PixelSize(fontSize), bold));
            return _inner.Text.Measure(text, fontSize, bold);
        }
    }
}
