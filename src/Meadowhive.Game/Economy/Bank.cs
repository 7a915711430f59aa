using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Economy;

/// <summary>
/// The player's balance. The component sits on the controller's child "Bank"; the balance and its
/// update event are class-wide, one for the whole program. It writes the balance at every change
/// of the pause state, at the autosave and at quit.
/// </summary>
public sealed class Bank : Component, ISaveable
{
    public const double StartingBalance = 100;

    public static Dictionary<CurrencyType, double> Balance { get; private set; } = NewBalance();

    /// <summary>Raised after every change of a balance, with the currency that changed.</summary>
    public static event Action<CurrencyType>? OnUpdate;

    private static Dictionary<CurrencyType, double> NewBalance() => new() { [CurrencyType.Nectar] = StartingBalance };

    protected override void Awake() => Balance = NewBalance();

    /// <summary>Loads the saved balance and registers with the hub.</summary>
    public void Init()
    {
        Load();
    }

    public static void Add(CurrencyAmount currencyAmount) => Add(currencyAmount.CurrencyType, currencyAmount.Amount);

    /// <summary>The same as adding an amount object, for callers that only hold the number.</summary>
    internal static void Add(CurrencyType type, double amount)
    {
        Balance[type] = SavedRange.Balance(Get(type), Get(type) + amount);
        OnUpdate?.Invoke(type);
    }

    public static bool SubtractPossible(CurrencyAmount currencyAmount) =>
        Get(currencyAmount.CurrencyType) - currencyAmount.Amount >= 0;

    /// <summary>Refused silently when the balance cannot pay.</summary>
    public static void Subtract(CurrencyAmount currencyAmount)
    {
        if (!SubtractPossible(currencyAmount)) return;
        Balance[currencyAmount.CurrencyType] = SavedRange.Balance(Get(currencyAmount.CurrencyType), Get(currencyAmount.CurrencyType) - currencyAmount.Amount);
        OnUpdate?.Invoke(currencyAmount.CurrencyType);
    }

    private static double Get(CurrencyType type) => Balance.TryGetValue(type, out var v) ? v : 0;

    public static void Save() => SavedGame.SetWholeNumber(SaveKeys.CurrencyNectar, SavedRange.Balance(0, Get(CurrencyType.Nectar)));

    /// <summary>A damaged saved balance leaves the starting balance, with a warning.</summary>
    public static void Load()
    {
        if (!SavedGame.Has(SaveKeys.CurrencyNectar)) return;
        if (SavedGame.TryNumber(SaveKeys.CurrencyNectar, out var value)) Balance[CurrencyType.Nectar] = SavedRange.Amount(SaveKeys.CurrencyNectar, value);
    }

    // Going to the background and coming back alike.
    void ISaveable.Save(SaveOccasion occasion) => Save();

    internal static void ResetClassWide()
    {
        Balance = NewBalance();
        OnUpdate = null;
    }
}
