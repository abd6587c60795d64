/*
 * Turns level JSON into a checked LevelData and translates between picture names and piece kinds.
 * Load runs Parse, which reads size, tileset, layers and properties in that order, then hands the
 * result to LevelValidator; a LevelFormatException from either step ends the load and becomes the
 * error text. The tileset fills m_names, which ReadLayers uses to turn cell numbers into picture
 * names and those into enum values. LevelProperties borrows ReadInt, and LevelWriter borrows
 * PictureOf so that writing and reading agree on names.
 */
using System.Globalization;
using System.Text.Json;
using Halvora.Match3.Model;

namespace Halvora.Match3.Levels;

/// <summary>
/// Reads a level file (a grid map editor's JSON: size, one tileset of pictures, four layers of cells and a flat
/// object of string properties) into a <see cref="LevelData"/>. A layer the file does not hold is empty. A file that
/// does not parse, misses a key, holds cells out of range or sets targets the level cannot reach is refused with the
/// level and the field.
/// </summary>
public sealed class LevelLoader
{
    /// <summary>Largest level file read; shipped levels are a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>
    /// Bounds width and height separately, so the largest board is 12 rows of 12 cells.
    /// </summary>
    public const int MaxSide = 12;

    /// <summary>
    /// The position is the colour number minus one: blue is 1 and yellow is 6. ItemKind and
    /// PictureOf both index by it, so reordering the words would recolour the pieces of existing
    /// level files.
    /// </summary>
    private static readonly string[] ColorWords = ["blue", "green", "orange", "purple", "red", "yellow"];
    /// <summary>
    /// The positions double as the case numbers of the switch in ReadLayers and as indexes into its
    /// seen array, so this order and those cases must change together.
    /// </summary>
    private static readonly string[] LayerNames = ["tile_layer", "waffle_layer", "item_layer", "cage_layer"];

    // Tileset entry number to picture name; the first definition of a number wins for the loader's life.
    private readonly Dictionary<int, string> m_names = [];

    /// <summary>The resource name of a level: "Levels/" and the number.</summary>
    public static string ResourceName(int level) => "Levels/" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses and checks one level file; the level, or null with <paramref name="error"/> naming the level and field.</summary>
    public LevelData? Load(int level, string text, out string error)
    {
        try
        {
            var data = Parse(level, text);
            LevelValidator.Check(data);
            error = "";
            return data;
        }
        catch (LevelFormatException e)
        {
            // The exception message already carries the field, so level 12 with a width of 0
            // reads: Levels/12: field "width": 0 is outside 1..12.
            error = $"{ResourceName(level)}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// The order of the reads matters: the size fixes the cell count and the marker ranges, and the
    /// tileset must be known before layer cells can be looked up.
    /// </summary>
    private LevelData Parse(int level, string text)
    {
        // Tested before parsing, so an oversized text never reaches the JSON parser.
        if (text.Length > MaxFileBytes) throw new LevelFormatException("file", $"larger than {MaxFileBytes} bytes");
        JsonDocument doc;
        try
        {
            // Nesting deeper than 16 raises JsonException just as a syntax error does, so both end
            // in the same refusal.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16, AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException("file", $"not valid JSON ({e.Message})");
        }
        // JsonElement values read from the document's own buffers, so the tileset, layers and
        // properties must all be consumed before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException("file", "not a JSON object");
            var data = new LevelData { Level = level };
            data.Column = ReadInt(Required(root, "width", "width"), "width", 1, MaxSide);
            data.Row = ReadInt(Required(root, "height", "height"), "height", 1, MaxSide);
            ReadTileset(root);
            ReadLayers(root, data);
            var props = Required(root, "properties", "properties");
            if (props.ValueKind != JsonValueKind.Object) throw new LevelFormatException("properties", "not an object");
            new LevelProperties(props, data).Read();
            return data;
        }
    }

    private static JsonElement Required(JsonElement parent, string key, string field) =>
        parent.TryGetProperty(key, out var value) ? value : throw new LevelFormatException(field, "missing");

    /// <summary>A 32-bit integer read from a number or from a string holding one.</summary>
    internal static int ReadInt(JsonElement value, string field, int min, int max)
    {
        // Numbers and strings go through the same text parse, so 7 and " 7 " both give 7, while
        // 1.5, 1e3 and values beyond 32 bits are refused as not an integer.
        var text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString() ?? "",
            _ => throw new LevelFormatException(field, "not a number"),
        };
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new LevelFormatException(field, $"\"{text}\" is not an integer");
        if (n < min || n > max) throw new LevelFormatException(field, $"{n} is outside {min}..{max}");
        return n;
    }

    /// <summary>
    /// Fills m_names from the first tileset; later tilesets are not read. Entry 4 with the image
    /// "../tiles/waffle_1.png" is stored as 4 with the name waffle_1.
    /// </summary>
    private void ReadTileset(JsonElement root)
    {
        var sets = Required(root, "tilesets", "tilesets");
        if (sets.ValueKind != JsonValueKind.Array || sets.GetArrayLength() == 0) throw new LevelFormatException("tilesets", "no tileset");
        var tiles = Required(sets[0], "tiles", "tilesets[0].tiles");
        if (tiles.ValueKind != JsonValueKind.Object) throw new LevelFormatException("tilesets[0].tiles", "not an object");
        foreach (var entry in tiles.EnumerateObject())
        {
            var field = $"tilesets[0].tiles.{entry.Name}";
            // NumberStyles.None accepts digits alone, so a sign or a space is refused. The cap of
            // 100000 matches the highest cell number, 100001, because a cell number is its entry
            // number plus one.
            if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 100000)
                throw new LevelFormatException(field, "not an entry number");
            if (entry.Value.ValueKind != JsonValueKind.Object || !entry.Value.TryGetProperty("image", out var image)
                || image.ValueKind != JsonValueKind.String)
                throw new LevelFormatException(field + ".image", "missing");
            m_names.TryAdd(number, PictureName(image.GetString() ?? ""));
        }
    }

    /// <summary>The part of a path after its last "/" and before its first ".".</summary>
    public static string PictureName(string path)
    {
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole text.
        // "../tiles/waffle_1.png" becomes "waffle_1.png" here and "waffle_1" after the cut at the
        // dot.
        var name = path[(path.LastIndexOf('/') + 1)..];
        var dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    /// <summary>
    /// Fills the four cell arrays in file order, so position k means the same cell in all four.
    /// </summary>
    private void ReadLayers(JsonElement root, LevelData data)
    {
        var layers = Required(root, "layers", "layers");
        if (layers.ValueKind != JsonValueKind.Array) throw new LevelFormatException("layers", "not a list");
        var cells = data.Cells;
        var seen = new bool[LayerNames.Length];
        // Allocated before the loop so that a layer missing from the file still has a full-length
        // array for the validator to index.
        data.TileLayer = new TileType[cells];
        data.WaffleLayer = new byte[cells];
        data.ItemLayer = new ItemType[cells];
        data.CageLayer = new byte[cells];
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object || !layer.TryGetProperty("name", out var nameValue)) continue;
            var index = Array.IndexOf(LayerNames, nameValue.GetString());
            // Layers with other names are passed over, so a file may carry extra ones.
            if (index < 0) continue;
            var name = LayerNames[index];
            // A repeated layer is refused because its cells would otherwise silently overwrite
            // those of the first.
            if (seen[index]) throw new LevelFormatException(name, "given twice");
            seen[index] = true;
            var list = Required(layer, "data", name + ".data");
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != cells)
                throw new LevelFormatException(name + ".data", $"needs {cells} cells ({data.Row} rows of {data.Column})");
            var k = 0;
            foreach (var cell in list.EnumerateArray())
            {
                var field = $"{name}.data[{k}]";
                var number = ReadInt(cell, field, 0, 100001);
                var picture = "";
                // Cell number 0 is empty and any other number n means tileset entry n - 1, so 3
                // looks up entry 2. For 0 the lookup is skipped and picture stays "", which the
                // mappings below turn into None or 0.
                if (number > 0 && !m_names.TryGetValue(number - 1, out picture!))
                    throw new LevelFormatException(field, $"cell number {number} has no tileset entry");
                switch (index)
                {
                    case 0: data.TileLayer[k] = TileKind(picture); break;
                    case 1: data.WaffleLayer[k] = (byte)WaffleKind(picture); break;
                    case 2: data.ItemLayer[k] = ItemKind(picture); break;
                    default: data.CageLayer[k] = (byte)(picture == "cage_1" ? 1 : 0); break;
                }
                k++;
            }
        }
        // A layer the file does not hold leaves its cells empty (no floor, waffle, piece or cage there).
    }

    /// <summary>
    /// Unlisted names, none_tile among them, give None instead of a refusal, so a misspelt picture
    /// shows up as a cell that holds nothing.
    /// </summary>
    public static TileType TileKind(string picture) => picture switch
    {
        "pass_through_tile" => TileType.PassThrough,
        "light_tile" => TileType.LightTile,
        "dark_tile" => TileType.DarkTile,
        _ => TileType.None,
    };

    /// <summary>
    /// The result is the number of waffle layers on the cell, which the validator adds up for
    /// waffle targets.
    /// </summary>
    public static int WaffleKind(string picture) => picture switch
    {
        "waffle_1" => 1,
        "waffle_2" => 2,
        "waffle_3" => 3,
        _ => 0,
    };

    /// <summary>The piece kind of an item-layer picture name; None for any name not listed.</summary>
    public static ItemType ItemKind(string picture)
    {
        switch (picture)
        {
            case "random_item": return ItemType.CookieRandom;
            case "rainbow": return ItemType.CookieRainbow;
            case "marshmallow": return ItemType.Marshmallow;
            case "generic_gingerbread": return ItemType.GingerbreadRandom;
            case "generic_rock_candy": return ItemType.RockCandyRandom;
        }
        // Relies on the chocolate kinds being consecutive in ItemType: chocolate_3 becomes
        // Chocolate1Layer + 2.
        for (var k = 1; k <= 6; k++)
            if (picture == "chocolate_" + k) return (ItemType)((int)ItemType.Chocolate1Layer + k - 1);
        for (var k = 1; k <= 20; k++)
            if (picture == "collectible_" + k) return ItemKinds.CollectibleOf(k);
        // No colour word begins another, so at most one matches: red_row_breaker leaves
        // "_row_breaker". An unknown remainder, as in red_foo, matches no later word either and
        // ends as None.
        for (var c = 1; c <= 6; c++)
        {
            var word = ColorWords[c - 1];
            if (!picture.StartsWith(word, StringComparison.Ordinal)) continue;
            var rest = picture[word.Length..];
            switch (rest)
            {
                case "": return ItemKinds.Cookie(c);
                case "_column_breaker": return ItemKinds.ColumnBreakerOf(c);
                case "_row_breaker": return ItemKinds.RowBreakerOf(c);
                case "_bomb_breaker": return ItemKinds.BombBreakerOf(c);
                case "_x_breaker": return ItemKinds.XBreakerOf(c);
                case "_gingerbread": return ItemKinds.GingerbreadOf(c);
                case "_rock_candy": return ItemKinds.RockCandyOf(c);
            }
        }
        return ItemType.None;
    }

    /// <summary>The picture name the level files use for a piece kind ("" for None).</summary>
    public static string PictureOf(ItemType type)
    {
        // Kinds without a colour word must return before the ColorWords lookup, whose index is
        // valid only for colours 1 to 6.
        if (type == ItemType.None) return "";
        if (type == ItemType.CookieRandom) return "random_item";
        if (type == ItemType.CookieRainbow) return "rainbow";
        if (type == ItemType.Marshmallow) return "marshmallow";
        if (type == ItemType.GingerbreadRandom) return "generic_gingerbread";
        if (type == ItemType.RockCandyRandom) return "generic_rock_candy";
        if (ItemKinds.IsChocolate(type)) return "chocolate_" + ((int)type - (int)ItemType.Chocolate1Layer + 1);
        // For a collectible, ColorOf yields its number, which runs up to 20, so this test also has
        // to precede the lookup.
        if (ItemKinds.IsCollectible(type)) return "collectible_" + ItemKinds.ColorOf(type);
        var word = ColorWords[ItemKinds.ColorOf(type) - 1];
        if (ItemKinds.IsCookie(type)) return word;
        if (ItemKinds.IsColumnBreaker(type)) return word + "_column_breaker";
        if (ItemKinds.IsRowBreaker(type)) return word + "_row_breaker";
        if (ItemKinds.IsBombBreaker(type)) return word + "_bomb_breaker";
        if (ItemKinds.IsXBreaker(type)) return word + "_x_breaker";
        if (ItemKinds.IsGingerbread(type)) return word + "_gingerbread";
        // Reached by whatever the tests above did not claim, so a new coloured kind needs its own
        // test before this line or it is named as rock candy.
        return word + "_rock_candy";
    }
}
