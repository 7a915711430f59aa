using System.Collections;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Ledgers;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game;

/// <summary>
/// The game controller. At its creation it wipes a saved game of another version and sets up its
/// managers, found among its children, in a fixed order; afterwards it switches between the world
/// map and the scene of one opened zone. Every 30 s of play it walks the save list as a quit would.
/// </summary>
public sealed class ProjectManager : Component, ISaveable
{
    public const float OpenZoneWait = 1.4f;
    /// <summary>A crash or a kill loses at most this much play.</summary>
    public const float AutosaveSeconds = 30f;
    // The save runs this much early, so its commit, made by the store's writer a moment later, still lands within the 30 s.
    private const float AutosaveLead = 0.5f;

    // Designer settings.
    public Template? BankDisplayPrefab;
    public Template? LevelManagerPrefab;
    public Template? WorldMapPrefab;

    private Canvas? _uiCanvas;
    private UICanvasComponent? _uiCanvasComponent;
    private Bank? _bank;
    private BankDisplayComponent? _bankDisplay;
    private DataManager? _dataManager;
    private ZoneManager? _zoneManager;
    private PopUpManager? _popUpManager;
    private HeartBeatComponent? _heartBeat;
    private MissionManager? _missionManager;
    private IdleIncomeManager? _idleIncomeManager;
    private FooterCanvasComponent? _footerCanvas;
    private WorldMapComponent? _worldMap;
    private LevelManager? _levelManager;
    private ProjectState _state;
    private float _sinceAutosave;

    public ProjectState State => _state;
    public Canvas? UICanvas => _uiCanvas;
    public BankDisplayComponent? BankDisplay => _bankDisplay;
    public LevelManager? LevelManager => _levelManager.Exists() ? _levelManager : null;
    public WorldMapComponent? WorldMap => _worldMap.Exists() ? _worldMap : null;

    // The managers must have run their own creation first (balancing records, starting balance),
    // so the scene creates this component after its children.
    protected override void Awake()
    {
        WipeOtherVersion();

        var ui = Scene.Find("UICanvas");
        _uiCanvas = ui?.GetComponent<Canvas>();
        if (_uiCanvas == null) Log.Warning("Missing UICanvas: " + Name);
        _uiCanvasComponent = ui?.GetComponent<UICanvasComponent>();
        if (_uiCanvasComponent == null) Log.Warning("Missing UICanvasComponent: " + Name);

        if (BankDisplayPrefab != null && ui != null)
            _bankDisplay = Scene.Instantiate(BankDisplayPrefab, ui).GetComponentInChildren<BankDisplayComponent>();
        if (_bankDisplay == null) Log.Warning("Missing BankDisplayComponent: " + Name);

        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: " + Name);
        else hub.RegisterProjectManager(this);

        _dataManager = Child<DataManager>("DataManager");
        _bank = Child<Bank>("Bank");
        _heartBeat = Child<HeartBeatComponent>("HeartBeat");
        _zoneManager = Child<ZoneManager>("ZoneManager");
        _popUpManager = Child<PopUpManager>("PopUpManager");
        _missionManager = Child<MissionManager>("MissionManager");
        _idleIncomeManager = Child<IdleIncomeManager>("IdleIncomeManager");
        // The reminder scheduler ("NotificationManager") is the app shell's: the shell sets it up
        // and schedules on focus loss itself, so the controller keeps no reference to it.
        _footerCanvas = Scene.FindWithTag("FooterCanvas")?.GetComponent<FooterCanvasComponent>();
        if (_footerCanvas == null) Log.Warning("Missing FooterCanvas: " + Name);

        if (_dataManager != null)
        {
            _dataManager.Init();
            _dataManager.LoadLevelData();
        }
        // The models know nothing of the hub; it is handed each one as it is set up. The bank is
        // heard from after its load, the zones before theirs, so the first income shown is heard.
        _bank?.Init();
        if (_bank != null) hub?.RegisterBank(_bank);
        if (_bank != null) _bankDisplay?.Init(_bank);
        if (_zoneManager != null) hub?.RegisterZoneManager(_zoneManager);
        _zoneManager?.Init();
        _popUpManager?.Init();
        if (_heartBeat != null) hub?.RegisterHeartBeatComponent(_heartBeat);
        _heartBeat?.Init();
    }

    /// <summary>A store without the current version, or with another, is emptied and stamped.</summary>
    public static void WipeOtherVersion()
    {
        if (SavedGame.GetText(SaveKeys.Version) == SaveKeys.VersionValue) return;
        SavedGame.DeleteAll();
        SavedGame.SetText(SaveKeys.Version, SaveKeys.VersionValue);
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
        _idleIncomeManager?.Init();
    }

    public void OpenZone(Zone zone)
    {
        if (_uiCanvasComponent.Exists()) _uiCanvasComponent.HideWorldmap();
        StartRoutine(OpenZoneDelay(zone));
    }

    public IEnumerator OpenZoneDelay(Zone zone)
    {
        _bankDisplay?.SetBankVisible(false);
        yield return Wait.Seconds(OpenZoneWait);
        // Every zone is written before the zone's scene exists.
        if (WorldMap != null) _worldMap!.Save();
        _state = ProjectState.Level;
        if (LevelManagerPrefab == null)
        {
            Log.Warning("Missing LevelManagerPrefab: " + Name);
            yield break;
        }
        _levelManager = Scene.Instantiate(LevelManagerPrefab).GetComponent<LevelManager>();
        if (_levelManager == null)
        {
            Log.Warning("Missing LevelManager: " + LevelManagerPrefab.Name);
            yield break;
        }
        _levelManager.Init(zone);
        _missionManager = Scene.FindWithTag(MissionManager.TagName)?.GetComponent<MissionManager>();
        _missionManager?.Init(zone);
        // Then the world map and its camera go.
        if (WorldMap != null)
        {
            _worldMap!.Destroy();
            var mapCamera = Scene.FindWithTag("WorldMapCamera");
            if (mapCamera?.GetComponent<Camera>() != null) Scene.Destroy(mapCamera);
        }
        _worldMap = null;
        var levelCamera = Scene.FindWithTag("LevelCamera")?.GetComponent<Camera>();
        _bankDisplay?.SetCamera(levelCamera);
    }

    public void OnLevelManagerClose(LevelManager levelManager)
    {
        // The chain position reached goes with the zone: reloading an older one on the next entry
        // would show a mission already paid, which never finishes again.
        _missionManager?.Save();
        OpenWorldMap();
    }

    public void OpenWorldMap()
    {
        if (_uiCanvasComponent.Exists()) _uiCanvasComponent.RevealWorldmap();
        _footerCanvas?.ShowBooster(true);
        _bankDisplay?.SetBankVisible(true);
        Log.Info("ENTERING Worldmap");
        _state = ProjectState.Worldmap;
        if (WorldMapPrefab == null || _zoneManager == null)
        {
            Log.Warning("Missing WorldMapPrefab: " + Name);
            return;
        }
        _worldMap = Scene.Instantiate(WorldMapPrefab, SceneObject).GetComponent<WorldMapComponent>();
        if (_worldMap == null)
        {
            Log.Warning("Missing WorldMapComponent: " + WorldMapPrefab.Name);
            return;
        }
        _worldMap.Init(_zoneManager);
        _bankDisplay?.SetCamera(Scene.FindWithTag("WorldMapCamera")?.GetComponent<Camera>());
    }

    protected override void Update()
    {
        _sinceAutosave += Scene.Time.DeltaTime;
        if (_sinceAutosave < AutosaveSeconds - AutosaveLead) return;
        _sinceAutosave = 0f;
        Autosave();
    }

    /// <summary>
    /// Writes what a quit writes (the zones with the map's conquest, the balance, the mission
    /// position, the framework's game state), so the store's writer can commit it, with the moment
    /// of leaving kept current so that the time away after a crash starts at the last autosave.
    /// </summary>
    public void Autosave() => SaveList.Walk(Scene, SaveOccasion.Autosave);

    // The zones, and with them the map's conquest while the map exists, are the zone manager's
    // entry on the list. The autosave runs every 30 s while a zone is open, so it stays quiet about
    // the missing map; pauses and quits still say it.
    void ISaveable.Save(SaveOccasion occasion)
    {
        if (occasion is SaveOccasion.Pause or SaveOccasion.Quit && WorldMap == null) Log.Info("SAVING  WORLDMAP IS MISSING");
    }
}
