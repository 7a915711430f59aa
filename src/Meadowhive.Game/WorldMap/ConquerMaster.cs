using Meadowhive.Engine;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.WorldMap;

/// <summary>
/// A tile's conquest: its barracks, shown while the tile's zone is held, and the walls guarding
/// the zone. When the last wall falls, the zone is won.
/// </summary>
public sealed class ConquerMaster : Component, IZoneConquest
{
    public ZoneOwner ZoneOwner = ZoneOwner.Enemy;

    public ZoneComponent? ZoneComponent { get; private set; }
    public SceneObject? BarracksFolder { get; private set; }
    public SceneObject? WallsFolder { get; private set; }
    public List<BarracksComponent> Barracks { get; private set; } = new();
    public List<WallComponent> Walls { get; private set; } = new();

    public void Init(ZoneComponent zoneComponent)
    {
        ZoneComponent = zoneComponent;
        Barracks = new List<BarracksComponent>();
        Walls = new List<WallComponent>();
        BarracksFolder = SceneObject.FindChild("Barracks");
        WallsFolder = SceneObject.FindChild("Walls");
        foreach (var child in Children(BarracksFolder))
        {
            var barracks = child.GetComponent<BarracksComponent>();
            if (barracks == null) continue;
            Barracks.Add(barracks);
            barracks.Init();
        }
        foreach (var child in Children(WallsFolder))
        {
            var wall = child.GetComponent<WallComponent>();
            if (wall == null) continue;
            wall.Init();
            Walls.Add(wall);
        }
        UpdateDisplay();
    }

    private static List<SceneObject> Children(SceneObject? folder)
    {
        var list = new List<SceneObject>();
        if (folder == null) return list;
        foreach (var t in folder.Transform.Children) list.Add(t.SceneObject);
        return list;
    }

    public void UpdateDisplay()
    {
        bool held = ZoneComponent.Exists() && ZoneComponent.Zone is { IsUnlocked: true };
        if (BarracksFolder.Exists()) BarracksFolder.SetActive(held);
    }

    /// <summary>Wins the zone once no wall of the tile stands; a tile without walls is never won.</summary>
    public void WallDestroy(WallComponent wall)
    {
        if (Walls.Count == 0 || !ZoneComponent.Exists() || ZoneComponent.Zone is not { IsUnlocked: false }) return;
        foreach (var w in Walls)
            if (!w.IsDestroyed) return;
        ZoneComponent.Unlock();
    }

    public void Unlock()
    {
        ZoneOwner = ZoneOwner.Player;
        UpdateDisplay();
    }

    public void Save()
    {
        foreach (var w in Walls) w.Save();
        foreach (var b in Barracks) b.Save();
    }

    /// <summary>The zone was just won: its fallen walls and the barracks they finished, their warriors gone.</summary>
    public void SaveWin()
    {
        foreach (var w in Walls)
        {
            w.Save();
            if (w.EnemyBarracks.Exists()) w.EnemyBarracks.Save();
        }
    }
}
