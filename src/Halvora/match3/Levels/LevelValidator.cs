/*
 * Refuses levels that parse but cannot be finished. Check first makes sure that some cell can hold
 * a piece, then tests the four targets against what is placed or drawn, and last builds trial
 * boards. Placed pieces and layers count only on light or dark tiles, a rule that Storable holds
 * for the helpers. The checks only read the level and report by throwing, so the first problem
 * found is the one the player of the file sees in the log.
 */
using Halvora.Match3.Model;

namespace Halvora.Match3.Levels;

/// <summary>
/// Checks that a parsed level can be played and won: every target can be reached with what the level places or
/// draws, the markers a target needs are given, and the board can be filled without a ready-made line.
/// </summary>
public static class LevelValidator
{
    /// <summary>Throws <see cref="LevelFormatException"/> naming the field when the level cannot be played.</summary>
    public static void Check(LevelData level)
    {
        // Light and dark tiles are the ones that hold pieces; a board made only of pass-through or
        // empty cells is refused before the target checks and trial boards.
        var storable = 0;
        for (var c = 0; c < level.Cells; c++) if (level.TileLayer[c] is TileType.LightTile or TileType.DarkTile) storable++;
        if (storable == 0) throw new LevelFormatException("tile_layer", "no cell can hold a piece");
        for (var s = 0; s < 4; s++) CheckTarget(level, s);
        CheckTrialFill(level);
    }

    private static void CheckTarget(LevelData level, int slot)
    {
        var type = level.TargetTypes[slot];
        var amount = level.TargetAmounts[slot];
        var color = level.TargetColors[slot];
        var field = $"properties.target_{slot + 1}";
        // An unused slot, or one asking for nothing, has nothing to reach and passes whatever its
        // colour.
        if (type == TargetType.None || amount <= 0) return;
        switch (type)
        {
            case TargetType.Cookie:
                if (color is < 1 or > ItemKinds.MaxCookies) throw new LevelFormatException(field, "a cookie target needs a colour 1..6");
                // A drawn colour can keep arriving, so the amount is not compared then. Otherwise
                // the cookies placed at the start must cover it: a target of 5 with 4 placed is
                // refused.
                if (!level.DrawsColor(color) && CountPlaced(level, t => ItemKinds.IsCookie(t) && ItemKinds.ColorOf(t) == color) < amount)
                    throw new LevelFormatException(field, $"colour {color} is never drawn");
                break;
            case TargetType.Collectible:
                if (color is < 1 or > 20) throw new LevelFormatException(field, "a collectible target needs a number 1..20");
                // Collectibles need an exit, either a column marker or a node marker, before it
                // matters how they get onto the board.
                if (level.CollectibleCollectColumnMarkers.Length == 0 && level.CollectibleCollectNodeMarkers.Length == 0)
                    throw new LevelFormatException("properties.collectible_collect_marker", "no place where collectibles leave the board");
                // A maximum of at least 1 counts as being dropped during play; with 0 the placed
                // ones must cover the amount.
                if (level.CollectibleMaxOnBoard < 1 && CountPlaced(level, t => t == ItemKinds.CollectibleOf(color)) < amount)
                    throw new LevelFormatException("properties.collectible_max_on_board", $"collectible {color} is never dropped");
                break;
            case TargetType.Gingerbread:
                // Generation needs all three: a positive weight, a marker column and room on the
                // board. If one is missing, only placed gingerbread counts, and random gingerbread
                // counts with it.
                var drawn = level.GingerbreadWeight.Any(w => w > 0) && level.GingerbreadMarkers.Length > 0 && level.MaxGingerbread > 0;
                if (!drawn && CountPlaced(level, t => ItemKinds.IsGingerbread(t) || t == ItemType.GingerbreadRandom) < amount)
                    throw new LevelFormatException("properties.gingerbread_generate_marker", "gingerbread is never placed");
                break;
            case TargetType.Waffle:
                // Adds layers, not cells, so two cells of waffle_3 satisfy a target of 6.
                if (SumStorable(level, level.WaffleLayer) < amount) throw new LevelFormatException("waffle_layer", $"fewer than {amount} waffle layers");
                break;
            case TargetType.Cage:
                if (SumStorable(level, level.CageLayer) < amount) throw new LevelFormatException("cage_layer", $"fewer than {amount} cages");
                break;
            case TargetType.Chocolate:
                var layers = 0;
                for (var c = 0; c < level.Cells; c++)
                {
                    var t = level.ItemLayer[c];
                    if (!ItemKinds.IsChocolate(t) || !Storable(level, c)) continue;
                    // Chocolate1Layer to Chocolate4Layer count as 1 to 4 layers, and the kinds
                    // after them count as one each. Cells with chocolate_3 and chocolate_5 give 3
                    // + 1 = 4. The arithmetic depends on the order of ItemType.
                    layers += t <= ItemType.Chocolate4Layer ? (int)t - (int)ItemType.Chocolate1Layer + 1 : 1;
                }
                if (layers < amount) throw new LevelFormatException("item_layer", $"fewer than {amount} chocolate layers");
                break;
            case TargetType.RockCandy:
                if (CountPlaced(level, t => ItemKinds.IsRockCandy(t) || t == ItemType.RockCandyRandom) < amount)
                    throw new LevelFormatException("item_layer", $"fewer than {amount} rock candies");
                break;
        }
    }

    private static bool Storable(LevelData level, int cell) => level.TileLayer[cell] is TileType.LightTile or TileType.DarkTile;

    /// <summary>
    /// Counts cells, so a piece with several layers adds one; pieces on cells that are not storable
    /// are left out.
    /// </summary>
    private static int CountPlaced(LevelData level, Func<ItemType, bool> match)
    {
        var n = 0;
        for (var c = 0; c < level.Cells; c++) if (Storable(level, c) && match(level.ItemLayer[c])) n++;
        return n;
    }

    private static int SumStorable(LevelData level, byte[] layer)
    {
        var n = 0;
        for (var c = 0; c < level.Cells; c++) if (Storable(level, c)) n += layer[c];
        return n;
    }

    /// <summary>A layout whose fixed pieces stand in a line, or that the bounded recolouring cannot clear, is refused.</summary>
    private static void CheckTrialFill(LevelData level)
    {
        // Seeds 1, 2 and 3 are fixed, each with a new board, and a single failed fill refuses the
        // level. Raising the count makes the check stricter and each load slower.
        for (var seed = 1UL; seed <= 3; seed++)
        {
            var board = new Board(level, new Match3Config(), seed);
            if (!board.Generate()) throw new LevelFormatException("item_layer", "the board cannot be filled without a ready-made line");
        }
    }
}
