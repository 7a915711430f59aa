using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.ZoneScene;
using static Meadowhive.Game.WorldMap.Looks;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// One barracks on a tile: bought by a tap, it builds a warrior every ProductionSpeed seconds and
/// sends it to its target wall. When that wall falls its warriors vanish and it builds no more.
/// It saves itself, its warriors with it, when the map goes.
/// </summary>
public sealed class BarracksComponent : Component
{
    // Designer settings.
    public WallComponent? TargetWall;
    public int BarracksID;
    public ZoneComponent? ZoneComponent;
    public SceneObject? EnabledSprite;
    public SceneObject? DisabledSprite;
    public SceneObject? UnlockButton;
    public SceneObject? UpgradeButton;
    public WorldLabel? Level;
    public SceneObject? Bar;
    public Template? WarriorPrefab;
    /// <summary>The price tag on the unlock button: what the purchase charges.</summary>
    public WorldLabel? UnlockCost;
    /// <summary>On the upgrade button at the last row: "Max", where the arrow was.</summary>
    public WorldLabel? NextCost;
    public SceneObject? UpgradeArrow;
    /// <summary>The flag on the roof of a finished barracks.</summary>
    public SceneObject? FinishedFlag;
    /// <summary>The dotted way to the target wall, shown while the barracks attacks it.</summary>
    public SceneObject? Path;
    public string BuyClip = "";
    public string UpgradeClip = "";

    public List<WarriorComponent> Warriors { get; private set; } = new();
    public Zone? Zone { get; private set; }
    public Barracks? Barracks { get; private set; }

    public void Init()
    {
        Warriors = new List<WarriorComponent>();
        Zone = ZoneComponent.Exists() ? ZoneComponent.Zone : null;
        if (Zone == null)
        {
            Log.Warning("Barracks without a zone tile: " + Name);
            return;
        }
        // A zone without its tables cannot price or build anything: the hut stays closed.
        if (DataManager.GetBarracksDataCount(Zone.ZoneID) == 0 || DataManager.GetWarriorDataCount(Zone.ZoneID) == 0)
        {
            Log.Warning("Missing barracks or warrior table for zone " + Zone.ZoneID + ": " + Name);
            return;
        }
        Barracks = new Barracks(BarracksID, Zone, Scene.Random);
        Barracks.Link(this);
        LoadWarriors();
        ResumePhase();
        UpdateDisplay();
    }

    private bool IsBought => Barracks is { IsUnlocked: true };
    private bool TargetFallen => TargetWall.Exists() && TargetWall.IsDestroyed;

    public void UpdateDisplay()
    {
        if (Barracks == null) return;
        if (Barracks.IsFinished)
        {
            // Finished: the hut stays open in colour with its flag, and no button is left to press.
            Show(EnabledSprite, true);
            Show(DisabledSprite, false);
            Show(Bar, false);
            Show(UnlockButton, false);
            Show(UpgradeButton, false);
            Show(FinishedFlag, true);
            Show(Path, false);
            ShowLevel();
        }
        else if (Barracks.IsUnlocked)
        {
            Show(EnabledSprite, true);
            Show(DisabledSprite, false);
            Show(Bar, true);
            Show(UnlockButton, false);
            Show(FinishedFlag, false);
            Show(Path, TargetWall.Exists() && !TargetWall.IsDestroyed);
            ShowLevel();
            Show(UpgradeButton, true);
            ShowNextCost();
        }
        else
        {
            Show(Bar, false);
            Show(FinishedFlag, false);
            Show(Path, false);
            SetLevelShown(false);
            Show(UpgradeButton, false);
            // Its wall has fallen already: there is nothing left for it to do, so nothing to buy.
            Show(UnlockButton, !TargetFallen);
            if (UnlockCost.Exists()) UnlockCost.Text = PopUpTexts.NectarIcon + NumberHelper.Short(Barracks.UpgradeCost.Amount);
        }
        if (TargetWall.Exists()) TargetWall.UpdateDisplay();
    }

    private void ShowNextCost()
    {
        if (Barracks == null) return;
        bool more = Barracks.HasNextUpgrade;
        Show(UpgradeArrow, more);
        if (!NextCost.Exists()) return;
        NextCost.Enabled = !more;
        NextCost.Text = more ? "" : Framework.Localization.LocalizationManager.Text(Scene, SiegeTexts.Max);
    }

    /// <summary>Damage a second this barracks deals its wall once its warriors stream in: the strikes of one warrior's life, one warrior a cycle.</summary>
    public double DamagePerSecond
    {
        get
        {
            var b = Barracks;
            if (b == null || Zone == null || !b.IsUnlocked || b.IsFinished) return 0;
            return SteadyDamagePerSecond(b.BarracksData, DataManager.GetWarriorData(b.WarriorLevel, Zone.ZoneID));
        }
    }

    /// <summary>The steady damage a second of a barracks row with its warrior row.</summary>
    public static double SteadyDamagePerSecond(BarracksData barracks, WarriorData warrior)
    {
        double interval = Math.Max(0.05, warrior.AttackSpeed);
        double strikes = Math.Floor(warrior.LifeSpan / interval + 1e-6);
        return barracks.ProductionSpeed > 0 ? strikes * warrior.Damage / barracks.ProductionSpeed : 0;
    }

    private void ShowLevel()
    {
        if (!Level.Exists()) return;
        SetLevelShown(true);
        Level.Text = PopUpTexts.Int(Barracks!.BarracksData.Level);
    }

    // The label's object carries its badge, which goes with it.
    private void SetLevelShown(bool shown)
    {
        if (!Level.Exists()) return;
        Level.Enabled = shown;
        Level.SceneObject.SetActive(shown);
    }

    public void OnUnlockClick()
    {
        if (InputHelper.IsPointerOverUI()) return;
        Unlock();
    }

    public void OnUpgradeClick()
    {
        if (InputHelper.IsPointerOverUI() || Barracks == null) return;
        PopUpManager.ShowUpgradePopUp(Barracks);
    }

    /// <summary>A tap on the hut: the purchase while it is not bought, its pop-up after (a finished one says so there).</summary>
    public void OnHutClick()
    {
        if (Barracks == null) return;
        if (Barracks.IsUnlocked) OnUpgradeClick();
        else if (!TargetFallen) OnUnlockClick();
    }

    public void Unlock()
    {
        if (Barracks == null || !Barracks.Upgrade()) return;
        Barracks.Unlock();
        UpdateDisplay();
    }

    /// <summary>A purchase or an upgrade went through: the hut bounces and the sound says which.</summary>
    public void Upgraded(bool first)
    {
        Scene.Audio.PlayOneShot(first ? BuyClip : UpgradeClip, 0.8f);
        var hut = EnabledSprite;
        if (!hut.Exists()) return;
        Scene.Tweens.Kill(hut.Transform, true);
        hut.Transform.PunchScale(new System.Numerics.Vector3(0.25f, 0.25f, 0), 0.45f, 6);
    }

    protected override void Update()
    {
        var b = Barracks;
        if (b == null || !b.IsUnlocked || !b.IsTimerRunning || !TargetWall.Exists() || TargetWall.IsDestroyed) return;
        b.Timer += Scene.Time.DeltaTime;
        float speed = b.BarracksData.ProductionSpeed;
        if (Bar.Exists())
        {
            var s = Bar.Transform.LocalScale;
            Bar.Transform.LocalScale = new System.Numerics.Vector3(speed > 0 ? Math.Min(1f, b.Timer / speed) : 1f, s.Y, s.Z);
        }
        if (b.Timer < speed) return;
        b.Timer = 0f;
        BuildWarrior();
    }

    public void BuildWarrior()
    {
        if (WarriorPrefab == null || Barracks == null || !TargetWall.Exists()) return;
        Pool ??= new TemplatePool(Scene, WarriorPrefab);
        var warrior = Pool.Take(SceneObject).GetComponent<WarriorComponent>();
        if (warrior == null)
        {
            Log.Warning("Missing WarriorComponent: " + WarriorPrefab.Name);
            return;
        }
        Warriors.Add(warrior);
        // The hut gives a little bounce as a warrior marches out.
        if (EnabledSprite.Exists())
        {
            Scene.Tweens.Kill(EnabledSprite.Transform, true);
            _marchBounce = _marchBounce?.ReplayPunch() ?? EnabledSprite.Transform.PunchScale(new System.Numerics.Vector3(0.15f, 0.15f, 0), 0.35f, 6);
        }
        var p = Transform.Position;
        warrior.Init(Barracks.BuildWarrior(), new System.Numerics.Vector2(p.X, p.Y), TargetWall, this);
    }

    // Played again for every warrior, rather than a new animation each time.
    private Tween? _marchBounce;

    /// <summary>Warriors that died, kept for the next ones marching out.</summary>
    public TemplatePool? Pool { get; private set; }

    public void RemoveWarrior(WarriorComponent warrior) => Warriors.Remove(warrior);

    /// <summary>The target wall fell: every warrior goes at once and the barracks is finished.</summary>
    public void WallDestroyed()
    {
        if (Barracks != null)
        {
            Barracks.IsTimerRunning = false;
            Barracks.IsFinished = true;
        }
        foreach (var w in Warriors) w.DieByWall();
        Warriors = new List<WarriorComponent>();
        UpdateDisplay();
    }

    // The production's progress and the warriors' fight are not saved; the siege's memory carries them to the next map.
    private void ResumePhase()
    {
        if (Barracks == null || Zone == null) return;
        var phase = SiegeClock.Of(Scene).Memory.Get(Zone.ZoneID, BarracksID);
        if (phase == null || !Barracks.IsUnlocked || Barracks.IsFinished) return;
        Barracks.Timer = Math.Clamp(phase.Timer, 0f, Barracks.BarracksData.ProductionSpeed);
        for (int i = 0; i < Warriors.Count && i < phase.Lived.Count; i++) Warriors[i].Resume(phase.Lived[i]);
    }

    public void Save()
    {
        if (Barracks == null || Zone == null) return;
        Barracks.Save();
        if (Barracks.IsUnlocked && !Barracks.IsFinished)
            SiegeClock.Of(Scene).Memory.Set(Zone.ZoneID, BarracksID, new SiegeMemory.Phase(Barracks.Timer, Warriors.Select(w => w.LifeTimer).ToList()));
        SavedGame.SetInt(SaveKeys.WarriorCount(Zone.ZoneID, BarracksID), Warriors.Count);
        for (int i = 0; i < Warriors.Count; i++) Warriors[i].Save(i);
    }

    public void LoadWarriors()
    {
        if (Zone == null || WarriorPrefab == null) return;
        var key = SaveKeys.WarriorCount(Zone.ZoneID, BarracksID);
        if (!SavedGame.Has(key)) return;
        if (!SavedGame.TryInt(key, out var count) || count < 0)
        {
            SavedGame.Damaged(key);
            return;
        }
        count = SavedRange.Whole(key, count, WarriorLimits.MostAlive(Zone.ZoneID));
        for (int id = 0; id < count; id++)
        {
            var warrior = Scene.Instantiate(WarriorPrefab, SceneObject).GetComponent<WarriorComponent>();
            if (warrior == null) return;
            warrior.Load(TargetWall, this, id);
            Warriors.Add(warrior);
        }
    }

    // The map going away takes the barracks with it; what it held is written first.
    protected override void OnDestroy() => Save();
}
