namespace Halvora.Match3.Model;

/// <summary>
/// The play after the targets are met with moves to spare: the moves turn into breakers on random cookies and
/// go off, then every special on the board goes off in turn, each with its own cascade.
/// </summary>
public sealed class PreWinPlay
{
    private readonly BoardCells m_cells;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly Destruction m_destruction;
    private readonly Cascade m_cascade;
    private readonly LevelData m_level;
    private readonly Match3Random m_random;
    private readonly int[] m_found;

    public PreWinPlay(BoardCells cells, StepLog log, LevelProgress progress, Destruction destruction, Cascade cascade,
        LevelData level, Match3Random random)
    {
        m_cells = cells;
        m_log = log;
        m_progress = progress;
        m_destruction = destruction;
        m_cascade = cascade;
        m_level = level;
        m_random = random;
        m_found = new int[cells.Cells];
    }

    /// <summary>Each move left becomes a breaker that goes off, then every special left goes off; the level is then won.</summary>
    public void Play()
    {
        m_log.NextPhase();
        m_log.Emit(StepKind.LevelCompleted);
        m_progress.DropTime = 1;
        m_progress.State = GameState.PreWinAutoPlaying;
        var n = GetRandomItems(m_progress.MoveLeft, m_found);
        m_log.NextPhase();
        for (var k = 0; k < n; k++)
        {
            var cell = m_found[k];
            var color = m_cells.Items[cell].Color;
            m_cells.Items[cell].Next = m_random.Next(3) switch
            {
                0 => ItemKinds.ColumnBreakerOf(color),
                1 => ItemKinds.RowBreakerOf(color),
                _ => ItemKinds.BombBreakerOf(color),
            };
            m_cells.Items[cell].NextSound = false;
            m_progress.MoveLeft--;
            m_log.Emit(StepKind.MoveSpent, cell);
            m_destruction.Destroy(cell, false);
        }
        m_cascade.RunQueuedWave();
        var setOff = false;
        for (var guard = 0; ; guard++)
        {
            if (guard >= m_cells.Cells * 8)
            {
                m_log.ReportProblem("the pre-win play was cut short");
                break;
            }
            // The multiplier is the depth of one cascade: each special set off and each cascade after them starts
            // again from 1. Carried on from round to round it grew with every round, and a level whose three stars
            // lie near 100,000 ended above two million.
            m_progress.DropTime = 1;
            var specials = GetAllSpecialItems(m_found);
            if (specials > 0)
            {
                var cell = m_found[m_random.Next(specials)];
                if (ItemKinds.IsRainbow(m_cells.Items[cell].Type)) m_destruction.DestroyItemsSameColor(m_level.RandomColor(m_random));
                m_destruction.Destroy(cell, false);
                m_cascade.RunQueuedWave();
                setOff = true;
                continue;
            }
            if (!setOff) break;
            m_cascade.RunCascade();
            setOff = false;
        }
        m_progress.State = GameState.WaitingUserSwap;
    }

    /// <summary>Up to <paramref name="number"/> distinct plain cookies drawn at random; their count.</summary>
    private int GetRandomItems(int number, int[] into)
    {
        var n = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++)
            if (ItemKinds.IsCookie(m_cells.Items[cell].Type) && !m_cells.Items[cell].Destroying) into[n++] = cell;
        var take = Math.Min(Math.Max(number, 0), n);
        for (var k = 0; k < take; k++)
        {
            var pick = k + m_random.Next(n - k);
            (into[k], into[pick]) = (into[pick], into[k]);
        }
        return take;
    }

    private int GetAllSpecialItems(int[] into)
    {
        var n = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++)
            if (ItemKinds.IsSpecial(m_cells.Items[cell].Type) && !m_cells.Items[cell].Destroying) into[n++] = cell;
        return n;
    }
}
