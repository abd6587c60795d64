namespace Halvora.Core.Data;

/// <summary>One entry of a downloadable song list (music songs and level songs alike).</summary>
public sealed class SongMusicConfig
{
    public const string PriceDiamond = "Diamond";
    public const string PriceCoin = "Coin";

    public string? SongName;
    public int Id;
    public string? Author;
    public bool Enable;
    public int FavoriteRate;
    public int TextColor;
    /// <summary>An entry without a type is a bought song.</summary>
    public int Type = 2;
    public int LevelRequired;
    public int Price;
    /// <summary>"Diamond" or "Coin": the currency of <see cref="Price"/>.</summary>
    public string? PriceType;
    /// <summary>Position in the home song list, -1 for none.</summary>
    public int HomeIndex;
    public int VersionDownload;
    public bool HasBackground;
    public bool UnlockByAds;
}
