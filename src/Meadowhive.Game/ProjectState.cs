namespace Meadowhive.Game;

/// <summary>Whether the world map or a zone's scene is shown.</summary>
public enum ProjectState
{
    Worldmap = 0,
    Level = 1,
}
