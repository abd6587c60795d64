namespace Halvora.Match3.Model;

/// <summary>A reusable list of runs (each a list of cell indices in search order), kept by the board between waves.</summary>
public sealed class MatchGroups
{
    private readonly int[] m_cells;
    private readonly int[] m_start;
    private readonly int[] m_length;

    public MatchGroups(int cells, int longestRun)
    {
        m_cells = new int[Math.Max(1, cells * longestRun)];
        m_start = new int[Math.Max(1, cells)];
        m_length = new int[Math.Max(1, cells)];
    }

    public int Count { get; private set; }

    /// <summary>Some cell stood in a row run and a column run of three at once when the runs were found.</summary>
    public bool Crossing { get; set; }

    public void Clear()
    {
        Count = 0;
        Crossing = false;
    }

    public void Add(ReadOnlySpan<int> run)
    {
        var at = Count == 0 ? 0 : m_start[Count - 1] + m_length[Count - 1];
        run.CopyTo(m_cells.AsSpan(at));
        m_start[Count] = at;
        m_length[Count] = run.Length;
        Count++;
    }

    public ReadOnlySpan<int> this[int group] => m_cells.AsSpan(m_start[group], m_length[group]);
}
