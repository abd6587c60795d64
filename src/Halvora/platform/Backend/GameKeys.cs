namespace Halvora.Platform.Backend;

/// <summary>The keys the game plays with (beyond typing): which the backend reports held, the game gives meaning to.</summary>
[Flags]
public enum GameKeys
{
    None = 0,
    D = 1 << 0,
    F = 1 << 1,
    J = 1 << 2,
    K = 1 << 3,
    Left = 1 << 4,
    Down = 1 << 5,
    Up = 1 << 6,
    Right = 1 << 7,
    Space = 1 << 8,
    P = 1 << 9,
    W = 1 << 10,
    A = 1 << 11,
    S = 1 << 12,
}
