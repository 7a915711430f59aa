using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Missions;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tutorial;

/// <summary>
/// Drives the first zone's 27-step introduction. The camera is locked and every element ignores
/// taps; the script enables one element at a time, points at it and waits for the matching event
/// (the player's actions arrive as finished missions). Only the start key is saved, so an
/// interrupted tutorial is never resumed.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string TagName = "TutorialManager";
    public const string SelectionTag = "TutorialSelectionAnimation";
    public const string DerelictHive = "Project/Images/Worldspace/img_beehive00";
    public const string RestoredHive = "Project/Images/Worldspace/img_beehive01";
    public const float ArrowRaise = 12f;
    public const float DelayedTaps = 1.5f;
    public const int EndStep = 27;

    public List<Template> TutorialCanvases = new();
    public Template? TutorialSelectionAnimationPrefab;

    private int _stepNumber;
    public TutorialLevel Tutoriallevel;
    private TutorialCanvasComponent? _canvas;
    private LevelManager? _levelManager;
    private MissionManager? _missionManager;
    public int TutorialGoalValue;
    public SceneObject? ArrowPointer;

    // Skip ends the script for good; the grants it hands out must not move it on again.
    private bool _started;
    private bool _skipped;

    public int StepNumber => _stepNumber;
    public TutorialCanvasComponent? Canvas => _canvas.Exists() ? _canvas : null;

    /// <summary>True from the start until the last line is tapped away or the tutorial is skipped.</summary>
    public bool IsRunning => _started && !_skipped && Tutoriallevel == TutorialLevel.Level_1_1 && _stepNumber < EndStep;

    public void StartTutorial(LevelManager levelManager, TutorialLevel type)
    {
        _levelManager = levelManager;
        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: " + Name);
        else hub.RegisterTutorialManager(this);
        _missionManager = Scene.FindWithTag(MissionManager.TagName)?.GetComponent<MissionManager>();
        _stepNumber = 0;
        Tutoriallevel = type;
        _skipped = false;
        if (type != TutorialLevel.Level_1_1) return;
        _started = true;

        var grandparent = SceneObject.Parent?.Parent;
        if (TutorialCanvases.Count == 0 || TutorialCanvases[0] == null) Log.Warning("Missing TutorialCanvases: " + Name);
        else
        {
            _canvas = Scene.Instantiate(TutorialCanvases[0], grandparent).GetComponent<TutorialCanvasComponent>();
            if (_canvas == null) Log.Warning("Missing TutorialCanvasComponent: " + TutorialCanvases[0].Name);
            else
            {
                _canvas.RegisterTutorialManager(this);
                _canvas.StartCanvas();
            }
        }
        if (_missionManager.Exists()) _missionManager.RegisterTutorialManager(this);
        else Log.Warning("Missing MissionManager: " + Name);

        SetSparks(false);
        SetHiveImage(DerelictHive);
        NextStep(TutorialStepType.FirstStart);
    }

    public void NextStep(TutorialStepType type)
    {
        if (Tutoriallevel != TutorialLevel.Level_1_1 || !_started || _skipped) return;
        if (type == TutorialStepType.FirstStart)
        {
            Taps(true);
            LockCamera(true);
            Show(0);
            SetEnabledAllElements(false);
            _stepNumber = 0;
            return;
        }
        if (type == TutorialStepType.ButtonPress) ButtonPressAt(_stepNumber);
        else ActionAt(type, _stepNumber);
    }

    private void ButtonPressAt(int step)
    {
        switch (step)
        {
            case 0:
                Taps(true);
                LockCamera(true);
                Show(1);
                SetEnabledAllElements(false);
                break;
            case 1: case 2: case 3: case 4: case 5:
            case 14: case 15: case 18: case 21: case 22: case 23: case 24: case 25:
                Show(step + 1);
                break;
            case 6:
                PointAt(Scene.FindWithTag(BaseComponent.TagName)?.FindChild("Background"));
                Show(7);
                break;
            case 8:
                Show(9);
                var comb = Element<LevelStorageComponent>("LevelStorage_3");
                comb?.SetEnabled(true);
                PointAt(comb?.SceneObject);
                Taps(false);
                PassOnIfDone();
                break;
            case 10:
                Show(11);
                var flower = Element<LevelGeneratorComponent>("LevelGenerator_1");
                flower?.SetEnabled(true);
                Taps(false);
                PointAt(flower?.SceneObject);
                PassOnIfDone();
                break;
            case 13:
                PlaySuccess();
                RemoveArrow();
                Show(14);
                break;
            case 16:
                Show(17);
                var hive = Element<BaseComponent>("Base");
                hive?.SetEnabled(true);
                Taps(false);
                PointAt(hive?.SceneObject);
                PassOnIfDone();
                break;
            case 19:
                Show(20);
                var first = Element<LevelGeneratorComponent>("LevelGenerator_1");
                first?.SetEnabled(true);
                PointAt(first?.SceneObject);
                Taps(false);
                PassOnIfDone();
                break;
            case 26:
                _stepNumber = EndStep;
                _canvas?.End();
                SetEnabledAllElements(true);
                LockCamera(false);
                if (_levelManager.Exists()) _levelManager.TutorialEnd();
                break;
        }
    }

    private void ActionAt(TutorialStepType type, int step)
    {
        switch (type, step)
        {
            case (TutorialStepType.ClickBeeHive, 7):
                PlaySuccess();
                SetHiveImage(RestoredHive);
                SetSparks(true);
                Show(8);
                RemoveArrow();
                var trigger = Scene.Find("Trigger_1");
                if (trigger != null) Scene.Destroy(trigger);
                // The first mission reads this as its progress for the length of one update.
                TutorialGoalValue = 1;
                if (_missionManager.Exists()) _missionManager.UpdateMission();
                TutorialGoalValue = 0;
                break;
            case (TutorialStepType.UnlockFirstStorage, 9):
                PlaySuccess();
                RemoveArrow();
                Element<LevelStorageComponent>("LevelStorage_3")?.SetEnabled(false);
                TapsLater();
                Show(10);
                break;
            case (TutorialStepType.UnlockFirstGenerator, 11):
                PlaySuccess();
                RemoveArrow();
                Element<LevelGeneratorComponent>("LevelGenerator_1")?.SetEnabled(false);
                var second = Element<LevelGeneratorComponent>("LevelGenerator_2");
                second?.SetEnabled(true);
                PointAt(second?.SceneObject);
                Show(12);
                PassOnIfDone();
                break;
            case (TutorialStepType.UnlockSecondGenerator, 12):
                Show(13);
                Element<LevelGeneratorComponent>("LevelGenerator_2")?.SetEnabled(false);
                RemoveArrow();
                TapsLater();
                break;
            case (TutorialStepType.Reach3WorkerAmount, 17):
                PlaySuccess();
                RemoveArrow();
                Show(18);
                Element<BaseComponent>("Base")?.SetEnabled(false);
                TapsLater();
                break;
            case (TutorialStepType.LevelUpGenerator, 20):
                PlaySuccess();
                RemoveArrow();
                Element<LevelGeneratorComponent>("LevelGenerator_1")?.SetEnabled(false);
                Taps(true);
                Show(21);
                break;
        }
    }

    /// <summary>Ends the tutorial at once; before its last line it grants what the script would have built.</summary>
    public void Skip()
    {
        if (!_started || _skipped) return;
        _skipped = true;
        RemoveArrow();
        SetSparks(true);
        SetHiveImage(RestoredHive);
        var trigger = Scene.Find(LevelManager.TutorialTriggerName);
        if (trigger != null) Scene.Destroy(trigger);
        if (_stepNumber <= EndStep - 1)
        {
            var flower = Element<LevelGeneratorComponent>("LevelGenerator_1")?.Generator;
            if (flower != null && !flower.IsUnlocked) flower.FreeUnlock();
            var comb = Element<LevelStorageComponent>("LevelStorage_3")?.Storage;
            if (comb != null && !comb.IsUnlocked) comb.FreeUnlock();
            if (_levelManager.Exists())
                for (int i = 0; i < 3; i++) _levelManager.BuildFreeWorker();
            if (_missionManager.Exists()) _missionManager.JumpToMission(MissionManager.AfterTutorialMission);
            // Written as given: the tutorial never runs again, so a kill before the autosave would lose them for good.
            Framework.Saves.SaveList.Walk(Scene, Framework.Saves.SaveOccasion.Autosave);
        }
        _canvas?.End();
        LockCamera(false);
        SetEnabledAllElements(true);
        var selection = Scene.FindWithTag(SelectionTag);
        if (selection != null) Scene.Destroy(selection);
        if (_levelManager.Exists()) _levelManager.TutorialEnd();
    }

    public void LockCamera(bool lockCamera)
    {
        var panZoom = Scene.FindWithTag("LevelCamera")?.GetComponent<PanZoom>();
        panZoom?.SetControlActive(!lockCamera);
    }

    /// <summary>
    /// Switches taps on every honeycomb, flower and the hive. The booster stays hidden while the
    /// tutorial runs (it would sit under the dialogue); the tutorial's end brings it in.
    /// </summary>
    public void SetEnabledAllElements(bool enabled)
    {
        foreach (var o in Scene.FindAllWithTag(LevelStorageComponent.TagName)) o.GetComponent<LevelStorageComponent>()?.SetEnabled(enabled);
        foreach (var o in Scene.FindAllWithTag(LevelGeneratorComponent.TagName)) o.GetComponent<LevelGeneratorComponent>()?.SetEnabled(enabled);
        Scene.FindWithTag(BaseComponent.TagName)?.GetComponent<BaseComponent>()?.SetEnabled(enabled);
    }

    /// <summary>
    /// A step that waits for an action asks the missions once more as it comes up: the action may
    /// have been done already (its mission finished while another step was on, and that report was
    /// dropped), and then the step passes on at once instead of waiting for good. A mission card
    /// still on its way reports on arrival.
    /// </summary>
    private void PassOnIfDone()
    {
        if (!_missionManager.Exists()) return;
        if (_stepNumber == 20)
        {
            var flower = Element<LevelGeneratorComponent>("LevelGenerator_1")?.Generator;
            if (flower != null) _missionManager.UpdateMission(flower);
        }
        else _missionManager.UpdateMission();
    }

    private void Show(int step)
    {
        _canvas?.RunStep(step);
        _stepNumber = step;
    }

    private void Taps(bool on) => _canvas?.SetInteractable(on);
    private void TapsLater() => _canvas?.SetInteractable(true, DelayedTaps);

    private T? Element<T>(string name) where T : class
    {
        var found = Scene.Find(name)?.GetComponent<T>();
        if (found == null) Log.Warning("Missing tutorial element: " + name);
        return found;
    }

    private void PointAt(SceneObject? target)
    {
        if (target == null || TutorialSelectionAnimationPrefab == null) return;
        var at = target.Transform.Position;
        ArrowPointer = Scene.Instantiate(TutorialSelectionAnimationPrefab, SceneObject);
        ArrowPointer.Transform.Position = new Vector3(at.X, at.Y + ArrowRaise, at.Z);
    }

    private void RemoveArrow()
    {
        if (ArrowPointer != null) Scene.Destroy(ArrowPointer);
        ArrowPointer = null;
    }

    private void PlaySuccess()
    {
        var sound = GetComponent<SoundSource>();
        if (sound.Exists()) sound.Play();
    }

    private void SetHiveImage(string path)
    {
        var background = Scene.FindWithTag(BaseComponent.TagName)?.FindChild("Background")?.GetComponent<SpriteRenderer>();
        if (background != null) background.Sprite = path;
    }

    // The sparkles are paused by switching their object off; their twinkle stops and restarts with it.
    private void SetSparks(bool playing) =>
        Scene.FindWithTag(BaseComponent.TagName)?.FindChild("Orb")?.FindChild("Sparks")?.SetActive(playing);
}
