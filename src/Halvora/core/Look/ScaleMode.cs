namespace Halvora.Core.Look;

/// <summary>How <see cref="ScaleWithScreen"/> follows the screen's shape.</summary>
public enum ScaleMode
{
    None = 0,
    MatchWidth = 1,
    MatchHeight = 2,
    KeepWidth = 3,
    KeepHeight = 4,
    MatchWidthAndPortrait = 5,
    MatchWidthAndKeepHeight = 6,
}
