namespace Meadowhive.Engine;

/// <summary>The analytics service's progression statuses.</summary>
public enum AnalyticsProgressionStatus { Undefined = 0, Start = 1, Complete = 2, Fail = 3 }

/// <summary>
/// The analytics service as a local layer: each call is written as one JSON line to
/// analytics.jsonl in the state folder. Events before initialisation are dropped, as the
/// service's own client does.
/// </summary>
public sealed class LocalAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private static LocalAnalyticsClient? _shared;

    /// <summary>Where the client writes; tests point it elsewhere. Default: the state folder.</summary>
    public static string? FolderOverride { get; set; }

    /// <summary>The one client of the program (the service's client is class-wide).</summary>
    public static LocalAnalyticsClient Shared => _shared ??= new LocalAnalyticsClient(
        new JsonLineLog(Path.Combine(FolderOverride ?? StateFolder.Default(), FileName)));

    /// <summary>Forgets the shared client and its state (a new game scene starts clean); the folder override stays.</summary>
    public static void Reset() => _shared = null;

    private readonly JsonLineLog _log;

    public LocalAnalyticsClient(JsonLineLog log) { _log = log; }

    public string FilePath => _log.Path;
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _log.Write("initialize");
    }

    public void AddProgressionEvent(AnalyticsProgressionStatus status, string progression01)
    {
        if (!IsInitialized)
        {
            Log.Warning("Analytics event before initialisation dropped: " + progression01);
            return;
        }
        _log.Write("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression01", progression01);
        });
    }
}
