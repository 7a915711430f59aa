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

    /// <summary>A damage number: bold white over a dark copy, rising above the struck wall's pill and fading.</summary>
    public static readonly Template DamageNumber = new("DamageNumber", o =>
    {
        var (label, shadow) = OutlinedText(o, "Damage", BodyText, Color.White, LayerFloatText);
        // Narrower than the gap between two walls, grown or not, so two numbers never meet.
        label.SceneObject.Add<FitWidth>(f => f.MaxWidth = 2.5f);
        shadow.SceneObject.Add<FitWidth>(f => f.MaxWidth = 2.5f);
        o.Add<MapGrowth>();
        o.Add<AttackAnimationComponent>(a =>
        {
            a.Damage = label;
            a.Shadow = shadow;
        });
    });

    /// <summary>Dust swelling, stones flung out and falling, and the crash of the wall.</summary>
    public static readonly Template FallEffect = new("WallFall", o =>
    {
        var dust = Sprite(o, "Dust", Map + "img_dust", new Vector2(3.6f, 3.6f), LayerEffect).GetComponent<SpriteRenderer>();
        var chips = new List<ShapeRenderer>();
        for (int i = 0; i < 7; i++)
            chips.Add(Shape(o, "Chip_" + i, new Vector2(0.32f + 0.06f * (i % 3), 0.26f + 0.05f * (i % 2)), i % 2 == 0 ? Stone : GreyShade, LayerEffect + 1, radius: 0.06f));
        o.Add<WallFallEffect>(f =>
        {
            f.Dust = dust;
            f.Chips = chips;
            f.Clip = SiegeSounds.WallFall;
        });
    });

    /// <summary>The banner of a won zone: a honey ribbon with "… is yours!" over the tile, before its colour comes back.</summary>
    public static readonly Template VictoryBanner = new("VictoryBanner", o =>
    {
        var ribbon = o.AddChild("Ribbon");
        Shape(ribbon, "Shade", new Vector2(20.5f, 2.6f), HoneyShade, LayerBanner, 0, -0.15f, 1.3f);
        Shape(ribbon, "Face", new Vector2(20.5f, 2.6f), Honey, LayerBanner + 1, radius: 1.3f);
        var text = Text(ribbon, "Text", "", HeadText + 0.2f, ButtonText, LayerBanner + 2);
        text.SceneObject.Add<FitWidth>(f => f.MaxWidth = 19f);
        o.Add<MapGrowth>(g => g.MaxGrowth = 1.08f);
        o.Add<VictoryBannerComponent>(b =>
        {
            b.Text = text;
            b.Clip = SiegeSounds.Victory;
        });
    });

    /// <summary>
    /// A stone wall: above it a pill with its health as a short figure over a health bar, and the
    /// estimate of the time it has left once a barracks attacks it; cracks from half health; rubble
    /// once fallen; attack points in front of it.
    /// </summary>
    public static WallComponent Wall(SceneObject folder, int zone, int index, ZoneComponent tile, Vector2 at)
    {
        var o = folder.AddChild("Wall_" + index).At(at.X, at.Y);
        o.Add<WallData>();
        var intact = o.AddChild("Intact");
        Sprite(intact, "Stones", Map + "wall_segment", WallSize, LayerWall);
        var cracks = intact.AddChild("Cracks");
        Shape(cracks, "Crack_0", new Vector2(0.08f, 0.9f), Dark.WithAlpha(0.75f), LayerWall + 1, -0.6f, 0.05f).Transform.LocalRotation = 25f;
        Shape(cracks, "Crack_1", new Vector2(0.07f, 0.6f), Dark.WithAlpha(0.75f), LayerWall + 1, -0.45f, -0.35f).Transform.LocalRotation = -30f;
        Shape(cracks, "Crack_2", new Vector2(0.08f, 0.8f), Dark.WithAlpha(0.75f), LayerWall + 1, 0.55f, 0.1f).Transform.LocalRotation = -20f;
        cracks.SetActive(false);
        var destroyed = Sprite(o, "Rubble", Map + "wall_rubble", WallSize, LayerWall);
        destroyed.SetActive(false);

        // The pill grows with the interface size; it holds six characters ("123 ab") at the largest.
        var pill = intact.AddChild("Pill").At(0, 1.75f);
        // Grown, two walls' pills still keep a gap between them.
        pill.Add<MapGrowth>(g => g.MaxGrowth = PillGrowth);
        Shape(pill, "Back", new Vector2(3.1f, 1.55f), Dark.WithAlpha(0.72f), LayerWallBar, 0, 0, 0.45f);
        var health = Text(pill, "Health", "", SmallText, Color.White, LayerWallText, 0, 0.28f);
        health.SceneObject.Add<FitWidth>(f => f.MaxWidth = 2.8f);
        var bar = Bar(pill, pill, "HealthBar", new Vector2(0, -0.4f), new Vector2(2.6f, 0.24f), Warn, LayerWallBar + 1, 1f);
        var eta = Text(pill, "Eta", "", SmallText, HoneyLight, LayerWallText, 0, -1.25f);
        eta.SceneObject.Add<FitWidth>(f => f.MaxWidth = 2.9f);
        var etaShade = Shape(eta.SceneObject, "Shade", new Vector2(3.1f, 0.95f), Dark.WithAlpha(0.55f), LayerWallBar, 0, 0, 0.39f);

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
            w.Eta = eta;
            w.EtaShade = etaShade.SceneObject;
            w.Cracks = cracks;
            w.Pill = pill;
            w.NumberHeight = NumberHeight;
            w.StrikeClips = SiegeSounds.Strikes;
            w.CrackClip = SiegeSounds.WallCrack;
            w.AttackZones = points;
        });
    }

    public const float PillGrowth = 1.35f;
    public const float ButtonGrowth = 1.15f;

    /// <summary>Where damage numbers start, above the wall's pill and its estimate.</summary>
    public const float NumberHeight = 3.6f;

    /// <summary>Height of the barracks' button: the zone's smallest button, 110 of the interface's 1080 units across a window.</summary>
    public const float ButtonHeight = 2.3f;
    public const float ButtonWidth = 3.6f;
    /// <summary>
    /// Taps this far around the button still count as the button's, not the tile's. Small: the two
    /// buttons of a tile must not join into one strip across the island that the tile never hears.
    /// </summary>
    public const float ButtonMargin = 0.15f;

    /// <summary>
    /// A barracks hut: boarded up until bought, then open with its level badge and a production
    /// bar; a flag on its roof once its wall has fallen. Below it one honey button: the price that
    /// buys it, then the arrow that opens its upgrades. The button lies over the warriors and takes
    /// taps on and near it; a tap on the hut opens its pop-up too.
    /// </summary>
    public static BarracksComponent Barracks(SceneObject folder, int index, ZoneComponent tile, Vector2 at, Vector2 target)
    {
        var o = folder.AddChild("Barracks_" + index).At(at.X, at.Y);
        var enabled = o.AddChild("Enabled");
        Sprite(enabled, "Hut", Map + "img_barracks", HutSize, LayerBarracks, 0, 0.2f);
        enabled.SetActive(false);
        var disabled = Sprite(o, "Closed", Map + "img_barracks_closed", HutSize, LayerBarracks, 0, 0.2f);
        var bar = Bar(enabled, o, "Bar", new Vector2(0, -1.05f), new Vector2(2.0f, 0.24f), HoneyLight, LayerBarracksDetail);

        // The finished look: a flag with a tick on the roof.
        var flag = o.AddChild("Flag").At(0.75f, 1.05f);
        Shape(flag, "Pole", new Vector2(0.1f, 1.7f), Dark, LayerBarracksDetail, 0, 0.55f);
        Shape(flag, "Cloth", new Vector2(1.0f, 0.7f), Good, LayerBarracksDetail + 1, 0.55f, 1.05f, 0.12f);
        Sprite(flag, "Tick", UI + "icon_check", new Vector2(0.5f, 0.5f), LayerBarracksDetail + 2, 0.55f, 1.05f);
        flag.SetActive(false);

        // The path the warriors take, dotted from the hut to its wall: which wall this barracks attacks.
        var path = o.AddChild("Path");
        var to = target - at;
        float length = to.Length();
        int dots = Math.Max(2, (int)(length / 0.7f));
        for (int i = 1; i < dots; i++)
        {
            var p = to * (i / (float)dots);
            Shape(path, "Dot_" + i, new Vector2(0.34f, 0.34f), Dark.WithAlpha(0.45f), LayerPath, p.X, p.Y, kind: ShapeKind.Circle);
        }
        path.SetActive(false);

        // A tap on the hut: the pop-up once bought, the purchase before. Only on the hut as drawn,
        // so the island around it still opens the zone.
        o.Add<BoxCollider>(c =>
        {
            c.Size = HutSize;
            c.Offset = new Vector2(0, 0.2f);
        });
        o.Add<BarracksButtonComponent>(b => b.BarracksButtonType = BarracksButtonType.Hut);

        // The button under the hut: the price tag before the purchase, the upgrade arrow after.
        var button = o.AddChild("Button").At(0, -2.35f);
        button.Add<MapGrowth>(g => g.MaxGrowth = ButtonGrowth);
        var unlock = button.AddChild("UnlockButton");
        Shape(unlock, "Tag", new Vector2(ButtonWidth, ButtonHeight), Honey, LayerButton, radius: 0.6f);
        Shape(unlock, "TagShade", new Vector2(ButtonWidth, ButtonHeight), HoneyShade, LayerButton - 1, 0, -0.14f, 0.6f);
        var cost = Text(unlock, "Cost", "", SmallText + 0.1f, Dark, LayerButton + 1);
        cost.SceneObject.Add<FitWidth>(f => f.MaxWidth = ButtonWidth - 0.4f);
        unlock.Add<BoxCollider>(c => c.Size = new Vector2(ButtonWidth + 2 * ButtonMargin, ButtonHeight + 2 * ButtonMargin));
        unlock.Add<BarracksButtonComponent>(b => b.BarracksButtonType = BarracksButtonType.Unlock);

        var upgrade = button.AddChild("UpgradeButton");
        Shape(upgrade, "Face", new Vector2(ButtonWidth, ButtonHeight), Good, LayerButton, radius: 0.6f);
        Shape(upgrade, "Shade", new Vector2(ButtonWidth, ButtonHeight), LeafDark, LayerButton - 1, 0, -0.14f, 0.6f);
        // The arrow alone says "upgrade"; the pop-up it opens shows the price. At the last row it says "Max".
        var arrow = Sprite(upgrade, "Arrow", UI + "arrow_pointer", new Vector2(1.3f, 1.3f), LayerButton + 1);
        arrow.Transform.LocalRotation = 180f;
        var next = Text(upgrade, "Next", "", BodyText, Color.White, LayerButton + 1);
        next.SceneObject.Add<FitWidth>(f => f.MaxWidth = ButtonWidth - 0.5f);
        upgrade.Add<BoxCollider>(c => c.Size = new Vector2(ButtonWidth + 2 * ButtonMargin, ButtonHeight + 2 * ButtonMargin));
        upgrade.Add<BarracksButtonComponent>(b => b.BarracksButtonType = BarracksButtonType.Upgrade);
        upgrade.SetActive(false);

        // The level badge on the roof's left corner; it hides with its label.
        // Over the warriors leaving the hut, as the button is.
        var level = Text(o, "Level", "", SmallText, Color.White, LayerButton + 1, -1.05f, 1.1f);
        Shape(level.SceneObject, "Badge", new Vector2(1.0f, 1.0f), HoneyShade, LayerButton, kind: ShapeKind.Circle);
        level.SceneObject.Add<MapGrowth>(g => g.MaxGrowth = 1.3f);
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
            b.NextCost = next;
            b.UpgradeArrow = arrow;
            b.FinishedFlag = flag;
            b.Path = path;
            b.BuyClip = SiegeSounds.BarracksBuy;
            b.UpgradeClip = SiegeSounds.BarracksUpgrade;
        });
    }
}

/// <summary>The siege's sounds; a clip not yet made is skipped with a warning, and each has a look that says the same.</summary>
internal static class SiegeSounds
{
    private const string Sounds = "Project/Sounds/";
    public static readonly string[] Strikes = { Sounds + "siege_strike_01", Sounds + "siege_strike_02", Sounds + "siege_strike_03" };
    public const string WallCrack = Sounds + "siege_wall_crack";
    public const string WallFall = Sounds + "siege_wall_fall";
    public const string Victory = Sounds + "siege_victory";
    public const string BarracksBuy = Sounds + "barracks_buy";
    public const string BarracksUpgrade = Sounds + "barracks_upgrade";
}
