using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Missions;

/// <summary>
/// The card of the shown mission: it slides in with a bounce, hops every 20 s to be noticed, shows
/// the goal and progress, and raises the reward's flight to the bank the moment the goal is reached.
/// </summary>
public sealed class MissionComponent : Component
{
    public const float SlideInFrom = -400f;
    public const float SlideOutTo = 2000f;
    public const float SlideSeconds = 1.5f;
    public const float HopEvery = 20f;
    public const float HopHeight = 50f;
    public const float HopSeconds = 0.7f;
    public const float RewardDrop = 150f;

    /// <summary>Where the reward starts on the UI canvas, and how much it is.</summary>
    public static event Action<Vector2, CurrencyAmount>? OnMissionFinished;

    public Label? Text;
    public Mission? Mission;
    private MissionManager? _missionManager;
    public float targetLocation;
    public float targetLocation_y;
    private float _timer;

    // Designer extras: the progress bar, the reward label and the tick shown when done.
    public Image? ProgressFill;
    public Label? RewardText;
    public SceneObject? DoneMark;

    private bool _removing;

    protected override void Awake()
    {
        _timer = 0;
        var p = Transform.LocalPosition;
        targetLocation_y = p.Y;
        Transform.LocalPosition = new Vector3(SlideInFrom, p.Y, 0);
        Transform.LocalMoveX(targetLocation, 1f).SetEase(Ease.OutBounce).OnComplete(PlaySound);
    }

    private void PlaySound()
    {
        var sound = GetComponent<SoundSource>();
        if (sound.Exists()) sound.Play();
    }

    protected override void Update()
    {
        if (_removing) return;
        _timer += Scene.Time.DeltaTime;
        if (_timer <= HopEvery) return;
        _timer = 0;
        // The hop only draws the eye; with reduced motion the card stays still.
        if (Motion.Reduced) return;
        _hopUp = _hopUp?.Replay(targetLocation_y + HopHeight)
            ?? Transform.LocalMoveY(targetLocation_y + HopHeight, HopSeconds).SetEase(Ease.OutBounce).OnComplete(_hopDownNow ??= HopDown);
    }

    // The hop's two halves are kept and played again every time, rather than made anew.
    private Tween? _hopUp, _hopDown;
    private Action? _hopDownNow;

    private void HopDown() => _hopDown = _hopDown?.Replay(targetLocation_y) ?? Transform.LocalMoveY(targetLocation_y, HopSeconds).SetEase(Ease.OutBounce);

    public void Init(MissionManager missionManager, Mission mission)
    {
        Mission = mission;
        _missionManager = missionManager;
        if (RewardText != null) RewardText.Text = PopUpTexts.NectarIcon + Utils.NiceNumber(mission.Reward.Amount);
        UpdateMission(mission.CurrentValue);
    }

    /// <summary>The closing card after the last mission: a line, no progress, no reward.</summary>
    public void ShowAllDone(string text)
    {
        Mission = null;
        if (Text != null) Text.Text = text;
        if (RewardText != null) RewardText.Text = "";
        if (ProgressFill != null) ProgressFill.FillAmount = 1f;
        DoneMark?.SetActive(true);
    }

    public void UpdateMission(int newCurrentValue)
    {
        var mission = Mission;
        if (mission == null || mission.isFinished) return;
        mission.CurrentValue = newCurrentValue;
        if (newCurrentValue >= mission.GoalValue) mission.isFinished = mission.isCollected = true;
        if (Text != null) Text.Text = TextOf(mission.MissionType, mission.GoalValue, mission.CurrentValue);
        if (ProgressFill != null)
            ProgressFill.FillAmount = mission.GoalValue <= 0 ? 1f : Math.Clamp(mission.CurrentValue / (float)mission.GoalValue, 0f, 1f);
        if (!mission.isFinished) return;
        DoneMark?.SetActive(true);
        var p = Transform.Position;
        OnMissionFinished?.Invoke(new Vector2(p.X, p.Y - RewardDrop), mission.Reward);
        if (_missionManager.Exists()) _missionManager.MissionFinished();
    }

    /// <summary>The card's line, shown as written in every language.</summary>
    public static string TextOf(MissionType type, int goal, int current)
    {
        string g = goal.ToString(CultureInfo.InvariantCulture), c = current.ToString(CultureInfo.InvariantCulture);
        return type switch
        {
            MissionType.UnlockBeeHive => "Repair the destroyed bee hive",
            MissionType.UnlockFirstStorage => "Unlock the first honeycomb",
            MissionType.UnlockFirstGenerator => "Unlock your first flower",
            MissionType.UnlockSecondGenerator => "Unlock another flower",
            MissionType.ReachStorageLevel => "Upgrade honeycombs to Level " + g + "(" + c + ")",
            MissionType.ReachGeneratorLevel => "Upgrade flowers to level " + g + "(" + c + ")",
            MissionType.ReachWorkerLevel => "Upgrade bees to level " + g + "(" + c + ")",
            MissionType.ReachStorageAmount => "Unlock " + g + " honeycombs (" + c + "/" + g + ")",
            MissionType.ReachGeneratorAmount => "Unlock " + g + " flowers (" + c + "/" + g + ")",
            MissionType.Reach3WorkerAmount or MissionType.ReachWorkerAmount => "Build " + g + " bees (" + c + "/" + g + ")",
            _ => "",
        };
    }

    public void RemoveMission()
    {
        if (_removing) return;
        _removing = true;
        Scene.Tweens.Kill(Transform);
        Transform.LocalMoveX(SlideOutTo, SlideSeconds).SetEase(Ease.OutCubic);
        Scene.Destroy(SceneObject, SlideSeconds);
    }

    internal static void ResetClassWide() => OnMissionFinished = null;
}
