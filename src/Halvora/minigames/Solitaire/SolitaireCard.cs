namespace Halvora.MiniGames.Solitaire;

/// <summary>One of the 52 cards, and what the game remembers about it.</summary>
public sealed class SolitaireCard
{
    public SolitaireCard(CardSuit suit, int rank)
    {
        Suit = suit;
        Rank = rank;
        Id = (int)suit * 13 + rank - 1;
        Name = SuitLetter(suit) + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RankText = ConvertRank(rank);
    }

    /// <summary>Place in the deck's build order, 0 ("C1") to 51 ("S13").</summary>
    public int Id { get; }

    public CardSuit Suit { get; }

    /// <summary>1 for the ace to 13 for the king.</summary>
    public int Rank { get; }

    /// <summary>Suit letter and rank, "C1" to "S13".</summary>
    public string Name { get; }

    public bool IsRed => Suit is CardSuit.Diamonds or CardSuit.Hearts;

    public bool FaceUp { get; internal set; }

    /// <summary>The card has had its points for its first drop onto another card in this game.</summary>
    public bool HasAddScore { get; internal set; }

    public string RankText { get; }

    /// <summary>"A", "J", "Q", "K" for the picture ranks, the plain number otherwise.</summary>
    public static string ConvertRank(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static string SuitLetter(CardSuit suit) => suit switch
    {
        CardSuit.Clubs => "C",
        CardSuit.Diamonds => "D",
        CardSuit.Hearts => "H",
        _ => "S",
    };

    public override string ToString() => Name;
}
