namespace Halvora.MiniGames.Solitaire;

/// <summary>The kinds of pile on the table.</summary>
public enum PileKind
{
    Stock = 0,
    Waste = 1,
    Column = 2,
    Foundation = 3,
}
