/*
 * Schedules and cancels single notifications on request through a LocalNotificationScheduler,
 * which is looked up once in Awake, where the one channel is registered too. SendNotification
 * hands back the identifier that DeleteNotification takes, so a caller who may want to cancel has
 * to keep it. Without a scheduler both calls do nothing.
 */
using Meadowhive.Engine;

namespace Modules.Framework.Notifications;

/// <summary>The framework's simpler notifier over the system's notification centre; it sends and deletes only when asked.</summary>
public sealed class NotificationManager : Component
{
    public const string androidChannelId = "androidNotif1";

    private LocalNotificationScheduler? _center;

    public static NotificationChannel Channel() => new(androidChannelId, "playreminder", "Reminds the player to play the game")
    {
        Importance = NotificationImportance.High,
        ShowsBadge = false,
        ShowsLights = false,
        Vibrates = false,
        BypassesDoNotDisturb = false,
        LockScreenVisibility = 0,
        VibrationPattern = null,
    };

    protected override void Awake()
    {
        // A scheduler on the same object wins over one elsewhere in the scene.
        _center = GetComponent<LocalNotificationScheduler>() ?? Scene.FindObjectOfType<LocalNotificationScheduler>();
        if (_center.Exists()) _center.RegisterChannel(Channel());
    }

    /// <summary>Schedules a notification; its identifier, or 0 when there is no notification centre.</summary>
    public int SendNotification(string title, string text, DateTime time, string icon)
    {
        if (!_center.Exists()) return 0;
        var n = _center.CreateNotification();
        if (n == null) return 0;
        n.Title = title;
        n.Body = text;
        // The same id that Awake registered through Channel(), so the notification lands in a
        // channel the scheduler knows.
        n.Group = androidChannelId;
        n.DeliveryTime = time;
        n.LargeIcon = icon;
        _center.ScheduleNotification(n);
        return n.Id;
    }

    public void DeleteNotification(int notificationId)
    {
        if (_center.Exists()) _center.CancelNotification(notificationId);
    }
}
