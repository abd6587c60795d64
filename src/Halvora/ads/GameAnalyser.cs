using Halvora.Core;
using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Ads;

/// <summary>
/// The analytics service (<c>GameAnalyser.Instance</c>): every screen reports what the player does through it. Events go to the local
/// event log at once and wait for the cloud and social services (<see cref="Cloud"/>, <see cref="Social"/>) until
/// those are connected and ready. Main thread only: workers post to the main thread before they log.
/// </summary>
public sealed class GameAnalyser : SingletonMono<GameAnalyser>
{
    /// <summary>Parameter name of the one-value events.</summary>
    public const string INDEX = AnalyticsFacade.INDEX;

    /// <summary>The name of the running seasonal event, set by the seasonal-events service.</summary>
    public Func<string?>? CurrentEventName { get; set; }

    private AnalyticsFacade? _facade;

    public bool isInit { get; private set; }

    public bool IsInitialized => isInit;

    /// <summary>The analytics core of this service.</summary>
    public AnalyticsFacade Facade => _facade ??= CreateFacade();

    /// <summary>The cloud backend's sink: the cloud service connects itself and calls SetReady.</summary>
    public DeferredAnalyticsSink Cloud => Facade.Cloud;

    /// <summary>The social network's sink: the social-login service connects itself and calls SetReady.</summary>
    public DeferredAnalyticsSink Social => Facade.Social;

    protected override void OnCreated() => _facade ??= CreateFacade();

    private static AnalyticsFacade CreateFacade()
    {
        var options = Engine.Current.Options;
        // The log's day files follow the host's calendar, read on whichever thread writes.
        var clock = WallClock.Current;
        var local = new EventLogSink(options.DataDir, () => clock.LocalNow);
        // Only the machine's folders are taken out of the values: a login name may also be a word of a song's name.
        var sanitizer = new AnalyticsSanitizer([options.DataDir, options.ResourcesDir]);
        return new AnalyticsFacade(local, new DeferredAnalyticsSink("cloud"), new DeferredAnalyticsSink("social"), sanitizer);
    }

    /// <summary>Creates the service at start-up.</summary>
    public void Initialize() => isInit = true;

    public void LogEvent(string name) => Facade.LogEvent(name);
    public void SetUserProperty(string name, string value) => Facade.SetUserProperty(name, value);
    public void LogEvent(string name, string value) => Facade.LogEvent(name, value);
    public void LogEvent(string name, int value) => Facade.LogEvent(name, value);
    public void LogEvent(string name, string parameterName, string parameterValue) => Facade.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, int parameterValue) => Facade.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, double parameterValue) => Facade.LogEvent(name, parameterName, parameterValue);

    public void PlaySong(int songID) => LogEvent(AnalyticsEventID.PLAY_SONG, songID);
    public void DownloadSong(string songName) => LogEvent(AnalyticsEventID.DOWNLOAD_SONG, songName);
    public void PlaySongUpload() => LogEvent(AnalyticsEventID.PLAY_SONG_UPLOAD);
    public void PlayOnline() => LogEvent(AnalyticsEventID.PLAY_ONLINE);
    public void ChangeThemesHome(int index) => LogEvent(AnalyticsEventID.CHANGE_THEMES_HOME, index);
    public void OnChangeThemesInGame(int index) => LogEvent(AnalyticsEventID.CHANGE_THEMES_IN_GAME, index);
    public void BuyToContinueGame(int count) => LogEvent(AnalyticsEventID.BUY_TO_CONTINUE, count);
    public void ViewAdsToContinueMiniGame(string gameID) => LogEvent(AnalyticsEventID.VIEW_ADS_TO_CONTINUE_MINIGAME, gameID);
    public void ViewAdsToContinue() => LogEvent(AnalyticsEventID.VIEW_ADS_TO_CONTINUE);
    public void ViewAdsToSpin() => LogEvent(AnalyticsEventID.VIEW_ADS_TO_SPIN);

    /// <summary>The seasonal gift taken by a video, with the running event's name.</summary>
    public void ViewAdsToTakeEventGift() => ViewAdsToTakeEventGift(CurrentEventName?.Invoke() ?? "");

    public void ViewAdsToTakeEventGift(string eventName) => LogEvent(AnalyticsEventID.VIEW_ADS_TO_TAKE_EVENT_GIFT, eventName);

    /// <summary>A downloaded file could not be stored: its name (reduced to the relative name) and the error.</summary>
    public void DownloadFileFailed(string name, string value) => LogEvent(AnalyticsEventID.DOWNLOAD_FILE_FAILED, name, value);

    public void EndSong(string songName, int percent, int percentGroup) => Facade.EndSong(songName, percent, percentGroup);

    public void PlaySongWithOrder(int index, string songName, int percent, int percentGroup) =>
        Facade.PlaySongWithOrder(index, songName, percent, percentGroup);

    /// <summary>Sends the queued cloud events; the cloud service calls it once ready.</summary>
    public void FirebaseLogQueueAction() => Facade.ReplayCloud();

    /// <summary>Sends the queued social events; the social-login service calls it once the SDK is ready.</summary>
    public void FacebookLogQueueAction() => Facade.ReplaySocial();
}
