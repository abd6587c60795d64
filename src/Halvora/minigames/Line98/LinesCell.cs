namespace Halvora.MiniGames.Line98;

/// <summary>What a cell shows.</summary>
public enum LinesCell
{
    Empty = 0,
    Ball = 1,

    /// <summary>A small ball that grows at the end of the next turn that clears no line.</summary>
    Preview = -1,
}
