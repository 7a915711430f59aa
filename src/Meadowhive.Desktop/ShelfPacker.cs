namespace Meadowhive.Desktop;

/// <summary>Places rectangles in rows ("shelves") on pages of a fixed size, with a gap around each.</summary>
public sealed class ShelfPacker
{
    private readonly List<(int y, int height, int x)> _shelves = new();
    private int _page;
    private int _nextShelfY;

    /// <param name="singlePage">When set, a rectangle that does not fit the one page is refused rather than starting another.</param>
    public ShelfPacker(int pageWidth, int pageHeight, int padding, bool singlePage = false)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
        _singlePage = singlePage;
    }

    private readonly bool _singlePage;

    public int PageWidth { get; }
    public int PageHeight { get; }
    public int Padding { get; }
    /// <summary>Pages started so far (at least one once anything was placed).</summary>
    public int PageCount => _page + (_shelves.Count > 0 || _nextShelfY > 0 ? 1 : 0);
    /// <summary>Height used on the current page.</summary>
    public int UsedHeight => _nextShelfY;

    /// <summary>Places a w × h rectangle; false when it can never fit a page.</summary>
    public bool TryPlace(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        int pw = w + Padding * 2, ph = h + Padding * 2;
        if (w <= 0 || h <= 0 || pw > PageWidth || ph > PageHeight) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (ph <= s.height && s.x + pw <= PageWidth)
            {
                _shelves[i] = (s.y, s.height, s.x + pw);
                page = _page; x = s.x + Padding; y = s.y + Padding;
                return true;
            }
        }
        if (_nextShelfY + ph > PageHeight)
        {
            if (_singlePage) return false;
            _page++;
            _shelves.Clear();
            _nextShelfY = 0;
        }
        _shelves.Add((_nextShelfY, ph, pw));
        page = _page; x = Padding; y = _nextShelfY + Padding;
        _nextShelfY += ph;
        return true;
    }
}
