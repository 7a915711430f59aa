namespace Meadowhive.Content.WorldMap;

/// <summary>Keys of the world map's texts; each language's world-map catalogue holds them.</summary>
public static class WorldMapTexts
{
    public const string Title = "worldmap.title";
    public const string PerSecond = "worldmap.per_second";
    public const string EnterTitle = "worldmap.enter_title";
    public const string EnterGo = "worldmap.enter_go";
    public const string EnterStay = "worldmap.enter_stay";
    public const string LockedHint = "worldmap.locked_hint";
}
