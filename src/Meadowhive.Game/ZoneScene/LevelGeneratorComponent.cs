using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Level;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// A flower place in the zone scene. Shows its level and whether it is locked; while unlocked it
/// grows one nectar drop at a time, the next only after the last is used up or has left.
/// </summary>
public sealed class LevelGeneratorComponent : Component, ITriggerHandler
{
    public const string TagName = "LevelGenerator";
    public const string ResourceTag = "Resource";

    /// <summary>Raised when the flower has produced a drop.</summary>
    public static event Action<ResourceComponent>? OnResourceSpawn;

    public GeneratorSkin Skin;
    public SceneObject? LevelBG_upgradePossible;
    public SceneObject? LevelBG_upgradeNotPossible;
    public SpriteRenderer? GeneratorSpriteUnlocked;
    public SpriteRenderer? GeneratorSpriteLocked;
    public Template? ResourcePrefab;
    public SceneObject? UnlockedFolder;
    public SceneObject? LockedFolder;
    public GeneratorData? NextUpgradeGeneratorData;
    public SceneObject? Bar;
    public WorldLabel? _level;

    private bool _isTimerRunning;
    private float _timer;
    private bool _isEnabled;

    public Generator? Generator { get; private set; }
    public bool IsEnabled => _isEnabled;
    public bool IsTimerRunning => _isTimerRunning;
    public float Timer => _timer;

    public static string SkinPath(GeneratorSkin skin) => Enum.IsDefined(skin)
        ? "Project/Images/Worldspace/img_flower" + ((int)skin + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture)
        : "";

    protected override void Start()
    {
        var path = SkinPath(Skin);
        if (path.Length == 0) return;
        if (GeneratorSpriteUnlocked != null) GeneratorSpriteUnlocked.Sprite = path;
        if (GeneratorSpriteLocked != null) GeneratorSpriteLocked.Sprite = path;
    }

    public void Init(Generator generator)
    {
        _isEnabled = true;
        Generator = generator;
        NextUpgradeGeneratorData = generator.GetNextUpgradeData();
        _isTimerRunning = generator.IsUnlocked;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (Generator == null) return;
        bool unlocked = Generator.IsUnlocked;
        UnlockedFolder?.SetActive(unlocked);
        LockedFolder?.SetActive(!unlocked);
        if (unlocked && _level != null) _level.Text = (Generator.GeneratorData.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateGeneratorUpdatePossible()
    {
        if (NextUpgradeGeneratorData == null) return;
        UpgradePossible(Bank.SubtractPossible(NextUpgradeGeneratorData.Cost));
    }

    /// <summary>The "not possible" background is the one shown when the upgrade is affordable.</summary>
    public void UpgradePossible(bool possible)
    {
        LevelBG_upgradePossible?.SetActive(!possible);
        LevelBG_upgradeNotPossible?.SetActive(possible);
    }

    public void SetEnabled(bool enabled) => _isEnabled = enabled;

    public void ResourceCollected()
    {
        _timer = 0;
        _isTimerRunning = true;
        // Only the width restarts: a zero height would hide the bar for good, since growth keeps the height.
        if (Bar != null) Bar.Transform.LocalScale = new Vector3(0, Bar.Transform.LocalScale.Y, 0);
    }

    public void Upgrade()
    {
        if (Generator == null) return;
        NextUpgradeGeneratorData = Generator.GetNextUpgradeData();
        UpdateDisplay();
    }

    public void Unlock()
    {
        if (Generator == null) return;
        _isTimerRunning = true;
        NextUpgradeGeneratorData = Generator.GetNextUpgradeData();
        UpdateDisplay();
    }

    public void OnClick()
    {
        if (!_isEnabled || Generator == null) return;
        if (InputHelper.IsPointerOverUI() || InputHelper.IsPointerOverElement()) return;
        if (Generator.IsUnlocked) PopUpManager.ShowUpgradePopUp(Generator);
        else PopUpManager.UnlockGenerator(Generator);
    }

    // The badges answer only while the flower does: the tutorial switches both off together.
    public void UpgradeClick()
    {
        if (!_isEnabled || Generator == null || InputHelper.IsPointerOverElement()) return;
        if (Generator.IsUnlocked) PopUpManager.ShowUpgradePopUp(Generator);
    }

    /// <summary>Buys at once, without a pop-up.</summary>
    public void UnlockClick()
    {
        if (!_isEnabled || Generator == null || InputHelper.IsPointerOverElement()) return;
        Generator.Unlock();
        UpdateDisplay();
    }

    protected override void Update()
    {
        if (!_isTimerRunning || Generator == null || !Generator.IsUnlocked) return;
        var data = Generator.GeneratorData;
        if (Bar != null)
        {
            var s = Bar.Transform.LocalScale;
            Bar.Transform.LocalScale = new Vector3(_timer / data.RespawnDelay, s.Y, 0);
        }
        _timer += Scene.Time.DeltaTime;
        if (_timer < data.RespawnDelay) return;
        _isTimerRunning = false;
        if (ResourcePrefab == null) return;
        ResourceComponent? drop;
        if (_keptDrop.Exists() && _keptDrop.SceneObject.Parent == SceneObject)
        {
            drop = _keptDrop;
            _keptDrop = null;
            drop.Revive();
        }
        else drop = Scene.Instantiate(ResourcePrefab, SceneObject).GetComponent<ResourceComponent>();
        if (drop == null) return;
        var amount = drop.Generator == this && drop.Amount.CurrencyType == data.LevelProduction.CurrencyType
            ? drop.Amount : new CurrencyAmount(data.LevelProduction.CurrencyType, data.LevelProduction.Amount);
        amount.Set(data.LevelProduction.Amount);
        drop.Init(amount, this);
        OnResourceSpawn?.Invoke(drop);
    }

    private ResourceComponent? _keptDrop;

    /// <summary>Keeps a used-up drop of this flower hidden, to grow it again instead of building a new one.</summary>
    internal bool KeepDrop(ResourceComponent drop)
    {
        if (_keptDrop.Exists() || drop.SceneObject.Parent != SceneObject) return false;
        // Trigger exits and disable callbacks run as they would for a destroyed drop.
        Scene.Tweens.Kill(drop.SceneObject);
        drop.SceneObject.SetActive(false);
        _keptDrop = drop;
        return true;
    }

    /// <summary>A drop leaving the flower's area restarts the regrowth, whoever's drop it was.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (other.Tag == ResourceTag && Generator != null && Generator.IsUnlocked) ResourceCollected();
    }

    internal static void ResetClassWide() => OnResourceSpawn = null;
}
