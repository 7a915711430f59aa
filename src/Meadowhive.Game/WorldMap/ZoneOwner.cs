namespace Meadowhive.Game.WorldMap;

/// <summary>Who holds a tile; a mark for designers only, since ownership is the zone's unlock.</summary>
public enum ZoneOwner
{
    Player = 0,
    Enemy = 1,
}
