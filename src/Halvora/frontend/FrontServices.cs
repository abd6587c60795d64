using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;

namespace Halvora.Frontend;

/// <summary>
/// The one place where the front end calls the services of the profile, the sound, the play flow and the
/// song previews, so the screens stay the same while those services grow.
/// </summary>
public static class FrontServices
{
    /// <summary>The local calendar for once-a-day popups (tests set it).</summary>
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Plays a sound effect by event path (the sound service sets it).</summary>
    public static Action<string>? SoundPlayer { get; set; }
    /// <summary>Sets the sound switch's volume, 0.8 on and 0 off (the sound service sets it).</summary>
    public static Action<float>? VolumeSetter { get; set; }
    /// <summary>Starts a song's preview by song name (the song service sets it).</summary>
    public static Action<string>? PreviewStarter { get; set; }
    public static Action? PreviewStopper { get; set; }
    /// <summary>True while the named song's preview plays.</summary>
    public static Func<string, bool>? PreviewPlaying { get; set; }

    private static float _volume = 0.8f;
    private static ConfigUserLevelItemList? _levels;

    public const string SoundUnlockSong = "event:/SoundFX/unlock_song";
    public const string SoundLevelUp = "event:/SoundFX/level_up";
    public const string ButtonSoundPath = "event:/SoundFX/button";

    public static ProfileManager Profile => ProfileManager.Instance;
    public static StoreDataModel Store => GameManager.Instance.StoreData;

    // ---- sound ----

    public static void ButtonSound()
    {
        if (UIPopUp.ButtonSound is { } sound) sound();
    }

    public static void PlaySound(string path) => SoundPlayer?.Invoke(path);

    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            VolumeSetter?.Invoke(value);
        }
    }

    // ---- songs in the profile ----

    public static bool IsOwnSong(SongDataModel song)
    {
        var user = Profile.UserData;
        if (song.Type is 1 or 3 && user.level >= song.LvToUnlock) return true;
        if (song.Type == 1) return false;
        return user.listSongBought.Contains(song.Name ?? "");
    }

    public static bool IsFavoriteSong(SongDataModel song) => Profile.UserData.listSongFavorite.Contains(song.Name ?? "");

    /// <summary>Toggles the favourite mark; true when the song is now a favourite.</summary>
    public static bool ToggleFavorite(SongDataModel song)
    {
        var list = Profile.UserData.listSongFavorite;
        var name = song.Name ?? "";
        var now = !list.Remove(name);
        if (now) list.Add(name);
        Save();
        return now;
    }

    /// <summary>Buys a song with diamonds, else coins; false when it cannot be bought or afforded.</summary>
    public static bool BuySong(SongDataModel song)
    {
        var p = Profile;
        var kind = Rules.PurchaseRules.Decide(song, p.Diamond, p.Coin);
        if (!Rules.PurchaseRules.IsPaid(kind)) return false;
        p.UserData.listSongBought.Add(song.Name ?? "");
        if (kind == Rules.PurchaseKind.PayDiamonds) p.AddDiamond(-song.DiamondToUnlock);
        else p.AddCoin(-song.CoinToUnlock);
        Save();
        return true;
    }

    public static void UnlockSong(SongDataModel song)
    {
        var list = Profile.UserData.listSongBought;
        if (list.Contains(song.Name ?? "")) return;
        list.Add(song.Name ?? "");
        Save();
    }

    /// <summary>Best stars and crowns of a song (0 when never played).</summary>
    public static (int Stars, int Crowns) BestResult(string? songName)
    {
        foreach (var item in Profile.UserData.listHightScore)
            if (item is not null && item.itemName == songName) return (item.highestStar, item.highestCrown);
        return (0, 0);
    }

    public static void Save() { }

    // ---- levels ----

    public static ConfigUserLevelItem? LevelRecord(int level)
    {
        if (_levels is null)
        {
            var text = Stores.Resources.TryLoadText(BuiltInData.LevelTable, out var t) ? t : null;
            _levels = BuiltInData.LoadLevelTable(text).Record ?? new ConfigUserLevelItemList();
        }
        foreach (var item in _levels.configUserLevelItems)
            if (item.level == level) return item;
        return null;
    }

    /// <summary>Adds experience; the levels reached, in order.</summary>
    public static List<int> AddExp(int exp)
    {
        var reached = new List<int>();
        var p = Profile;
        if (exp > 0 && LevelRecord(p.Level) is { } record)
        {
            p.UserData.currentEXP += exp;
            while (record is not null && p.UserData.currentEXP >= record.ExpNeedtoNextLevel && record.ExpNeedtoNextLevel > 0)
            {
                p.UserData.currentEXP -= record.ExpNeedtoNextLevel;
                p.Level += 1;
                reached.Add(p.Level);
                record = LevelRecord(p.Level);
            }
            Save();
        }
        EventDispatcher.Instance.PostEvent(EventID.ExpChanged);
        return reached;
    }

    // ---- play ----

    public static bool CanPlaySong() => LifeManager.Instance.CanPlaySong();

    public static int MaxLife => GameManager.Instance.GameConfig.MaxLife;

    /// <summary>Seconds to the next life (the lives service sets it; a full interval until then).</summary>
    public static Func<int>? NextLifeSeconds { get; set; }

    public static int SecondsToNextLife() => NextLifeSeconds?.Invoke() ?? GameManager.Instance.GameConfig.SecondsPerLife;

    /// <summary>Starts a song in the main game: one life is spent, and the scene opens.</summary>
    public static void PlaySong(SongDataModel song)
    {
        var p = Profile;
        if (p.Life <= 0) return;
        GameAnalyser.Instance.PlaySong(song.ID);
        p.Life -= 1;
        GameManager.PlayMode = PlayMode.Normal;
        GameManager.CurrentSong = song;
        GameManager.IsPlayMusic = song.IsMusic;
        LoadScene(SceneIDs.MainGame, direct: false);
    }

    /// <summary>Opens a scene (through the loading scene unless <paramref name="direct"/>).</summary>
    public static void LoadScene(int index, bool direct)
    {
        if (!SceneManager.Current.HasScene(index))
        {
            Log.Warning($"Scene {index} is not part of this build");
            return;
        }
        SceneManager.Current.LoadScene(index);
    }

    // ---- previews ----

    public static void LoadSongPreview(string? name)
    {
        if (!string.IsNullOrEmpty(name)) PreviewStarter?.Invoke(name);
    }

    public static void StopSongPreview() => PreviewStopper?.Invoke();

    public static bool IsListeningSong(string? name) => name is not null && PreviewPlaying?.Invoke(name) == true;

    // ---- ads ----

    public static void ViewRewardedVideo(Action success) => AdsController.Instance.ViewRewardedVideo(success, null, true);
}
