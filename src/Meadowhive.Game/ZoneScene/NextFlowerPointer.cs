using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Tutorial;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// Most of a zone's flower places lie beyond the first view. When a new flower is in reach of the
/// bank and no place for one is on view, a honey button at the edge of the meadow points at the
/// nearest; a tap brings the camera there. It keeps to the band between the top controls and the
/// booster, hides under pop-ups and while the tutorial runs, and under reduced motion stands still.
/// </summary>
public sealed class NextFlowerPointer : Component
{
    public const float CheckSeconds = 0.25f;
    public const float FadeSeconds = 0.3f;
    public const float BobSeconds = 1.2f;
    public const float BobUnits = 10f;

    // Designer settings: the pointer, the part that turns towards the flower, and the band it keeps to
    // (canvas units from each edge of the window) with the room its button and arrow take.
    public SceneObject? Pointer;
    public SceneObject? Turn;
    public Button? Button;
    public CanvasGroup? Group;
    public float LeftInset, RightInset, TopInset, BottomInset;
    public float Radius = 90f;

    private LevelGeneratorComponent? _target;
    private float _nextCheck;
    private float _bob;
    private LevelCanvas? _canvas;
    private Canvas? _uiCanvas;
    private Framework.PopUps.PopupManager? _popups;

    /// <summary>The flower the pointer shows the way to, while it shows.</summary>
    public LevelGeneratorComponent? Target => Showing ? _target : null;
    public bool Showing => Pointer.Exists() && Pointer.ActiveSelf;

    protected override void Awake()
    {
        Pointer?.SetActive(false);
        if (Button != null) Button.OnClick += Go;
    }

    protected override void Update()
    {
        _canvas ??= GetComponent<LevelCanvas>();
        _uiCanvas ??= GetComponent<Canvas>();
        var level = _canvas.Exists() ? _canvas.LevelManager : null;
        var camera = level.Exists() ? level.LevelCamera : null;
        if (level == null || camera == null || _uiCanvas == null || _canvas!.IsClosing)
        {
            Hide();
            return;
        }
        // Looked up a few times a second, not every frame: the pointer lies under every pop-up anyway.
        if ((_nextCheck -= Scene.Time.DeltaTime) <= 0f)
        {
            _nextCheck = CheckSeconds;
            _target = Blocked() ? null : Choose(level, camera);
        }
        if (!_target.Exists() || _target.Generator is not { IsUnlocked: false } || OnView(camera, _target))
        {
            _target = null;
            Hide();
            return;
        }
        Place(camera, _target);
    }

    /// <summary>A tap: the camera goes to the flower (at once under reduced motion).</summary>
    public void Go()
    {
        if (!_target.Exists()) return;
        var view = Scene.FindWithTag("LevelCamera")?.GetComponent<PanZoom>();
        if (view == null) return;
        var p = _target.Transform.Position;
        view.MoveToPosition(new Vector3(p.X, p.Y, LevelCanvas.BaseDepth));
        _nextCheck = 0f;
    }

    private bool Blocked()
    {
        if (PopUps.PopUpManager.freezeLevelPopUps) return true;
        if (!_popups.Exists()) _popups = Scene.FindObjectOfType<Framework.PopUps.PopupManager>();
        if (_popups.Exists() && _popups.IsAnyPopupVisible) return true;
        var tutorial = Scene.FindWithTag(TutorialManager.TagName)?.GetComponent<TutorialManager>();
        return tutorial != null && tutorial.IsRunning;
    }

    /// <summary>The nearest flower place for sale, when its price is in the bank and no place for sale is on view.</summary>
    private LevelGeneratorComponent? Choose(LevelManager level, Camera camera)
    {
        var zone = level.Zone;
        if (zone == null) return null;
        int unlocked = zone.GetUnlockedGeneratorsCount();
        if (unlocked >= zone.GeneratorAmountMax) return null;
        double balance = Bank.Balance.TryGetValue(CurrencyType.Nectar, out var b) ? b : 0;
        if (balance < DataManager.GetGeneratorUnlockCost(unlocked, zone.ZoneID).Amount) return null;
        var centre = BandCentre();
        LevelGeneratorComponent? best = null;
        float bestDistance = float.MaxValue;
        var flowers = level.LevelGenerators;
        for (int i = 0; i < flowers.Count; i++)
        {
            var f = flowers[i];
            if (!f.Exists() || f.Generator is not { IsUnlocked: false }) continue;
            if (OnView(camera, f)) return null;
            float d = Vector2.DistanceSquared(CanvasPoint(camera, f), centre);
            if (d < bestDistance) (best, bestDistance) = (f, d);
        }
        return best;
    }

    private Vector2 CanvasPoint(Camera camera, Component c) =>
        _uiCanvas!.ScreenToCanvas(camera.WorldToScreen(c.Transform.Position));

    /// <summary>Within the band a player sees the meadow in, clear of the controls above and below.</summary>
    private bool OnView(Camera camera, Component c)
    {
        var p = CanvasPoint(camera, c);
        var size = _uiCanvas!.Size;
        return p.X >= LeftInset && p.X <= size.X - RightInset && p.Y >= BottomInset && p.Y <= size.Y - TopInset;
    }

    private Vector2 BandCentre()
    {
        var size = _uiCanvas!.Size;
        return new Vector2((LeftInset + size.X - RightInset) * 0.5f, (BottomInset + size.Y - TopInset) * 0.5f);
    }

    /// <summary>On the band's edge where the line from its centre to the flower leaves it, turned to the flower.</summary>
    private void Place(Camera camera, LevelGeneratorComponent target)
    {
        var size = _uiCanvas!.Size;
        var centre = BandCentre();
        var to = CanvasPoint(camera, target) - centre;
        if (to.LengthSquared() < 1e-6f) return;
        var dir = Vector2.Normalize(to);
        float halfX = MathF.Max(0f, (size.X - LeftInset - RightInset) * 0.5f - Radius);
        float halfY = MathF.Max(0f, (size.Y - TopInset - BottomInset) * 0.5f - Radius);
        float tx = MathF.Abs(dir.X) > 1e-5f ? halfX / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-5f ? halfY / MathF.Abs(dir.Y) : float.MaxValue;
        var at = centre + dir * MathF.Min(tx, ty);
        if (!Motion.Reduced)
        {
            _bob = (_bob + Scene.Time.DeltaTime) % BobSeconds;
            at -= dir * (BobUnits * 0.5f * (1f - MathF.Cos(_bob / BobSeconds * 2f * MathF.PI)));
        }
        var pointer = Pointer!;
        pointer.Transform.Position = new Vector3(at.X, at.Y, 0);
        // The arrow is drawn pointing down; it turns counter-clockwise from there towards the flower.
        if (Turn.Exists()) Turn.Transform.LocalRotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) + 90f;
        if (pointer.ActiveSelf) return;
        pointer.SetActive(true);
        if (Group == null) return;
        Scene.Tweens.Kill(Group);
        Group.Alpha = 0f;
        Group.FadeTo(1f, FadeSeconds);
    }

    private void Hide()
    {
        if (Pointer.Exists() && Pointer.ActiveSelf) Pointer.SetActive(false);
    }
}
