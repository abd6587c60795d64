/*
 * Fills the rule fields of a LevelData from the properties object: colours and weights, moves,
 * targets, scores and markers. Read is the entry point, and LevelLoader calls it once the size is
 * set, because marker ranges come from Column and Cells. The helpers differ on a missing key:
 * Value and Int refuse it, OptionalInt gives 0, and Csv follows its required flag. A refused value
 * throws LevelFormatException with the key prefixed by "properties.".
 */
using System.Globalization;
using System.Text.Json;
using Halvora.Match3.Model;

namespace Halvora.Match3.Levels;

/// <summary>Reads the flat "properties" object of a level file (every value a string) into the level's rules.</summary>
internal sealed class LevelProperties(JsonElement props, LevelData data)
{
    public void Read()
    {
        (data.UsingColors, data.CookieWeight) = ReadColours("cookies", "cookies_weight", required: true);
        // ReadColours insists on its flags key, so the optional gingerbread is probed first; when
        // absent or empty, its colours and weights stay as LevelData set them.
        if (props.TryGetProperty("gingerbread", out var g) && g.ValueKind == JsonValueKind.String && g.GetString() != "")
            (data.GingerbreadColors, data.GingerbreadWeight) = ReadColours("gingerbread", "gingerbread_weight", required: false);
        data.MaxGingerbread = OptionalInt("gingerbread_max_on_board", 0, 1000);
        // Column markers count from 0, so a board 9 wide accepts 0 to 8.
        data.GingerbreadMarkers = Csv("gingerbread_generate_marker", required: false, 0, data.Column - 1);
        data.Moves = Int("moves", 1, 999);
        for (var s = 0; s < 4; s++) ReadTarget(s);
        data.Score1Star = Int("score_1_star", 0, int.MaxValue);
        // Each score is the minimum of the next, so the three may be equal but never fall: after
        // 1000 for one star, 1000 passes for two stars and 999 is refused.
        data.Score2Star = Int("score_2_star", data.Score1Star, int.MaxValue);
        data.Score3Star = Int("score_3_star", data.Score2Star, int.MaxValue);
        data.Cake = Int("cake", 0, 1000);
        var text = Value("target_text");
        if (text.ValueKind != JsonValueKind.String) throw new LevelFormatException("properties.target_text", "not a string");
        data.TargetText = text.GetString() ?? "";
        data.CollectibleCollectColumnMarkers = Csv("collectible_collect_marker", required: false, 0, data.Column - 1);
        // Node markers are cell indexes, not columns, hence the range up to Cells - 1.
        data.CollectibleCollectNodeMarkers = Csv("collectible_collect_node_marker", required: false, 0, data.Cells - 1);
        data.CollectibleGenerateMarkers = Csv("collectible_generate_marker", required: false, 0, data.Column - 1);
        data.CollectibleMaxOnBoard = OptionalInt("collectible_max_on_board", 0, data.Cells);
        data.MarshmallowMoreThanTarget = OptionalInt("marshmallow_more_than_target", 0, data.Cells);
    }

    private static string Field(string key) => "properties." + key;

    private JsonElement Value(string key) =>
        props.TryGetProperty(key, out var v) ? v : throw new LevelFormatException(Field(key), "missing");

    private int Int(string key, int min, int max) => LevelLoader.ReadInt(Value(key), Field(key), min, max);

    private int OptionalInt(string key, int min, int max)
    {
        if (!props.TryGetProperty(key, out var v)) return 0;
        // A blank string means not set. ReadInt would refuse it, and LevelWriter writes "" for a
        // collectible maximum of 0.
        if (v.ValueKind == JsonValueKind.String && string.IsNullOrWhiteSpace(v.GetString())) return 0;
        return LevelLoader.ReadInt(v, Field(key), min, max);
    }

    /// <summary>A comma-separated list of integers; empty pieces are skipped.</summary>
    private int[] Csv(string key, bool required, int min, int max)
    {
        if (!props.TryGetProperty(key, out var v))
        {
            if (required) throw new LevelFormatException(Field(key), "missing");
            return [];
        }
        if (v.ValueKind != JsonValueKind.String) throw new LevelFormatException(Field(key), "not a string of comma-separated numbers");
        var pieces = (v.GetString() ?? "").Split(',');
        var list = new List<int>(pieces.Length);
        foreach (var raw in pieces)
        {
            var p = raw.Trim();
            // "3,,5," therefore gives 3 and 5, and an empty string gives an empty list even with
            // required set, since that flag concerns only the key.
            if (p.Length == 0) continue;
            if (!int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                throw new LevelFormatException(Field(key), $"\"{p}\" is not an integer");
            if (n < min || n > max) throw new LevelFormatException(Field(key), $"{n} is outside {min}..{max}");
            list.Add(n);
        }
        return [.. list];
    }

    /// <summary>
    /// Turns per-colour flags and weights into two index-aligned arrays of the colours in play.
    /// Flags "0,1,0,1" with weights "5,10,0,20" give colours 2 and 4 with weights 10 and 20.
    /// </summary>
    private (int[] Colors, int[] Weights) ReadColours(string flagsKey, string weightsKey, bool required)
    {
        var flags = Csv(flagsKey, true, 0, 1);
        if (flags.Length > ItemKinds.MaxCookies) throw new LevelFormatException(Field(flagsKey), "more than six colours");
        if (!props.TryGetProperty(weightsKey, out var wv) || (wv.ValueKind == JsonValueKind.String && wv.GetString() == ""))
        {
            if (required) throw new LevelFormatException(Field(weightsKey), "missing");
            return ([], []);
        }
        var weights = Csv(weightsKey, true, 0, 1000000);
        // Weights beyond the last flag are allowed and ignored.
        if (weights.Length < flags.Length) throw new LevelFormatException(Field(weightsKey), "shorter than " + flagsKey);
        var colors = new List<int>();
        var kept = new List<int>();
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i] != 1) continue;
            colors.Add(i + 1);
            kept.Add(weights[i]);
        }
        // Flags that are all 0 are refused here too, because kept is then empty.
        if (required && !kept.Exists(w => w > 0))
            throw new LevelFormatException(Field(weightsKey), "no colour in play has a positive weight");
        return ([.. colors], [.. kept]);
    }

    private void ReadTarget(int slot)
    {
        var key = "target_" + (slot + 1);
        var pieces = Csv(key, true, 0, 100000);
        // With fewer than two numbers the slot keeps its initial values, although the key itself
        // must exist.
        if (pieces.Length < 2) return;
        // A type outside 1..13 becomes None, which the validator skips, so it does not refuse the
        // file.
        data.TargetTypes[slot] = pieces[0] is >= 1 and <= 13 ? (TargetType)pieces[0] : TargetType.None;
        data.TargetAmounts[slot] = pieces[1];
        // "2,30,5" sets the colour to 5, while "2,30" leaves it untouched.
        if (pieces.Length == 3) data.TargetColors[slot] = pieces[2];
    }
}
