namespace Meadowhive.Game.ZoneScene;

/// <summary>
/// Which flower image a flower place shows: the first four as they always were, then the kinds
/// that let every zone grow flowers of its own (SKIN_n shows "img_flower" n, two digits).
/// </summary>
public enum GeneratorSkin
{
    SKIN_1 = 0,
    SKIN_2 = 1,
    SKIN_3 = 2,
    SKIN_4 = 3,
    SKIN_5 = 4,
    SKIN_6 = 5,
    SKIN_7 = 6,
    SKIN_8 = 7,
    SKIN_9 = 8,
    SKIN_10 = 9,
    SKIN_11 = 10,
    SKIN_12 = 11,
}
