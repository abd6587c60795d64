using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// The analytics facade every subsystem logs named events through. (First cut: events go to the log;
/// the sinks come with the analytics work.)
/// </summary>
public sealed class GameAnalyser : SingletonMono<GameAnalyser>
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void LogEvent(string eventName) => Log.Info($"Analytics {eventName}");

    public void LogEvent(string eventName, string value) => LogEvent(eventName, "index", value);

    public void LogEvent(string eventName, string parameterName, string value) =>
        Log.Info($"Analytics {eventName} {parameterName}={value}");

    public void PlaySong(int songId) => LogEvent(AnalyticsEventID.PLAY_SONG, songId.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
