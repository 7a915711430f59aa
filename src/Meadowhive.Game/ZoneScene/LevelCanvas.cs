using System.Collections;
using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Missions;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tutorial;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// The screen layer of an open zone: fades the scene in, slides in a stats panel with the zone's
/// counts, brings the camera back to the hive, and fades out to leave the zone.
/// </summary>
public sealed class LevelCanvas : Component
{
    public const float HiddenX = -500f;
    public const float RevealSeconds = 1.5f;
    public const float CloseFadeSeconds = 2f;
    public const float BaseDepth = -20f;

    public Image? Overlay;
    public Button? CloseButton;
    public Label? WorkerCount;
    public Label? WorkerMax;
    public Label? StorageCount;
    public Label? StorageMax;
    public Label? GeneratorCount;
    public Label? GeneratorMax;
    public SceneObject? Stats;
    public float targetXPosition;

    private LevelManager? _levelManager;
    private Camera? _camera;
    private bool _closing;

    public bool IsClosing => _closing;
    public LevelManager? LevelManager => _levelManager;

    // Horizontal positions are the panel's anchored x, so they hold before the canvas first lays out.
    protected override void Awake()
    {
        if (Stats == null) return;
        var p = Stats.Transform.LocalPosition;
        targetXPosition = p.X;
        Stats.Transform.LocalPosition = new Vector3(HiddenX, p.Y, 0);
    }

    public void Init(LevelManager levelManager)
    {
        Scene.FindWithTag("EventListener")?.GetComponent<EventListener>()?.RegisterLevelCanvas(this);
        _levelManager = levelManager;
        _camera = Scene.FindWithTag("LevelCamera")?.GetComponent<Camera>();
        if (CloseButton != null) CloseButton.OnClick += CloseClick;
        var title = BankDisplay?.Title;
        if (title != null && levelManager.Zone != null)
        {
            // The strip's own form of the name: a long compound is broken where the strip's box ends.
            var text = title.Localize(StripNameKey(levelManager.Zone.ZoneID));
            text.fallback = ZoneNames.ZoneName(Scene, levelManager.Zone);
            text.Refresh();
        }
        StartRoutine(DelayedIntro());
    }

    public static string StripNameKey(int zoneId) => "game.zone.strip_name_" + zoneId.ToString(CultureInfo.InvariantCulture);

    private BankDisplayComponent? BankDisplay => Scene.FindWithTag("BankDisplay")?.GetComponent<BankDisplayComponent>();

    public IEnumerator DelayedIntro()
    {
        yield return Wait.Seconds(1f);
        Stats?.Transform.LocalMoveX(targetXPosition, 1f).SetEase(Ease.OutCubic);
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        var zone = _levelManager.Exists() ? _levelManager.Zone : null;
        if (zone == null) return;
        Set(WorkerCount, zone.WorkerAmount);
        Set(WorkerMax, zone.WorkerAmountMax);
        Set(StorageCount, zone.GetUnlockedStorageCount());
        Set(StorageMax, zone.StorageAmountMax);
        Set(GeneratorCount, zone.GetUnlockedGeneratorsCount());
        Set(GeneratorMax, zone.GeneratorAmountMax);
    }

    private static void Set(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void BackToBaseClick()
    {
        var hive = Scene.FindWithTag("Base");
        var panZoom = _camera.Exists() ? _camera.GetComponent<PanZoom>() : null;
        if (hive == null || panZoom == null) return;
        var p = hive.Transform.Position;
        panZoom.MoveToPosition(new Vector3(p.X, p.Y, BaseDepth));
    }

    /// <summary>Leaves the zone; a second press while the fade runs does nothing.</summary>
    public void CloseClick()
    {
        if (_closing) return;
        // The tutorial keeps the player in its zone; its skip button is the way out.
        var tutorial = Scene.FindWithTag(TutorialManager.TagName)?.GetComponent<TutorialManager>();
        if (tutorial != null && tutorial.IsRunning) return;
        _closing = true;
        Scene.FindWithTag(MissionManager.TagName)?.GetComponent<MissionManager>()?.HideMission();
        Scene.FindWithTag("FooterCanvas")?.GetComponent<FooterCanvasComponent>()?.ShowBooster(false, 0f);
        BankDisplay?.SetBankVisible(false);
        Stats?.Transform.LocalMoveX(HiddenX, 1f).SetEase(Ease.InCubic);
        if (Overlay == null)
        {
            CloseDone();
            return;
        }
        // The reveal may still be running; its end would switch the cover off mid-fade.
        Scene.Tweens.Kill(Overlay);
        Overlay.Enabled = true;
        Overlay.FadeTo(1f, CloseFadeSeconds).OnComplete(CloseDone);
    }

    private void CloseDone()
    {
        if (_levelManager.Exists()) _levelManager.Destroy();
    }

    public void RevealLevel()
    {
        if (Overlay == null) return;
        Overlay.Enabled = true;
        Overlay.Alpha = 1f;
        var overlay = Overlay;
        overlay.FadeTo(0f, RevealSeconds).OnComplete(() => overlay.Enabled = false);
    }

    public void Destroy()
    {
        Scene.FindWithTag("EventListener")?.GetComponent<EventListener>()?.UnRegisterLevelCanvas();
        Scene.Destroy(SceneObject);
    }
}
