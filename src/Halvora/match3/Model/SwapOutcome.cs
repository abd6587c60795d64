namespace Halvora.Match3.Model;

/// <summary>What became of a swipe.</summary>
public enum SwapOutcome : byte
{
    /// <summary>Not allowed now (state, moves, an unmovable piece, not neighbours).</summary>
    Rejected,
    /// <summary>It made nothing and went back; no move was spent.</summary>
    SwappedBack,
    /// <summary>The turn was played.</summary>
    Played,
}
