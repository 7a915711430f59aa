/*
 * Checks that a reminder is scheduled when the game loses focus, cancelled when focus returns or
 * the game restarts, shown when due, and kept in a file meanwhile. Build() puts a scheduler and a
 * manager on one object, points the scheduler at the given file and steps a frame. The tests then
 * change the focus or call SendNotification, and compare scheduler.Pending with the stored file.
 * Whoever calls Build() disposes the kit; the temporary folder is declared first so that it is
 * disposed last.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Notifications;

namespace Meadowhive.Game.Tests.Shell;

public class NotificationTests
{
    private sealed class RecordingPresenter : INotificationPresenter
    {
        public List<string> Shown { get; } = new();
        public bool Show(LocalNotification n) { Shown.Add(n.Title); return true; }
    }

    private static (TestGame kit, LocalNotificationScheduler scheduler, NotificationManager manager) Build(string file, INotificationPresenter? presenter = null)
    {
        var kit = TestGame.Bare();
        var o = kit.Scene.CreateObject("NotificationManager");
        // The file is set while the component is added and the presenter before the first step, so
        // the first frame already works with both.
        var scheduler = o.Add<LocalNotificationScheduler>(s => s.storeFile = file);
        if (presenter != null) scheduler.SetPresenter(presenter);
        var manager = o.Add<NotificationManager>();
        kit.Runner.Step();
        return (kit, scheduler, manager);
    }

    [Fact]
    public void Losing_focus_schedules_the_reminder_16_hours_ahead_and_regaining_it_cancels_all()
    {
        using var folder = new TempFolder();
        var (kit, scheduler, _) = Build(folder.File("notifications.json"));
        using var _k = kit;
        Assert.Equal(new[] { "game_channel0", "news_channel2", "reminder_channel1" }, scheduler.Channels.Select(c => c.Id));

        // The clock is read before the focus is lost and no frame is stepped in between, so the
        // delivery time can be compared exactly.
        var now = kit.Scene.Time.Now;
        kit.Runner.Focus(false);
        // A second loss without a return in between is not ignored: it adds an entry of its own,
        // which makes two. One return then clears both.
        kit.Runner.Focus(false);
        Assert.Equal(2, scheduler.Pending.Count);
        var n = scheduler.Pending[0].Notification;
        Assert.Equal(("Your bees are waiting!", "The flowers are full of nectar. Come back and help your colony grow."), (n.Title, n.Body));
        Assert.Equal(("reminder_channel1", "icon_0", "icon_1"), (n.Group, n.SmallIcon, n.LargeIcon));
        Assert.Equal(now.AddHours(16), n.DeliveryTime);
        Assert.Null(n.BadgeNumber);
        Assert.False(scheduler.Pending[0].Reschedule);
        // The file follows the list at once; nothing has been closed or saved by hand here.
        Assert.Equal(2, PendingNotificationFile.Read(folder.File("notifications.json")).Count);

        kit.Runner.Focus(true);
        Assert.Empty(scheduler.Pending);
        Assert.Empty(PendingNotificationFile.Read(folder.File("notifications.json")));
    }

    [Fact]
    public void A_restart_cancels_what_an_earlier_run_left_pending()
    {
        using var folder = new TempFolder();
        var file = folder.File("notifications.json");
        var (first, _, _) = Build(file);
        first.Runner.Focus(false);
        // Closing the game must leave the entry in the file, since that is what the next run
        // finds.
        first.Dispose();
        Assert.Single(PendingNotificationFile.Read(file));

        var (second, scheduler, _) = Build(file);
        using var _k = second;
        // Build() has stepped one frame by now, and that is enough to clear both the list and the
        // file.
        Assert.Empty(scheduler.Pending);
        Assert.Empty(PendingNotificationFile.Read(file));
    }

    [Fact]
    public void An_empty_channel_goes_to_the_game_channel_and_a_badge_is_kept_only_when_given()
    {
        using var folder = new TempFolder();
        var (kit, scheduler, manager) = Build(folder.File("n.json"));
        using var _k = kit;
        // An empty channel and a null one must both end in game_channel0.
        manager.SendNotification("t", "b", kit.Scene.Time.Now, 3, true, "", "s", "l");
        manager.SendNotification("t", "b", kit.Scene.Time.Now, null, false, null, "s", "l");
        Assert.Equal(new[] { "game_channel0", "game_channel0" }, scheduler.Pending.Select(p => p.Notification.Group));
        // A missing badge stays null and does not become 0, which would be a number of its own.
        Assert.Equal(new int?[] { 3, null }, scheduler.Pending.Select(p => p.Notification.BadgeNumber));
        Assert.Equal(new[] { true, false }, scheduler.Pending.Select(p => p.Reschedule));
    }

    [Fact]
    public void A_reminder_that_comes_due_while_the_game_runs_is_shown_once_and_removed()
    {
        using var folder = new TempFolder();
        var presenter = new RecordingPresenter();
        var (kit, scheduler, manager) = Build(folder.File("n.json"), presenter);
        using var _k = kit;
        manager.SendNotification("soon", "b", kit.Scene.Time.Now.AddSeconds(30), null, false, "reminder_channel1", "s", "l");
        manager.SendNotification("later", "b", kit.Scene.Time.Now.AddHours(16), null, false, "reminder_channel1", "s", "l");

        // After 61 seconds the reminder set for 30 is past due and the one set for 16 hours is
        // not. A second showing would put "soon" in the list twice.
        kit.Runner.SkipSeconds(61);

        Assert.Equal(new[] { "soon" }, presenter.Shown);
        Assert.Equal(new[] { "later" }, scheduler.Pending.Select(p => p.Notification.Title));
    }

    [Fact]
    public void A_damaged_pending_file_is_reported_and_read_as_empty()
    {
        using var folder = new TempFolder();
        var file = folder.File("n.json");
        File.WriteAllText(file, "{ not json");
        // The kit is not passed to the reader, yet it must exist before the read: its Warnings
        // list collects what the reader logs.
        using var kit = TestGame.Bare();
        Assert.Empty(PendingNotificationFile.Read(file));
        Assert.Contains(kit.Warnings, w => w.StartsWith("Unreadable pending notifications", StringComparison.Ordinal));
    }
}
