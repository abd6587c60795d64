using Halvora.MiniGames.BubbleShooter;

namespace Halvora.Tests.MiniGames.BubbleShooter;

/// <summary>Boards written as text: one line per row from the ceiling, ten cells each, B G Y R P N for the colours, '.' empty.</summary>
internal static class BubbleBoards
{
    public static BubbleBoard Build(BallColor launcher, params string[] rows) => Build(1, launcher, rows);

    public static BubbleBoard Build(int seed, BallColor launcher, params string[] rows)
    {
        var board = new BubbleBoard(new Random(seed));
        board.NewGame();
        for (var r = 0; r < BubbleGeometry.StoredRows; r++)
            for (var c = 0; c < BubbleGeometry.Columns; c++)
                board.Set(new HexCell(r, c), r < rows.Length ? Parse(rows[r][c]) : BallColor.None);
        board.SetLauncher(launcher);
        return board;
    }

    public static BallColor Parse(char ch) => ch switch
    {
        'B' => BallColor.Blue,
        'G' => BallColor.Green,
        'Y' => BallColor.Yellow,
        'R' => BallColor.Red,
        'P' => BallColor.Purple,
        'N' => BallColor.Brown,
        _ => BallColor.None,
    };
}
