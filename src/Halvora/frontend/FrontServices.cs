using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Frontend;

/// <summary>
/// The one place where the front end calls the services of the profile, the sound, the play flow and the
/// song previews, so the screens stay the same while those services grow.
/// </summary>
public static class FrontServices
{
    /// <summary>The local calendar for once-a-day popups: the host's clock.</summary>
    public static DateTime Now() => WallClock.Current.LocalNow;

    public const string SoundUnlockSong = "event:/SoundFX/unlock_song";
    public const string SoundLevelUp = "event:/SoundFX/level_up";
    public const string ButtonSoundPath = "event:/SoundFX/button";

    public static ProfileManager Profile => ProfileManager.Instance;
    public static StoreDataModel Store => GameManager.Instance.StoreData;

    // ---- sound ----

    public static void ButtonSound() => GameServices.Sounds.PlayButtonSound();

    public static void PlaySound(string path) => GameServices.Sounds.PlaySound(path);

    /// <summary>The sound switch: 0.8 on, 0 off; it only gates what starts.</summary>
    public static float Volume
    {
        get => GameServices.Sounds.Volume;
        set => GameServices.Sounds.Volume = value;
    }

    // ---- songs in the profile ----

    public static bool IsOwnSong(SongDataModel song) => Profile.IsOwnSong(song);

    public static bool IsFavoriteSong(SongDataModel song) => Profile.IsFavoriteSong(song);

    /// <summary>Toggles the favourite mark (saved); true when the song is now a favourite.</summary>
    public static bool ToggleFavorite(SongDataModel song) => Profile.AddSongFavorite(song);

    /// <summary>Buys a song with diamonds, else coins; false when it cannot be bought or afforded.</summary>
    public static bool BuySong(SongDataModel song) => Profile.BoughtSong(song);

    /// <summary>Adds the song to the owned songs and saves.</summary>
    public static void UnlockSong(SongDataModel song)
    {
        Profile.UnlockSong(song);
        Save();
    }

    /// <summary>Best stars and crowns of a song (0 when never played).</summary>
    public static (int Stars, int Crowns) BestResult(string? songName)
    {
        foreach (var item in Profile.UserData.listHightScore)
            if (item is not null && item.itemName == songName) return (item.highestStar, item.highestCrown);
        return (0, 0);
    }

    public static void Save() => Profile.SaveLocalUserData();

    // ---- levels ----

    public static ConfigUserLevelItem? LevelRecord(int level) => GameManager.Instance.GetConfigUserByLevel(level);

    /// <summary>Adds experience; the levels reached are kept in the game manager's level-up list for the popup.</summary>
    public static List<int> AddExp(int exp)
    {
        var levels = Profile.AddExpForUser(exp);
        var list = GameManager.Instance.ListLevelUp;
        list.Clear();
        list.AddRange(levels);
        return levels;
    }

    public static List<int> LevelUps => GameManager.Instance.ListLevelUp;

    // ---- play ----

    public static bool CanPlaySong() => LifeManager.Instance.CanPlaySong();

    public static int MaxLife => GameManager.Instance.GameConfig.MaxLife;

    public static int SecondsToNextLife() => LifeManager.Instance.secondRemaining;

    /// <summary>Starts a song in the main game: the game manager spends one life and opens the scene through the loading scene.</summary>
    public static void PlaySong(SongDataModel song) => GameManager.Instance.PlaySong(song);

    /// <summary>Opens a scene (through the loading scene unless <paramref name="direct"/>).</summary>
    public static void LoadScene(string name, bool direct) => SceneHelper.Instance.LoadScene(name, null, direct);

    // ---- previews ----

    public static void LoadSongPreview(string? name)
    {
        if (!string.IsNullOrEmpty(name)) GameServices.UploadedSongs.LoadSongPreview(name);
    }

    public static void StopSongPreview()
    {
        GameServices.UploadedSongs.StopSongPreview();
    }

    public static bool IsListeningSong(string? name) => name is not null && GameServices.UploadedSongs.IsListeningSong(name);

    // ---- ads ----

    public static void ViewRewardedVideo(Action success) => GameServices.Ads.ViewRewardedVideo(success, null, true);
}
