/*
 * Reads a text of palette blocks and tiles into RGBA pixels. Parse walks the lines with one shared
 * index, which each block moves past its own lines, while TryColour decodes a palette entry and
 * Fail logs a fault and ends the reading. A tile joins the result only after its last pixel is
 * resolved, so a fault never leaves half a tile in the list. A palette must stand before the tiles
 * that use it; later blocks add to it, and a repeated character takes the newer colour.
 */
using System.Globalization;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.MiniGames.TileLink;

/// <summary>
/// Reads the tile-link faces from "Minigames/TileLink/tiles": a palette of one character per colour, then tiles of
/// equal rows of those characters. A fault is logged with its line, and the faces read before it are kept; with
/// fewer than two faces the game draws its faces as shapes instead.
/// </summary>
public static class TilePictures
{
    public const string ResourceName = "Minigames/TileLink/tiles";
    public const int MaxTextLength = 64 * 1024;
    public const int MaxSize = 32;
    public const int MaxTiles = 40;

    public static List<TilePicture> Load(ResourceStore resources) =>
        resources.TryLoadText(ResourceName, out var text) ? Parse(text, ResourceName) : [];

    public static List<TilePicture> Parse(string text, string source)
    {
        var tiles = new List<TilePicture>();
        if (text.Length > MaxTextLength)
        {
            Log.Error($"{source}: longer than {MaxTextLength} characters; no tile pictures");
            return tiles;
        }
        var palette = new Dictionary<char, uint>();
        var lines = text.Replace("\r", "").Split('\n');
        var i = 0;
        while (i < lines.Length)
        {
            var line = lines[i].Trim();
            // Comment lines are known only between blocks; inside a palette or a tile '#' is a
            // character like any other.
            if (line.Length == 0 || line[0] == '#') { i++; continue; }
            if (line == "palette")
            {
                i++;
                // Without an "end" line the block runs on, and the tiles after it are read as
                // palette entries.
                for (; i < lines.Length && lines[i].Trim() != "end"; i++)
                {
                    var entry = lines[i].Trim();
                    if (entry.Length == 0) continue;
                    // An entry is one character, a space and a colour, such as "a ff8040".
                    if (entry.Length < 3 || entry[1] != ' ' || !TryColour(entry[2..].Trim(), out var colour))
                        return Fail(source, i, $"bad palette entry \"{entry}\"", tiles);
                    palette[entry[0]] = colour;
                }
                i++;
                continue;
            }
            if (!line.StartsWith("tile ", StringComparison.Ordinal)) return Fail(source, i, $"expected \"tile NAME\", found \"{line}\"", tiles);
            if (tiles.Count == MaxTiles) return Fail(source, i, $"more than {MaxTiles} tiles", tiles);
            var name = line[5..].Trim();
            // The index of the first row, so that start + r names the faulty row in the log.
            var start = ++i;
            var rows = new List<string>();
            // A blank line, the next "tile " line or the end of the text closes a tile.
            while (i < lines.Length && lines[i].Trim().Length > 0 && !lines[i].TrimStart().StartsWith("tile ", StringComparison.Ordinal))
                rows.Add(lines[i++].Trim());
            if (rows.Count == 0 || rows.Count > MaxSize) return Fail(source, start, $"tile \"{name}\" has {rows.Count} rows (1 to {MaxSize})", tiles);
            var width = rows[0].Length;
            if (width == 0 || width > MaxSize) return Fail(source, start, $"tile \"{name}\" is {width} wide (1 to {MaxSize})", tiles);
            var rgba = new byte[width * rows.Count * 4];
            for (var r = 0; r < rows.Count; r++)
            {
                // The first row sets the width for the others.
                if (rows[r].Length != width) return Fail(source, start + r, $"tile \"{name}\": row of {rows[r].Length}, expected {width}", tiles);
                for (var c = 0; c < width; c++)
                {
                    if (!palette.TryGetValue(rows[r][c], out var colour))
                        return Fail(source, start + r, $"tile \"{name}\": '{rows[r][c]}' is not in the palette", tiles);
                    var at = (r * width + c) * 4;
                    // The colour is packed with red in the top byte and alpha in the lowest, and
                    // each cast keeps the low eight bits of the shifted value.
                    rgba[at] = (byte)(colour >> 24);
                    rgba[at + 1] = (byte)(colour >> 16);
                    rgba[at + 2] = (byte)(colour >> 8);
                    rgba[at + 3] = (byte)colour;
                }
            }
            tiles.Add(new TilePicture(name, width, rows.Count, rgba));
        }
        return tiles;
    }

    private static bool TryColour(string text, out uint rgba)
    {
        rgba = 0;
        // Leaves the colour at 0, which is fully transparent.
        if (text == "clear") return true;
        if (text.Length != 6 || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)) return false;
        // Shifts the six digits up one byte and adds full alpha: "ff8040" becomes FF8040FF, stored
        // as 255, 128, 64, 255.
        rgba = rgb << 8 | 0xFF;
        return true;
    }

    private static List<TilePicture> Fail(string source, int line, string why, List<TilePicture> tiles)
    {
        // Callers pass an index from 0; the log counts lines from 1.
        Log.Error($"{source}, line {line + 1}: {why}; keeping the {tiles.Count} tiles before it");
        return tiles;
    }
}
