using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>One catalogue song; the field names are the keys of the catalogue file.</summary>
public sealed class SongDataModel : IJsonOnDeserialized
{
    /// <summary>Speed steps every song carries: the start speed and one per star and crown.</summary>
    public const int SpeedSteps = 7;

    public int ID;
    public string? Name;
    public string? Author;
    public float[] TilePerSecond = new float[SpeedSteps];
    public int HeaderID;
    /// <summary>1 unlocked by level; 2 bought with diamonds or coins; 3 by level or bought; other values owned once unlocked.</summary>
    public int Type;
    public int Lock;
    public int LvToUnlock;
    public int FavoriteRate;
    public int DiamondToUnlock;
    public int CoinToUnlock;
    public bool IsMusic;
    public int TextColor;
    public bool HasBackground;
    public bool IsMidi;
    public bool UnlockByAds;

    /// <summary>The starting speed, 0 when the record carries no speeds.</summary>
    public float FirstTilePerSecond => TilePerSecond.Length > 0 ? TilePerSecond[0] : 0f;

    void IJsonOnDeserialized.OnDeserialized()
    {
        TilePerSecond ??= new float[SpeedSteps];
    }

    /// <summary>The catalogue song made from a song-list entry (a streamed music song).</summary>
    public static SongDataModel FromConfig(SongMusicConfig entry)
    {
        var song = new SongDataModel
        {
            ID = entry.Id,
            Name = entry.SongName,
            TextColor = entry.TextColor,
            Author = entry.Author,
            FavoriteRate = entry.FavoriteRate,
            Type = entry.Type,
            HasBackground = entry.HasBackground,
            UnlockByAds = entry.UnlockByAds,
            LvToUnlock = entry.LevelRequired,
            IsMusic = true,
        };
        if (entry.PriceType == SongMusicConfig.PriceDiamond) song.DiamondToUnlock = entry.Price;
        else if (entry.PriceType == SongMusicConfig.PriceCoin) song.CoinToUnlock = entry.Price;
        return song;
    }
}
