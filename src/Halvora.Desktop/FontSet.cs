using System.Numerics;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// One typeface rasterised at a dozen pixel sizes, each loaded on first use. Text is drawn from the
/// smallest atlas at least as large as the wanted size and scaled with bilinear filtering, so it stays
/// crisp from captions to titles. The largest atlas is 160 px (4096x4096, which every GPU takes); bigger
/// text is scaled up from it. Drawing and measuring share one advance rule so they agree.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160];

    private readonly string _path;
    private readonly int[] _codepoints = FontCodepoints.All();
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private bool _missingReported;

    public FontSet(string path)
    {
        _path = path;
    }

    /// <summary>Width and height of one line of text in pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, Math.Max(size, 0f));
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
        var font = Pick(size);
        var scale = size / font.BaseSize;
        // Whole-pixel origins keep an unscaled atlas pixel-exact; fractional ones blur every glyph.
        var penX = MathF.Round(x);
        var penY = MathF.Round(y);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t')
                Raylib.DrawTextCodepoint(font, cp, new Vector2(penX, penY), size, color);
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

    private Font Pick(float size)
    {
        var slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= size - 0.5f) { slot = i; break; }
        }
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
            RaylibLogLevel.Quietly(TraceLogLevel.Error, () => loaded = Raylib.LoadFontEx(_path, Sizes[slot], _codepoints, _codepoints.Length));
            font = loaded;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Halvora.Platform.Log.Info($"Font {Path.GetFileName(_path)} at {Sizes[slot]} px: {font.GlyphCount} glyphs, atlas {font.Texture.Width}x{font.Texture.Height}, " +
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
