using System.Globalization;
using Meadowhive.Game.Economy;

namespace Meadowhive.Game.PopUps;

/// <summary>The number texts of the pop-ups: whole numbers, compact amounts, decimals and prices.</summary>
public static class PopUpTexts
{
    /// <summary>The inline nectar icon of a label's icon set.</summary>
    public const string NectarIcon = "<sprite=0>";

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Nice(CurrencyAmount amount) => Utils.NiceNumber(amount.Amount);

    public static string PlusNice(CurrencyAmount amount) => "+" + Nice(amount);

    /// <summary>Up to seven significant digits without trailing zeros: one and a half is "1.5".</summary>
    public static string Float(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public static string PlusFloat(float value) => "+" + Float(value);

    public static string Cost(CurrencyAmount amount) => NectarIcon + Nice(amount);
}
