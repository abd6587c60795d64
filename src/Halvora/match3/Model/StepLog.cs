namespace Halvora.Match3.Model;

/// <summary>
/// What the latest board operation did, as <see cref="TurnStep"/>s in phases for the scene to animate, and the
/// last guard bound it reached. Steps can be switched off for simulations that only need the outcome.
/// </summary>
public sealed class StepLog
{
    private readonly List<TurnStep> m_steps = new(512);
    private readonly LevelData m_level;

    public StepLog(LevelData level) => m_level = level;

    public IReadOnlyList<TurnStep> Steps => m_steps;
    public int Phase { get; private set; }
    public bool RecordSteps { get; set; } = true;
    /// <summary>The last guard bound reached, for the log; null when none.</summary>
    public string? Problem { get; private set; }

    /// <summary>A new operation starts: no steps, the first phase, no problem.</summary>
    public void Begin()
    {
        m_steps.Clear();
        Phase = 0;
        Problem = null;
    }

    public void Emit(StepKind kind, int cell = -1, int cell2 = -1, ItemType type = ItemType.None, int value = 0)
    {
        if (!RecordSteps) return;
        m_steps.Add(new TurnStep { Kind = kind, Phase = Phase, Cell = cell, Cell2 = cell2, Type = type, Value = value });
    }

    public void NextPhase() => Phase++;

    public void ReportProblem(string message)
    {
        Problem = $"Level {m_level.Level}: {message}";
        Emit(StepKind.Problem);
    }

    /// <summary>A copied board keeps nothing of what the last operation did.</summary>
    public void Forget()
    {
        Problem = null;
        m_steps.Clear();
    }
}
