/*
 * Checks the currency and resource ledgers: bounds on credits, refused debits, loading from
 * preferences and saving on pause. Currencies() builds the scene around a CurrencyManager and
 * steps one frame, after which balances can be read. A saved form must therefore be in the
 * preferences before that helper runs. The tests then compare balances, listener events, warnings
 * and the JSON stored under SaveKey.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Ledgers;

namespace Meadowhive.Game.Tests.Shell;

public class LedgerTests
{
    private static CurrencyManager Currencies(TestGame kit, params CurrencyDefinition[] definitions)
    {
        var m = kit.Add<CurrencyManager>("Currencies", c => c.currencyDefinitions.items.AddRange(definitions));
        kit.Add<GameStateManager>("GameState");
        kit.Add<Meadowhive.Game.Framework.Saves.SaveList>("SaveList");
        kit.Runner.Step();
        return m;
    }

    /// <summary>
    /// A max of 0 sets no upper limit: currency 2 below climbs to int.MaxValue.
    /// </summary>
    private static CurrencyDefinition Def(int id, int start, int max = 0) => new() { currencyId = id, defaultAmount = start, maxAmount = max };

    [Fact]
    public void Credits_clamp_to_the_bounds_and_report_what_was_asked()
    {
        using var kit = TestGame.Bare();
        var m = Currencies(kit, Def(1, 20, 50), Def(2, 5));
        var events = new List<string>();
        m.onCredit.AddListener(e => events.Add($"credit {e.currencyId} {e.amount}"));
        m.onChange.AddListener(e => events.Add($"change {e.currencyId} {e.amount}"));

        m.Credit(1, 100);
        m.Credit(2, -50);
        // The balance is 0 by now, so the sum is exactly int.MaxValue and does not overflow.
        m.Credit(2, int.MaxValue);
        m.Credit(9, 1);

        Assert.Equal(50, m.GetAmount(1));
        Assert.Equal(int.MaxValue, m.GetAmount(2));
        // The credit event carries the amount asked for, the change event the balance reached: 20
        // + 100 stops at 50, and 5 - 50 stops at 0. The unknown id 9 raises neither.
        Assert.Equal(new[] { "credit 1 100", "change 1 50", "credit 2 -50", "change 2 0", $"credit 2 {int.MaxValue}", $"change 2 {int.MaxValue}" }, events);
        Assert.Contains("Invalid currencyId: 9", kit.Warnings);
    }

    [Fact]
    public void Debits_take_the_exact_balance_and_refuse_one_more_silently()
    {
        using var kit = TestGame.Bare();
        var m = Currencies(kit, Def(1, 20));
        int raised = 0;
        m.onDebit.AddListener(_ => raised++);

        Assert.True(m.Debit(1, 20));
        Assert.False(m.Debit(1, 1));
        Assert.Equal(0, m.GetAmount(1));
        Assert.Equal(1, raised);
        Assert.False(m.Debit(7, 1));
        Assert.Contains("Invalid currencyId: 7", kit.Warnings);
        // An empty collection asks for nothing, so it is covered even at a balance of 0.
        Assert.True(m.HasAmounts(new CurrencyQuantityCollection()));
    }

    /// <summary>
    /// An entry without an amount gives the default 20, not 0, as does text that cannot be parsed.
    /// Currency 2 is in none of the saved forms, so it starts at 3.
    /// </summary>
    [Theory]
    [InlineData("{\"items\":[{\"currencyId\":1,\"amount\":7}]}", 7, 3)]
    [InlineData("{ damaged", 20, 3)]
    [InlineData("{\"items\":[{\"currencyId\":1}]}", 20, 3)]
    public void Loading_takes_the_saved_form_and_fills_new_currencies_with_their_default(string saved, int one, int two)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(CurrencyManager.SaveKey, saved);
        using var kit = TestGame.Bare(prefs);
        var m = Currencies(kit, Def(1, 20), Def(2, 3));
        Assert.Equal((one, two), (m.GetAmount(1), m.GetAmount(2)));
    }

    [Fact]
    public void Pausing_saves_both_ledgers_in_compact_form_and_resuming_saves_nothing()
    {
        using var kit = TestGame.Bare();
        var currencies = Currencies(kit, Def(1, 20), Def(2, 3));
        var resources = kit.Add<ResourceManager>("Resources", r => r.resourceDefinitions.items.Add(new ResourceDefinition { resourceId = 4, defaultAmount = 9 }));
        kit.Scene.FindObjectOfType<GameStateManager>()!.Load();
        currencies.Credit(1, 5);

        // False means resuming, which must not even create the key.
        kit.Runner.Pause(false);
        Assert.False(kit.Prefs.HasKey(CurrencyManager.SaveKey));
        kit.Runner.Pause(true);

        // 20 + 5 gives 25, and the untouched currency 2 is written too.
        Assert.Equal("{\"items\":[{\"currencyId\":1,\"amount\":25},{\"currencyId\":2,\"amount\":3}]}", kit.Prefs.GetString(CurrencyManager.SaveKey));
        Assert.Equal("{\"items\":[{\"resourceId\":4,\"amount\":9}]}", kit.Prefs.GetString(ResourceManager.SaveKey));
        var events = new List<int>();
        resources.onDebit.AddListener(e => events.Add(e.totalAmount));
        Assert.True(resources.Debit(4, 2));
        // totalAmount is the balance left, 9 - 2 = 7, not the amount taken.
        Assert.Equal(new[] { 7 }, events);
    }
}
