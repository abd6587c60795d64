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
    private readonly MatchFinder m_finder;
    private readonly SpecialMaker m_specials;
    private readonly Destruction m_destruction;
    private readonly Gravity m_gravity;
    private readonly Cascade m_cascade;
    private readonly ComboEffects m_combos;
    private readonly BoardFiller m_filler;
    private readonly PreWinPlay m_preWin;
    private readonly BoosterRules m_boosters;
    private readonly GingerbreadMoves m_gingerbread;
    private readonly HintFinder m_hints;
    private readonly Reshuffler m_reshuffler;
    // The runs through the two swapped cells.
    private readonly int[] m_run;
    private readonly int[] m_column;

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

    /// <summary>Puts a piece on a cell directly; for tests and tools that set up a position.</summary>
    public void Place(int cell, ItemType type, int cage = -1, int waffle = -1)
    {
        m_cells.GenerateItem(cell, type);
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

    /// <summary>
    /// The run through a cell: the row run when it has at least <paramref name="minimum"/> pieces, else the column
    /// run (runs are never joined), written into <paramref name="into"/> in search order; the count, 0 for none.
    /// </summary>
    public int FindMatches(int cell, FindDirection direction, int minimum, int[] into) =>
        m_finder.FindMatches(cell, direction, minimum, into);

    /// <summary>Every run found from every cell in board order (a run of three appears three times).</summary>
    public void GetMatches(FindDirection direction, int minimum, MatchGroups into) => m_finder.GetMatches(direction, minimum, into);

    /// <summary>True when some run of three stands on the board.</summary>
    public bool HasMatch() => m_finder.HasMatch();

    /// <summary>Starts the destruction of a cell's piece. Collectibles go only when forced; a cage breaks instead.</summary>
    public void Destroy(int cell, bool force) => m_destruction.Destroy(cell, force);

    /// <summary>Destroys every piece of a colour (breakers, gingerbread and rock candy of it included).</summary>
    public void DestroyItemsSameColor(int color) => m_destruction.DestroyItemsSameColor(color);

    /// <summary>Collectibles on the board, of one colour or of all when the colour is 0.</summary>
    public int CollectibleOnBoard(int color) => m_cells.CollectibleOnBoard(color);

    public int CountOnBoard(ItemType type) => m_cells.CountOnBoard(type);

    /// <summary>Two specials swapped together; <paramref name="dragged"/> is the dragged piece's new cell.</summary>
    private void RunCombos(int dragged, int other) => m_combos.RunCombos(dragged, other);

    /// <summary>Whether any swap of two movable neighbours makes a line or a combination.</summary>
    public bool HasAnyMove() => m_hints.HasAnyMove();

    /// <summary>Whether swapping these two neighbours would make a line or a combination now.</summary>
    public bool SwapWorks(int a, int b) => m_hints.SwapWorks(a, b);

    /// <summary>
    /// The move to show the waiting player: a rainbow, else a pair of breakers, else a line by colour. Writes the
    /// cells of the move into <paramref name="into"/> (up to 4) and returns their count, 0 when none is found.
    /// </summary>
    public int FindHint(Span<int> into) => m_hints.FindHint(into);

    /// <summary>No move is left: the board is mended, or, when nothing can move, the level is lost.</summary>
    private void Reshuffle()
    {
        if (m_reshuffler.Reshuffle()) return;
        ReportProblem("no move could be made on the board");
        Lose();
    }

    private bool PlaceRescueRainbow() => m_reshuffler.PlaceRescueRainbow();

    /// <summary>
    /// The piece a gingerbread on this cell changes places with when it climbs: the first movable piece above,
    /// skipping cells without floor; the cell itself when it cannot climb; -1 when it has reached the top.
    /// </summary>
    public int GetUpperItem(int cell) => m_gingerbread.GetUpperItem(cell);

    private bool MoveGingerbread() => m_gingerbread.MoveGingerbread();

    private bool GenerateGingerbread() => m_gingerbread.GenerateGingerbread();

    /// <summary>The armed in-level booster.</summary>
    public BoosterType Booster => m_boosters.Booster;
    /// <summary>The cell first picked with the oven booster, or -1.</summary>
    public int OvenTouchCell => m_boosters.OvenTouchCell;

    /// <summary>Arms an in-level booster (1 to 5) while the player may move; false when it cannot be armed now.</summary>
    public bool ArmBooster(BoosterType booster) => m_boosters.ArmBooster(booster);

    /// <summary>Disarms the booster without spending it.</summary>
    public void CancelBooster() => m_boosters.CancelBooster();

    /// <summary>A tap on a cell while a booster is armed. A booster never spends a move.</summary>
    public BoosterOutcome TapWithBooster(int cell)
    {
        BeginOperation();
        var outcome = m_boosters.TapWithBooster(cell);
        if (outcome == BoosterOutcome.Used) DecideTurn();
        return outcome;
    }

    /// <summary>The begin-of-level boosters bought for this level: extra moves, a rainbow, a bomb breaker.</summary>
    public void ApplyBeginBoosters(bool fiveMoves, bool rainbow, bool bomb)
    {
        BeginOperation();
        m_boosters.ApplyBeginBoosters(fiveMoves, rainbow, bomb);
    }
}
