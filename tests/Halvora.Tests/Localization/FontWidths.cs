/*
 * Reads a TrueType font file once, in the constructor, into a character-to-glyph map, a list of
 * advances and the font's height, and measures text from those alone. Tables are found by tag
 * through the file's directory, and the numbers in them are big-endian. Measuring looks up each
 * character's glyph, sums the advances in font units and scales the sum to the requested size.
 */
using System.Buffers.Binary;
using System.Numerics;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Localization;

/// <summary>
/// Text widths from the game's own font file, as the window measures them: each glyph's advance from the font's
/// horizontal metrics, scaled so the font's ascent to descent is the size (how the window's font loader sizes it).
/// </summary>
public sealed class FontWidths : HeadlessRenderer
{
    /// <summary>
    /// The file is read on first use, and one instance then serves all callers of Game.
    /// </summary>
    private static readonly Lazy<FontWidths> Shared = new(() => new FontWidths(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "DejaVuSans.ttf")));

    private readonly Dictionary<int, ushort> _glyphOf = new();
    private readonly ushort[] _advance;
    private readonly float _height;

    public static FontWidths Game => Shared.Value;

    public FontWidths(string path)
    {
        var font = File.ReadAllBytes(path);
        var tables = new Dictionary<string, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, with the tag first and
            // the table's file offset 8 bytes in.
            var at = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(font, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        }
        var hhea = tables["hhea"];
        // Descent is normally negative, so subtracting it adds: an ascent of 1900 and a descent of
        // -500 give 2400.
        _height = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4)) - BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        _advance = new ushort[metrics];
        // Entries are 4 bytes, the advance and then a side bearing that is skipped.
        for (var i = 0; i < metrics; i++) _advance[i] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(tables["hmtx"] + 4 * i));
        ReadCharacterMap(font, tables["cmap"]);
    }

    public override Vector2 MeasureText(string text, float size)
    {
        var units = 0f;
        foreach (var c in text)
        {
            // A character the font does not map is measured as glyph 0, the missing-glyph box.
            var glyph = _glyphOf.TryGetValue(c, out var g) ? g : (ushort)0;
            // A font may list fewer advances than glyphs; the glyphs past the end share the last
            // one.
            units += _advance[Math.Min(glyph, _advance.Length - 1)];
        }
        // With a height of 2400, 1200 units at size 24 come to 12 wide.
        return new Vector2(units * size / _height, size);
    }

    // The Unicode BMP subtable (format 4): segments of code points, each mapped by a delta or through an index array.
    private void ReadCharacterMap(byte[] font, int cmap)
    {
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var s = 0; s < subtables; s++)
        {
            var entry = cmap + 4 + 8 * s;
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) != 4) continue;
            // The field holds twice the segment count.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table + 6)) / 2;
            var ends = table + 14;
            // The extra 2 steps over a padding word between the two arrays.
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var offsets = deltas + 2 * segments;
            for (var i = 0; i < segments; i++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + 2 * i));
                int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + 2 * i));
                var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + 2 * i));
                int offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + 2 * i));
                // 0xFFFF only marks the closing segment and is not mapped.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 16 bits: code 65 with delta -29 is glyph 36.
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The offset counts bytes from its own place in the offsets array, not
                        // from the start of the table.
                        var at = offsets + 2 * i + offset + 2 * (c - start);
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
                        // Zero means no glyph and must stay zero, so the delta is not applied to
                        // it.
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    _glyphOf.TryAdd(c, (ushort)glyph);
                }
            }
            return;
        }
        throw new InvalidDataException("the font has no Unicode BMP character map");
    }
}
