using System.Numerics;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// One pixel size of the typeface, rasterised a glyph at a time as text first needs it and packed in rows onto
/// small texture pages. Baking every glyph of every size up front cost the first frame a few hundred milliseconds;
/// a screen uses a few dozen glyphs of each size.
/// Glyphs can be rasterised before there is a GL context (while the window opens, text is measured on the thread
/// that prepares the game): their cells then wait in memory and go up to their pages in <see cref="Attach"/>.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty pixels kept around each glyph on its page, so filtering at the glyph's edge reads only its own.</summary>
    private const int Gap = 2;

    /// <summary>Of the gap, the part drawn with the glyph (filtering reaches half a texel past the drawn edge).</summary>
    public const int DrawnGap = 1;

    private readonly byte[] _file;
    private readonly int _size;
    private readonly int _pageSide;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private readonly GlyphRows _rows;
    private readonly List<(int Page, Rectangle Cell, byte[] Pixels)> _waiting = new();
    private readonly List<Cell> _cells = new();
    private bool _attached;

    public GlyphAtlas(byte[] file, int size, bool attached = true)
    {
        _file = file;
        _size = size;
        _attached = attached;
        // A page holds a dozen or so glyphs of its size, more pages opening as text needs them: a screen uses a few of
        // each size, and every page is a texture the GPU must make before the first picture.
        _pageSide = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)(size * 4)), 128, 1024);
        _rows = new GlyphRows(_pageSide);
    }

    /// <summary>The pixel size the glyphs are rasterised at.</summary>
    public int Size => _size;

    /// <summary>Glyphs rasterised so far.</summary>
    public int Count => _glyphs.Count;

    public int Pages => _pages.Count;

    /// <summary>Runs of glyph cells rasterised before the GL context was there, not yet on their pages.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Whether the glyph is ready; when not, <see cref="Bake"/> makes it.</summary>
    public bool TryGet(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>The page texture a glyph lies on.</summary>
    public Texture2D Page(in Glyph glyph) => _pages[glyph.Page];

    /// <summary>
    /// Rasterises the given codepoints (none of them baked yet) in one pass over the font file. Their cells go up to
    /// the pages a run of a row at a time: one upload per glyph cost a new screen of text more than its raster.
    /// </summary>
    public void Bake(ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty) return;
        GlyphInfo* infos = null;
        fixed (byte* data = _file)
        fixed (int* cps = codepoints)
        {
            var file = data;
            var list = cps;
            var count = codepoints.Length;
            // Stacked Vietnamese capitals are taller than the nominal size; Raylib warns for each, needlessly.
            RaylibLogLevel.Quietly(TraceLogLevel.Error, () => infos = Raylib.LoadFontData(file, _file.Length, _size, list, count, FontType.Default));
        }
        _cells.Clear();
        for (var i = 0; i < codepoints.Length; i++)
        {
            var info = infos is null ? default : infos[i];
            _glyphs[codepoints[i]] = Place(info);
        }
        // Consecutive cells on one row of one page are side by side: each run goes up as one rectangle, whose rest
        // (under the shorter cells) belongs to no other cell.
        var start = 0;
        for (var i = 1; i <= _cells.Count; i++)
        {
            if (i < _cells.Count && _cells[i].Page == _cells[start].Page && _cells[i].Y == _cells[start].Y) continue;
            PutRun(start, i);
            start = i;
        }
        if (infos is not null) Raylib.UnloadFontData(infos, codepoints.Length);
    }

    private Glyph Place(in GlyphInfo info)
    {
        var w = info.Image.Width;
        var h = info.Image.Height;
        var advance = info.AdvanceX != 0 ? info.AdvanceX : w + info.OffsetX;
        if (info.Image.Data == null || w <= 0 || h <= 0) return new Glyph(-1, default, info.OffsetX, info.OffsetY, advance);
        var cellW = w + 2 * Gap;
        var cellH = h + 2 * Gap;
        if (_rows.Place(cellW, cellH) is not var (page, cellX, cellY)) return new Glyph(-1, default, info.OffsetX, info.OffsetY, advance);
        _cells.Add(new Cell(page, cellX, cellY, cellW, cellH, (nint)info.Image.Data));
        var source = new Rectangle(cellX + Gap - DrawnGap, cellY + Gap - DrawnGap, w + 2 * DrawnGap, h + 2 * DrawnGap);
        return new Glyph(page, source, info.OffsetX, info.OffsetY, advance);
    }

    /// <summary>Puts cells [from, to) of one row in one rectangle: coverage as white with that alpha, the format Raylib's own atlases use; gaps clear.</summary>
    private void PutRun(int from, int to)
    {
        if (to <= from) return;
        var x0 = _cells[from].X;
        var width = _cells[to - 1].X + _cells[to - 1].W - x0;
        var height = 0;
        for (var i = from; i < to; i++) height = Math.Max(height, _cells[i].H);
        var pixels = new byte[width * height * 2];
        for (var i = from; i < to; i++)
        {
            var cell = _cells[i];
            var w = cell.W - 2 * Gap;
            var coverage = (byte*)cell.Coverage;
            for (var y = 0; y < cell.H - 2 * Gap; y++)
            {
                var row = ((y + Gap) * width + cell.X - x0 + Gap) * 2;
                for (var x = 0; x < w; x++)
                {
                    pixels[row + 2 * x] = 255;
                    pixels[row + 2 * x + 1] = coverage[y * w + x];
                }
            }
        }
        var rect = new Rectangle(x0, _cells[from].Y, width, height);
        if (_attached) Upload(_cells[from].Page, rect, pixels);
        else _waiting.Add((_cells[from].Page, rect, pixels));
    }

    /// <summary>Puts the glyphs rasterised so far on their pages, and later ones at once (call with the GL context current).</summary>
    public void Attach()
    {
        _attached = true;
        foreach (var (page, cell, pixels) in _waiting) Upload(page, cell, pixels);
        _waiting.Clear();
    }

    private void Upload(int page, Rectangle cell, byte[] pixels)
    {
        while (_pages.Count <= page) AddPage();
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(_pages[page], cell, data);
    }

    /// <summary>A placed cell of this bake, with its glyph's coverage (held by Raylib until the bake ends).</summary>
    private readonly record struct Cell(int Page, int X, int Y, int W, int H, nint Coverage);

    private void AddPage()
    {
        // The page is left as the driver gives it: only cells are ever sampled, and each cell goes up whole with its
        // cleared gap. Clearing a page first cost a fresh screen of text several milliseconds a page.
        var id = Rlgl.LoadTexture(null, _pageSide, _pageSide, PixelFormat.UncompressedGrayAlpha, 1);
        var page = new Texture2D { Id = id, Width = _pageSide, Height = _pageSide, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        _pages.Add(page);
    }

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _glyphs.Clear();
        _waiting.Clear();
    }
}
