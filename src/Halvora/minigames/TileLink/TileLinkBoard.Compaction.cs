namespace Halvora.MiniGames.TileLink;

// The compactions after a removal. Each closes the gaps of one run of playable cells toward the run's start,
// keeping the order of the tiles in it: an empty cell takes the nearest tile further along the run.
public sealed partial class TileLinkBoard
{
    public void MoveMatrix(MatrixMoveDirection direction)
    {
        int lastRow = Row - 2, lastColumn = Column - 2;
        // Upper and lower halves of the rows (and left and right halves of the columns) for the moves to the middle.
        int upperEnd = (Row - 1) / 2, lowerStart = Row / 2;
        int leftEnd = (Column - 1) / 2, rightStart = Column / 2;
        switch (direction)
        {
            case MatrixMoveDirection.DownToTop: Columns(1, lastRow); break;
            case MatrixMoveDirection.TopToDown: Columns(lastRow, 1); break;
            case MatrixMoveDirection.LeftToRight: Rows(1, lastColumn); break;
            case MatrixMoveDirection.RightToLeft: Rows(lastColumn, 1); break;
            case MatrixMoveDirection.TopDownToCenter:
                Columns(upperEnd, 1);
                Columns(lowerStart, lastRow);
                break;
            case MatrixMoveDirection.LeftRightToCenter:
                Rows(leftEnd, 1);
                Rows(rightStart, lastColumn);
                break;
            case MatrixMoveDirection.CenterToTopDown:
                // Away from the middle row; an odd count of playable rows leaves the middle one where it is.
                Columns(1, MaxBelow(Row - 1));
                Columns(lastRow, MinAbove(Row - 1));
                break;
            case MatrixMoveDirection.CenterToLeftRight:
                Rows(1, MaxBelow(Column - 1));
                Rows(lastColumn, MinAbove(Column - 1));
                break;
            case MatrixMoveDirection.AnotherToCenter:
                MoveMatrix(MatrixMoveDirection.TopDownToCenter);
                MoveMatrix(MatrixMoveDirection.LeftRightToCenter);
                break;
        }
    }

    // The last index strictly below half of n, and the first strictly above it (n / 2 taken as a real number).
    private static int MaxBelow(int n) => n % 2 == 0 ? n / 2 - 1 : n / 2;
    private static int MinAbove(int n) => n / 2 + 1;

    /// <summary>Each playable column's run of rows from <paramref name="from"/> to <paramref name="to"/>, closed toward <paramref name="from"/>.</summary>
    private void Columns(int from, int to)
    {
        if (!RunFits(from, to, Row)) return;
        var step = to >= from ? 1 : -1;
        for (var c = 1; c < Column - 1; c++)
        {
            var write = from;
            for (var r = from; r != to + step; r += step)
            {
                var f = matrix[r * Column + c];
                if (f == Empty) continue;
                if (r != write)
                {
                    matrix[write * Column + c] = f;
                    matrix[r * Column + c] = Empty;
                }
                write += step;
            }
        }
    }

    /// <summary>Each playable row's run of columns from <paramref name="from"/> to <paramref name="to"/>, closed toward <paramref name="from"/>.</summary>
    private void Rows(int from, int to)
    {
        if (!RunFits(from, to, Column)) return;
        var step = to >= from ? 1 : -1;
        for (var r = 1; r < Row - 1; r++)
        {
            var write = from;
            for (var c = from; c != to + step; c += step)
            {
                var f = matrix[r * Column + c];
                if (f == Empty) continue;
                if (c != write)
                {
                    matrix[r * Column + write] = f;
                    matrix[r * Column + c] = Empty;
                }
                write += step;
            }
        }
    }

    private static bool RunFits(int from, int to, int size) => from >= 1 && to >= 1 && from <= size - 2 && to <= size - 2;
}
