namespace Meadowhive.Engine;

/// <summary>
/// The local notification scheduler: channels, create, schedule, cancel. Pending reminders are kept
/// in a JSON file in the save folder (beside the store file). The desktop has no service that wakes
/// a closed game, so while the game runs a reminder that has come due is handed once a minute to the
/// desktop's notification service, when there is one, and removed.
/// </summary>
public sealed class LocalNotificationScheduler : Component
{
    /// <summary>Seconds between checks for due reminders.</summary>
    public const float CheckInterval = 60f;

    /// <summary>The pending file; empty means the save folder's notifications.json (none for a store kept only in memory).</summary>
    public string storeFile = "";

    /// <summary>Who shows a due reminder; set at creation from the desktop (none when headless or without notify-send).</summary>
    public INotificationPresenter? Presenter { get; set; }
    private bool _presenterSet;

    private readonly List<NotificationChannel> _channels = new();
    private List<PendingNotification> _pending = new();
    private int _nextId = 1;
    private float _sinceCheck;
    private bool _loaded;

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>The pending reminders, in scheduling order.</summary>
    public IReadOnlyList<PendingNotification> Pending
    {
        get { EnsureLoaded(); return _pending; }
    }

    /// <summary>The pending file in use, or none when reminders live only in memory.</summary>
    public string? StorePath
    {
        get
        {
            if (!string.IsNullOrEmpty(storeFile)) return storeFile;
            if (Scene.Prefs is SqlitePreferences sql)
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(sql.Path));
                if (!string.IsNullOrEmpty(dir)) return Path.Combine(dir, PendingNotificationFile.FileName);
            }
            return null;
        }
    }

    public void SetPresenter(INotificationPresenter? presenter)
    {
        Presenter = presenter;
        _presenterSet = true;
    }

    protected internal override void Awake()
    {
        if (!_presenterSet && Scene.Platform is not HeadlessPlatform) Presenter = NotifySendPresenter.TryCreate();
        EnsureLoaded();
    }

    public void Initialize(params NotificationChannel[] channels)
    {
        foreach (var c in channels)
        {
            _channels.RemoveAll(x => x.Id == c.Id);
            _channels.Add(c);
        }
        IsInitialized = true;
    }

    public void RegisterChannel(NotificationChannel channel) => Initialize(channel);

    /// <summary>A new, empty notification; none before the channels are registered.</summary>
    public LocalNotification? CreateNotification()
    {
        if (!IsInitialized) return null;
        EnsureLoaded();
        return new LocalNotification { Id = _nextId++ };
    }

    public PendingNotification? ScheduleNotification(LocalNotification notification)
    {
        if (notification == null) return null;
        EnsureLoaded();
        if (notification.Id <= 0) notification.Id = _nextId++;
        var entry = new PendingNotification(notification);
        _pending.Add(entry);
        Save();
        return entry;
    }

    public void CancelNotification(int id)
    {
        EnsureLoaded();
        if (_pending.RemoveAll(p => p.Notification.Id == id) > 0) Save();
    }

    public void CancelAllNotifications()
    {
        EnsureLoaded();
        _pending.Clear();
        Save();
    }

    protected internal override void Update()
    {
        _sinceCheck += Scene.Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckInterval) return;
        _sinceCheck = 0f;
        DeliverDue();
    }

    /// <summary>Hands every reminder that is due to the presenter; shown ones leave the list (or come back a day later when rescheduled).</summary>
    public int DeliverDue()
    {
        if (Presenter == null) return 0;
        EnsureLoaded();
        var now = Scene.Time.Now;
        int shown = 0;
        foreach (var p in _pending.ToArray())
        {
            if (p.Notification.DeliveryTime > now) continue;
            if (!Presenter.Show(p.Notification)) continue;
            shown++;
            if (p.Reschedule) p.Notification.DeliveryTime = p.Notification.DeliveryTime.AddDays(1);
            else _pending.Remove(p);
        }
        if (shown > 0) Save();
        return shown;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var path = StorePath;
        if (path == null) return;
        _pending = PendingNotificationFile.Read(path);
        foreach (var p in _pending) _nextId = Math.Max(_nextId, p.Notification.Id + 1);
    }

    private void Save()
    {
        var path = StorePath;
        if (path != null) PendingNotificationFile.Write(path, _pending);
    }
}
