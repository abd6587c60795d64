namespace Halvora.Match3.Model;

/// <summary>
/// A greedy player: tries every swap on a copy of the board, plays the one that brings the targets closest
/// (then the best score), and plays a level to its end. Used to check and tune the shipped levels.
/// </summary>
public sealed class AutoPlayer
{
    private readonly Board m_trial;
    private readonly Match3Random m_tieBreak;

    public AutoPlayer(LevelData level, Match3Config config, ulong seed = 1)
    {
        m_trial = new Board(level, config, 0) { RecordSteps = false };
        m_tieBreak = new Match3Random(seed ^ 0xABCDEF);
    }

    /// <summary>Plays a fresh board of the level; true when it is won, with the swaps the player made.</summary>
    public bool PlayGame(Board board, out int swaps)
    {
        board.RecordSteps = false;
        board.Generate();
        board.Start();
        swaps = 0;
        while (board.State == GameState.WaitingUserSwap && board.MoveLeft > 0 && swaps < 2000)
        {
            if (!PlayBestMove(board)) break;
            swaps++;
        }
        return board.State == GameState.OpeningPopup && board.IsLevelCompleted();
    }

    /// <summary>Plays the best swap found; false when the board offers none.</summary>
    public bool PlayBestMove(Board board) =>
        ChooseMove(board, best: true, out var from, out var to) && board.Swap(from, to) == SwapOutcome.Played;

    /// <summary>
    /// The swap that brings the targets closest (or, with <paramref name="best"/> false, the one that helps least,
    /// for playing a level to a loss); false when no swap plays.
    /// </summary>
    public bool ChooseMove(Board board, bool best, out int from, out int to)
    {
        var top = long.MinValue;
        int bestFrom = -1, bestTo = -1;
        for (var cell = 0; cell < board.Cells; cell++)
        {
            if (!board.HasItem(cell) || !board.Movable(cell)) continue;
            Try(board, cell, board.Right(cell), best, ref top, ref bestFrom, ref bestTo);
            Try(board, cell, board.Bottom(cell), best, ref top, ref bestFrom, ref bestTo);
        }
        from = bestFrom;
        to = bestTo;
        return bestFrom >= 0;
    }

    private void Try(Board board, int from, int to, bool bestFirst, ref long best, ref int bestFrom, ref int bestTo)
    {
        if (!board.CanSwap(from, to)) return;
        m_trial.CopyFrom(board);
        if (m_trial.Swap(from, to) != SwapOutcome.Played) return;
        var value = Evaluate(board, m_trial) * 16 + m_tieBreak.Next(16);
        if (!bestFirst) value = -value;
        if (value <= best) return;
        best = value;
        bestFrom = from;
        bestTo = to;
    }

    private static long Evaluate(Board before, Board after)
    {
        if (after.State == GameState.OpeningPopup && after.IsLevelCompleted()) return long.MaxValue / 64;
        long progress = 0;
        for (var s = 0; s < 4; s++) progress += before.TargetLeft(s) - after.TargetLeft(s);
        long specials = 0;
        for (var c = 0; c < after.Cells; c++) if (ItemKinds.IsSpecial(after.TypeAt(c))) specials++;
        return progress * 1000 + specials * 40 + (after.Score - before.Score) / 10;
    }
}
