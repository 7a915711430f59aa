/*
 * Checks that warriors and damage numbers taken from a pool a second time match new ones in place,
 * scale, text, alpha and motion. Each test starts its own game, calls Leave to reach the map, uses
 * an object until it is put away and then causes the next one to appear. The first two tests
 * confirm with Assert.Same that the second object is the first, so the checks after it test the
 * reset and not a new object.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Tests.WorldMap;

/// <summary>Warriors and damage numbers come back from their pools as new ones would look.</summary>
public class MapPoolTests
{
    [Fact]
    public void A_warrior_after_one_that_died_is_the_same_object_starting_afresh()
    {
        using var g = TestGame.StartMap(nectar: 1e12);
        g.Leave();
        var barracks = g.Barracks(1)[0];
        g.Runner.Tap(barracks.UnlockButton!);
        barracks.BuildWarrior();
        var first = barracks.Warriors[^1];
        // Read before any frame runs, so it holds the bar's unharmed scale, the yardstick for both
        // the shrunken bar and the reused one.
        var bar = first.Bar!.Transform.LocalScale;
        var hut = barracks.Transform.Position;

        // March it to its wall and let it fight a while: timers run, the bar shrinks, the level tag goes.
        int frames = 0;
        while (first.Status == WarriorStatus.Moving && frames++ < 60 * 60) g.Runner.Frame();
        // The march is cut off after 3600 frames, so a warrior that never arrives fails here
        // instead of hanging the run.
        Assert.Equal(WarriorStatus.Attacking, first.Status);
        g.Runner.SkipSeconds(0.5);
        // These two checks prove the warrior is worn before it dies; without them the reset checks
        // below could pass on state that never changed.
        Assert.True(first.LifeTimer > 0f);
        Assert.NotEqual(bar, first.Bar.Transform.LocalScale);
        first.Die();
        Assert.False(first.SceneObject.ActiveSelf);
        int built = barracks.Pool!.Built;

        barracks.BuildWarrior();
        var again = barracks.Warriors[^1];
        Assert.Same(first, again);
        Assert.Equal(built, barracks.Pool.Built);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(WarriorStatus.Moving, again.Status);
        Assert.Equal(0f, again.LifeTimer);
        Assert.Equal(0f, again.AttackTimer);
        Assert.True(again.IsRunning);
        Assert.Equal(bar, again.Bar!.Transform.LocalScale);
        Assert.False(again.LifeBar!.ActiveSelf);
        // The first life ended at the wall, so standing at the hut again, to three decimals, shows
        // the position was set anew.
        Assert.Equal(hut.X, again.Transform.Position.X, 3);
        Assert.Equal(hut.Y, again.Transform.Position.Y, 3);
        Assert.Equal(again.Warrior!.WarriorData.Level.ToString(), again.Level!.Text);
        // Drawn over what was built before it, as a new one would be.
        Assert.Equal(barracks.Transform.ChildCount - 1, again.Transform.SiblingIndex);
        Assert.Equal(0, g.Scene.ErrorCount);
    }

    [Fact]
    public void A_damage_number_goes_back_when_its_rise_ends_and_shows_the_next_strike_in_full()
    {
        using var g = TestGame.StartMap();
        g.Leave();
        var wall = g.Walls(2)[0];
        wall.ReceiveDamage(12);
        var number = Assert.Single(g.Scene.FindObjectsOfType<AttackAnimationComponent>());
        // Taken before a frame can start the fade, so it is the alpha of a fresh number.
        float alpha = number.Damage!.Alpha;
        Assert.Equal(NumberHelper.Short(12), number.Damage.Text);

        g.Runner.SkipSeconds(AttackAnimationComponent.RiseSeconds + 0.2);
        Assert.Empty(g.Scene.FindObjectsOfType<AttackAnimationComponent>());
        Assert.False(number.SceneObject.IsDestroyed);

        // About a quarter of full health, so the wall still stands after both strikes: a full
        // health of 1000 would give 250.5. It also differs from 12, so a leftover text would show.
        double second = Math.Round(wall.MaxHealth / 4) + 0.5;
        wall.ReceiveDamage(second);
        Assert.False(wall.IsDestroyed);
        Assert.Same(number, Assert.Single(g.Scene.FindObjectsOfType<AttackAnimationComponent>()));
        Assert.Equal(alpha, number.Damage.Alpha);
        Assert.Equal(NumberHelper.Short(second), number.Damage.Text);
        Assert.Equal(NumberHelper.Short(second), number.Shadow!.Text);
        Assert.True(number.Damage.Enabled);
        Assert.Equal(NumberHelper.Short(wall.CurrentHealth), wall.Health!.Text);
        Assert.Equal(0, g.Scene.ErrorCount);
    }

    // The number keeps its animations and plays them again: taken from the pool it must rise and
    // fade frame for frame as it did when it was new.
    [Fact]
    public void A_damage_number_from_the_pool_rises_and_fades_as_it_did_when_new()
    {
        using var g = TestGame.StartMap();
        g.Leave();
        var wall = g.Walls(2)[0];
        // Strikes once and records rise, alpha and shadow alpha after each frame until the number
        // is hidden. The rise is measured from the height at the strike.
        List<(float rise, float alpha, float shadow)> Show()
        {
            wall.ReceiveDamage(3);
            var number = Assert.Single(g.Scene.FindObjectsOfType<AttackAnimationComponent>());
            float start = number.Transform.Position.Y;
            var seen = new List<(float, float, float)>();
            while (number.SceneObject.ActiveSelf)
            {
                g.Runner.Frame();
                seen.Add((number.Transform.Position.Y - start, number.Damage!.Alpha, number.Shadow!.Alpha));
            }
            return seen;
        }
        var fresh = Show();
        g.Runner.Frame();
        var pooled = Show();
        // Two empty or very short lists would also be equal, so the recording must have a real
        // length first.
        Assert.True(fresh.Count > 10);
        Assert.Equal(fresh, pooled);
        Assert.Equal(0, g.Scene.ErrorCount);
    }
}
