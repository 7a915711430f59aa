using System.Numerics;
using Meadowhive.Engine;
using Meadowhive.Game.PopUps;
using Meadowhive.Game.Tests.PopUps;
using static Meadowhive.Game.Tests.ZoneScene.ZoneSaves;

namespace Meadowhive.Game.Tests.ZoneScene;

/// <summary>Bees and other pieces that do nothing on a tap let it through to the place beneath.</summary>
public sealed class TapThroughTests
{
    [Fact]
    public void With_fifty_bees_crowding_each_flower_every_tap_on_its_body_opens_its_pop_up()
    {
        int flowers = 25;
        using var z = TestGame.StartZone(Zone1(flowers: Enumerable.Range(0, flowers).ToArray(), bees: 50));
        Assert.Equal(50, z.Bees.Count);
        var missed = new List<int>();
        for (int n = 1; n <= flowers; n++)
        {
            var flower = z.Flower(n);
            var area = flower.TapArea;
            z.LookAt(area.Transform.Position);
            z.Runner.Frame();
            // Every bee sits on the flower's body, over the point the tap lands on.
            var at = area.GetComponent<Collider>()!.Bounds.Center;
            foreach (var bee in z.Bees) bee.Transform.Position = new Vector3(at, bee.Transform.Position.Z);
            var point = z.Runner.ScreenPointOf(area);
            Assert.NotNull(z.Scene.Pointer.ObjectAt(point));
            z.Runner.TapScreen(point);
            var popUp = z.PopUp;
            if (popUp?.Generator != flower.Generator) missed.Add(n);
            if (popUp != null)
            {
                z.Runner.Press(Key.Escape);
                z.Runner.SkipSeconds(0.6);
            }
            Assert.Null(z.PopUp);
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void A_press_on_a_bee_over_bare_ground_goes_to_the_ground_and_pans_the_meadow()
    {
        using var z = TestGame.StartZone(Zone1(flowers: new[] { 0 }, bees: 1));
        var bee = Assert.Single(z.Bees);
        var cam = z.Camera.Transform;
        var mainCam = z.Scene.Cameras.Where(c => c.IsActiveAndEnabled).MaxBy(c => c.Depth)!;
        // A point of bare ground: the meadow itself is what a tap there finds.
        var ground = Enumerable.Range(2, 8).SelectMany(x => Enumerable.Range(2, 12).Select(y => new Vector2(x * 100, y * 100)))
            .First(p => z.Scene.Pointer.ObjectAt(p)?.GetComponent<Meadowhive.Game.ZoneScene.LevelComponent>() != null);
        var w = mainCam.ScreenToWorld(ground);
        bee.Transform.Position = new Vector3(w.X, w.Y, bee.Transform.Position.Z);
        Assert.NotNull(z.Scene.Pointer.ObjectAt(ground)?.GetComponent<Meadowhive.Game.ZoneScene.LevelComponent>());
        var before = cam.Position;
        z.Runner.Drag(ground, ground + new Vector2(120, 0), 10);
        Assert.NotEqual(before.X, cam.Position.X);
    }
    // A closed pop-up slides out for half a second more; a tap in that time belongs to what lies beneath.
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.2)]
    [InlineData(0.45)]
    public void A_tap_just_after_a_pop_up_closes_reaches_the_flower_beneath(double after)
    {
        using var z = TestGame.StartZone(Zone1(flowers: new[] { 0 }, bees: 0));
        var flower = z.Flower(1);
        z.LookAt(flower.TapArea.Transform.Position);
        z.Runner.Frame();
        var point = z.Runner.ScreenPointOf(flower.TapArea);
        z.Runner.TapScreen(point);
        var first = z.PopUp;
        Assert.Equal(flower.Generator, first?.Generator);
        Assert.NotEqual(flower.TapArea, z.Scene.Pointer.ObjectAt(point));

        z.Runner.Press(Key.Escape);
        z.Runner.SkipSeconds(after);
        z.Runner.TapScreen(point);
        // The one sliding away may still be there beside the new one.
        var opened = Assert.Single(z.Live<UpgradePopUpComponent>(), p => !ReferenceEquals(p, first));
        Assert.Equal(flower.Generator, opened.Generator);
    }
}
