using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.ZoneScene;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.PopUps;

/// <summary>Earnings while away: what a returning player is offered, and collecting it.</summary>
public class IdleIncomeTests
{
    private static readonly DateTime Now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A player who accepted the terms and left at the given moment with the given income per beat.</summary>
    private static MemoryPreferences LeftAt(DateTime? left, string? income, MemoryPreferences? store = null)
    {
        var prefs = store ?? TestGame.Consented();
        if (left is { } moment) prefs.SetString(IdleIncomeManager.LastLoginTimeKey, moment.ToBinary().ToString(CultureInfo.InvariantCulture));
        if (income != null) prefs.SetString(IdleIncomeManager.TotalTickIncomeKey, income);
        return prefs;
    }

    /// <summary>Starts the game on the store with the wall clock standing at the given moment.</summary>
    private static TestGame StartAt(MemoryPreferences prefs, DateTime now, Action<TestGame>? beforeStart = null)
    {
        var game = new TestGame(prefs);
        // A clock that does not move with the frames, so time away is exactly what the case says.
        game.Scene.Time.Clock = new ManualClock(now);
        beforeStart?.Invoke(game);
        game.Runner.Step(1);
        return game;
    }

    public static TheoryData<string, double, string?, double?> Returns => new()
    {
        // case, seconds away (negative: the clock was set back), saved income, amount offered (none: no pop-up)
        { "exactly five minutes", 300, "5", null },
        { "just over five minutes", 301, "5", 151 },
        { "two hours pay one", 7200, "2", 720 },
        { "no income", 7200, "0", null },
        { "clock set back ten minutes", -600, "5", 300 },
        { "income unreadable", 7200, "lots", null },
        { "income negative", 7200, "-4", null },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_start_after_a_break_offers_a_tenth_of_the_income_for_at_most_an_hour(string @case, double secondsAway, string? income, double? offered)
    {
        using var game = StartAt(LeftAt(Now.AddSeconds(-secondsAway), income), Now);
        var offers = game.Offers;
        if (offered == null)
        {
            Assert.True(offers.Count == 0, @case);
            return;
        }
        var popup = Assert.Single(offers);
        Assert.Equal(offered, popup.OfferedAmount!.Amount);
        Assert.Equal(Utils.NiceNumber(offered.Value), popup.idleAmount!.Text);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("9223372036854775807")]
    public void An_unreadable_moment_of_leaving_is_logged_and_offers_nothing(string stored)
    {
        var prefs = LeftAt(null, "5");
        prefs.SetString(IdleIncomeManager.LastLoginTimeKey, stored);
        using var game = StartAt(prefs, Now);
        Assert.Empty(game.Offers);
        Assert.Contains(game.Warnings, w => w.Contains(IdleIncomeManager.LastLoginTimeKey));
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void A_first_start_offers_nothing_and_a_second_focus_gain_makes_no_check()
    {
        using var game = StartAt(TestGame.Consented(), Now);
        Assert.Empty(game.Offers);
        var manager = game.Scene.FindObjectOfType<IdleIncomeManager>()!;
        var clock = (ManualClock)game.Scene.Time.Clock;

        // Left two minutes ago: the first gain checks (too short) and sets the guard ...
        LeftAt(Now.AddSeconds(-120), "5", game.Prefs);
        manager.FocusGained();
        Assert.Empty(game.Offers);
        // ... so a second gain without a loss between them checks nothing, however late it comes.
        clock.Advance(TimeSpan.FromHours(1));
        manager.FocusGained();
        Assert.Empty(game.Offers);

        // After a loss the next gain checks again; the loss wrote the moment and income of now.
        manager.FocusLost();
        clock.Advance(TimeSpan.FromSeconds(301));
        game.Prefs.SetString(IdleIncomeManager.TotalTickIncomeKey, "5");
        manager.FocusGained();
        Assert.Equal(151, Assert.Single(game.Offers).OfferedAmount!.Amount);
    }

    [Fact]
    public void Collecting_flies_icons_and_pays_the_amount_in_seven_chunks_after_a_delay_while_watch_ad_does_nothing()
    {
        var menus = new List<string>();
        using var game = StartAt(LeftAt(Now.AddSeconds(-301), "5"), Now, g =>
        {
            PopUpManager.OnFreezeMenus += () => menus.Add("freeze");
            PopUpManager.OnUnFreezeMenus += () => menus.Add("unfreeze");
            PopUpManager.OnCollectIdleAmount += (_, amount) => menus.Add("collect " + amount.Amount);
        });
        var popup = Assert.Single(game.Offers);
        Assert.Equal(new[] { "freeze" }, menus);
        game.Runner.SkipSeconds(3.5);
        double start = game.Nectar;


        // The zone opened underneath; the offer stays until collected, and the greyed button keeps it.
        game.Runner.Tap(popup.WatchAdButton!.SceneObject);
        game.Runner.SkipSeconds(1);
        Assert.True(popup.IsPresent);
        Assert.Equal(start, game.Nectar);

        game.Runner.Tap(popup.CollectButton!.SceneObject);
        game.Runner.Tap(popup.CollectButton!.SceneObject);
        Assert.Contains(game.Scene.FindObjectsOfType<ResourceIconBankMovementComponent>(), c => c.IsPresent);
        game.Runner.SkipSeconds(0.6);
        Assert.False(popup.IsPresent);
        Assert.Equal(new[] { "freeze", "unfreeze", "collect 151" }, menus);

        // 151 in seven chunks rounds each up to 22; the first lands 1.55 s after the tap.
        game.Runner.SkipSeconds(0.85);
        Assert.Equal(start, game.Nectar, 6);
        game.Runner.SkipSeconds(0.15);
        double part = game.Nectar - start;
        Assert.True(part > 0 && part < 7 * 22, "paid in one go: " + part);
        game.Runner.SkipSeconds(1);
        Assert.Equal(start + 7 * 22, game.Nectar, 6);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void The_offer_opens_over_an_upgrade_pop_up_and_collecting_it_leaves_the_lock_set()
    {
        using var game = StartAt(TestGame.Consented(), Now);
        game.Runner.SkipSeconds(3.5);
        PopUpManager.ShowUpgradePopUp(game.Zone(1).Generators[0]);
        Assert.True(PopUpManager.freezeLevelPopUps);

        LeftAt(Now.AddHours(-1), "5", game.Prefs);
        game.Scene.FindObjectOfType<IdleIncomeManager>()!.FocusGained();
        var offer = Assert.Single(game.Offers);
        offer.CollectClick();

        Assert.True(PopUpManager.freezeLevelPopUps);
        Assert.Single(game.Scene.FindObjectsOfType<UpgradePopUpComponent>(), u => u.IsPresent);
    }

    /// <summary>A played game with income, whose player accepted the terms.</summary>
    private static MemoryPreferences PlayedGame() => SaveFixture.Store(s =>
    {
        s.SetInt(Meadowhive.Game.Framework.PopUps.LegalManager.PrivacyKey, 1);
        s.SetInt(Meadowhive.Game.Framework.PopUps.LegalManager.TermsKey, 1);
    });

    [Fact]
    public void An_hour_unfocused_or_minimised_offers_nothing_but_a_quit_and_a_start_an_hour_later_offer_the_tenth()
    {
        var prefs = PlayedGame();
        double income;
        using (var game = StartAt(prefs, Now))
        {
            income = game.ZoneManager.GetTotalTickIncome().Amount;
            Assert.True(income > 0);
            var clock = (ManualClock)game.Scene.Time.Clock;
            // Unfocused or minimised, the window keeps running its frames and the game earns live meanwhile.
            void AnHourOfFrames()
            {
                for (int i = 0; i < 120; i++)
                {
                    clock.Advance(TimeSpan.FromSeconds(30));
                    game.Runner.Step(1);
                }
            }

            game.Runner.Focus(false);
            AnHourOfFrames();
            game.Runner.Focus(true);
            game.Runner.Pause(true);
            AnHourOfFrames();
            game.Runner.Pause(false);
            game.Runner.Step(10);
            Assert.Empty(game.Offers);

            game.Scene.SendQuit();
            Assert.True(prefs.HasKey(IdleIncomeManager.LastLoginTimeKey));
        }

        using var next = StartAt(prefs, Now.AddHours(4));
        var popup = Assert.Single(next.Offers);
        Assert.Equal(IdleIncomeManager.OfflineAmount(income, 3600), popup.OfferedAmount!.Amount);
    }

    [Fact]
    public void Leave_entries_can_be_written_at_any_moment_in_their_stored_encodings()
    {
        using var game = StartAt(PlayedGame(), Now);
        var manager = game.Scene.FindObjectOfType<IdleIncomeManager>()!;
        double income = game.ZoneManager.GetTotalTickIncome().Amount;

        manager.SaveLeaveEntries();

        var stored = game.Prefs.GetString(IdleIncomeManager.LastLoginTimeKey);
        long code = long.Parse(stored, CultureInfo.InvariantCulture);
        Assert.True(code < 0, "a local moment carries the top bit");
        Assert.Equal(Now, DateTime.FromBinary(code));
        Assert.Equal(Utils.RoundUp(income, 0).ToString(CultureInfo.InvariantCulture), game.Prefs.GetString(IdleIncomeManager.TotalTickIncomeKey));
    }

    [Fact]
    public void After_a_crash_the_time_away_starts_at_the_last_autosave()
    {
        var store = TestGame.Consented();
        using (var game = new TestGame(store))
        {
            var clock = new ManualClock(Now);
            game.Scene.Time.Clock = clock;
            game.Zone(1).Generators[0].FreeUnlock();
            game.Runner.Step(1);
            clock.Now = Now.AddSeconds(30);
            game.Runner.SkipSeconds(ProjectManager.AutosaveSeconds);
            // Killed here: no quit, no pause, only what the autosave wrote.
        }
        Assert.Equal(Now.AddSeconds(30).ToBinary().ToString(CultureInfo.InvariantCulture), store.GetString(IdleIncomeManager.LastLoginTimeKey));
        double income = double.Parse(store.GetString(IdleIncomeManager.TotalTickIncomeKey), CultureInfo.InvariantCulture);
        Assert.True(income > 0);

        using var again = StartAt(store, Now.AddSeconds(30 + 1000));
        var offer = Assert.Single(again.Offers);
        Assert.Equal(Math.Ceiling(income * 1000 / 10), offer.OfferedAmount!.Amount);
    }

    [Fact]
    public void Quitting_with_the_offer_open_and_a_collection_on_its_way_keeps_every_nectar_once()
    {
        var prefs = TestGame.Consented();
        ZoneSaves.Zone1(flowers: new[] { 0 }, honeycombs: new[] { (0, 600.0) }, bees: 1)(prefs);
        LeftAt(Now.AddHours(-2), "10", prefs);
        double expected;
        using (var game = StartAt(prefs, Now))
        {
            game.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 0.5);
            var offer = Assert.Single(game.Offers).OfferedAmount!.Amount;
            Assert.Equal(3600, offer);

            // A full honeycomb tapped half a second before the window is closed: its nectar is still on its way.
            var comb = game.Live<LevelStorageComponent>().Single(c => c.Storage!.CurrentLoadSize.Amount > 0);
            // (Handed to the hub as the honeycomb's tap hands it; the pointer of the test lies over the bank strip.)
            game.Hub.StorageCollect(comb.SceneObject, CurrencyAmount.Nectar(600));
            game.Runner.SkipSeconds(0.5);
            expected = game.Nectar + offer + EventListener.CollectChunks * Math.Ceiling(600.0 / EventListener.CollectChunks);
            game.Scene.SendQuit();
        }

        // The offer was paid in at the quit, so the next start offers nothing for the same break.
        using var next = StartAt(prefs, Now.AddMinutes(1));
        Assert.Empty(next.Offers);
        Assert.Equal(Math.Ceiling(expected), next.Nectar);
        next.Runner.SkipSeconds(ProjectManager.OpenZoneWait + 0.5);
        Assert.Empty(next.Offers);

        // An autosave completes a collection on its way too, and the payment does not come again after it.
        var hive = next.Live<LevelStorageComponent>()[0].SceneObject;
        next.Hub.StorageCollect(hive, CurrencyAmount.Nectar(700));
        double before = next.Nectar;
        next.Project.Autosave();
        Assert.Equal(before + 700, next.Nectar);
        // Each chunk paid rings the bank; none rings after the autosave paid them all.
        int rings = next.BankClips().Count;
        next.Runner.SkipSeconds(EventListener.CollectDelay + 1);
        Assert.Equal(rings, next.BankClips().Count);
    }
}
