/*
 * Holds the scene references and run-time state of the upgrade pop-up and turns its button clicks
 * into purchases. One Init or InitUnlock call stores the kind and its model, then Finish shows the
 * matching folder, binds the close button and draws at once. From then on Update redraws on a
 * timer, and OnUpgradeClick uses the stored kind to decide what is bought. Upgrades leave the
 * panel open for the next one, while a successful unlock closes it through PopUpManager.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// The panel through which the player buys every improvement of a zone: unlocks and upgrades of
/// flowers and honeycombs, the bees' upgrade and one more bee. Exactly one folder of the template
/// is shown; buy buttons are enabled only while the bank can pay, re-checked once a second.
/// </summary>
public sealed partial class UpgradePopUpComponent : Component
{
    /// <summary>
    /// Income can change what the bank can pay without any click, so the buttons need this timed
    /// redraw; a longer interval leaves them stale for longer.
    /// </summary>
    public const float RefreshSeconds = 1f;

    // ---- designer settings: common --------------------------------------------------------
    public Label? _level;
    /// <summary>
    /// Shared by all kinds: flowers or honeycombs unlocked, bees at work, or barracks bought on the
    /// tile, with _maxAmount as the matching limit.
    /// </summary>
    public Label? _currentAmount;
    public Label? _maxAmount;
    public Button? CloseButton;
    public SoundSource? ClickSound;
    public SoundSource? ComeInSound;
    public SoundSource? ComeOutSound;

    // ---- flower stats ---------------------------------------------------------------------
    public SceneObject? _generatorStatsFolder;
    /// <summary>
    /// In each pair of labels here and below, _value shows the current row and _upgrade the next
    /// one.
    /// </summary>
    public Label? _generator_idleIncome_value;
    public Label? _generator_idleIncome_upgrade;
    public Label? _generator_levelGeneration_value;
    public Label? _generator_levelGeneration_upgrade;
    public Label? _generator_speed_value;
    public Label? _generator_speed_upgrade;
    public Label? _generator_upgradeCost;
    public Button? _generator_upgradeButton;

    // ---- flower unlock ----------------------------------------------------------------------
    public SceneObject? _generatorUnlockFolder;
    public Label? _generator_unlockCost;
    /// <summary>
    /// Kept as a scene object rather than a Button so that the whole thing can be switched off once
    /// the flower is bought.
    /// </summary>
    public SceneObject? _generatorUnlock_button;

    // ---- bee stats --------------------------------------------------------------------------
    public SceneObject? _workerStatsFolder;
    public Label? _worker_idleIncome_value;
    public Label? _worker_idleIncome_upgrade;
    public Label? _worker_loadSize_value;
    public Label? _worker_loadSize_upgrade;
    public Label? _worker_speed_value;
    public Label? _worker_speed_upgrade;
    public Label? _worker_upgradeCost;
    public Label? _worker_addCost;
    public Button? _worker_upgradeButton;
    public Button? _worker_addButton;

    // ---- honeycomb stats --------------------------------------------------------------------
    public SceneObject? _storageStatsFolder;
    public Label? _storage_loadSize_value;
    public Label? _storage_loadSize_upgrade;
    public Label? _storage_bonusGeneration_value;
    public Label? _storage_bonusGeneration_upgrade;
    public Label? _storage_upgradeCost;
    public Button? _storage_upgradeButton;

    // ---- honeycomb unlock -------------------------------------------------------------------
    public SceneObject? _storageUnlockFolder;
    public Label? _storage_unlockCost;
    public SceneObject? _storageUnlock_button;

    // ---- barracks stats (shown once barracks exist on the world map) -------------------------
    public SceneObject? _barracksStatsFolder;
    public Label? _barracks_productionSpeed_value;
    public Label? _barracks_productionSpeed_upgrade;
    public Label? _barracks_damage_value;
    public Label? _barracks_damage_upgrade;
    public Label? _barracks_attackSpeed_value;
    public Label? _barracks_attackSpeed_upgrade;
    public Label? _barracks_upgradeCost;
    public Button? _barracks_upgradeButton;

    // ---- run-time state -----------------------------------------------------------------------
    private UpgradePopUpType _upgradePopUpType;
    /// <summary>
    /// Set for both the stats and the unlock kind of a flower, so only _upgradePopUpType tells the
    /// two apart; _storage works the same way.
    /// </summary>
    private Generator? _generator;
    private Storage? _storage;
    /// <summary>
    /// The next rows are caches for drawing, replaced on each redraw of their kind.
    /// </summary>
    private GeneratorData? _nextGeneratorData;
    private StorageData? _nextStorageData;
    private WorkerData? _worker;
    private WorkerData? _nextWorkerData;
    private Barracks? _barracks;
    private BarracksData? _nextBarracksData;
    private WarriorData? _warriorData;
    private WarriorData? _nextWarriorData;
    /// <summary>
    /// Looked up by tag at set-up and possibly null, hence the Exists test before each use; the
    /// barracks set-up does not fill it.
    /// </summary>
    private LevelManager? _levelManager;
    private float _refreshTimer;
    /// <summary>
    /// Keeps a repeated Init from subscribing OnCloseClick again, which would make one click close
    /// twice.
    /// </summary>
    private bool _closeBound;

    public UpgradePopUpType UpgradePopUpType => _upgradePopUpType;
    public Generator? Generator => _generator;
    public Storage? Storage => _storage;
    public Barracks? Barracks => _barracks;

    protected override void Awake()
    {
        _refreshTimer = 0f;
        PopUpMotion.SlideIn(this);
        if (ComeInSound.Exists()) ComeInSound.Play();
    }

    // ---- set-up -------------------------------------------------------------------------------

    public void Init(Generator generator)
    {
        // Has to come first: ShowFlowerKind searches the level manager's places and Finish draws
        // the zone's counts from it.
        FindLevelManager();
        _upgradePopUpType = UpgradePopUpType.Generator;
        _generator = generator;
        _nextGeneratorData = generator.GetNextUpgradeData();
        ShowFlowerKind(generator);
        Finish(_generatorStatsFolder);
    }

    public void Init(Storage storage)
    {
        FindLevelManager();
        _upgradePopUpType = UpgradePopUpType.Storage;
        _storage = storage;
        _nextStorageData = storage.GetNextUpgradeData();
        Finish(_storageStatsFolder);
    }

    /// <summary>The bees of the opened zone.</summary>
    public void Init()
    {
        FindLevelManager();
        _upgradePopUpType = UpgradePopUpType.Worker;
        // Stores no model, as ShowWorker asks the level manager for the bees on each redraw.
        Finish(_workerStatsFolder);
    }

    /// <summary>A barracks on the world map; no zone scene is looked up.</summary>
    public void Init(Barracks barracks)
    {
        _upgradePopUpType = UpgradePopUpType.Barracks;
        _barracks = barracks;
        FetchBarracksData();
        Finish(_barracksStatsFolder);
    }

    public void InitUnlock(Storage storage)
    {
        FindLevelManager();
        // Differs from Init(Storage) in kind and folder only; that kind makes the buy button call
        // Unlock instead of Upgrade.
        _upgradePopUpType = UpgradePopUpType.UnlockStorage;
        _storage = storage;
        Finish(_storageUnlockFolder);
    }

    public void InitUnlock(Generator generator)
    {
        FindLevelManager();
        _upgradePopUpType = UpgradePopUpType.UnlockGenerator;
        _generator = generator;
        ShowFlowerKind(generator);
        Finish(_generatorUnlockFolder);
    }

    /// <summary>
    /// Gives null when no object has the tag or it lacks the component; callers go on, and each
    /// later use copes with the gap.
    /// </summary>
    private void FindLevelManager() =>
        _levelManager = Scene.FindWithTag("LevelManager")?.GetComponent<LevelManager>();

    private void Finish(SceneObject? shown)
    {
        // Visits all six folders so that one left active in the template, or by an earlier set-up,
        // is switched off. If the wanted folder is itself missing, none stays visible.
        foreach (var folder in new[] { _generatorStatsFolder, _workerStatsFolder, _storageStatsFolder,
                     _storageUnlockFolder, _generatorUnlockFolder, _barracksStatsFolder })
            if (folder.Exists()) folder.SetActive(folder == shown);
        if (!_closeBound && CloseButton.Exists())
        {
            CloseButton.OnClick += OnCloseClick;
            _closeBound = true;
        }
        // Draws now, since the timer would otherwise leave the template's texts on screen for the
        // first second.
        UpdateDisplay();
    }

    // ---- every frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        _refreshTimer += Scene.Time.DeltaTime;
        if (_refreshTimer < RefreshSeconds) return;
        UpdateDisplay();
        // Starts again from zero and drops the overshoot: with frames of 0.4 s the redraw comes at
        // 1.2 s, and the next one 1.2 s after that.
        _refreshTimer = 0f;
    }

    // ---- buttons -------------------------------------------------------------------------------

    public void OnUpgradeClick()
    {
        // Sounds for the click itself, whether or not a purchase follows.
        PlayClick();
        switch (_upgradePopUpType)
        {
            case UpgradePopUpType.Generator:
                // The outcome is not looked at; the redraw shows whatever level and price the
                // flower has afterwards.
                _generator?.Upgrade();
                UpdateDisplay();
                break;
            case UpgradePopUpType.Worker:
                if (!_levelManager.Exists()) return;
                _levelManager.UpgradeWorkers();
                UpdateDisplay();
                break;
            case UpgradePopUpType.Storage:
                _storage?.Upgrade();
                UpdateDisplay();
                break;
            case UpgradePopUpType.UnlockStorage:
                // Unlock stands last so that it is not tried without a zone scene or a honeycomb.
                // If it returns false the panel stays open and unchanged.
                if (!_levelManager.Exists() || _storage == null || !_storage.Unlock()) return;
                Unlocked(_storageUnlock_lock);
                // Redrawn before closing, so the panel leaves with the count that includes the new
                // honeycomb.
                UpdateDisplay();
                PopUpManager.CloseUpgradePopUp(this);
                // The panel is still on screen for a moment while it leaves; with the button gone,
                // a second click cannot start another unlock.
                if (_storageUnlock_button.Exists()) _storageUnlock_button.SetActive(false);
                break;
            case UpgradePopUpType.UnlockGenerator:
                // Same order as for the honeycomb: checks first, Unlock last, and the padlock,
                // redraw and closing only after success.
                if (!_levelManager.Exists() || _generator == null || !_generator.Unlock()) return;
                Unlocked(_generatorUnlock_lock);
                UpdateDisplay();
                PopUpManager.CloseUpgradePopUp(this);
                if (_generatorUnlock_button.Exists()) _generatorUnlock_button.SetActive(false);
                break;
            case UpgradePopUpType.Barracks:
                _barracks?.Upgrade();
                UpdateDisplay();
                break;
        }
    }

    /// <summary>
    /// Does not look at the kind: it adds a bee to the zone the level manager has open, and the
    /// redraw then shows the new count and the price of the next bee.
    /// </summary>
    public void OnAddWorkerClick()
    {
        PlayClick();
        if (!_levelManager.Exists()) return;
        _levelManager.BuildWorker();
        UpdateDisplay();
    }

    /// <summary>
    /// Goes through PopUpManager, as the unlocks do, rather than calling DestroyPopUp directly.
    /// </summary>
    public void OnCloseClick() => PopUpManager.CloseUpgradePopUp(this);

    /// <summary>
    /// Plays the leaving sound and hands the removal to PopUpMotion, which slides the panel out
    /// before destroying it.
    /// </summary>
    public void DestroyPopUp()
    {
        if (ComeOutSound.Exists()) ComeOutSound.Play();
        PopUpMotion.SlideOutAndDestroy(this);
    }

    private void PlayClick()
    {
        if (ClickSound.Exists()) ClickSound.Play();
    }
}
