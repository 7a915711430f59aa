using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;
using Meadowhive.Game.Framework.PopUps;
using Meadowhive.Game.WorldMap;
using Meadowhive.Game.ZoneScene;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>
/// The real game as a returning player starts it (consent on record), with zone 1 open; Leave()
/// closes the zone as a player does and waits until the world map has faded in.
/// </summary>
internal sealed class MapGame : IDisposable
{
    public MapGame(MemoryPreferences? prefs = null, double nectar = 0, Action<MemoryPreferences>? save = null)
    {
        Prefs = prefs ?? Fresh(nectar);
        save?.Invoke(Prefs);
        Game = new TestGame(Prefs);
        ConquestRandom.Seed(11);
        Runner.SkipSeconds(ProjectManager.OpenZoneWait + LevelCanvas.RevealSeconds + 0.2);
    }

    public static MemoryPreferences Fresh(double nectar)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("BeeVersion", "0.13");
        prefs.SetString(LocalizationManager.LanguageKey, "en");
        prefs.SetInt(LegalManager.PrivacyKey, 1);
        prefs.SetInt(LegalManager.TermsKey, 1);
        // Past the tutorial, which holds the zone open until it ends.
        prefs.SetInt(SaveKeys.TutorialStarted(1), 1);
        prefs.SetString("Currency_Nectar", nectar.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return prefs;
    }

    public MemoryPreferences Prefs { get; }
    public TestGame Game { get; }
    public Scene Scene => Game.Scene;
    public HeadlessRunner Runner => Game.Runner;

    public WorldMapComponent? Map => Scene.FindObjectOfType<WorldMapComponent>();
    public ZoneComponent Tile(int zone) => Map!.WorldMapZones[zone - 1];
    public List<BarracksComponent> Barracks(int zone) => Tile(zone).ConquerMaster!.Barracks;
    public List<WallComponent> Walls(int zone) => Tile(zone).ConquerMaster!.Walls;
    public List<EnterZonePopUpComponent> EnterPopUps => Scene.FindObjectsOfType<EnterZonePopUpComponent>().Where(p => p.IsPresent).ToList();

    /// <summary>Taps a tile on its card, where a player reads its figures (the booster button lies over the foot of the map).</summary>
    public void TapTile(int zone)
    {
        var camera = Scene.FindWithTag("WorldMapCamera")!.GetComponent<Camera>()!;
        var p = Tile(zone).Transform.Position;
        Runner.TapScreen(camera.WorldToScreen(new System.Numerics.Vector3(p.X + Content.WorldMap.WorldMapLayout.CardX, p.Y, 0)));
    }

    /// <summary>Presses the zone's close button and waits for the world map to be revealed.</summary>
    public void Leave()
    {
        var canvas = Scene.FindObjectOfType<LevelCanvas>()!;
        Runner.Tap(canvas.CloseButton!.SceneObject);
        Runner.SkipSeconds(LevelCanvas.CloseFadeSeconds + UICanvasComponent.FadeSeconds + 0.2);
    }

    public void Dispose() => Game.Dispose();
}
