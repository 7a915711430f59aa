/*
 * Guards the draw list against allocating managed memory once a scene has settled. Each test
 * builds a scene, steps it and builds the list a few times so that one-time work is done, then
 * reads the thread's allocation counter before and after further builds. The first test repeats an
 * unchanged world and canvas scene, and the second measures the very first build in which a label
 * appears.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class DrawListAllocationTests
{
    [Fact]
    public void A_steady_frame_builds_its_draw_list_without_allocating()
    {
        var ui = new UiScene();
        const string flower = "Project/Images/Worldspace/img_flower01";
        ui.Platform.TextureTable.Add(flower, 200, 100);
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < 20; i++)
        {
            var o = ui.Scene.CreateObject("Flower" + i);
            // Integer division spreads the 20 flowers over a grid: x from -2 to 2, y from -2 to 1.
            o.Transform.Position = new Vector3(i % 5 - 2, i / 5 - 2, 0);
            o.AddComponent<SpriteRenderer>().Sprite = flower;
            var bar = ui.Scene.CreateObject("Bar", o);
            bar.AddComponent<ShapeRenderer>().Fill = 0.5f;
            var tag = ui.Scene.CreateObject("Tag", o).AddComponent<WorldLabel>();
            tag.Text = "<sprite=0>" + i;
        }

        var canvas = ui.Canvas();
        var panel = ui.Element(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(800, 1200));
        panel.AddComponent<Image>().CornerRadius = 32;
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
        panel.AddComponent<RectMask>();
        for (int i = 0; i < 10; i++)
        {
            var row = ui.Element(panel, "Row" + i, new Vector2(0.5f, 1f), new Vector2(700, 100), new Vector2(0, -i * 120));
            var img = row.AddComponent<Image>();
            img.Sprite = UiScene.Icon;
            img.Type = ImageType.Filled;
            img.FillAmount = 0.5f;
            // The markup mixes bold, colour, icon, link and a line break with auto-sizing, so the
            // measured builds cover rich text too.
            ui.Label(row, "Level <b>" + i + "</b>\n<color=#4CAF50><sprite=0>1.5K</color> <link=x>more</link>", new Vector2(600, 100), TextAlign.Center).AutoSize = true;
        }

        ui.Step(3);
        var scene = ui.Scene;
        // Warm-up: whatever the first builds allocate must not count against the steady frames.
        for (int i = 0; i < 3; i++) scene.DrawList.Build(scene);
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) scene.DrawList.Build(scene);
        // Read before the asserts, because joining the message string below allocates even when
        // the assertion passes.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a scene that drew nothing would pass the zero check.
        Assert.True(scene.DrawList.Count > 100, "the scene should draw plenty: " + scene.DrawList.Count);
        Assert.Equal(0, allocated);
    }
    [Fact]
    public void A_label_shown_long_after_it_was_built_lays_out_without_allocating()
    {
        // A bee's load figure: hidden while it carries nothing, drawn for the first time much later.
        var ui = new UiScene();
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        var shown = ui.Scene.CreateObject("Shown").AddComponent<WorldLabel>();
        // The visible label has the same text as the hidden one, so code and data shared by labels
        // are warmed up without the hidden one being drawn.
        shown.Text = "<sprite=0>12";
        var hidden = ui.Scene.CreateObject("Hidden");
        hidden.Transform.Position = new Vector3(1, 0, 0);
        var later = ui.Scene.CreateObject("Label", hidden).AddComponent<WorldLabel>();
        later.Text = "<sprite=0>12";
        // Hidden before the first step, so no frame has drawn this label when the measuring
        // starts.
        hidden.SetActive(false);
        ui.Step(3);
        var scene = ui.Scene;
        for (int i = 0; i < 3; i++) scene.DrawList.Build(scene);
        // Switched on before the counter is read, which keeps the cost of activation out of the
        // figure.
        hidden.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A single build with no rehearsal, since a second one would no longer be the label's
        // first appearance.
        scene.DrawList.Build(scene);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(scene.DrawList.IsVisible(hidden));
        Assert.Equal(0, allocated);
    }
}
