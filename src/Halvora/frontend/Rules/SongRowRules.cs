using System.Globalization;
using Halvora.Core;

namespace Halvora.Frontend.Rules;

/// <summary>Lock and price drawing of catalogue and music song rows.</summary>
public static class SongRowRules
{
    public const int StatusLevelLocked = 2;
    public const int StatusForSale = 5;

    public static bool IsLevelSong(SongDataModel song) => song.Type == 1;

    /// <summary>"x" and the diamond price when there is one, else the coin price.</summary>
    public static string PriceText(SongDataModel song) =>
        "x" + (song.DiamondToUnlock > 0 ? song.DiamondToUnlock : song.CoinToUnlock).ToString(CultureInfo.InvariantCulture);

    public static bool PriceInDiamonds(SongDataModel song) => song.DiamondToUnlock > 0;

    public static SongRowLook CatalogueRow(SongDataModel song, bool owned)
    {
        if (owned) return new SongRowLook(false, 1, -1, true, false, 0, false, false, "", false);
        if (IsLevelSong(song))
            return new SongRowLook(true, 0, StatusLevelLocked, false, true, song.LvToUnlock, false, false, "", false);
        // A song for sale keeps the locked background too, so every locked row reads the same.
        return new SongRowLook(true, 0, StatusForSale, false, false, 0, true, false, PriceText(song), PriceInDiamonds(song));
    }

    public static SongRowLook MusicRow(SongDataModel song, bool owned)
    {
        if (owned) return new SongRowLook(false, -1, -1, true, false, 0, false, false, "", false);
        if (IsLevelSong(song))
            return new SongRowLook(true, -1, -1, false, true, song.LvToUnlock, false, false, "", false);
        var byAds = song.UnlockByAds;
        return new SongRowLook(true, -1, -1, false, false, 0, !byAds, byAds, PriceText(song), PriceInDiamonds(song));
    }
}
