/*
 * Checks flowers, honeycombs and the hive of zone 1 from the player's side, through taps, pop-ups,
 * drops and balances. A test writes a saved game through Zone1 or takes the default one, and
 * StartZone runs it until the meadow is revealed. Tap centres the camera on a place before tapping
 * it, and SkipSeconds then moves the game on, so the length of each skip is part of what is
 * checked. Expected amounts come from DataManager or from Room, the load of a full honeycomb.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.Economy.Balancing;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using static Meadowhive.Game.Tests.ZoneScene.ZoneSaves;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>Flowers and honeycombs as the player meets them: taps, pop-ups, drops and payouts.</summary>
public sealed class PlacesTests
{
    [Fact]
    public void A_locked_flower_is_bought_through_its_pop_up_and_grows_its_first_drop_after_the_regrowth_delay()
    {
        using var z = TestGame.StartZone(nectar: 500);
        var flower = z.Flower(1);
        Assert.False(flower.UnlockedFolder!.ActiveSelf);
        Assert.True(flower.LockedFolder!.ActiveSelf);

        z.Tap(flower.SceneObject);
        var popUp = Assert.Single(z.PopUps);
        Assert.Equal(UpgradePopUpType.UnlockGenerator, popUp.UpgradePopUpType);
        z.Runner.SkipSeconds(0.4);
        // No flower is unlocked yet, hence the count of 0. The price depends on that count, so it
        // must be the one for the first flower.
        double price = DataManager.GetGeneratorUnlockCost(0, 1).Amount;
        z.Runner.Tap(popUp._generatorUnlock_button!);

        Assert.True(z.Zone(1).Generators[0].IsUnlocked);
        Assert.Equal(500 - price, z.Nectar);
        Assert.True(flower.UnlockedFolder.ActiveSelf);
        Assert.False(flower.LockedFolder.ActiveSelf);
        // Levels count from 0 in the data and from 1 on the badge, so this "1" and the level 0
        // asked of GetGeneratorData below are the same level.
        Assert.Equal("1", flower._level!.Text);
        Assert.Empty(z.Drops);

        // The two skips bracket the regrowth delay: nothing has grown 1.4 seconds after the
        // purchase, and the drop is there by 1.55.
        z.Runner.SkipSeconds(1.4);
        Assert.Empty(z.Drops);
        z.Runner.SkipSeconds(0.15);
        var drop = Assert.Single(z.Drops);
        Assert.Same(flower, drop.Generator);
        double nectar = DataManager.GetGeneratorData(0, 0, 1).LevelProduction.Amount;
        Assert.Equal(nectar, drop.Amount.Amount);
        Assert.Equal("<sprite=0>" + nectar + " ", drop._amountText!.Text);
        Assert.Contains(drop, z.Level.ResourceList);

        // No bee takes it: the flower holds its one drop and grows no second.
        z.Runner.SkipSeconds(5);
        Assert.Single(z.Drops);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Fact]
    public void While_a_pop_up_is_open_taps_on_other_places_open_no_second_one()
    {
        // Flower 1 and honeycomb 1 are unlocked, the second ones locked, so the taps below try
        // both upgrade and unlock pop-ups. The honeycomb has to start empty, because a tap on a
        // full one collects it and would open no pop-up anyway.
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0 }, honeycombs: new[] { (0, 0.0) }));
        z.Tap(z.Flower(1).SceneObject);
        Assert.Equal(UpgradePopUpType.Generator, Assert.Single(z.PopUps).UpgradePopUpType);

        z.Tap(z.Flower(2).SceneObject);
        z.Tap(z.Honeycomb(1).SceneObject);
        z.Tap(z.Honeycomb(2).SceneObject);
        z.Tap(z.Hive);
        Assert.Single(z.PopUps);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    [Theory]
    [InlineData("LevelStorage_1", UpgradePopUpType.Storage)]
    [InlineData("LevelStorage_2", UpgradePopUpType.UnlockStorage)]
    [InlineData("Base", UpgradePopUpType.Worker)]
    public void A_tap_opens_the_pop_up_of_what_was_tapped(string name, UpgradePopUpType kind)
    {
        // A load of 10 does not turn the tap into a collection, so the first row still reaches the
        // upgrade pop-up. LevelStorage_2 is not in the save and is therefore locked.
        using var z = TestGame.StartZone(ZoneSaves.Zone1(honeycombs: new[] { (0, 10.0) }));
        z.Tap(z.Scene.Find(name)!);
        Assert.Equal(kind, Assert.Single(z.PopUps).UpgradePopUpType);
    }

    [Fact]
    public void A_full_honeycomb_is_collected_by_a_tap_and_its_nectar_arrives_late_in_seven_chunks()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(honeycombs: new[] { (0, Room) }), nectar: 100);
        var comb = z.Honeycomb(1);
        Assert.True(comb.Sparks!.ActiveSelf);
        Assert.EndsWith("img_stroage04", comb.StorageImage!.Sprite);
        var payments = new List<double>();
        // Payments are measured as differences between balances, so this has to follow each
        // update. Left at 100, it would make the second chunk look twice as large as the first.
        double last = z.Nectar;
        Bank.OnUpdate += _ =>
        {
            // A zone without flowers or bees still pays its heartbeat of 0.
            if (z.Nectar != last) payments.Add(z.Nectar - last);
            last = z.Nectar;
        };

        z.Tap(comb.SceneObject);
        Assert.Empty(z.PopUps);
        // The honeycomb is emptied at the tap itself, while the balance stays as it was until the
        // nectar arrives.
        Assert.Equal(0, z.Zone(1).Storages[0].CurrentLoadSize.Amount);
        Assert.False(comb.Sparks.ActiveSelf);
        Assert.Equal("<sprite=0>0 ", comb._fill!.Text);
        Assert.EndsWith("img_stroage01", comb.StorageImage.Sprite);

        z.Runner.SkipSeconds(1.45);
        Assert.Empty(payments);
        z.Runner.SkipSeconds(0.5);
        // Seven chunks, each rounded up to whole nectar.
        double chunk = Math.Ceiling(Room / 7);
        Assert.Equal(Enumerable.Repeat(chunk, 7), payments);
        // Rounding each chunk up can pay more than was stored: a load of 100 would give 7 chunks
        // of 15, or 105.
        Assert.Equal(100 + 7 * chunk, z.Nectar);

        // Emptied, the next tap opens its upgrade pop-up.
        z.Tap(comb.SceneObject);
        Assert.Equal(UpgradePopUpType.Storage, Assert.Single(z.PopUps).UpgradePopUpType);
        Assert.Equal(0, z.Scene.ErrorCount);
    }

    /// <summary>
    /// The rows sit on the edges of the fill images: 0.2495 still has the first, exactly 0.25 the
    /// second and 0.5 the third. At 0.9508 the last image is already shown, but the sparks wait for
    /// a full load.
    /// </summary>
    [Theory]
    [InlineData(0.2495, "img_stroage01", false)]
    [InlineData(0.25, "img_stroage02", false)]
    [InlineData(0.5, "img_stroage03", false)]
    [InlineData(0.9508, "img_stroage04", false)]
    [InlineData(1, "img_stroage04", true)]
    public void A_honeycomb_shows_its_content_rounded_up_and_the_image_of_its_fill(double share, string image, bool sparks)
    {
        double load = share * Room;
        using var z = TestGame.StartZone(ZoneSaves.Zone1(honeycombs: new[] { (0, load) }));
        var comb = z.Honeycomb(1);
        Assert.EndsWith(image, comb.StorageImage!.Sprite);
        Assert.Equal(sparks, comb.Sparks!.ActiveSelf);
        Assert.Equal("<sprite=0>" + Math.Ceiling(load) + " ", comb._fill!.Text);
        Assert.Equal("1", comb._level!.Text);
    }

    [Fact]
    public void After_a_heartbeat_the_badges_of_unlocked_places_show_whether_the_next_upgrade_is_affordable()
    {
        using var z = TestGame.StartZone(ZoneSaves.Zone1(flowers: new[] { 0 }, honeycombs: new[] { (0, 0.0) }), nectar: 30);
        // 30 pays a flower's next level (20) but not a honeycomb's (40); the locked flower is left as its template shows it.
        z.Runner.SkipSeconds(1.1);
        var flower = z.Flower(1);
        var comb = z.Honeycomb(1);
        var locked = z.Flower(2);
        // The object names read the other way round from what is shown: LevelBG_upgradeNotPossible
        // is active when the upgrade can be paid (30 against 20), and LevelBG_upgradePossible when
        // it cannot (30 against 40).
        Assert.True(flower.LevelBG_upgradeNotPossible!.ActiveSelf);
        Assert.False(flower.LevelBG_upgradePossible!.ActiveSelf);
        Assert.False(comb.LevelBG_upgradeNotPossible!.ActiveSelf);
        Assert.True(comb.LevelBG_upgradePossible!.ActiveSelf);
        Assert.False(locked.LevelBG_upgradeNotPossible!.ActiveSelf);
        Assert.True(locked.LevelBG_upgradePossible!.ActiveSelf);
    }
}
