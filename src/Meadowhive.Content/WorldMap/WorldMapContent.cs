using Meadowhive.Engine;
using Meadowhive.Game;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.WorldMap;
using static Meadowhive.Content.UiKit;

namespace Meadowhive.Content.WorldMap;

/// <summary>The world map's content for the game scene: the map, the enter-zone pop-up and the UI canvas's fade overlay.</summary>
public static class WorldMapContent
{
    /// <summary>The game controller's WorldMapPrefab, its conquest laid out from the conquest balancing.</summary>
    public static readonly Template WorldMapTemplate = WorldMap.WorldMapTemplate.Create();

    public static readonly Template EnterZonePopUpTemplate = WorldMap.EnterZonePopUpTemplate.Create();

    /// <summary>A map with another number of walls per zone, for measuring a larger war.</summary>
    public static Template WorldMapWithWalls(Func<int, int> wallCount) => WorldMap.WorldMapTemplate.Create(wallCount);

    public static void Register()
    {
        AssetStore.Register(PopUpManager.EnterZonePopUpPath, EnterZonePopUpTemplate);
        // The siege goes on while the map is away along the same lines as on it.
        SiegeClock.Lanes = WorldMapLayout.Lanes();
    }

    /// <summary>Puts the full-screen fade overlay and its component on the UI canvas; the overlay stays under later children such as pop-ups.</summary>
    public static void AddOverlay(SceneObject uiCanvas)
    {
        var overlay = Fill(uiCanvas, "Overlay");
        var image = Block(overlay, Overlay, raycast: true);
        uiCanvas.Add<UICanvasComponent>(c => c.Overlay = image);
    }
}
