using System.Globalization;
using System.Text;

namespace Meadowhive.Engine;

public enum RichRunKind : byte { Text, Icon, LineBreak }

/// <summary>
/// The style a run carries. Size is either inherited from the label (AbsoluteSize 0) or absolute in
/// canvas units, in both cases multiplied by SizeScale (from percentage size tags).
/// </summary>
public readonly record struct RichStyle(bool Bold = false, Color? Color = null, float AbsoluteSize = 0f, float SizeScale = 1f, string? Link = null)
{
    public static readonly RichStyle Plain = new();

    /// <summary>The run's size in canvas units for a label laid out at baseSize (shrink scales absolute sizes with it).</summary>
    public float Resolve(float baseSize, float shrink) =>
        (AbsoluteSize > 0f ? AbsoluteSize * shrink : baseSize) * SizeScale;
}

/// <summary>One piece of parsed rich text: plain text in one style, an inline icon, or a line break.</summary>
public readonly record struct RichRun(RichRunKind Kind, string Text, RichStyle Style, int Sprite = -1)
{
    public static RichRun Plain(string text, RichStyle style) => new(RichRunKind.Text, text, style);
    public static RichRun Icon(int sprite, RichStyle style) => new(RichRunKind.Icon, "", style, sprite);
    public static RichRun Break(RichStyle style) => new(RichRunKind.LineBreak, "", style);
}

/// <summary>
/// Turns a label's text into runs. Understood: &lt;b&gt;, &lt;color=#RRGGBB[AA]|name&gt;, &lt;size=N|N%&gt;,
/// &lt;link=id&gt; (or link="id"), their closing tags, &lt;sprite=N&gt; and newlines. Anything else,
/// including a closing tag with nothing open, is kept as literal text; parsing never fails.
/// </summary>
public static class RichText
{
    private const float MaxSize = 1000f;

    public static List<RichRun> Parse(string? text, bool rich = true)
    {
        var runs = new List<RichRun>();
        Parse(text, rich, runs);
        return runs;
    }

    /// <summary>The text without tags: icons give nothing, breaks give '\n'.</summary>
    public static string Strip(string? text) => PlainOf(Parse(text));

    // One builder and one tag stack per thread, reused by every parse.
    [ThreadStatic] private static StringBuilder? t_builder;
    [ThreadStatic] private static State? t_state;

    private static StringBuilder Builder() => (t_builder ??= new StringBuilder()).Clear();

    /// <summary>The runs' text without tags; a string already in reuse with the same characters is handed back instead of a copy.</summary>
    internal static string PlainOf(List<RichRun> runs, List<string>? reuse = null)
    {
        // One run and no breaks: its text is already the plain text.
        string? only = null;
        int texts = 0;
        foreach (var r in runs)
        {
            if (r.Kind == RichRunKind.LineBreak) { texts = 2; break; }
            if (r.Kind == RichRunKind.Text) { only = r.Text; texts++; }
        }
        if (texts == 0) return "";
        if (texts == 1) return only!;
        var sb = Builder();
        foreach (var r in runs)
        {
            if (r.Kind == RichRunKind.Text) sb.Append(r.Text);
            else if (r.Kind == RichRunKind.LineBreak) sb.Append('\n');
        }
        return Share(sb, reuse, null);
    }

    public static void Parse(string? text, bool rich, List<RichRun> into) => Parse(text, rich, into, null);

    /// <summary>
    /// Fills into with the runs of text. Run texts and link ids equal to a string in reuse (say, the
    /// buffer's previous runs) are that string, so a re-parse makes copies only of what really changed.
    /// </summary>
    internal static void Parse(string? text, bool rich, List<RichRun> into, List<string>? reuse)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var state = t_state ??= new State();
        state.Reset();
        var sb = Builder();
        var ctx = new Context(text, into, reuse);
        int i = 0, n = text.Length;
        while (i < n)
        {
            char ch = text[i];
            if (ch == '\r') { i++; continue; }
            if (ch == '\n')
            {
                Flush(sb, state.Style, ctx);
                into.Add(RichRun.Break(state.Style));
                i++;
                continue;
            }
            if (ch == '<' && rich)
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var before = state.Style;
                    if (TryTag(text.AsSpan(i + 1, close - i - 1), state, reuse, out int icon))
                    {
                        if (icon >= 0 || state.Style != before) Flush(sb, before, ctx);
                        if (icon >= 0) into.Add(RichRun.Icon(icon, state.Style));
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, state.Style, ctx);
        sb.Clear();
    }

    private readonly record struct Context(string Source, List<RichRun> Into, List<string>? Reuse);

    private static void Flush(StringBuilder sb, RichStyle style, in Context ctx)
    {
        if (sb.Length == 0) return;
        string s = Share(sb, ctx.Reuse, ctx.Source);
        sb.Clear();
        var into = ctx.Into;
        // Tags that change nothing visible must not split a run.
        if (into.Count > 0 && into[^1] is { Kind: RichRunKind.Text } last && last.Style == style)
            into[^1] = last with { Text = last.Text + s };
        else into.Add(RichRun.Plain(s, style));
    }

    /// <summary>The builder's text as a string: the source itself, or an equal one from reuse, before a new copy.</summary>
    private static string Share(StringBuilder sb, List<string>? reuse, string? source)
    {
        if (source != null && sb.Length == source.Length && sb.Equals(source.AsSpan())) return source;
        if (reuse != null)
            foreach (var r in reuse)
                if (r.Length == sb.Length && sb.Equals(r.AsSpan())) return r;
        // A run's text is mostly short and in one piece of the builder: a text seen before is kept.
        ReadOnlyMemory<char> only = default;
        int pieces = 0;
        foreach (var chunk in sb.GetChunks()) { only = chunk; if (++pieces > 1) break; }
        return pieces == 1 ? TextCache.Of(only.Span) : sb.ToString();
    }

    /// <summary>A string with the span's characters, taken from reuse when one matches.</summary>
    internal static string Share(ReadOnlySpan<char> span, List<string>? reuse)
    {
        if (span.IsEmpty) return "";
        if (reuse != null)
            foreach (var r in reuse)
                if (span.SequenceEqual(r)) return r;
        return TextCache.Of(span);
    }

    private sealed class State
    {
        public int Bold;
        public readonly List<Color> Colors = new();
        public readonly List<(float abs, float scale)> Sizes = new();
        public readonly List<string> Links = new();

        public void Reset()
        {
            Bold = 0;
            Colors.Clear();
            Sizes.Clear();
            Links.Clear();
        }

        public RichStyle Style => new(
            Bold > 0,
            Colors.Count > 0 ? Colors[^1] : null,
            Sizes.Count > 0 ? Sizes[^1].abs : 0f,
            Sizes.Count > 0 ? Sizes[^1].scale : 1f,
            Links.Count > 0 ? Links[^1] : null);
    }

    private static bool TryTag(ReadOnlySpan<char> tag, State s, List<string>? reuse, out int icon)
    {
        icon = -1;
        int eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
        bool hasValue = eq >= 0;

        if (Is(name, "b") && !hasValue) { s.Bold++; return true; }
        if (Is(name, "/b") && !hasValue) { if (s.Bold == 0) return false; s.Bold--; return true; }
        if (Is(name, "/color") && !hasValue) return Pop(s.Colors);
        if (Is(name, "/size") && !hasValue) return Pop(s.Sizes);
        if (Is(name, "/link") && !hasValue) return Pop(s.Links);
        if (!hasValue || value.IsEmpty) return false;

        if (Is(name, "color"))
        {
            if (!TryColor(value, out var c)) return false;
            s.Colors.Add(c);
            return true;
        }
        if (Is(name, "size"))
        {
            bool percent = value[^1] == '%';
            var num = percent ? value[..^1] : value;
            if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
                || !float.IsFinite(v) || v <= 0f || v > (percent ? MaxSize * 10f : MaxSize)) return false;
            var (abs, scale) = s.Sizes.Count > 0 ? s.Sizes[^1] : (0f, 1f);
            s.Sizes.Add(percent ? (abs, scale * v / 100f) : (v, 1f));
            return true;
        }
        if (Is(name, "link"))
        {
            s.Links.Add(Share(value, reuse));
            return true;
        }
        if (Is(name, "sprite"))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            icon = index;
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v[0] == '#')
        {
            var h = v[1..];
            if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint x)) return false;
            if (h.Length == 6) x = (x << 8) | 0xFF;
            color = new Color(((x >> 24) & 0xFF) / 255f, ((x >> 16) & 0xFF) / 255f, ((x >> 8) & 0xFF) / 255f, (x & 0xFF) / 255f);
            return true;
        }
        foreach (var (name, hex) in Named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = hex; return true; }
        return false;
    }

    private static readonly (string, Color)[] Named =
    {
        ("white", new Color(1, 1, 1)),
        ("black", new Color(0, 0, 0)),
        ("red", new Color(1, 0, 0)),
        ("green", new Color(0, 1, 0)),
        ("blue", new Color(0, 0, 1)),
        ("yellow", new Color(1, 1, 0)),
        ("orange", new Color(1, 0xA5 / 255f, 0)),
        ("purple", new Color(0xA0 / 255f, 0x20 / 255f, 0xF0 / 255f)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)),
        ("gray", new Color(0.5f, 0.5f, 0.5f)),
    };
}
