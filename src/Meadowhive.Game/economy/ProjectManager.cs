using System.Collections;
using Meadowhive.Engine;

namespace Meadowhive.Game;

/// <summary>
/// The game controller. At its creation it wipes a saved game of another version and sets up its
/// managers, found among its children, in a fixed order; afterwards it switches between the world
/// map and the scene of one opened zone.
/// </summary>
public sealed class ProjectManager : Component
{
    public const float OpenZoneWait = 1.4f;

    // Designer settings.
    public Template? BankDisplayPrefab;
    public Template? LevelManagerPrefab;
    public Template? WorldMapPrefab;

    private Canvas? _uiCanvas;
    private Bank? _bank;
    private DataManager? _dataManager;
    private ZoneManager? _zoneManager;
    private HeartBeatComponent? _heartBeat;
    private ProjectState _state;

    public ProjectState State => _state;
    public Canvas? UICanvas => _uiCanvas;

    // The managers must have run their own creation first (balancing records, starting balance),
    // so the scene creates this component after its children.
    protected override void Awake()
    {
        WipeOtherVersion(Scene.Prefs);

        var ui = Scene.Find("UICanvas");
        _uiCanvas = ui?.GetComponent<Canvas>();
        if (_uiCanvas == null) Log.Warning("Missing UICanvas: " + Name);

        // The bank display is created here from BankDisplayPrefab under the UI canvas once it exists.

        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: " + Name);
        else hub.RegisterProjectManager(this);

        _dataManager = Child<DataManager>("DataManager");
        _bank = Child<Bank>("Bank");
        _heartBeat = Child<HeartBeatComponent>("HeartBeat");
        _zoneManager = Child<ZoneManager>("ZoneManager");
        // Next come "PopUpManager", "IdleIncomeManager", "MissionManager", "NotificationManager"
        // and the object tagged "FooterCanvas", as their parts arrive.

        if (_dataManager != null)
        {
            _dataManager.Init();
            _dataManager.LoadLevelData();
        }
        _bank?.Init();
        // The bank display's Init(_bank) goes here.
        _zoneManager?.Init();
        // The pop-up manager's Init() goes here.
        _heartBeat?.Init();
    }

    /// <summary>A store without the current version, or with another, is emptied and stamped.</summary>
    public static void WipeOtherVersion(IPreferences store)
    {
        if (store.HasKey(SaveKeys.Version) && store.KindOf(SaveKeys.Version) == PrefKind.Text
            && store.GetString(SaveKeys.Version) == SaveKeys.VersionValue) return;
        store.DeleteAll();
        store.SetString(SaveKeys.Version, SaveKeys.VersionValue);
    }

    private T? Child<T>(string name) where T : class
    {
        var component = SceneObject.FindChild(name)?.GetComponent<T>();
        if (component == null) Log.Warning("Missing " + typeof(T).Name + ": " + name);
        return component;
    }

    /// <summary>Opens zone 1; the main game mode calls this once consent is on record.</summary>
    public void OpenDefaultZone()
    {
        if (_zoneManager == null || _zoneManager.Zones.Count == 0)
        {
            Log.Warning("No zone to open: " + Name);
            return;
        }
        OpenZone(_zoneManager.Zones[0]);
        // Offline income starts here: the idle income manager's Init().
    }

    public void OpenZone(Zone zone)
    {
        // The UI canvas's HideWorldmap() fades the overlay in first.
        StartRoutine(OpenZoneDelay(zone));
    }

    public IEnumerator OpenZoneDelay(Zone zone)
    {
        // The bank display is hidden here (SetBankVisible(false)).
        yield return Wait.Seconds(OpenZoneWait);
        // With the world map open, its Save() writes every zone here.
        _state = ProjectState.Level;
        // Then: the zone scene from LevelManagerPrefab with Init(zone); the mission manager's Init(zone);
        // the world map and its camera removed; the bank display's camera set to the "LevelCamera".
    }

    public void OpenWorldMap()
    {
        // First: the UI canvas's RevealWorldmap(), the footer's ShowBooster(true), SetBankVisible(true).
        Log.Info("ENTERING Worldmap");
        _state = ProjectState.Worldmap;
        // Then: the world map from WorldMapPrefab under this object with Init(_zoneManager),
        // and the bank display's camera set to the "WorldMapCamera".
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveWorldMap();
    }

    protected override void OnApplicationQuit() => SaveWorldMap();

    private void SaveWorldMap()
    {
        // The open world map's Save() writes every zone here; with no map the zone manager's own save covers them.
        Log.Info("SAVING  WORLDMAP IS MISSING");
    }
}
