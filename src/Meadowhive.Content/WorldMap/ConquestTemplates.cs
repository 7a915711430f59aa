using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.UiKit;
using static Meadowhive.Content.WorldArt;
using static Meadowhive.Content.WorldMap.WorldMapArt;

namespace Meadowhive.Content.WorldMap;

/// <summary>The conquest's pieces: walls with their health, barracks huts, warrior bees, damage numbers and the dust of a fall.</summary>
internal static class ConquestTemplates
{
    public static readonly Vector2 WallSize = new(2.8f, 1.7f);
    public static readonly Vector2 HutSize = new(2.3f, 2.3f);
    public const float WarriorSize = 1.15f;
    /// <summary>A wall under a crowd of warriors shows this many rising numbers at once, not one per strike.</summary>
    public const int MaxDamageNumbers = 5;

    /// <summary>One warrior bee in a helmet with a spear: a level tag and a life bar below it.</summary>
    public static readonly Template Warrior = new("Warrior", o =>
    {
        var body = Sprite(o, "Body", Map + "img_warrior", new Vector2(WarriorSize, WarriorSize), LayerWarrior);
        // A warrior's bar is a few pixels high: square ends look the same and draw in one piece each.
        var lifeBar = o.AddChild("LifeBar");
        var bar = Bar(lifeBar, lifeBar, "Bar", new Vector2(0, -0.78f), new Vector2(0.9f, 0.14f), Good, LayerWarriorDetail, 1f, rounded: false);
        lifeBar.SetActive(false);
        // The level in honey-dark figures by the helmet: the quietest layer, one piece per warrior.
        var level = Text(o, "Level", "1", SmallText, ButtonText, LayerWarriorDetail + 1, -0.7f, 0.5f);
        o.Add<WarriorComponent>(w =>
        {
            w.Bar = bar;
            w.Level = level;
            w.Body = body;
            w.LifeBar = lifeBar;
        });
    });

    /// <summary>A damage number: bold white over a dark copy, rising from the struck wall.</summary>
    public static readonly Template DamageNumber = new("DamageNumber", o =>
    {
        var (label, shadow) = OutlinedText(o, "Damage", BodyText, Color.White, LayerFloatText);
        o.Add<AttackAnimationComponent>(a =>
        {
            a.Damage = label;
            a.Shadow = shadow;
        });
    });

    public static readonly Template FallEffect = new("WallFall", o =>
    {
        var dust = Sprite(o, "Dust", Map + "img_dust", new Vector2(3.6f, 3.6f), LayerEffect).GetComponent<SpriteRenderer>();
        var chime = o.AddChild("Chime").Add<SoundSource>(s =>
        {
            s.Clip = "Project/Sounds/success";
            s.Volume = 0.6f;
        });
        o.Add<WallFallEffect>(f =>
        {
            f.Dust = dust;
            f.Chime = chime;
        });
    });

    /// <summary>A stone wall with its health bar and number; rubble once fallen; attack points in front of it.</summary>
    public static WallComponent Wall(SceneObject folder, int zone, int index, ZoneComponent tile, Vector2 at)
    {
        var o = folder.AddChild("Wall_" + index).At(at.X, at.Y);
        o.Add<WallData>();
        var intact = o.AddChild("Intact");
        Sprite(intact, "Stones", Map + "wall_segment", WallSize, LayerWall);
        var destroyed = Sprite(o, "Rubble", Map + "wall_rubble", WallSize, LayerWall);
        destroyed.SetActive(false);
        var bar = Bar(intact, o, "HealthBar", new Vector2(0, 1.25f), new Vector2(2.4f, 0.26f), Warn, LayerWallBar, 1f);
        Shape(intact, "HealthPill", new Vector2(2.2f, 0.95f), Dark.WithAlpha(0.7f), LayerWallBar, 0, 2.1f, 0.47f);
        var health = Text(intact, "Health", "", SmallText, Color.White, LayerWallText, 0, 2.1f);
        var points = new List<SceneObject>();
        for (int i = 0; i < WorldMapLayout.AttackPoints.Length; i++)
        {
            var p = WorldMapLayout.AttackPoints[i];
            points.Add(o.AddChild("AttackZone_" + i).At(p.X, p.Y));
        }
        return o.Add<WallComponent>(w =>
        {
            w.ID = index;
            w.ZoneComponent = tile;
            w.MaxHealth = Balancing.ConquestBalancing.WallMaxHealth(zone, index);
            w.HealthBar = bar;
            w.IntactSprite = intact;
            w.DestroyedSprite = destroyed;
            w.DamageAnimationPrefab = DamageNumber;
            w.FallEffectPrefab = FallEffect;
            w.MaxDamageNumbers = MaxDamageNumbers;
            w.Health = health;
            w.AttackZones = points;
        });
    }

    /// <summary>
    /// A barracks hut: boarded up with its price tag until bought, then open with its level badge,
    /// an upgrade arrow and a production bar; greyed again once its wall has fallen.
    /// </summary>
    public static BarracksComponent Barracks(SceneObject folder, int index, ZoneComponent tile, Vector2 at)
    {
        var o = folder.AddChild("Barracks_" + index).At(at.X, at.Y);
        var enabled = o.AddChild("Enabled");
        Sprite(enabled, "Hut", Map + "img_barracks", HutSize, LayerBarracks);
        enabled.SetActive(false);
        var disabled = Sprite(o, "Closed", Map + "img_barracks_closed", HutSize, LayerBarracks);
        var bar = Bar(enabled, o, "Bar", new Vector2(0, -1.45f), new Vector2(2.0f, 0.24f), HoneyLight, LayerBarracksDetail);

        // The price tag: a tap buys the barracks.
        var unlock = o.AddChild("UnlockButton").At(0, -1.55f);
        Shape(unlock, "Tag", new Vector2(3.1f, 1.05f), Honey, LayerBarracksDetail, radius: 0.52f);
        Shape(unlock, "TagShade", new Vector2(3.1f, 1.05f), HoneyShade, LayerBarracksDetail - 1, 0, -0.1f, 0.52f);
        var cost = Text(unlock, "Cost", "", SmallText, Dark, LayerBarracksDetail + 1);
        unlock.Add<BoxCollider>(c => c.Size = new Vector2(3.1f, 1.2f));
        unlock.Add<BarracksButtonComponent>(b => b.BarracksButtonType = BarracksButtonType.Unlock);

        // The upgrade arrow beside the hut opens its pop-up.
        var upgrade = o.AddChild("UpgradeButton").At(1.0f, 1.0f);
        Shape(upgrade, "Disc", new Vector2(0.95f, 0.95f), Good, LayerBarracksDetail, kind: ShapeKind.Circle);
        Sprite(upgrade, "Arrow", UI + "arrow_pointer", new Vector2(0.55f, 0.55f), LayerBarracksDetail + 1).Transform.LocalRotation = 180f;
        upgrade.Add<CircleCollider>(c => c.Radius = 0.7f);
        upgrade.Add<BarracksButtonComponent>(b => b.BarracksButtonType = BarracksButtonType.Upgrade);
        upgrade.SetActive(false);
        // The level badge on the roof's left corner, the arrow on its right; the badge hides with its label.
        var level = Text(o, "Level", "", SmallText, Color.White, LayerBarracksDetail + 1, -1.0f, 1.0f);
        Shape(level.SceneObject, "Badge", new Vector2(0.95f, 0.95f), HoneyShade, LayerBarracksDetail, kind: ShapeKind.Circle);
        level.Enabled = false;
        level.SceneObject.SetActive(false);

        return o.Add<BarracksComponent>(b =>
        {
            b.BarracksID = index;
            b.ZoneComponent = tile;
            b.EnabledSprite = enabled;
            b.DisabledSprite = disabled;
            b.UnlockButton = unlock;
            b.UpgradeButton = upgrade;
            b.Level = level;
            b.Bar = bar;
            b.WarriorPrefab = Warrior;
            b.UnlockCost = cost;
        });
    }
}
