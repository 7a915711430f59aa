/*
 * Reminds an absent player through the LocalNotificationScheduler on its own object. Start
 * registers the three channels and clears what is pending; after that OnApplicationFocus drives
 * everything, with FocusChanged either cancelling all or building a localized reminder and passing
 * it to SendNotification. SendNotification is public, so other code can schedule through it too,
 * but the next return of focus cancels those notifications as well. Without a scheduler nothing is
 * registered, sent or cancelled.
 */
using System.Collections;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Notifications;

/// <summary>
/// The game's reminder: one is scheduled 16 hours ahead whenever the app loses focus, and every
/// scheduled one is cancelled when it regains focus and once at start.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ChannelId = "game_channel0";
    public const string NewsChannelId = "news_channel2";
    public const string ReminderChannelId = "reminder_channel1";

    // The reminder speaks of the player's colony, in the game's language; these English texts stand in without a catalogue.
    public const string ReminderTitle = "Your bees are waiting!";
    public const string ReminderBody = "The flowers are full of nectar. Come back and help your colony grow.";
    public const string ReminderTitleKey = "reminder.title";
    public const string ReminderBodyKey = "reminder.body";
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromHours(16);

    public LocalNotificationScheduler? manager;

    public static NotificationChannel[] Channels() => new[]
    {
        Channel(ChannelId, "Game Alerts", "Game notifications"),
        Channel(NewsChannelId, "News", "News and Events"),
        Channel(ReminderChannelId, "Reminders", "Reminder notifications"),
    };

    private static NotificationChannel Channel(string id, string name, string description) => new(id, name, description)
    {
        ShowsBadge = true,
        ShowsLights = false,
        Vibrates = true,
        HighPriority = false,
        PopUpStyle = true,
        PublicOnLockScreen = true,
        VibrationPattern = null,
    };

    protected override void Awake() => manager = GetComponent<LocalNotificationScheduler>();

    protected override void Start()
    {
        if (!manager.Exists()) return;
        manager.Initialize(Channels());
        // A new run means the player is back, so reminders left from an earlier one are dropped.
        manager.CancelAllNotifications();
    }

    protected override void OnApplicationFocus(bool focused) => StartRoutine(FocusChanged(focused));

    private IEnumerator FocusChanged(bool focused)
    {
        // Leaving at 20:00 schedules the reminder for 12:00 the next day; coming back before then
        // cancels it, so only an absence of 16 hours or more lets it appear.
        if (manager.Exists())
        {
            if (focused) manager.CancelAllNotifications();
            else SendNotification(Localized(ReminderTitleKey, ReminderTitle), Localized(ReminderBodyKey, ReminderBody),
                Scene.Time.Now + ReminderDelay, null, false, ReminderChannelId, "icon_0", "icon_1");
        }
        yield return null;
    }

    private string Localized(string key, string fallback)
    {
        var loca = Scene.FindObjectOfType<LocalizationManager>();
        // Falls back to the given English text, not to the key as GetLoca does, so no raw
        // "reminder.title" reaches the player. An entry whose value is null counts as missing; an
        // empty string is used as it is.
        return loca.Exists() && loca.FindLoca(key, loca.language)?.locaValue is { } text ? text : fallback;
    }

    public void SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule,
        string? channelId, string smallIcon, string largeIcon)
    {
        if (!manager.Exists()) return;
        var n = manager.CreateNotification();
        if (n == null) return;
        n.Title = title;
        n.Body = body;
        // A null or empty channel goes to the general game channel.
        n.Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        n.DeliveryTime = deliveryTime;
        n.SmallIcon = smallIcon;
        n.LargeIcon = largeIcon;
        // Null leaves the badge number of the new notification untouched, which differs from
        // passing 0.
        if (badgeNumber is { } badge) n.BadgeNumber = badge;
        var pending = manager.ScheduleNotification(n);
        // The flag sits on the object that scheduling returns, so it can only be set afterwards,
        // and only if there is one.
        if (pending != null) pending.Reschedule = reschedule;
    }

    public void Wipe() => SavedGame.Delete(SaveKeys.FirstStart);
}
