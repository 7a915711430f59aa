/*
 * Holds the data behind the currency ledger: designer definitions, balances and the events raised
 * when a balance moves. Definitions and quantities are joined by currencyId alone, and both are
 * looked up by scanning a list in which the first match wins. A quantity is a mutable object, so
 * the manager changes a balance in place on the entry that FindById returns.
 */
namespace Meadowhive.Game.Framework.Ledgers;

/// <summary>One designer currency: default and maximum amount (0 or less means no bound).</summary>
public sealed class CurrencyDefinition
{
    public int currencyId;
    public string name = "";
    public string code = "";
    public string icon = "";
    /// <summary>
    /// Used only when a currency has no entry after loading; a saved balance, even 0, takes
    /// precedence.
    /// </summary>
    public int defaultAmount;
    public int maxAmount;
}

public sealed class CurrencyDefinitions : IEnumerable<CurrencyDefinition>
{
    public readonly List<CurrencyDefinition> items = new();

    public CurrencyDefinition? FindById(int currencyId) => items.FirstOrDefault(d => d != null && d.currencyId == currencyId);

    public IEnumerator<CurrencyDefinition> GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

public sealed class CurrencyQuantity
{
    public int currencyId;
    public int amount;

    public CurrencyQuantity() { }
    public CurrencyQuantity(int currencyId, int amount) { this.currencyId = currencyId; this.amount = amount; }
}

public sealed class CurrencyQuantityCollection : IEnumerable<CurrencyQuantity>
{
    public readonly List<CurrencyQuantity> items = new();

    public CurrencyQuantity? FindById(int currencyId) => items.FirstOrDefault(q => q.currencyId == currencyId);

    /// <summary>Appends unless an entry with the same identifier exists (that one stays).</summary>
    public void Add(CurrencyQuantity quantity)
    {
        if (FindById(quantity.currencyId) == null) items.Add(quantity);
    }

    public IEnumerator<CurrencyQuantity> GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

public sealed record CurrencyState(CurrencyQuantityCollection currencies);

/// <summary>
/// The amount is the one requested, which can exceed what the balance gained when the maximum cuts
/// it off.
/// </summary>
public sealed record CurrencyCreditEvent(int currencyId, int amount);

public sealed record CurrencyDebitEvent(int currencyId, int amount);

/// <summary>
/// Here the amount is the resulting balance, not the difference.
/// </summary>
public sealed record CurrencyChangeEvent(int currencyId, int amount);
