using System.Globalization;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using Meadowhive.Game.Tests.ZoneScene;

namespace Meadowhive.Game.Tests.Comfort;

/// <summary>A machine that sleeps with the game open: the gap counts as time away, and the offer says where it came from.</summary>
public class TimeAwayTests
{
    /// <summary>Zone 1 open with two flowers bought, so the colony earns while away.</summary>
    private static TestGame Earning()
    {
        var hud = TestGame.StartHud();
        hud.SetNectar(1_000_000);
        var zone = hud.Level.Zone!;
        Assert.True(zone.Generators[0].Unlock());
        Assert.True(zone.Generators[1].Unlock());
        hud.Runner.Step(2);
        Assert.True(zone.GetTotalTickIncome().Amount > 0);
        return hud;
    }

    /// <summary>The machine sleeps: no frame runs while the wall clock moves on, then the next frame comes.</summary>
    private static void Sleep(TestGame hud, double seconds)
    {
        hud.Runner.Clock.Advance(TimeSpan.FromSeconds(seconds));
        hud.Runner.Step(1);
    }

    [Theory]
    [InlineData(59, false, false)]   // a long stall, not a sleep
    [InlineData(61, true, false)]    // a sleep, but under five minutes away
    [InlineData(299, true, false)]
    [InlineData(3 * 3600, true, true)]
    public void A_frame_after_a_long_gap_counts_as_leaving_at_the_last_frame_and_coming_back_now(double gap, bool left, bool offered)
    {
        using var hud = Earning();
        var lastFrame = hud.Scene.Time.Now;
        double income = Utils.RoundUp(hud.ZoneManager.GetTotalTickIncome().Amount, 0);

        Sleep(hud, gap);

        Assert.Equal(left, hud.Prefs.HasKey(IdleIncomeManager.LastLoginTimeKey));
        if (left)
        {
            var stored = DateTime.FromBinary(long.Parse(hud.Prefs.GetString(IdleIncomeManager.LastLoginTimeKey), CultureInfo.InvariantCulture));
            Assert.Equal(lastFrame, stored);
        }
        if (!offered)
        {
            Assert.Empty(hud.Offers);
            return;
        }
        var popUp = Assert.Single(hud.Offers);
        // The rule of time away: a tenth of the income, for at most an hour.
        Assert.Equal(IdleIncomeManager.OfflineAmount(income, gap + 1 / 60.0), popUp.OfferedAmount!.Amount);
        Assert.Equal(income * 360, popUp.OfferedAmount!.Amount);
    }

    [Fact]
    public void The_recap_says_how_long_and_what_each_held_zone_earned_adding_up_to_the_amount()
    {
        using var hud = Earning();
        // Zone 2 held too and earning more, so there are two shares that are not equal.
        var second = hud.Zone(2);
        second.Unlock();
        Assert.True(second.Generators[0].Unlock());
        hud.Runner.Step(2);

        Sleep(hud, 8 * 3600 + 12 * 60);
        var popUp = Assert.Single(hud.Offers);
        hud.Runner.Step(1);
        var recap = popUp.GetComponent<AwayRecap>()!;
        Assert.Equal(2, recap.Shares.Count);
        Assert.Equal(popUp.OfferedAmount!.Amount, recap.Shares.Sum(s => s.share));
        Assert.All(recap.Shares, s => Assert.Equal(Math.Floor(s.share), s.share));
        var text = recap.text!.Text;
        Assert.StartsWith("You were away for 8 h 12 min.", text);
        Assert.Contains("Sunny Meadow: <sprite=0>" + Utils.NiceNumber(recap.Shares[0].share), text);
        Assert.Contains("Your bees gather for up to one hour", text);
    }

    public static TheoryData<double, double[], double[]> Splits => new()
    {
        // amount, weights, shares: whole, in proportion, the spare nectar to the largest remainders
        { 10, new double[] { 1, 1, 1 }, new double[] { 4, 3, 3 } },
        { 151, new double[] { 5, 0 }, new double[] { 151, 0 } },
        { 7, new double[] { 0, 0 }, new double[] { 7, 0 } },
        { 1000, new double[] { 1, 2, 7 }, new double[] { 100, 200, 700 } },
        { 5, new double[] { 2, 3 }, new double[] { 2, 3 } },
        { 1, new double[] { 1, 1 }, new double[] { 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Shares_are_whole_and_add_up_to_the_amount(double amount, double[] weights, double[] shares)
    {
        var split = AwayRecap.Split(amount, weights.Select((w, i) => (i, w)).ToList());
        Assert.Equal(shares, split.Select(s => s.share).ToArray());
        Assert.Equal(amount, split.Sum(s => s.share));
    }

    [Theory]
    [InlineData("de", "Du warst 1 Std. 5 Min. weg.")]
    [InlineData("es", "Has estado fuera 1 h 5 min.")]
    public void The_recap_speaks_the_players_language(string language, string expected)
    {
        var prefs = TestGame.Consented();
        prefs.SetString(Meadowhive.Game.Framework.Localization.LocalizationManager.LanguageKey, language);
        using var hud = TestGame.StartHud(prefs);
        hud.SetNectar(1_000_000);
        Assert.True(hud.Level.Zone!.Generators[0].Unlock());
        hud.Runner.Step(2);
        Sleep(hud, 3900);
        hud.Runner.Step(1);
        var recap = Assert.Single(hud.Offers).GetComponent<AwayRecap>()!;
        Assert.StartsWith(expected, recap.text!.Text);
    }
}
