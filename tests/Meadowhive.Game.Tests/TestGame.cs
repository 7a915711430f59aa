using Meadowhive.Content;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Tests;

/// <summary>
/// The one driver of every game test: the real game scene built from the content on a headless
/// platform, with the log captured. Each area adds its own start and its player's helpers beside
/// its tests (ZoneScene/ZoneDriver, PopUps/HudDriver, WorldMap/MapDriver, Tutorial/TutorialDriver,
/// Shell/ShellDriver), so a helper is written once and means one thing everywhere.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(MemoryPreferences? prefs = null, float frameSeconds = 1f / 60f) : this(prefs, frameSeconds, gameScene: true) { }

    private TestGame(MemoryPreferences? prefs, float frameSeconds, bool gameScene)
    {
        Log.Echo = false;
        Prefs = prefs ?? new MemoryPreferences();
        Platform = new HeadlessPlatform();
        Scene = new Scene(Platform, Prefs);
        Log.OnLine += Capture;
        if (gameScene) _root = GameScene.Build(Scene);
        // A game scene resets the class-wide state as it is built; a bare one must too, or a UI scale
        // or reduced motion left by the test before would move what it lays out.
        else ClassWideState.Reset();
        Runner = new HeadlessRunner(Scene, frameSeconds);
    }

    // A game another test started; its log is not captured and it is not ours to end.
    private TestGame(HeadlessRunner runner)
    {
        Runner = runner;
        Scene = runner.Scene;
        Prefs = (MemoryPreferences)Scene.Prefs;
        Platform = (HeadlessPlatform)Scene.Platform;
    }

    /// <summary>A bare headless scene without the game scene, for components tried on their own.</summary>
    public static TestGame Bare(MemoryPreferences? prefs = null) => new(prefs, 1f / 60f, gameScene: false);

    /// <summary>Drives a game started elsewhere (from the boot scene, as a player starts it).</summary>
    public static TestGame Drive(HeadlessRunner runner) => new(runner);

    /// <summary>
    /// A saved game of this version whose player has accepted the terms, in the language given (or
    /// none stored), with the balance given (or the starting one), and past the first zone's
    /// tutorial unless told otherwise, so neither the consent screen nor the dialogue lies over the zone.
    /// </summary>
    public static MemoryPreferences Consented(string? language = null, double? nectar = null, bool tutorialDone = true)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(SaveKeys.Version, SaveKeys.VersionValue);
        if (language != null) prefs.SetString(LocalizationManager.LanguageKey, language);
        prefs.SetInt(LegalManager.PrivacyKey, 1);
        prefs.SetInt(LegalManager.TermsKey, 1);
        if (nectar is { } n) prefs.SetString(SaveKeys.CurrencyNectar, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (tutorialDone) prefs.SetInt(SaveKeys.TutorialStarted(1), 1);
        return prefs;
    }

    private readonly SceneObject? _root;

    public MemoryPreferences Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public Scene Scene { get; }
    public SceneObject Root => _root ?? throw new InvalidOperationException("a bare scene has no game scene root");
    public HeadlessRunner Runner { get; }
    public List<string> Warnings { get; } = new();
    public List<string> Lines { get; } = new();

    public ZoneManager ZoneManager => Scene.FindObjectOfType<ZoneManager>()!;
    public EventListener Hub => Scene.FindWithTag("EventListener")!.GetComponent<EventListener>()!;
    public ProjectManager Project => Scene.FindObjectOfType<ProjectManager>()!;
    public HeartBeatComponent HeartBeat => Scene.FindObjectOfType<HeartBeatComponent>()!;
    public Zone Zone(int id) => ZoneManager.Zones[id - 1];
    public double Nectar => Bank.Balance[CurrencyType.Nectar];

    /// <summary>The components of a kind that are still in the game (not on their way out).</summary>
    public List<T> Live<T>() where T : Component => Scene.FindObjectsOfType<T>().Where(c => c.IsPresent).ToList();

    /// <summary>Counts heartbeats from now on.</summary>
    public Func<int> CountBeats()
    {
        int beats = 0;
        HeartBeatComponent.OnBeat += () => beats++;
        return () => beats;
    }

    public List<string> PlayedClips() => Platform.RecordedAudio.Played.Select(p => p.clip).ToList();

    /// <summary>The bank's coin sounds only; the shell plays its music and screen sounds alongside.</summary>
    public List<string> BankClips() => PlayedClips().Where(c => c.StartsWith("Project/Sounds/bank_coin_", StringComparison.Ordinal)).ToList();

    private void Capture(LogLevel level, string line)
    {
        Lines.Add(line);
        if (level == LogLevel.Warning) Warnings.Add(line);
    }

    public void Dispose()
    {
        Log.OnLine -= Capture;
    }
}
