/*
 * Checks when the two reporting services start and what their trackers write, by reading the JSON
 * lines the local clients leave on disk. Services sets the consent values, builds the managers
 * with clients that log to a temporary folder, and runs one step so that they can start. Trackers
 * are then added to the same scene and called directly. The last test has no managers and uses the
 * shared static clients instead, so it must put their state back when it ends.
 */
using Meadowhive.Content.Shell;
using Meadowhive.Engine;
using Meadowhive.Game.Analytics;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.Framework.Settings;

namespace Meadowhive.Game.Tests.Shell;

public class AnalyticsTests
{
    /// <summary>
    /// Owns both the game kit and the folder its logs are in; Dispose ends the kit first and
    /// removes the folder after it.
    /// </summary>
    private sealed class Services : IDisposable
    {
        private readonly TempFolder _folder = new();

        /// <summary>
        /// Consent is stored before any component exists, so the managers find it in place when
        /// they start.
        /// </summary>
        public Services(int privacy, int tos, bool allowed)
        {
            var prefs = new MemoryPreferences();
            prefs.SetInt(LegalManager.PrivacyKey, privacy);
            prefs.SetInt(LegalManager.TermsKey, tos);
            prefs.SetInt(ShellObjects.AnalyticsKey, allowed ? 1 : 0);
            Kit = TestGame.Bare(prefs);
            Analytics = new LocalAnalyticsClient(new JsonLineLog(_folder.File("analytics.jsonl")));
            AppEvents = new LocalAppEventsClient(new JsonLineLog(_folder.File("app-events.jsonl")));
            Kit.Add<SettingsManager>("Settings");
            Kit.Add<LegalManager>("Legal");
            Kit.Add<LegalOptOutComponent>("OptOut", o => o.settingsKey = ShellObjects.AnalyticsKey);
            var holder = Kit.Object("Managers");
            // The holder stays inactive while both managers are added and given their clients,
            // then is switched on as a whole; the step after that lets them start.
            holder.SetActive(false);
            Manager = holder.Add<GameAnalyticsManager>(m => m.Client = Analytics);
            Social = holder.Add<FacebookManager>(m => m.Client = AppEvents);
            holder.SetActive(true);
            Kit.Runner.Step();
        }

        public TestGame Kit { get; }
        public LocalAnalyticsClient Analytics { get; }
        public LocalAppEventsClient AppEvents { get; }
        public GameAnalyticsManager Manager { get; }
        public FacebookManager Social { get; }

        public T Tracker<T>(Action<T> setup) where T : Component, new() => Kit.Add("Tracker", setup);

        /// <summary>
        /// A missing file counts as no lines, so a service that never started can be checked the
        /// same way as one that did.
        /// </summary>
        public string[] AnalyticsLines() => File.Exists(Analytics.FilePath) ? File.ReadAllLines(Analytics.FilePath) : Array.Empty<string>();
        public string[] AppEventLines() => File.Exists(AppEvents.FilePath) ? File.ReadAllLines(AppEvents.FilePath) : Array.Empty<string>();

        public void Dispose()
        {
            Kit.Dispose();
            _folder.Dispose();
        }
    }

    /// <summary>
    /// Analytics needs privacy and terms both at 1 and the setting allowed; the app events need
    /// privacy and the setting but not the terms, as the second row shows. A privacy value of 2
    /// does not count as consent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true, true)]
    [InlineData(1, 0, true, false, true)]
    [InlineData(0, 1, true, false, false)]
    [InlineData(1, 1, false, false, false)]
    [InlineData(2, 1, true, false, false)]
    public void Each_service_starts_only_with_the_consent_it_needs(int privacy, int tos, bool allowed, bool analytics, bool social)
    {
        using var s = new Services(privacy, tos, allowed);
        // A pause and a return, so that the app events service reports a second activation,
        // expected further down.
        s.Kit.Runner.Pause(true);
        s.Kit.Runner.Pause(false);
        Assert.Equal(analytics, s.Manager.IsInitialized);
        Assert.Equal(social, s.Social.IsInitialized);

        var tracker = s.Tracker<GameAnalyticsProgressionTracker>(t => t.eventName = "zone_{progressId}");
        tracker.Track("2", ProgressionStatus.Complete);
        var level = s.Tracker<FacebookLevelProgressionTracker>(_ => { });
        level.Track(5, LevelProgressionStatus.Fail);

        // Nothing at all is written for a service that was not started.
        Assert.Equal(analytics ? 2 : 0, s.AnalyticsLines().Length);
        // The first activateApp belongs to the start, the second to the return from the pause.
        Assert.Equal(social ? new[] { "initialize", "activateApp", "activateApp", "logAppEvent" } : Array.Empty<string>(),
            s.AppEventLines().Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("call").GetString()!));
    }

    [Fact]
    public void Trackers_filter_ids_and_shape_what_they_send()
    {
        using var s = new Services(1, 1, true);
        var level = s.Tracker<GameAnalyticsLevelProgressionTracker>(t => t.eventName = "level_{level}");
        // The level is padded to three digits: 3 gives 003, -7 gives -007, and 1234 is longer and
        // stays whole. This tracker has no list of levels, so even a negative one is sent.
        level.Track(3, LevelProgressionStatus.Complete);
        level.Track(-7, LevelProgressionStatus.Start);
        level.Track(1234, LevelProgressionStatus.Fail);
        var progress = s.Tracker<GameAnalyticsProgressionTracker02>(t =>
        {
            t.eventName = "zone_{progressId}";
            t.progressIds = new() { "2" };
        });
        // Dropped, because a filled id list lets through only the ids in it.
        progress.Track("3", ProgressionStatus.Start);
        progress.Track("2", ProgressionStatus.Start);
        var social = s.Tracker<FacebookProgressionTracker>(t =>
        {
            // For this service the event name becomes the name of the parameter that carries the
            // id, so "zone" holds "4" in the event.
            t.eventName = "zone";
            t.progressIds = new() { "4" };
        });
        social.Track("1", ProgressionStatus.Complete);
        social.Track("4", ProgressionStatus.Complete);
        s.Tracker<FacebookLevelProgressionTracker>(t => t.levels = new() { 5 }).Track(5, LevelProgressionStatus.Start);

        // Skips the line written when the client started; it is not a progression event.
        var sent = s.AnalyticsLines().Skip(1).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("status").GetString() + " " + e.GetProperty("progression01").GetString());
        Assert.Equal(new[] { "Complete level_003", "Start level_-007", "Fail level_1234", "Start zone_2" }, sent);

        var events = s.AppEventLines().Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("call").GetString() == "logAppEvent").ToList();
        Assert.Equal(2, events.Count);
        Assert.Equal("fb_mobile_achievement_unlocked", events[0].GetProperty("name").GetString());
        // A progression event adds 1 to the sum, whereas a level event adds the level number, 5
        // below.
        Assert.Equal(1, events[0].GetProperty("valueToSum").GetDouble());
        Assert.Equal("4", events[0].GetProperty("parameters").GetProperty("zone").GetString());
        Assert.Equal("Complete", events[0].GetProperty("parameters").GetProperty("status").GetString());
        Assert.Equal("fb_mobile_level_achieved", events[1].GetProperty("name").GetString());
        Assert.Equal(5, events[1].GetProperty("valueToSum").GetDouble());
        Assert.Equal(5, events[1].GetProperty("parameters").GetProperty("level").GetInt32());
    }

    /// <summary>
    /// With no manager in the scene a tracker must neither write nor warn, and must not fail.
    /// </summary>
    [Fact]
    public void Without_a_manager_trackers_stay_silent()
    {
        using var folder = new TempFolder();
        folder.HoldAnalytics();
        try
        {
            // The shared clients are ready, so a tracker that skipped its check would be heard.
            LocalAnalyticsClient.Shared.Initialize();
            LocalAppEventsClient.Shared.Init(null);
            // Starting the clients may already have written to the folder, so the files are
            // compared with this snapshot instead of being expected empty.
            var before = Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllText);
            using var kit = TestGame.Bare();
            var tracker = kit.Add<GameAnalyticsProgressionTracker>("Tracker");
            var level = kit.Add<GameAnalyticsLevelProgressionTracker>("Level", t => t.eventName = "level_{level}");
            var social = kit.Add<FacebookProgressionTracker>("Social", t => t.eventName = "quest");
            var socialLevel = kit.Add<FacebookLevelProgressionTracker>("SocialLevel");

            tracker.Track("1", ProgressionStatus.Start);
            level.Track(3, LevelProgressionStatus.Complete);
            social.Track("1", ProgressionStatus.Complete);
            socialLevel.Track(5, LevelProgressionStatus.Start);

            Assert.False(tracker.ShouldTrack);
            Assert.False(social.ShouldTrack);
            Assert.Equal(before, Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllText));
            Assert.Empty(kit.Warnings);
            Assert.Equal(0, kit.Scene.ErrorCount);
        }
        finally
        {
            // The overrides and the shared clients are static and would carry over into later
            // tests, so they are cleared even when an assertion fails.
            LocalAnalyticsClient.FolderOverride = null;
            LocalAppEventsClient.FolderOverride = null;
            LocalAnalyticsClient.Reset();
            LocalAppEventsClient.Reset();
        }
    }
}
