using System.Globalization;
using System.Numerics;
using Meadowhive.Engine.Tests;
using Meadowhive.Game.Framework.Saves;

namespace Meadowhive.Game.Tests.WorldMap;

// The map at war is the hardest case for the window's kept picture: warriors march under the
// header and the buttons, damage numbers rise over walls, a pop-up's dim comes over all of it.
// Frame by frame, repainting the changed regions and painting what changes over the copy must give
// exactly the picture a full paint of the same list gives.
public class KeptPictureTests
{
    [Fact]
    public void The_map_at_war_painted_from_its_kept_picture_equals_a_full_paint_frame_by_frame()
    {
        using var g = TestGame.StartMap(TestGame.Consented("en", 1e12), save: p =>
        {
            for (int z = 2; z <= 4; z++)
            {
                p.SetInt(SaveKeys.ZoneIsUnlocked(z), 1);
                for (int i = 0; i < 2; i++)
                {
                    p.SetInt(SaveKeys.WallLaunchedBefore(z, i), 1);
                    p.SetString(SaveKeys.WallCurrentHealth(z, i), 1e12.ToString(CultureInfo.InvariantCulture));
                    p.SetInt(SaveKeys.WallIsDestroyed(z, i), 0);
                    p.SetInt(SaveKeys.BarracksIsUnlocked(z - 1, i), 1);
                    p.SetInt(SaveKeys.BarracksLevel(z - 1, i), 1);
                    p.SetInt(SaveKeys.BarracksWarriorLevel(z - 1, i), 1);
                }
            }
        });
        // A small window keeps the pixel model quick; the layout is the same at any size.
        g.Platform.ScreenSize = new Vector2(180, 320);
        g.Leave();
        Assert.NotNull(g.Map);
        var barracks = Enumerable.Range(1, 3).SelectMany(g.Barracks).Where(b => b.Barracks is { IsUnlocked: true }).ToList();
        Assert.Equal(6, barracks.Count);
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var b = barracks[i % barracks.Count];
            b.BuildWarrior();
            var w = b.Warriors[^1];
            w.Transform.Position = Vector3.Lerp(b.Transform.Position, new Vector3(w.MovementTarget, 0), (float)rng.NextDouble() * 0.8f);
        }

        var model = new KeptPictureModel(180, 320);
        for (int frame = 0; frame < 400; frame++)
        {
            // A pop-up over the fight for a while: its dim covers the window, then goes.
            if (frame == 250) g.TapTile(2);
            if (frame == 330) Assert.Single(g.EnterPopUps).CloseClick();
            g.Runner.Step();
            var wrong = model.Frame(g.Scene.DrawList.Items);
            Assert.True(wrong == null, $"frame {frame}: {wrong}");
        }
        Assert.True(model.Partial > 200, model.Partial + " frames repainted in part");
        Assert.True(model.Holes > 0, "no kept command had a hole");
    }
}
