using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// The strip at the top of the screen: the balance, the income per second and the zone's title.
/// It also plays the reward bursts, nectar icons that scatter from where nectar was collected and
/// fly into the balance. The bursts only show; the hub pays the bank a little later.
/// </summary>
public sealed class BankDisplayComponent : Component
{
    public const float ShowSeconds = 1.5f;
    public const float HideSeconds = 1.0f;
    public const int BurstMin = 5, BurstBound = 10;
    public const float AmountLabelScale = 2.5f, AmountLabelGrowSeconds = 1.0f, AmountLabelFadeSeconds = 0.5f;

    // ---- designer settings --------------------------------------------------------------------
    public SceneObject? MovementTargetPosition;
    public Template? ResourcePrefab;
    public Template? CollectableAmountTextPrefab;
    public Label? TickerAmount;
    /// <summary>Designer setting: the catalogue key of the ticker's text, with {amount} for the figure; without it the figure reads "/sec".</summary>
    public string PerSecondKey = "";
    public SceneObject? Header;
    public Label? Title;
    public SoundSource? SpawnResourcesSound;
    public BankDisplayItemComponent? NectarDisplay;
    public float _hidePositionY = 300f;
    public float _showPositionY = 0f;

    public Dictionary<CurrencyType, BankDisplayItemComponent?> bankItems { get; private set; } = new();

    private Bank? _bank;
    private Canvas? _canvas;
    private Camera? _camera;
    private Tween? _headerMove;

    /// <summary>The camera of the scene now shown; scene positions of collectables are projected through it.</summary>
    public Camera? Camera => _camera;

    protected override void Awake()
    {
        if (Header.Exists())
        {
            var p = Header.Transform.LocalPosition;
            Header.Transform.LocalPosition = new Vector3(p.X, _hidePositionY, 0);
        }
        bankItems = new Dictionary<CurrencyType, BankDisplayItemComponent?> { [CurrencyType.Nectar] = NectarDisplay };
    }

    public void Init(Bank bank)
    {
        _bank = bank;
        _canvas = Scene.FindWithTag("UICanvas")?.GetComponent<Canvas>();
        if (_canvas == null) Log.Warning("Missing UICanvas: BankDisplay");
        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: BankDisplay");
        else hub.RegisterBankDisplay(this);
        UpdateDisplays();
    }

    // ---- balance and ticker -------------------------------------------------------------------

    public void UpdateDisplays()
    {
        if (_bank == null) return;
        foreach (var (type, balance) in Bank.Balance)
            if (bankItems.TryGetValue(type, out var item) && item.Exists()) item.SetAmount(balance);
    }

    public void UpdateDisplay(CurrencyType type)
    {
        if (_bank == null) return;
        if (bankItems.TryGetValue(type, out var item) && item.Exists())
            item.SetAmount(Bank.Balance.TryGetValue(type, out var balance) ? balance : 0);
    }

    private double? _tickerShown;
    private Language _tickerLanguage;

    // The ticker changes with the income; a language chosen meanwhile (or read after the first beat) shows at once.
    protected override void Update()
    {
        if (_tickerShown is not { } shown || PerSecondKey.Length == 0) return;
        var manager = LocalizationManager.Of(Scene);
        if (manager != null && manager.language != _tickerLanguage) UpdateTickerAmount(CurrencyAmount.Nectar(shown));
    }

    public void UpdateTickerAmount(CurrencyAmount amount)
    {
        if (!TickerAmount.Exists()) return;
        _tickerShown = amount.Amount;
        _tickerLanguage = LocalizationManager.Of(Scene)?.language ?? Language.English;
        string figure = Utils.NiceNumber(amount.Amount);
        string pattern = PerSecondKey.Length > 0 ? LocalizationManager.Text(Scene, PerSecondKey) : "";
        TickerAmount.Text = pattern.Contains("{amount}", StringComparison.Ordinal) ? pattern.Replace("{amount}", figure, StringComparison.Ordinal) : figure + "/sec";
    }

    /// <summary>Slides the strip in (out-bounce, 1.5 s) or out (in-cubic, 1.0 s) from wherever it is.</summary>
    public void SetBankVisible(bool visible)
    {
        if (!Header.Exists()) return;
        // A new call takes over: a slower earlier move must not end after it and undo it.
        _headerMove?.Kill();
        _headerMove = visible
            ? Header.Transform.LocalMoveY(_showPositionY, ShowSeconds).SetEase(Ease.OutBounce)
            : Header.Transform.LocalMoveY(_hidePositionY, HideSeconds).SetEase(Ease.InCubic);
    }

    public void SetCamera(Camera? cam) => _camera = cam;

    // ---- bursts ---------------------------------------------------------------------------------

    /// <summary>The plain burst from a point of the UI canvas: 5 to 9 icons and the spawn sound.</summary>
    public void MoveResourceToBank(Vector2 startLocation)
    {
        PlaySpawnSound();
        SpawnIcons(CanvasObject, startLocation, BurstMin, BurstBound);
    }

    /// <summary>The booster burst: 2 to chunks - 1 icons (exactly 2 for 3), no sound.</summary>
    public void MoveResourceToBank(Vector2 startLocation, int chunks) =>
        SpawnIcons(CanvasObject, startLocation, 2, chunks);

    /// <summary>A collected drop: the scene position is seen through the current camera; with an amount label.</summary>
    public void MoveResourceToBankCollectable(Vector3 position, CurrencyAmount amount)
    {
        if (!_camera.Exists() || !_canvas.Exists())
        {
            Log.Warning("No camera or UI canvas for a collectable burst: BankDisplay");
            return;
        }
        var screen = _camera.WorldToScreen(new Vector3(position.X, position.Y, 0));
        var start = _canvas.ScreenToCanvas(screen);
        PlaySpawnSound();
        SpawnIcons(SceneObject, start, BurstMin, BurstBound);
        SpawnAmountLabel(start, amount);
    }

    /// <summary>A mission's reward, from a point of the UI canvas; with an amount label.</summary>
    public void MoveResourceToBankMission(Vector2 position, CurrencyAmount amount)
    {
        PlaySpawnSound();
        SpawnIcons(SceneObject, position, BurstMin, BurstBound);
        SpawnAmountLabel(position, amount);
    }

    private SceneObject CanvasObject => _canvas.Exists() ? _canvas.SceneObject : SceneObject;

    private void PlaySpawnSound()
    {
        if (SpawnResourcesSound.Exists()) SpawnResourcesSound.Play();
    }

    /// <summary>Spawns while the icon index stays below a bound drawn afresh before every icon.</summary>
    private void SpawnIcons(SceneObject parent, Vector2 start, int boundMin, int boundMax)
    {
        if (ResourcePrefab == null)
        {
            Log.Warning("Missing ResourcePrefab: BankDisplay");
            return;
        }
        for (int i = 0; i < Scene.Random.Range(boundMin, boundMax); i++)
        {
            var target = MovementTargetPosition.Exists() ? MovementTargetPosition.Transform.Position : Vector3.Zero;
            var icon = Scene.Instantiate(ResourcePrefab, parent).GetComponent<ResourceIconBankMovementComponent>();
            if (icon == null)
            {
                Log.Warning("Missing ResourceIconBankMovementComponent: " + ResourcePrefab.Name);
                return;
            }
            icon.Init(start, new Vector2(target.X, target.Y));
        }
    }

    private void SpawnAmountLabel(Vector2 start, CurrencyAmount amount)
    {
        if (CollectableAmountTextPrefab == null)
        {
            Log.Warning("Missing CollectableAmountTextPrefab: BankDisplay");
            return;
        }
        var obj = Scene.Instantiate(CollectableAmountTextPrefab, SceneObject);
        obj.Transform.Position = new Vector3(start, 10);
        // The template may stack labels (a shade under the face); all show the amount and fade together.
        var labels = obj.GetComponentsInChildren<Label>();
        foreach (var label in labels) label.Text = Utils.NiceNumber(amount.Amount);
        obj.Transform.ScaleTo(AmountLabelScale, AmountLabelGrowSeconds).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            Tween? fade = null;
            foreach (var label in labels)
                if (label.Exists()) fade = label.FadeTo(0f, AmountLabelFadeSeconds);
            if (fade == null) Scene.Destroy(obj);
            else fade.OnComplete(() => Scene.Destroy(obj));
        });
    }
}
