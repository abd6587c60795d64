namespace Halvora.Match3.Model;

/// <summary>Where a swipe sends the dragged piece.</summary>
public enum SwapDirection : byte
{
    None = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
    Left = 4,
}
