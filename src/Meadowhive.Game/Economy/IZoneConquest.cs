namespace Meadowhive.Game.Economy;

/// <summary>
/// The conquest of a zone on the world map, as the zone sees it: something saved with the zone.
/// The map's conquest implements it, so the economy never names the map.
/// </summary>
public interface IZoneConquest
{
    void Save();
}
