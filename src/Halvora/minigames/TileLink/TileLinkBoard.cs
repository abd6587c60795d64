namespace Halvora.MiniGames.TileLink;

/// <summary>
/// The tile-link board: a face per cell (-1 when empty) inside an empty outer ring. Two equal tiles may be removed
/// when a line of at most three straight segments joins them through empty cells only (the ring counts as empty).
/// Nothing here allocates after construction, so a search can run every frame.
/// </summary>
public sealed partial class TileLinkBoard
{
    public const int Empty = -1;

    /// <summary>Random shuffles tried before a deal that is sure to leave a move.</summary>
    public const int ShuffleAttempts = 24;

    private readonly Random random;
    private readonly int[] facePool;
    private int facePoolCount;
    private int[] matrix = [];
    private int[] scratch = [];

    public TileLinkBoard(int faces, Random? random = null)
    {
        if (faces < 1) throw new ArgumentOutOfRangeException(nameof(faces), "the board needs at least one face");
        Faces = faces;
        facePool = new int[faces];
        this.random = random ?? new Random();
    }

    public int Faces { get; }

    /// <summary>Rows and columns, the empty ring included.</summary>
    public int Row { get; private set; }
    public int Column { get; private set; }

    public int PlayableCells => Math.Max(0, Row - 2) * Math.Max(0, Column - 2);

    /// <summary>The line found by the last successful <see cref="CheckTwoPoint"/>.</summary>
    public Line CurrentLine;

    public int this[int row, int column] => matrix[row * Column + column];
    public int this[TileCell cell] => matrix[cell.Row * Column + cell.Column];

    public void SetMaxtrix(int row, int column, int value) => matrix[row * Column + column] = value;

    private bool IsEmpty(int row, int column) =>
        row < 0 || row >= Row || column < 0 || column >= Column || matrix[row * Column + column] == Empty;

    private void Resize(int rows, int columns)
    {
        if (rows < 3 || columns < 3) throw new ArgumentOutOfRangeException(nameof(rows), $"a board of {rows} x {columns} has no playable cell");
        Row = rows;
        Column = columns;
        if (matrix.Length != rows * columns)
        {
            matrix = new int[rows * columns];
            scratch = new int[rows * columns];
        }
        Array.Fill(matrix, Empty);
    }

    /// <summary>
    /// A new board: every playable cell gets a tile, dealt in pairs of one face each, at cells drawn at random. Every
    /// face is dealt once before any is dealt again, and the pool carries over from board to board.
    /// </summary>
    public void CreateMatrix(int rows, int columns)
    {
        Resize(rows, columns);
        var count = 0;
        for (var r = 1; r < rows - 1; r++)
            for (var c = 1; c < columns - 1; c++)
                scratch[count++] = r * columns + c;
        while (count >= 2)
        {
            var face = RandomIndex();
            for (var k = 0; k < 2; k++)
            {
                var pick = random.Next(0, count);
                matrix[scratch[pick]] = face;
                scratch[pick] = scratch[--count];
            }
        }
    }

    /// <summary>Sets a board from rows of characters ('.' empty, 'a'.. a face), the ring included; for tests and benches.</summary>
    public void Load(params string[] rows)
    {
        if (rows.Length == 0) throw new ArgumentException("no rows");
        Resize(rows.Length, rows[0].Length);
        for (var r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != Column) throw new ArgumentException($"row {r} has {rows[r].Length} cells, expected {Column}");
            for (var c = 0; c < Column; c++)
            {
                var ch = rows[r][c];
                if (ch == '.') continue;
                if (r == 0 || c == 0 || r == Row - 1 || c == Column - 1) throw new ArgumentException($"row {r} column {c}: the ring holds no tile");
                matrix[r * Column + c] = ch - 'a';
            }
        }
    }

    /// <summary>The board as rows of characters, as <see cref="Load"/> reads them.</summary>
    public string[] Dump()
    {
        var rows = new string[Row];
        var line = new char[Column];
        for (var r = 0; r < Row; r++)
        {
            for (var c = 0; c < Column; c++)
            {
                var f = matrix[r * Column + c];
                line[c] = f == Empty ? '.' : (char)('a' + f);
            }
            rows[r] = new string(line);
        }
        return rows;
    }

    /// <summary>The next face from the pool, refilled with every face once it runs dry.</summary>
    public int RandomIndex()
    {
        if (facePoolCount == 0)
        {
            for (var f = 0; f < Faces; f++) facePool[f] = f;
            facePoolCount = Faces;
        }
        var pick = random.Next(0, facePoolCount);
        var face = facePool[pick];
        facePool[pick] = facePool[--facePoolCount];
        return face;
    }

    /// <summary>Whether every tile has been removed.</summary>
    public bool IsWin()
    {
        foreach (var f in matrix) if (f != Empty) return false;
        return true;
    }

    /// <summary>The share of playable cells that are empty.</summary>
    public float ShowPercentCompletedLevel()
    {
        var playable = PlayableCells;
        if (playable == 0) return 1f;
        var empty = 0;
        for (var r = 1; r < Row - 1; r++)
            for (var c = 1; c < Column - 1; c++)
                if (matrix[r * Column + c] == Empty) empty++;
        return empty / (float)playable;
    }

    /// <summary>The tiles left.</summary>
    public int TileCount
    {
        get
        {
            var n = 0;
            foreach (var f in matrix) if (f != Empty) n++;
            return n;
        }
    }

    /// <summary>Removes the pair's two tiles.</summary>
    public void Remove(TileCell a, TileCell b)
    {
        SetMaxtrix(a.Row, a.Column, Empty);
        SetMaxtrix(b.Row, b.Column, Empty);
    }

    /// <summary>
    /// Whether any pair can be removed; the first found (in reading order of the first tile, then of the second) is
    /// returned. The search overwrites <see cref="CurrentLine"/>.
    /// </summary>
    public bool CheckHasMove(out TileCell first, out TileCell second)
    {
        for (var i = 0; i < matrix.Length; i++)
        {
            if (matrix[i] == Empty) continue;
            for (var j = i + 1; j < matrix.Length; j++)
            {
                if (matrix[j] != matrix[i]) continue;
                first = new TileCell(i / Column, i % Column);
                second = new TileCell(j / Column, j % Column);
                if (CheckTwoPoint(first, second)) return true;
            }
        }
        first = second = default;
        return false;
    }

    public bool CheckHasMove() => CheckHasMove(out _, out _);

    /// <summary>
    /// Deals the remaining faces afresh over the same cells until a move exists: a few random shuffles, then a deal
    /// that puts a pair on the first two tiles in reading order, which always connect (nothing lies above the first
    /// tile's row but empty cells, so both reach the ring or each other). The multiset of faces never changes.
    /// Returns the number of random shuffles used.
    /// </summary>
    public int ShuffleUntilMove() => ShuffleUntilMove(ShuffleAttempts);

    internal int ShuffleUntilMove(int attempts)
    {
        if (TileCount < 2) return 0;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            ShuffleMatrix();
            if (CheckHasMove()) return attempt;
        }
        PairTheFirstTwo();
        return attempts;
    }

    /// <summary>A random permutation of the remaining tiles over the cells that hold them.</summary>
    public void ShuffleMatrix()
    {
        var count = 0;
        for (var i = 0; i < matrix.Length; i++)
            if (matrix[i] != Empty) scratch[count++] = matrix[i];
        for (var i = 0; i < matrix.Length; i++)
        {
            if (matrix[i] == Empty) continue;
            var pick = random.Next(0, count);
            matrix[i] = scratch[pick];
            scratch[pick] = scratch[--count];
        }
    }

    private void PairTheFirstTwo()
    {
        int first = -1, second = -1;
        for (var i = 0; i < matrix.Length && second < 0; i++)
        {
            if (matrix[i] == Empty) continue;
            if (first < 0) first = i;
            else second = i;
        }
        if (matrix[second] == matrix[first]) return;
        // Faces are dealt and removed in pairs, so the first tile's face is normally held by another tile too; a
        // board where it is not takes the first face that is held twice onto both places.
        if (MoveCopyTo(matrix[first], second, second + 1)) return;
        for (var i = second + 1; i < matrix.Length; i++)
        {
            if (matrix[i] == Empty) continue;
            for (var j = i + 1; j < matrix.Length; j++)
            {
                if (matrix[j] != matrix[i]) continue;
                (matrix[i], matrix[first]) = (matrix[first], matrix[i]);
                MoveCopyTo(matrix[first], second, j);
                return;
            }
        }
    }

    private bool MoveCopyTo(int face, int target, int from)
    {
        for (var i = from; i < matrix.Length; i++)
        {
            if (i == target || matrix[i] != face) continue;
            (matrix[i], matrix[target]) = (matrix[target], matrix[i]);
            return true;
        }
        return false;
    }
}
