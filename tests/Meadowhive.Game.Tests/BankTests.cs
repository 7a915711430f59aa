/*
 * Checks the bank's rules: what can be taken out, when listeners are told, and how fractions of
 * nectar behave on saving and rounding. Bank is reached through static calls, so a test that uses
 * it first creates a TestGame, which holds the balance and the prefs that Save writes to.
 */
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;
namespace Meadowhive.Game.Tests;

public class BankTests
{
    [Fact]
    public void Subtract_pays_up_to_the_balance_and_refuses_beyond_it_silently()
    {
        using var game = new TestGame();
        var updates = new List<CurrencyType>();
        Bank.OnUpdate += updates.Add;

        Assert.True(Bank.SubtractPossible(CurrencyAmount.Nectar(100)));
        Assert.False(Bank.SubtractPossible(CurrencyAmount.Nectar(100.5)));
        Bank.Subtract(CurrencyAmount.Nectar(101));
        Assert.Equal(100, game.Nectar);
        Assert.Empty(updates);

        Bank.Subtract(CurrencyAmount.Nectar(100));
        Assert.Equal(0, game.Nectar);
        // Never below nothing: a negative balance would be saved and read back as debt.
        Bank.Add(CurrencyAmount.Nectar(-5));
        Assert.Equal(0, game.Nectar);
        // Two entries: the subtraction of 100, then the addition of -5, which is announced
        // although the balance stays at 0.
        Assert.Equal(new[] { CurrencyType.Nectar, CurrencyType.Nectar }, updates);
    }

    [Fact]
    public void Amounts_of_the_same_currency_add_up_in_place()
    {
        var a = CurrencyAmount.Nectar(2.5);
        var alias = a;
        a.Add(CurrencyAmount.Nectar(1.25));
        Assert.Equal(3.75, alias.Amount);
        a.Set(7);
        Assert.Equal(7, alias.Amount);
    }

    [Fact]
    public void Float_noise_above_a_whole_number_is_not_rounded_up_where_the_balance_is_written_or_shown()
    {
        using var game = new TestGame();
        Bank.Add(CurrencyAmount.Nectar(900));
        // 36,000 paid in seven equal chunks: the sum lands a hair above 37,000.
        for (int i = 0; i < 7; i++) Bank.Add(CurrencyAmount.Nectar(36000.0 / 7));
        // Proves that the noise is there. With an exact 37,000, plain rounding up would pass the
        // checks below as well.
        Assert.NotEqual(37000, game.Nectar);

        Bank.Save();
        Assert.Equal("37000", game.Prefs.GetString(SaveKeys.CurrencyNectar));
        Assert.Equal(37000, Utils.RoundUp(game.Nectar, 0));

        // A real fraction is still rounded up, also a small one.
        Bank.Add(CurrencyAmount.Nectar(0.001));
        Bank.Save();
        Assert.Equal("37001", game.Prefs.GetString(SaveKeys.CurrencyNectar));
        // 3.141 is 314.1 hundredths, which go up to 315.
        Assert.Equal(3.15, Utils.RoundUp(3.141, 2));
    }
}
