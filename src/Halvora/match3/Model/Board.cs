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
    private readonly LevelProgress m_progress;
    private readonly Cascade m_cascade;
    private readonly BoardFiller m_filler;
    private readonly PreWinPlay m_preWin;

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
        m_cascade = new Cascade(m_cells, m_log, m_progress, m_finder, m_specials, m_destruction, m_gravity, level, config);
        m_combos = new ComboEffects(m_cells, m_log, m_destruction, m_cascade, Random);
        m_filler = new BoardFiller(m_cells, m_finder, level, config, Random);
        m_preWin = new PreWinPlay(m_cells, m_log, m_progress, m_destruction, m_cascade, level, Random);
        m_boosters = new BoosterRules(m_cells, m_log, m_progress, m_destruction, m_cascade, config, Random);
        m_gingerbread = new GingerbreadMoves(m_cells, m_log, m_progress, level, Random);
        m_hints = new HintFinder(m_cells, m_finder, level, Random);
        m_reshuffler = new Reshuffler(m_cells, m_log, m_progress, m_hints, level, config, Random);
        Rows = level.Row;
        Columns = level.Column;
        var longest = Math.Max(Rows, Columns);
        m_run = new int[longest * 2 + 2];
        m_column = new int[longest * 2 + 2];
    }

    public LevelData Level { get; }
    public Match3Config Config { get; }
    public Match3Random Random { get; }
    public int Rows { get; }
    public int Columns { get; }
    public int Cells => m_cells.Cells;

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
    /// <summary>The last guard bound reached, for the log; null when none.</summary>
    public string? Problem => m_log.Problem;

    /// <summary>The steps of the latest operation.</summary>
    public IReadOnlyList<TurnStep> Steps => m_log.Steps;

    public int TargetLeft(int slot) => m_progress.TargetLeft(slot);
    public int NodeOrder(int row, int column) => m_cells.NodeOrder(row, column);
    public int RowOf(int cell) => m_cells.RowOf(cell);
    public int ColumnOf(int cell) => m_cells.ColumnOf(cell);
    public TileType TileAt(int cell) => m_cells.Tiles[cell];
    public int WaffleAt(int cell) => m_cells.Waffles[cell];
    public int CageAt(int cell) => m_cells.Cages[cell];
    public Item ItemAt(int cell) => m_cells.Items[cell];
    public ItemType TypeAt(int cell) => m_cells.Items[cell].Type;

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
        m_boosters.CancelBooster();
        m_gingerbread.Reset();
        m_filler.Fill();
        State = GameState.PreparingLevel;
        return m_filler.GenerateNoMatches();
    }

    private void GenerateItem(int cell, ItemType type) => m_cells.GenerateItem(cell, type);

    private void SetType(int cell, ItemType type) => m_cells.SetType(cell, type);

    /// <summary>Puts a piece on a cell directly; for tests and tools that set up a position.</summary>
    public void Place(int cell, ItemType type, int cage = -1, int waffle = -1)
    {
        GenerateItem(cell, type);
        if (cage >= 0) m_cells.Cages[cell] = (byte)cage;
        if (waffle >= 0) m_cells.Waffles[cell] = (byte)waffle;
    }

    /// <summary>Makes this board an exact copy of another of the same level (for simulations); allocates nothing.</summary>
    public void CopyFrom(Board other)
    {
        if (other.Cells != Cells) throw new ArgumentException("Boards of different sizes.");
        m_cells.CopyFrom(other.m_cells);
        m_progress.CopyFrom(other.m_progress);
        m_hints.CopyFrom(other.m_hints);
        Random.State = other.Random.State;
        m_boosters.CopyFrom(other.m_boosters);
        m_gingerbread.CopyFrom(other.m_gingerbread);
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
