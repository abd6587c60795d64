namespace Halvora.Match3.Model;

/// <summary>
/// Fills a level's cells at its start: the level's layers and pieces, placeholders drawn from its weights, then
/// random cookies recoloured until no line stands (bounded).
/// </summary>
public sealed class BoardFiller
{
    private readonly BoardCells m_cells;
    private readonly MatchFinder m_finder;
    private readonly LevelData m_level;
    private readonly Match3Config m_config;
    private readonly Match3Random m_random;
    private readonly MatchGroups m_groups;

    public BoardFiller(BoardCells cells, MatchFinder finder, LevelData level, Match3Config config, Match3Random random)
    {
        m_cells = cells;
        m_finder = finder;
        m_level = level;
        m_config = config;
        m_random = random;
        m_groups = new MatchGroups(cells.Cells, Math.Max(cells.Rows, cells.Columns));
    }

    /// <summary>The level's layers and pieces; placeholders drawn from the level's weights.</summary>
    public void Fill()
    {
        m_cells.Load();
        for (var c = 0; c < m_cells.Cells; c++)
            if (m_cells.CanStoreItem(c)) m_cells.GenerateItem(c, m_level.ItemLayer[c]);
    }

    /// <summary>Recolours the random cookies of every line; false when lines are still left after the bounded passes.</summary>
    public bool GenerateNoMatches()
    {
        for (var pass = 0; pass < m_config.MaxGenerationPasses; pass++)
        {
            m_finder.GetMatches(FindDirection.None, 3, m_groups);
            if (m_groups.Count == 0) return true;
            for (var g = 0; g < m_groups.Count; g++)
            {
                var k = 0;
                foreach (var cell in m_groups[g])
                {
                    if (!m_cells.Items[cell].Exists || m_level.ItemLayer[cell] != ItemType.CookieRandom) continue;
                    GenerateColor(cell, m_cells.Items[cell].Color + k);
                    k++;
                }
            }
        }
        m_finder.GetMatches(FindDirection.None, 3, m_groups);
        return m_groups.Count == 0;
    }

    /// <summary>Recolours a plain cookie, avoiding a colour and those of its top, left and right neighbours.</summary>
    private void GenerateColor(int cell, int avoid)
    {
        Span<int> candidates = stackalloc int[ItemKinds.MaxCookies];
        var n = 0;
        for (var k = 0; k < m_level.UsingColors.Length; k++)
        {
            var color = m_level.UsingColors[k];
            if (m_level.CookieWeight[k] <= 0 || color == avoid) continue;
            if (m_cells.ColorAt(m_cells.Top(cell)) == color || m_cells.ColorAt(m_cells.Left(cell)) == color || m_cells.ColorAt(m_cells.Right(cell)) == color) continue;
            candidates[n++] = color;
        }
        var chosen = n > 0 ? candidates[m_random.Next(n)] : m_level.RandomColor(m_random);
        if (chosen <= 0) return;
        m_cells.Items[cell].Type = ItemKinds.Cookie(chosen);
        m_cells.Items[cell].Color = chosen;
    }
}
