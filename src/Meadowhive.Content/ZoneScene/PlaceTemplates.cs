/*
 * Builds the object trees of a level's places under the folder the caller passes in. Each builder
 * adds the pictures, badges and labels as child objects first, then puts the place's game
 * component on the root and hands it direct references to those children. That order matters,
 * because the component's fields, and the click component that follows on flowers and the hive,
 * need objects that already exist. Flowers and honeycombs carry a locked and an unlocked folder
 * side by side and start with the locked one showing. The class keeps no state of its own; the
 * small helpers at the end are shared by the builders.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>The flower, honeycomb and hive objects of a level template.</summary>
internal static class PlaceTemplates
{
    public const string BadgeAffordable = SceneArt.UI + "badge_affordable";
    public const string BadgeUnaffordable = SceneArt.UI + "badge_unaffordable";

    /// <summary>A flower place: a bud while locked, a bloom with a level badge and a regrowth bar once bought.</summary>
    public static void Flower(SceneObject parent, string name, Vector2 at, int skin, Template drop)
    {
        var o = parent.AddChild(name).WithTag(LevelGeneratorComponent.TagName).At(at.X, at.Y);
        // The shadow is centred 6.5 below the middle and 4.5 high, so it spans -8.75 to -4.25 and
        // peeks out under the bloom, whose lower edge is at -8.
        Shadow(o, 0, -6.5f, 13f, 4.5f);

        var unlocked = o.AddChild("UnlockedFolder");
        var bloom = Sprite(unlocked, "Bloom", SceneArt.Flower(skin), SceneArt.FlowerSize, SceneArt.FlowerSize, SceneArt.LayerPlace);
        var button = unlocked.AddChild("UpgradeButton").At(6.5f, -5.5f);
        // The button's centre is about 8.5 units from the flower's, so this circle reaches in to
        // about 5.1 and overlaps the flower's own tap circle of radius 7. Check both when changing
        // either.
        button.Add<CircleCollider>(c => c.Radius = 3.4f);
        button.Add<LevelGeneratorUpgradeButtonComponent>();
        var (affordable, unaffordable, level) = Badge(button);
        // With rows 24.5 apart, the bloom below has its top at -24.5 + 8 = -16.5, so a bar centred
        // at -10 stays clear of it.
        var bar = WorldArt.Bar(unlocked, unlocked, "Bar", new Vector2(0, -10f), new Vector2(12.4f, 2.2f), new Vector2(12f, 1.6f), SceneArt.BarTrack, UiKit.HoneyLight, SceneArt.LayerBar);

        var locked = o.AddChild("LockedFolder");
        Sprite(locked, "Bud", SceneArt.Bud(skin), SceneArt.FlowerSize * 0.9f, SceneArt.FlowerSize * 0.9f, SceneArt.LayerPlace);
        // A small preview of the bloom the bud becomes; the flower sets its image from its skin.
        var preview = locked.AddChild("Preview").At(6f, 6f);
        preview.Add<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Circle;
            s.Size = new Vector2(7.4f);
            s.Color = UiKit.Wax.WithAlpha(0.92f);
            s.SortingOrder = SceneArt.LayerBadge;
        });
        var previewBloom = Sprite(preview, "Bloom", SceneArt.Flower(skin), 6f, 6f, SceneArt.LayerBadgeText);
        var padlock = Sprite(locked, "Lock", SceneArt.UI + "icon_lock", 5f, 5f, SceneArt.LayerBadgeText);
        // Sprite takes no position, so the padlock is moved from the folder's origin afterwards.
        padlock.Transform.LocalPosition = new Vector3(-5.5f, -5f, 0);

        o.Add<CircleCollider>(c => c.Radius = SceneArt.FlowerTapRadius);
        var flower = o.Add<LevelGeneratorComponent>(g =>
        {
            // Layout skins count from 1, as the image names do, while the enum's values are used
            // from 0: skin 1 shows img_flower01 and becomes value 0, skin 12 becomes 11.
            g.Skin = (GeneratorSkin)(skin - 1);
            g.LevelBG_upgradePossible = unaffordable;
            g.LevelBG_upgradeNotPossible = affordable;
            g.GeneratorSpriteUnlocked = bloom.GetComponent<SpriteRenderer>();
            // For the locked state the component gets the small preview bloom, not the bud, which
            // keeps the picture chosen above.
            g.GeneratorSpriteLocked = previewBloom.GetComponent<SpriteRenderer>();
            g.ResourcePrefab = drop;
            g.UnlockedFolder = unlocked;
            g.LockedFolder = locked;
            g.Bar = bar;
            g._level = level;
        });
        // Needs the component returned by the Add above, so it must come after it.
        o.Add<LevelGeneratorClickComponent>(c => c.LevelGenerator = flower);
        locked.SetActive(true);
        unlocked.SetActive(false);
    }

    /// <summary>A honeycomb place: a cracked grey comb while locked, a filling comb with its level and content once bought.</summary>
    public static void Honeycomb(SceneObject parent, string name, Vector2 at)
    {
        var o = parent.AddChild(name).WithTag(LevelStorageComponent.TagName).At(at.X, at.Y);
        Shadow(o, 0, -6.5f, 15f, 4.5f);

        var unlocked = o.AddChild("UnlockedFolder");
        var comb = Sprite(unlocked, "Comb", SceneArt.World + "img_stroage01", SceneArt.CombWidth, SceneArt.CombHeight, SceneArt.LayerPlace);
        // Unlike the flower's upgrade button, this badge has no collider or component of its own;
        // the box over the comb is the place's only collider.
        var badge = unlocked.AddChild("Badge").At(7.5f, 5.5f);
        var (affordable, unaffordable, level) = Badge(badge);
        // On the comb's own lower half: below it, the next comb's badge covered it.
        var fill = unlocked.AddChild("Fill").At(0, -5.4f);
        fill.Add<ShapeRenderer>(s =>
        {
            // Centred at -5.4, the pill spans -7.7 to -3.1. The tightest stack, in zone 3, has
            // combs 17.5 apart, where the lower badge tops out at -17.5 + 5.5 + 3.5 = -8.5, so the
            // two just miss each other.
            s.Size = new Vector2(13f, 4.6f);
            s.CornerRadius = 2.4f;
            s.Color = UiKit.Dark.WithAlpha(0.6f);
            s.SortingOrder = SceneArt.LayerBadge;
        });
        var fillText = fill.AddChild("Text").Add<WorldLabel>(l =>
        {
            l.FontSize = SceneArt.FigureSize;
            l.Color = UiKit.HoneyLight;
            l.SortingOrder = SceneArt.LayerBadgeText;
        });
        FitPill(fill, fillText);
        var sparks = unlocked.AddChild("Sparks");
        Sparkle(sparks, -5f, 4f, 4.5f, 0f);
        Sparkle(sparks, 5.5f, -2f, 3.5f, 0.25f);
        // The three delays differ so that the stars do not twinkle in step.
        Sparkle(sparks, 0f, 6.5f, 3f, 0.45f);

        var locked = o.AddChild("LockedFolder");
        Sprite(locked, "Comb", SceneArt.World + "img_stroage_locked", SceneArt.CombWidth, SceneArt.CombHeight, SceneArt.LayerPlace);
        var padlock = Sprite(locked, "Lock", SceneArt.UI + "icon_lock", 5.5f, 5.5f, SceneArt.LayerBadgeText);
        padlock.Transform.LocalPosition = new Vector3(0, -1f, 0);

        o.Add<BoxCollider>(c => c.Size = new Vector2(SceneArt.CombWidth, SceneArt.CombHeight));
        o.Add<LevelStorageComponent>(s =>
        {
            s.Sparks = sparks;
            s.StorageImage = comb.GetComponent<SpriteRenderer>();
            s.LevelBG_upgradePossible = unaffordable;
            s.LevelBG_upgradeNotPossible = affordable;
            s.UnlockedFolder = unlocked;
            s.LockedFolder = locked;
            s.ResourceAnimationPosition = comb;
            s._level = level;
            s._fill = fillText;
        });
        locked.SetActive(true);
        unlocked.SetActive(false);
    }

    /// <summary>The beehive: bees unload here; a tap opens the bees' pop-up. "Background" and "Orb"/"Sparks" are for the tutorial.</summary>
    public static void Hive(SceneObject parent, Vector2 at, Template deliveryLabel)
    {
        var o = parent.AddChild("Base").WithTag(BaseComponent.TagName).At(at.X, at.Y);
        Shadow(o, 0, -14f, 26f, 7f);
        Sprite(o, "Background", SceneArt.World + "img_beehive01", SceneArt.HiveWidth, SceneArt.HiveHeight, SceneArt.LayerPlace);
        // Offsets add up through the nesting: the star at y = 12 stands 16 above the hive's
        // middle, just over the picture's top at 15.
        var orb = o.AddChild("Orb").At(0, 4f);
        var sparks = orb.AddChild("Sparks");
        Sparkle(sparks, -9f, 6f, 4f, 0f);
        Sparkle(sparks, 10f, 2f, 3.2f, 0.3f);
        Sparkle(sparks, 3f, 12f, 3.6f, 0.55f);
        // Smaller than the picture, which is 13.5 from middle to side. The tutorial's circle over
        // the hive is derived from the same constant plus 2, so changing it moves both.
        o.Add<CircleCollider>(c => c.Radius = SceneArt.HiveTriggerRadius);
        var hive = o.Add<BaseComponent>(b => b.BaseResourcePrefab = deliveryLabel);
        o.Add<BaseClickComponent>(c => c.Base = hive);
    }

    /// <summary>The level badge: the green up-arrow badge when the next upgrade is affordable, the grey one otherwise.</summary>
    private static (SceneObject affordable, SceneObject unaffordable, WorldLabel level) Badge(SceneObject parent)
    {
        var affordable = Sprite(parent, "BG_Affordable", BadgeAffordable, 7f, 7f, SceneArt.LayerBadge);
        var unaffordable = Sprite(parent, "BG_Unaffordable", BadgeUnaffordable, 6.4f, 6.4f, SceneArt.LayerBadge);
        // Both backgrounds share one centre and layer, so only one may show at a time; a new badge
        // starts with the unaffordable one.
        affordable.SetActive(false);
        // Below the middle, clear of the up-arrow in the badge's top (over it a "7" read as a bolt).
        var level = parent.AddChild("Level").At(0, -0.85f).Add<WorldLabel>(l =>
        {
            l.FontSize = 3.1f;
            l.Color = Color.White;
            l.SortingOrder = SceneArt.LayerBadgeText;
            l.Text = "1";
        });
        return (affordable, unaffordable, level);
    }

    /// <summary>
    /// Adds a star that starts faint at its given size and has targets of full alpha and 1.35 times
    /// the scale, so a 4.5 unit star is to grow to about 6.1. Position is relative to the parent.
    /// </summary>
    private static void Sparkle(SceneObject parent, float x, float y, float size, float delay)
    {
        var s = Sprite(parent, "Sparkle", SceneArt.World + "img_sparkle", size, size, SceneArt.LayerBadgeText);
        s.Transform.LocalPosition = new Vector3(x, y, 0);
        var renderer = s.GetComponent<SpriteRenderer>()!;
        renderer.Alpha = 0.35f;
        s.Add<TwinkleComponent>(t =>
        {
            t.Renderer = renderer;
            t.ScaleTo = 1.35f;
            t.AlphaTo = 1f;
            t.Period = 0.55f;
            t.Delay = delay;
        });
    }

    /// <summary>The pill behind a figure grows with it: up to "999.99 ab" nothing runs past its ends.</summary>
    public static void FitPill(SceneObject pill, WorldLabel text) => pill.Add<PillFit>(f =>
    {
        // Looked up on the pill object itself, so the caller must have added its ShapeRenderer
        // before calling.
        f.Pill = pill.GetComponent<ShapeRenderer>();
        f.Label = text;
    });

    /// <summary>
    /// Adds a child at the parent's origin with a picture of the given size in world units. It
    /// returns the object, not the renderer, so callers can move it or fetch its SpriteRenderer,
    /// which is present on each object made here.
    /// </summary>
    public static SceneObject Sprite(SceneObject parent, string name, string path, float w, float h, int layer)
    {
        var o = parent.AddChild(name);
        o.Add<SpriteRenderer>(s =>
        {
            s.Sprite = path;
            s.Size = new Vector2(w, h);
            s.SortingOrder = layer;
        });
        return o;
    }

    /// <summary>
    /// Its layer lies below that of the places, so a shadow falls behind neighbouring pictures as
    /// well as its own.
    /// </summary>
    private static void Shadow(SceneObject parent, float x, float y, float w, float h)
    {
        var s = Sprite(parent, "Shadow", SceneArt.World + "img_shadow", w, h, SceneArt.LayerShadow);
        s.Transform.LocalPosition = new Vector3(x, y, 0);
        s.GetComponent<SpriteRenderer>()!.Alpha = 0.5f;
    }
}
