using System.Numerics;
using Raylib_cs;

namespace Meadowhive.Desktop.Tests;

/// <summary>Glyphs packed into the atlas draw exactly as raylib's own font of the size does.</summary>
[Collection("Window")]
public class FontAtlasTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _w;

    public FontAtlasTests(WindowFixture w) { _w = w; }

    public static TheoryData<string, float, bool, bool> Runs => new()
    {
        // text, size, bold, shares the atlas
        { "Honey 1.23 k", 7f, false, true },
        { "Größe über Blüten", 18.4f, true, true },
        { "¿Señor? “ñandú” …", 40f, false, true },
        { "Big title", FontCache.SharedMaxSize + 26, true, false },
    };

    [DisplayTheory]
    [DisplayMemberData(nameof(Runs))]
    public void Text_from_the_atlas_matches_a_font_of_its_own_pixel_for_pixel(string text, float size, bool bold, bool shared)
    {
        var fonts = _w.Host!.Platform.Fonts;
        Assert.True(fonts.HasTrueType, "a TrueType font should be found on this machine");
        var atlasPage = _w.Host.Platform.Atlas.Space.Texture.Id;
        Assert.Equal(shared, fonts.TextureId(size, bold) == atlasPage);

        using var own = new FontCache(FontLocator.Find(false), FontLocator.Find(true));
        Assert.NotEqual(atlasPage, own.TextureId(size, bold));
        AssertSameInk(fonts, own, text, size, bold);
    }

    [DisplayFact]
    public void A_full_space_leaves_fonts_on_textures_of_their_own_and_they_still_draw()
    {
        var blank = Raylib.GenImageColor(32, 32, new Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        try
        {
            var tiny = new AtlasSpace(0, 0, 32, 32) { Texture = tex };
            using var cramped = new FontCache(FontLocator.Find(false), FontLocator.Find(true), tiny);
            using var own = new FontCache(FontLocator.Find(false), FontLocator.Find(true));
            Assert.NotEqual(tex.Id, cramped.TextureId(24, false));
            AssertSameInk(cramped, own, "Nectar 42", 24, false);
        }
        finally { Raylib.UnloadTexture(tex); }
    }

    // Rasterised ahead on a worker, a font must draw as one loaded at its first use: in the atlas,
    // on a texture of its own, and when the atlas turned out full (what was made ahead is dropped).
    [DisplayTheory]
    [InlineData(24f, false, 1024)]
    [InlineData(FontCache.SharedMaxSize + 26, true, 1024)]
    [InlineData(24f, false, 32)]
    public void A_font_rasterised_ahead_draws_as_one_loaded_at_its_first_use(float size, bool bold, int room)
    {
        var blank = Raylib.GenImageColor(room, room, new Color(0, 0, 0, 0));
        var texA = Raylib.LoadTextureFromImage(blank);
        var texB = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        try
        {
            using var atFirstUse = new FontCache(FontLocator.Find(false), FontLocator.Find(true), new AtlasSpace(0, 0, room, room) { Texture = texA });
            using var ahead = new FontCache(FontLocator.Find(false), FontLocator.Find(true));
            // Asked for before the atlas is there, as the start does; one size is never used and only freed.
            ahead.Prefetch(new[] { (size, bold), (size + 3, !bold) });
            ahead.ShareAtlas(new AtlasSpace(0, 0, room, room) { Texture = texB });
            AssertSameInk(atFirstUse, ahead, "Größe ¿Señor? “ñandú” 1.23 k", size, bold);
            Assert.Equal(1, ahead.TakenAhead);
            Assert.Equal(room > 32 && size <= FontCache.SharedMaxSize, ahead.TextureId(size, bold) == texB.Id);
        }
        finally
        {
            Raylib.UnloadTexture(texA);
            Raylib.UnloadTexture(texB);
        }
    }

    // A screen showing more sizes than the cap must not unload one it draws every frame: a new
    // size once made each later frame evict a size in use and load it again, frame after frame.
    [DisplayFact]
    public void Sizes_in_use_beyond_the_cap_stay_loaded_and_unused_ones_go()
    {
        using var fonts = new FontCache(FontLocator.Find(false), FontLocator.Find(true));
        int inUse = FontCache.MaxOwnTextures + 4;
        // A zoom brings a new size in each of ten frames, before the sizes that stay.
        for (int frame = 0; frame < 40; frame++)
        {
            fonts.BeginFrame();
            if (frame is >= 20 and < 30) fonts.TextureId(10 + inUse + frame - 20, false);
            for (int i = 0; i < inUse; i++) fonts.TextureId(10 + i, false);
        }
        Assert.Equal(inUse + 10, fonts.Loads);

        // Left unused, the sizes over the cap go without any new load to make room for.
        for (int frame = 0; frame < FontCache.StaleFrames + 120; frame++)
        {
            fonts.BeginFrame();
            fonts.TextureId(10, false);
        }
        Assert.Equal(FontCache.MaxOwnTextures, fonts.OwnTextures);
        Assert.Equal(inUse + 10, fonts.Loads);
    }

    private void AssertSameInk(FontCache a, FontCache b, string text, float size, bool bold)
    {
        var pos = new Vector2(10.3f, 40.6f);
        using var first = Draw(a, text, pos, size, bold);
        using var second = Draw(b, text, pos, size, bold);
        int ink = 0;
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
            {
                var p = first[x, y];
                var q = second[x, y];
                Assert.True(Math.Abs(p.R - q.R) <= 1 && Math.Abs(p.G - q.G) <= 1 && Math.Abs(p.B - q.B) <= 1,
                    $"pixel ({x},{y}) differs: {p.R},{p.G},{p.B} vs {q.R},{q.G},{q.B}");
                if (p.R > 60) ink++;
            }
        Assert.True(ink > text.Length * 2, "hardly any text was drawn");
    }

    private static Pixels Draw(FontCache fonts, string text, Vector2 pos, float size, bool bold)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        fonts.Draw(text, pos, size, bold, Color.White);
        Rlgl.DrawRenderBatchActive();
        var px = Pixels.FromScreen();
        Raylib.EndDrawing();
        return px;
    }
}
