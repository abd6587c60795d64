namespace Halvora.Core.Services;

/// <summary>Analytics events as the game's screens send them (names in <see cref="AnalyticsEventID"/>).</summary>
public interface IAnalytics
{
    void LogEvent(string name);

    /// <summary>Sets a property of the player (such as the A/B segment) in the cloud's analytics.</summary>
    void SetUserProperty(string name, string value);
    void LogEvent(string name, string value);
    void LogEvent(string name, int value);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string parameterName, int parameterValue);
    void LogEvent(string name, string parameterName, double parameterValue);
    void PlaySong(int songID);
    void PlaySongUpload();
    void EndSong(string songName, int percent, int percentGroup);
    /// <summary>The first finish of a song, with how many songs were first finished before it.</summary>
    void PlaySongWithOrder(int index, string songName, int percent, int percentGroup);
    void DownloadSong(string songName);
    void BuyToContinueGame(int count);
    /// <summary>A file (song, artwork, icon) that could not be downloaded: its name and why.</summary>
    void DownloadFileFailed(string name, string value);
}
