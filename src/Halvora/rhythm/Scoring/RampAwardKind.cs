namespace Halvora.Rhythm.Scoring;

/// <summary>What a score event earned on the speed ramp.</summary>
public enum RampAwardKind
{
    None = 0,
    Star = 1,
    Crown = 2,
    /// <summary>The ×1.1 raise of a pass after the sixth award.</summary>
    PassRaise = 3,
}
