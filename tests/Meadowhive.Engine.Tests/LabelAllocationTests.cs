using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class LabelAllocationTests
{
    // A text change keeps every parse and layout buffer; the only new object allowed is a string
    // for the characters that really changed (none when the run is the whole text).
    [Theory]
    [InlineData(false, "12 k", "13 k", 0)]
    [InlineData(false, "<sprite=0> 12 k", "<sprite=0> 13 k", 5)]   // " 13 k"
    [InlineData(false, "Level <b>14</b> <link=up>up</link>", "Level <b>15</b> <link=up>up</link>", 2)]
    [InlineData(true, "<sprite=0>12", "<sprite=0>13", 2)]
    public void Changing_the_text_allocates_only_the_changed_characters(bool world, string a, string b, int newChars)
    {
        var ui = new UiScene();
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        Label? label = null;
        WorldLabel? tag = null;
        if (world) (tag = ui.Scene.CreateObject("Tag").AddComponent<WorldLabel>()).Text = a;
        else label = ui.Label(ui.Canvas(), a, new Vector2(600, 100));
        void Set(string t) { if (tag != null) tag.Text = t; else label!.Text = t; }
        string Plain() => tag?.PlainText ?? label!.PlainText;

        var scene = ui.Scene;
        ui.Step(2);
        for (int i = 0; i < 4; i++)
        {
            Set(i % 2 == 0 ? b : a);
            scene.DrawList.Build(scene);
        }
        Assert.Equal(RichText.Strip(a), Plain()); // built once and kept, it must not go stale
        ui.Platform.Measurer.Sizes.Clear(); // the test measurer's record must not grow mid-measure
        int calls = ui.Platform.Measurer.Calls;

        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var probe = newChars > 0 ? new string('x', newChars) : "";
        long allowed = GC.GetAllocatedBytesForCurrentThread() - b0;
        GC.KeepAlive(probe);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Set(b);
        scene.DrawList.Build(scene);
        scene.DrawList.Build(scene);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ui.Platform.Measurer.Calls > calls, "the new text should have been laid out again");
        var drawn = string.Concat(ui.Commands(DrawKind.Text).Select(c => c.Text));
        Assert.Equal(RichText.Strip(b), drawn);
        Assert.Equal(RichText.Strip(b), Plain());
        Assert.Equal(allowed, allocated);
    }
}
