namespace Halvora.Match3.Model;

public sealed partial class Board
{
    /// <summary>The level starts: the player may swap. A board that starts without a move is mended first.</summary>
    public void Start()
    {
        BeginOperation();
        State = GameState.WaitingUserSwap;
        if (!HasAnyMove()) DecideTurn();
    }

    /// <summary>Runs a cascade on the board as it stands (lines, falls, refill) until it is stable; no move is spent.</summary>
    public void Settle()
    {
        BeginOperation();
        DropTime = 1;
        RunCascade();
    }

    /// <summary>True when every target is met.</summary>
    public bool IsLevelCompleted() => m_progress.IsLevelCompleted();

    private void BeginOperation() => m_log.Begin();

    public static bool Adjacent(int columns, int a, int b) => BoardCells.Adjacent(columns, a, b);

    /// <summary>The neighbour of a cell in a swipe direction, or -1.</summary>
    public int Neighbor(int cell, SwapDirection direction) => direction switch
    {
        SwapDirection.Top => Top(cell),
        SwapDirection.Bottom => Bottom(cell),
        SwapDirection.Left => Left(cell),
        SwapDirection.Right => Right(cell),
        _ => -1,
    };

    /// <summary>Whether the player may start a swap of these two cells now.</summary>
    public bool CanSwap(int from, int to) =>
        State == GameState.WaitingUserSwap && MoveLeft > 0 && Booster == BoosterType.None
        && Adjacent(Columns, from, to) && HasItem(from) && HasItem(to) && Movable(from) && Movable(to);

    /// <summary>
    /// The player drags the piece of <paramref name="from"/> onto <paramref name="to"/>. The whole turn runs:
    /// the swap (or the swap back when it makes nothing), the combination or the special, the cascade to a stable
    /// board, gingerbread, and the end of the level when it comes.
    /// </summary>
    public SwapOutcome Swap(int from, int to, bool forced = false)
    {
        BeginOperation();
        if (!CanSwap(from, to)) return SwapOutcome.Rejected;
        m_gingerbread.NewTurn();
        DropTime = 1;
        Exchange(from, to);
        Emit(StepKind.Swap, from, to);
        // The dragged piece now stands on `to`.
        var m1 = FindMatches(to, FindDirection.None, 3, m_run);
        var m2 = FindMatches(from, FindDirection.None, 3, m_column);
        var combo = IsCombo(m_cells.Items[to].Type, m_cells.Items[from].Type);
        if (m1 == 0 && m2 == 0 && !combo && !forced && Config.CheckSwap)
        {
            Exchange(from, to);
            Emit(StepKind.SwapBack, from, to);
            return SwapOutcome.SwappedBack;
        }
        if (!forced)
        {
            MoveLeft--;
            Emit(StepKind.MoveSpent, to);
        }
        NextPhase();
        if (combo) RunCombos(to, from);
        else
        {
            var dx = ColumnOf(to) - ColumnOf(from);
            var dy = RowOf(to) - RowOf(from);
            if (m1 == 4) m_cells.Items[to].Next = ItemKinds.GetColRowBreaker(m_cells.Items[to].Type, dx, dy);
            else if (m2 == 4) m_cells.Items[from].Next = ItemKinds.GetColRowBreaker(m_cells.Items[from].Type, dx, dy);
            else if (m1 >= 5) m_cells.Items[to].Next = ItemType.CookieRainbow;
            else if (m2 >= 5) m_cells.Items[from].Next = ItemType.CookieRainbow;
        }
        RunCascade();
        DecideTurn();
        return SwapOutcome.Played;
    }

    private void Exchange(int a, int b) => m_cells.Exchange(a, b);

    /// <summary>A rainbow with a plain cookie, a breaker or a rainbow, or two breakers.</summary>
    public static bool IsCombo(ItemType a, ItemType b) => ItemKinds.IsCombo(a, b);

    /// <summary>Runs waves (match, destroy, drop, refill) until the board is stable; bounded, and logged if cut.</summary>
    private void RunCascade() => m_cascade.RunCascade();

    /// <summary>The end of a turn: gingerbread, then win, loss, the pre-win play, or a board mended to have a move.</summary>
    private void DecideTurn()
    {
        for (var round = 0; round < 4; round++)
        {
            if (State != GameState.WaitingUserSwap) return;
            var completed = IsLevelCompleted();
            if (MoveLeft >= 1 && !completed)
            {
                if (round == 0)
                {
                    if (MoveGingerbread()) RunCascade();
                    if (GenerateGingerbread()) RunCascade();
                    if (IsLevelCompleted()) continue;
                }
                if (DropTime >= Config.EncouragingPopup && round == 0) Emit(StepKind.Encourage, value: Random.Next(3));
                if (HasAnyMove()) return;
                Reshuffle();
                if (State != GameState.WaitingUserSwap) return;
                RunCascade();
                continue;
            }
            if (MoveLeft >= 1) PreWinAutoPlay();
            else if (completed) Win();
            else Lose();
            return;
        }
        if (State == GameState.WaitingUserSwap && MoveLeft >= 1 && !HasAnyMove() && !PlaceRescueRainbow())
        {
            ReportProblem("no move could be made on the board");
            Lose();
        }
    }

    private void Win()
    {
        State = GameState.OpeningPopup;
        Star = Level.StarsFor(Score);
        NextPhase();
        Emit(StepKind.Won, value: Star);
    }

    private void Lose()
    {
        State = GameState.OpeningPopup;
        NextPhase();
        Emit(StepKind.Lost);
    }

    /// <summary>Extra moves (the lose popup's offer or a bought booster): play goes on.</summary>
    public void AddMoves(int moves)
    {
        BeginOperation();
        MoveLeft += moves;
        Emit(StepKind.PlusMoves, value: moves);
        if (State == GameState.OpeningPopup && !IsLevelCompleted()) State = GameState.WaitingUserSwap;
    }

    /// <summary>The targets are met with moves left: each move becomes a breaker that goes off, then every special left.</summary>
    private void PreWinAutoPlay()
    {
        m_preWin.Play();
        Win();
    }
}
