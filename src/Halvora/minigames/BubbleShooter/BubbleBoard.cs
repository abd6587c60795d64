using System.Numerics;
using static Halvora.MiniGames.BubbleShooter.BubbleGeometry;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>
/// The bubble shooter's rules: a hexagonal board hanging from the ceiling, the launcher and waiting balls, the
/// shot's flight, the cluster that bursts, the groups that fall, the new rows and the losing line.
/// </summary>
public sealed partial class BubbleBoard
{
    public const int StartRows = 3;
    public const int FirstRowInterval = 7;

    private readonly BallColor[,] cells = new BallColor[StoredRows, Columns];
    private readonly bool[,] seen = new bool[StoredRows, Columns];
    private readonly List<HexCell> group = new();
    private readonly Queue<HexCell> queue = new();
    private readonly ShotTurn turn = new();
    private readonly Random random;
    private int parity;

    public BubbleBoard(Random random) => this.random = random;

    public int Score { get; private set; }
    public int InsertedRows { get; private set; }
    public int ShotsSinceRow { get; private set; }
    public int RowInterval { get; private set; } = FirstRowInterval;
    public BallColor Launcher { get; private set; }
    public BallColor Waiting { get; private set; }

    public BallColor this[int row, int col] =>
        row >= 0 && row < StoredRows && col >= 0 && col < Columns ? cells[row, col] : BallColor.None;

    public BallColor this[HexCell cell] => this[cell.Row, cell.Col];

    /// <summary>The share of players this score is said to beat.</summary>
    public int ExceedPercent => PercentFor(Score);

    /// <summary>A point per 150 of score, held below 100 so no result claims to beat every player.</summary>
    public static int PercentFor(int score) => Math.Clamp(score / 150, 0, 99);

    public int BallCount
    {
        get
        {
            var n = 0;
            foreach (var c in cells) if (c != BallColor.None) n++;
            return n;
        }
    }

    /// <summary>Odd and even rows interlock; the shift follows a row as new rows push it down.</summary>
    public bool IsShifted(int row) => ((row + parity) & 1) == 1;

    public Vector2 CentreOf(HexCell cell) => Centre(cell.Row, cell.Col, IsShifted(cell.Row));

    /// <summary>A fresh game: three full rows in four colours, and two balls to shoot.</summary>
    public void NewGame()
    {
        Array.Clear(cells);
        parity = 0;
        Score = 0;
        InsertedRows = 0;
        ShotsSinceRow = 0;
        RowInterval = FirstRowInterval;
        for (var r = 0; r < StartRows; r++)
            for (var c = 0; c < Columns; c++)
                cells[r, c] = (BallColor)random.Next(1, 5);
        Launcher = DrawColor();
        Waiting = DrawColor();
        RefreshLauncherColor();
    }

    /// <summary>Sets one cell, for building positions in tests and tools.</summary>
    public void Set(HexCell cell, BallColor color) => cells[cell.Row, cell.Col] = color;

    /// <summary>Sets the ball in the launcher, for building positions in tests and tools.</summary>
    public void SetLauncher(BallColor color) => Launcher = color;

    /// <summary>The six touching cells that lie on the board; returns how many were written.</summary>
    public int Neighbours(HexCell cell, Span<HexCell> into)
    {
        var n = 0;
        var (r, c) = (cell.Row, cell.Col);
        var lean = IsShifted(r) ? 0 : -1;
        Add(r, c - 1, into, ref n);
        Add(r, c + 1, into, ref n);
        Add(r - 1, c + lean, into, ref n);
        Add(r - 1, c + lean + 1, into, ref n);
        Add(r + 1, c + lean, into, ref n);
        Add(r + 1, c + lean + 1, into, ref n);
        return n;

        static void Add(int row, int col, Span<HexCell> into, ref int n)
        {
            if (row >= 0 && row < StoredRows && col >= 0 && col < Columns) into[n++] = new HexCell(row, col);
        }
    }

    /// <summary>
    /// Settles the launcher's ball in <paramref name="cell"/> and plays the turn: the cluster of three or more of
    /// its colour bursts, groups left hanging from nothing fall, the shot is counted and a row comes when due.
    /// The turn returned is reused by the next landing.
    /// </summary>
    public ShotTurn Land(HexCell cell)
    {
        turn.Clear();
        turn.Landed = cell;
        var color = Launcher;
        Launcher = Waiting;
        Waiting = DrawColor();
        if (cell.IsValid && cell.Row < LandingRows && cells[cell.Row, cell.Col] == BallColor.None)
        {
            cells[cell.Row, cell.Col] = color;
            PopCluster(cell, turn);
            DropLoose(turn);
        }
        else
        {
            turn.Landed = HexCell.Nowhere;
        }
        CountShot(turn);
        RefreshLauncherColor();
        return turn;
    }

    private void PopCluster(HexCell start, ShotTurn turn)
    {
        var color = cells[start.Row, start.Col];
        Flood(start, color);
        if (group.Count < 3) return;
        for (var i = 0; i < group.Count; i++)
        {
            var cell = group[i];
            var points = 10 + 2 * i;
            turn.Popped.Add(new PoppedBall(cell, color, CentreOf(cell), points));
            cells[cell.Row, cell.Col] = BallColor.None;
            turn.Points += points;
            Score += points;
        }
    }

    /// <summary>Every ball that no chain of balls joins to the ceiling falls, and the pots catch what they can.</summary>
    private void DropLoose(ShotTurn turn)
    {
        Array.Clear(seen);
        group.Clear();
        queue.Clear();
        for (var c = 0; c < Columns; c++)
            if (cells[0, c] != BallColor.None) { seen[0, c] = true; queue.Enqueue(new HexCell(0, c)); }
        Spread(BallColor.None);
        for (var r = 0; r < StoredRows; r++)
            for (var c = 0; c < Columns; c++)
            {
                if (cells[r, c] == BallColor.None || seen[r, c]) continue;
                var from = Centre(r, c, IsShifted(r));
                var sideways = random.Next(-2, 2);
                var caught = CaughtByPot(from.X, from.Y, sideways, out var landingX);
                var ball = new FallingBall(cells[r, c], from, sideways, landingX, caught);
                turn.Falling.Add(ball);
                turn.Points += ball.Points;
                Score += ball.Points;
                cells[r, c] = BallColor.None;
            }
    }

    /// <summary>Fills <see cref="group"/> with the balls of one colour joined to <paramref name="start"/>.</summary>
    private void Flood(HexCell start, BallColor color)
    {
        Array.Clear(seen);
        group.Clear();
        queue.Clear();
        seen[start.Row, start.Col] = true;
        queue.Enqueue(start);
        Spread(color);
    }

    /// <summary>Breadth-first growth from the queued cells over balls of <paramref name="color"/> (any colour for None).</summary>
    private void Spread(BallColor color)
    {
        Span<HexCell> near = stackalloc HexCell[6];
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            group.Add(cell);
            var n = Neighbours(cell, near);
            for (var i = 0; i < n; i++)
            {
                var (r, c) = (near[i].Row, near[i].Col);
                if (seen[r, c] || cells[r, c] == BallColor.None) continue;
                if (color != BallColor.None && cells[r, c] != color) continue;
                seen[r, c] = true;
                queue.Enqueue(near[i]);
            }
        }
    }

    private void CountShot(ShotTurn turn)
    {
        ShotsSinceRow++;
        if (ShotsSinceRow < RowInterval) return;
        if (Score >= 1001) RowInterval = Math.Min(RowInterval, 5);
        else if (Score >= 501) RowInterval = Math.Min(RowInterval, 6);
        ShotsSinceRow = 0;
        InsertRow();
        turn.RowInserted = true;
        turn.Lost = HasBallAtOrBelow(LosingRow);
    }

    /// <summary>Pushes the board down one row and hangs a full new row from the ceiling.</summary>
    public void InsertRow()
    {
        InsertedRows++;
        for (var r = StoredRows - 1; r > 0; r--)
            for (var c = 0; c < Columns; c++)
                cells[r, c] = cells[r - 1, c];
        parity ^= 1;
        for (var c = 0; c < Columns; c++) cells[0, c] = DrawColor();
    }

    public bool HasBallAtOrBelow(int row)
    {
        for (var r = row; r < StoredRows; r++)
            for (var c = 0; c < Columns; c++)
                if (cells[r, c] != BallColor.None) return true;
        return false;
    }

    /// <summary>A revive: every ball from the revive row down bursts, scoring nothing.</summary>
    public List<PoppedBall> ClearForRevive()
    {
        var popped = new List<PoppedBall>();
        for (var r = StoredRows - 1; r >= ReviveRow; r--)
            for (var c = Columns - 1; c >= 0; c--)
            {
                if (cells[r, c] == BallColor.None) continue;
                var cell = new HexCell(r, c);
                popped.Add(new PoppedBall(cell, cells[r, c], CentreOf(cell), 0));
                cells[r, c] = BallColor.None;
            }
        return popped;
    }

    /// <summary>New colours widen as rows come in: four at first, five from the third row, six from the fifth.</summary>
    private BallColor DrawColor() => (BallColor)random.Next(1, InsertedRows < 3 ? 5 : InsertedRows < 5 ? 6 : 7);

    /// <summary>A launcher ball whose colour has left the board takes one of the colours still on it.</summary>
    private void RefreshLauncherColor()
    {
        Span<BallColor> inPlay = stackalloc BallColor[7];
        var count = 0;
        var launcherInPlay = false;
        foreach (var c in cells)
        {
            if (c == BallColor.None) continue;
            if (c == Launcher) launcherInPlay = true;
            if (inPlay[..count].IndexOf(c) < 0) inPlay[count++] = c;
        }
        if (count > 0 && !launcherInPlay) Launcher = inPlay[random.Next(0, count)];
    }
}
