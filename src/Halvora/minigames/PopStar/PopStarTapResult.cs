namespace Halvora.MiniGames.PopStar;

/// <summary>What a tap on the PopStar board did.</summary>
public enum PopStarTapResult
{
    /// <summary>A lone star: it only shakes, and a selection elsewhere is let go.</summary>
    Nothing,
    /// <summary>No star there: nothing changes, a selection stays selected.</summary>
    Empty,
    /// <summary>A group of two or more is now selected.</summary>
    Selected,
    /// <summary>The selected group popped.</summary>
    Popped,
}
