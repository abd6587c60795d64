namespace Halvora.MiniGames.PopStar;

/// <summary>
/// The PopStar board: cells hold a colour (1 to 5, 0 when empty) and the id of the star that sits there, so a view
/// can slide each star to wherever its id went. Row 0 is the top. A tap selects a same-coloured group; a second tap
/// on it pops it; stars above fall, and empty columns close to the left.
/// </summary>
public sealed class PopStarBoard
{
    public const int Colours = 5;

    private readonly int[] colour;
    private readonly int[] id;
    private readonly bool[] marked;
    private readonly int[] stack;
    private readonly int[] selection;
    private readonly Random random;
    private int nextId = 1;

    public PopStarBoard(int rows = 10, int columns = 10, Random? random = null)
    {
        if (rows < 1 || columns < 1) throw new ArgumentOutOfRangeException(nameof(rows), "the board needs at least one cell");
        Rows = rows;
        Columns = columns;
        colour = new int[rows * columns];
        id = new int[rows * columns];
        marked = new bool[rows * columns];
        stack = new int[rows * columns];
        selection = new int[rows * columns];
        ItemsColumn = new int[columns];
        this.random = random ?? new Random();
    }

    public int Rows { get; }
    public int Columns { get; }

    /// <summary>The number of stars in each column.</summary>
    public int[] ItemsColumn { get; }

    /// <summary>The size of the selected group (0 when none).</summary>
    public int SelectionCount { get; private set; }

    public int Colour(int row, int column) => colour[row * Columns + column];
    public int StarId(int row, int column) => id[row * Columns + column];
    public bool IsSelected(int row, int column) => marked[row * Columns + column];

    /// <summary>Cells of the selection, as indices row x columns + column.</summary>
    public ReadOnlySpan<int> Selection => selection.AsSpan(0, SelectionCount);

    /// <summary>The stars left on the board.</summary>
    public int Remaining
    {
        get
        {
            var sum = 0;
            foreach (var n in ItemsColumn) sum += n;
            return sum;
        }
    }

    /// <summary>A whole board of random colours.</summary>
    public void Fill() => FillRows(0);

    /// <summary>
    /// Empties the board, then fills the rows from <paramref name="firstRow"/> to the bottom with random colours (the
    /// revive fills the bottom half).
    /// </summary>
    public void FillRows(int firstRow)
    {
        ClearSelection();
        Array.Clear(colour);
        Array.Clear(id);
        firstRow = Math.Clamp(firstRow, 0, Rows);
        for (var i = firstRow; i < Rows; i++)
            for (var j = 0; j < Columns; j++)
                Put(i, j, random.Next(1, Colours + 1));
        for (var j = 0; j < Columns; j++) ItemsColumn[j] = Rows - firstRow;
    }

    /// <summary>Sets a board from rows of digits ('.' or '0' empty, '1'..'5' a colour), top row first; for tests and benches.</summary>
    public void Load(params string[] rows)
    {
        if (rows.Length != Rows) throw new ArgumentException($"expected {Rows} rows, got {rows.Length}");
        ClearSelection();
        Array.Clear(ItemsColumn);
        for (var i = 0; i < Rows; i++)
        {
            if (rows[i].Length != Columns) throw new ArgumentException($"row {i} has {rows[i].Length} cells, expected {Columns}");
            for (var j = 0; j < Columns; j++)
            {
                var c = rows[i][j] is >= '1' and <= '5' ? rows[i][j] - '0' : 0;
                colour[i * Columns + j] = 0;
                id[i * Columns + j] = 0;
                if (c == 0) continue;
                Put(i, j, c);
                ItemsColumn[j]++;
            }
        }
    }

    private void Put(int row, int column, int c)
    {
        colour[row * Columns + column] = c;
        id[row * Columns + column] = nextId++;
    }

    /// <summary>
    /// A tap on a cell: the first tap selects its group (two or more), a tap inside the selection pops it, a tap
    /// elsewhere selects that cell's group instead. <paramref name="popped"/> is the size of a popped group.
    /// </summary>
    public PopStarTapResult Tap(int row, int column, out int popped)
    {
        popped = 0;
        if (row < 0 || row >= Rows || column < 0 || column >= Columns) return PopStarTapResult.Empty;
        // Only a star answers a press: an empty cell keeps the selection as it is.
        if (colour[row * Columns + column] == 0) return PopStarTapResult.Empty;
        if (SelectionCount >= 2 && marked[row * Columns + column])
        {
            popped = SelectionCount;
            Pop();
            return PopStarTapResult.Popped;
        }
        ClearSelection();
        MarkGroup(row, column);
        if (SelectionCount >= 2) return PopStarTapResult.Selected;
        ClearSelection();
        return PopStarTapResult.Nothing;
    }

    public void ClearSelection()
    {
        for (var k = 0; k < SelectionCount; k++) marked[selection[k]] = false;
        SelectionCount = 0;
    }

    private void MarkGroup(int row, int column)
    {
        var want = colour[row * Columns + column];
        var top = 0;
        stack[top++] = row * Columns + column;
        marked[row * Columns + column] = true;
        while (top > 0)
        {
            var cell = stack[--top];
            selection[SelectionCount++] = cell;
            int i = cell / Columns, j = cell % Columns;
            TryPush(i - 1, j);
            TryPush(i + 1, j);
            TryPush(i, j - 1);
            TryPush(i, j + 1);
        }

        void TryPush(int i, int j)
        {
            if (i < 0 || i >= Rows || j < 0 || j >= Columns) return;
            var cell = i * Columns + j;
            if (marked[cell] || colour[cell] != want) return;
            marked[cell] = true;
            stack[top++] = cell;
        }
    }

    /// <summary>Removes the selected stars; those above fall, then empty columns close to the left.</summary>
    private void Pop()
    {
        for (var k = 0; k < SelectionCount; k++)
        {
            var cell = selection[k];
            marked[cell] = false;
            colour[cell] = 0;
            id[cell] = 0;
            ItemsColumn[cell % Columns]--;
        }
        SelectionCount = 0;
        for (var j = 0; j < Columns; j++) Fall(j);
        CloseColumns();
    }

    private void Fall(int column)
    {
        var write = Rows - 1;
        for (var i = Rows - 1; i >= 0; i--)
        {
            var cell = i * Columns + column;
            if (colour[cell] == 0) continue;
            if (i != write)
            {
                var to = write * Columns + column;
                colour[to] = colour[cell];
                id[to] = id[cell];
                colour[cell] = 0;
                id[cell] = 0;
            }
            write--;
        }
    }

    private void CloseColumns()
    {
        var write = 0;
        for (var j = 0; j < Columns; j++)
        {
            if (ItemsColumn[j] == 0) continue;
            if (j != write)
            {
                for (var i = 0; i < Rows; i++)
                {
                    colour[i * Columns + write] = colour[i * Columns + j];
                    id[i * Columns + write] = id[i * Columns + j];
                    colour[i * Columns + j] = 0;
                    id[i * Columns + j] = 0;
                }
                ItemsColumn[write] = ItemsColumn[j];
                ItemsColumn[j] = 0;
            }
            write++;
        }
    }

    /// <summary>Whether any star has a neighbour of its colour, i.e. a group of two or more is left.</summary>
    public bool HasMoves()
    {
        for (var i = 0; i < Rows; i++)
        {
            for (var j = 0; j < Columns; j++)
            {
                var c = colour[i * Columns + j];
                if (c == 0) continue;
                if (j + 1 < Columns && colour[i * Columns + j + 1] == c) return true;
                if (i + 1 < Rows && colour[(i + 1) * Columns + j] == c) return true;
            }
        }
        return false;
    }

    /// <summary>Takes every cell of another board of the same size (benches and tests restore a position this way).</summary>
    public void CopyFrom(PopStarBoard other)
    {
        if (other.Rows != Rows || other.Columns != Columns) throw new ArgumentException("boards of different sizes");
        ClearSelection();
        Array.Copy(other.colour, colour, colour.Length);
        Array.Copy(other.id, id, id.Length);
        Array.Copy(other.ItemsColumn, ItemsColumn, ItemsColumn.Length);
    }

    /// <summary>Removes every star (a won level, or the revive before it refills).</summary>
    public void Clear()
    {
        ClearSelection();
        Array.Clear(colour);
        Array.Clear(id);
        Array.Clear(ItemsColumn);
    }
}
