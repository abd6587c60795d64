/*
 * Passes the game's analytics calls straight to the shared GameAnalyser: free-form events and user
 * properties, and ready-made events for songs, purchases and failed downloads. Nothing is
 * buffered, checked or renamed here, so names and values reach the analyser as the caller gave
 * them.
 */
using Halvora.Ads;
using Halvora.Core.Services;

namespace Halvora.App.Links;

/// <summary>The game's analytics events, sent through this host's analyser.</summary>
internal sealed class AnalyticsLink : IAnalytics
{
    /// <summary>
    /// Looked up at each call, so the link can be registered before start-up initialises the
    /// analyser.
    /// </summary>
    private static GameAnalyser A => GameAnalyser.Instance;

    public void LogEvent(string name) => A.LogEvent(name);
    public void SetUserProperty(string name, string value) => A.SetUserProperty(name, value);
    public void LogEvent(string name, string value) => A.LogEvent(name, value);
    public void LogEvent(string name, int value) => A.LogEvent(name, value);
    public void LogEvent(string name, string parameterName, string parameterValue) => A.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, int parameterValue) => A.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, double parameterValue) => A.LogEvent(name, parameterName, parameterValue);
    public void PlaySong(int songID) => A.PlaySong(songID);
    public void PlaySongUpload() => A.PlaySongUpload();
    /// <summary>
    /// Goes through the analyser's Facade, unlike the neighbouring song events, which call the
    /// analyser directly; keep the argument order, as index, percent and percentGroup are all plain
    /// ints.
    /// </summary>
    public void PlaySongWithOrder(int index, string songName, int percent, int percentGroup) => A.Facade.PlaySongWithOrder(index, songName, percent, percentGroup);
    public void EndSong(string songName, int percent, int percentGroup) => A.EndSong(songName, percent, percentGroup);
    public void DownloadSong(string songName) => A.DownloadSong(songName);
    public void BuyToContinueGame(int count) => A.BuyToContinueGame(count);
    public void DownloadFileFailed(string name, string value) => A.DownloadFileFailed(name, value);
}
