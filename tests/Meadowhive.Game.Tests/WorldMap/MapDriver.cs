using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>
/// The world map's part of the test driver: the real game as a returning player starts it
/// (consent on record), with zone 1 open; Leave() closes the zone as a player does and waits until
/// the world map has faded in.
/// </summary>
internal static class MapDriver
{
    extension(TestGame)
    {
        public static TestGame StartMap(MemoryPreferences? prefs = null, double nectar = 0, Action<MemoryPreferences>? save = null)
        {
            // Past the tutorial, which holds the zone open until it ends.
            prefs ??= TestGame.Consented("en", nectar);
            save?.Invoke(prefs);
            var game = new TestGame(prefs);
            game.Scene.Random.Seed(11);
            game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
            return game;
        }
    }

    extension(TestGame game)
    {
        public WorldMapComponent? Map => game.Scene.FindObjectOfType<WorldMapComponent>();
        public ZoneComponent Tile(int zone) => game.Map!.WorldMapZones[zone - 1];
        public List<BarracksComponent> Barracks(int zone) => game.Tile(zone).ConquerMaster!.Barracks;
        public List<WallComponent> Walls(int zone) => game.Tile(zone).ConquerMaster!.Walls;
        public List<EnterZonePopUpComponent> EnterPopUps => game.Live<EnterZonePopUpComponent>();

        /// <summary>Taps a tile on its card, where a player reads its figures (the booster button lies over the foot of the map).</summary>
        public void TapTile(int zone)
        {
            var camera = game.Scene.FindWithTag("WorldMapCamera")!.GetComponent<Camera>()!;
            var p = game.Tile(zone).Transform.Position;
            game.Runner.TapScreen(camera.WorldToScreen(new System.Numerics.Vector3(p.X + Content.WorldMap.WorldMapLayout.CardX, p.Y, 0)));
        }

        /// <summary>Presses the zone's close button and waits for the world map to be revealed.</summary>
        public void Leave()
        {
            var canvas = game.Scene.FindObjectOfType<LevelCanvas>()!;
            game.Runner.Tap(canvas.CloseButton!.SceneObject);
            game.Runner.SkipSeconds(LevelCanvas.CloseFadeSeconds + UICanvasComponent.FadeSeconds + 0.2);
        }
    }
}
