namespace Meadowhive.Engine;

/// <summary>
/// Drives a scene without a window: a fixed step per frame and a manual clock that moves with it,
/// so a whole game runs deterministically.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(Scene scene, float frameSeconds = 1f / 60f, DateTime? start = null)
    {
        Scene = scene;
        FrameSeconds = frameSeconds;
        Clock = new ManualClock(start ?? new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local));
        scene.Time.Clock = Clock;
    }

    /// <summary>The running scene; follows a scene load that replaced it.</summary>
    public Scene Scene { get; private set; }
    public float FrameSeconds { get; set; }
    public ManualClock Clock { get; }

    /// <summary>Runs one frame (input already written to Scene.Input) and commits the store.</summary>
    public void Frame()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        Scene.Tick(FrameSeconds);
        Scene.Prefs.EndFrame();
        SceneLoader.Update();
        var next = SceneLoader.Follow(Scene);
        if (next != Scene) { Scene = next; Scene.Time.Clock = Clock; }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until this much more game time has passed.</summary>
    public void SkipSeconds(double seconds)
    {
        double target = Scene.Time.Time + seconds - 1e-9;
        while (Scene.Time.Time < target) Frame();
    }
}
