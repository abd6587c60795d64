namespace Halvora.MiniGames.Line98;

/// <summary>
/// Line98's rules on a 9 × 9 board: select a ball, move it along a shortest free path, clear five or more of a
/// colour in a row, column or diagonal, or else let the three previews grow. The game is lost once 80 or more
/// cells hold balls.
/// </summary>
public sealed class LinesBoard
{
    public const int Size = 9;
    public const int Cells = Size * Size;
    public const int Colors = 7;
    public const int LineLength = 5;
    public const int FullBalls = Cells - 1;
    // The occupied count a replacement preview is drawn with, whatever the board holds.
    private const int ReplacementRemain = 5;

    private static readonly (int Di, int Dj)[] Steps = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <summary>The four line directions in the order they are tried: vertical, horizontal, then the two diagonals.</summary>
    private static readonly (int Di, int Dj)[] Directions = [(1, 0), (0, 1), (1, 1), (1, -1)];

    private readonly LinesCell[] status = new LinesCell[Cells];
    private readonly int[] color = new int[Cells];
    private readonly int[] previous = new int[Cells];
    private readonly int[] queue = new int[Cells];
    private readonly List<int> nextItems = new();
    private readonly List<(int Row, int Col)> path = new();
    private readonly LinesTurn turn = new();
    private readonly Random random;

    public LinesBoard(Random random) => this.random = random;

    public int Score { get; private set; }

    /// <summary>The board filled up; no further move is taken.</summary>
    public bool IsOver { get; private set; }

    /// <summary>The selected ball's cell, or null.</summary>
    public (int Row, int Col)? Selected { get; private set; }

    /// <summary>The share of players this score is said to beat.</summary>
    public int ExceedPercent => PercentFor(Score);

    /// <summary>Two points of percent per 50 of score, at most 98.</summary>
    public static int PercentFor(int score) => Math.Clamp(score / 50 * 2, 0, 98);

    public LinesCell StatusAt(int row, int col) => Inside(row, col) ? status[row * Size + col] : LinesCell.Empty;

    /// <summary>The colour (1 to 7) of what the cell shows or will show.</summary>
    public int ColorAt(int row, int col) => Inside(row, col) ? color[row * Size + col] : 0;

    public int BallCount => Count(LinesCell.Ball);

    /// <summary>Copies what every cell shows and its colour, row by row, so a scene can show the board as it was.</summary>
    public void CopyTo(Span<LinesCell> statusInto, Span<int> colorInto)
    {
        status.CopyTo(statusInto);
        color.CopyTo(colorInto);
    }

    public int PreviewCount => Count(LinesCell.Preview);

    private int Count(LinesCell kind)
    {
        var n = 0;
        foreach (var s in status) if (s == kind) n++;
        return n;
    }

    public static bool Inside(int row, int col) => row >= 0 && row < Size && col >= 0 && col < Size;

    /// <summary>Every cell takes a fresh colour; three balls and three previews are placed on empty cells.</summary>
    public void NewGame()
    {
        Score = 0;
        IsOver = false;
        Selected = null;
        nextItems.Clear();
        for (var k = 0; k < Cells; k++)
        {
            status[k] = LinesCell.Empty;
            color[k] = random.Next(1, Colors + 1);
        }
        for (var n = 0; n < 3; n++) Place(LinesCell.Ball);
        for (var n = 0; n < 3; n++) Place(LinesCell.Preview);
    }

    /// <summary>Sets one cell, for building positions in tests and tools.</summary>
    public void Set(int row, int col, LinesCell kind, int colorOf)
    {
        var k = row * Size + col;
        status[k] = kind;
        color[k] = colorOf;
        nextItems.Remove(k);
        if (kind == LinesCell.Preview) nextItems.Add(k);
    }

    /// <summary>Puts a ball or a preview on an empty cell drawn at random, counting the empty cells as they are.</summary>
    private void Place(LinesCell kind)
    {
        var empty = Count(LinesCell.Empty);
        if (empty == 0) return;
        PlaceAt(kind, random.Next(1, empty + 1));
    }

    /// <summary>Puts a ball or a preview on the n-th empty cell in reading order; none when fewer are empty.</summary>
    private void PlaceAt(LinesCell kind, int n)
    {
        for (var k = 0; k < Cells; k++)
        {
            if (status[k] != LinesCell.Empty || --n > 0) continue;
            status[k] = kind;
            if (kind == LinesCell.Preview) nextItems.Add(k);
            return;
        }
    }

    /// <summary>Selects the ball on a cell; false (and no change) when the cell holds none.</summary>
    public bool Select(int row, int col)
    {
        if (IsOver || StatusAt(row, col) != LinesCell.Ball) return false;
        Selected = (row, col);
        return true;
    }

    /// <summary>
    /// Moves the selected ball to a free cell along a shortest free path and plays the turn. Returns null, with
    /// nothing changed, when no ball is selected, the target holds a ball or no free path leads there. The turn
    /// returned is reused by the next move.
    /// </summary>
    public LinesTurn? MoveTo(int row, int col)
    {
        if (IsOver || Selected is not { } from || StatusAt(row, col) == LinesCell.Ball || !Inside(row, col)) return null;
        if (!FindPath(from.Row, from.Col, row, col, path)) return null;
        turn.Clear();
        turn.Path.AddRange(path);

        var s = from.Row * Size + from.Col;
        var t = row * Size + col;
        var left = LinesCell.Empty;
        if (status[t] == LinesCell.Preview)
        {
            // The preview moved onto is replaced by a draw over 76 cells, however full the board is, taken while
            // the target is free and the ball still stands where it was: a fuller board often gets no replacement.
            // Drawn on the target itself, the preview changes places with the ball like the target's content.
            status[t] = LinesCell.Empty;
            nextItems.Remove(t);
            PlaceAt(LinesCell.Preview, random.Next(1, Cells - ReplacementRemain + 1));
            if (nextItems.Remove(t))
            {
                nextItems.Add(s);
                left = LinesCell.Preview;
            }
        }
        (color[s], color[t]) = (color[t], color[s]);
        status[t] = LinesCell.Ball;
        status[s] = left;
        Selected = null;

        if (ClearLineAt(row, col, turn))
        {
            turn.Earned = true;
            return turn;
        }
        foreach (var k in nextItems)
        {
            if (status[k] != LinesCell.Preview) continue;
            status[k] = LinesCell.Ball;
            turn.Grown.Add((k / Size, k % Size));
            ClearLineAt(k / Size, k % Size, turn);
        }
        nextItems.Clear();
        if (BallCount >= FullBalls)
        {
            IsOver = true;
            turn.Lost = true;
            return turn;
        }
        for (var n = 0; n < 3; n++) Place(LinesCell.Preview);
        return turn;
    }

    /// <summary>
    /// A shortest path over cells without a ball, searched from the target back to the ball so that the path
    /// reads from the ball to the target; among equal paths the neighour order down, right, up, left decides.
    /// </summary>
    public bool FindPath(int fromRow, int fromCol, int toRow, int toCol, List<(int Row, int Col)> path)
    {
        path.Clear();
        if (!Inside(fromRow, fromCol) || !Inside(toRow, toCol)) return false;
        Array.Fill(previous, -1);
        var s = fromRow * Size + fromCol;
        var t = toRow * Size + toCol;
        previous[t] = t;
        int head = 0, tail = 0;
        queue[tail++] = t;
        while (head < tail)
        {
            var k = queue[head++];
            var (i, j) = (k / Size, k % Size);
            foreach (var (di, dj) in Steps)
            {
                var (ni, nj) = (i + di, j + dj);
                if (!Inside(ni, nj)) continue;
                var nk = ni * Size + nj;
                if (nk == s)
                {
                    if (previous[s] >= 0) continue;
                    previous[s] = k;
                    for (var at = s; ; at = previous[at])
                    {
                        path.Add((at / Size, at % Size));
                        if (at == t) break;
                    }
                    continue;
                }
                if (previous[nk] >= 0 || status[nk] == LinesCell.Ball) continue;
                previous[nk] = k;
                queue[tail++] = nk;
            }
        }
        return path.Count > 0;
    }

    /// <summary>Clears the first line of five or more through a cell, trying the directions in their order.</summary>
    private bool ClearLineAt(int row, int col, LinesTurn turn)
    {
        var own = color[row * Size + col];
        foreach (var (di, dj) in Directions)
        {
            var back = Run(row, col, -di, -dj, own);
            var ahead = Run(row, col, di, dj, own);
            var length = back + 1 + ahead;
            if (length < LineLength) continue;
            var line = turn.NewLine(own);
            for (var n = ahead; n >= -back; n--) line.Add((row + n * di, col + n * dj));
            foreach (var (i, j) in line)
            {
                status[i * Size + j] = LinesCell.Empty;
                color[i * Size + j] = random.Next(1, Colors + 1);
            }
            var points = 20 * length - 50;
            Score += points;
            turn.Points += points;
                        return true;
        }
        return false;
    }

    private int Run(int row, int col, int di, int dj, int own)
    {
        var n = 0;
        for (int i = row + di, j = col + dj; Inside(i, j) && status[i * Size + j] == LinesCell.Ball && color[i * Size + j] == own; i += di, j += dj)
            n++;
        return n;
    }
}
