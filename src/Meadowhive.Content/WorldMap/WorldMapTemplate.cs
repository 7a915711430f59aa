using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.UiKit;
using static Meadowhive.Content.WorldArt;
using static Meadowhive.Content.WorldMap.WorldMapArt;

namespace Meadowhive.Content.WorldMap;

/// <summary>
/// The world map: one illustrated landscape with a tile per zone, zone 1 nearest at the bottom.
/// A held tile shows its island in colour and a wax card of figures; a locked one is greyed under
/// haze behind its walls. Each held tile's barracks attack the walls of the next tile.
/// </summary>
internal static class WorldMapTemplate
{
    public static Template Create(Func<int, int>? wallCount = null) => new("WorldMap", root => Build(root, wallCount ?? WorldMapLayout.WallCount));

    public static readonly Template Camera = new("WorldMapCamera", o =>
    {
        o.WithTag("WorldMapCamera");
        o.Transform.LocalPosition = new Vector3(0, 0, -20f);
        o.Add<Engine.Camera>(c =>
        {
            c.OrthographicSize = WorldMapLayout.CameraSize;
            c.Depth = 0;
            c.BackgroundColor = MapMeadow;
        });
    });

    private static void Build(SceneObject root, Func<int, int> wallCount)
    {
        var o = WorldMapLayout.Origin;
        root.At(o.X, o.Y);
        // Wide enough to cover a window wider than the portrait 9:16.
        Sprite(root, "Background", Map + "map_background", new Vector2(42f, 56f), LayerGround);

        var tiles = new List<ZoneComponent>();
        var walls = new Dictionary<int, List<WallComponent>>();
        var scene = root.Scene;
        for (int zone = 1; zone <= DataManager.ZoneCount; zone++)
        {
            var (tile, conquest) = Tile(root, zone, scene);
            tiles.Add(tile);
            var wallFolder = conquest.AddChild("Walls").At(0, -WorldMapLayout.TileY(zone));
            int n = wallCount(zone);
            var list = new List<WallComponent>();
            for (int i = 0; i < n; i++)
                list.Add(ConquestTemplates.Wall(wallFolder, zone, i, tile, Slot(WorldMapLayout.SlotX(i, n), WorldMapLayout.TileY(zone) - WorldMapLayout.WallDrop)));
            walls[zone] = list;
        }
        // Barracks i of a tile attacks wall i of the next tile, and that wall names it as its attacker.
        for (int zone = 1; zone <= DataManager.ZoneCount; zone++)
        {
            var conquest = tiles[zone - 1].ConquerMaster!.SceneObject;
            var folder = conquest.AddChild("Barracks").At(0, -WorldMapLayout.TileY(zone));
            if (!walls.TryGetValue(zone + 1, out var targets)) continue;
            for (int i = 0; i < targets.Count; i++)
            {
                var at = Slot(WorldMapLayout.SlotX(i, targets.Count), WorldMapLayout.TileY(zone) + WorldMapLayout.BarracksRise);
                var front = Slot(WorldMapLayout.SlotX(i, targets.Count), WorldMapLayout.TileY(zone + 1) - WorldMapLayout.WallDrop) + WorldMapLayout.AttackPoints[2];
                var barracks = ConquestTemplates.Barracks(folder, i, tiles[zone - 1], at, front);
                barracks.TargetWall = targets[i];
                targets[i].EnemyBarracks = barracks;
            }
        }
        var notice = Notice(root);
        root.Add<WorldMapComponent>(m =>
        {
            m.ArrivalNotice = notice;
            m.WorldMapCameraPrefab = Camera;
            m.MapTitle = LocalizationManager.Text(scene, WorldMapTexts.Title);
            m.WorldMapZones = tiles;
        });
    }

    /// <summary>The notice of what the warriors did while the map was away, across the middle of the map.</summary>
    private static SiegeNoticeComponent Notice(SceneObject root)
    {
        var o = root.AddChild("SiegeNotice").At(0, WorldMapLayout.NoticeY);
        var body = o.AddChild("Body");
        body.Add<MapGrowth>(g => g.MaxGrowth = 1.08f);
        var shade = Shape(body, "Shade", new Vector2(20.6f, 3.5f), Dark.WithAlpha(0.35f), LayerBanner - 2, 0.1f, -0.15f, 0.9f);
        var face = Shape(body, "Face", new Vector2(20.6f, 3.5f), Wax, LayerBanner - 1, radius: 0.9f);
        var text = Text(body, "Text", "", BodyText, PanelText, LayerBanner);
        text.SceneObject.Add<FitWidth>(f => f.MaxWidth = 19.6f);
        return o.Add<SiegeNoticeComponent>(n =>
        {
            n.Text = text;
            n.Body = body;
            n.Panels = new List<ShapeRenderer> { shade, face };
            // Across the middle, or high on the map when a banner stands there.
            n.Places = new List<float> { WorldMapLayout.NoticeY, WorldMapLayout.NoticeY + 6.5f, WorldMapLayout.NoticeY - 6.5f };
        });
    }

    // The conquest folders sit back at the map's centre, so pieces are placed in map units.
    private static Vector2 Slot(float x, float y) => new(x, y);

    private static (ZoneComponent tile, SceneObject conquest) Tile(SceneObject root, int zone, Scene scene)
    {
        float cy = WorldMapLayout.TileY(zone);
        var o = root.AddChild("Zone_" + zone).At(0, cy);
        o.Add<BoxCollider>(c => c.Size = new Vector2(22f, WorldMapLayout.BandHeight));

        var unlocked = Sprite(o, "IconUnlocked", WorldMapArt.Tile(zone), WorldMapLayout.IslandSize, LayerTile, WorldMapLayout.IslandX);
        var locked = o.AddChild("IconLocked");
        Sprite(locked, "Tile", TileLocked(zone), WorldMapLayout.IslandSize, LayerTile, WorldMapLayout.IslandX);
        LockedCard(locked, scene);

        // The card grows with the interface size from its right edge, towards the island.
        var content = o.AddChild("Content").At(WorldMapLayout.CardX, 0);
        var grow = content.AddChild("Grow").At(WorldMapLayout.CardSize.X * 0.5f, 0);
        grow.Add<MapGrowth>(g => g.MaxGrowth = WorldMapLayout.CardGrowth(zone));
        var card = Card(grow.AddChild("Card").At(-WorldMapLayout.CardSize.X * 0.5f, 0));
        var total = card.total;

        var conquest = o.AddChild("Conquest");
        var master = conquest.Add<ConquerMaster>(m => m.ZoneOwner = zone == 1 ? ZoneOwner.Player : ZoneOwner.Enemy);
        var tile = o.Add<ZoneComponent>(t =>
        {
            t.IconUnlocked = unlocked;
            t.IconLocked = locked;
            t.zoneTotalAmount = total;
            t.generatorAmount_Amount = card.flowers;
            t.generatorAmount_Max = card.flowersMax;
            t.generatorProduction = card.flowerIncome;
            t.workerAmount_Amount = card.bees;
            t.workerAmount_Max = card.beesMax;
            t.workerProduction = card.beeIncome;
            t.storageAmount_Amount = card.combs;
            t.storageAmount_Max = card.combsMax;
            t.StorageFilled_Active = card.full;
            t.StorageFilled_InActive = card.notFull;
            t.ConquerMaster = master;
            t.ZoneName = card.name;
            t.VictoryBannerPrefab = ConquestTemplates.VictoryBanner;
            t.BannerHeight = 0.4f;
            // The rows' incomes go without "/s", which the total above them carries: six characters each at the most.
            t.IncomeSuffix = "";
        });
        return (tile, conquest);
    }

    private sealed record CardLabels(WorldLabel total, WorldLabel name, WorldLabel flowers, WorldLabel flowersMax, WorldLabel flowerIncome,
        WorldLabel bees, WorldLabel beesMax, WorldLabel beeIncome, WorldLabel combs, WorldLabel combsMax, SceneObject full, SceneObject notFull);

    /// <summary>The wax card: the zone's name, its income per second, then a row each for flowers, bees and honeycombs.</summary>
    private static CardLabels Card(SceneObject content)
    {
        var size = WorldMapLayout.CardSize;
        var perSecond = LocalizationManager.Text(content.Scene, WorldMapTexts.PerSecond);
        // The edge sits a little low, so it doubles as the card's shadow: two layers, not three.
        Shape(content, "Edge", size, CardEdge, LayerCard - 1, 0.06f, -0.1f, radius: 0.7f);
        Shape(content, "Face", size - new Vector2(0.24f, 0.24f), Wax, LayerCard, radius: 0.6f);
        float left = -size.X * 0.5f + 0.45f;
        var name = Text(content, "Name", "", BodyText, PanelText, LayerCardText, 0, 2.75f);
        Fit(name, size.X - 0.7f);
        Sprite(content, "TotalIcon", UI + "icon_nectar", new Vector2(1.15f, 1.15f), LayerCardDetail, left + 0.6f, 1.45f);
        // The total right-aligned before its "/s", from just after the icon: six characters at the largest.
        var total = Text(content, "Total", "0", HeadText + 0.1f, HoneyShade, LayerCardText, 1.7f, 1.45f, TextAlign.Right);
        Fit(total, 1.7f - (left + 1.35f));
        Fit(Text(content, "PerSecond", perSecond, BodyText, HoneyShade, LayerCardText, 1.8f, 1.45f, TextAlign.Left), size.X * 0.5f - 1.95f);
        Shape(content, "Rule", new Vector2(size.X - 1.0f, 0.07f), WaxEdge, LayerCardDetail, 0, 0.6f);

        (WorldLabel count, WorldLabel max) Counts(string key, float y, string icon)
        {
            // Icon, then "12/50" around its slash, each count with room for three figures.
            var row = content.AddChild(key).At(0, y);
            Sprite(row, "Icon", UI + icon, new Vector2(0.95f, 0.95f), LayerCardDetail, left + 0.5f);
            var count = Text(row, "Count", "0", BodyText, PanelText, LayerCardText, left + 2.35f, 0, TextAlign.Right);
            Fit(count, 1.3f);
            Text(row, "Slash", "/", BodyText, PanelText.WithAlpha(0.7f), LayerCardText, left + 2.55f);
            var max = Text(row, "Max", "0", BodyText, PanelText.WithAlpha(0.8f), LayerCardText, left + 2.75f, 0, TextAlign.Left);
            Fit(max, 1.05f);
            return (count, max);
        }

        WorldLabel Income(SceneObject row)
        {
            // The income follows its icon, left-aligned, so a long figure grows away from the icon, never under it.
            Sprite(row, "Nectar", UI + "icon_nectar", new Vector2(0.8f, 0.8f), LayerCardDetail, 0.75f);
            var income = Text(row, "Income", "0", SmallText, PanelText, LayerCardText, 1.25f, 0, TextAlign.Left);
            Fit(income, size.X * 0.5f - 1.25f - 0.25f);
            return income;
        }

        var (flowers, flowersMax) = Counts("Flowers", -0.35f, "icon_flower");
        var flowerIncome = Income(content.FindChild("Flowers")!);
        var (bees, beesMax) = Counts("Bees", -1.6f, "icon_bee");
        var beeIncome = Income(content.FindChild("Bees")!);
        var (combs, combsMax) = Counts("Honeycombs", -2.85f, "icon_honeycomb");
        var combRow = content.FindChild("Honeycombs")!;
        // The honeycombs-full mark: a glowing comb with a tick when every comb is brim-full.
        var full = combRow.AddChild("StorageFull").At(2.3f, 0);
        Shape(full, "Glow", new Vector2(3.2f, 0.95f), Good, LayerCardDetail, radius: 0.47f);
        Sprite(full, "Comb", UI + "icon_honeycomb", new Vector2(0.8f, 0.8f), LayerCardDetail + 1, -0.95f);
        Sprite(full, "Tick", UI + "icon_check", new Vector2(0.75f, 0.75f), LayerCardDetail + 1, 0.95f);
        var notFull = combRow.AddChild("StorageNotFull").At(2.3f, 0);
        Shape(notFull, "Track", new Vector2(3.2f, 0.95f), WaxEdge, LayerCardDetail, radius: 0.47f);
        Sprite(notFull, "Comb", UI + "icon_honeycomb", new Vector2(0.8f, 0.8f), LayerCardDetail + 1, -0.95f).GetComponent<SpriteRenderer>()!.Alpha = 0.4f;
        full.SetActive(false);
        return new CardLabels(total, name, flowers, flowersMax, flowerIncome, bees, beesMax, beeIncome, combs, combsMax, full, notFull);
    }

    private static void Fit(WorldLabel label, float width) => label.SceneObject.Add<FitWidth>(f => f.MaxWidth = width);

    /// <summary>A locked tile's card: a padlock and what it takes to win the zone.</summary>
    private static void LockedCard(SceneObject locked, Scene scene)
    {
        var grow = locked.AddChild("Card").At(WorldMapLayout.CardX + WorldMapLayout.CardSize.X * 0.5f, 0);
        grow.Add<MapGrowth>(g => g.MaxGrowth = WorldMapLayout.CardGrowth(2));
        var card = grow.AddChild("Face").At(-WorldMapLayout.CardSize.X * 0.5f, 0);
        var size = new Vector2(WorldMapLayout.CardSize.X, 3.4f);
        Shape(card, "Face", size, Stone.WithAlpha(0.85f), LayerCard, radius: 0.6f);
        Sprite(card, "Lock", UI + "icon_lock", new Vector2(1.5f, 1.5f), LayerCardDetail, 0, 0.6f);
        Text(card, "Hint", LocalizationManager.Text(scene, WorldMapTexts.LockedHint), SmallText, PanelText, LayerCardText, 0, -0.85f);
    }
}
