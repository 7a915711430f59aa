using Raylib_cs;

namespace Meadowhive.Desktop;

/// <summary>
/// Free rows at the bottom of an atlas page for images made while running (glyphs, shape tiles):
/// they share the sprites' texture, so text and shapes draw in the same batch as the sprites.
/// </summary>
public sealed unsafe class AtlasSpace
{
    private readonly ShelfPacker _packer;

    public AtlasSpace(int page, int top, int width, int height)
    {
        Page = page;
        Top = top;
        Height = height;
        _packer = new ShelfPacker(width, height, padding: 2, singlePage: true);
    }

    /// <summary>The atlas page the space is on.</summary>
    public int Page { get; }
    /// <summary>The first row of the space on its page.</summary>
    public int Top { get; }
    public int Height { get; }
    /// <summary>The page's texture, once it is uploaded.</summary>
    public Texture2D Texture { get; internal set; }

    /// <summary>Rows used so far.</summary>
    public int UsedHeight => _packer.UsedHeight;

    /// <summary>Room for a w × h image, in page pixels, kept 2 pixels apart from its neighbours; false when full.</summary>
    public bool TryReserve(int w, int h, out AtlasRegion region)
    {
        region = default;
        if (!_packer.TryPlace(w, h, out _, out int x, out int y)) return false;
        region = new AtlasRegion(Page, x, Top + y, w, h);
        return true;
    }

    /// <summary>Writes straight-alpha RGBA pixels (width × height × 4 bytes) into a reserved region.</summary>
    public void Upload(AtlasRegion region, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < region.Width * region.Height * 4) throw new ArgumentException("too few pixels for the region", nameof(rgba));
        if (Texture.Id == 0 || region.Width == 0 || region.Height == 0) return;
        fixed (byte* p = rgba)
            Raylib.UpdateTextureRec(Texture, new Rectangle(region.X, region.Y, region.Width, region.Height), p);
    }
}
