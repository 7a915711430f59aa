using System.Numerics;
using System.Text;
using Meadowhive.Engine;
using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// One raylib font per rounded pixel size and weight, loaded on first use: drawing a font at the
/// size it was rasterised at keeps text crisp, where scaling another size blurs it. Small sizes
/// share the atlas (bounded by its room); larger ones keep a texture of their own. Of those, more
/// than <see cref="MaxOwnTextures"/> are kept only while they are in use: a size unused for
/// <see cref="StaleFrames"/> frames goes, so zooming through many sizes over a long session does
/// not pile textures up, and sizes drawn every frame are never unloaded and loaded again.
/// </summary>
public sealed unsafe class FontCache : ITextMeasurer, IDisposable
{
    /// <summary>Line boxes are this much taller than the font size, matching the headless measurer.</summary>
    public const float LineHeightFactor = 1.2f;
    /// <summary>Where the engine's layout puts the baseline below a run's top, as a share of the size.</summary>
    public const float LayoutAscent = 0.8f;
    private const int MaxSize = 512;

    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly int[] _codepoints = GlyphSet.Codepoints();
    private readonly Dictionary<int, LoadedFont> _fonts = new();
    // Sizes asked for ahead, rasterising on workers: GlyphBlocks for the atlas, OwnGlyphs for a texture of their own.
    private readonly Dictionary<int, Task<IDisposable?>> _ahead = new();
    private AtlasSpace? _space;
    private bool _spaceFull;

    /// <param name="space">Atlas room for the glyphs, so text draws in the sprites' batch; null keeps a texture per font.</param>
    public FontCache(string? regularFile, string? boldFile, AtlasSpace? space = null)
    {
        _space = space;
        _regular = ReadFont(regularFile);
        _bold = ReadFont(boldFile) ?? _regular;
        if (_regular == null) Log.Warning("No TrueType font found, using raylib's default font");
        else Log.Info("Font: " + regularFile + (boldFile != null ? " / " + boldFile : ""));
    }

    /// <summary>The game's own regular and bold (a system sans-serif when they are missing).</summary>
    public static FontCache FromSystem(AtlasSpace? space = null) => new(FontLocator.Find(false), FontLocator.Find(true), space);

    /// <summary>The regular and bold font files, looked up on worker threads (the fallback runs a program) while the window opens.</summary>
    public static Task<(string? regular, string? bold)> LocateAsync(string? assetRoot = null)
    {
        var regular = Task.Run(() => FontLocator.Find(false, assetRoot));
        var bold = Task.Run(() => FontLocator.Find(true, assetRoot));
        return Task.WhenAll(regular, bold).ContinueWith(_ => (regular.Result, bold.Result), TaskScheduler.Default);
    }

    public static FontCache FromFiles((string? regular, string? bold) files, AtlasSpace? space = null) => new(files.regular, files.bold, space);

    /// <summary>Gives the fonts loaded from now on the atlas's room (the atlas may be uploaded after the fonts were read).</summary>
    public void ShareAtlas(AtlasSpace space) => _space = space;

    private static int Key(int px, bool bold) => px * 2 + (bold ? 1 : 0);

    /// <summary>
    /// Rasterises these sizes on workers now (no window needed), so their first use only places
    /// and uploads them; a size never used is freed with the cache.
    /// </summary>
    public void Prefetch(IEnumerable<(float fontSize, bool bold)> sizes)
    {
        // A few lanes, in the order asked: the start's own thread and the window's keep cores to run on.
        var lanes = new Task[Math.Clamp(Environment.ProcessorCount / 4, 1, 3)];
        int next = 0;
        foreach (var (size, bold) in sizes)
        {
            int px = PixelSize(size), key = Key(px, bold);
            var data = bold ? _bold : _regular;
            if (data == null || _fonts.ContainsKey(key) || _ahead.ContainsKey(key)) continue;
            var codepoints = _codepoints;
            int lane = next++ % lanes.Length;
            var task = (lanes[lane] ?? Task.CompletedTask).ContinueWith<IDisposable?>(_ => px <= SharedMaxSize
                ? GlyphPacker.Rasterise(data, px, codepoints)
                : OwnGlyphs.Rasterise(data, px, codepoints), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            lanes[lane] = task;
            _ahead[key] = task;
        }
    }

    /// <summary>Sizes up to this share the atlas; larger ones (rare titles) would crowd it out and keep a texture of their own.</summary>
    public const int SharedMaxSize = 64;

    public bool HasTrueType => _regular != null;

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 1, MaxSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var f = Get(fontSize, bold);
        // Text is drawn at the rounded size, so it is measured there too.
        float scale = PixelSize(fontSize) / (float)Math.Max(1, f.Font.BaseSize);
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += f.Advance(rune.Value);
        return new Vector2(w * scale, PixelSize(fontSize) * LineHeightFactor);
    }

    /// <summary>
    /// Draws one run whose top is the position: its baseline lands <see cref="LayoutAscent"/> × size
    /// below, where the layout put it, whatever the font's own ascent. Whole pixels keep it crisp.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        var f = Get(fontSize, bold);
        int px = PixelSize(fontSize);
        float drawSize = f.IsTrueType ? f.Font.BaseSize : px;
        float baseline = f.Baseline * drawSize / f.Font.BaseSize;
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y + px * LayoutAscent - baseline));

        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        Span<byte> buf = max <= 1024 ? stackalloc byte[max] : (rented = System.Buffers.ArrayPool<byte>.Shared.Rent(max));
        int n = Encoding.UTF8.GetBytes(text, buf);
        buf[n] = 0;
        fixed (byte* p = buf) Raylib.DrawTextEx(f.Font, (sbyte*)p, pos, drawSize, 0f, color);
        if (rented != null) System.Buffers.ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>raylib's own measurement of the same font (used to check ours agrees).</summary>
    public Vector2 MeasureWithRaylib(string text, float fontSize, bool bold)
    {
        var f = Get(fontSize, bold);
        float size = f.IsTrueType ? f.Font.BaseSize : PixelSize(fontSize);
        return Raylib.MeasureTextEx(f.Font, text, size, 0f);
    }

    /// <summary>The texture the font of this size draws from (the atlas page when it shares the atlas).</summary>
    internal uint TextureId(float fontSize, bool bold) => Get(fontSize, bold).Font.Texture.Id;

    /// <summary>Fonts with a texture of their own kept when some are stale; the one used longest ago goes first.</summary>
    public const int MaxOwnTextures = 8;
    /// <summary>
    /// A font drawn within this many frames is in use and stays, whatever the count: evicting it
    /// would load it again a frame later, over and over, once a screen shows more sizes than the cap.
    /// </summary>
    public const int StaleFrames = 300;
    private long _frame;

    /// <summary>Marks the start of a drawn frame: fonts used from here on are in this frame's batch and never unloaded before it is drawn.</summary>
    public void BeginFrame()
    {
        _frame++;
        // Sizes left over the cap go once they are stale, even when nothing new is loaded.
        if (OwnTextures > MaxOwnTextures && _frame % 60 == 0)
            while (OwnTextures > MaxOwnTextures && EvictOldest()) { }
    }

    /// <summary>Fonts loaded so far, reloads included (for the bench and tests).</summary>
    public int Loads { get; private set; }

    /// <summary>Fonts whose first use found them rasterised ahead (for the log and tests).</summary>
    public int TakenAhead { get; private set; }

    /// <summary>Fonts loaded with a texture of their own and kept now (for the bench and tests).</summary>
    public int OwnTextures { get; private set; }

    private LoadedFont Get(float fontSize, bool bold)
    {
        int px = PixelSize(fontSize);
        int key = Key(px, bold);
        if (_fonts.TryGetValue(key, out var f))
        {
            f.LastUsed = _frame;
            return f;
        }
        f = Load(px, bold);
        Loads++;
        f.LastUsed = _frame;
        if (OwnsTexture(f))
        {
            OwnTextures++;
            if (OwnTextures > MaxOwnTextures) EvictOldest();
        }
        _fonts[key] = f;
        return f;
    }

    private static bool OwnsTexture(LoadedFont f) => f.Owned && !f.SharesAtlas;

    // Only a stale font can go; one drawn this frame may also still wait in raylib's batch.
    private bool EvictOldest()
    {
        int oldest = -1;
        long when = long.MaxValue;
        foreach (var (key, f) in _fonts)
            if (OwnsTexture(f) && _frame - f.LastUsed >= StaleFrames && f.LastUsed < when) { when = f.LastUsed; oldest = key; }
        if (oldest < 0) return false;
        Raylib.UnloadFont(_fonts[oldest].Font);
        _fonts.Remove(oldest);
        OwnTextures--;
        return true;
    }

    private LoadedFont Load(int px, bool bold)
    {
        var early = _ahead.Remove(Key(px, bold), out var ahead) ? TakeAhead(ahead, px) : null;
        if (early != null) TakenAhead++;
        try { return Load(px, bold, early); }
        // Whatever was rasterised ahead and not taken (the kind no longer fits) is freed.
        finally { early?.Dispose(); }
    }

    // A worker that failed costs only the time: the size is rasterised here instead.
    private static IDisposable? TakeAhead(Task<IDisposable?> ahead, int px)
    {
        try { return ahead.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Rasterising the font at " + px + " px ahead failed (" + e.Message + "): it is rasterised now");
            return null;
        }
    }

    private LoadedFont Load(int px, bool bold, IDisposable? early)
    {
        var data = bold ? _bold : _regular;
        if (data != null && _space != null && !_spaceFull && px <= SharedMaxSize && _space.Texture.Id != 0)
        {
            var blocks = early as GlyphBlocks ?? GlyphPacker.Rasterise(data, px, _codepoints);
            var shared = blocks != null ? GlyphPacker.TryPlace(blocks, _space) : null;
            if (shared is { } sf) return new LoadedFont(sf, true, owned: true, sharesAtlas: true);
            _spaceFull = true;
            Log.Info("The atlas has no more room for glyphs: fonts from " + px + " px on keep their own texture");
        }
        if (data != null)
        {
            var font = early is OwnGlyphs own ? own.Upload() : Raylib.LoadFontFromMemory(".ttf", data, px, _codepoints, _codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new LoadedFont(font, true, owned: true);
            }
            Log.Warning("Font failed to load at " + px + " px, using raylib's default font");
        }
        return new LoadedFont(Raylib.GetFontDefault(), false, owned: false);
    }

    private static byte[]? ReadFont(string? file)
    {
        if (file == null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Unreadable font: " + file + " (" + e.Message + ")");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var (key, t) in _ahead) TakeAhead(t, key / 2)?.Dispose();
        _ahead.Clear();
        foreach (var f in _fonts.Values)
        {
            if (f.SharesAtlas) GlyphPacker.Unload(f.Font);
            else if (f.Owned) Raylib.UnloadFont(f.Font);
        }
        _fonts.Clear();
        OwnTextures = 0;
    }

    /// <summary>
    /// A font of its own rasterised as raylib's LoadFontFromMemory does it (same glyphs, padding and
    /// atlas image), with only the texture upload left for the main thread.
    /// </summary>
    private sealed class OwnGlyphs : IDisposable
    {
        // raylib's padding around each glyph in a font atlas of its own.
        private const int OwnPadding = 4;
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Raylib_cs.Image _atlas;
        private readonly int _px, _count;

        private OwnGlyphs(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int px, int count)
        {
            _glyphs = glyphs;
            _recs = recs;
            _atlas = atlas;
            _px = px;
            _count = count;
        }

        public static OwnGlyphs? Rasterise(byte[] ttf, int px, int[] codepoints)
        {
            var glyphs = GlyphPacker.LoadGlyphs(ttf, px, codepoints);
            if (glyphs == null) return null;
            int count = codepoints.Length;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, px, OwnPadding, 0);
            // As raylib does: each glyph's image becomes its piece of the atlas.
            for (int i = 0; i < count; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new OwnGlyphs(glyphs, recs, atlas, px, count);
        }

        /// <summary>The font with its texture uploaded (main thread); it owns the glyphs from here on.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = _px,
                GlyphCount = _count,
                GlyphPadding = OwnPadding,
                Texture = Raylib.LoadTextureFromImage(_atlas),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            _glyphs = null;
            _recs = null;
            return font;
        }

        public void Dispose()
        {
            if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
            if (_recs != null) Raylib.MemFree(_recs);
            if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
            _atlas = default;
        }
    }

    /// <summary>A loaded font with a fast codepoint-to-advance table, mirroring raylib's MeasureTextEx.</summary>
    private sealed class LoadedFont
    {
        private readonly float[] _low = new float[0x180];
        private readonly Dictionary<int, float> _high = new();
        private readonly float _fallback;

        public LoadedFont(Font font, bool isTrueType, bool owned, bool sharesAtlas = false)
        {
            Font = font;
            IsTrueType = isTrueType;
            Owned = owned;
            SharesAtlas = sharesAtlas;
            float question = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
                if (g.Value == '?') question = adv;
                if (g.Value >= 0 && g.Value < _low.Length) _low[g.Value] = adv;
                else _high.TryAdd(g.Value, adv);
            }
            _fallback = question;
            Baseline = MeasureBaseline(font);
            // Codepoints absent from the font draw as '?', so they measure as '?'.
            for (int c = 32; c < _low.Length; c++) if (_low[c] == 0 && !HasGlyph(font, c)) _low[c] = _fallback;
        }

        public Font Font { get; }
        public long LastUsed;
        public bool IsTrueType { get; }
        public bool Owned { get; }
        /// <summary>Its glyphs sit in the atlas: free its tables, never the texture.</summary>
        public bool SharesAtlas { get; }
        /// <summary>Pixels from the top of a drawn line to its baseline, at the font's own size.</summary>
        public float Baseline { get; }

        // A flat-bottomed capital sits on the baseline: its box's bottom is where the baseline is.
        private static float MeasureBaseline(Font font)
        {
            for (int i = 0; i < font.GlyphCount; i++)
                if (font.Glyphs[i].Value == 'H') return font.Glyphs[i].OffsetY + font.Recs[i].Height;
            return font.BaseSize * LayoutAscent;
        }

        public float Advance(int codepoint)
        {
            if (codepoint >= 0 && codepoint < _low.Length) return _low[codepoint];
            return _high.TryGetValue(codepoint, out var a) ? a : _fallback;
        }

        private static bool HasGlyph(Font font, int c)
        {
            for (int i = 0; i < font.GlyphCount; i++) if (font.Glyphs[i].Value == c) return true;
            return false;
        }
    }
}
