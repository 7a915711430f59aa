using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// The overview between zones: one tile per zone, in the zone manager's order, with their figures
/// and conquest. It exists only while shown; the game controller creates it each time the map
/// opens and destroys it when a zone opens.
/// </summary>
public sealed class WorldMapComponent : Component
{
    public Template? WorldMapCameraPrefab;
    public List<ZoneComponent> WorldMapZones = new();
    /// <summary>Shown in the bank strip while the map is open, where a zone shows its name.</summary>
    public string MapTitle = "";
    /// <summary>The notice that tells what the warriors did while the map was away.</summary>
    public SiegeNoticeComponent? ArrivalNotice;

    /// <summary>The catch-up shown on arrival at this map: what the warriors dealt while it was away.</summary>
    public SiegeReport? LastArrival { get; private set; }

    public Dictionary<Zone, ZoneComponent> ZoneDictionary { get; private set; } = new();

    private ZoneManager? _zoneManager;
    private EventListener? _eventListener;
    private Camera? _worldMapCamera;

    public Camera? WorldMapCamera => _worldMapCamera;

    public void Init(ZoneManager zoneManager)
    {
        if (WorldMapCameraPrefab != null)
            _worldMapCamera = Scene.Instantiate(WorldMapCameraPrefab, SceneObject).GetComponentInChildren<Camera>();
        if (_worldMapCamera == null) Log.Warning("Missing WorldMapCamera: " + Name);

        _eventListener = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (_eventListener == null) Log.Warning("Missing EventListener: " + Name);
        else _eventListener.RegisterWorldMap(this);

        _zoneManager = zoneManager;
        ZoneDictionary = new Dictionary<Zone, ZoneComponent>();
        var zones = zoneManager.Zones;
        // The sieges went on while the map was away: the saved game is brought up to now before the tiles read it.
        var clock = SiegeClock.Of(Scene);
        clock.CatchUp(Scene, zones);
        if (zones.Count == WorldMapZones.Count)
        {
            for (int i = 0; i < zones.Count; i++)
            {
                WorldMapZones[i].Init(zones[i]);
                ZoneDictionary[zones[i]] = WorldMapZones[i];
            }
        }
        else Log.Warning("World map has " + WorldMapZones.Count + " tiles for " + zones.Count + " zones: " + Name);

        UpdateTotalStorageFill();
        UpdateDisplays();
        var title = Scene.FindWithTag("BankDisplay")?.GetComponent<BankDisplayComponent>()?.Title;
        if (title.Exists() && MapTitle.Length > 0) title.Text = MapTitle;
        ShowArrival(clock);
    }

    // What the warriors did while the map was away: the notice, and a banner for each zone they won.
    private void ShowArrival(SiegeClock clock)
    {
        var report = clock.Pending;
        clock.Pending = null;
        if (report == null || report.IsEmpty) return;
        LastArrival = report;
        var banners = new List<float>();
        foreach (var zone in report.WonZones)
            if (ZoneDictionary.TryGetValue(zone, out var tile))
            {
                tile.Celebrate();
                banners.Add(tile.Transform.Position.Y + tile.BannerHeight);
            }
        if (ArrivalNotice.Exists()) ArrivalNotice.Show(report, banners);
    }

    public void UpdateDisplays()
    {
        foreach (var tile in ZoneDictionary.Values) tile.UpdateDisplay();
    }

    public void UpdateTotalStorageFill()
    {
        if (_zoneManager.Exists()) _zoneManager.UpdateTotalStorageFill();
    }

    public void SetInteractable(bool isInteractable)
    {
        foreach (var tile in WorldMapZones)
            if (tile.Exists()) tile.SetInteractable(isInteractable);
    }

    /// <summary>Every zone writes itself, and with it its tile's walls, barracks and warriors.</summary>
    public void Save()
    {
        if (_zoneManager.Exists()) _zoneManager.Save();
    }

    public void Destroy()
    {
        if (_eventListener.Exists()) _eventListener.UnregisterWorldMap();
        SiegeClock.Of(Scene).MapClosed(Scene);
        Scene.Destroy(SceneObject);
    }
}
