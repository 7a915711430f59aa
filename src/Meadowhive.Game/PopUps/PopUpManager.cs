using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.PopUps;

/// <summary>
/// Opens and closes the game's modal panels under the UI canvas. One lock lets only one upgrade
/// or booster pop-up exist at a time. Everything but Init is class-wide, so zone-scene buttons
/// call it without holding an instance.
/// </summary>
public sealed partial class PopUpManager : Component
{
    public const string EnterZonePopUpPath = "Project/PopUps/Prefabs/OpenZonePopUp";
    public const string UpgradePopUpPath = "Project/PopUps/Prefabs/UpgradePopUp";
    public const string IdleIncomePopUpPath = "Project/PopUps/Prefabs/IdleIncomePopUp";
    public const string BoosterPopUpPath = "Project/PopUps/Prefabs/BoosterPopUp";

    private static Template? _enterZoneTemplate;
    private static Template? _upgradeTemplate;
    private static Template? _idleIncomeTemplate;
    private static Template? _boosterTemplate;
    private static Canvas? _canvas;

    internal static Template? EnterZoneTemplate => _enterZoneTemplate;
    /// <summary>The canvas the pop-ups open on, or none before the UI is built.</summary>
    internal static Canvas? PopUpCanvas => _canvas.Exists() ? _canvas : null;
    internal static Template? IdleIncomeTemplate => _idleIncomeTemplate;

    /// <summary>The level pop-up lock: set while an upgrade or booster pop-up is open.</summary>
    public static bool freezeLevelPopUps { get; private set; }

    /// <summary>Raised when the enter-zone or the idle-income pop-up opens.</summary>
    public static event Action? OnFreezeMenus;
    /// <summary>Raised when the enter-zone pop-up is closed or started, and when an idle-income or booster pop-up is collected.</summary>
    public static event Action? OnUnFreezeMenus;
    /// <summary>Raised when the player confirms the enter-zone pop-up.</summary>
    public static event Action<Zone>? OnEnterZone;
    /// <summary>Raised when an idle-income or booster pop-up is collected, with the icons' start point on the UI canvas.</summary>
    public static event Action<Vector2, CurrencyAmount>? OnCollectIdleAmount;

    public void Init()
    {
        _enterZoneTemplate = Scene.Assets.LoadTemplate(EnterZonePopUpPath);
        _upgradeTemplate = Scene.Assets.LoadTemplate(UpgradePopUpPath);
        _idleIncomeTemplate = Scene.Assets.LoadTemplate(IdleIncomePopUpPath);
        _boosterTemplate = Scene.Assets.LoadTemplate(BoosterPopUpPath);
        freezeLevelPopUps = false;

        var hub = Scene.FindWithTag("EventListener")?.GetComponent<EventListener>();
        if (hub == null) Log.Warning("Missing EventListener: PopUpManager");
        else hub.RegisterPopUpManager(this);

        _canvas = Scene.FindWithTag("UICanvas")?.GetComponent<Canvas>();
        if (_canvas == null) Log.Warning("Missing UICanvas: PopUpManager");
    }

    // ---- upgrade pop-ups ---------------------------------------------------------------------

    public static void ShowUpgradePopUp(Generator generator) => OpenUpgrade(p => p.Init(generator));
    public static void ShowUpgradePopUp(Storage storage) => OpenUpgrade(p => p.Init(storage));

    /// <summary>The bees of the opened zone.</summary>
    public static void ShowUpgradePopUp() => OpenUpgrade(p => p.Init());

    public static void ShowUpgradePopUp(Barracks barracks) => OpenUpgrade(p => p.Init(barracks));

    public static void UnlockGenerator(Generator generator) => OpenUpgrade(p => p.InitUnlock(generator));
    public static void UnlockStorage(Storage storage) => OpenUpgrade(p => p.InitUnlock(storage));

    public static void CloseUpgradePopUp(UpgradePopUpComponent popup)
    {
        popup.DestroyPopUp();
        freezeLevelPopUps = false;
    }

    private static void OpenUpgrade(Action<UpgradePopUpComponent> init)
    {
        if (freezeLevelPopUps) return;
        var popup = Create<UpgradePopUpComponent>(_upgradeTemplate, UpgradePopUpPath);
        if (popup == null) return;
        init(popup);
        freezeLevelPopUps = true;
    }

    // ---- booster pop-up ----------------------------------------------------------------------

    public static void ShowBoosterPopUp(CurrencyAmount amount)
    {
        if (freezeLevelPopUps) return;
        var popup = Create<BoosterPopUpComponent>(_boosterTemplate, BoosterPopUpPath);
        if (popup == null) return;
        popup.Init(amount);
        freezeLevelPopUps = true;
    }

    public static void CloseBoosterPopUp(BoosterPopUpComponent popup)
    {
        popup.DestroyPopUp();
        freezeLevelPopUps = false;
    }

    public static void BoosterPopUp_Collect(BoosterPopUpComponent popUp, CurrencyAmount amount)
    {
        freezeLevelPopUps = false;
        var position = popUp.BankResourceAnimationPosition;
        popUp.DestroyPopUp();
        OnUnFreezeMenus?.Invoke();
        OnCollectIdleAmount?.Invoke(position, amount);
    }

    // ---- enter-zone pop-up ----------------------------------------------------------------------

    /// <summary>Refused while an upgrade or booster pop-up is open; freezes the map's tiles.</summary>
    public static void ShowEnterZonePopUp(Zone zone)
    {
        if (freezeLevelPopUps) return;
        var popup = Create<EnterZonePopUpComponent>(_enterZoneTemplate, EnterZonePopUpPath);
        if (popup == null) return;
        OnFreezeMenus?.Invoke();
        popup.Init(zone);
    }

    public static void EnterZonePopUp_Close(EnterZonePopUpComponent popup)
    {
        OnUnFreezeMenus?.Invoke();
        popup.DestroyPopUp();
    }

    /// <summary>The map is unfrozen before the zone is asked to open.</summary>
    public static void EnterZonePopUp_Start(EnterZonePopUpComponent popup, Zone zone)
    {
        OnUnFreezeMenus?.Invoke();
        OnEnterZone?.Invoke(zone);
        popup.DestroyPopUp();
    }

    /// <summary>A new instance of the template under the UI canvas, or none (logged) when something is missing.</summary>
    private static T? Create<T>(Template? template, string path) where T : Component
    {
        if (template == null)
        {
            Log.Warning("Missing pop-up template: " + path);
            return null;
        }
        if (!_canvas.Exists())
        {
            Log.Warning("Missing UICanvas for pop-up: " + path);
            return null;
        }
        var obj = _canvas.Scene.Instantiate(template, _canvas.SceneObject);
        var component = obj.GetComponent<T>();
        if (component == null)
        {
            Log.Warning("Missing " + typeof(T).Name + ": " + template.Name);
            _canvas.Scene.Destroy(obj);
        }
        return component;
    }

    internal static void ResetClassWide()
    {
        _enterZoneTemplate = _upgradeTemplate = _idleIncomeTemplate = _boosterTemplate = null;
        _canvas = null;
        freezeLevelPopUps = false;
        OnFreezeMenus = null;
        OnUnFreezeMenus = null;
        OnEnterZone = null;
        OnCollectIdleAmount = null;
    }
}
