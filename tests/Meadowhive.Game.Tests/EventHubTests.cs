/*
 * Drives the event hub's resource collections on a headless game and checks what reaches the bank,
 * with time advanced frame by frame through the runner. A delayed collection waits, reads its
 * amount, then pays it in equal chunks, each rounded up to a whole number and each with one bank
 * sound. The total can therefore exceed the amount: 10 in 7 chunks pays 7 times 2, or 14. A new
 * game starts with 100 nectar, which the expected balances include. The last two tests cover zone
 * totals after purchases and a beat with no bank.
 */
using System.Numerics;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;

namespace Meadowhive.Game.Tests;

public class EventHubTests
{
    [Theory]
    [InlineData(10, 7, 2, 14)]
    [InlineData(1000, 7, 143, 1001)]
    [InlineData(0, 7, 0, 0)]
    [InlineData(5, 2, 3, 6)]
    [InlineData(14, 7, 2, 14)]
    public void Delayed_collection_pays_rounded_up_chunks_with_a_bank_sound_each(double amount, int chunks, double chunk, double total)
    {
        using var game = new TestGame();
        // Beats would go through the same bank and could slip extra entries into the list of
        // payments.
        game.HeartBeat.StopTimer();
        var payments = new List<double>();
        double last = game.Nectar;
        // Each entry is the change in balance since the previous update, so last has to move along
        // with every call. The zero row still expects seven entries of 0.
        Bank.OnUpdate += _ => { payments.Add(game.Nectar - last); last = game.Nectar; };
        game.Hub.StartRoutine(game.Hub.DelayedResourceCollectCoroutine(CurrencyAmount.Nectar(amount), 1.5f, chunks));

        game.Runner.SkipSeconds(1.5);
        Assert.Empty(payments);
        // Chunks follow one another at about 0.05 seconds; the extra 0.15 is slack, so seven
        // chunks get 0.5 seconds.
        game.Runner.SkipSeconds(0.05 * chunks + 0.15);
        Assert.Equal(Enumerable.Repeat(chunk, chunks), payments);
        Assert.Equal(100 + total, game.Nectar);

        var clips = game.BankClips();
        Assert.Equal(chunks, clips.Count);
        Assert.All(clips, c => Assert.Contains(c, new[] { "Project/Sounds/bank_coin_01", "Project/Sounds/bank_coin_03" }));
    }

    [Fact]
    public void The_amount_is_read_when_the_delay_ends_and_collections_run_side_by_side()
    {
        using var game = new TestGame();
        var amount = CurrencyAmount.Nectar(7);
        game.Hub.MissionResourceCollect(new Vector2(10, 20), amount);
        game.Runner.SkipSeconds(0.5);
        game.Hub.BoosterButtonClick(Vector3.Zero, CurrencyAmount.Nectar(5));
        // Changes the very object the waiting collection was given. It pays 7 times 10 for the new
        // 70, not 7 times 1 for the old 7, while the booster's 5 becomes two chunks of 3.
        amount.Set(70);
        game.Runner.SkipSeconds(3);
        Assert.Equal(100 + 70 + 6, game.Nectar);
        Assert.Equal(7 + 2, game.BankClips().Count);
    }

    [Fact]
    public void Collections_after_an_ended_one_each_pay_their_own_chunks_of_the_amount_read_at_payment()
    {
        using var game = new TestGame();
        // Stopped so that the list holds nothing but collection chunks.
        game.HeartBeat.StopTimer();
        var payments = new List<double>();
        double last = game.Nectar;
        Bank.OnUpdate += _ => { payments.Add(game.Nectar - last); last = game.Nectar; };
        game.Hub.WorldmapResourceCollect(Vector2.Zero, CurrencyAmount.Nectar(10));
        game.Runner.SkipSeconds(3);
        Assert.Equal(Enumerable.Repeat(2.0, 7), payments);

        // Two at once on the ended collection's reused state: 1000 raised to 2000 before it is read, and 5 as a booster.
        payments.Clear();
        var mission = CurrencyAmount.Nectar(1000);
        game.Hub.MissionResourceCollect(Vector2.Zero, mission);
        game.Runner.SkipSeconds(0.1);
        game.Hub.BoosterButtonClick(Vector3.Zero, CurrencyAmount.Nectar(5));
        game.Runner.SkipSeconds(1);
        // At 1.1 seconds the mission is still waiting, so it reads 2000: 2000 / 7 is 285.7, paid
        // as 286 seven times.
        mission.Set(2000);
        game.Runner.SkipSeconds(2);
        // Counted by value instead of by order, because chunks of the two collections may
        // interleave.
        Assert.Equal(7, payments.Count(p => p == 286));
        Assert.Equal(2, payments.Count(p => p == 3));
        Assert.Equal(9, payments.Count);
        Assert.Equal(100 + 14 + 7 * 286 + 6, game.Nectar);
    }

    [Fact]
    public void Both_chosen_sounds_are_heard_and_the_second_never()
    {
        using var game = new TestGame();
        // Ten collections of 7 pay chunks of 1, giving 70 sounds, enough plays for both clips to
        // turn up.
        for (int i = 0; i < 10; i++) game.Hub.WorldmapResourceCollect(Vector2.Zero, CurrencyAmount.Nectar(7));
        game.Runner.SkipSeconds(2.5);
        var clips = game.BankClips();
        Assert.Equal(70, clips.Count);
        Assert.Contains("Project/Sounds/bank_coin_01", clips);
        Assert.Contains("Project/Sounds/bank_coin_03", clips);
        Assert.DoesNotContain("Project/Sounds/bank_coin_02", clips);
        Assert.Equal(100 + 70, game.Nectar);
    }

    [Fact]
    public void Emptied_bee_loads_and_tapped_honeycombs_reach_the_bank()
    {
        using var game = new TestGame();
        game.Hub.EmptyLoad(CurrencyAmount.Nectar(12.5));
        // A bee's load is credited at once and unrounded, with no frame run in between.
        Assert.Equal(112.5, game.Nectar);
        game.Hub.StorageCollect(game.Root, CurrencyAmount.Nectar(50));
        game.Runner.SkipSeconds(2);
        // 50 / 7 is 7.14, so the honeycomb pays seven chunks of 8, which is 56.
        Assert.Equal(112.5 + 56, game.Nectar);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void Unlocks_and_upgrades_recompute_the_zone_without_a_zone_scene()
    {
        using var game = new TestGame();
        var z1 = game.Zone(1);
        Bank.Add(CurrencyAmount.Nectar(10_000));
        // Capacity of one storage at level 0 and at level 1, the two building blocks of the sums
        // below.
        double room0 = DataManager.GetStorageData(0, 0, 1).MaxLoadSize.Amount, room1 = DataManager.GetStorageData(0, 1, 1).MaxLoadSize.Amount;
        z1.Generators[2].Unlock();
        z1.Generators[2].Upgrade();
        Assert.Equal((1, DataManager.GetGeneratorData(0, 1, 1).IdleTickProduction.Amount), (z1.GeneratorAmount, z1.TotalGeneratorProduction.Amount));
        z1.Storages[5].Unlock();
        Assert.Equal(6 * room0, z1.MaxStorageFill.Amount);
        z1.Storages[5].Upgrade();
        // The upgrade swaps one level-0 capacity for a level-1 capacity; the other five stay as
        // they were.
        Assert.Equal(5 * room0 + room1, z1.MaxStorageFill.Amount);
    }

    [Fact]
    public void A_beat_without_a_registered_bank_pays_nothing()
    {
        // The saved fixture has zones that earn income; in a new game the beat would pay nothing
        // anyway and the test would prove nothing.
        using var game = new TestGame(SaveFixture.Store());
        game.Scene.Destroy(game.Scene.FindWithTag("Bank"));
        game.Runner.Step(1);
        // Read after the frame that follows the destroy, so whatever that frame did to the balance
        // is not counted against the beat.
        double before = game.Nectar;
        game.Hub.HeartBeat();
        Assert.Equal(before, game.Nectar);
    }
}
