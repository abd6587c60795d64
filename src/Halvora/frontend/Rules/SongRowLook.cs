namespace Halvora.Frontend.Rules;

/// <summary>
/// How a song row draws its lock: background entry (-1 keeps it), status entry (-1 comes from the stars),
/// which buttons show, and the price.
/// </summary>
public readonly record struct SongRowLook(
    bool Locked,
    int Background,
    int Status,
    bool ShowPlayButtons,
    bool ShowLevelText,
    int LevelToUnlock,
    bool ShowBuy,
    bool ShowAdUnlock,
    string PriceText,
    bool PriceInDiamonds);
