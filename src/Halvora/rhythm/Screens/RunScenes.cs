using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Rhythm.Screens;

/// <summary>Scene changes and the loading overlay as the run's screens use them.</summary>
public static class RunScenes
{
    public const string Home = SceneNames.MenuHome;
    public const string MainGame = SceneNames.MainGame;
    public const string Result = SceneNames.ResultGame;
    public const string OnlineResult = SceneNames.ResultGameOnline;
    public const string ChallengeResult = SceneNames.EventChristmasGameResult;

    /// <summary>Shows (true) or hides (false) the loading overlay.</summary>
    public static void Overlay(bool on)
    {
        if (on) LoadingScreen.Instance.OnLoadingScreen(false);
        else if (LoadingScreen.HasInstance) LoadingScreen.Instance.OffLoadingScreen(false, false);
    }

    /// <summary>Plays a catalogue song in the normal mode (logs it, spends a life); false when it cannot start.</summary>
    public static bool PlaySong(SongDataModel song) => GameManager.Instance.PlaySong(song);

    public static void Load(string name, bool directly = false)
    {
        if (!SceneManager.Current.HasScene(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; staying on scene \"{SceneManager.Current.ActiveSceneName}\"");
            return;
        }
        Halvora.Core.Scenes.SceneHelper.Instance.LoadScene(name, null, directly);
    }
}
