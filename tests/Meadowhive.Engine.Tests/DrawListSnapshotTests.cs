using System.Numerics;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

// The window skips frames whose draw list matches what is on screen: any change a player could
// see must count as a change, and nothing else.
public class DrawListSnapshotTests
{
    private static void Fill(DrawList list, string text, Color tint, SceneObject? owner = null, int extra = 0)
    {
        list.Clear();
        ref var s = ref list.Add(DrawKind.Sprite);
        s.Position = new Vector2(10, 20);
        s.Size = new Vector2(30, 30);
        s.Color = tint;
        s.TextureId = 3;
        s.Owner = owner;
        ref var t = ref list.Add(DrawKind.Text);
        // A new string of the same text is the same picture.
        t.Text = new string(text.AsSpan());
        t.FontSize = 20;
        t.Color = Color.White;
        for (int i = 0; i < extra; i++) list.Add(DrawKind.Rect).Size = new Vector2(1, 1);
    }

    [Theory]
    [InlineData("same", false)]
    [InlineData("other owner", false)]
    [InlineData("text", true)]
    [InlineData("tint", true)]
    [InlineData("one more", true)]
    [InlineData("background", true)]
    public void A_frame_counts_as_changed_only_when_it_would_look_different(string change, bool changed)
    {
        var list = new DrawList();
        var snapshot = new DrawListSnapshot();
        var sky = new Color(0.3f, 0.6f, 0.9f);
        Fill(list, "100", Color.White, new Scene().CreateObject("a"));
        Assert.False(snapshot.Matches(list, sky));
        snapshot.Keep(list, sky);

        var background = change == "background" ? Color.White : sky;
        Fill(list, change == "text" ? "101" : "100", change == "tint" ? new Color(1, 1, 1, 0.5f) : Color.White,
            change == "other owner" ? new Scene().CreateObject("b") : null, change == "one more" ? 1 : 0);
        Assert.Equal(changed, !snapshot.Matches(list, background));

        snapshot.Reset();
        Assert.False(snapshot.Matches(list, background));
    }
}
