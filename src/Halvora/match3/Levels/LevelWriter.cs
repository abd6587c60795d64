/*
 * Turns a LevelData into JSON text that LevelLoader can read back. Pictures is built once and
 * gives both the tileset entries and, through Number, the cell numbers, so the two cannot
 * disagree. Write emits size, tileset, the four layers and the properties in turn, with Layer
 * doing the cells. Property values are strings in the forms LevelProperties expects. The level
 * number is not written, because the loader receives it from its caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Match3.Model;

namespace Halvora.Match3.Levels;

/// <summary>
/// Writes a level in the map editor's layout, with one tileset numbering shared by every level file, so the
/// level generator and the tests produce files the loader reads like any other.
/// </summary>
public static class LevelWriter
{
    /// <summary>
    /// The index is the tileset entry and the index plus one is the cell number. light_tile is
    /// entry 2, so it is written as 3, and the loader subtracts one to find it again.
    /// </summary>
    private static readonly string[] Pictures = BuildPictures();

    private static string[] BuildPictures()
    {
        var list = new List<string> { "none_tile", "pass_through_tile", "light_tile", "dark_tile", "waffle_1", "waffle_2", "waffle_3", "cage_1" };
        // Walks ItemType by value up to Collectible20, so each value in that range must be one
        // PictureOf can name. A kind placed after Collectible20 would get no tileset entry.
        for (var t = 1; t <= (int)ItemType.Collectible20; t++)
        {
            var name = LevelLoader.PictureOf((ItemType)t);
            if (name != "" && !list.Contains(name)) list.Add(name);
        }
        return [.. list];
    }

    /// <summary>
    /// IndexOf gives -1 for a name outside the table, which makes the result 0, the number of an
    /// empty cell.
    /// </summary>
    private static int Number(string picture) => Array.IndexOf(Pictures, picture) + 1;

    public static string Write(LevelData level)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so the buffer is complete only after this block and is
        // read below it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("width", level.Column);
            w.WriteNumber("height", level.Row);
            // LevelLoader does not read the orientation, the tile sizes, firstgid or the tileset
            // name; they belong to the map editor's layout.
            w.WriteString("orientation", "orthogonal");
            w.WriteNumber("tilewidth", 96);
            w.WriteNumber("tileheight", 96);
            w.WriteStartArray("tilesets");
            w.WriteStartObject();
            w.WriteNumber("firstgid", 1);
            w.WriteString("name", "match3");
            w.WriteStartObject("tiles");
            for (var k = 0; k < Pictures.Length; k++)
            {
                w.WriteStartObject(k.ToString(CultureInfo.InvariantCulture));
                w.WriteString("image", "../tiles/" + Pictures[k] + ".png");
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("layers");
            // An absent tile is written as none_tile, cell number 1, where the other layers use 0.
            // The loader maps both to None.
            Layer(w, "tile_layer", level, c => level.TileLayer[c] switch
            {
                TileType.PassThrough => "pass_through_tile",
                TileType.LightTile => "light_tile",
                TileType.DarkTile => "dark_tile",
                _ => "none_tile",
            });
            Layer(w, "waffle_layer", level, c => level.WaffleLayer[c] == 0 ? "" : "waffle_" + level.WaffleLayer[c]);
            Layer(w, "item_layer", level, c => LevelLoader.PictureOf(level.ItemLayer[c]));
            // Any value other than 0 is written as cage_1, the one cage picture the loader knows.
            Layer(w, "cage_layer", level, c => level.CageLayer[c] == 0 ? "" : "cage_1");
            w.WriteEndArray();
            w.WriteStartObject("properties");
            // Spreads the colours in play back over six positions, the reverse of ReadColours:
            // colours 2 and 4 with weights 10 and 20 become "0,1,0,1,0,0" and "0,10,0,20,0,0".
            // Colours must lie in 1..6 and each needs a weight at the same index.
            var flags = new int[6];
            var weights = new int[6];
            for (var k = 0; k < level.UsingColors.Length; k++)
            {
                flags[level.UsingColors[k] - 1] = 1;
                weights[level.UsingColors[k] - 1] = level.CookieWeight[k];
            }
            w.WriteString("cookies", string.Join(",", flags));
            w.WriteString("cookies_weight", string.Join(",", weights));
            // Without gingerbread colours the maximum and the markers are left out as well, so
            // they read back as 0 and an empty list.
            if (level.GingerbreadColors.Length > 0)
            {
                var gf = new int[6];
                var gw = new int[6];
                for (var k = 0; k < level.GingerbreadColors.Length; k++)
                {
                    gf[level.GingerbreadColors[k] - 1] = 1;
                    gw[level.GingerbreadColors[k] - 1] = level.GingerbreadWeight[k];
                }
                w.WriteString("gingerbread", string.Join(",", gf));
                w.WriteString("gingerbread_weight", string.Join(",", gw));
                w.WriteString("gingerbread_max_on_board", level.MaxGingerbread.ToString(CultureInfo.InvariantCulture));
                w.WriteString("gingerbread_generate_marker", string.Join(",", level.GingerbreadMarkers));
            }
            w.WriteString("moves", level.Moves.ToString(CultureInfo.InvariantCulture));
            // All four slots are written even when unused, because the loader refuses a file that
            // lacks one of the target keys.
            for (var s = 0; s < 4; s++)
            {
                var target = $"{(int)level.TargetTypes[s]},{level.TargetAmounts[s]}";
                // Colour 0 means none and is left off, giving the two-number form, for which the
                // loader sets no colour.
                if (level.TargetColors[s] != 0) target += "," + level.TargetColors[s];
                w.WriteString("target_" + (s + 1), target);
            }
            w.WriteString("score_1_star", level.Score1Star.ToString(CultureInfo.InvariantCulture));
            w.WriteString("score_2_star", level.Score2Star.ToString(CultureInfo.InvariantCulture));
            w.WriteString("score_3_star", level.Score3Star.ToString(CultureInfo.InvariantCulture));
            w.WriteString("cake", level.Cake.ToString(CultureInfo.InvariantCulture));
            w.WriteString("target_text", level.TargetText);
            w.WriteString("collectible_collect_marker", string.Join(",", level.CollectibleCollectColumnMarkers));
            w.WriteString("collectible_collect_node_marker", string.Join(",", level.CollectibleCollectNodeMarkers));
            w.WriteString("collectible_generate_marker", string.Join(",", level.CollectibleGenerateMarkers));
            // A maximum of 0 becomes "", which OptionalInt reads back as 0.
            w.WriteString("collectible_max_on_board", level.CollectibleMaxOnBoard == 0 ? "" : level.CollectibleMaxOnBoard.ToString(CultureInfo.InvariantCulture));
            w.WriteString("marshmallow_more_than_target", level.MarshmallowMoreThanTarget.ToString(CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one layer, calling picture with each cell index in ascending order, the same order in
    /// which the loader counts its cells. The loader takes only the name and data from it and
    /// checks the cell count against the level's own size.
    /// </summary>
    private static void Layer(Utf8JsonWriter w, string name, LevelData level, Func<int, string> picture)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("type", "tilelayer");
        w.WriteNumber("width", level.Column);
        w.WriteNumber("height", level.Row);
        w.WriteStartArray("data");
        for (var c = 0; c < level.Cells; c++)
        {
            var p = picture(c);
            // An empty picture name marks an empty cell and becomes 0, which the loader accepts
            // without a tileset lookup.
            w.WriteNumberValue(p == "" ? 0 : Number(p));
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
