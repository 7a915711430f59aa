using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.ZoneScene;
using static Meadowhive.Game.WorldMap.Looks;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// One zone's tile on the world map: its art, held or locked, and its figures (income split into
/// flowers and bees, counts against their maxima, and whether every honeycomb is full). A tap on
/// a held tile asks to enter the zone.
/// </summary>
public sealed class ZoneComponent : Component, IPointerDownHandler
{
    public static event Action<ZoneComponent>? OnClick;

    // Designer settings.
    public SceneObject? IconUnlocked;
    public SceneObject? IconLocked;
    public WorldLabel? zoneTotalAmount;
    public WorldLabel? generatorAmount_Amount;
    public WorldLabel? generatorAmount_Max;
    public WorldLabel? generatorProduction;
    public WorldLabel? workerAmount_Amount;
    public WorldLabel? workerAmount_Max;
    public WorldLabel? workerProduction;
    public WorldLabel? storageAmount_Amount;
    public WorldLabel? storageAmount_Max;
    public SceneObject? StorageFilled_Active;
    public SceneObject? StorageFilled_InActive;
    public ConquerMaster? ConquerMaster;
    /// <summary>The zone's name on its card.</summary>
    public WorldLabel? ZoneName;
    /// <summary>Put after each income figure of the rows ("/s").</summary>
    public string IncomeSuffix = "";
    /// <summary>The banner shown over the tile when its zone is won.</summary>
    public Template? VictoryBannerPrefab;
    /// <summary>Where over the tile the banner stands.</summary>
    public float BannerHeight;

    /// <summary>The won tile keeps its grey look this long while its banner shows, then its colour comes back.</summary>
    public const float TurnDelay = 1.6f;
    private bool _turning;

    private SceneObject? _content;

    public Zone? Zone { get; private set; }
    public bool IsInteractable { get; private set; }
    public SceneObject? Content => _content;

    public void Init(Zone zone)
    {
        Zone = zone;
        if (ConquerMaster.Exists()) zone.RegisterConquerMaster(ConquerMaster);
        _content = SceneObject.FindChild("Content");
        IsInteractable = true;
        Set(ZoneName, ZoneNames.ZoneName(Scene, zone));
        if (ConquerMaster.Exists()) ConquerMaster.Init(this);
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        var zone = Zone;
        if (zone == null) return;
        if (!zone.IsUnlocked)
        {
            Lock();
            return;
        }
        Set(ZoneName, ZoneNames.ZoneName(Scene, zone));
        Show(IconUnlocked, true);
        if (!_turning) Show(IconLocked, false);
        SetShort(zoneTotalAmount, zone.TotalGeneratorProduction.Amount + zone.TotalWorkerProduction.Amount, "");
        Set(generatorAmount_Amount, PopUpTexts.Int(zone.GetUnlockedGeneratorsCount()));
        Set(generatorAmount_Max, PopUpTexts.Int(zone.GeneratorAmountMax));
        SetShort(generatorProduction, zone.TotalGeneratorProduction.Amount, IncomeSuffix);
        Set(workerAmount_Amount, PopUpTexts.Int(zone.Workers.Count));
        Set(workerAmount_Max, PopUpTexts.Int(zone.WorkerAmountMax));
        SetShort(workerProduction, zone.TotalWorkerProduction.Amount, IncomeSuffix);
        Set(storageAmount_Amount, PopUpTexts.Int(zone.GetUnlockedStorageCount()));
        Set(storageAmount_Max, PopUpTexts.Int(zone.StorageAmountMax));
        // Exactly equal: every place unlocked and brim-full (or no capacity at all).
        bool full = zone.TotalStorageFill.Amount == zone.MaxStorageFill.Amount;
        Show(StorageFilled_Active, full);
        Show(StorageFilled_InActive, !full);
    }

    public void Lock()
    {
        if (zoneTotalAmount.Exists()) zoneTotalAmount.Enabled = false;
        Show(_content, false);
        Show(IconUnlocked, false);
        Show(IconLocked, true);
    }

    public void Unlock()
    {
        if (zoneTotalAmount.Exists()) zoneTotalAmount.Enabled = true;
        Show(_content, true);
        Zone?.Unlock();
        _turning = true;
        UpdateDisplay();
        if (ConquerMaster.Exists()) ConquerMaster.UpdateDisplay();
        Celebrate();
        StartRoutine(Turn());
    }

    // The banner first, then the tile's colour comes back: the grey art stays over the coloured one, which fades in under it.
    private System.Collections.IEnumerator Turn()
    {
        var art = IconUnlocked?.GetComponentInChildren<WorldRenderer>();
        if (art.Exists()) art.Alpha = 0f;
        Show(IconUnlocked, true);
        Show(IconLocked, true);
        Show(IconLocked?.FindChild("Card"), false);
        yield return Wait.Seconds(TurnDelay);
        _turning = false;
        Show(IconLocked?.FindChild("Card"), true);
        Show(IconLocked, false);
        if (art.Exists()) art.FadeTo(1f, 1.2f);
    }

    /// <summary>The banner "… is yours!" over the tile, with its fanfare.</summary>
    public void Celebrate()
    {
        if (VictoryBannerPrefab == null || Zone == null) return;
        var p = Transform.Position;
        var banner = Scene.Instantiate(VictoryBannerPrefab, SceneObject, new System.Numerics.Vector3(0, p.Y + BannerHeight, 0)).GetComponent<VictoryBannerComponent>();
        banner?.Init(SiegeTexts.WonText(Scene, Zone));
        LastBanner = banner;
    }

    /// <summary>The banner shown last on this tile (tests read it).</summary>
    public VictoryBannerComponent? LastBanner { get; private set; }

    public void SetInteractable(bool isInteractable) => IsInteractable = isInteractable;

    public void OnPointerDown(PointerEvent e)
    {
        if (InputHelper.IsPointerOverUI() || !IsInteractable) return;
        OnClick?.Invoke(this);
    }

    private static void Set(WorldLabel? label, string text)
    {
        if (label.Exists()) label.Text = text;
    }

    // Every heartbeat writes the figures again; the same characters keep the label's text as it is.
    private static void SetShort(WorldLabel? label, double amount, string suffix)
    {
        if (!label.Exists()) return;
        Span<char> text = stackalloc char[NumberHelper.ShortLength + 32];
        int n = NumberHelper.Short(amount, text);
        if (n + suffix.Length > text.Length)
        {
            label.Text = new string(text[..n]) + suffix;
            return;
        }
        suffix.AsSpan().CopyTo(text[n..]);
        TextCache.Show(label, text[..(n + suffix.Length)]);
    }

    internal static void ResetClassWide() => OnClick = null;
}
