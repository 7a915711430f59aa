/*
 * Runs one open zone from Init to Destroy. Init builds the camera and level, pairs the zone's
 * model objects with the level's scene objects, creates the bees and the canvas, and then either
 * starts the tutorial or opens the zone normally. The ordered maps filled on the way link each
 * generator, storage and worker to its scene object, and the later calls for deliveries, upgrades,
 * unlocks and the heartbeat go through them. Loose nectar drops are tracked separately in
 * ResourceList. Destroy marks the zone as closed, tells listeners and removes what Init created.
 */
using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Level;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tutorial;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// The controller of an open zone's scene: builds it from the zone's model, pairs every model
/// object with its scene object, creates the bees, the zone camera and the zone canvas, and tears
/// it all down when the player leaves. The event hub forwards the zone's traffic here.
/// </summary>
public sealed class LevelManager : Component
{
    public const string TutorialTriggerName = "TutorialTrigger";
    public const float SpawnSpread = 10f;

    public static event Action<LevelManager>? OnClose;
    public static event Action<LevelManager>? OnBuildWorker;
    public static event Action<LevelManager>? OnUpgradeWorker;

    public List<Template> Levels = new();
    public Template? LevelCanvasPrefab;
    public Template? LevelCameraPrefab;
    public Template? LevelWorkerPrefab;

    private LevelComponent? _currentLevel;
    private LevelCanvas? _levelCanvas;
    private EventListener? _eventListener;
    /// <summary>
    /// Keys and Values of these maps are walked side by side by index elsewhere in the class, so
    /// position i must mean the same pair in both.
    /// </summary>
    private OrderedMap<Generator, LevelGeneratorComponent> _generatorList = new();
    private OrderedMap<Storage, LevelStorageComponent> _storageList = new();
    private OrderedMap<Worker, LevelWorkerComponent> _workerList = new();
    /// <summary>
    /// After InitBase this is the very list held by the level component, so changes show in both.
    /// </summary>
    public List<BaseComponent> levelBases = new();
    private FooterCanvasComponent? _footerCanvas;
    private Camera? _levelCamera;
    /// <summary>
    /// Set once by Destroy and never cleared: a closed manager cannot be closed again.
    /// </summary>
    private bool _closed;

    private static readonly Meadowhive.Game.Framework.TemplateProbe<LevelComponent> LevelProbe = new();

    public Zone? Zone { get; private set; }
    public List<ResourceComponent> ResourceList { get; private set; } = new();
    public LevelComponent? CurrentLevel => _currentLevel;
    public LevelCanvas? LevelCanvas => _levelCanvas;
    public Camera? LevelCamera => _levelCamera;
    public IReadOnlyList<LevelGeneratorComponent> LevelGenerators => _generatorList.Values;
    public IReadOnlyList<LevelStorageComponent> LevelStorages => _storageList.Values;
    public IReadOnlyList<LevelWorkerComponent> LevelWorkers => _workerList.Values;

    /// <summary>
    /// Gives null for a model object that was not paired in this zone.
    /// </summary>
    public LevelGeneratorComponent? SceneOf(Generator g) => _generatorList.TryGet(g, out var c) ? c : null;
    public LevelStorageComponent? SceneOf(Storage s) => _storageList.TryGet(s, out var c) ? c : null;

    /// <summary>
    /// The steps build on each other: the level must exist and be initialised before anything is
    /// paired, and the tutorial check comes last because it hands over a finished scene.
    /// </summary>
    public void Init(Zone zone)
    {
        var mainCamera = Scene.FindWithTag("MainCamera");
        if (mainCamera != null) Scene.Destroy(mainCamera);

        if (LevelCameraPrefab != null)
            _levelCamera = Scene.Instantiate(LevelCameraPrefab, SceneObject).GetComponentInChildren<Camera>();

        _generatorList = new();
        _workerList = new();
        ResourceList = new();
        levelBases = new();
        _storageList = new();

        Zone = zone;
        zone.SetOpen(true);

        _eventListener = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        _eventListener?.RegisterLevelManager(this);
        _footerCanvas = Scene.FindWithTag("FooterCanvas")?.GetComponent<FooterCanvasComponent>();

        Template? level = null;
        // Reads each template's zone number before any level is instantiated. The first match
        // wins, so a second template with the same number would never be used; no match stops the
        // opening with an exception.
        foreach (var t in Levels)
            if (LevelProbe.Read(Scene, t)?.connectedZoneID == zone.ZoneID) { level = t; break; }
        if (level == null)
            throw new InvalidOperationException("No level template for zone " + zone.ZoneID.ToString(CultureInfo.InvariantCulture));
        _currentLevel = Scene.Instantiate(level, SceneObject).GetComponent<LevelComponent>()
            ?? throw new InvalidOperationException("The level template of zone " + zone.ZoneID.ToString(CultureInfo.InvariantCulture) + " has no LevelComponent");
        // Fills the level's lists; the pairing below compares their counts with the zone's, so it
        // must run first.
        _currentLevel.Init();

        InitGenerators();
        InitStorages();
        InitBase();
        InitWorkers();

        if (LevelCanvasPrefab != null)
        {
            _levelCanvas = Scene.Instantiate(LevelCanvasPrefab).GetComponent<LevelCanvas>();
            if (_levelCanvas != null)
            {
                _levelCanvas.Init(this);
                _levelCanvas.RevealLevel();
            }
        }

        var bankDisplay = Scene.FindWithTag("BankDisplay")?.GetComponent<BankDisplayComponent>();
        string startedKey = SaveKeys.TutorialStarted(zone.ZoneID);
        // A zone that already holds a flower, a honeycomb or a bee was played before the tutorial
        // existed: it counts as started, so an old save is not walked through its own meadow again.
        if (_currentLevel.HasTutorial && !SavedGame.Has(startedKey) && AlreadyPlayed(zone))
        {
            Log.Info("Zone " + zone.ZoneID.ToString(CultureInfo.InvariantCulture) + " was played before its tutorial: it counts as started");
            SavedGame.SetMarker(startedKey);
        }
        // The marker is written only after the tutorial has really started, so a missing tutorial
        // manager leaves it unset and the next visit tries again.
        if (_currentLevel.HasTutorial && !SavedGame.Has(startedKey) && StartTutorial())
        {
            SavedGame.SetMarker(startedKey);
            bankDisplay?.SetBankVisible(true);
            // Skips the steps below: the tutorial trigger stays in the level, and the boosters are
            // shown later by TutorialEnd.
            return;
        }
        // No tutorial runs on this visit, so its trigger is removed.
        var trigger = _currentLevel.SceneObject.FindChild(TutorialTriggerName);
        if (trigger != null) Scene.Destroy(trigger);
        _footerCanvas?.ShowBooster(true, 0f);
        bankDisplay?.SetBankVisible(true);
    }

    public void InitGenerators() =>
        Pair(Zone!.Generators, _currentLevel!.GetLevelGenerators(), _generatorList, "generators", "LevelGenerators", static (s, g) => s.Init(g));

    public void InitStorages() =>
        Pair(Zone!.Storages, _currentLevel!.GetLevelStorages(), _storageList, "Storages", "LevelStorages", static (s, st) => s.Init(st));

    /// <summary>Pairs the zone's i-th model object with the template's i-th scene object; the counts must match.</summary>
    private void Pair<TModel, TScene>(IReadOnlyList<TModel> model, IReadOnlyList<TScene> scene, OrderedMap<TModel, TScene> into,
        string modelName, string sceneName, Action<TScene, TModel> init) where TModel : notnull
    {
        // Checked before the first pair is stored: 3 generators against 4 flowers throws and
        // leaves the map empty. Without it, objects would be left without a partner or the index
        // would run past the scene list.
        if (scene.Count != model.Count)
            throw new InvalidOperationException("The number of " + modelName + " (" + model.Count.ToString(CultureInfo.InvariantCulture)
                + ") and " + sceneName + " (" + scene.Count.ToString(CultureInfo.InvariantCulture) + ") is not equal in zone "
                + Zone!.ZoneID.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < model.Count; i++)
        {
            into.Add(model[i], scene[i]);
            init(scene[i], model[i]);
        }
    }

    public void InitBase()
    {
        levelBases = _currentLevel!.GetBases();
        foreach (var b in levelBases) b.Init();
    }

    public void InitWorkers()
    {
        foreach (var w in Zone!.Workers)
        {
            // Scatters the zone's existing bees up to 10 units either way from the origin in x and
            // y, unlike a newly built bee, which starts at the first base.
            var at = new Vector3(Scene.Random.Range(-SpawnSpread, SpawnSpread), Scene.Random.Range(-SpawnSpread, SpawnSpread), 0);
            CreateBee(w, at);
        }
    }

    /// <summary>
    /// Returns null, with nothing recorded, when there is no prefab or it lacks the component.
    /// Worker and manager are set before UpdateDisplay and MoveToNextTarget, so both calls find
    /// them in place. The bee starts without a parent; AddWorker then moves it under the level's
    /// worker folder, if there is one.
    /// </summary>
    private LevelWorkerComponent? CreateBee(Worker w, Vector3 at)
    {
        if (LevelWorkerPrefab == null) return null;
        var bee = Scene.Instantiate(LevelWorkerPrefab, null, at).GetComponent<LevelWorkerComponent>();
        if (bee == null) return null;
        bee.Worker = w;
        bee._levelManager = this;
        bee._idleTimer = 0;
        bee.UpdateDisplay();
        bee.MoveToNextTarget();
        _workerList.Add(w, bee);
        _currentLevel?.AddWorker(bee);
        return bee;
    }

    private static bool AlreadyPlayed(Zone zone) =>
        zone.GetUnlockedGeneratorsCount() > 0 || zone.GetUnlockedStorageCount() > 0 || zone.WorkerAmount > 0;

    // Without a tutorial manager in the scene no tutorial can run: the zone opens as on a later visit.
    private bool StartTutorial()
    {
        var tutorial = Scene.FindWithTag(TutorialManager.TagName)?.GetComponent<TutorialManager>();
        if (tutorial == null)
        {
            Log.Warning("Missing TutorialManager: " + Name);
            return false;
        }
        tutorial.StartTutorial(this, TutorialLevel.Level_1_1);
        return true;
    }

    public void TutorialEnd() => _footerCanvas?.ShowBooster(true, 1.5f);

    /// <summary>Pours a delivered load into the unlocked honeycombs in order; what does not fit is dropped.</summary>
    public void AddResource(CurrencyAmount amount)
    {
        // Other currencies are ignored entirely.
        if (amount.CurrencyType != CurrencyType.Nectar) return;
        double rest = amount.Amount;
        var storages = _storageList.Keys;
        var scenes = _storageList.Values;
        for (int i = 0; i < storages.Count; i++)
        {
            var storage = storages[i];
            if (!storage.IsUnlocked || !storage.IsFillPossible()) continue;
            // Fill returns what did not fit, and that goes on to the next honeycomb. If a load of
            // 50 comes back as 20, the next one is offered 20.
            rest = storage.Fill(rest);
            scenes[i].UpdateDisplay();
            if (rest == 0) break;
        }
    }

    public void EmptyLoad(CurrencyAmount amount)
    {
        // Only the first base receives loads; without bases the call does nothing.
        if (levelBases.Count > 0) levelBases[0].EmptyLoad(amount);
    }

    public void BuildWorker() => Build(Zone?.BuildWorker());

    public void BuildFreeWorker() => Build(Zone?.BuildFreeWorker());

    /// <summary>
    /// Takes null when no zone is open or the zone built no worker. The bee and the event are then
    /// skipped, but the canvas is refreshed all the same.
    /// </summary>
    private void Build(Worker? w)
    {
        if (w != null && levelBases.Count > 0)
        {
            CreateBee(w, levelBases[0].Transform.Position with { Z = 0 });
            OnBuildWorker?.Invoke(this);
        }
        _levelCanvas?.UpdateDisplay();
    }

    public void UpgradeWorkers()
    {
        if (Zone == null) return;
        // With a maximum level of 10, level 7 may still upgrade and level 8 may not.
        if (Zone.WorkerLevel < DataManager.GetWorkerMaxLevel(Zone.ZoneID) - 2)
        {
            // Read before the zone's level rises, so the price is that of the next level for the
            // current number of workers.
            var data = DataManager.GetWorkerData(Zone.WorkerAmount, Zone.WorkerLevel + 1, Zone.ZoneID);
            if (Bank.SubtractPossible(data.Cost))
            {
                Bank.Subtract(data.Cost);
                Zone.UpgradeWorkers();
                // One payment raises the whole swarm: each worker model is upgraded first, then
                // its bee redrawn from it.
                var workers = _workerList.Keys;
                var bees = _workerList.Values;
                for (int i = 0; i < workers.Count; i++)
                {
                    workers[i].Upgrade();
                    bees[i].UpdateDisplay();
                }
                OnUpgradeWorker?.Invoke(this);
            }
        }
        // Runs whether or not the upgrade was bought, so the bases, the income and the canvas
        // match the zone's present state.
        foreach (var b in levelBases) b.UpdateDisplay();
        Zone.UpdateTotalWorkerIncome();
        _levelCanvas?.UpdateDisplay();
    }

    /// <summary>
    /// Rechecks whether each unlocked flower and honeycomb can afford its next upgrade, because the
    /// bank balance changes without these objects being told. Locked ones are skipped.
    /// </summary>
    public void HeartBeatUpdate()
    {
        var generators = _generatorList.Keys;
        var flowers = _generatorList.Values;
        for (int i = 0; i < generators.Count; i++)
            if (generators[i].IsUnlocked) flowers[i].UpdateGeneratorUpdatePossible();
        var storages = _storageList.Keys;
        var combs = _storageList.Values;
        for (int i = 0; i < storages.Count; i++)
            if (storages[i].IsUnlocked) combs[i].UpdateStorageUpdatePossible();
    }

    /// <summary>
    /// Needs an open zone, as does the method below: before Init, Zone is null and both throw. No
    /// level limit is checked here.
    /// </summary>
    public WorkerData GetNextWorkerData() => DataManager.GetWorkerData(Zone!.WorkerAmount, Zone.WorkerLevel + 1, Zone.ZoneID);
    public WorkerData GetCurrentWorkerData() => DataManager.GetWorkerData(Zone!.WorkerAmount, Zone.WorkerLevel, Zone.ZoneID);

    /// <summary>
    /// This and the three methods below pass a model change on to its scene object; a model object
    /// outside this zone's maps is silently ignored.
    /// </summary>
    public void UpdateLevelStorage(Storage storage) { if (_storageList.TryGet(storage, out var c)) c.Upgrade(); }
    public void UpdateLevelGenerator(Generator generator) { if (_generatorList.TryGet(generator, out var c)) c.Upgrade(); }
    public void UnlockLevelStorage(Storage storage) { if (_storageList.TryGet(storage, out var c)) c.Unlock(); }
    public void UnlockLevelGenerator(Generator generator) { if (_generatorList.TryGet(generator, out var c)) c.Unlock(); }

    public void SpawnResource(ResourceComponent resource) => ResourceList.Add(resource);

    public List<BaseComponent> GetLevelBasis() => levelBases;

    /// <summary>
    /// Picks from the drops registered through SpawnResource and not yet collected, or gives null
    /// when there are none.
    /// </summary>
    public ResourceComponent? GetRandomResource()
    {
        if (ResourceList.Count == 0) return null;
        return ResourceList[Scene.Random.Range(0, ResourceList.Count)];
    }

    public void CollectResource(ResourceComponent resource)
    {
        // Taken off the list before it is destroyed, so GetRandomResource no longer offers it.
        ResourceList.Remove(resource);
        resource.Destroy();
    }

    /// <summary>Closes the scene once; a second call while it is going does nothing.</summary>
    public void Destroy()
    {
        if (_closed) return;
        // Set before the event is raised, so a listener that calls Close in response returns at
        // once instead of starting a second teardown.
        _closed = true;
        Zone?.SetOpen(false);
        // Raised while the scene objects and the canvas still exist, so listeners can read them.
        OnClose?.Invoke(this);
        if (_eventListener.Exists()) _eventListener.UnregisterLevelManager();
        // The canvas was instantiated without this object as parent, so destroying the scene
        // object below would not take it along. The camera and the level are children and go with
        // it.
        if (_levelCanvas.Exists()) _levelCanvas.Destroy();
        Scene.Destroy(SceneObject);
    }

    public void Close() => Destroy();

    /// <summary>
    /// Static events outlive the scene, so their listeners stay attached until they are cleared
    /// here.
    /// </summary>
    internal static void ResetClassWide()
    {
        OnClose = null;
        OnBuildWorker = null;
        OnUpgradeWorker = null;
    }
}
