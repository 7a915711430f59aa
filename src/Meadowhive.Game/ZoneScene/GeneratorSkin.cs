namespace Meadowhive.Game.ZoneScene;

/// <summary>Which of the four flower images a flower place shows.</summary>
public enum GeneratorSkin
{
    SKIN_1 = 0,
    SKIN_2 = 1,
    SKIN_3 = 2,
    SKIN_4 = 3,
}
