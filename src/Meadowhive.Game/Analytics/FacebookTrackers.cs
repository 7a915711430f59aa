/*
 * Sends progress to the app-events client held by FacebookManager. Track first reads ShouldTrack,
 * which finds and caches the manager, then applies the list filter, then logs. Reports made before
 * the client is initialized are dropped, not queued.
 */
using Meadowhive.Engine;

namespace Meadowhive.Game.Analytics;

/// <summary>Reports to the app-events service while its manager is started.</summary>
public class FacebookTracker : AnalyticsTracker
{
    public FacebookManager? facebookManager;

    public bool ShouldTrack
    {
        get
        {
            // The search repeats on each read until a manager is found. The initialized state is
            // read afresh, so tracking can begin after a late start.
            if (facebookManager == null) facebookManager = Scene.FindObjectOfType<FacebookManager>();
            return facebookManager.Exists() && facebookManager.IsInitialized;
        }
    }
}

/// <summary>Progress by id, logged as an unlocked achievement.</summary>
public sealed class FacebookProgressionTracker : FacebookTracker
{
    public string eventName = "";
    /// <summary>
    /// Empty lets every id through; otherwise only listed ids are logged.
    /// </summary>
    public List<string> progressIds = new();

    public void Track(string progressId, ProgressionStatus status)
    {
        if (!ShouldTrack) return;
        if (progressIds.Count > 0 && !progressIds.Contains(progressId)) return;
        // eventName is the parameter key for the id here, not the logged event's name.
        var parameters = new Dictionary<string, object> { [eventName] = progressId, ["status"] = status.ToString() };
        facebookManager!.Client.LogAppEvent("fb_mobile_achievement_unlocked", 1, parameters);
    }
}

/// <summary>Progress by level, logged as a level achieved whatever the status.</summary>
public sealed class FacebookLevelProgressionTracker : FacebookTracker
{
    public string eventName = "";
    public List<int> levels = new();

    public void Track(int level, LevelProgressionStatus status)
    {
        _ = status;
        if (!ShouldTrack) return;
        if (levels.Count > 0 && !levels.Contains(level)) return;
        var parameters = new Dictionary<string, object> { ["level"] = level };
        facebookManager!.Client.LogAppEvent("fb_mobile_level_achieved", level, parameters);
    }
}
