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
