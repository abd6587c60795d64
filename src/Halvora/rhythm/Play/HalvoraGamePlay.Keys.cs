using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Uploads;

namespace Halvora.Rhythm.Play;

/// <summary>The app pause (the window's focus, the pause key).</summary>
public sealed partial class HalvoraGamePlay : IApplicationPauseHandler
{
    /// <summary>
    /// The run halts while the player is away (the window lost its focus, the pause key): the next touch resumes
    /// it. A song with audio that comes straight back (under 0.1 s) plays on without a touch.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        Log.Info("HalvoraGamePlay: application " + (paused ? "paused" : "resumed"));
        if (paused)
        {
            if (CurrentGameStage == GameStage.Playing)
            {
                CurrentGameStage = GameStage.Continue;
                timeBetweenPause = Time.RealtimeSinceStartup;
            }
            if (HasAudioTrack) SongUploader.Instance.Pause();
            return;
        }
        if (HasAudioTrack && CurrentGameStage == GameStage.Continue && Time.RealtimeSinceStartup - timeBetweenPause < 0.1f)
        {
            CurrentGameStage = GameStage.Playing;
            SongUploader.Instance.UnPause();
        }
    }
}
