namespace Meadowhive.Content.Localization;

/// <summary>
/// The parts of the game that keep their own texts. Each has one catalogue per language; the
/// order here is the order texts are searched in.
/// </summary>
public enum TextArea
{
    Shell,
    Tutorial,
    Game,
    IdleIncome,
    Saves,
    WorldMap,
    Comfort,
}
