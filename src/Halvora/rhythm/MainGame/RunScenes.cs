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
    public static Action<int, bool> Loader { get; set; } = static (index, directly) => Halvora.Core.Scenes.SceneHelper.Instance.LoadScene(index, null, directly);

    /// <summary>Shows (true) or hides (false) the loading overlay.</summary>
    public static Action<bool> Overlay { get; set; } = static on =>
    {
        if (on) Halvora.Core.LoadingScreen.Instance.OnLoadingScreen(false);
        else if (Halvora.Core.LoadingScreen.HasInstance) Halvora.Core.LoadingScreen.Instance.OffLoadingScreen(false, false);
    };

    /// <summary>Plays a catalogue song in the normal mode (logs it, spends a life); false when it cannot start.</summary>
    public static Func<Halvora.Core.SongDataModel, bool> PlaySong { get; set; } = static song => Halvora.Core.GameManager.Instance.PlaySong(song);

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
