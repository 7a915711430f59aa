using System.Globalization;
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

    private readonly List<AttackAnimationComponent> _numbers = new();

    public double CurrentHealth { get; set; }
    public Zone? Zone { get; private set; }
    public bool IsDestroyed { get; private set; }

    public void Init()
    {
        Zone = ZoneComponent.Exists() ? ZoneComponent.Zone : null;
        if (Zone == null) Log.Warning("Wall without a zone tile: " + Name);
        Load();
        UpdateDisplay();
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
        // Strikes of fractional damage leave float noise (1963.6000000000012); two decimals are plenty.
        if (Health.Exists()) Health.Text = Math.Round(CurrentHealth, 2).ToString("0.##", CultureInfo.InvariantCulture);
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
            var p = Transform.Position;
            var at = new Vector3(p.X + Scene.Random.Range(-3f, 3f), p.Y + Scene.Random.Range(-2f, 2f), 0);
            var number = Scene.Instantiate(DamageAnimationPrefab, SceneObject, at).GetComponent<AttackAnimationComponent>();
            if (number != null)
            {
                number.Init(damage);
                _numbers.Add(number);
            }
        }
        CurrentHealth -= damage;
        if (CurrentHealth <= 0)
        {
            CurrentHealth = 0;
            Die();
        }
        UpdateDisplay();
    }

    private bool HasRoomForNumber()
    {
        if (MaxDamageNumbers <= 0) return true;
        _numbers.RemoveAll(static n => !n.IsPresent);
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
