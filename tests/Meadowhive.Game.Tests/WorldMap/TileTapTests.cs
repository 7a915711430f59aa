/*
 * Checks which object receives a tap on the tile of zone 2 when that zone is won but its barracks
 * are still locked. WonSecondZone builds that state from saved keys before the game starts. The
 * test collects the rectangles the barracks are drawn in, then samples a grid over the island and
 * the card and asks the pointer what lies under each point outside them. A real tap at the end
 * checks the same through the pop-up.
 */
using System.Numerics;
using Meadowhive.Content.WorldMap;
using Meadowhive.Engine;
using Meadowhive.Game.Framework.Saves;
using Meadowhive.Game.WorldMap;

namespace Meadowhive.Game.Tests.WorldMap;

public class TileTapTests
{
    /// <summary>Zone 2 just won: its walls down, its own barracks not bought yet and out of reach.</summary>
    private static TestGame WonSecondZone()
    {
        var g = TestGame.StartMap(nectar: 0, save: p =>
        {
            p.SetInt(SaveKeys.ZoneIsUnlocked(2), 1);
            for (int i = 0; i < WorldMapLayout.WallCount(2); i++)
            {
                p.SetInt(SaveKeys.WallLaunchedBefore(2, i), 1);
                p.SetInt(SaveKeys.WallIsDestroyed(2, i), 1);
            }
        });
        g.Leave();
        return g;
    }

    [Fact]
    public void A_held_tile_hears_taps_everywhere_on_its_island_and_card_but_on_the_barracks_drawn_over_it()
    {
        using var g = WonSecondZone();
        var camera = g.Scene.FindWithTag("WorldMapCamera")!.GetComponent<Camera>()!;
        var origin = new Vector2(WorldMapLayout.Origin.X, WorldMapLayout.Origin.Y);

        // What a player sees of the barracks: the hut, and the price tag under it with its narrow margin.
        var drawn = new List<(Vector2 centre, Vector2 size)>();
        foreach (var b in g.Barracks(2))
        {
            var p = b.Transform.Position;
            drawn.Add((new Vector2(p.X, p.Y + 0.2f), ConquestTemplates.HutSize));
            var tag = b.UnlockButton!.Transform.Position;
            float m = 2 * ConquestTemplates.ButtonMargin;
            drawn.Add((new Vector2(tag.X, tag.Y), new Vector2(ConquestTemplates.ButtonWidth + m, ConquestTemplates.ButtonHeight + m)));
        }
        // Widens each rectangle by 0.05 so points on its border count as barracks. Such points are
        // skipped below, not checked for what they hit.
        bool OnBarracks(Vector2 w) => drawn.Any(d => Math.Abs(w.X - d.centre.X) <= d.size.X / 2 + 0.05f && Math.Abs(w.Y - d.centre.Y) <= d.size.Y / 2 + 0.05f);

        float y0 = WorldMapLayout.TileY(2);
        // These centres are relative to the map's origin, which is added per sample; the barracks'
        // positions above are already in world units.
        var rects = new[]
        {
            (centre: new Vector2(WorldMapLayout.IslandX, y0), size: WorldMapLayout.IslandSize),
            (centre: new Vector2(WorldMapLayout.CardX, y0), size: WorldMapLayout.CardSize),
        };
        int open = 0;
        foreach (var (centre, size) in rects)
            for (float fx = -0.45f; fx <= 0.46f; fx += 0.05f)
                for (float fy = -0.45f; fy <= 0.46f; fy += 0.05f)
                {
                    var w = origin + centre + new Vector2(fx * size.X, fy * size.Y);
                    var s = camera.WorldToScreen(new Vector3(w.X, w.Y, 0));
                    var hit = g.Scene.Pointer.ObjectAt(new Vector2(s.X, s.Y));
                    if (OnBarracks(w)) continue;
                    Assert.True(hit?.GetComponent<ZoneComponent>() == g.Tile(2), "a tap at " + w + " reaches " + (hit?.Name ?? "nothing"));
                    open++;
                }
        // The grid has 19 by 19 points on each rectangle, 722 in all. Requiring over 300 checked
        // points keeps the test from passing because nearly everything was skipped.
        Assert.True(open > 300);

        // And a real tap where the hut's old wide area stood, beside the hut, asks to enter the zone.
        var hut = g.Barracks(2)[0].Transform.Position;
        // 0.3 left of the hut's drawn edge, beyond the 0.05 slack, and level with the hut's
        // centre.
        var beside = camera.WorldToScreen(new Vector3(hut.X - ConquestTemplates.HutSize.X / 2 - 0.3f, hut.Y + 0.2f, 0));
        g.Runner.TapScreen(new Vector2(beside.X, beside.Y));
        Assert.Equal(2, Assert.Single(g.EnterPopUps).Zone!.ZoneID);
        Assert.False(g.Barracks(2)[0].Barracks!.IsUnlocked);
    }
}
