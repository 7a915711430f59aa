using Meadowhive.Content;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.Tests;

/// <summary>The real game scene built from the content on a headless platform, with the log captured.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(MemoryPreferences? prefs = null, float frameSeconds = 1f / 60f)
    {
        Log.Echo = false;
        Prefs = prefs ?? new MemoryPreferences();
        Platform = new HeadlessPlatform();
        Scene = new Scene(Platform, Prefs);
        Log.OnLine += Capture;
        Root = GameScene.Build(Scene);
        Runner = new HeadlessRunner(Scene, frameSeconds);
    }

    public MemoryPreferences Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public Scene Scene { get; }
    public SceneObject Root { get; }
    public HeadlessRunner Runner { get; }
    public List<string> Warnings { get; } = new();
    public List<string> Lines { get; } = new();

    public ZoneManager ZoneManager => Scene.FindObjectOfType<ZoneManager>()!;
    public EventListener Hub => Scene.FindWithTag("EventListener")!.GetComponent<EventListener>()!;
    public ProjectManager Project => Scene.FindObjectOfType<ProjectManager>()!;
    public HeartBeatComponent HeartBeat => Scene.FindObjectOfType<HeartBeatComponent>()!;
    public Zone Zone(int id) => ZoneManager.Zones[id - 1];
    public double Nectar => Bank.Balance[CurrencyType.Nectar];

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

    public void Dispose() => Log.OnLine -= Capture;
}
