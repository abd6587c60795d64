namespace Halvora.MiniGames.Solitaire;

/// <summary>What an accepted move did: where the cards went, what it scored and what it revealed.</summary>
public readonly record struct SolitaireMove(PileRef From, PileRef To, int Count, int Points, bool Revealed, bool CompletedFoundation);
