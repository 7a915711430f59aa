/*
 * Checks when the game saves, what it writes and how stored numbers survive the round trip. A
 * TestGame runs over a preferences store; a test changes state, lets time pass or sends a pause or
 * quit, then looks at keys, log lines or a second game opened on the same store. SaveListTests
 * adds a saver of its own to see when it is asked. The first game is disposed before the second
 * opens, since balances are class-wide state.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Tests;

public class AutosaveTests
{
    [Fact]
    public void Every_30_seconds_of_play_the_game_writes_what_a_pause_writes_without_being_paused()
    {
        var store = new MemoryPreferences();
        using var game = new TestGame(store);
        game.Zone(1).Generators[2].FreeUnlock();
        Bank.Add(CurrencyAmount.Nectar(7.5));

        // One second short of the interval neither key exists, so unlocking and earning change
        // memory only and wait for the save.
        game.Runner.SkipSeconds(ProjectManager.AutosaveSeconds - 1);
        Assert.False(store.HasKey("Currency_Nectar"));
        Assert.False(store.HasKey("Generator_1_2_IsUnlocked"));

        game.Runner.SkipSeconds(1);
        Assert.True(store.HasKey("Generator_1_2_IsUnlocked"));
        double saved = double.Parse(store.GetString("Currency_Nectar"), System.Globalization.CultureInfo.InvariantCulture);
        // At most the beat paid after the save is missing.
        Assert.InRange(saved, 108, Math.Ceiling(game.Nectar));

        // The next one comes 30 s later, with the income paid since.
        Bank.Add(CurrencyAmount.Nectar(1000));
        // The stored text stays as it was until the second interval is full; the last second then
        // brings in the 1000.
        game.Runner.SkipSeconds(ProjectManager.AutosaveSeconds - 1);
        Assert.Equal(saved, double.Parse(store.GetString("Currency_Nectar"), System.Globalization.CultureInfo.InvariantCulture));
        game.Runner.SkipSeconds(1);
        Assert.True(double.Parse(store.GetString("Currency_Nectar"), System.Globalization.CultureInfo.InvariantCulture) >= saved + 1000);
    }

    [Fact]
    public void The_missing_map_line_is_logged_by_pauses_and_quits_while_a_zone_is_open_not_by_the_autosave()
    {
        using var game = new TestGame();
        const string line = "SAVING  WORLDMAP IS MISSING";
        game.Runner.SkipSeconds(3 * ProjectManager.AutosaveSeconds);
        Assert.Null(game.Project.WorldMap);
        Assert.DoesNotContain(game.Lines, l => l.Contains(line));

        game.Runner.Pause(true);
        Assert.Single(game.Lines, l => l.Contains(line));
        game.Runner.Pause(false);
        game.Scene.SendQuit();
        // Counts over the whole log: one line from the pause and one from the quit. The resume
        // between them adds none.
        Assert.Equal(2, game.Lines.Count(l => l.Contains(line)));
    }
}

/// <summary>The one list of what saves itself, as the autosave, the pause, the resume and the quit walk it.</summary>
public class SaveListTests
{
    /// <summary>A saved thing nothing in the game names: being one is all it takes to be saved.</summary>
    private sealed class Newcomer : Component, ISaveable
    {
        public readonly List<SaveOccasion> Heard = new();
        public bool Fails;

        public void Save(SaveOccasion occasion)
        {
            // Noted before the throw, so a failing saver still shows that it was asked.
            Heard.Add(occasion);
            if (Fails) throw new InvalidOperationException("broken saver");
        }
    }

    [Fact]
    public void A_new_saved_thing_is_asked_at_the_autosave_the_pause_the_resume_and_the_quit()
    {
        using var game = new TestGame();
        // Added once the game is already set up, so a list of savers fixed at the start would miss
        // it.
        var newcomer = game.Root.AddChild("Newcomer").Add<Newcomer>();
        game.Runner.SkipSeconds(ProjectManager.AutosaveSeconds);
        game.Runner.Pause(true);
        game.Runner.Pause(false);
        game.Scene.SendQuit();
        Assert.Equal(new[] { SaveOccasion.Autosave, SaveOccasion.Pause, SaveOccasion.Resume, SaveOccasion.Quit }, newcomer.Heard);
    }

    [Fact]
    public void A_saver_that_fails_is_logged_and_the_others_still_write()
    {
        using var game = new TestGame();
        // Under the hub, the scene's first object, so it is asked before the bank and the zones.
        var broken = game.Scene.FindWithTag("EventListener")!.AddChild("Broken").Add<Newcomer>(n => n.Fails = true);
        game.Zone(1).Generators[0].FreeUnlock();
        // The broken saver throws first, so the keys below can exist only if its exception is
        // caught without ending the walk through the others.
        game.Scene.SendPause(true);
        Assert.Equal(new[] { SaveOccasion.Pause }, broken.Heard);
        Assert.True(game.Prefs.HasKey("Currency_Nectar"));
        Assert.True(game.Prefs.HasKey("Generator_1_0_IsUnlocked"));
        Assert.Contains(game.Lines, l => l.Contains("Saving failed (Pause)", StringComparison.Ordinal));
        Assert.Equal(1, game.Scene.ErrorCount);
    }
}

public class StoredNumberTests
{
    /// <summary>
    /// The first two are the 15-digit forms of the largest and smallest doubles. Rounding
    /// 1.7976931348623157 up to 1.79769313486232 takes them just out of range, where a plain parse
    /// gives infinity.
    /// </summary>
    public static TheoryData<string, double> Overflowing => new()
    {
        { "1.79769313486232E+308", double.MaxValue },
        { "-1.79769313486232E+308", double.MinValue },
        { "1E+309", double.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Overflowing))]
    public void A_stored_number_that_overflows_on_reading_reads_as_the_largest_finite_value(string text, double expected)
    {
        Assert.True(SavedGame.TryParseNumber(text, out double value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// A plain parse can turn both such a word and a number that is too large into infinity. The
    /// two must be told apart, because only the number is brought back to the largest finite value.
    /// </summary>
    [Theory]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("∞")]
    [InlineData("NaN")]
    [InlineData("lots")]
    public void Words_for_infinity_and_nan_are_not_numbers_the_game_wrote(string text) =>
        Assert.False(SavedGame.TryParseNumber(text, out _));

    [Fact]
    public void Every_finite_double_reads_back_finite_and_as_its_15_digit_form()
    {
        // The fixed seed repeats the same values in each run.
        var random = new Random(15);
        var values = new List<double> { double.MaxValue, double.MinValue, double.Epsilon, -double.Epsilon, 0, 2e15, 1e-300, 123456789012345678 };
        // Random bit patterns reach all exponents, very large and very small. Those that form NaN
        // or infinity are replaced by the index.
        for (int i = 0; i < 20_000; i++)
            values.Add(BitConverter.Int64BitsToDouble(random.NextInt64()) is var d && double.IsFinite(d) ? d : i);
        foreach (double v in values)
        {
            string text = SavedGame.FormatNumber(v);
            Assert.True(SavedGame.TryParseNumber(text, out double back), text);
            Assert.True(double.IsFinite(back), text);
            // 15 significant digits are the stored form; the largest values round past the top and come back as it.
            double expected = double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(double.IsFinite(expected) ? expected : (v > 0 ? double.MaxValue : double.MinValue), back);
            // Rounding to 15 digits costs at most 5 parts in 10^15, inside the 1e-14 allowed. The
            // smallest doubles hold fewer digits, so a relative limit does not suit them and they
            // are left out.
            if (Math.Abs(v) > 1e-290) Assert.True(Math.Abs(back - v) <= Math.Abs(v) * 1e-14, $"{v} came back as {back}");
        }
    }

    [Fact]
    public void A_balance_at_the_largest_number_is_saved_as_the_most_the_bank_holds_not_lost_to_the_starting_balance()
    {
        var store = new MemoryPreferences();
        using (var game = new TestGame(store))
        {
            // Set directly in the table, so the limit seen in the store is applied by saving and
            // not by Bank.Add.
            Bank.Balance[CurrencyType.Nectar] = double.MaxValue;
            game.Scene.SendQuit();
        }
        Assert.Equal("1E+300", store.GetString("Currency_Nectar"));
        using var again = new TestGame(store);
        // The capped text reads back as exactly the maximum, and without the warning for
        // unreadable values.
        Assert.Equal(SavedRange.MaxAmount, again.Nectar);
        Assert.DoesNotContain(again.Warnings, w => w.StartsWith("Unreadable saved value"));
    }
}
