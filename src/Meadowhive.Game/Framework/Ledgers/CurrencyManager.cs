/*
 * Keeps one balance entry per currency and guards each change with a lookup in the designer
 * definitions. LoadGameState replaces the balances with the saved ones and then adds defaults for
 * currencies that have none; Credit and Debit need that entry, so they have no effect on a
 * currency before it exists. Both update the entry first and then raise their own event followed
 * by onChange, so listeners that ask for the balance see the new one.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Ledgers;

/// <summary>A whole-number balance per currency with credit, debit and a saved form in the store.</summary>
public sealed class CurrencyManager : GameStateComponent
{
    public const string SaveKey = SaveKeys.CurrencyLedger;

    public CurrencyDefinitions currencyDefinitions = new();
    public CurrencyQuantityCollection currencyQuantityCollection = new();
    public readonly EventList<CurrencyChangeEvent> onChange = new();
    public readonly EventList<CurrencyCreditEvent> onCredit = new();
    public readonly EventList<CurrencyDebitEvent> onDebit = new();

    protected override void OnDestroy()
    {
        onChange.RemoveAllListeners();
        onCredit.RemoveAllListeners();
        onDebit.RemoveAllListeners();
    }

    /// <summary>
    /// A currency without an entry reads as 0, so it passes a HasAmount check for 0 and fails one
    /// for 1.
    /// </summary>
    public int GetAmount(int currencyId) => currencyQuantityCollection?.FindById(currencyId)?.amount ?? 0;

    public bool HasAmount(int currencyId, int amount) => GetAmount(currencyId) >= amount;

    public bool HasAmount(CurrencyQuantity quantity) => HasAmount(quantity.currencyId, quantity.amount);

    /// <summary>
    /// Stops at the first amount that isn't covered; an empty collection counts as covered.
    /// </summary>
    public bool HasAmounts(CurrencyQuantityCollection quantities)
    {
        foreach (var q in quantities)
            if (!HasAmount(q)) return false;
        return true;
    }

    public void Credit(CurrencyQuantity quantity) => Credit(quantity.currencyId, quantity.amount);

    public void Credit(int currencyId, int amount)
    {
        var definition = currencyDefinitions?.FindById(currencyId);
        if (definition == null)
        {
            Log.Warning(string.Format("Invalid currencyId: {0}", currencyId));
            return;
        }
        var entry = currencyQuantityCollection?.FindById(currencyId);
        // A defined currency without an entry is left alone: no entry is created and no event is
        // raised.
        if (entry == null) return;
        entry.amount = Ledger.ClampedSum(entry.amount, amount, definition.maxAmount);
        onCredit.Invoke(new CurrencyCreditEvent(currencyId, amount));
        // The balance is read after the credit listeners have run, so a change they make is
        // included. With 90 held, a maximum of 100 and a credit of 25, onCredit carries 25 and
        // onChange carries 100.
        onChange.Invoke(new CurrencyChangeEvent(currencyId, entry.amount));
    }

    public bool Debit(CurrencyQuantity quantity) => Debit(quantity.currencyId, quantity.amount);

    /// <summary>
    /// Takes the whole amount or nothing; false means that the balance is unchanged and no event
    /// was raised.
    /// </summary>
    public bool Debit(int currencyId, int amount)
    {
        if (currencyDefinitions?.FindById(currencyId) == null)
        {
            Log.Warning(string.Format("Invalid currencyId: {0}", currencyId));
            return false;
        }
        var entry = currencyQuantityCollection?.FindById(currencyId);
        if (entry == null)
        {
            Log.Warning(string.Format("Currency not initialized: {0}", currencyId));
            return false;
        }
        // Spending the exact balance is allowed and leaves 0.
        if (entry.amount < amount) return false;
        entry.amount -= amount;
        onDebit.Invoke(new CurrencyDebitEvent(currencyId, amount));
        onChange.Invoke(new CurrencyChangeEvent(currencyId, entry.amount));
        return true;
    }

    public override void LoadGameState()
    {
        if (SavedGame.Has(SaveKey))
        {
            var saved = LedgerJson.Read(SavedGame.GetText(SaveKey) ?? "", "currencyId");
            if (saved == null) Log.Warning("Unreadable saved currencies, keeping defaults: " + SaveKey);
            else
            {
                // Filled separately and swapped in whole, so an unreadable save leaves the present
                // balances in place. Add keeps the first of two entries with the same identifier.
                var loaded = new CurrencyQuantityCollection();
                foreach (var (id, amount) in saved) loaded.Add(new CurrencyQuantity(id, amount));
                currencyQuantityCollection = loaded;
            }
        }
        // Runs with or without a save, so a currency defined since the last save starts at its
        // default amount.
        InitDefaults();
    }

    public override void SaveGameState()
    {
        // Writes each entry, including those whose currency no longer has a definition, so their
        // balances survive a load and save.
        SavedGame.SetText(SaveKey, LedgerJson.Write(currencyQuantityCollection.Select(q => (q.currencyId, q.amount)), "currencyId"));
        SavedGame.Flush();
    }

    private void InitDefaults()
    {
        currencyQuantityCollection ??= new CurrencyQuantityCollection();
        if (currencyDefinitions == null) return;
        foreach (var d in currencyDefinitions)
            if (d != null && currencyQuantityCollection.FindById(d.currencyId) == null)
                currencyQuantityCollection.Add(new CurrencyQuantity(d.currencyId, d.defaultAmount));
    }
}

internal static class Ledger
{
    /// <summary>current + amount within 0 .. max (max of 0 or less means the largest int), without overflow.</summary>
    public static int ClampedSum(int current, int amount, int maxAmount)
    {
        // The sum is taken as long because two ints can overflow: 2147483647 + 1 with no maximum
        // gives 2147483647, not a negative number. A negative amount can bring the result down to
        // 0 but no lower.
        long upper = maxAmount > 0 ? maxAmount : int.MaxValue;
        return (int)Math.Clamp((long)current + amount, 0L, upper);
    }
}
