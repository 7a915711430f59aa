/*
 * Measures what a text change costs in managed memory, on a canvas label and on a world label, by
 * reading the current thread's allocation counter before and after. Texts are shown before the
 * measured stretch so that buffers have reached their size, and the draw list is then built by
 * hand so that only text work is counted. The string cache is static and outlives a test, so the
 * tests whose result depends on its contents clear it first.
 */
using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class LabelAllocationTests
{
    // A text change keeps every parse and layout buffer; the only new object allowed is a string
    // for the characters that really changed (none when the run is the whole text), and not even
    // that when those characters were shown before.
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
        // Just one of label and tag is set, and both helpers go to that one. They are called
        // directly and never turned into delegates, so they add nothing to the measured bytes.
        void Set(string t) { if (tag != null) tag.Text = t; else label!.Text = t; }
        string Plain() => tag?.PlainText ?? label!.PlainText;

        var scene = ui.Scene;
        ui.Step(2);
        // Runs b, a, b, a: both texts have passed through the buffers, and the last one shown is
        // a, which makes the later switch to b a real change.
        for (int i = 0; i < 4; i++)
        {
            Set(i % 2 == 0 ? b : a);
            scene.DrawList.Build(scene);
        }
        Assert.Equal(RichText.Strip(a), Plain()); // built once and kept, it must not go stale
        ui.Platform.Measurer.Sizes.Clear(); // the test measurer's record must not grow mid-measure
        // Compared after the change, so that a low byte count cannot come from a layout that never
        // ran.
        int calls = ui.Platform.Measurer.Calls;

        TextCache.Clear(); // b's characters count as never shown
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        // Allocating a real string of that length gives the allowed bytes without writing down
        // object sizes. With newChars at 0 the literal is used and the allowance is 0 bytes.
        var probe = newChars > 0 ? new string('x', newChars) : "";
        long allowed = GC.GetAllocatedBytesForCurrentThread() - b0;
        GC.KeepAlive(probe);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Set(b);
        scene.DrawList.Build(scene);
        // The second build has unchanged text and lies inside the measured stretch, so it may not
        // add a byte.
        scene.DrawList.Build(scene);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ui.Platform.Measurer.Calls > calls, "the new text should have been laid out again");
        var drawn = string.Concat(ui.Commands(DrawKind.Text).Select(c => c.Text));
        Assert.Equal(RichText.Strip(b), drawn);
        Assert.Equal(RichText.Strip(b), Plain());
        Assert.Equal(allowed, allocated);

        // The cache is not cleared here, so b's characters are found in it and the same switch
        // from a to b must now cost 0 bytes.
        Set(a);
        scene.DrawList.Build(scene);
        before = GC.GetAllocatedBytesForCurrentThread();
        Set(b);
        scene.DrawList.Build(scene);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(RichText.Strip(b), string.Concat(ui.Commands(DrawKind.Text).Select(c => c.Text)));
    }
}

public class LabelFigureTests
{
    // A figure written into a reused buffer: the same characters again cost nothing and keep the
    // layout; new characters become the text, drawn as if set as a string.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_the_same_figure_from_characters_allocates_nothing(bool world)
    {
        var ui = new UiScene();
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        Label? label = null;
        WorldLabel? tag = null;
        if (world) tag = ui.Scene.CreateObject("Tag").AddComponent<WorldLabel>();
        else label = ui.Label(ui.Canvas(), "", new Vector2(600, 100));
        void Set(ReadOnlySpan<char> t) { if (tag != null) tag.SetText(t); else label!.SetText(t); }
        string Text() => tag?.Text ?? label!.Text;
        var scene = ui.Scene;
        var buffer = new char[16];
        // The returned span is a view of the one shared buffer, so the next Write overwrites it
        // and it must be used at once. Sixteen places are enough, as the longest int, -2147483648,
        // takes 11.
        ReadOnlySpan<char> Write(int n) { n.TryFormat(buffer, out int w); return buffer.AsSpan(0, w); }

        Set(Write(1250));
        ui.Step(2);
        Assert.Equal("1250", Text());
        string kept = Text();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Set(Write(1250));
            scene.DrawList.Build(scene);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Same rather than Equal: ten rounds of equal characters must leave the very string
        // instance in place.
        Assert.Same(kept, Text());

        Set(Write(1251));
        scene.DrawList.Build(scene);
        Assert.Equal("1251", Text());
        Assert.Equal("1251", string.Concat(ui.Commands(DrawKind.Text).Select(c => c.Text)));
    }
}

public class TextCacheTests
{
    [Fact]
    public void Characters_shown_before_give_the_kept_string_and_the_table_stays_bounded()
    {
        TextCache.Clear();
        var first = TextCache.Of("12.5 k".AsSpan());
        // ToCharArray puts the characters in other memory, so getting the same instance back shows
        // that the lookup goes by content.
        Assert.Same(first, TextCache.Of("12.5 k".ToCharArray()));
        Assert.Same("", TextCache.Of(ReadOnlySpan<char>.Empty));
        // Ten more distinct texts than the table's bound, on top of the one already stored, push
        // it past its limit; the size is checked after each one.
        for (int i = 0; i < TextCache.Bound + 10; i++)
        {
            var text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(text, TextCache.Of(text.AsSpan()));
            Assert.True(TextCache.Count <= TextCache.Bound);
        }
        // Only equality is asked for, because the first string may have been dropped from the
        // table during the loop and made anew.
        Assert.Equal("12.5 k", TextCache.Of("12.5 k".AsSpan()));
    }
}
