using Halvora.Platform;

namespace Halvora.Rhythm;

/// <summary>Scene changes and the loading overlay as the run's screens use them.</summary>
public static class RunScenes
{
    public const int Home = 1;
    public const int MainGame = 2;
    public const int Result = 3;
    public const int OnlineResult = 5;
    public const int ChallengeResult = 13;

    /// <summary>Opens a scene through the loading scene (or directly).</summary>
    public static Action<int, bool> Loader { get; set; } = static (index, _) => SceneManager.Current.LoadScene(index);

    /// <summary>Shows (true) or hides (false) the loading overlay.</summary>
    public static Action<bool> Overlay { get; set; } = static _ => { };

    /// <summary>Plays a catalogue song in the normal mode (logs it, spends a life); false when it cannot start.</summary>
    public static Func<Halvora.Core.SongDataModel, bool> PlaySong { get; set; } = static song =>
    {
        var profile = Halvora.Core.ProfileManager.Instance;
        if (profile.Life <= 0) return false;
        Halvora.Ads.GameAnalyser.Instance.PlaySong(song.ID);
        if (song.Type == 1) Halvora.Core.Stores.Prefs.SetInt(Halvora.Core.PlayerPrefDefine.LAST_SONG_NORMAL_PLAYED, song.ID);
        profile.Life -= 1;
        Halvora.Core.GameManager.PlayMode = Halvora.Core.PlayMode.Normal;
        Halvora.Core.GameManager.CurrentSong = song;
        Halvora.Core.GameManager.IsPlayMusic = song.IsMusic;
        Load(MainGame);
        return true;
    };

    public static void Load(int index, bool directly = false)
    {
        if (!SceneManager.Current.HasScene(index))
        {
            Log.Error($"Scene {index} is not registered; staying on scene {SceneManager.Current.ActiveSceneIndex}");
            return;
        }
        Loader(index, directly);
    }
}
