/*
 * Gathers the parts of one zone's meadow and runs its bonus pick-ups and camera drags.
 * LevelManager calls Init after instantiating the level; Init looks up the camera and manager by
 * tag and fills the flower, honeycomb and base lists from named child folders, which the manager
 * then reads through the getters. Bees are not collected but handed in later through AddWorker.
 * Update drives the pick-up timer, and the pointer handlers switch the camera's drag on and off.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// The root of a zone's level template: finds its flowers, honeycombs and hives, scatters bonus
/// nectar pick-ups over the meadow and turns presses on the empty ground into camera drags.
/// </summary>
public sealed class LevelComponent : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PickUpMinimumAmount = 20f;
    public const float PickUpIncomeFactor = 5f;
    public const float PickUpSpread = 200f;
    public const float PickUpDepth = -10f;

    public Template? CollectableResourcePrefab;
    public int connectedZoneID;
    public float _respawnDuration = 30f;
    public int _maxCollectableResources = 3;
    public bool HasTutorial;

    private List<LevelGeneratorComponent> _levelGenerators = new();
    private List<BaseComponent> _levelBases = new();
    private List<LevelWorkerComponent> _levelWorkers = new();
    private List<LevelStorageComponent> _levelStorages = new();

    public SceneObject? GeneratorFolder;
    public SceneObject? WorkerFolder;
    public SceneObject? StorageFolder;
    public SceneObject? BasesFolder;

    private float _spawnTimer;
    private int _resourceSpawnCounter;
    private PanZoom? _camera;
    /// <summary>
    /// False until Init runs, so presses that arrive earlier do not move the camera.
    /// </summary>
    private bool _cameraMovementAllowed;
    private LevelManager? _levelManager;

    public int ResourceSpawnCounter => _resourceSpawnCounter;
    public IReadOnlyList<LevelWorkerComponent> Workers => _levelWorkers;

    public void Init()
    {
        _camera = Scene.FindWithTag("LevelCamera")?.GetComponent<PanZoom>();
        _levelManager = Scene.FindWithTag("LevelManager")?.GetComponent<LevelManager>();
        _spawnTimer = 0;
        _resourceSpawnCounter = 0;
        _cameraMovementAllowed = true;

        _levelGenerators = new List<LevelGeneratorComponent>();
        _levelBases = new List<BaseComponent>();
        _levelWorkers = new List<LevelWorkerComponent>();
        _levelStorages = new List<LevelStorageComponent>();
        GeneratorFolder = SceneObject.FindChild("Generators");
        WorkerFolder = SceneObject.FindChild("Workers");
        StorageFolder = SceneObject.FindChild("Storages");
        BasesFolder = SceneObject.FindChild("Bases");

        Collect(GeneratorFolder, _levelGenerators);
        Collect(StorageFolder, _levelStorages);
        Collect(BasesFolder, _levelBases);
    }

    /// <summary>
    /// Keeps the folder's child order, which matters because LevelManager pairs flowers and
    /// honeycombs with the zone's model by index. A child without the component is skipped, and a
    /// missing folder leaves the list empty.
    /// </summary>
    private static void Collect<T>(SceneObject? folder, List<T> into) where T : class
    {
        if (folder == null) return;
        foreach (var child in folder.Transform.Children)
        {
            var c = child.SceneObject.GetComponent<T>();
            if (c != null) into.Add(c);
        }
    }

    public void AddWorker(LevelWorkerComponent worker)
    {
        _levelWorkers.Add(worker);
        if (WorkerFolder != null) worker.Transform.SetParent(WorkerFolder.Transform, true);
    }

    /// <summary>
    /// These getters return the live lists, not copies; a caller that changes one changes this
    /// level too.
    /// </summary>
    public List<LevelGeneratorComponent> GetLevelGenerators() => _levelGenerators;
    public List<LevelStorageComponent> GetLevelStorages() => _levelStorages;
    public List<BaseComponent> GetBases() => _levelBases;

    protected override void Update()
    {
        _spawnTimer += Scene.Time.DeltaTime;
        if (_spawnTimer < _respawnDuration) return;
        if (_resourceSpawnCounter > _maxCollectableResources) return;
        // The timer restarts from zero, so any time beyond the respawn duration is not carried
        // into the next wait.
        _spawnTimer = 0;
        _resourceSpawnCounter += 1;
        if (CollectableResourcePrefab == null) return;
        var pickUp = Scene.Instantiate(CollectableResourcePrefab, SceneObject).GetComponent<CollectableResourceComponent>();
        if (pickUp == null) return;
        // Without a manager or an open zone the income counts as 0, and the minimum amount
        // applies.
        double income = _levelManager.Exists() && _levelManager.Zone != null ? _levelManager.Zone.GetTotalTickIncome().Amount : 0;
        // An income of 3 gives 15, which is raised to the minimum of 20; an income of 10 gives 50.
        var amount = CurrencyAmount.Nectar(Math.Max(PickUpMinimumAmount, PickUpIncomeFactor * income));
        float x = Scene.Random.Range(-PickUpSpread, PickUpSpread);
        float y = Scene.Random.Range(-PickUpSpread, PickUpSpread);
        pickUp.Init(amount, new Vector3(x, y, PickUpDepth));
    }

    /// <summary>A press on the empty ground starts a camera drag.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        if (!_cameraMovementAllowed || !_camera.Exists()) return;
        _camera.MoveCamera(true);
    }

    public void OnPointerUp(PointerEvent e)
    {
        // Same guard as on press: a camera destroyed during the drag is left alone.
        if (!_cameraMovementAllowed || !_camera.Exists()) return;
        _camera.MoveCamera(false);
    }
}
