/*
 * Checks how marked-up label text is split into styled runs, reduced to plain text and given font
 * sizes. Describe turns the parsed runs into one compact string, so each case is a pair of input
 * and expected notation. A change to that notation must be made in the expected strings as well.
 */
using System.Globalization;
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class RichTextParsingTests
{
    // Runs written compactly: style flags, a colon, then the quoted text; [n] is icon n, \n a break.
    public static TheoryData<string, string> Cases => new()
    {
        { "Hello", "'Hello'" },
        { "<b>Bold</b> plain", "b:'Bold'|' plain'" },
        { "<B>up</B>", "b:'up'" },
        { "<b>a</b><b>b</b>", "b:'ab'" },
        { "<color=#FF0000>red</color>!", "c=FF0000FF:'red'|'!'" },
        { "<color=#00FF0080>half", "c=00FF0080:'half'" },
        { "<color=orange>o</color>", "c=FFA500FF:'o'" },
        { "<color=\"#0000FF\">q</color>", "c=0000FFFF:'q'" },
        { "<size=50>a</size>b", "s=50:'a'|'b'" },
        { "<size=120%>a", "s*1.2:'a'" },
        { "<size=50><size=50%>a</size>b", "s=50*0.5:'a'|s=50:'b'" },
        { "<link=shop>Buy</link>", "l=shop:'Buy'" },
        { "<link=\"https://x.test/a?b=1\">terms</link>", "l=https://x.test/a?b=1:'terms'" },
        { "<sprite=0>25", "[0]|'25'" },
        { "<sprite=\"2\">", "[2]" },
        { "a\nb", "'a'|\\n|'b'" },
        { "a\r\n", "'a'|\\n" },
        { "<b><color=red>x</b>y</color>z", "b,c=FF0000FF:'x'|c=FF0000FF:'y'|'z'" },
        // Malformed or unknown: shown as written.
        { "a < b", "'a < b'" },
        { "<b", "'<b'" },
        { "<blink>x", "'<blink>x'" },
        { "</b>x", "'</b>x'" },
        { "x</color></size></link>", "'x</color></size></link>'" },
        { "<color=#GGHHII>x", "'<color=#GGHHII>x'" },
        { "<color=#FFF>x", "'<color=#FFF>x'" },
        { "<color=mauve>x", "'<color=mauve>x'" },
        { "<size=-3>x", "'<size=-3>x'" },
        { "<size=abc>x", "'<size=abc>x'" },
        { "<size=NaN>x", "'<size=NaN>x'" },
        { "<sprite=x>", "'<sprite=x>'" },
        { "<sprite=-1>", "'<sprite=-1>'" },
        { "<link=>x", "'<link=>x'" },
        { "<>", "'<>'" },
        { "1 < 2 <b>b</b>", "'1 < 2 '|b:'b'" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parses_text_into_runs(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text)));
    }

    [Fact]
    public void Tags_stay_literal_when_rich_text_is_off()
    {
        // Turning tags off does not turn off line breaks: the newline still becomes a run of its
        // own.
        Assert.Equal("'<b>x</b>'|\\n|'y'", Describe(RichText.Parse("<b>x</b>\ny", rich: false)));
    }

    [Theory]
    [InlineData("<sprite=0><b>1.5K</b>\nnext", "1.5K\nnext")]
    [InlineData("Read <link=tos>the terms</link>.", "Read the terms.")]
    [InlineData("a <oops> b", "a <oops> b")]
    public void Strip_keeps_only_the_visible_text(string text, string plain)
    {
        // Known tags and icons vanish, while line breaks and unknown tags stay, the latter because
        // they are shown as written.
        Assert.Equal(plain, RichText.Strip(text));
    }

    [Fact]
    public void Resolved_sizes_follow_the_label_and_shrink_absolute_sizes_with_it()
    {
        // With a label size of 44, a is 44 and b is 150% of it, 66. The absolute 60 ignores the
        // label, and d is 50% of that still open 60, so 30.
        var runs = RichText.Parse("a<size=150%>b</size><size=60>c<size=50%>d");
        float[] at44 = runs.Select(r => r.Style.Resolve(44f, 1f)).ToArray();
        Assert.Equal(new[] { 44f, 66f, 60f, 30f }, at44);
        // Auto-size shrinking to half scales absolute sizes by the same half.
        Assert.Equal(30f, runs[2].Style.Resolve(22f, 0.5f));
    }

    /// <summary>
    /// Writes flags in the fixed order bold, colour, size, link; the expected strings depend on it.
    /// </summary>
    private static string Describe(List<RichRun> runs)
    {
        var parts = new List<string>();
        foreach (var r in runs)
        {
            switch (r.Kind)
            {
                case RichRunKind.Icon: parts.Add("[" + r.Sprite + "]"); break;
                case RichRunKind.LineBreak: parts.Add("\\n"); break;
                default:
                    var flags = new List<string>();
                    var s = r.Style;
                    if (s.Bold) flags.Add("b");
                    // Two hex digits each for red, green, blue and alpha, so a colour given
                    // without alpha ends in FF.
                    if (s.Color is { } c) flags.Add("c=" + $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");
                    // An absolute size above zero counts as set. A percentage inside it is kept as
                    // a factor, as in s=50*0.5; without an absolute size the factor stands alone,
                    // as in s*1.2.
                    if (s.AbsoluteSize > 0) flags.Add("s=" + F(s.AbsoluteSize) + (s.SizeScale != 1f ? "*" + F(s.SizeScale) : ""));
                    else if (s.SizeScale != 1f) flags.Add("s*" + F(s.SizeScale));
                    if (s.Link != null) flags.Add("l=" + s.Link);
                    // The colon appears only after flags, so plain text is just its quotes.
                    parts.Add((flags.Count > 0 ? string.Join(",", flags) + ":" : "") + "'" + r.Text + "'");
                    break;
            }
        }
        // No runs give an empty string, which is what the empty input expects.
        return string.Join("|", parts);
    }

    /// <summary>
    /// The invariant culture keeps the point in 1.2; a decimal comma would look like the separator
    /// between flags.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
