using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Level;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game;

/// <summary>
/// The switchboard between the game's parts. Managers register here; the hub listens to the
/// class-wide events of the economy and routes each to the parts present at that moment, in a
/// fixed order. Nectar that flies to the bank is paid late and in chunks, a bank sound each.
/// </summary>
public sealed class EventListener : Component, ISettlesBeforeSave
{
    public const float CollectDelay = 1.5f;
    public const float ChunkInterval = 0.05f;
    public const int CollectChunks = 7;
    public const int BoosterChunks = 2;
    public const int BoosterBurstBound = 3;

    // Designer settings: the three bank sounds. Only the first and the third are played.
    public SoundSource? BankSound_1;
    public SoundSource? BankSound_2;
    public SoundSource? BankSound_3;

    public List<SoundSource?> BankSounds { get; private set; } = new();

    private ProjectManager? _projectManager;
    private Bank? _bank;
    private BankDisplayComponent? _bankDisplayComponent;
    private ZoneManager? _zoneManager;
    private WorldMapComponent? _worldMap;
    private LevelManager? _levelManager;
    private LevelCanvas? _levelCanvas;
    private BoosterManager? _boosterManager;
    private TutorialManager? _tutorialManager;
    private MissionManager? _missionManager;

    protected override void Awake() => BankSounds = new List<SoundSource?> { BankSound_1, BankSound_3 };

    // ---- registration --------------------------------------------------------------------

    public void RegisterProjectManager(ProjectManager projectManager) => _projectManager = projectManager;

    public void RegisterBank(Bank bank)
    {
        _bank = bank;
        Bank.OnUpdate -= BankUpdate;
        Bank.OnUpdate += BankUpdate;
    }

    public void RegisterBankDisplay(BankDisplayComponent bankDisplay) => _bankDisplayComponent = bankDisplay;

    public void RegisterZoneManager(ZoneManager zoneManager)
    {
        _zoneManager = zoneManager;
        Zone.OnUnlock -= OnZoneUnlock;
        Zone.OnUnlock += OnZoneUnlock;
        Storage.OnUpgrade -= StorageUpgrade;
        Storage.OnUpgrade += StorageUpgrade;
        Generator.OnUpgrade -= GeneratorUpgrade;
        Generator.OnUpgrade += GeneratorUpgrade;
        Generator.OnUnlock -= GeneratorUnlock;
        Generator.OnUnlock += GeneratorUnlock;
        Storage.OnUnlock -= StorageUnlock;
        Storage.OnUnlock += StorageUnlock;
        ZoneManager.OnIncomeTickerUpdate -= UpdateIncomeTicker;
        ZoneManager.OnIncomeTickerUpdate += UpdateIncomeTicker;
        IdleIncomeManager.OnIdleIncomeDue -= PopUpManager.ShowIdleIncomePopUp;
        IdleIncomeManager.OnIdleIncomeDue += PopUpManager.ShowIdleIncomePopUp;
    }

    private void UpdateIncomeTicker(CurrencyAmount income)
    {
        if (HasBankDisplay) _bankDisplayComponent.UpdateTickerAmount(income);
    }

    public void RegisterHeartBeatComponent(HeartBeatComponent heartBeat)
    {
        HeartBeatComponent.OnBeat -= HeartBeat;
        HeartBeatComponent.OnBeat += HeartBeat;
    }

    /// <summary>The hub keeps no reference to the pop-up manager; it only hears its events.</summary>
    public void RegisterPopUpManager(PopUpManager popUpManager)
    {
        PopUpManager.OnUnFreezeMenus -= UnFreezeMenus;
        PopUpManager.OnUnFreezeMenus += UnFreezeMenus;
        PopUpManager.OnFreezeMenus -= FreezeMenus;
        PopUpManager.OnFreezeMenus += FreezeMenus;
        PopUpManager.OnEnterZone -= EnterZone;
        PopUpManager.OnEnterZone += EnterZone;
        PopUpManager.OnCollectIdleAmount -= WorldmapResourceCollect;
        PopUpManager.OnCollectIdleAmount += WorldmapResourceCollect;
    }

    public void RegisterBoosterManager(BoosterManager boosterManager)
    {
        _boosterManager = boosterManager;
        BoosterManager.OnBoosterButtonClick -= BoosterButtonClick;
        BoosterManager.OnBoosterButtonClick += BoosterButtonClick;
    }

    public void RegisterWorldMap(WorldMapComponent worldMap)
    {
        _worldMap = worldMap;
        ZoneComponent.OnClick -= OnZoneComponentClick;
        ZoneComponent.OnClick += OnZoneComponentClick;
    }

    public void UnregisterWorldMap()
    {
        ZoneComponent.OnClick -= OnZoneComponentClick;
        _worldMap = null;
    }

    /// <summary>From now on the open zone's scene hears the zone's traffic; zone unlocks are no longer heard.</summary>
    public void RegisterLevelManager(LevelManager levelManager)
    {
        _levelManager = levelManager;
        Zone.OnUnlock -= OnZoneUnlock;
        LevelManager.OnClose -= CloseLevelManager;
        LevelManager.OnClose += CloseLevelManager;
        LevelManager.OnUpgradeWorker -= UpgradeWorker;
        LevelManager.OnUpgradeWorker += UpgradeWorker;
        LevelManager.OnBuildWorker -= BuildWorker;
        LevelManager.OnBuildWorker += BuildWorker;
        LevelGeneratorComponent.OnResourceSpawn -= ResourceSpawn;
        LevelGeneratorComponent.OnResourceSpawn += ResourceSpawn;
        ResourceComponent.OnCollect -= CollectResource;
        ResourceComponent.OnCollect += CollectResource;
        LevelWorkerComponent.OnEmptyLoad -= EmptyLoad;
        LevelWorkerComponent.OnEmptyLoad += EmptyLoad;
        LevelStorageComponent.OnCollect -= StorageCollect;
        LevelStorageComponent.OnCollect += StorageCollect;
        CollectableResourceComponent.OnCollect -= CollectableResourceCollect;
        CollectableResourceComponent.OnCollect += CollectableResourceCollect;
    }

    /// <summary>The bees' upgrade and build events stay heard; the next zone's registration replaces them anyway.</summary>
    public void UnregisterLevelManager()
    {
        _levelManager = null;
        LevelManager.OnClose -= CloseLevelManager;
        LevelGeneratorComponent.OnResourceSpawn -= ResourceSpawn;
        ResourceComponent.OnCollect -= CollectResource;
        LevelWorkerComponent.OnEmptyLoad -= EmptyLoad;
        LevelStorageComponent.OnCollect -= StorageCollect;
        CollectableResourceComponent.OnCollect -= CollectableResourceCollect;
    }

    public void RegisterMissionManager(MissionManager missionManager)
    {
        _missionManager = missionManager;
        MissionComponent.OnMissionFinished -= MissionResourceCollect;
        MissionComponent.OnMissionFinished += MissionResourceCollect;
    }

    public void UnregisterMissionManager()
    {
        _missionManager = null;
        MissionComponent.OnMissionFinished -= MissionResourceCollect;
    }

    public void RegisterTutorialManager(TutorialManager tutorialManager) => _tutorialManager = tutorialManager;

    public void RegisterLevelCanvas(LevelCanvas levelCanvas) => _levelCanvas = levelCanvas;
    public void UnRegisterLevelCanvas() => _levelCanvas = null;

    [MemberNotNullWhen(true, nameof(_bank))]
    private bool HasBank => _bank.Exists();
    [MemberNotNullWhen(true, nameof(_zoneManager))]
    private bool HasZoneManager => _zoneManager.Exists();
    [MemberNotNullWhen(true, nameof(_levelManager))]
    private bool HasLevel => _levelManager.Exists();
    [MemberNotNullWhen(true, nameof(_worldMap))]
    private bool HasWorldMap => _worldMap.Exists();
    [MemberNotNullWhen(true, nameof(_levelCanvas))]
    private bool HasCanvas => _levelCanvas.Exists();
    [MemberNotNullWhen(true, nameof(_bankDisplayComponent))]
    private bool HasBankDisplay => _bankDisplayComponent.Exists();
    [MemberNotNullWhen(true, nameof(_tutorialManager))]
    private bool HasTutorial => _tutorialManager.Exists();
    [MemberNotNullWhen(true, nameof(_missionManager))]
    private bool HasMissions => _missionManager.Exists();

    public LevelManager? OpenLevelManager => HasLevel ? _levelManager : null;

    // ---- routes ----------------------------------------------------------------------------

    public void BankUpdate(CurrencyType type)
    {
        if (HasBankDisplay) _bankDisplayComponent.UpdateDisplay(type);
    }

    public void HeartBeat()
    {
        if (HasBank && HasZoneManager) _zoneManager.HeartBeatIncomeUpdate();
        if (HasBank && HasWorldMap) _worldMap.UpdateDisplays();
        if (HasLevel) _levelManager.HeartBeatUpdate();
    }

    public void OnZoneUnlock(Zone zone)
    {
        if (HasWorldMap) _worldMap.UpdateDisplays();
    }

    public void GeneratorUnlock(Generator generator)
    {
        if (HasLevel) _levelManager.UnlockLevelGenerator(generator);
        if (HasCanvas) _levelCanvas.UpdateDisplay();
        generator.Zone.UpdateTotalGeneratorIncome();
        if (HasCanvas) _levelCanvas.UpdateDisplay();
        if (HasTutorial) _tutorialManager.NextStep(TutorialStepType.UnlockGenerator);
        if (HasMissions) _missionManager.UpdateMission();
    }

    public void GeneratorUpgrade(Generator generator)
    {
        if (HasLevel) _levelManager.UpdateLevelGenerator(generator);
        generator.Zone.UpdateTotalGeneratorIncome();
        if (HasCanvas) _levelCanvas.UpdateDisplay();
        if (HasMissions) _missionManager.UpdateMission(generator);
    }

    public void StorageUnlock(Storage storage)
    {
        if (HasLevel) _levelManager.UnlockLevelStorage(storage);
        if (HasCanvas) _levelCanvas.UpdateDisplay();
        storage.Zone.UpdateMaxStorageLoad();
        if (HasMissions) _missionManager.UpdateMission();
    }

    public void StorageUpgrade(Storage storage)
    {
        if (HasLevel) _levelManager.UpdateLevelStorage(storage);
        storage.Zone.UpdateMaxStorageLoad();
        if (HasMissions) _missionManager.UpdateMission(storage);
    }

    public void UpgradeWorker(LevelManager levelManager)
    {
        if (HasMissions) _missionManager.UpdateMission();
    }

    public void BuildWorker(LevelManager levelManager)
    {
        if (HasMissions) _missionManager.UpdateMission();
    }

    public void CloseLevelManager(LevelManager levelManager)
    {
        if (_projectManager.Exists()) _projectManager.OnLevelManagerClose(levelManager);
    }

    public void EnterZone(Zone zone)
    {
        if (_projectManager.Exists()) _projectManager.OpenZone(zone);
    }

    /// <summary>A tap on a world-map tile.</summary>
    public void OnZoneComponentClick(ZoneComponent tile)
    {
        if (HasZoneManager && _zoneManager.OnZoneComponentClick(tile.Zone)) PopUpManager.ShowEnterZonePopUp(tile.Zone!);
    }

    public void FreezeMenus()
    {
        if (HasWorldMap) _worldMap.SetInteractable(false);
    }

    public void UnFreezeMenus()
    {
        if (HasWorldMap) _worldMap.SetInteractable(true);
    }

    public void ResourceSpawn(ResourceComponent resource)
    {
        if (HasLevel) _levelManager.SpawnResource(resource);
    }

    public void CollectResource(ResourceComponent resource)
    {
        if (HasLevel) _levelManager.CollectResource(resource);
    }

    /// <summary>A bee emptied its load at the base: paid in full at once, and poured into the honeycombs.</summary>
    public void EmptyLoad(CurrencyAmount amount)
    {
        if (HasLevel) _levelManager.EmptyLoad(amount);
        Bank.Add(amount);
        if (HasLevel) _levelManager.AddResource(amount);
    }

    /// <summary>The player emptied a full honeycomb (target is its scene object).</summary>
    public void StorageCollect(SceneObject target, CurrencyAmount amount)
    {
        if (HasBankDisplay && TryCanvasPoint(target.Transform.Position, out var point))
            _bankDisplayComponent.MoveResourceToBank(point);
        StartCollection(amount, CollectChunks);
    }

    public void CollectableResourceCollect(CollectableResourceComponent collectable)
    {
        var p = collectable.Transform.Position;
        if (HasBankDisplay) _bankDisplayComponent.MoveResourceToBankCollectable(p, collectable.Amount);
        StartCollection(collectable.Amount, CollectChunks);
    }

    /// <summary>A mission's reward, flying from a position on the UI canvas.</summary>
    public void MissionResourceCollect(Vector2 position, CurrencyAmount amount)
    {
        if (HasBankDisplay) _bankDisplayComponent.MoveResourceToBankMission(position, amount);
        StartCollection(amount, CollectChunks);
    }

    /// <summary>Offline income or a booster pop-up collected, flying from a position on the UI canvas.</summary>
    public void WorldmapResourceCollect(Vector2 position, CurrencyAmount amount)
    {
        if (HasBankDisplay) _bankDisplayComponent.MoveResourceToBank(position);
        StartCollection(amount, CollectChunks);
    }

    public void BoosterButtonClick(Vector3 position, CurrencyAmount amount)
    {
        if (HasBankDisplay) _bankDisplayComponent.MoveResourceToBank(new Vector2(position.X, position.Y), BoosterBurstBound);
        StartCollection(amount, BoosterChunks);
    }

    /// <summary>
    /// A world point seen by the zone camera, as a position on the UI canvas (where the icons fly):
    /// the camera gives window pixels, which the canvas turns into its own units.
    /// </summary>
    private bool TryCanvasPoint(Vector3 world, out Vector2 point)
    {
        point = default;
        var camera = Scene.FindWithTag("LevelCamera")?.GetComponent<Camera>();
        var canvas = _projectManager.Exists() ? _projectManager.UICanvas : null;
        if (camera == null || canvas == null) return false;
        point = canvas.ScreenToCanvas(camera.WorldToScreen(world));
        return true;
    }

    private void StartCollection(CurrencyAmount amount, int chunks) =>
        RunRoutine(DelayedResourceCollectCoroutine(amount, CollectDelay, chunks));

    private readonly Stack<DelayedCollection> _spareCollections = new();
    private readonly List<DelayedCollection> _runningCollections = new();

    /// <summary>
    /// A save (the autosave, a pause, the quit) would otherwise write a balance without what was
    /// just collected, and a quit would lose it: every payment under way is completed now, in the
    /// chunks it would have paid.
    /// </summary>
    public void SettleBeforeSave(SaveOccasion occasion)
    {
        if (occasion == SaveOccasion.Resume) return;
        foreach (var c in _runningCollections.ToArray()) c.PayRest();
    }

    /// <summary>
    /// After the delay, pays the amount (read then) in chunks rounded up to whole nectar, so the
    /// bank receives at least the amount and at most chunks - 1 more, with a bank sound each. The
    /// routine is one of the hub's reusable ones (a spare when there is one), since the hub starts
    /// one for every collection: once it has paid its last chunk it goes back to the spares, so
    /// nobody may hold it past its end.
    /// </summary>
    public IEnumerator DelayedResourceCollectCoroutine(CurrencyAmount currencyAmount, float delay, int chunks)
    {
        if (!_spareCollections.TryPop(out var collection)) collection = new DelayedCollection(this);
        collection.Begin(currencyAmount, delay, chunks);
        _runningCollections.Add(collection);
        return collection;
    }

    /// <summary>The delayed collection written out step by step, so one object serves run after run.</summary>
    private sealed class DelayedCollection : IEnumerator
    {
        private readonly EventListener _hub;
        private CurrencyAmount? _amount;
        private float _delay;
        private int _chunks, _paid, _step;
        private double _chunk;

        public DelayedCollection(EventListener hub) { _hub = hub; }

        public object? Current { get; private set; }

        /// <summary>
        /// Pays every chunk still owed at once; the routine then ends at its next step. It goes back
        /// to the spares only then, since the runner still holds it until that step.
        /// </summary>
        public void PayRest()
        {
            if (_amount == null || _step > 2) return;
            if (_step < 2)
            {
                if (_chunks <= 0)
                {
                    Settled();
                    return;
                }
                _chunk = Utils.RoundUp(_amount.Amount / _chunks, 0);
            }
            for (; _paid < _chunks; _paid++) Bank.Add(_amount.CurrencyType, _chunk);
            Settled();
        }

        private void Settled()
        {
            _step = 4;
            _amount = null;
            _hub._runningCollections.Remove(this);
        }

        public void Begin(CurrencyAmount amount, float delay, int chunks)
        {
            _amount = amount;
            _delay = delay;
            _chunks = chunks;
            _paid = 0;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = Wait.Seconds(_delay);
                    return true;
                case 1:
                    if (_chunks <= 0) return End();
                    // Read now, after the delay: a change to the amount meanwhile is paid.
                    _chunk = Utils.RoundUp(_amount!.Amount / _chunks, 0);
                    _step = 2;
                    Current = Wait.Seconds(ChunkInterval);
                    return true;
                case 2:
                    Bank.Add(_amount!.CurrencyType, _chunk);
                    _hub.PlayBankSound();
                    if (++_paid >= _chunks) return End();
                    Current = Wait.Seconds(ChunkInterval);
                    return true;
                case 4:
                    return End();
                default:
                    return false;
            }
        }

        private bool End()
        {
            _step = 3;
            _amount = null;
            Current = null;
            _hub._runningCollections.Remove(this);
            _hub._spareCollections.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private void PlayBankSound()
    {
        int count = Math.Min(2, BankSounds.Count);
        if (count == 0) return;
        var sound = BankSounds[Scene.Random.Range(0, count)];
        if (sound.Exists()) sound.Play();
    }
}
