using System.Globalization;
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.Tutorial;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Content.ZoneScene;

/// <summary>
/// The level template of one zone: the meadow background with the ground's press area, then the
/// folders "Generators", "Storages", "Bases" and "Workers", and the tutorial's "TutorialTrigger".
/// </summary>
internal static class LevelTemplates
{
    public static Template For(ZoneLayout layout) =>
        new("Level_" + layout.ZoneID.ToString(CultureInfo.InvariantCulture), o => Build(o, layout));

    private static void Build(SceneObject o, ZoneLayout layout)
    {
        o.Add<SpriteRenderer>(s =>
        {
            s.Sprite = SceneArt.Background(layout.ZoneID);
            s.Size = new Vector2(SceneArt.FieldSize);
            s.SortingOrder = SceneArt.LayerGround;
        });
        // The ground only takes presses; as no trigger it costs nothing against the bees flying over it.
        o.Add<BoxCollider>(c =>
        {
            c.Size = new Vector2(SceneArt.FieldSize);
            c.IsTrigger = false;
        });

        var generators = o.AddChild("Generators");
        generators.Add<LevelGeneratorManager>();
        var flowers = layout.Flowers();
        for (int i = 0; i < flowers.Count; i++)
            PlaceTemplates.Flower(generators, "LevelGenerator_" + N(i + 1), flowers[i].Position, flowers[i].Skin, ActorTemplates.Drop);

        var storages = o.AddChild("Storages");
        storages.Add<LevelStorageManager>();
        for (int i = 0; i < layout.Honeycombs.Length; i++)
            PlaceTemplates.Honeycomb(storages, "LevelStorage_" + N(i + 1), layout.Honeycombs[i]);

        var bases = o.AddChild("Bases");
        PlaceTemplates.Hive(bases, layout.Hive, ActorTemplates.DeliveryLabel);

        o.AddChild("Workers");

        // The tutorial's tap targets; "Trigger_1" covers the hive. Removed whenever no tutorial runs.
        var tutorial = o.AddChild("TutorialTrigger");
        var trigger = tutorial.AddChild("Trigger_1").At(layout.Hive.X, layout.Hive.Y);
        trigger.Add<CircleCollider>(c => c.Radius = SceneArt.HiveTriggerRadius + 2f);
        trigger.Add<TutorialTriggerComponent>(t => t.Type = TutorialStepType.ClickBeeHive);

        o.AddChild("Resources").Add<LevelResourceManager>();

        o.Add<LevelComponent>(l =>
        {
            l.CollectableResourcePrefab = ActorTemplates.PickUp;
            l.connectedZoneID = layout.ZoneID;
            l._respawnDuration = layout.PickUpInterval;
            l._maxCollectableResources = layout.MaxPickUps;
            l.HasTutorial = layout.HasTutorial;
        });
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
