using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

/// <summary>
/// Small boards written as text, one row per line, one token per cell:
/// B G O P R Y a plain cookie of colour 1..6, followed by | (column breaker), - (row breaker), * (bomb) or x (X breaker);
/// @ rainbow, M marshmallow, C1..C6 chocolate layers, K1..K6 rock candy of a colour, g1..g6 gingerbread, $1..$20 collectible;
/// . an empty floor cell, # no cell, : a pass-through cell; a leading [ puts a cage on the cell, a trailing ~N N waffle layers.
/// </summary>
public static class AsciiBoard
{
    private const string Letters = "BGOPRY";

    /// <summary>A level of that layout; refills draw the colours of <paramref name="refill"/> (letters) evenly.</summary>
    public static LevelData Level(string rows, string refill = "BGOPRY", int moves = 20)
    {
        var lines = rows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var grid = lines.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var level = new LevelData { Level = 1, Row = grid.Length, Column = grid[0].Length, Moves = moves };
        var cells = level.Cells;
        level.TileLayer = new TileType[cells];
        level.WaffleLayer = new byte[cells];
        level.ItemLayer = new ItemType[cells];
        level.CageLayer = new byte[cells];
        for (var r = 0; r < grid.Length; r++)
        {
            if (grid[r].Length != level.Column) throw new ArgumentException($"row {r} has {grid[r].Length} cells");
            for (var c = 0; c < level.Column; c++) Parse(grid[r][c], level, c + r * level.Column);
        }
        level.UsingColors = refill.Select(ch => Letters.IndexOf(ch) + 1).ToArray();
        level.CookieWeight = level.UsingColors.Select(_ => 1).ToArray();
        // A target out of reach keeps the level going unless a test sets its own.
        level.TargetTypes[0] = TargetType.Score;
        level.TargetAmounts[0] = 1_000_000;
        level.Score1Star = 100;
        level.Score2Star = 200;
        level.Score3Star = 300;
        return level;
    }

    /// <summary>A board of that layout ready for the player's swap (no fill or line removal happens).</summary>
    public static Board Board(string rows, string refill = "BGOPRY", int moves = 20, ulong seed = 7, Action<LevelData>? setup = null,
        bool checkSwap = true)
    {
        var level = Level(rows, refill, moves);
        setup?.Invoke(level);
        var board = new Board(level, new Match3Config { CheckSwap = checkSwap }, seed);
        board.Generate();
        board.State = GameState.WaitingUserSwap;
        return board;
    }

    private static void Parse(string token, LevelData level, int cell)
    {
        level.TileLayer[cell] = TileType.LightTile;
        if (token.StartsWith('['))
        {
            level.CageLayer[cell] = 1;
            token = token[1..];
        }
        var tilde = token.IndexOf('~');
        if (tilde >= 0)
        {
            level.WaffleLayer[cell] = byte.Parse(token[(tilde + 1)..]);
            token = token[..tilde];
        }
        level.ItemLayer[cell] = Kind(token, level, cell);
    }

    private static ItemType Kind(string token, LevelData level, int cell)
    {
        switch (token)
        {
            case ".": return ItemType.None;
            case "#": level.TileLayer[cell] = TileType.None; return ItemType.None;
            case ":": level.TileLayer[cell] = TileType.PassThrough; return ItemType.None;
            case "@": return ItemType.CookieRainbow;
            case "M": return ItemType.Marshmallow;
        }
        var n = token.Length > 1 && char.IsDigit(token[1]) ? int.Parse(token[1..]) : 0;
        switch (token[0])
        {
            case 'C': return (ItemType)((int)ItemType.Chocolate1Layer + n - 1);
            case 'K': return ItemKinds.RockCandyOf(n);
            case 'g': return ItemKinds.GingerbreadOf(n);
            case '$': return ItemKinds.CollectibleOf(n);
        }
        var color = Letters.IndexOf(token[0]) + 1;
        if (color == 0) throw new ArgumentException($"unknown token {token}");
        return token.Length == 1 ? ItemKinds.Cookie(color) : token[1] switch
        {
            '|' => ItemKinds.ColumnBreakerOf(color),
            '-' => ItemKinds.RowBreakerOf(color),
            '*' => ItemKinds.BombBreakerOf(color),
            'x' => ItemKinds.XBreakerOf(color),
            _ => throw new ArgumentException($"unknown token {token}"),
        };
    }

    /// <summary>The token of a piece kind (without cage or waffle).</summary>
    public static string Token(ItemType t)
    {
        if (t == ItemType.None) return ".";
        if (ItemKinds.IsRainbow(t)) return "@";
        if (ItemKinds.IsMarshmallow(t)) return "M";
        if (ItemKinds.IsChocolate(t)) return "C" + ((int)t - (int)ItemType.Chocolate1Layer + 1);
        if (ItemKinds.IsRockCandy(t)) return "K" + ItemKinds.ColorOf(t);
        if (ItemKinds.IsGingerbread(t)) return "g" + ItemKinds.ColorOf(t);
        if (ItemKinds.IsCollectible(t)) return "$" + ItemKinds.ColorOf(t);
        var letter = Letters[ItemKinds.ColorOf(t) - 1].ToString();
        if (ItemKinds.IsColumnBreaker(t)) return letter + "|";
        if (ItemKinds.IsRowBreaker(t)) return letter + "-";
        if (ItemKinds.IsBombBreaker(t)) return letter + "*";
        if (ItemKinds.IsXBreaker(t)) return letter + "x";
        return letter;
    }

    /// <summary>The cell index of (row, column) on a board.</summary>
    public static int At(this Board board, int row, int column) => board.NodeOrder(row, column);

    /// <summary>Cells destroyed before the first fall of the turn.</summary>
    public static HashSet<int> DestroyedBeforeFirstDrop(Board board)
    {
        var set = new HashSet<int>();
        foreach (var s in board.Steps)
        {
            if (s.Kind == StepKind.Move || s.Kind == StepKind.Spawn) break;
            if (s.Kind == StepKind.Destroy) set.Add(s.Cell);
        }
        return set;
    }

    public static IEnumerable<TurnStep> StepsOf(Board board, StepKind kind) => board.Steps.Where(s => s.Kind == kind);
}
