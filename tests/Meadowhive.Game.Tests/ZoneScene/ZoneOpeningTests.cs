/*
 * Opens zone 1 through TestGame.StartZone and checks that the level on screen mirrors the zone's
 * own economy objects, with no error counted by the scene.
 */
using Meadowhive.Engine;
using Meadowhive.Game.Economy;
using Meadowhive.Game.ZoneScene;

namespace Meadowhive.Game.Tests.ZoneScene;

public sealed class ZoneOpeningTests
{
    [Fact]
    public void Zone_1_opens_with_its_places_paired_in_order_bees_out_and_the_canvas_revealed()
    {
        using var z = TestGame.StartZone();
        Assert.Equal(ProjectState.Level, z.Project.State);
        Assert.True(z.Zone(1).IsOpen);
        Assert.Equal(z.Zone(1).Generators.Count, z.Level.LevelGenerators.Count);
        // Same rather than Equal: the level must hold the zone's very Generator objects, each at
        // the same index.
        for (int i = 0; i < z.Zone(1).Generators.Count; i++) Assert.Same(z.Zone(1).Generators[i], z.Level.LevelGenerators[i].Generator);
        // Honeycomb counts places from 1 and Storages from 0, so place 3 is index 2.
        Assert.Same(z.Zone(1).Storages[2], z.Honeycomb(3).Storage);
        Assert.Equal(z.Zone(1).Workers.Count, z.Bees.Count);
        Assert.Null(z.Scene.Find("TutorialTrigger"));
        var canvas = z.Scene.FindObjectOfType<LevelCanvas>()!;
        Assert.False(canvas.Overlay!.Enabled);
        Assert.Equal(0, z.Scene.ErrorCount);
    }
}
