using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using FrameworkNotifications = Modules.Framework.Notifications;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Notifications;

/// <summary>One designer login reminder: localized title and text, an icon and the hour of delivery.</summary>
public sealed class LoginNotificationDefinition
{
    public string locaKeyTitle = "";
    public string locaKeyText = "";
    public string icon = "icon_login_reminder";
    public int hoursSinceStartOfDay = 18;
}

/// <summary>Holds the login reminder definitions; it schedules and stores nothing in this game.</summary>
public sealed class LoginNotificationManager : Component
{
    public const string PrefsKey = SaveKeys.LoginNotificationIds;

    public LocalizationManager? localizationManager;
    public FrameworkNotifications.NotificationManager? notificationManager;
    public List<LoginNotificationDefinition> notificationDefinitions = new();

    protected override void Awake()
    {
        localizationManager = Scene.FindObjectOfType<LocalizationManager>();
        notificationManager = Scene.FindObjectOfType<FrameworkNotifications.NotificationManager>();
    }
}
