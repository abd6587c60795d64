namespace Halvora.Match3.Model;

/// <summary>
/// The rules of one match-3 level: the grid of cells with their floor, waffle, cage and piece, the moves, the
/// score and the targets. Every operation runs to a stable board at once and reports what happened as a list of
/// <see cref="TurnStep"/>s for the scene to animate; the board holds no engine type and draws its random numbers
/// from its own seeded generator, so a level, a seed and a list of swipes replay exactly.
/// </summary>
public sealed partial class Board
{
    private readonly BoardCells m_cells;
    private readonly StepLog m_log;
    // The grid's own arrays, named here for the rules that read and write cells.
    private readonly TileType[] m_tiles;
    private readonly byte[] m_waffles;
    private readonly byte[] m_cages;
    private readonly Item[] m_items;
    private readonly LevelProgress m_progress;

    public Board(LevelData level, Match3Config config, ulong seed)
    {
        if (level.Row < 1 || level.Column < 1) throw new ArgumentException("A level needs at least one row and one column.");
        Level = level;
        Config = config;
        Random = new Match3Random(seed);
        m_cells = new BoardCells(level, Random);
        m_log = new StepLog(level);
        m_progress = new LevelProgress(level, m_log);
        m_finder = new MatchFinder(m_cells);
        m_specials = new SpecialMaker(m_cells, m_finder);
        m_destruction = new Destruction(m_cells, m_log, m_progress, level, config, Random);
        m_gravity = new Gravity(m_cells, m_log, m_progress, level, Random);
        m_hints = new HintFinder(m_cells, m_finder, level, Random);
        m_reshuffler = new Reshuffler(m_cells, m_log, m_progress, m_hints, level, config, Random);
        Rows = level.Row;
        Columns = level.Column;
        var cells = Rows * Columns;
        m_tiles = m_cells.Tiles;
        m_waffles = m_cells.Waffles;
        m_cages = m_cells.Cages;
        m_items = m_cells.Items;
        var longest = Math.Max(Rows, Columns);
        m_groups = new MatchGroups(cells, longest);
        m_rowGroups = new MatchGroups(cells, longest);
        m_run = new int[longest * 2 + 2];
        m_column = new int[longest * 2 + 2];
        m_idBuffer = new int[cells];
    }

    public LevelData Level { get; }
    public Match3Config Config { get; }
    public Match3Random Random { get; }
    public int Rows { get; }
    public int Columns { get; }
    public int Cells => m_items.Length;

    public GameState State
    {
        get => m_progress.State;
        set => m_progress.State = value;
    }

    public int MoveLeft
    {
        get => m_progress.MoveLeft;
        set => m_progress.MoveLeft = value;
    }

    public int Score => m_progress.Score;

    public int Star
    {
        get => m_progress.Star;
        private set => m_progress.Star = value;
    }

    /// <summary>Wave of the current turn and score multiplier.</summary>
    public int DropTime
    {
        get => m_progress.DropTime;
        private set => m_progress.DropTime = value;
    }
    /// <summary>The armed in-level booster.</summary>
    public BoosterType Booster { get; private set; }
    /// <summary>The cell first picked with the oven booster, or -1.</summary>
    public int OvenTouchCell { get; private set; } = -1;
    /// <summary>The last guard bound reached, for the log; null when none.</summary>
    public string? Problem => m_log.Problem;

    /// <summary>The steps of the latest operation.</summary>
    public IReadOnlyList<TurnStep> Steps => m_log.Steps;

    public int TargetLeft(int slot) => m_progress.TargetLeft(slot);
    public int NodeOrder(int row, int column) => m_cells.NodeOrder(row, column);
    public int RowOf(int cell) => m_cells.RowOf(cell);
    public int ColumnOf(int cell) => m_cells.ColumnOf(cell);
    public TileType TileAt(int cell) => m_tiles[cell];
    public int WaffleAt(int cell) => m_waffles[cell];
    public int CageAt(int cell) => m_cages[cell];
    public Item ItemAt(int cell) => m_items[cell];
    public ItemType TypeAt(int cell) => m_items[cell].Type;

    /// <summary>The cell index at (row, column), or -1 outside the grid.</summary>
    public int GetNode(int row, int column) => m_cells.GetNode(row, column);

    public int Left(int cell) => m_cells.Left(cell);
    public int Right(int cell) => m_cells.Right(cell);
    public int Top(int cell) => m_cells.Top(cell);
    public int Bottom(int cell) => m_cells.Bottom(cell);

    public bool CanStoreItem(int cell) => m_cells.CanStoreItem(cell);
    public bool CanGoThrough(int cell) => m_cells.CanGoThrough(cell);
    public bool HasItem(int cell) => m_cells.HasItem(cell);

    /// <summary>A piece that can be swapped or fall: not chocolate, not rock candy, not caged.</summary>
    public bool Movable(int cell) => m_cells.Movable(cell);

    public bool Matchable(int cell) => m_cells.Matchable(cell);

    /// <summary>Storable, and every cell above in the column lets a piece dropped in at the top come through.</summary>
    public bool CanGenerateNewItem(int cell) => m_cells.CanGenerateNewItem(cell);

    /// <summary>
    /// Builds the cells from the level's layers, fills the random cells and recolours ready-made lines away.
    /// False when lines are still left after the bounded passes (the layout cannot be filled without one).
    /// </summary>
    public bool Generate()
    {
        m_log.Begin();
        m_progress.Reset();
        Booster = BoosterType.None;
        OvenTouchCell = -1;
        m_skipGingerbreadCount = 0;
        m_cells.Load();
        for (var c = 0; c < Cells; c++)
            if (CanStoreItem(c)) GenerateItem(c, Level.ItemLayer[c]);
        State = GameState.PreparingLevel;
        return GenerateNoMatches();
    }

    private bool GenerateNoMatches()
    {
        for (var pass = 0; pass < Config.MaxGenerationPasses; pass++)
        {
            GetMatches(FindDirection.None, 3, m_groups);
            if (m_groups.Count == 0) return true;
            for (var g = 0; g < m_groups.Count; g++)
            {
                var k = 0;
                foreach (var cell in m_groups[g])
                {
                    if (!m_items[cell].Exists || Level.ItemLayer[cell] != ItemType.CookieRandom) continue;
                    GenerateColor(cell, m_items[cell].Color + k);
                    k++;
                }
            }
        }
        GetMatches(FindDirection.None, 3, m_groups);
        return m_groups.Count == 0;
    }

    /// <summary>Recolours a plain cookie, avoiding a colour and those of its top, left and right neighbours.</summary>
    private void GenerateColor(int cell, int avoid)
    {
        Span<int> candidates = stackalloc int[ItemKinds.MaxCookies];
        var n = 0;
        for (var k = 0; k < Level.UsingColors.Length; k++)
        {
            var color = Level.UsingColors[k];
            if (Level.CookieWeight[k] <= 0 || color == avoid) continue;
            if (ColorAt(Top(cell)) == color || ColorAt(Left(cell)) == color || ColorAt(Right(cell)) == color) continue;
            candidates[n++] = color;
        }
        var chosen = n > 0 ? candidates[Random.Next(n)] : Level.RandomColor(Random);
        if (chosen <= 0) return;
        m_items[cell].Type = ItemKinds.Cookie(chosen);
        m_items[cell].Color = chosen;
    }

    private int ColorAt(int cell) => m_cells.ColorAt(cell);

    private void GenerateItem(int cell, ItemType type) => m_cells.GenerateItem(cell, type);

    private void SetType(int cell, ItemType type) => m_cells.SetType(cell, type);

    /// <summary>Puts a piece on a cell directly; for tests and tools that set up a position.</summary>
    public void Place(int cell, ItemType type, int cage = -1, int waffle = -1)
    {
        GenerateItem(cell, type);
        if (cage >= 0) m_cages[cell] = (byte)cage;
        if (waffle >= 0) m_waffles[cell] = (byte)waffle;
    }

    /// <summary>Makes this board an exact copy of another of the same level (for simulations); allocates nothing.</summary>
    public void CopyFrom(Board other)
    {
        if (other.Cells != Cells) throw new ArgumentException("Boards of different sizes.");
        m_cells.CopyFrom(other.m_cells);
        m_progress.CopyFrom(other.m_progress);
        m_hints.CopyFrom(other.m_hints);
        Random.State = other.Random.State;
        Booster = other.Booster;
        OvenTouchCell = other.OvenTouchCell;
        m_skipGingerbreadCount = other.m_skipGingerbreadCount;
        m_movingGingerbread = other.m_movingGingerbread;
        m_generatingGingerbread = other.m_generatingGingerbread;
        m_skipGenerateGingerbread = other.m_skipGenerateGingerbread;
        m_log.Forget();
    }

    private void Emit(StepKind kind, int cell = -1, int cell2 = -1, ItemType type = ItemType.None, int value = 0) =>
        m_log.Emit(kind, cell, cell2, type, value);

    /// <summary>Off for simulations that only need the outcome.</summary>
    public bool RecordSteps
    {
        get => m_log.RecordSteps;
        set => m_log.RecordSteps = value;
    }

    private void NextPhase() => m_log.NextPhase();

    private void ReportProblem(string message) => m_log.ReportProblem(message);
}
