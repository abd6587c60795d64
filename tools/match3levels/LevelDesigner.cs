using Halvora.Match3.Model;

namespace Halvora.Tools.Match3Levels;

/// <summary>
/// The shape and rules of each level, by a difficulty curve: the tutorial levels first, then waffles, marshmallows,
/// cages, special-piece targets, chocolate, rock candy, gingerbread and collectibles come in level by level, later
/// levels mix what has come before on shaped boards with a sixth colour now and then. Moves and stars are set
/// afterwards by the automatic player (<see cref="Program"/>).
/// </summary>
public static class LevelDesigner
{
    private const int Waffles = 8, Marshmallows = 11, Cages = 14, Breakers = 17, Chocolate = 21, RockCandy = 28,
        Gingerbread = 34, Collectibles = 40, Shapes = 46;

    public static LevelData Design(int n)
    {
        var rnd = new Match3Random((ulong)n * 7919 + 13);
        var (rows, columns) = n switch
        {
            2 => (8, 7),
            3 => (8, 8),
            999 => (7, 7),
            < 8 => (9, 9),
            _ => (8 + rnd.Next(2), 8 + rnd.Next(2)),
        };
        var level = Empty(n, rows, columns);
        var colours = n <= 10 ? 4 : n > 60 && n % 3 == 0 ? 6 : 5;
        level.UsingColors = Enumerable.Range(1, colours).ToArray();
        level.CookieWeight = level.UsingColors.Select(_ => 10).ToArray();
        if (n >= Shapes && n != 999) CutShape(level, rnd);
        var slot = 0;
        void Target(TargetType type, int amount, int color = 0)
        {
            if (slot >= 4 || amount <= 0) return;
            level.TargetTypes[slot] = type;
            level.TargetAmounts[slot] = amount;
            level.TargetColors[slot] = color;
            slot++;
        }
        if (n is >= 1 and <= 6) TutorialSwap(level, n);

        // The newest kind is always in; older kinds come back at random once they are known.
        bool Uses(int from) => n != 999 && n >= from && (n < from + 3 || rnd.Next(100) < 35);
        if (n == 999 || Uses(Waffles)) Target(TargetType.Waffle, PlaceWaffles(level, rnd, n));
        if (Uses(Marshmallows)) Target(TargetType.Marshmallow, PlaceScattered(level, rnd, ItemType.Marshmallow, 4 + rnd.Next(5)) + rnd.Next(3));
        if (Uses(Cages)) Target(TargetType.Cage, PlaceCages(level, rnd, 5 + rnd.Next(5)));
        if (Uses(Breakers) && slot < 3)
            Target(rnd.Next(2) == 0 ? TargetType.ColumnRowBreaker : TargetType.BombBreaker, 2 + rnd.Next(2));
        if (Uses(Chocolate) && slot < 4) Target(TargetType.Chocolate, PlaceChocolate(level, rnd, n));
        if (Uses(RockCandy) && slot < 4) Target(TargetType.RockCandy, PlaceScattered(level, rnd, ItemType.RockCandyRandom, 3 + rnd.Next(4)));
        if (Uses(Gingerbread) && slot < 4)
        {
            level.GingerbreadColors = level.UsingColors[..3];
            level.GingerbreadWeight = [10, 10, 10];
            level.GingerbreadMarkers = [1, columns / 2, columns - 2];
            level.MaxGingerbread = 2;
            Target(TargetType.Gingerbread, 2 + rnd.Next(3));
        }
        if (Uses(Collectibles) && slot < 4)
        {
            level.CollectibleCollectColumnMarkers = BottomColumns(level);
            level.CollectibleMaxOnBoard = 2;
            Target(TargetType.Collectible, 2 + rnd.Next(2), 1 + rnd.Next(3));
        }
        var cookieColour = 1 + rnd.Next(colours);
        Target(TargetType.Cookie, n switch { <= 3 => 10 + 2 * n, <= 10 => 15 + n, 999 => 12, _ => 18 + rnd.Next(12) }, cookieColour);
        if (slot < 2 && n > 3) Target(TargetType.Cookie, 12 + rnd.Next(8), 1 + (cookieColour % colours));
        level.Cake = n % 5 + 1;
        level.TargetText = "M3_TARGET_TEXT";
        return level;
    }

    private static LevelData Empty(int n, int rows, int columns)
    {
        var cells = rows * columns;
        var level = new LevelData
        {
            Level = n, Row = rows, Column = columns, Moves = 30,
            TileLayer = new TileType[cells], WaffleLayer = new byte[cells], ItemLayer = new ItemType[cells], CageLayer = new byte[cells],
        };
        for (var c = 0; c < cells; c++)
        {
            level.TileLayer[c] = ((c / columns) + (c % columns)) % 2 == 0 ? TileType.LightTile : TileType.DarkTile;
            level.ItemLayer[c] = ItemType.CookieRandom;
        }
        return level;
    }

    private static bool Floor(LevelData level, int cell) => level.TileLayer[cell] is TileType.LightTile or TileType.DarkTile;

    /// <summary>Cut corners, a hole in the middle, or a pass-through band, mirrored left to right.</summary>
    private static void CutShape(LevelData level, Match3Random rnd)
    {
        int rows = level.Row, columns = level.Column;
        void Set(int r, int c, TileType t)
        {
            level.TileLayer[c + r * columns] = t;
            level.TileLayer[columns - 1 - c + r * columns] = t;
            if (t != TileType.LightTile && t != TileType.DarkTile)
            {
                level.ItemLayer[c + r * columns] = ItemType.None;
                level.ItemLayer[columns - 1 - c + r * columns] = ItemType.None;
            }
        }
        switch (rnd.Next(4))
        {
            case 0:
                Set(0, 0, TileType.None);
                Set(rows - 1, 0, TileType.None);
                break;
            case 1:
                Set(rows / 2, columns / 2, TileType.None);
                Set(rows / 2 - 1, columns / 2, TileType.None);
                break;
            case 2:
                for (var c = 1; c < columns / 2; c++) Set(rows / 2, c, TileType.PassThrough);
                break;
        }
    }

    /// <summary>
    /// The pieces every tutorial swap needs, so that each step's one accepted swap makes its line on any fill: for
    /// each step the piece that moves, the two it joins and the one it changes places with. On the levels with more
    /// than one step the board is fixed but for its bottom rows, in colours searched so that the refills after each
    /// step (the only chance left above them) do not reach a later step's pieces; on level 3 the last swap makes its
    /// line both ways. Measured over 5,000 fills each, a later step's swap was lost on none of level 4, 1 of level
    /// 2 and 12 of level 3 (where the tutorial then hands over to the move hint).
    /// </summary>
    private static void TutorialSwap(LevelData level, int n)
    {
        // (row, column, colour 1-4)
        (int r, int c, int colour)[] cells = n switch
        {
            1 => [(1, 5, 1), (2, 3, 1), (2, 4, 1), (2, 5, 2)],
            2 => [(0, 0, 2), (0, 1, 4), (0, 2, 3), (0, 3, 2), (0, 4, 1), (0, 5, 3), (0, 6, 3), (1, 0, 2), (1, 1, 4), (1, 2, 1),
                  (1, 3, 4), (1, 4, 1), (1, 5, 1), (1, 6, 4), (2, 0, 4), (2, 1, 1), (2, 2, 4), (2, 3, 3), (2, 4, 2), (2, 5, 3),
                  (2, 6, 1), (3, 0, 3), (3, 1, 2), (3, 2, 1), (3, 3, 1), (3, 4, 4), (3, 5, 1), (3, 6, 2), (4, 0, 4), (4, 1, 1),
                  (4, 2, 1), (4, 3, 2), (4, 4, 4), (4, 5, 3), (4, 6, 1), (5, 0, 1), (5, 1, 3), (5, 2, 4), (5, 3, 3), (5, 4, 3),
                  (5, 5, 4), (5, 6, 2), (6, 5, 3), (7, 3, 3), (7, 4, 1), (7, 5, 3)],
            3 => [(0, 0, 4), (0, 1, 1), (0, 2, 2), (0, 3, 1), (0, 4, 3), (0, 5, 1), (0, 6, 3), (0, 7, 3), (1, 0, 3), (1, 1, 3),
                  (1, 2, 1), (1, 3, 1), (1, 4, 4), (1, 5, 4), (1, 6, 1), (1, 7, 2), (2, 0, 1), (2, 1, 1), (2, 2, 4), (2, 3, 3),
                  (2, 4, 1), (2, 5, 1), (2, 6, 2), (2, 7, 4), (3, 0, 4), (3, 1, 4), (3, 2, 2), (3, 3, 1), (3, 4, 2), (3, 5, 3),
                  (3, 6, 1), (3, 7, 4), (4, 0, 1), (4, 1, 4), (4, 2, 1), (4, 3, 4), (4, 4, 4), (4, 5, 2), (4, 6, 3), (4, 7, 2),
                  (5, 0, 4), (5, 1, 1), (5, 2, 2), (5, 3, 1), (5, 4, 3), (5, 5, 3), (5, 6, 4), (5, 7, 1), (6, 0, 1), (6, 1, 3),
                  (6, 2, 2), (6, 3, 1), (6, 4, 2), (6, 5, 3), (6, 6, 1), (6, 7, 3), (7, 3, 3)],
            4 => [(0, 0, 3), (0, 1, 3), (0, 2, 4), (0, 3, 2), (0, 4, 3), (0, 5, 3), (0, 6, 1), (0, 7, 4), (0, 8, 4), (1, 0, 4),
                  (1, 1, 2), (1, 2, 2), (1, 3, 4), (1, 4, 2), (1, 5, 3), (1, 6, 2), (1, 7, 2), (1, 8, 1), (2, 0, 4), (2, 1, 1),
                  (2, 2, 2), (2, 3, 4), (2, 4, 1), (2, 5, 4), (2, 6, 2), (2, 7, 3), (2, 8, 4), (3, 0, 3), (3, 1, 1), (3, 2, 3),
                  (3, 3, 3), (3, 4, 4), (3, 5, 1), (3, 6, 1), (3, 7, 2), (3, 8, 1), (4, 0, 1), (4, 1, 2), (4, 2, 1), (4, 3, 1),
                  (4, 4, 2), (4, 5, 4), (4, 6, 1), (4, 7, 1), (4, 8, 4), (5, 0, 2), (5, 1, 2), (5, 2, 1), (5, 3, 1), (5, 4, 2),
                  (5, 5, 1), (5, 6, 4), (5, 7, 3), (5, 8, 4), (6, 0, 2), (6, 1, 3), (6, 2, 4), (6, 3, 3), (6, 4, 4), (6, 5, 2),
                  (6, 6, 1), (6, 7, 2), (6, 8, 3), (7, 8, 3), (8, 6, 2)],
            5 => [(4, 6, 1), (2, 7, 1), (3, 7, 1), (4, 7, 2)],
            _ => [(5, 0, 1), (3, 1, 1), (4, 1, 1), (5, 1, 2)],
        };
        foreach (var (r, c, colour) in cells)
            level.ItemLayer[c + r * level.Column] = (ItemType)((int)ItemType.Cookie1 + 4 * (colour - 1));
    }

    private static int PlaceWaffles(LevelData level, Match3Random rnd, int n)
    {
        var total = 0;
        var layers = n < 12 ? 1 : 1 + rnd.Next(3);
        int r0 = level.Row / 2 - 1 - rnd.Next(2), c0 = level.Column / 2 - 2;
        for (var r = r0; r < r0 + 3; r++)
            for (var c = c0; c < c0 + 4 + rnd.Next(2); c++)
            {
                var cell = c + r * level.Column;
                if (cell < 0 || cell >= level.Cells || !Floor(level, cell)) continue;
                level.WaffleLayer[cell] = (byte)layers;
                total += layers;
            }
        return total;
    }

    private static int PlaceScattered(LevelData level, Match3Random rnd, ItemType type, int count)
    {
        var placed = 0;
        for (var tries = 0; placed < count && tries < 200; tries++)
        {
            var cell = level.Column * (1 + rnd.Next(level.Row - 1)) + rnd.Next(level.Column);
            if (!Floor(level, cell) || level.ItemLayer[cell] != ItemType.CookieRandom || level.CageLayer[cell] != 0) continue;
            level.ItemLayer[cell] = type;
            placed++;
        }
        return placed;
    }

    private static int PlaceCages(LevelData level, Match3Random rnd, int count)
    {
        var placed = 0;
        for (var tries = 0; placed < count && tries < 200; tries++)
        {
            var cell = rnd.Next(level.Cells);
            if (!Floor(level, cell) || level.ItemLayer[cell] != ItemType.CookieRandom || level.CageLayer[cell] != 0) continue;
            level.CageLayer[cell] = 1;
            placed++;
        }
        return placed;
    }

    private static int PlaceChocolate(LevelData level, Match3Random rnd, int n)
    {
        var layers = 0;
        var rowFrom = level.Row - 2 - rnd.Next(2);
        var maxLayer = n < 26 ? 1 : n < 50 ? 2 : 3;
        for (var r = rowFrom; r < level.Row; r++)
            for (var c = 1; c < level.Column - 1; c += 2)
            {
                var cell = c + r * level.Column;
                if (!Floor(level, cell) || level.ItemLayer[cell] != ItemType.CookieRandom || level.CageLayer[cell] != 0) continue;
                var k = 1 + rnd.Next(maxLayer);
                level.ItemLayer[cell] = (ItemType)((int)ItemType.Chocolate1Layer + k - 1);
                layers += k;
            }
        return layers;
    }

    private static int[] BottomColumns(LevelData level)
    {
        var list = new List<int>();
        for (var c = 0; c < level.Column; c++) if (Floor(level, c + (level.Row - 1) * level.Column)) list.Add(c);
        return [.. list];
    }
}
