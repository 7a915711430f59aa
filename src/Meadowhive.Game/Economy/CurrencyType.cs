namespace Meadowhive.Game.Economy;

/// <summary>The game's currencies; nectar is the only one.</summary>
public enum CurrencyType
{
    Nectar = 0,
}
