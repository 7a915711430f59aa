using Meadowhive.Engine;
using Meadowhive.Game.Framework.Widgets;
using Meadowhive.Game.Tests.Shell;

namespace Meadowhive.Game.Tests.Tutorial;

/// <summary>The type writer that writes the tutorial's lines, at the speed it is set to whatever the frame rate.</summary>
public class TypingTests
{
    public static TheoryData<float, float, int> Speeds => new()
    {
        // characters a second, frames a second, characters shown after one second
        { 45, 60, 46 },
        { 45, 30, 46 },
        { 16, 60, 17 },
        // A speed of 0 types one character a second.
        { 0, 60, 2 },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Characters_come_at_the_set_speed_whatever_the_frame_rate(float perSecond, float fps, int afterOneSecond)
    {
        using var kit = TestGame.Bare();
        var o = kit.Object("Line");
        var label = o.Add<Label>();
        var typer = o.Add<TypeWriter>(t =>
        {
            t.textWidget = label;
            t.charsPerSecond = perSecond;
        });
        int finished = 0;
        typer.onFinished.AddListener(() => finished++);
        var runner = new HeadlessRunner(kit.Scene, 1f / fps);
        runner.Frame();
        string text = new('a', 200);
        typer.WriteText(text);
        Assert.Equal(1, label.Text.Length);

        var shown = new List<int>();
        for (int i = 0; i < fps; i++)
        {
            runner.Frame();
            shown.Add(label.Text.Length);
        }
        Assert.Equal(afterOneSecond, label.Text.Length);
        // At 45 a second and 60 frames: 3 characters every 4 frames, none skipped and none late.
        if (perSecond == 45 && fps == 60) Assert.Equal(new[] { 1, 2, 3, 4, 4, 5, 6, 7 }, shown.Take(8));
        Assert.True(typer.IsTyping);
        Assert.Equal(0, finished);

        // The whole line, then one character's time later the end is told once.
        for (int i = 0; i < 300 * fps && finished == 0; i++) runner.Frame();
        Assert.Equal(text, label.Text);
        Assert.False(typer.IsTyping);
        Assert.Equal(1, finished);
    }
}
