namespace Halvora.MiniGames.PopStar;

/// <summary>What a tap on the PopStar board did.</summary>
public enum PopStarTapResult
{
    /// <summary>No star there, or a lone star (it only shakes).</summary>
    Nothing,
    /// <summary>A group of two or more is now selected.</summary>
    Selected,
    /// <summary>The selected group popped.</summary>
    Popped,
}
