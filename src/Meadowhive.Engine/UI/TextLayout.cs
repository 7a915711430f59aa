using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>One placed piece of laid-out text: a run of one style on one line, or an inline icon.</summary>
public readonly record struct TextPiece(
    bool IsIcon,
    string Text,
    int Sprite,
    // Top-left inside the layout box, y down, in layout units.
    float X,
    float Y,
    float Width,
    float Height,
    // Font size (or icon side) in layout units.
    float Size,
    bool Bold,
    Color? Color,
    string? Link,
    float LineTop,
    float LineBottom);

/// <summary>What a layout depends on besides the text; any change lays the text out again.</summary>
internal record struct TextSettings(
    float FontSize,
    float MinFontSize,
    bool Bold,
    TextAlign Align,
    bool Wrap,
    bool AutoSize,
    Vector2 Box,
    float PixelsPerUnit,
    int SpriteCount);

/// <summary>
/// Parsed and laid-out rich text, kept until the text or a setting changes, so a steady frame
/// neither parses nor measures nor allocates. Layout units are those of the owner (canvas units for
/// labels, world units for world labels); measuring happens at the pixel size so real fonts fit.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public const float LineSpacing = 1.2f;
    /// <summary>Where the baseline sits in a line box, as a multiple of the line's largest size.</summary>
    private const float BaselineInLine = 0.9f;
    /// <summary>Glyph box top above the baseline, as a multiple of the size.</summary>
    private const float Ascent = 0.8f;
    /// <summary>Space after an inline icon, as a multiple of its side.</summary>
    public const float IconGap = 0.12f;
    private const float Epsilon = 0.01f;

    private string? _text;
    private bool _rich;
    // Built on first ask after a parse: most labels never want their text without tags.
    private string? _plain;
    private string _lastPlain = "";
    // Made with the label at the size a short figure needs, so a label shown for the first time
    // long after it was built (a bee's first load, a bee flying into view) allocates nothing.
    private readonly List<RichRun> _runs = new(4);
    private bool _laidOut;
    private TextSettings _settings;
    private ITextMeasurer? _measurer;
    private bool _warnedSprite;

    private readonly List<TextPiece> _pieces = new(4);

    // Only needed while one layout is made: one set per thread, shared by every label.
    [ThreadStatic] private static Scratch? t_scratch;
    private static Scratch Shared => t_scratch ??= new Scratch();
    private static List<Segment> Segments => Shared.Segments;
    private static List<Line> Lines => Shared.Lines;
    // Strings of the last parse and layout, handed out again where the new text has the same characters.
    private static List<string> Reuse => Shared.Reuse;

    private sealed class Scratch
    {
        public readonly List<Segment> Segments = new();
        public readonly List<Line> Lines = new();
        public readonly List<string> Reuse = new();
    }

    public IReadOnlyList<TextPiece> Pieces => _pieces;
    /// <summary>Width and height of the laid-out text.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>Top-left of the laid-out text inside the box (after alignment).</summary>
    public Vector2 Origin { get; private set; }
    /// <summary>The base font size used (smaller than asked when auto-size shrank it).</summary>
    public float UsedFontSize { get; private set; }
    public string PlainText
    {
        get
        {
            if (_plain != null) return _plain;
            Reuse.Clear();
            Reuse.Add(_lastPlain);
            _plain = _lastPlain = RichText.PlainOf(_runs, Reuse);
            Reuse.Clear();
            return _plain;
        }
    }
    public IReadOnlyList<RichRun> Runs => _runs;
    /// <summary>Times the text was laid out (parse or settings changed); tests read it to prove caching.</summary>
    public int LayoutCount { get; private set; }

    private struct Segment
    {
        public int Run, Start, Length;
        public float Width, TrimmedWidth, Size;
        public bool Icon, BreakAfter;
    }

    private struct Line
    {
        public int First, Count;
        public float MaxSize, Width;
    }

    /// <summary>The text without tags, parsing it first when it changed.</summary>
    public string PlainTextOf(string? text, bool rich)
    {
        Parse(text, rich);
        return PlainText;
    }

    /// <summary>Parses the text when it changed (which also invalidates the layout).</summary>
    public void Parse(string? text, bool rich)
    {
        text ??= "";
        if (_text != null && rich == _rich && string.Equals(text, _text, StringComparison.Ordinal)) return;
        _text = text;
        _rich = rich;
        Reuse.Clear();
        foreach (var r in _runs)
        {
            if (r.Kind == RichRunKind.Text) Reuse.Add(r.Text);
            if (r.Style.Link != null) Reuse.Add(r.Style.Link);
        }
        RichText.Parse(text, rich, _runs, Reuse);
        Reuse.Clear();
        _plain = null;
        _warnedSprite = false;
        _laidOut = false;
    }

    /// <summary>Brings the layout up to date; returns true when it had to be redone.</summary>
    public bool Update(string? text, bool rich, in TextSettings settings, ITextMeasurer measurer)
    {
        Parse(text, rich);
        if (_laidOut && settings == _settings && ReferenceEquals(measurer, _measurer)) return false;
        _settings = settings;
        _measurer = measurer;
        _laidOut = true;
        LayoutCount++;
        Lay(measurer);
        return true;
    }

    private void Lay(ITextMeasurer m)
    {
        var s = _settings;
        float full = MathF.Max(0.01f, s.FontSize);
        float chosen = full;
        if (s.AutoSize && !Fits(Measure(m, full)))
        {
            float lo = MathF.Min(MathF.Max(0.01f, s.MinFontSize), full), hi = full;
            chosen = lo;
            if (Fits(Measure(m, lo)))
            {
                for (int i = 0; i < 10 && hi - lo > 0.25f; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Fits(Measure(m, mid))) lo = mid; else hi = mid;
                }
                chosen = lo;
            }
        }
        UsedFontSize = chosen;
        Measure(m, chosen);
        Commit(m, chosen);
    }

    private bool Fits((float width, float height, bool overflow) r) =>
        !r.overflow && r.width <= _settings.Box.X + Epsilon && r.height <= _settings.Box.Y + Epsilon;

    private float K => MathF.Max(1e-4f, _settings.PixelsPerUnit);

    private float Width(ITextMeasurer m, ReadOnlySpan<char> text, float size, bool bold) =>
        text.IsEmpty ? 0f : m.Measure(text, size * K, bold).X / K;

    /// <summary>Breaks the runs into lines at one base size; returns the widest line, total height and whether a word overflowed.</summary>
    private (float width, float height, bool overflow) Measure(ITextMeasurer m, float baseSize)
    {
        var s = _settings;
        float shrink = baseSize / MathF.Max(0.01f, s.FontSize);
        Segments.Clear();
        Lines.Clear();
        bool overflow = false;
        var line = new Line { MaxSize = baseSize };
        bool lineOpen = false;   // a line exists (content, or started by a break)
        float x = 0f;
        int wordStart = 0;

        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            float size = run.Style.Resolve(baseSize, shrink);
            bool bold = s.Bold || run.Style.Bold;
            switch (run.Kind)
            {
                case RichRunKind.LineBreak:
                    PlaceWord();
                    if (line.Count == 0) line.MaxSize = size;
                    EndLine();
                    lineOpen = true;
                    line.MaxSize = size;
                    break;
                case RichRunKind.Icon:
                    if ((uint)run.Sprite >= (uint)s.SpriteCount)
                    {
                        if (!_warnedSprite) Log.Warning("Label icon " + run.Sprite + " has no sprite asset: " + _text);
                        _warnedSprite = true;
                        break;
                    }
                    Segments.Add(new Segment { Run = r, Icon = true, Width = size * (1f + IconGap), TrimmedWidth = size, Size = size });
                    break;
                default:
                    var t = run.Text.AsSpan();
                    int i = 0;
                    while (i < t.Length)
                    {
                        int start = i;
                        while (i < t.Length && t[i] != ' ') i++;
                        int wordEnd = i;
                        while (i < t.Length && t[i] == ' ') i++;
                        var seg = new Segment
                        {
                            Run = r, Start = start, Length = i - start, Size = size,
                            BreakAfter = i > wordEnd,
                            Width = Width(m, t[start..i], size, bold),
                        };
                        seg.TrimmedWidth = seg.BreakAfter ? Width(m, t[start..wordEnd], size, bold) : seg.Width;
                        Segments.Add(seg);
                        if (seg.BreakAfter) PlaceWord();
                    }
                    break;
            }
        }
        PlaceWord();
        if (line.Count > 0 || lineOpen) EndLine();

        float width = 0f, height = 0f;
        foreach (var l in Lines)
        {
            width = MathF.Max(width, l.Width);
            height += l.MaxSize * LineSpacing;
        }
        return (width, height, overflow);

        // Adds the segments since wordStart to the line, wrapping first when they would not fit.
        void PlaceWord()
        {
            int end = Segments.Count;
            if (end == wordStart) return;
            float w = 0f, trimmed = 0f;
            for (int i = wordStart; i < end; i++)
            {
                trimmed = w + Segments[i].TrimmedWidth;
                w += Segments[i].Width;
            }
            if (s.Wrap && line.Count > 0 && x + trimmed > s.Box.X + Epsilon) EndLine();
            if (s.Wrap && trimmed > s.Box.X + Epsilon) overflow = true;
            if (line.Count == 0) { line.First = wordStart; line.MaxSize = 0f; }
            for (int i = wordStart; i < end; i++) line.MaxSize = MathF.Max(line.MaxSize, Segments[i].Size);
            line.Count += end - wordStart;
            line.Width = x + trimmed;
            x += w;
            wordStart = end;
        }

        void EndLine()
        {
            if (line.Count == 0) line.First = Segments.Count;
            Lines.Add(line);
            line = new Line { First = Segments.Count, MaxSize = baseSize };
            x = 0f;
        }
    }

    /// <summary>Turns the measured lines into pieces: same-run segments of a line merge into one piece.</summary>
    private void Commit(ITextMeasurer m, float baseSize)
    {
        var s = _settings;
        Reuse.Clear();
        foreach (var p in _pieces)
            if (!p.IsIcon) Reuse.Add(p.Text);
        _pieces.Clear();
        var (ax, ay) = Factors(s.Align);
        float total = 0f, widest = 0f;
        foreach (var l in Lines) total += l.MaxSize * LineSpacing;
        float top = (s.Box.Y - total) * ay;

        for (int li = 0; li < Lines.Count; li++)
        {
            var l = Lines[li];
            float lineH = l.MaxSize * LineSpacing;
            float baseline = top + l.MaxSize * BaselineInLine;
            int firstPiece = _pieces.Count;
            float x = 0f;
            int i = l.First, end = l.First + l.Count;
            while (i < end)
            {
                var seg = Segments[i];
                var run = _runs[seg.Run];
                bool bold = s.Bold || run.Style.Bold;
                if (seg.Icon)
                {
                    _pieces.Add(new TextPiece(true, "", run.Sprite, x, baseline - seg.Size, seg.Size, seg.Size, seg.Size,
                        bold, run.Style.Color, run.Style.Link, top, top + lineH));
                    x += seg.Width;
                    i++;
                    continue;
                }
                int j = i + 1;
                while (j < end && Segments[j].Run == seg.Run && !Segments[j].Icon) j++;
                var last = Segments[j - 1];
                int length = last.Start + last.Length - seg.Start;
                var span = run.Text.AsSpan(seg.Start, length);
                if (j == end) span = span.TrimEnd(' ');
                if (!span.IsEmpty)
                {
                    float w = Width(m, span, seg.Size, bold);
                    // The whole run, or a piece already made for the last layout, needs no new string.
                    string pieceText = span.Length == run.Text.Length ? run.Text : RichText.Share(span, Reuse);
                    _pieces.Add(new TextPiece(false, pieceText, -1, x, baseline - seg.Size * Ascent, w, seg.Size, seg.Size,
                        bold, run.Style.Color, run.Style.Link, top, top + lineH));
                    // Trailing spaces inside the line still advance.
                    x += j == end ? w : Width(m, run.Text.AsSpan(seg.Start, length), seg.Size, bold);
                }
                i = j;
            }
            float lineW = 0f;
            for (int p = firstPiece; p < _pieces.Count; p++) lineW = MathF.Max(lineW, _pieces[p].X + _pieces[p].Width);
            float dx = (s.Box.X - lineW) * ax;
            for (int p = firstPiece; p < _pieces.Count; p++) _pieces[p] = _pieces[p] with { X = _pieces[p].X + dx };
            widest = MathF.Max(widest, lineW);
            top += lineH;
        }
        Reuse.Clear();
        Size = new Vector2(widest, total);
        Origin = new Vector2(Lines.Count == 0 ? 0f : (s.Box.X - widest) * ax, (s.Box.Y - total) * ay);
    }

    internal static (float x, float y) Factors(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0f, 0f),
        TextAlign.Top => (0.5f, 0f),
        TextAlign.TopRight => (1f, 0f),
        TextAlign.Left => (0f, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1f, 0.5f),
        TextAlign.BottomLeft => (0f, 1f),
        TextAlign.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>The link whose piece covers the point (layout units, y down from the box top-left), or none.</summary>
    public string? LinkAt(Vector2 p)
    {
        foreach (var piece in _pieces)
        {
            if (piece.Link == null) continue;
            if (p.X >= piece.X && p.X <= piece.X + piece.Width && p.Y >= piece.LineTop && p.Y <= piece.LineBottom)
                return piece.Link;
        }
        return null;
    }
}
