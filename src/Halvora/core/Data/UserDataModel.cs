using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>The player's saved record (save entry "user_data"); the field names are the JSON keys, in this order.</summary>
public sealed class UserDataModel : IJsonOnDeserialized
{
    public string? ID;
    public string? name;
    public string? AvatarURL;
    public int level = 1;
    public int currentEXP;
    public int life;
    public int coin;
    public int diamond;
    public int countWin;
    public int countLose;
    public bool isLoginFacebook;
    public float MaxTilePerSecond;
    public List<SongItemModel> listHightScore = [];
    /// <summary>Names of the songs bought or unlocked.</summary>
    public List<string> listSongBought = [];
    public List<string> listSongFavorite = [];
    public List<int> listThemesBought = [];
    /// <summary>UTC time of the last change of lives (see <see cref="LifeStamp"/>).</summary>
    public string? lastLifeCountdownUnixTimeStamp;
    public string achievementPropertiesValue = "";
    public string achievementUserValue = "";
    public bool isRated;
    public int CountShowRate;
    /// <summary>Best score per minigame id, saved with the profile; a damaged entry is dropped on reading.</summary>
    [JsonConverter(typeof(MiniGameScoresConverter))]
    public Dictionary<string, int> HighScoreMiniGame = [];
    public DataTarnwick DataTarnwick = new();
    /// <summary>The server's count of saves of this record when this copy came from it or was saved to it (0 before any).</summary>
    public long revision;

    /// <summary>A new record for a player with no configuration loaded yet.</summary>
    public UserDataModel() : this(GameConfigDataModel.DefaultMaxLife)
    {
    }

    /// <summary>A new record starting with <paramref name="maxLife"/> lives (the configuration's maximum).</summary>
    public UserDataModel(int maxLife)
    {
        life = maxLife;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        listHightScore ??= [];
        listHightScore.RemoveAll(s => s is null);
        listSongBought ??= [];
        listSongBought.RemoveAll(s => s is null);
        listSongFavorite ??= [];
        listSongFavorite.RemoveAll(s => s is null);
        listThemesBought ??= [];
        achievementPropertiesValue ??= "";
        achievementUserValue ??= "";
        HighScoreMiniGame ??= [];
        // Every profile carries match-3 progress, including those saved before the minigame existed.
        DataTarnwick ??= new();
    }

    public string ToJson() => DataJson.Write(this);
}
