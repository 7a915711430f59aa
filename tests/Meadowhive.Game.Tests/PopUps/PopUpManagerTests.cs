/*
 * Exercises the pop-up lock and the pop-up life cycle through PopUpManager's static calls. The
 * tests start a HUD, open a pop-up, move the runner's clock forward and then read positions, live
 * components or raised events. The static freezeLevelPopUps is the shared state: it is set on
 * opening and cleared as soon as a pop-up is closed or collected. The scene object outlives that
 * moment until its slide-out ends, so a free lock does not mean that the old pop-up is gone.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Tests.PopUps;

public class PopUpManagerTests
{
    private static readonly string[] Kinds = { "flower", "unlock flower", "honeycomb", "unlock honeycomb", "booster" };
    /// <summary>
    /// Read from Kinds, so a kind added there becomes a theory case by itself. It also needs a case
    /// in Open, whose switch has no default and would open nothing for an unknown name.
    /// </summary>
    public static TheoryData<string> Openers => new(Kinds);

    private static void Open(TestGame hud, string what)
    {
        var zone = hud.Zone(1);
        switch (what)
        {
            case "flower": PopUpManager.ShowUpgradePopUp(zone.Generators[0]); break;
            case "unlock flower": PopUpManager.UnlockGenerator(zone.Generators[1]); break;
            case "honeycomb": PopUpManager.ShowUpgradePopUp(zone.Storages[0]); break;
            case "unlock honeycomb": PopUpManager.UnlockStorage(zone.Storages[1]); break;
            case "booster": PopUpManager.ShowBoosterPopUp(CurrencyAmount.Nectar(5)); break;
        }
    }

    /// <summary>
    /// A closed pop-up still counts here until its slide-out ends and it is destroyed.
    /// </summary>
    private static int PopUpCount(TestGame hud) => hud.Live<UpgradePopUpComponent>().Count + hud.Live<BoosterPopUpComponent>().Count;

    [Theory]
    [MemberData(nameof(Openers))]
    public void An_open_pop_up_refuses_every_other_until_it_is_closed(string first)
    {
        using var hud = TestGame.StartHud();
        Open(hud, first);
        Assert.True(PopUpManager.freezeLevelPopUps);
        Assert.Equal(1, PopUpCount(hud));

        // The loop includes the kind already open, so a second request for the same pop-up must be
        // refused too.
        foreach (var other in Kinds) Open(hud, other);
        Assert.Equal(1, PopUpCount(hud));

        // hud.PopUp is null in the booster case, so that pop-up is found by its component type and
        // closed through the manager.
        var upgrade = hud.PopUp;
        if (upgrade != null) upgrade.OnCloseClick();
        else PopUpManager.CloseBoosterPopUp(hud.Live<BoosterPopUpComponent>().Single());
        Assert.False(PopUpManager.freezeLevelPopUps);

        // A new one opens at once, while the old one is still sliding out; the old one is gone 0.5 s later.
        PopUpManager.ShowUpgradePopUp(hud.Zone(1).Generators[0]);
        Assert.Equal(2, PopUpCount(hud));
        hud.Runner.SkipSeconds(0.55);
        Assert.Equal(1, PopUpCount(hud));
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void Pop_ups_slide_in_from_the_left_and_out_to_the_right_then_go()
    {
        using var hud = TestGame.StartHud();
        PopUpManager.ShowUpgradePopUp(hud.Zone(1).Generators[0]);
        var popup = hud.PopUp!;
        // Read before time moves: the pop-up starts 1000 units left of its resting place, so
        // adding 1000 gives the resting X for the checks below.
        float designed = popup.Transform.LocalPosition.X + 1000f;
        Assert.Equal(designed - 1000f, popup.Transform.LocalPosition.X, 1);
        Assert.Contains("Project/Sounds/whoosh_in", hud.PlayedClips());

        hud.Runner.SkipSeconds(0.15);
        // Out-back overshoots on its way in.
        Assert.InRange(popup.Transform.LocalPosition.X, designed - 600f, designed + 100f);
        // Together with the step before, 0.35 s have passed, and the overshoot must have settled.
        hud.Runner.SkipSeconds(0.2);
        Assert.Equal(designed, popup.Transform.LocalPosition.X, 1);

        popup.OnCloseClick();
        Assert.Contains("Project/Sounds/whoosh_out", hud.PlayedClips());
        // At 0.35 s the pop-up is already 1000 units to the right but still exists; the next 0.2 s
        // carry it past its removal at 0.5 s.
        hud.Runner.SkipSeconds(0.35);
        Assert.Equal(designed + 1000f, popup.Transform.LocalPosition.X, 1);
        Assert.False(popup.SceneObject.IsDestroyed);
        hud.Runner.SkipSeconds(0.2);
        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void Collecting_the_booster_pop_up_unfreezes_then_reports_the_amount_from_its_spawn_point()
    {
        using var hud = TestGame.StartHud();
        var raised = new List<string>();
        Vector2 at = default;
        CurrencyAmount? paid = null;
        // Both handlers write to one list, so the order of the two events is tested as well as
        // their arrival.
        PopUpManager.OnUnFreezeMenus += () => raised.Add("unfreeze");
        PopUpManager.OnCollectIdleAmount += (p, a) => { raised.Add("collect"); at = p; paid = a; };

        var offered = CurrencyAmount.Nectar(40);
        PopUpManager.ShowBoosterPopUp(offered);
        var popup = hud.Live<BoosterPopUpComponent>().Single();
        Assert.Equal("<sprite=0>" + Utils.NiceNumber(40), popup.Amount!.Text);
        // The spawn point moves with the pop-up, so its position is read only after the slide-in
        // has ended.
        hud.Runner.SkipSeconds(0.4);
        var spawn = popup.ResourceSpawnPosition!.Transform.Position;

        hud.Runner.Tap(popup.CollectButton!.SceneObject);

        Assert.Equal(new[] { "unfreeze", "collect" }, raised);
        // Demands the very object that was offered, not an equal amount.
        Assert.Same(offered, paid);
        Assert.Equal(new Vector2(spawn.X, spawn.Y), at);
        Assert.False(PopUpManager.freezeLevelPopUps);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void Closing_the_booster_pop_up_pays_nothing_and_raises_nothing()
    {
        using var hud = TestGame.StartHud();
        int events = 0;
        // Both events raise one counter, so zero at the end means that neither was raised.
        PopUpManager.OnUnFreezeMenus += () => events++;
        PopUpManager.OnCollectIdleAmount += (_, _) => events++;
        PopUpManager.ShowBoosterPopUp(CurrencyAmount.Nectar(40));
        double before = hud.Nectar;
        hud.Runner.SkipSeconds(0.4);

        hud.Runner.Tap(hud.Live<BoosterPopUpComponent>().Single().CloseButton!.SceneObject);
        // Three seconds cover the slide-out and give a late payment time to show in the balance.
        hud.Runner.SkipSeconds(3);

        Assert.Equal(0, events);
        Assert.Equal(before, hud.Nectar);
        Assert.False(PopUpManager.freezeLevelPopUps);
        Assert.Empty(hud.Live<BoosterPopUpComponent>());
    }

    [Fact]
    public void Every_pop_up_template_resolves()
    {
        using var hud = TestGame.StartHud();
        // No pop-up is opened here: the test searches the warnings present after start-up for any
        // of the four template paths.
        Assert.DoesNotContain(hud.Warnings, w => w.Contains(PopUpManager.UpgradePopUpPath) || w.Contains(PopUpManager.BoosterPopUpPath)
                                                      || w.Contains(PopUpManager.IdleIncomePopUpPath) || w.Contains(PopUpManager.EnterZonePopUpPath));
    }
}
