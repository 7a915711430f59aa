using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;
using static Meadowhive.Game.WorldMap.Looks;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// One wall guarding a tile's zone. Strikes wear its health down; at 0 it falls, finishes the
/// barracks that attacked it and, when it was the tile's last standing wall, wins the zone.
/// </summary>
public sealed class WallComponent : Component
{
    // Designer settings.
    public int ID;
    public ZoneComponent? ZoneComponent;
    public double MaxHealth;
    public BarracksComponent? EnemyBarracks;
    public SceneObject? HealthBar;
    public SceneObject? IntactSprite;
    public SceneObject? DestroyedSprite;
    public Template? DamageAnimationPrefab;
    public WorldLabel? Health;
    public List<SceneObject> AttackZones = new();
    /// <summary>Dust and a chime when the wall falls.</summary>
    public Template? FallEffectPrefab;
    /// <summary>Most damage numbers rising at once from this wall (0: no limit); a crowd of them reads as noise and costs frames.</summary>
    public int MaxDamageNumbers;
    /// <summary>The estimate of the time left while a barracks attacks the wall, on its own dark strip.</summary>
    public WorldLabel? Eta;
    public SceneObject? EtaShade;
    /// <summary>Cracks shown from half health on.</summary>
    public SceneObject? Cracks;
    /// <summary>The pill that holds the health figure and bar.</summary>
    public SceneObject? Pill;
    /// <summary>Height above the wall where damage numbers start, clear of its pill.</summary>
    public float NumberHeight = 3.6f;
    /// <summary>A strike's sound, one of them at random, soft and at most a few a second.</summary>
    public string[] StrikeClips = Array.Empty<string>();
    /// <summary>Played once as the wall's health goes below half.</summary>
    public string CrackClip = "";

    /// <summary>How far a damage number rises, and in how long; it fades on the way.</summary>
    public const float NumberRise = 1.6f;
    public const float NumberSeconds = 1.3f;
    private const double StrikeSoundGap = 0.25;
    private double _lastStrikeSound = -1;

    private readonly List<AttackAnimationComponent> _numbers = new();
    private TemplatePool? _numberPool;

    public double CurrentHealth { get; set; }
    public Zone? Zone { get; private set; }
    public bool IsDestroyed { get; private set; }

    public void Init()
    {
        Zone = ZoneComponent.Exists() ? ZoneComponent.Zone : null;
        if (Zone == null) Log.Warning("Wall without a zone tile: " + Name);
        Load();
        UpdateDisplay();
        // Its attacker was set up before the wall read its state: it looks again (a fallen wall offers no purchase).
        if (EnemyBarracks.Exists()) EnemyBarracks.UpdateDisplay();
    }

    public void Load()
    {
        IsDestroyed = false;
        CurrentHealth = MaxHealth;
        if (Zone == null || !SavedGame.Has(SaveKeys.WallLaunchedBefore(Zone.ZoneID, ID))) return;
        // Health that does not read as a number keeps the wall at full health rather than felling it.
        var healthKey = SaveKeys.WallCurrentHealth(Zone.ZoneID, ID);
        if (SavedGame.TryNumber(healthKey, out var health) && SavedGame.Has(healthKey))
        {
            CurrentHealth = SavedRange.Amount(healthKey, health, MaxHealth);
        }
        IsDestroyed = SavedGame.TryInt(SaveKeys.WallIsDestroyed(Zone.ZoneID, ID), out var destroyed) && destroyed != 0;
    }

    public void Save()
    {
        if (Zone == null) return;
        SavedGame.SetMarker(SaveKeys.WallLaunchedBefore(Zone.ZoneID, ID));
        SavedGame.SetNumber(SaveKeys.WallCurrentHealth(Zone.ZoneID, ID), CurrentHealth);
        SavedGame.SetFlag(SaveKeys.WallIsDestroyed(Zone.ZoneID, ID), IsDestroyed);
    }

    public void UpdateDisplay()
    {
        if (IsDestroyed)
        {
            Show(IntactSprite, false);
            Show(DestroyedSprite, true);
            Show(HealthBar, false);
            if (Health.Exists()) Health.Enabled = false;
            return;
        }
        Show(IntactSprite, true);
        Show(DestroyedSprite, false);
        if (HealthBar.Exists())
        {
            var s = HealthBar.Transform.LocalScale;
            float fraction = MaxHealth > 0 ? (float)Math.Clamp(CurrentHealth / MaxHealth, 0, 1) : 0f;
            HealthBar.Transform.LocalScale = new Vector3(fraction, s.Y, s.Z);
        }
        // The short figure: six characters at most, the bar shows the rest.
        if (Health.Exists())
        {
            Health.Enabled = true;
            Span<char> figure = stackalloc char[NumberHelper.ShortLength];
            TextCache.Show(Health, figure[..NumberHelper.Short(CurrentHealth, figure)]);
        }
        Show(Cracks, MaxHealth > 0 && CurrentHealth <= MaxHealth * 0.5);
        ShowEta();
    }

    /// <summary>Damage a second from the barracks attacking this wall (0 while none does).</summary>
    public double IncomingDamagePerSecond
    {
        get
        {
            if (IsDestroyed || !EnemyBarracks.Exists() || !EnemyBarracks.SceneObject.ActiveInHierarchy) return 0;
            return EnemyBarracks.DamagePerSecond;
        }
    }

    /// <summary>Seconds until the wall falls at the rate it is struck; infinity while nobody attacks it.</summary>
    public double SecondsLeft
    {
        get
        {
            double rate = IncomingDamagePerSecond;
            return rate > 0 ? CurrentHealth / rate : double.PositiveInfinity;
        }
    }

    private void ShowEta()
    {
        if (!Eta.Exists()) return;
        double left = SecondsLeft;
        bool shown = !IsDestroyed && double.IsFinite(left);
        Eta.Enabled = shown;
        Show(EtaShade, shown);
        if (!shown) return;
        // Every strike writes it again: the same characters keep the label's text as it is.
        Span<char> text = stackalloc char[160];
        int n = SiegeTexts.EtaText(Scene, left, text);
        if (n >= 0) TextCache.Show(Eta, text[..n]);
        else Eta.Text = SiegeTexts.EtaText(Scene, left);
    }

    /// <summary>A random attack point; the last one is never chosen unless it is the only one.</summary>
    public Vector2 GetAttackZone()
    {
        if (AttackZones.Count == 0)
        {
            var own = Transform.Position;
            return new Vector2(own.X, own.Y);
        }
        var point = AttackZones[Scene.Random.Range(0, AttackZones.Count - 1)];
        var p = point.Exists() ? point.Transform.Position : Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void ReceiveDamage(double damage)
    {
        // A wall that has fallen takes no more strikes: it must not fall, or win its zone, twice.
        if (IsDestroyed) return;
        if (DamageAnimationPrefab != null && HasRoomForNumber())
        {
            // Over this wall's own pill, never beside it: the neighbour must not seem struck.
            var p = Transform.Position;
            float grow = Pill.Exists() ? Pill.Transform.LocalScale.Y : 1f;
            var at = new Vector3(p.X + Scene.Random.Range(-0.25f, 0.25f), p.Y + NumberHeight * grow + 0.5f * (_numbers.Count % 3), 0);
            _numberPool ??= new TemplatePool(Scene, DamageAnimationPrefab);
            var number = _numberPool.Take(SceneObject, at).GetComponent<AttackAnimationComponent>();
            if (number != null)
            {
                number.Pool = _numberPool;
                number.Init(damage);
                _numbers.Add(number);
            }
        }
        PlayStrike();
        bool wasAboveHalf = CurrentHealth > MaxHealth * 0.5;
        CurrentHealth -= damage;
        if (wasAboveHalf && CurrentHealth <= MaxHealth * 0.5 && CurrentHealth > 0) Scene.Audio.PlayOneShot(CrackClip, 0.7f);
        if (CurrentHealth <= 0)
        {
            CurrentHealth = 0;
            Die();
        }
        UpdateDisplay();
    }

    private void PlayStrike()
    {
        if (StrikeClips.Length == 0) return;
        double now = Scene.Time.Time;
        if (_lastStrikeSound >= 0 && now - _lastStrikeSound < StrikeSoundGap) return;
        _lastStrikeSound = now;
        Scene.Audio.PlayOneShot(StrikeClips[Scene.Random.Range(0, StrikeClips.Length)], 0.35f);
    }

    private bool HasRoomForNumber()
    {
        if (MaxDamageNumbers <= 0) return true;
        _numbers.RemoveAll(static n => !n.IsPresent || !n.SceneObject.ActiveSelf);
        return _numbers.Count < MaxDamageNumbers;
    }

    public void Die()
    {
        IsDestroyed = true;
        if (FallEffectPrefab != null) Scene.Instantiate(FallEffectPrefab, SceneObject, Transform.Position);
        var master = ZoneComponent.Exists() && ZoneComponent.ConquerMaster.Exists() ? ZoneComponent.ConquerMaster : null;
        bool wasHeld = Zone is { IsUnlocked: true };
        master?.WallDestroy(this);
        if (EnemyBarracks.Exists()) EnemyBarracks.WallDestroyed();
        // The unlock is written at once; the rest of the win goes with it, in the same frame's
        // commit, so a game ended now never comes back held with its walls up and its attackers at work.
        if (!wasHeld && Zone is { IsUnlocked: true }) master?.SaveWin();
        UpdateDisplay();
    }
}
