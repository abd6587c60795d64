using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The keyboard's face of the tile game, in one place: which keys stand for which column, and which pause the
/// run. A column key is a finger at the touch line of its column, held as long as the key is.
/// </summary>
public static class ColumnKeys
{
    /// <summary>The keys of columns 0..3, left to right.</summary>
    public static readonly GameKeys[] Columns = [GameKeys.D | GameKeys.Left, GameKeys.F | GameKeys.Down, GameKeys.J | GameKeys.Up, GameKeys.K | GameKeys.Right];

    public const GameKeys Pause = GameKeys.Space | GameKeys.P;

    /// <summary>Finger id of column <c>c</c>'s key: past any mouse or touch-screen finger.</summary>
    public const int FingerBase = 1000;

    public static bool Held(GameKeys held, int column) => (held & Columns[column]) != 0;
}
