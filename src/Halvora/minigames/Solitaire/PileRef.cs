namespace Halvora.MiniGames.Solitaire;

/// <summary>One pile on the table: the stock, the face-up pile, a column (0 to 6) or a foundation (0 to 3).</summary>
public readonly record struct PileRef(PileKind Kind, int Index = 0)
{
    public static readonly PileRef Stock = new(PileKind.Stock);
    public static readonly PileRef Waste = new(PileKind.Waste);

    public static PileRef Column(int index) => new(PileKind.Column, index);

    public static PileRef Foundation(int index) => new(PileKind.Foundation, index);
}
