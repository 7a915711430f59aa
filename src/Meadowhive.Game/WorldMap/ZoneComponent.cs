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
        Set(ZoneName, zone.ZoneDefinition.LevelName);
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
        Show(IconUnlocked, true);
        Show(IconLocked, false);
        Set(zoneTotalAmount, Utils.NiceNumber(zone.TotalGeneratorProduction.Amount + zone.TotalWorkerProduction.Amount));
        Set(generatorAmount_Amount, PopUpTexts.Int(zone.GetUnlockedGeneratorsCount()));
        Set(generatorAmount_Max, PopUpTexts.Int(zone.GeneratorAmountMax));
        Set(generatorProduction, Utils.NiceNumber(zone.TotalGeneratorProduction.Amount));
        Set(workerAmount_Amount, PopUpTexts.Int(zone.Workers.Count));
        Set(workerAmount_Max, PopUpTexts.Int(zone.WorkerAmountMax));
        Set(workerProduction, Utils.NiceNumber(zone.TotalWorkerProduction.Amount));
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
        UpdateDisplay();
        if (ConquerMaster.Exists()) ConquerMaster.UpdateDisplay();
        // The tile's colour comes back.
        var art = IconUnlocked?.GetComponentInChildren<WorldRenderer>();
        if (art.Exists())
        {
            art.Alpha = 0f;
            art.FadeTo(1f, 1.2f);
        }
    }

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

    internal static void ResetClassWide() => OnClick = null;
}
