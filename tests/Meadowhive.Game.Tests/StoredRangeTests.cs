using System.Globalization;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.Tests.WorldMap;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Tests;

/// <summary>
/// A store edited from outside: every key a played game writes (zones, places, bees, walls, barracks,
/// warriors, the balance and the time away) holding the same hostile value at once. The game must
/// start, play and save into its own range, never hang, and write back only what it can read.
/// </summary>
public class StoredRangeTests
{
    private static readonly DateTime Now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);

    // The version and the consent decide whether the game starts at all; the moment of leaving is set below.
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal)
    {
        SaveKeys.Version, "legal.privacy", "legal.tos", SaveKeys.TutorialStarted(1), SaveKeys.IdleLastLoginTime,
    };

    private static readonly Lazy<MemoryPreferences> Played = new(PlayedStore);

    /// <summary>A game played far enough that every record of the saved layout has been written.</summary>
    private static MemoryPreferences PlayedStore()
    {
        var prefs = SaveFixture.Store(s =>
        {
            foreach (var (k, v) in new[] { ("legal.privacy", 1), ("legal.tos", 1), (SaveKeys.TutorialStarted(1), 1) }) s.SetInt(k, v);
            s.SetString("settings_language", "en");
            s.SetString(SaveKeys.CurrencyNectar, "1000000000000");
        });
        using var g = TestGame.StartMap(prefs);
        g.Leave();
        foreach (var barracks in g.Barracks(1))
        {
            g.Runner.Tap(barracks.UnlockButton!);
            barracks.BuildWarrior();
            barracks.BuildWarrior();
        }
        g.Runner.Step(30);
        g.Project.Autosave();
        g.Runner.Step();
        return SaveFixture.Copy(prefs);
    }

    /// <summary>The hostile classes: the value an integer key gets, and the one a text or float key gets.</summary>
    public static TheoryData<string> Classes => new()
    {
        "negative", "huge", "1e309", "-1e309", "NaN", "Infinity", "int max", "int min", "long text", "wrong kind",
    };

    private static void Poison(MemoryPreferences store, string key, string hostile)
    {
        var kind = store.KindOf(key);
        (int? i, string? text, float? f) v = hostile switch
        {
            "negative" => (-7, "-7", -7f),
            "huge" => (1_000_000_000, "1E+200", 1e30f),
            "1e309" => (null, "1e309", float.PositiveInfinity),
            "-1e309" => (null, "-1e309", float.NegativeInfinity),
            "NaN" => (null, "NaN", float.NaN),
            "Infinity" => (null, "Infinity", float.PositiveInfinity),
            "int max" => (int.MaxValue, "2147483647", float.MaxValue),
            "int min" => (int.MinValue, "-2147483648", float.MinValue),
            "long text" => (null, new string('9', 100_000), null),
            _ => (null, null, null),
        };
        if (hostile == "wrong kind")
        {
            if (kind == PrefKind.Integer) store.SetString(key, "3");
            else store.SetInt(key, 3);
            return;
        }
        if (kind == PrefKind.Integer && v.i is { } n) store.SetInt(key, n);
        else if (kind == PrefKind.Float && v.f is { } x) store.SetFloat(key, x);
        else if (v.text is { } t) store.SetString(key, t);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_stored_key_holding_a_hostile_value_is_read_into_the_games_range(string hostile)
    {
        var played = Played.Value;
        Assert.Contains(played.Keys, k => k.StartsWith("Warrior_", StringComparison.Ordinal));
        Assert.Contains(played.Keys, k => k.StartsWith("IdleIncome_TotalTickIncome", StringComparison.Ordinal));
        var store = SaveFixture.Copy(played);
        int poisoned = 0;
        foreach (var key in played.Keys.Where(k => !Kept.Contains(k)).ToList())
        {
            Poison(store, key, hostile);
            poisoned++;
        }
        Assert.True(poisoned > 60, "the played store holds " + poisoned + " records");
        // Away for two hours, so the stored income is offered.
        store.SetString(SaveKeys.IdleLastLoginTime, Now.AddHours(-2).ToBinary().ToString(CultureInfo.InvariantCulture));

        using var g = new TestGame(store);
        g.Scene.Time.Clock = new ManualClock(Now);
        g.Scene.Random.Seed(11);
        g.Runner.SkipSeconds(3);
        // The offer of the time away, if any, is a number the bank can hold.
        foreach (var popup in g.Live<Meadowhive.Game.PopUps.IdleIncomePopUpComponent>())
        {
            Assert.DoesNotContain("Infinity", popup.SceneObject.GetComponentsInChildren<Label>().Select(l => l.Text).Aggregate("", (a, b) => a + b), StringComparison.Ordinal);
            g.Scene.Destroy(popup.SceneObject);
        }
        Bank.Add(CurrencyAmount.Nectar(double.MaxValue));
        Bank.Add(CurrencyAmount.Nectar(double.MaxValue));
        Bank.Add(CurrencyAmount.Nectar(double.NaN));
        g.Runner.SkipSeconds(2);

        foreach (var zone in g.ZoneManager.Zones.Where(z => z.IsUnlocked))
        {
            int z = zone.ZoneID;
            Assert.InRange(zone.WorkerLevel, 0, DataManager.GetWorkerMaxLevel(z) - 2);
            Assert.All(zone.Generators, p => Assert.InRange(p.GeneratorData.Level, 0, DataManager.GetGeneratorMaxLevel(z) - 2));
            Assert.All(zone.Storages, p =>
            {
                Assert.InRange(p.StorageData.Level, 0, DataManager.GetStorageMaxLevel(z) - 2);
                Assert.InRange(p.CurrentLoadSize.Amount, 0, p.StorageData.MaxLoadSize.Amount);
            });
            Assert.All(zone.Workers, w =>
            {
                Assert.InRange(w.WorkerData.Level, 0, DataManager.GetWorkerMaxLevel(z) - 2);
                Assert.InRange(w.CurrentLoadSize.Amount, 0, SavedRange.MaxAmount);
            });
        }

        // The map opens (a barracks' warrior count is cut to what a barracks can have out).
        g.Leave();
        Assert.NotNull(g.Map);
        foreach (var barracks in g.Barracks(1))
            Assert.InRange(barracks.Warriors.Count, 0, WarriorLimits.MostAlive(1));
        Assert.All(g.Walls(2), w => Assert.InRange(w.CurrentHealth, 0, w.MaxHealth));
        g.Runner.SkipSeconds(2);
        Assert.Equal(0, g.Scene.ErrorCount);

        // What is written back reads back: a finite balance in range, never negative.
        Assert.InRange(g.Nectar, 0, SavedRange.MaxAmount);
        g.Project.Autosave();
        Assert.True(SavedGame.TryParseNumber(store.GetString(SaveKeys.CurrencyNectar), out var saved));
        Assert.InRange(saved, 0, SavedRange.MaxAmount);
        Assert.Equal(Math.Ceiling(g.Nectar), saved);

        // One line per key, not one per read.
        var perKey = g.Warnings.Where(w => w.StartsWith("Saved value out of range", StringComparison.Ordinal) || w.StartsWith("Unreadable saved value", StringComparison.Ordinal))
            .GroupBy(w => w.Split(": ")[^1]);
        Assert.All(perKey, k => Assert.Single(k));
    }

    [Fact]
    public void Out_of_range_reads_give_the_nearest_safe_value_and_one_warning()
    {
        using var g = TestGame.Bare();
        Assert.Equal((0, 40, 5), (SavedRange.Whole("a", -3, 40), SavedRange.Whole("b", int.MaxValue, 40), SavedRange.Whole("c", 5, 40)));
        Assert.Equal((0.0, 10.0, 2.5), (SavedRange.Amount("d", double.MinValue), SavedRange.Amount("e", 1e12, 10), SavedRange.Amount("f", 2.5, 10)));
        Assert.Equal(SavedRange.MaxAmount, SavedRange.Amount("g", double.MaxValue));
        Assert.Equal(0.0, SavedRange.Amount("h", double.NaN));
        Assert.Equal(new[] { "a", "b", "d", "e", "g", "h" }, g.Warnings.Select(w => w.Split(": ")[^1]));
        // A change that is not a number leaves the balance; none goes past the most or below nothing.
        Assert.Equal((5.0, SavedRange.MaxAmount, 0.0), (SavedRange.Balance(5, double.NaN), SavedRange.Balance(5, double.PositiveInfinity), SavedRange.Balance(5, -1)));
    }
}
