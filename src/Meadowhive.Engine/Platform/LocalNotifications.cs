namespace Meadowhive.Engine;

public enum NotificationImportance { Low = 0, Default = 1, High = 2 }

/// <summary>A notification channel (group) with its display options.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;
    public bool ShowsBadge { get; init; }
    public bool ShowsLights { get; init; }
    public bool Vibrates { get; init; }
    public bool HighPriority { get; init; }
    public bool PopUpStyle { get; init; }
    public bool PublicOnLockScreen { get; init; }
    public bool BypassesDoNotDisturb { get; init; }
    public int LockScreenVisibility { get; init; }
    public long[]? VibrationPattern { get; init; }
}

/// <summary>One notification being put together before it is scheduled.</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string Group { get; set; } = "";
    public DateTime DeliveryTime { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public int? BadgeNumber { get; set; }
}

/// <summary>A scheduled notification waiting for its time.</summary>
public sealed class PendingNotification
{
    public PendingNotification(LocalNotification notification) { Notification = notification; }

    public LocalNotification Notification { get; }
    public bool Reschedule { get; set; }
}

/// <summary>Shows a due notification on the desktop; false when it could not.</summary>
public interface INotificationPresenter
{
    bool Show(LocalNotification notification);
}
