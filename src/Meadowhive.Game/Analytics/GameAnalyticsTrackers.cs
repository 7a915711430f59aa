/*
 * Turns progress by id or by level into progression events for the analytics client. Track runs
 * its checks in a fixed order: ShouldTrack finds the manager and confirms it was started, the list
 * filter follows, then the status is mapped. Only then is the placeholder in eventName filled in
 * and the event sent. A report that fails a check is dropped without a log entry or a retry.
 */
using System.Globalization;
using Meadowhive.Engine;

namespace Meadowhive.Game.Analytics;

/// <summary>Base of the scene's reporters; they hold nothing but their cached manager.</summary>
public class AnalyticsTracker : Component { }

/// <summary>Reports to the analytics service while its manager was started.</summary>
public class GameAnalyticsTracker : Component
{
    public GameAnalyticsManager? gameAnalyticsManager;

    public bool ShouldTrack
    {
        get
        {
            // Searches the scene only while no manager is cached, so a tracker may be used before
            // the manager can be found.
            if (gameAnalyticsManager == null) gameAnalyticsManager = Scene.FindObjectOfType<GameAnalyticsManager>();
            return gameAnalyticsManager.Exists() && gameAnalyticsManager.isInitialized;
        }
    }

    /// <summary>
    /// Read this only after ShouldTrack has returned true; before that the cached manager may still
    /// be null.
    /// </summary>
    protected LocalAnalyticsClient Client => gameAnalyticsManager!.Client;
}

/// <summary>Progress by id: "{progressId}" in the event name is replaced by the id.</summary>
public class GameAnalyticsProgressionTracker : GameAnalyticsTracker
{
    /// <summary>
    /// Pairs statuses by name, so the two enums need not share numeric values. Track drops a status
    /// that has no entry here, so a new status needs its own row.
    /// </summary>
    public static readonly IReadOnlyDictionary<ProgressionStatus, AnalyticsProgressionStatus> progressionStatusMapping =
        new Dictionary<ProgressionStatus, AnalyticsProgressionStatus>
        {
            [ProgressionStatus.Complete] = AnalyticsProgressionStatus.Complete,
            [ProgressionStatus.Start] = AnalyticsProgressionStatus.Start,
            [ProgressionStatus.Fail] = AnalyticsProgressionStatus.Fail,
        };

    public string eventName = "";
    /// <summary>
    /// Empty lets every id through; otherwise the id must match an entry exactly, including case.
    /// </summary>
    public List<string> progressIds = new();

    public void Track(string progressId, ProgressionStatus status)
    {
        if (!ShouldTrack) return;
        if (progressIds.Count > 0 && !progressIds.Contains(progressId)) return;
        if (!progressionStatusMapping.TryGetValue(status, out var mapped)) return;
        // With eventName "Quest:{progressId}" and id "q1" the event is "Quest:q1". A name without
        // the placeholder is sent unchanged, so its ids can't be told apart.
        Client.AddProgressionEvent(mapped, eventName.Replace("{progressId}", progressId, StringComparison.Ordinal));
    }
}

/// <summary>
/// Adds no members; it differs from its base and siblings only as a type.
/// </summary>
public sealed class GameAnalyticsProgressionTracker01 : GameAnalyticsProgressionTracker { }
public sealed class GameAnalyticsProgressionTracker02 : GameAnalyticsProgressionTracker { }
public sealed class GameAnalyticsProgressionTracker03 : GameAnalyticsProgressionTracker { }
public sealed class GameAnalyticsProgressionTracker04 : GameAnalyticsProgressionTracker { }

/// <summary>Progress by level: "{level}" becomes the level with at least three digits (7 → 007).</summary>
public sealed class GameAnalyticsLevelProgressionTracker : GameAnalyticsTracker
{
    public static readonly IReadOnlyDictionary<LevelProgressionStatus, AnalyticsProgressionStatus> progressionStatusMapping =
        new Dictionary<LevelProgressionStatus, AnalyticsProgressionStatus>
        {
            [LevelProgressionStatus.Complete] = AnalyticsProgressionStatus.Complete,
            [LevelProgressionStatus.Start] = AnalyticsProgressionStatus.Start,
            [LevelProgressionStatus.Fail] = AnalyticsProgressionStatus.Fail,
        };

    public string eventName = "";
    public List<int> levels = new();

    public void Track(int level, LevelProgressionStatus status)
    {
        if (!ShouldTrack) return;
        if (levels.Count > 0 && !levels.Contains(level)) return;
        if (!progressionStatusMapping.TryGetValue(status, out var mapped)) return;
        // With eventName "Map:{level}", level 12 gives "Map:012" and level 1234 gives "Map:1234".
        Client.AddProgressionEvent(mapped, eventName.Replace("{level}", PadLevel(level), StringComparison.Ordinal));
    }

    /// <summary>At least three digits; a minus sign stays in front of the padded digits.</summary>
    public static string PadLevel(int level) => level.ToString("000", CultureInfo.InvariantCulture);
}
