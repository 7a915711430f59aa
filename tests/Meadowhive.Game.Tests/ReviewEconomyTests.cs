/*
 * Runs whole games on an in-memory store and reads the raw strings back, to pin how saved numbers
 * are spelled and which records a pause, a resume or a quit writes. The current culture and the
 * static Bank outlive a single call, so culture changes go through WithCulture and each game sits
 * in a using scope.
 */
using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Game.Tests;

public class ReviewEconomyTests
{
    /// <summary>
    /// The finally matters because a failed assertion throws: without it the changed culture would
    /// stay on for whatever runs next on the thread.
    /// </summary>
    private static void WithCulture(string name, Action body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { body(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_device_with_a_decimal_comma_writes_and_reads_saved_numbers_with_a_point()
    {
        var store = new MemoryPreferences();
        WithCulture("de-DE", () =>
        {
            using (var game = new TestGame(store))
            {
                var zone = game.Zone(1);
                zone.Storages[0].FreeUnlock();
                zone.Storages[0].Fill(CurrencyAmount.Nectar(12.5));
                zone.BuildFreeWorker()!.AddResource(CurrencyAmount.Nectar(2.5));
                // Recomputes the zone total from the combs; the 2.5 carried by the bee is not part
                // of it, so 12.5 is expected below.
                zone.UpdateTotalStorageFill();
                Bank.Balance[CurrencyType.Nectar] = 1234.25;
                game.Scene.SendPause(true);
            }
            // The balance is rounded up, 1234.25 to 1235, while loads keep their fraction.
            Assert.Equal(
                new[] { "1235", "12.5", "12.5", "2.5" },
                new[] { "Currency_Nectar", "Storage_1_0_CurrentLoadSize", "ZoneDefinition_1_TotalStorageFill", "Worker_1_0_CurrentLoadSize" }
                    .Select(k => store.GetString(k)));

            using var again = new TestGame(store);
            Assert.Equal(1235, again.Nectar);
            Assert.Equal(12.5, again.Zone(1).Storages[0].CurrentLoadSize.Amount);
            Assert.Equal(2.5, again.Zone(1).Workers[0].CurrentLoadSize.Amount);
            Assert.DoesNotContain(again.Warnings, w => w.StartsWith("Unreadable saved value"));

            // A parse under de-DE would take the point for a group separator and read 12.5 as 125.
            var row = Reader.ParseWarriorData("Level,LifeSpan,Damage,Cost\n3,250,12.5,400.5")[0];
            Assert.Equal((12.5, 400.5), (row.Damage, row.Cost.Amount));
        });
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("resume", false)]
    [InlineData("quit", true)]
    public void The_balance_is_written_on_every_pause_change_and_quit_the_zones_on_pause_and_quit(string signal, bool zonesWritten)
    {
        var store = new MemoryPreferences();
        using var game = new TestGame(store);
        game.Zone(1).Generators[2].FreeUnlock();
        Bank.Add(CurrencyAmount.Nectar(7.5));
        // Adding to the balance writes nothing, so the key found further down must come from the
        // signal.
        Assert.False(store.HasKey("Currency_Nectar"));

        switch (signal)
        {
            case "pause": game.Scene.SendPause(true); break;
            case "resume": game.Scene.SendPause(false); break;
            default: game.Scene.SendQuit(); break;
        }

        // A new game starts with 100, and 107.5 is rounded up to 108.
        Assert.Equal("108", store.GetString("Currency_Nectar"));
        Assert.Equal(zonesWritten, store.HasKey("Generator_1_2_IsUnlocked"));
        Assert.Equal(zonesWritten, store.HasKey("ZoneDefinition_1_GeneratorAmount"));
    }
}
