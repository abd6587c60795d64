namespace Halvora.Match3.Model;

/// <summary>
/// Where the level stands: its state, the moves left, the score and its multiplier, the stars and what each of
/// the four targets still wants; and the counting of destroyed pieces and layers toward those targets.
/// </summary>
public sealed class LevelProgress
{
    private readonly LevelData m_level;
    private readonly StepLog m_log;
    private readonly int[] m_targetLeft = new int[4];

    public LevelProgress(LevelData level, StepLog log)
    {
        m_level = level;
        m_log = log;
    }

    public GameState State { get; set; } = GameState.PreparingLevel;
    public int MoveLeft { get; set; }
    public int Score { get; set; }
    public int Star { get; set; }
    /// <summary>Wave of the current turn and score multiplier.</summary>
    public int DropTime { get; set; } = 1;

    public int TargetLeft(int slot) => m_targetLeft[slot];

    /// <summary>The level begins: its moves, its targets' amounts, no score.</summary>
    public void Reset()
    {
        Score = 0;
        Star = 0;
        DropTime = 1;
        MoveLeft = m_level.Moves;
        for (var s = 0; s < 4; s++) m_targetLeft[s] = m_level.TargetTypes[s] == TargetType.None ? 0 : m_level.TargetAmounts[s];
    }

    /// <summary>True when every target is met.</summary>
    public bool IsLevelCompleted()
    {
        for (var s = 0; s < 4; s++) if (m_targetLeft[s] > 0) return false;
        return true;
    }

    /// <summary>What the targets of a kind still want, all slots of that kind together.</summary>
    public int Wanted(TargetType kind)
    {
        var sum = 0;
        for (var s = 0; s < 4; s++) if (m_level.TargetTypes[s] == kind) sum += m_targetLeft[s];
        return sum;
    }

    /// <summary>Counts a destroyed piece for the first target of its kind that still wants one.</summary>
    public void CollectItem(int cell, ItemType t, int color)
    {
        TargetType kind;
        var colored = false;
        if (ItemKinds.IsCookie(t)) { kind = TargetType.Cookie; colored = true; }
        else if (ItemKinds.IsGingerbread(t)) kind = TargetType.Gingerbread;
        else if (ItemKinds.IsMarshmallow(t)) kind = TargetType.Marshmallow;
        else if (ItemKinds.IsChocolate(t)) kind = TargetType.Chocolate;
        else if (ItemKinds.IsColRowBreaker(t)) kind = TargetType.ColumnRowBreaker;
        else if (ItemKinds.IsBombBreaker(t)) kind = TargetType.BombBreaker;
        else if (ItemKinds.IsXBreaker(t)) kind = TargetType.XBreaker;
        else if (ItemKinds.IsRainbow(t)) kind = TargetType.Rainbow;
        else if (ItemKinds.IsRockCandy(t)) kind = TargetType.RockCandy;
        else return;
        for (var s = 0; s < 4; s++)
        {
            if (m_level.TargetTypes[s] != kind || m_targetLeft[s] <= 0) continue;
            if (colored && m_level.TargetColors[s] != color) continue;
            m_targetLeft[s]--;
            m_log.Emit(StepKind.Collect, cell, type: t, value: s);
            return;
        }
    }

    /// <summary>Counts a broken waffle or cage for the first target of its kind that still wants one.</summary>
    public void CollectLayer(TargetType kind, int cell)
    {
        for (var s = 0; s < 4; s++)
        {
            if (m_level.TargetTypes[s] != kind || m_targetLeft[s] <= 0) continue;
            m_targetLeft[s]--;
            m_log.Emit(StepKind.Collect, cell, type: ItemType.None, value: s);
            return;
        }
    }

    /// <summary>Counts a collectible taken off the board for a target of its colour; false when none wants it.</summary>
    public bool CollectCollectible(int cell, ItemType t, int color)
    {
        for (var s = 0; s < 4; s++)
        {
            if (m_level.TargetTypes[s] != TargetType.Collectible || m_targetLeft[s] <= 0) continue;
            if (m_level.TargetColors[s] != color) continue;
            m_targetLeft[s]--;
            m_log.Emit(StepKind.Collect, cell, type: t, value: s);
            return true;
        }
        return false;
    }

    /// <summary>A score target is met by reaching its amount (the level could never be won otherwise).</summary>
    public void UpdateScoreTargets()
    {
        for (var s = 0; s < 4; s++)
            if (m_level.TargetTypes[s] == TargetType.Score) m_targetLeft[s] = Math.Max(0, m_level.TargetAmounts[s] - Score);
    }

    public void CopyFrom(LevelProgress other)
    {
        other.m_targetLeft.CopyTo(m_targetLeft, 0);
        State = other.State;
        MoveLeft = other.MoveLeft;
        Score = other.Score;
        Star = other.Star;
        DropTime = other.DropTime;
    }
}
