/*
 * Runs the resource ledger: definitions, balances, events and the manager that ties them together
 * by resourceId. It follows the currency ledger's flow, with loading that creates the entries,
 * Credit and Debit that change them in place, and saving that writes them all, and it shares
 * Ledger.ClampedSum and LedgerJson with it. Two things differ: a definition can point to a
 * template that supplies its thumbnail, and the events carry the new total beside the amount. A
 * change to the shared helpers affects both ledgers.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Framework.Ledgers;

/// <summary>The record a resource's template carries for its picture.</summary>
public sealed class ResourceComponent : Component
{
    public string thumbnail = "";
}

public sealed class ResourceDefinition
{
    public int resourceId;
    public string name = "";
    public string code = "";
    public Template? prefab;
    /// <summary>
    /// Gives the starting balance when loading finds no entry for this resource; later changes to
    /// it don't touch a balance already saved.
    /// </summary>
    public int defaultAmount;
    /// <summary>
    /// A value of 0 or less means no bound, as ClampedSum reads it. It is applied when crediting,
    /// not when loading.
    /// </summary>
    public int maxAmount;

    /// <summary>The thumbnail of the template's resource record, or none.</summary>
    public string? thumbnail => prefab == null ? null : ResourceThumbnails.Of(prefab);
}

internal static class ResourceThumbnails
{
    /// <summary>
    /// Reads the template anew on each call and keeps no result, so code that needs the thumbnail
    /// often should hold on to it. Without a current scene, or without the record on the template,
    /// the answer is null.
    /// </summary>
    public static string? Of(Template prefab) =>
        Scene.Current == null ? null : new TemplateProbe<ResourceComponent>().Read(Scene.Current, prefab)?.thumbnail;
}

public sealed class ResourceDefinitions : IEnumerable<ResourceDefinition>
{
    public readonly List<ResourceDefinition> items = new();

    /// <summary>
    /// Null entries in the designer's list are passed over, and the first of two definitions with
    /// the same identifier wins.
    /// </summary>
    public ResourceDefinition? FindById(int resourceId) => items.FirstOrDefault(d => d != null && d.resourceId == resourceId);

    public IEnumerator<ResourceDefinition> GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

public sealed class ResourceQuantity
{
    public int resourceId;
    public int amount;

    public ResourceQuantity() { }
    public ResourceQuantity(int resourceId, int amount) { this.resourceId = resourceId; this.amount = amount; }
}

/// <summary>The balances of the resource ledger. Enumerable, like the currency ledger's, so HasAmounts works here too.</summary>
public sealed class ResourceQuantityCollection : IEnumerable<ResourceQuantity>
{
    public readonly List<ResourceQuantity> items = new();

    public ResourceQuantity? FindById(int resourceId) => items.FirstOrDefault(q => q.resourceId == resourceId);

    /// <summary>
    /// Ignores a quantity whose identifier is already present, without adding the amounts: adding 5
    /// and then 7 of one resource leaves 5.
    /// </summary>
    public void Add(ResourceQuantity quantity)
    {
        if (FindById(quantity.resourceId) == null) items.Add(quantity);
    }

    public IEnumerator<ResourceQuantity> GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

public sealed record ResourceCreditEvent(int resourceId, int amount, int totalAmount);

public sealed record ResourceDebitEvent(int resourceId, int amount, int totalAmount);

/// <summary>
/// The amount is the one requested and has no sign for the direction: from 10, a debit of 3 gives
/// amount 3 and total 7, a credit of 3 gives amount 3 and total 13. CurrencyChangeEvent differs, as
/// its amount is the balance itself.
/// </summary>
public sealed record ResourceChangeEvent(int resourceId, int amount, int totalAmount);

/// <summary>A whole-number amount per resource with credit, debit and a saved form in the store.</summary>
public sealed class ResourceManager : GameStateComponent
{
    public const string SaveKey = SaveKeys.ResourceLedger;

    public ResourceDefinitions resourceDefinitions = new();
    public ResourceQuantityCollection resourceQuantityCollection = new();
    public readonly EventList<ResourceChangeEvent> onChange = new();
    public readonly EventList<ResourceCreditEvent> onCredit = new();
    public readonly EventList<ResourceDebitEvent> onDebit = new();

    protected override void OnDestroy()
    {
        onChange.RemoveAllListeners();
        onCredit.RemoveAllListeners();
        onDebit.RemoveAllListeners();
    }

    /// <summary>
    /// A missing entry reads as 0, so callers can't tell it from an empty balance.
    /// </summary>
    public int GetAmount(int resourceId) => resourceQuantityCollection?.FindById(resourceId)?.amount ?? 0;

    public bool HasAmount(int resourceId, int amount) => GetAmount(resourceId) >= amount;

    public bool HasAmount(ResourceQuantity quantity) => HasAmount(quantity.resourceId, quantity.amount);

    /// <summary>
    /// Compares each quantity with the balance on its own and reserves nothing, so a true result
    /// holds only until the next debit.
    /// </summary>
    public bool HasAmounts(ResourceQuantityCollection quantities)
    {
        foreach (var q in quantities)
            if (!HasAmount(q)) return false;
        return true;
    }

    public void Credit(ResourceQuantity quantity) => Credit(quantity.resourceId, quantity.amount);

    public void Credit(int resourceId, int amount)
    {
        var definition = resourceDefinitions?.FindById(resourceId);
        if (definition == null)
        {
            Log.Warning(string.Format("Invalid resourceId: {0}", resourceId));
            return;
        }
        var entry = resourceQuantityCollection?.FindById(resourceId);
        // Entries come from loading, so a credit to a resource that has none is dropped without an
        // event.
        if (entry == null) return;
        // Cut off at the maximum: 95 held, 10 credited and a maximum of 100 gives 100, while the
        // events below still report an amount of 10.
        entry.amount = Ledger.ClampedSum(entry.amount, amount, definition.maxAmount);
        onCredit.Invoke(new ResourceCreditEvent(resourceId, amount, entry.amount));
        onChange.Invoke(new ResourceChangeEvent(resourceId, amount, entry.amount));
    }

    public bool Debit(ResourceQuantity quantity) => Debit(quantity.resourceId, quantity.amount);

    /// <summary>
    /// Callers must check the result: false covers an unknown resource, a missing entry and too
    /// small a balance, and in each case nothing is taken.
    /// </summary>
    public bool Debit(int resourceId, int amount)
    {
        if (resourceDefinitions?.FindById(resourceId) == null)
        {
            Log.Warning(string.Format("Invalid resourceId: {0}", resourceId));
            return false;
        }
        var entry = resourceQuantityCollection?.FindById(resourceId);
        if (entry == null)
        {
            Log.Warning(string.Format("Resource not initialized: {0}", resourceId));
            return false;
        }
        if (entry.amount < amount) return false;
        entry.amount -= amount;
        onDebit.Invoke(new ResourceDebitEvent(resourceId, amount, entry.amount));
        // The total is read again after the debit listeners have run, so it includes a change made
        // by one of them.
        onChange.Invoke(new ResourceChangeEvent(resourceId, amount, entry.amount));
        return true;
    }

    public override void LoadGameState()
    {
        if (SavedGame.Has(SaveKey))
        {
            // The identifier name must match the one in SaveGameState, or saved entries are
            // rejected and the present balances stay.
            var saved = LedgerJson.Read(SavedGame.GetText(SaveKey) ?? "", "resourceId");
            if (saved == null) Log.Warning("Unreadable saved resources, keeping defaults: " + SaveKey);
            else
            {
                var loaded = new ResourceQuantityCollection();
                foreach (var (id, amount) in saved) loaded.Add(new ResourceQuantity(id, amount));
                // Replaces the collection object, so a reference taken before loading no longer
                // shows the live balances.
                resourceQuantityCollection = loaded;
            }
        }
        resourceQuantityCollection ??= new ResourceQuantityCollection();
        if (resourceDefinitions == null) return;
        // Comes after the saved entries so that they win: with 1 saved as 0 and a default of 50,
        // resource 1 stays at 0, while a resource missing from the save gets its default.
        foreach (var d in resourceDefinitions)
            if (d != null && resourceQuantityCollection.FindById(d.resourceId) == null)
                resourceQuantityCollection.Add(new ResourceQuantity(d.resourceId, d.defaultAmount));
    }

    public override void SaveGameState()
    {
        // Stores the whole collection under one key, replacing the earlier text rather than
        // merging with it.
        SavedGame.SetText(SaveKey, LedgerJson.Write(resourceQuantityCollection.Select(q => (q.resourceId, q.amount)), "resourceId"));
        SavedGame.Flush();
    }
}
