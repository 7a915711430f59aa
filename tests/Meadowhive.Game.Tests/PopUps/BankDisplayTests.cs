/*
 * Checks the bank display: the balance and income texts, the strip that slides in and out, and the
 * bursts of icons that fly to the balance. Each test starts a game with TestGame.StartHud, calls
 * the display, moves the runner's clock and then looks at header position, live icons, labels and
 * sounds played. Icons exist as soon as the call returns, so they are counted before any time
 * passes, while the waits fall just before or after the end of an animation. ScriptedBound takes
 * the place of the scene's random source where a test must decide the draws.
 */
using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.Tests.PopUps;

public class BankDisplayTests
{
    private static string Balance(TestGame hud) => hud.Display.NectarDisplay!.amountText!.Text;

    /// <summary>
    /// Rounding up comes before the short form, so 0.2 shows as 1 and 1234.01 is shortened from
    /// 1235. The expected text comes from NiceNumber too, which keeps the test free of the
    /// machine's decimal separator.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(41, 41)]
    [InlineData(1234.01, 1235)]
    public void The_balance_is_rounded_up_before_it_is_shown_compactly(double balance, double shown)
    {
        using var hud = TestGame.StartHud();
        hud.SetNectar(balance);
        Assert.Equal(Utils.NiceNumber(shown), Balance(hud));
    }

    [Fact]
    public void The_ticker_shows_the_income_per_second()
    {
        using var hud = TestGame.StartHud();
        hud.Display.UpdateTickerAmount(CurrencyAmount.Nectar(2500));
        Assert.Equal(Utils.NiceNumber(2500) + "/sec", hud.Display.TickerAmount!.Text);
    }

    [Fact]
    public void The_strip_starts_hidden_slides_in_and_out_and_a_later_call_wins()
    {
        using var hud = TestGame.StartHud();
        // A display of its own, away from the one the zone scene moves.
        var display = hud.Scene.Instantiate(Content.PopUps.PopUpsContent.BankDisplayTemplate, hud.UICanvas).GetComponent<BankDisplayComponent>()!;
        // Reads the height anew at each call: 300 is hidden above the screen, 0 is fully shown.
        float HeaderY() => display.Header!.Transform.LocalPosition.Y;
        Assert.Equal(300f, HeaderY());

        display.SetBankVisible(true);
        hud.Runner.SkipSeconds(0.5);
        // A second show in mid-slide must still bring the header to rest at 0, within 1.55 s of
        // this call.
        display.SetBankVisible(true);
        hud.Runner.SkipSeconds(1.55);
        Assert.Equal(0f, HeaderY(), 2);

        display.SetBankVisible(false);
        hud.Runner.SkipSeconds(0.5);
        // Half a second into the hide the header is between both ends, which proves that it slides
        // and does not jump.
        Assert.InRange(HeaderY(), 1f, 299f);
        hud.Runner.SkipSeconds(0.55);
        Assert.Equal(300f, HeaderY(), 2);

        // Shown then hidden at once: the slower show must not finish after the hide.
        display.SetBankVisible(true);
        hud.Runner.Step(3);
        display.SetBankVisible(false);
        // Longer than either slide, so a show still running would have drawn the header back to 0
        // by now.
        hud.Runner.SkipSeconds(2);
        Assert.Equal(300f, HeaderY(), 2);
    }

    [Fact]
    public void Opening_the_zone_shows_the_strip_and_hands_the_display_the_zone_camera()
    {
        using var hud = TestGame.StartHud();
        // The test never asks for the strip; opening the zone inside StartHud has already brought
        // it in.
        Assert.Equal(0f, hud.Display.Header!.Transform.LocalPosition.Y, 2);
        Assert.Same(hud.Scene.FindWithTag("LevelCamera")!.GetComponent<Camera>(), hud.Display.Camera);
    }

    [Fact]
    public void A_plain_burst_always_shows_five_to_nine_icons_with_the_spawn_sound()
    {
        using var hud = TestGame.StartHud();
        var seen = new HashSet<int>();
        for (int run = 0; run < 60; run++)
        {
            hud.Display.MoveResourceToBank(new Vector2(540, 900));
            int icons = hud.Live<ResourceIconBankMovementComponent>().Count;
            Assert.InRange(icons, 5, 9);
            seen.Add(icons);
            // The slowest icon lands after 2.2 s, so the next run counts only its own icons.
            hud.Runner.SkipSeconds(2.3);
            Assert.Empty(hud.Live<ResourceIconBankMovementComponent>());
        }
        Assert.True(seen.Count > 1, "the count is drawn, not fixed");
        // One sound for each of the 60 bursts, however many icons it had.
        Assert.Equal(60, hud.Played("Project/Sounds/spawn"));
    }

    [Fact]
    public void The_bound_is_drawn_again_before_every_icon()
    {
        using var hud = TestGame.StartHud();
        // A single draw of 9 would give nine icons; the second draw of 1 stops after one.
        hud.Scene.Random.Use(new ScriptedBound(BankDisplayComponent.BurstBound, 9, 1));
        hud.Display.MoveResourceToBank(new Vector2(540, 900));
        // A real burst has at least five icons, so a single one can only come from the second
        // draw.
        Assert.Single(hud.Live<ResourceIconBankMovementComponent>());
    }

    [Fact]
    public void The_booster_burst_shows_exactly_two_icons_and_no_sound()
    {
        using var hud = TestGame.StartHud();
        for (int run = 0; run < 20; run++)
        {
            hud.Display.MoveResourceToBank(new Vector2(540, 200), 3);
            // An argument of 3 gives two icons, and twenty runs show that this number does not
            // vary.
            Assert.Equal(2, hud.Live<ResourceIconBankMovementComponent>().Count);
            hud.Runner.SkipSeconds(2.3);
        }
        Assert.Equal(0, hud.Played("Project/Sounds/spawn"));
    }

    [Fact]
    public void Icons_scatter_then_land_on_the_balance_icon_and_go()
    {
        using var hud = TestGame.StartHud();
        hud.Display.SetBankVisible(true);
        hud.Runner.SkipSeconds(1.6);
        var start = new Vector2(300, 700);
        hud.Display.MoveResourceToBank(start);
        // The list is taken once and kept, so the same icons can still be asked for IsDestroyed
        // after they have landed.
        var icons = hud.Live<ResourceIconBankMovementComponent>();
        Assert.All(icons, i => Assert.Equal(new Vector3(start, 0), i.Transform.Position));
        var target = hud.Display.MovementTargetPosition!.Transform.Position;
        Assert.All(icons, i => Assert.Equal(new Vector2(target.X, target.Y), i.TargetPosition));
        Assert.All(icons, i => Assert.Same(hud.UICanvas, i.SceneObject.Parent));

        // At 0.85 s even the shortest first leg of 0.9 s is not over. An icon may be up to 200
        // units off on both axes, and the corner of that square is 200 times the root of 2, about
        // 283, away.
        hud.Runner.SkipSeconds(0.85);
        // Still scattering (at least 0.9 s): within the 200-unit square around the start.
        Assert.All(icons, i => Assert.InRange(Vector2.Distance(new(i.Transform.Position.X, i.Transform.Position.Y), start), 0, 283));
        // Two legs of 0.9 to 1.1 s each: none lands before 1.8 s, all have by 2.2 s.
        hud.Runner.SkipSeconds(0.9);
        // 1.75 s have passed, just short of the earliest landing at 1.8 s; the next wait makes it
        // 2.25 s, past the latest.
        Assert.All(icons, i => Assert.False(i.SceneObject.IsDestroyed));
        hud.Runner.SkipSeconds(0.5);
        Assert.All(icons, i => Assert.True(i.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_collectable_burst_starts_where_the_current_camera_shows_the_drop_with_a_growing_amount_label()
    {
        using var hud = TestGame.StartHud();
        // Camera and drop both lie away from the origin and from each other, so a burst that
        // ignored the camera would start in the wrong place.
        var camObj = hud.Scene.CreateObject("TestCamera").At(40, -20);
        var cam = camObj.Add<Camera>(c => c.OrthographicSize = 80);
        hud.Display.SetCamera(cam);
        hud.Runner.Step(1);
        var drop = new Vector3(55, -5, 3);
        var canvas = hud.UICanvas.GetComponent<Canvas>()!;
        // Follows the way from world to screen to canvas, with the drop's depth of 3 left out.
        var expected = canvas.ScreenToCanvas(cam.WorldToScreen(new Vector3(drop.X, drop.Y, 0)));

        hud.Display.MoveResourceToBankCollectable(drop, CurrencyAmount.Nectar(1500));

        var icons = hud.Live<ResourceIconBankMovementComponent>();
        Assert.InRange(icons.Count, 5, 9);
        // These icons hang under the display itself, while those of a plain burst hang under the
        // UI canvas.
        Assert.All(icons, i => Assert.Same(hud.Display.SceneObject, i.SceneObject.Parent));
        Assert.All(icons, i => Assert.Equal(expected.X, i.Transform.Position.X, 2));
        var labels = hud.Display.SceneObject.GetComponentsInChildren<Label>().Where(l => l.Text == Utils.NiceNumber(1500)).ToList();
        Assert.NotEmpty(labels);
        // Another label of the display could carry the same text, so the last match is taken.
        // Position and scale are read from its parent, the fading from the label.
        var label = labels[^1];
        Assert.Equal(expected.Y, label.SceneObject.Parent!.Transform.Position.Y, 2);
        Assert.Equal(1, hud.Played("Project/Sounds/spawn"));

        // The label's life in three looks: at 1.02 s fully grown to 2.5 and nearly opaque, at 1.32
        // s fading, at 1.57 s gone.
        hud.Runner.SkipSeconds(1.02);
        Assert.Equal(2.5f, label.SceneObject.Parent!.Transform.LocalScale.X, 2);
        Assert.InRange(label.Alpha, 0.9f, 1f);
        hud.Runner.SkipSeconds(0.3);
        Assert.InRange(label.Alpha, 0.05f, 0.6f);
        hud.Runner.SkipSeconds(0.25);
        Assert.True(label.SceneObject.IsDestroyed);
        Assert.Equal(0, hud.Scene.ErrorCount);
    }

    [Fact]
    public void A_mission_burst_takes_its_position_as_it_is()
    {
        using var hud = TestGame.StartHud();
        var at = new Vector2(200, 1500);
        // The position is already in canvas units, so no camera takes part, unlike with a
        // collectable.
        hud.Display.MoveResourceToBankMission(at, CurrencyAmount.Nectar(75));
        Assert.All(hud.Live<ResourceIconBankMovementComponent>(), i => Assert.Equal(new Vector3(at, 0), i.Transform.Position));
        var label = hud.Display.SceneObject.GetComponentsInChildren<Label>().First(l => l.Text == Utils.NiceNumber(75));
        // The label sits at depth 10, the icons at 0.
        Assert.Equal(new Vector3(at, 10), label.SceneObject.Parent!.Transform.Position);
    }
}

/// <summary>
/// A random source that answers the draws below one bound from a script and every other draw (the
/// icons' own scatter and durations) with its low end, so the script meets only the draws it means.
/// </summary>
internal sealed class ScriptedBound : Random
{
    private readonly int _bound;
    private readonly Queue<int> _next;
    /// <summary>
    /// The queue hands the answers out in the order they are passed.
    /// </summary>
    public ScriptedBound(int bound, params int[] next) { _bound = bound; _next = new Queue<int>(next); }
    /// <summary>
    /// A draw is recognised by its upper bound alone. Once the script is used up, draws with that
    /// bound get the low end as well, so a test must supply as many answers as it relies on.
    /// </summary>
    public override int Next(int minValue, int maxValue) => maxValue == _bound && _next.Count > 0 ? _next.Dequeue() : minValue;
}
