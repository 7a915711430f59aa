using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Missions;
using Meadowhive.Game.ZoneScene;
using ResourceComponent = Meadowhive.Game.Level.ResourceComponent;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>
/// The zone's part of the test driver: a game started the way a returning player starts it
/// (consent on record, the first zone's tutorial behind them unless asked otherwise) and run until
/// zone 1's scene is open and revealed, and the places of the meadow found as a player sees them.
/// </summary>
internal static class ZoneDriver
{
    extension(TestGame)
    {
        /// <summary>Opens zone 1 on a new saved game, or on the one given (a restart) as it stands.</summary>
        public static TestGame StartZone(Action<MemoryPreferences>? save = null, double nectar = 100000, bool tutorialDone = true,
            MemoryPreferences? prefs = null)
        {
            prefs ??= TestGame.Consented("en", nectar, tutorialDone);
            save?.Invoke(prefs);
            var game = new TestGame(prefs);
            game.Scene.Random.Seed(7);
            game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
            return game;
        }
    }

    extension(TestGame game)
    {
        public LevelManager Level => game.Scene.FindObjectOfType<LevelManager>()!;
        public PanZoom Camera => game.Scene.FindWithTag("LevelCamera")!.GetComponent<PanZoom>()!;
        public MissionManager Missions => game.Scene.FindWithTag(MissionManager.TagName)!.GetComponent<MissionManager>()!;

        public LevelGeneratorComponent Flower(int number) => game.Scene.Find("LevelGenerator_" + number)!.GetComponent<LevelGeneratorComponent>()!;
        public LevelStorageComponent Honeycomb(int number) => game.Scene.Find("LevelStorage_" + number)!.GetComponent<LevelStorageComponent>()!;
        public SceneObject Hive => game.Scene.FindWithTag(BaseComponent.TagName)!;
        public List<LevelWorkerComponent> Bees => game.Scene.FindObjectsOfType<LevelWorkerComponent>();
        public List<ResourceComponent> Drops => game.Scene.FindObjectsOfType<ResourceComponent>();

        /// <summary>Centres the camera on a world point, so a tap there reaches it.</summary>
        public void LookAt(Vector3 world)
        {
            var t = game.Camera.Transform;
            t.Position = new Vector3(world.X, world.Y, t.Position.Z);
        }

        /// <summary>Brings a place of the meadow into view and taps it.</summary>
        public void Tap(SceneObject target)
        {
            game.LookAt(target.Transform.Position);
            game.Runner.Tap(target);
        }

        /// <summary>A button of the interface, pressed as a player presses it.</summary>
        public void Press(Button button) => game.Runner.Tap(button.SceneObject);

        /// <summary>Whether a tap on the object reaches it: a camera shows it and no interface element lies over it.</summary>
        public bool Tappable(SceneObject target)
        {
            try { return game.Scene.Pointer.RaycastUI(game.Runner.ScreenPointOf(target)) == null; }
            catch (InvalidOperationException) { return false; }
        }
    }

    extension(LevelGeneratorComponent flower)
    {
        /// <summary>Where a tap on the flower lands.</summary>
        public SceneObject TapArea => flower.SceneObject.GetComponentsInChildren<LevelGeneratorClickComponent>()[0].SceneObject;
    }
}
