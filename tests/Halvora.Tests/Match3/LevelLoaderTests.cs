/*
 * Checks that level files are read faithfully and that bad ones are refused with a message naming
 * the level and field. Sample builds one valid level, and SampleJson writes it out with
 * LevelWriter and parses it into an editable tree. Tests then change that tree, load it again
 * through LevelLoader, and look at the level or the error. The loader reports problems by
 * returning null and filling its out parameter, not by throwing. The last tests cover weighted
 * colour drawing and the mapping from picture names to item kinds.
 */
using System.Text.Json.Nodes;
using Halvora.Match3.Levels;
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class LevelLoaderTests
{
    /// <summary>
    /// Builds a fresh level of 3 rows by 4 columns on each call, so a test may change its copy
    /// freely. Several tests rely on the exact values: B sits in cell 5, the waffle there has 2
    /// layers, and colour 3 is in use with weight 0.
    /// </summary>
    private static LevelData Sample()
    {
        var level = AsciiBoard.Level("""
            . . . .
            . B . .
            . . M .
            """);
        // Cells drawn as dots become random cookies, so the item layer has something in each cell
        // and a round trip cannot pass on blanks.
        for (var c = 0; c < level.Cells; c++)
            if (level.ItemLayer[c] == ItemType.None) level.ItemLayer[c] = ItemType.CookieRandom;
        level.Level = 12;
        level.UsingColors = [1, 2, 3, 4];
        // Weights run parallel to the colours: 10, 10, 0 and 5 belong to colours 1, 2, 3 and 4.
        level.CookieWeight = [10, 10, 0, 5];
        level.TargetTypes = [TargetType.Cookie, TargetType.Marshmallow, TargetType.None, TargetType.None];
        level.TargetAmounts = [10, 1, 0, 0];
        level.TargetColors = [2, 0, 0, 0];
        level.WaffleLayer[5] = 2;
        level.CageLayer[6] = 1;
        level.TargetText = "Collect them all";
        return level;
    }

    private static JsonObject SampleJson() => JsonNode.Parse(LevelWriter.Write(Sample()))!.AsObject();

    /// <summary>
    /// Turns the loader's empty message for a good file into null, so callers can test for a
    /// refusal with a null check.
    /// </summary>
    private static string? Error(JsonObject json)
    {
        new LevelLoader().Load(12, json.ToJsonString(), out var error);
        return error == "" ? null : error;
    }

    [Fact]
    public void A_written_level_loads_back_the_same()
    {
        var want = Sample();
        var got = new LevelLoader().Load(12, LevelWriter.Write(want), out var error);
        Assert.True(got != null, error);
        Assert.Equal((want.Row, want.Column, want.Moves), (got.Row, got.Column, got.Moves));
        Assert.Equal(want.TileLayer, got.TileLayer);
        Assert.Equal(want.WaffleLayer, got.WaffleLayer);
        Assert.Equal(want.ItemLayer, got.ItemLayer);
        Assert.Equal(want.CageLayer, got.CageLayer);
        Assert.Equal(new[] { 1, 2, 3, 4 }, got.UsingColors);
        Assert.Equal(new[] { 10, 10, 0, 5 }, got.CookieWeight);
        Assert.Equal(want.TargetTypes, got.TargetTypes);
        Assert.Equal("Collect them all", got.TargetText);
    }

    // A change to a good file, then the field the refusal must name.
    public static TheoryData<string, Action<JsonObject>, string> BadFiles => new()
    {
        { "the same layer twice", j => j["layers"]!.AsArray().Add(j["layers"]![3]!.DeepClone()), "\"cage_layer\": given twice" },
        { "a layer of the wrong size", j => j["layers"]![0]!["data"]!.AsArray().RemoveAt(0), "\"tile_layer.data\"" },
        { "a cell with no tileset entry", j => j["layers"]![2]!["data"]![3] = 9999, "\"item_layer.data[3]\"" },
        { "a cell out of range", j => j["layers"]![2]!["data"]![3] = -4, "\"item_layer.data[3]\"" },
        { "moves that are not a number", j => j["properties"]!["moves"] = "lots", "\"properties.moves\"" },
        { "no moves", j => j["properties"]!.AsObject().Remove("moves"), "\"properties.moves\": missing" },
        { "a grid too wide", j => j["width"] = 40, "\"width\"" },
        { "weights shorter than the flags", j => j["properties"]!["cookies_weight"] = "1,1", "\"properties.cookies_weight\"" },
        { "every weight 0", j => j["properties"]!["cookies_weight"] = "0,0,0,0,0,0", "\"properties.cookies_weight\"" },
        { "a cookie target of a colour never drawn", j => j["properties"]!["target_1"] = "2,10,3", "\"properties.target_1\"" },
        { "a cookie target without a colour", j => j["properties"]!["target_1"] = "2,10", "\"properties.target_1\"" },
        { "a collectible target with no place to leave", j => j["properties"]!["target_2"] = "5,3,7", "\"properties.collectible_collect_marker\"" },
        { "a gingerbread target with nowhere to appear", j => j["properties"]!["target_3"] = "11,4", "\"properties.gingerbread_generate_marker\"" },
        { "a waffle target beyond the waffles", j => j["properties"]!["target_3"] = "4,3", "\"waffle_layer\"" },
        { "a marker outside the grid", j => j["properties"]!["collectible_collect_marker"] = "9", "\"properties.collectible_collect_marker\"" },
        { "a fixed line of three", j => { var d = j["layers"]![2]!["data"]!.AsArray(); var blue = d[5]!.GetValue<int>(); d[4] = blue; d[6] = blue; }, "\"item_layer\"" },
        { "not JSON at all", j => j.Clear(), "\"width\": missing" },
    };

    /// <summary>
    /// Each case damages its own copy of the good file. Some depend on Sample: the target "2,10,3"
    /// fails because colour 3 has weight 0, "4,3" asks for three waffles where the layer holds 2,
    /// and the fixed line copies the B of cell 5 into cells 4 and 6 of the same row. The name
    /// serves as the failure message if the file is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_level_and_the_field(string name, Action<JsonObject> damage, string field)
    {
        var json = SampleJson();
        damage(json);
        var error = Error(json);
        Assert.True(error != null, name);
        Assert.StartsWith("Levels/12: ", error);
        Assert.Contains(field, error);
    }

    // Columns: the layer left out of the file (its place in the file's list).
    [Theory]
    [InlineData("waffle_layer", 1)]
    [InlineData("item_layer", 2)]
    [InlineData("cage_layer", 3)]
    public void A_file_without_a_layer_loads_with_that_layer_empty(string name, int index)
    {
        var json = SampleJson();
        // Guards the index: if the writer's layer order changed, the test would otherwise remove
        // the wrong layer.
        Assert.Equal(name, json["layers"]![index]!["name"]!.GetValue<string>());
        json["layers"]!.AsArray().RemoveAt(index);
        // Targets that only the missing layer could meet are not asked for.
        json["properties"]!["target_2"] = "0,0";
        var level = new LevelLoader().Load(12, json.ToJsonString(), out var error);
        Assert.True(level != null, error);
        var want = Sample();
        Assert.Equal(want.TileLayer, level.TileLayer);
        // The removed layer must come back as a full-size array of default values, not null or a
        // shorter one, while the others keep their contents.
        Assert.Equal(name == "waffle_layer" ? new byte[want.Cells] : want.WaffleLayer, level.WaffleLayer);
        Assert.Equal(name == "item_layer" ? new ItemType[want.Cells] : want.ItemLayer, level.ItemLayer);
        Assert.Equal(name == "cage_layer" ? new byte[want.Cells] : want.CageLayer, level.CageLayer);
    }

    [Fact]
    public void Text_that_does_not_parse_is_refused()
    {
        // The text stops in the middle of an object. No field can be blamed, so the message names
        // "file" instead.
        Assert.Null(new LevelLoader().Load(3, "{ \"width\": 9,", out var error));
        Assert.StartsWith("Levels/3: field \"file\"", error);
    }

    /// <summary>
    /// Missing parts read as 0, and a type that is not accepted becomes None without refusing the
    /// file: "14,5" still keeps its amount of 5.
    /// </summary>
    [Theory]
    [InlineData("2,25,4", TargetType.Cookie, 25, 4)]
    [InlineData("0,0", TargetType.None, 0, 0)]
    [InlineData("14,5", TargetType.None, 5, 0)]
    [InlineData("3", TargetType.None, 0, 0)]
    public void Targets_read_type_amount_and_colour(string text, TargetType type, int amount, int color)
    {
        var json = SampleJson();
        // The fourth slot is unused in Sample, so changing it does not disturb the targets that
        // make the file valid; it is read back at index 3.
        json["properties"]!["target_4"] = text;
        var level = new LevelLoader().Load(12, json.ToJsonString(), out var error);
        Assert.True(level != null, error);
        Assert.Equal((type, amount, color), (level.TargetTypes[3], level.TargetAmounts[3], level.TargetColors[3]));
    }

    [Fact]
    public void Numbers_may_be_strings_and_empty_csv_pieces_are_skipped()
    {
        var json = SampleJson();
        json["width"] = "4";
        json["properties"]!["gingerbread"] = "0,1,0,0,0,0";
        json["properties"]!["gingerbread_weight"] = "0,3,0,0,0,0";
        json["properties"]!["gingerbread_generate_marker"] = "1,,3,";
        json["properties"]!["gingerbread_max_on_board"] = "";
        var level = new LevelLoader().Load(12, json.ToJsonString(), out var error);
        Assert.True(level != null, error);
        // The gaps in "1,,3," are dropped and not read as 0, which would have added a marker for
        // column 0.
        Assert.Equal(new[] { 1, 3 }, level.GingerbreadMarkers);
        Assert.Equal(0, level.MaxGingerbread);
        // Flags turn into colour numbers counted from 1, so a 1 in the second place means colour
        // 2.
        Assert.Equal(new[] { 2 }, level.GingerbreadColors);
    }

    [Fact]
    public void A_weight_of_zero_never_draws_and_the_others_draw_by_their_share()
    {
        var level = Sample();
        var random = new Match3Random(5);
        // Indexed by colour number, so slot 0 matches no colour and must stay at 0.
        var counts = new int[7];
        for (var k = 0; k < 25000; k++) counts[level.RandomColor(random)]++;
        Assert.Equal(0, counts[3]);
        Assert.Equal(0, counts[0]);
        // The weights add up to 25, so colour 4 should take 5/25 = 0.20 of the draws and colour 1
        // 10/25 = 0.40. The fixed seed makes the counts repeatable, and the margin of 0.02 allows
        // for chance.
        Assert.InRange(counts[4] / 25000.0, 0.18, 0.22);
        Assert.InRange(counts[1] / 25000.0, 0.38, 0.42);
    }

    [Fact]
    public void The_picture_name_is_the_path_between_its_last_slash_and_first_dot()
    {
        // The dots of the leading ".." come before the last slash, so they must not be taken for
        // the dot that ends the name.
        Assert.Equal("blue_row_breaker", LevelLoader.PictureName("../tiles/blue_row_breaker.png"));
        Assert.Equal(ItemType.Cookie1RowBreaker, LevelLoader.ItemKind("blue_row_breaker"));
        Assert.Equal(ItemType.Cookie6XBreaker, LevelLoader.ItemKind("yellow_x_breaker"));
        Assert.Equal(ItemType.Collectible8, LevelLoader.ItemKind("collectible_8"));
        // An unknown name gives None instead of throwing.
        Assert.Equal(ItemType.None, LevelLoader.ItemKind("teapot"));
    }
}
