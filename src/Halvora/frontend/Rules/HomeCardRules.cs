using Halvora.Platform;

namespace Halvora.Frontend.Rules;

/// <summary>Turns the home list's card codes into the cards shown, top to bottom.</summary>
public static class HomeCardRules
{
    /// <summary>The list's codes before the songs' own codes are appended.</summary>
    public static readonly int[] DefaultCodes = [0, 6, 1, 0, 0, 5, 0, 0, 3, 0, 0, 4, 0, 0, 0, 0];

    /// <summary>
    /// One extra song code per song is appended to the codes, then each code makes its card; song codes take the
    /// songs in order until they run out. With no songs no card is made at all.
    /// </summary>
    public static List<HomeCardEntry> Build(IReadOnlyList<int> codes, int songCount, bool rateTipUsed)
    {
        var cards = new List<HomeCardEntry>();
        if (songCount <= 0) return cards;
        var next = 0;
        var total = codes.Count + songCount;
        for (var i = 0; i < total; i++)
        {
            var code = i < codes.Count ? codes[i] : 0;
            switch ((HomeCard)code)
            {
                case HomeCard.Song:
                    if (next < songCount) cards.Add(new HomeCardEntry(HomeCard.Song, next++));
                    break;
                case HomeCard.RateTip:
                    if (!rateTipUsed) cards.Add(new HomeCardEntry(HomeCard.RateTip, -1));
                    break;
                case HomeCard.FreeDiamond:
                case HomeCard.OnlineBattle:
                case HomeCard.Leaderboard:
                case HomeCard.Minigame:
                    cards.Add(new HomeCardEntry((HomeCard)code, -1));
                    break;
                case HomeCard.Nothing:
                    break;
                default:
                    Log.Warning($"Home list: unknown card code {code} at position {i}");
                    break;
            }
        }
        return cards;
    }
}
