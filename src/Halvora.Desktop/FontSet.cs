using System.Numerics;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// One typeface rasterised at the pixel sizes the screen asks for, each glyph on its first use (see
/// <see cref="GlyphAtlas"/>). Up to <see cref="ExactUpTo"/> px every whole size has glyphs of its own and text is
/// drawn at a whole size on whole pixels, so each glyph lands on the screen pixel for pixel: a small label scaled
/// from a bigger size is visibly soft. Larger text comes from the smallest of a few big sizes at least that size,
/// scaled with bilinear filtering, where the softening no longer shows; bigger than 160 px is scaled up from 160.
/// Drawing and measuring share one advance rule so they agree. Characters outside <see cref="FontCodepoints"/>
/// show as "?".
/// Text can be measured before the window's GL context exists (see <see cref="Attach"/>); it is drawn only after.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Whole pixel sizes up to this one are baked exactly.</summary>
    public const int ExactUpTo = 64;

    private static readonly int[] Large = [80, 96, 128, 160];

    private readonly string _path;
    private readonly bool[] _known;
    // Index n < ExactUpTo holds the glyphs of n + 1 px; the rest hold the large sizes in order.
    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[ExactUpTo + Large.Length];
    private readonly List<int> _missing = new();
    private byte[]? _file;
    private bool _unreadable;
    private Font? _fallback;
    private bool _attached;

    /// <param name="attached">Whether the GL context is there already; if not, call <see cref="Attach"/> once it is.</param>
    public FontSet(string path, bool attached = true)
    {
        _path = path;
        _attached = attached;
        var all = FontCodepoints.All();
        _known = new bool[all[^1] + 1];
        foreach (var c in all) _known[c] = true;
    }

    /// <summary>Width and height of one line of text in pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, Math.Max(size, 0f));
        size = Snap(size);
        var width = 0f;
        if (Pick(size) is not { } atlas)
        {
            // The built-in font comes with the GL context; until then a line is reckoned at half its size a character.
            if (!_attached) return new Vector2(text.Length * size * 0.5f, size);
            var font = Fallback();
            var fallbackScale = size / font.BaseSize;
            for (var i = 0; i < text.Length; i++) width += FallbackAdvance(font, NextCodepoint(text, ref i)) * fallbackScale;
            return new Vector2(width, size);
        }
        Prepare(atlas, text);
        var scale = size / atlas.Size;
        for (var i = 0; i < text.Length; i++)
        {
            atlas.TryGet(Shown(NextCodepoint(text, ref i)), out var glyph);
            width += glyph.Advance * scale;
        }
        return new Vector2(width, size);
    }

    /// <summary>Draws one line with its top-left corner at (x, y).</summary>
    public void Draw(string text, float x, float y, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A == 0) return;
        size = Snap(size);
        // Whole-pixel origins keep an unscaled glyph pixel-exact; fractional ones blur every glyph. The pen keeps
        // its fraction so the line is as wide as measured; each glyph is put down on the nearest whole pixel.
        var penX = Pixel(x);
        var penY = Pixel(y);
        if (Pick(size) is not { } atlas)
        {
            var font = Fallback();
            var fallbackScale = size / font.BaseSize;
            for (var i = 0; i < text.Length; i++)
            {
                var cp = NextCodepoint(text, ref i);
                if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(penX, penY), size, color);
                penX += FallbackAdvance(font, cp) * fallbackScale;
            }
            return;
        }
        Prepare(atlas, text);
        var scale = size / atlas.Size;
        var exact = scale == 1f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Shown(NextCodepoint(text, ref i));
            atlas.TryGet(cp, out var glyph);
            if (glyph.Page >= 0 && cp != ' ' && cp != '\t')
            {
                var left = (exact ? Pixel(penX) : penX) + (glyph.OffsetX - GlyphAtlas.DrawnGap) * scale;
                var top = penY + (glyph.OffsetY - GlyphAtlas.DrawnGap) * scale;
                var target = new Rectangle(left, top, glyph.Source.Width * scale, glyph.Source.Height * scale);
                Raylib.DrawTexturePro(atlas.Page(glyph), glyph.Source, target, Vector2.Zero, 0f, color);
            }
            penX += glyph.Advance * scale;
        }
    }

    /// <summary>Puts the glyphs measured so far on their textures; call once, with the window's GL context current.</summary>
    public void Attach()
    {
        _attached = true;
        foreach (var atlas in _atlases) atlas?.Attach();
    }

    /// <summary>Rasterises, in one pass, the glyphs of the text the atlas does not have yet.</summary>
    private void Prepare(GlyphAtlas atlas, string text)
    {
        _missing.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Shown(NextCodepoint(text, ref i));
            if (!atlas.TryGet(cp, out _) && !_missing.Contains(cp)) _missing.Add(cp);
        }
        if (_missing.Count == 0) return;
        var first = atlas.Count == 0;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        atlas.Bake(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_missing));
        if (first)
            Halvora.Platform.Log.Info($"Font {Path.GetFileName(_path)} at {atlas.Size} px: first {_missing.Count} glyphs in " +
                $"{System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms (the rest as text needs them)");
    }

    /// <summary>The character drawn for a codepoint: itself where the font set covers it, else "?".</summary>
    private int Shown(int codepoint) => codepoint >= 0 && codepoint < _known.Length && _known[codepoint] ? codepoint : '?';

    private static unsafe float FallbackAdvance(Font font, int codepoint)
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

    private GlyphAtlas? Pick(float size)
    {
        var slot = Slot(size);
        if (_atlases[slot] is { } atlas) return atlas;
        if (_file is null)
        {
            if (_unreadable) return null;
            try { _file = File.ReadAllBytes(_path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Halvora.Platform.Log.Error($"Font file {_path} could not be read ({ex.Message}); using the built-in bitmap font");
                _unreadable = true;
                return null;
            }
        }
        return _atlases[slot] = new GlyphAtlas(_file, SlotSize(slot), _attached);
    }

    private Font Fallback() => _fallback ??= Raylib.GetFontDefault();

    public void Dispose()
    {
        for (var i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }
}
