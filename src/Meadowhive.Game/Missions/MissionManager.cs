using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Tutorial;

namespace Meadowhive.Game.Missions;

/// <summary>
/// The chain of 13 goals, one card at a time on the open zone's canvas. Progress is read from the
/// zone whenever the hub reports a change; only the chain position is saved, per zone. While a
/// tutorial is registered, the first six missions double as its steps and report to it.
/// </summary>
/// <remarks>
/// Each zone has a chain of its own, so a mission finished in one meadow is not finished in the
/// next. One card change at a time: a finish and the tutorial's jump share it, so a skip that
/// finishes the shown mission leaves a single card, at the jump's target. The position written
/// while a change is under way is the one it leads to, so the reward already paid is not paid again.
/// </remarks>
public sealed class MissionManager : Component, ISaveable
{
    public const string TagName = "MissionManager";
    public const float FinishDelay = 1.5f;
    public const int AfterTutorialMission = 6;

    /// <summary>Shown in place of a card once the whole chain is done; it pays nothing.</summary>
    public const string AllDoneKey = "missions.all_done";

    public Template? MissionPrefab;

    /// <summary>The chain of the zone last shown (zone 1's before any zone opened).</summary>
    public List<Mission> Missions { get; private set; } = new();
    public int CurrentMissionID { get; private set; }

    private readonly Dictionary<int, List<Mission>> _chains = new();

    // The card change under way, and the position it leads to.
    private Routine? _change;
    private int? _changeTo;

    /// <summary>The position a card change under way leads to; none when no change is pending.</summary>
    public int? PendingMissionID => _changeTo;
    public MissionComponent? MissionComponent { get; }

    private MissionComponent? _currentMission;
    private Canvas? _canvas;
    private Zone? _zone;
    private TutorialManager? _tutorialManager;

    public MissionComponent? CurrentCard => _currentMission.Exists() ? _currentMission : null;
    public Mission? CurrentMission => CurrentMissionID >= 0 && CurrentMissionID < Missions.Count ? Missions[CurrentMissionID] : null;

    protected override void Awake()
    {
        Missions = ChainOf(1);
        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: " + Name);
        else hub.RegisterMissionManager(this);
    }

    /// <summary>The zone's own chain, built on its first use.</summary>
    public List<Mission> ChainOf(int zoneID)
    {
        if (!_chains.TryGetValue(zoneID, out var chain)) _chains[zoneID] = chain = BuildChain();
        return chain;
    }

    private static List<Mission> BuildChain() => new()
    {
        new(0, MissionType.UnlockBeeHive, 1, CurrencyAmount.Nectar(100)),
        new(1, MissionType.UnlockFirstStorage, 1, CurrencyAmount.Nectar(200)),
        new(2, MissionType.UnlockFirstGenerator, 1, CurrencyAmount.Nectar(200)),
        new(3, MissionType.UnlockSecondGenerator, 2, CurrencyAmount.Nectar(200)),
        new(4, MissionType.Reach3WorkerAmount, 3, CurrencyAmount.Nectar(200)),
        new(5, MissionType.ReachGeneratorLevel, 5, CurrencyAmount.Nectar(200)),
        new(6, MissionType.ReachGeneratorAmount, 5, CurrencyAmount.Nectar(500)),
        new(7, MissionType.ReachWorkerAmount, 15, CurrencyAmount.Nectar(1000)),
        new(8, MissionType.ReachStorageAmount, 4, CurrencyAmount.Nectar(2000)),
        new(9, MissionType.ReachGeneratorAmount, 15, CurrencyAmount.Nectar(5000)),
        new(10, MissionType.ReachWorkerAmount, 30, CurrencyAmount.Nectar(5000)),
        new(11, MissionType.ReachGeneratorAmount, 25, CurrencyAmount.Nectar(15000)),
        new(12, MissionType.ReachWorkerAmount, 50, CurrencyAmount.Nectar(25000)),
    };

    protected override void OnDestroy()
    {
        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub.Exists()) hub.UnregisterMissionManager();
    }

    /// <summary>Shows the zone's current mission on its canvas.</summary>
    public void Init(Zone zone)
    {
        // A card change still pending from the zone before must not land on this one's canvas,
        // but the position it leads to is that zone's.
        if (_changeTo is { } pending)
        {
            CurrentMissionID = pending;
            Save();
        }
        StopAllRoutines();
        _change = null;
        _changeTo = null;
        _zone = zone;
        Missions = ChainOf(zone.ZoneID);
        _canvas = Scene.FindWithTag("LevelCanvas")?.GetComponent<Canvas>();
        if (_canvas == null) Log.Warning("Missing LevelCanvas: " + Name);
        Load();
        StartNextMission();
    }

    public static string PositionKey(int zoneID) => SaveKeys.MissionPosition(zoneID);

    /// <summary>
    /// A stored 0 means the player left during the first mission; such a zone goes on at mission 6.
    /// With nothing stored the chain begins at mission 0 only while the tutorial runs, the one thing
    /// that finishes it; any other first visit (a zone without a tutorial, a save from before it, a
    /// game ended early in it) begins at mission 6 too.
    /// </summary>
    public void Load()
    {
        if (_zone == null) return;
        string key = PositionKey(_zone.ZoneID);
        if (!SavedGame.Has(key))
        {
            CurrentMissionID = HasTutorial && _tutorialManager.IsRunning ? 0 : AfterTutorialMission;
            return;
        }
        int stored = Mission.ReadInt(key);
        if (stored < 0 || stored > Missions.Count)
        {
            int safe = Math.Clamp(stored, 0, Missions.Count);
            Log.Warning("Saved mission position " + stored.ToString(CultureInfo.InvariantCulture) + " is outside the chain, read as "
                + safe.ToString(CultureInfo.InvariantCulture) + ": " + key);
            stored = safe;
        }
        CurrentMissionID = stored == 0 ? AfterTutorialMission : stored;
    }

    /// <summary>Writes the position reached, or the one a card change under way leads to.</summary>
    public void Save()
    {
        if (_zone != null) SavedGame.SetInt(PositionKey(_zone.ZoneID), _changeTo ?? CurrentMissionID);
    }

    void ISaveable.Save(SaveOccasion occasion)
    {
        if (occasion != SaveOccasion.Resume) Save();
    }

    public void StartNextMission()
    {
        if (MissionPrefab == null)
        {
            Log.Warning("Missing MissionPrefab: " + Name);
            return;
        }
        if (!_canvas.Exists()) return;
        // A mission already paid in this run would show a blank card that never moves: the chain
        // goes on at the first one not yet done.
        while (CurrentMission is { isFinished: true } done)
        {
            Log.Warning("Mission " + done.ID.ToString(CultureInfo.InvariantCulture) + " is done already; the chain goes on past it");
            CurrentMissionID += 1;
        }
        var card = Scene.Instantiate(MissionPrefab, _canvas.SceneObject).GetComponent<MissionComponent>();
        if (card == null)
        {
            Log.Warning("Missing MissionComponent: " + MissionPrefab.Name);
            return;
        }
        _currentMission = card;
        var mission = CurrentMission;
        if (mission == null)
        {
            // Past the last mission: a closing line instead of a goal, with nothing to pay.
            card.ShowAllDone(LocalizationManager.Text(Scene, AllDoneKey));
            return;
        }
        card.Init(this, mission);
        UpdateMission();
    }

    public void RegisterTutorialManager(TutorialManager manager) => _tutorialManager = manager;

    [MemberNotNullWhen(true, nameof(_tutorialManager))]
    private bool HasTutorial => _tutorialManager.Exists();
    private Mission? ShownMission => _currentMission.Exists() ? _currentMission.Mission : null;

    public void UpdateMission()
    {
        var mission = ShownMission;
        if (mission == null || _zone == null) return;
        TutorialStepType? report = null;
        switch (mission.MissionType)
        {
            case MissionType.UnlockBeeHive:
                if (HasTutorial) _currentMission!.UpdateMission(_tutorialManager.TutorialGoalValue);
                return;
            case MissionType.UnlockFirstStorage:
                _currentMission!.UpdateMission(_zone.GetUnlockedStorageCount());
                report = TutorialStepType.UnlockFirstStorage;
                break;
            case MissionType.UnlockFirstGenerator:
                _currentMission!.UpdateMission(_zone.GeneratorAmount);
                report = TutorialStepType.UnlockFirstGenerator;
                break;
            case MissionType.UnlockSecondGenerator:
                _currentMission!.UpdateMission(_zone.GeneratorAmount);
                report = TutorialStepType.UnlockSecondGenerator;
                break;
            case MissionType.Reach3WorkerAmount:
                _currentMission!.UpdateMission(_zone.WorkerAmount);
                report = TutorialStepType.Reach3WorkerAmount;
                break;
            case MissionType.ReachStorageAmount:
                _currentMission!.UpdateMission(_zone.GetUnlockedStorageCount());
                return;
            case MissionType.ReachWorkerAmount:
                _currentMission!.UpdateMission(_zone.WorkerAmount);
                return;
            case MissionType.ReachGeneratorAmount:
                _currentMission!.UpdateMission(_zone.GetUnlockedGeneratorsCount());
                return;
            default:
                return;
        }
        if (report is { } step && HasTutorial && mission.isFinished) _tutorialManager.NextStep(step);
    }

    public void UpdateMission(Storage storage)
    {
        var mission = ShownMission;
        if (mission?.MissionType == MissionType.ReachStorageLevel) _currentMission!.UpdateMission(storage.StorageData.Level);
    }

    public void UpdateMission(Generator generator)
    {
        var mission = ShownMission;
        if (mission?.MissionType != MissionType.ReachGeneratorLevel) return;
        _currentMission!.UpdateMission(generator.GeneratorData.Level);
        if (HasTutorial && mission.isFinished) _tutorialManager.NextStep(TutorialStepType.LevelUpGenerator);
    }

    /// <summary>A change under way takes the new target instead of a second change being started.</summary>
    public void JumpToMission(int id)
    {
        if (ChangePending)
        {
            _changeTo = id;
            return;
        }
        _changeTo = id;
        _change = StartRoutine(JumpToMissionCoroutine(id));
    }

    /// <summary>Once a change is under way (a jump, say), a finish only keeps its target.</summary>
    public void MissionFinished()
    {
        if (ChangePending) return;
        _changeTo = CurrentMissionID + 1;
        _change = StartRoutine(MissionFinishedCoroutine());
    }

    private bool ChangePending => _changeTo != null && _change is { IsRunning: true };

    public void HideMission()
    {
        if (_currentMission.Exists()) _currentMission.RemoveMission();
    }

    public IEnumerator MissionFinishedCoroutine() => ChangeCoroutine(CurrentMissionID + 1);

    public IEnumerator JumpToMissionCoroutine(int id) => ChangeCoroutine(id);

    // The target is read at the end: a jump during the wait moves it.
    private IEnumerator ChangeCoroutine(int target)
    {
        _changeTo ??= target;
        yield return Wait.Seconds(FinishDelay);
        HideMission();
        yield return Wait.Seconds(FinishDelay);
        CurrentMissionID = _changeTo ?? target;
        _changeTo = null;
        _change = null;
        StartNextMission();
    }
}
