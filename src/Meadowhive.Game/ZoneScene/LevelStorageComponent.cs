using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// A honeycomb place in the zone scene. Shows its level, its content as a number and as one of
/// four images, sparkles when full, and pays out its content when tapped full.
/// </summary>
public sealed class LevelStorageComponent : Component, IPointerClickHandler
{
    public const string TagName = "LevelStorage";

    /// <summary>Raised when the player collects a full honeycomb: its object and the amount collected.</summary>
    public static event Action<SceneObject, CurrencyAmount>? OnCollect;
    /// <summary>Declared for listeners; the honeycomb never raises it.</summary>
    public static event Action<LevelStorageComponent>? OnFilled;

    public SceneObject? Sparks;
    public SpriteRenderer? StorageImage;
    public SceneObject? LevelBG_upgradePossible;
    public SceneObject? LevelBG_upgradeNotPossible;
    public SceneObject? UnlockedFolder;
    public SceneObject? LockedFolder;
    public SceneObject? ResourceAnimationPosition;
    public StorageData? NextUpgradeStorageData;
    public WorldLabel? _level;
    public WorldLabel? _fill;

    private bool _isEnabled;

    public Storage? Storage { get; private set; }
    public bool IsEnabled => _isEnabled;

    public static string ImageFor(float ratio) =>
        ratio < 0.25f ? "Project/Images/Worldspace/img_stroage01"
        : ratio < 0.5f ? "Project/Images/Worldspace/img_stroage02"
        : ratio < 0.95f ? "Project/Images/Worldspace/img_stroage03"
        : "Project/Images/Worldspace/img_stroage04";

    public void Init(Storage storage)
    {
        _isEnabled = true;
        Sparks?.SetActive(false);
        Storage = storage;
        NextUpgradeStorageData = storage.GetNextUpgradeData();
        UpdateDisplay();
    }

    private const string FillIcon = "<sprite=0>";

    public void UpdateDisplay()
    {
        if (Storage == null) return;
        if (!Storage.IsUnlocked)
        {
            UnlockedFolder?.SetActive(false);
            LockedFolder?.SetActive(true);
            return;
        }
        UnlockedFolder?.SetActive(true);
        LockedFolder?.SetActive(false);
        if (_level != null) _level.Text = (Storage.StorageData.Level + 1).ToString(CultureInfo.InvariantCulture);
        if (_fill != null)
        {
            // Written into a buffer: deliveries into a full honeycomb repeat the figure, and a fill
            // climbing again after a collection shows texts made before.
            Span<char> text = stackalloc char[FillIcon.Length + Utils.NiceLength];
            FillIcon.AsSpan().CopyTo(text);
            int n = Utils.NiceNumber(Utils.RoundUp(Storage.CurrentLoadSize.Amount, 0), text[FillIcon.Length..]);
            TextCache.Show(_fill, text[..(FillIcon.Length + n)]);
        }
        float ratio = (float)(Storage.CurrentLoadSize.Amount / Storage.StorageData.MaxLoadSize.Amount);
        if (!float.IsNaN(ratio) && StorageImage != null) StorageImage.Sprite = ImageFor(ratio);
        Sparks?.SetActive(!Storage.IsFillPossible());
    }

    public void UpdateStorageUpdatePossible()
    {
        if (NextUpgradeStorageData == null) return;
        UpgradePossible(Bank.SubtractPossible(NextUpgradeStorageData.Cost));
    }

    /// <summary>The "not possible" background is the one shown when the upgrade is affordable.</summary>
    public void UpgradePossible(bool possible)
    {
        LevelBG_upgradePossible?.SetActive(!possible);
        LevelBG_upgradeNotPossible?.SetActive(possible);
    }

    public void Collect()
    {
        if (Storage == null || InputHelper.IsPointerOverElement()) return;
        Sparks?.SetActive(false);
        var load = Storage.CurrentLoadSize;
        OnCollect?.Invoke(SceneObject, new CurrencyAmount(load.CurrencyType, load.Amount));
        Storage.Collect();
        UpdateDisplay();
    }

    /// <summary>A tap: a full honeycomb is collected, not upgraded.</summary>
    public void OnPointerClick(PointerEvent e) => OnClick();

    public void OnClick()
    {
        if (!_isEnabled || Storage == null) return;
        if (Storage.IsUnlocked && !Storage.IsFillPossible()) Collect();
        else if (Storage.IsUnlocked) UpgradeClick();
        else UnlockClick();
    }

    public void UpgradeClick()
    {
        if (!_isEnabled || Storage == null || InputHelper.IsPointerOverElement()) return;
        if (Storage.IsUnlocked) PopUpManager.ShowUpgradePopUp(Storage);
    }

    /// <summary>Opens the unlock pop-up; the honeycomb is not bought directly.</summary>
    public void UnlockClick()
    {
        if (!_isEnabled || Storage == null || InputHelper.IsPointerOverUI() || InputHelper.IsPointerOverElement()) return;
        PopUpManager.UnlockStorage(Storage);
    }

    public void Upgrade()
    {
        if (Storage == null) return;
        NextUpgradeStorageData = Storage.GetNextUpgradeData();
        UpdateDisplay();
    }

    public void Unlock() => Upgrade();

    public void SetEnabled(bool enabled) => _isEnabled = enabled;

    /// <summary>Raises <see cref="OnFilled"/>; the game itself never calls it.</summary>
    internal static void NotifyFilled(LevelStorageComponent c) => OnFilled?.Invoke(c);

    internal static void ResetClassWide()
    {
        OnCollect = null;
        OnFilled = null;
    }
}
