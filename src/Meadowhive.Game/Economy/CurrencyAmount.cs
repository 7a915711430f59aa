namespace Meadowhive.Game.Economy;

/// <summary>A quantity of one currency. Passed by reference and changed in place.</summary>
public sealed class CurrencyAmount
{
    public CurrencyAmount(CurrencyType type, double amount)
    {
        CurrencyType = type;
        Amount = amount;
    }

    public double Amount { get; private set; }
    public CurrencyType CurrencyType { get; }

    /// <summary>Adds an amount of the same currency; other currencies are ignored.</summary>
    public void Add(CurrencyAmount add)
    {
        if (add.CurrencyType == CurrencyType) Amount += add.Amount;
    }

    public void Set(double amount) => Amount = amount;

    public static CurrencyAmount Nectar(double amount) => new(CurrencyType.Nectar, amount);

    public override string ToString() => Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + CurrencyType;
}
