using Halvora.Core;

namespace Halvora.Frontend.Rules;

/// <summary>What the rating request looks at.</summary>
public readonly record struct RateBoxState(
    bool IsRated,
    float SecondsSinceStart,
    int CountShowRate,
    int RateMaxCountShow,
    int RateMinStar,
    IReadOnlyList<SongItemModel> Scores,
    string? LastShown,
    DateTime Now);
