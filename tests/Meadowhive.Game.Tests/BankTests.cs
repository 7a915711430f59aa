using Meadowhive.Game.Economy;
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
}
