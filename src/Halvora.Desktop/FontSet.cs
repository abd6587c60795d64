using System.Numerics;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// One typeface rasterised at the pixel sizes the screen asks for, each loaded on first use. Up to
/// <see cref="ExactUpTo"/> px every whole size gets its own atlas and text is drawn at a whole size on whole
/// pixels, so each glyph lands on the screen pixel for pixel: a small label scaled from a bigger atlas is
/// visibly soft. Larger text comes from the smallest of a few big atlases at least that size, scaled with
/// bilinear filtering, where the softening no longer shows. The largest atlas is 160 px (4096x4096, which
/// every GPU takes); bigger text is scaled up from it. Drawing and measuring share one advance rule so they agree.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Whole pixel sizes up to this one are baked exactly.</summary>
    public const int ExactUpTo = 64;

    private static readonly int[] Large = [80, 96, 128, 160];

    private readonly string _path;
    private readonly int[] _codepoints = FontCodepoints.All();
    // Index n < ExactUpTo holds the atlas of n + 1 px; the rest hold the large ones in order.
    private readonly Font?[] _fonts = new Font?[ExactUpTo + Large.Length];
    private bool _missingReported;

    public FontSet(string path)
    {
        _path = path;
    }

    /// <summary>Width and height of one line of text in pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, Math.Max(size, 0f));
        size = Snap(size);
        var font = Pick(size);
        var scale = size / font.BaseSize;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            width += Advance(font, cp) * scale;
        }
        return new Vector2(width, size);
    }

    /// <summary>Draws one line with its top-left corner at (x, y).</summary>
    public void Draw(string text, float x, float y, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        size = Snap(size);
        var font = Pick(size);
        var scale = size / font.BaseSize;
        // Whole-pixel origins keep an unscaled atlas pixel-exact; fractional ones blur every glyph. The pen keeps
        // its fraction so the line is as wide as measured; each glyph is put down on the nearest whole pixel.
        var penX = Pixel(x);
        var penY = Pixel(y);
        var exact = scale == 1f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(font, cp, new Vector2(exact ? Pixel(penX) : penX, penY), size, color);
            penX += Advance(font, cp) * scale;
        }
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }

    private static int NextCodepoint(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    /// <summary>
    /// The whole pixel a coordinate falls on, halves always upward: rounding halves to even would put a bold
    /// line's second copy (drawn a pixel to the right) two pixels from the first every other pixel.
    /// </summary>
    public static float Pixel(float v) => MathF.Floor(v + 0.5f);

    /// <summary>The size text is drawn at: a whole number of pixels where an atlas of exactly that size exists.</summary>
    public static float Snap(float size) => size < ExactUpTo + 0.5f ? MathF.Max(1f, Pixel(size)) : size;

    /// <summary>The pixel size of the atlas text of <paramref name="size"/> (already snapped) is drawn from.</summary>
    public static int AtlasSize(float size) => SlotSize(Slot(size));

    private static int Slot(float size)
    {
        if (size <= ExactUpTo) return (int)size - 1;
        for (var i = 0; i < Large.Length; i++)
            if (Large[i] >= size - 0.5f) return ExactUpTo + i;
        return ExactUpTo + Large.Length - 1;
    }

    private static int SlotSize(int slot) => slot < ExactUpTo ? slot + 1 : Large[slot - ExactUpTo];

    private Font Pick(float size)
    {
        var slot = Slot(size);
        return _fonts[slot] ?? Load(slot);
    }

    private Font Load(int slot)
    {
        Font font;
        if (File.Exists(_path))
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var loaded = default(Font);
            // Stacked Vietnamese capitals are taller than the nominal size; Raylib warns for each, needlessly.
            RaylibLogLevel.Quietly(TraceLogLevel.Error, () => loaded = Raylib.LoadFontEx(_path, SlotSize(slot), _codepoints, _codepoints.Length));
            font = loaded;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Halvora.Platform.Log.Info($"Font {Path.GetFileName(_path)} at {SlotSize(slot)} px: {font.GlyphCount} glyphs, atlas {font.Texture.Width}x{font.Texture.Height}, " +
                $"{System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        }
        else
        {
            if (!_missingReported)
            {
                Halvora.Platform.Log.Error($"Font file not found: {_path}; using the built-in bitmap font");
                _missingReported = true;
            }
            font = Raylib.GetFontDefault();
        }
        _fonts[slot] = font;
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
    }
}
