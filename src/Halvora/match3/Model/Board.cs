namespace Halvora.Match3.Model;

/// <summary>
/// The rules of one match-3 level: the grid of cells with their floor, waffle, cage and piece, the moves, the
/// score and the targets. Every operation runs to a stable board at once and reports what happened as a list of
/// <see cref="TurnStep"/>s for the scene to animate; the board holds no engine type and draws its random numbers
/// from its own seeded generator, so a level, a seed and a list of swipes replay exactly.
/// </summary>
public sealed partial class Board
{
    private readonly TileType[] m_tiles;
    private readonly byte[] m_waffles;
    private readonly byte[] m_cages;
    private readonly Item[] m_items;
    private readonly int[] m_targetLeft = new int[4];
    private readonly List<TurnStep> m_steps = new(512);
    private int m_phase;
    private int m_nextId;

    public Board(LevelData level, Match3Config config, ulong seed)
    {
        if (level.Row < 1 || level.Column < 1) throw new ArgumentException("A level needs at least one row and one column.");
        Level = level;
        Config = config;
        Random = new Match3Random(seed);
        Rows = level.Row;
        Columns = level.Column;
        var cells = Rows * Columns;
        m_tiles = new TileType[cells];
        m_waffles = new byte[cells];
        m_cages = new byte[cells];
        m_items = new Item[cells];
        var longest = Math.Max(Rows, Columns);
        m_groups = new MatchGroups(cells, longest);
        m_rowGroups = new MatchGroups(cells, longest);
        m_run = new int[longest * 2 + 2];
        m_column = new int[longest * 2 + 2];
        m_queue = new int[cells * 4 + 8];
        m_destroyed = new int[cells * 4 + 8];
        m_cageReset = new int[cells];
        m_idBuffer = new int[cells];
        m_hintColors = (int[])level.UsingColors.Clone();
    }

    public LevelData Level { get; }
    public Match3Config Config { get; }
    public Match3Random Random { get; }
    public int Rows { get; }
    public int Columns { get; }
    public int Cells => m_items.Length;

    public GameState State { get; set; } = GameState.PreparingLevel;
    public int MoveLeft { get; set; }
    public int Score { get; private set; }
    public int Star { get; private set; }
    /// <summary>Wave of the current turn and score multiplier.</summary>
    public int DropTime { get; private set; } = 1;
    /// <summary>The armed in-level booster.</summary>
    public BoosterType Booster { get; private set; }
    /// <summary>The cell first picked with the oven booster, or -1.</summary>
    public int OvenTouchCell { get; private set; } = -1;
    /// <summary>The last guard bound reached, for the log; null when none.</summary>
    public string? Problem { get; private set; }

    /// <summary>The steps of the latest operation.</summary>
    public IReadOnlyList<TurnStep> Steps => m_steps;

    public int TargetLeft(int slot) => m_targetLeft[slot];
    public int NodeOrder(int row, int column) => column + row * Columns;
    public int RowOf(int cell) => cell / Columns;
    public int ColumnOf(int cell) => cell % Columns;
    public TileType TileAt(int cell) => m_tiles[cell];
    public int WaffleAt(int cell) => m_waffles[cell];
    public int CageAt(int cell) => m_cages[cell];
    public Item ItemAt(int cell) => m_items[cell];
    public ItemType TypeAt(int cell) => m_items[cell].Type;

    /// <summary>The cell index at (row, column), or -1 outside the grid.</summary>
    public int GetNode(int row, int column) =>
        row < 0 || column < 0 || row >= Rows || column >= Columns ? -1 : column + row * Columns;

    public int Left(int cell) => cell < 0 || cell % Columns == 0 ? -1 : cell - 1;
    public int Right(int cell) => cell < 0 || cell % Columns == Columns - 1 ? -1 : cell + 1;
    public int Top(int cell) => cell < Columns ? -1 : cell - Columns;
    public int Bottom(int cell) => cell < 0 || cell + Columns >= Cells ? -1 : cell + Columns;

    public bool CanStoreItem(int cell) => cell >= 0 && m_tiles[cell] is TileType.LightTile or TileType.DarkTile;
    public bool CanGoThrough(int cell) => cell >= 0 && m_tiles[cell] != TileType.None;
    public bool HasItem(int cell) => cell >= 0 && m_items[cell].Exists;

    /// <summary>A piece that can be swapped or fall: not chocolate, not rock candy, not caged.</summary>
    public bool Movable(int cell) => cell >= 0 && ItemKinds.MovableKind(m_items[cell].Type) && m_cages[cell] == 0;

    public bool Matchable(int cell) => cell >= 0 && ItemKinds.Matchable(m_items[cell].Type);

    /// <summary>Storable, and every cell above in the column lets a piece dropped in at the top come through.</summary>
    public bool CanGenerateNewItem(int cell)
    {
        if (!CanStoreItem(cell)) return false;
        for (var up = Top(cell); up >= 0; up = Top(up))
        {
            if (!CanGoThrough(up)) return false;
            if (m_items[up].Exists && !Movable(up)) return false;
        }
        return true;
    }

    /// <summary>
    /// Builds the cells from the level's layers, fills the random cells and recolours ready-made lines away.
    /// False when lines are still left after the bounded passes (the layout cannot be filled without one).
    /// </summary>
    public bool Generate()
    {
        m_steps.Clear();
        m_phase = 0;
        Problem = null;
        Score = 0;
        Star = 0;
        DropTime = 1;
        Booster = BoosterType.None;
        OvenTouchCell = -1;
        MoveLeft = Level.Moves;
        for (var s = 0; s < 4; s++) m_targetLeft[s] = Level.TargetTypes[s] == TargetType.None ? 0 : Level.TargetAmounts[s];
        m_skipGingerbreadCount = 0;
        for (var c = 0; c < Cells; c++)
        {
            m_tiles[c] = Level.TileLayer[c];
            m_waffles[c] = Level.WaffleLayer[c];
            m_cages[c] = Level.CageLayer[c];
            m_items[c] = default;
            if (CanStoreItem(c)) GenerateItem(c, Level.ItemLayer[c]);
        }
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

    private int ColorAt(int cell) => cell >= 0 && m_items[cell].Exists ? m_items[cell].Color : -1;

    /// <summary>Places a new piece of a kind on a cell; placeholders are drawn from the level's weights.</summary>
    private void GenerateItem(int cell, ItemType type)
    {
        switch (type)
        {
            case ItemType.CookieRandom:
                type = Level.RandomCookie(Random);
                break;
            case ItemType.GingerbreadRandom:
                type = ItemKinds.GingerbreadOf(Level.RandomColor(Random));
                break;
            case ItemType.RockCandyRandom:
                type = ItemKinds.RockCandyOf(Level.RandomColor(Random));
                break;
        }
        if (type == ItemType.None)
        {
            m_items[cell] = default;
            return;
        }
        m_items[cell] = new Item
        {
            Type = type,
            Color = ItemKinds.ColorOf(type),
            Next = ItemType.None,
            Effect = BreakerEffect.Normal,
            NextSound = true,
            Id = ++m_nextId,
        };
    }

    /// <summary>Changes a piece's kind in place (colour follows), keeping its identity.</summary>
    private void SetType(int cell, ItemType type)
    {
        m_items[cell].Type = type;
        m_items[cell].Color = ItemKinds.ColorOf(type);
    }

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
        other.m_tiles.CopyTo(m_tiles, 0);
        other.m_waffles.CopyTo(m_waffles, 0);
        other.m_cages.CopyTo(m_cages, 0);
        other.m_items.CopyTo(m_items, 0);
        other.m_targetLeft.CopyTo(m_targetLeft, 0);
        other.m_hintColors.CopyTo(m_hintColors, 0);
        Random.State = other.Random.State;
        State = other.State;
        MoveLeft = other.MoveLeft;
        Score = other.Score;
        Star = other.Star;
        DropTime = other.DropTime;
        Booster = other.Booster;
        OvenTouchCell = other.OvenTouchCell;
        m_nextId = other.m_nextId;
        m_skipGingerbreadCount = other.m_skipGingerbreadCount;
        m_movingGingerbread = other.m_movingGingerbread;
        m_generatingGingerbread = other.m_generatingGingerbread;
        m_skipGenerateGingerbread = other.m_skipGenerateGingerbread;
        Problem = null;
        m_steps.Clear();
    }

    private void Emit(StepKind kind, int cell = -1, int cell2 = -1, ItemType type = ItemType.None, int value = 0)
    {
        if (!RecordSteps) return;
        m_steps.Add(new TurnStep { Kind = kind, Phase = m_phase, Cell = cell, Cell2 = cell2, Type = type, Value = value });
    }

    /// <summary>Off for simulations that only need the outcome.</summary>
    public bool RecordSteps { get; set; } = true;

    private void NextPhase() => m_phase++;

    private void ReportProblem(string message)
    {
        Problem = $"Level {Level.Level}: {message}";
        Emit(StepKind.Problem);
    }
}
