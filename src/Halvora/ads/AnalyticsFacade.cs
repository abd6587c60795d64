using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Ads;

/// <summary>
/// The analytics core behind <see cref="GameAnalyser"/>: every event goes, in this order, to the cloud sink, the local
/// sink and the social sink. The cloud and social sinks hold events until their services are ready. Names and text
/// values pass through the sanitizer first, so no event carries a local path or the account's name. Main thread only.
/// </summary>
public sealed class AnalyticsFacade
{
    /// <summary>Parameter name of the one-value events.</summary>
    public const string INDEX = "index";

    public AnalyticsFacade(IAnalyticsSink local, DeferredAnalyticsSink cloud, DeferredAnalyticsSink social, AnalyticsSanitizer? sanitizer = null)
    {
        Local = local;
        Cloud = cloud;
        Social = social;
        Sanitizer = sanitizer ?? AnalyticsSanitizer.PathsOnly;
    }

    public IAnalyticsSink Local { get; }
    public DeferredAnalyticsSink Cloud { get; }
    public DeferredAnalyticsSink Social { get; }
    public AnalyticsSanitizer Sanitizer { get; }

    /// <summary>The event that carries a property of the player (name, value) to the cloud's analytics.</summary>
    public const string USER_PROPERTY = "user_property";

    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);

    /// <summary>The player's properties set in this run (the A/B segment, ...), by name.</summary>
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>
    /// Sets a property of the player for the cloud's analytics: kept here and sent through the cloud sink (and the
    /// local one) as one <see cref="USER_PROPERTY"/> event with its name and value, so the events of the player can
    /// be told apart by it.
    /// </summary>
    public void SetUserProperty(string name, string value)
    {
        var e = new AnalyticsEvent(USER_PROPERTY, AnalyticsParameter.Text("name", Clean(name)), AnalyticsParameter.Text("value", Clean(value)));
        _userProperties[e.Parameters[0].ValueText] = e.Parameters[1].ValueText;
        Cloud.Send(e);
        try { Local.Send(e); }
        catch (Exception ex) { Log.Error($"Analytics: the local sink failed on {e.Name}: {ex.Message}"); }
        Observer?.Invoke(e);
    }

    /// <summary>Every event logged, as sent (for the debug panel and tests); off unless set.</summary>
    public Action<AnalyticsEvent>? Observer { get; set; }

    public void LogEvent(string name) => Send(new AnalyticsEvent(Clean(name)));

    public void LogEvent(string name, string value) => LogEvent(name, INDEX, value);

    public void LogEvent(string name, int value) => LogEvent(name, INDEX, value);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Send(new AnalyticsEvent(Clean(name), AnalyticsParameter.Text(Clean(parameterName), Clean(parameterValue))));

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        Send(new AnalyticsEvent(Clean(name), AnalyticsParameter.Int(Clean(parameterName), parameterValue)));

    /// <summary>A real-valued event; its cloud copy goes out only when the cloud is ready now.</summary>
    public void LogEvent(string name, string parameterName, double parameterValue) =>
        SendComposed(new AnalyticsEvent(Clean(name), AnalyticsParameter.Real(Clean(parameterName), parameterValue)), null);

    /// <summary>"end_game" and the per-song event "z_" + the name with spaces as "_".</summary>
    public void EndSong(string songName, int percent, int percentGroup)
    {
        var name = Clean(songName);
        var perSong = "z_" + name.Replace(' ', '_');
        Log.Info("SongName: " + perSong);
        var full = new[]
        {
            AnalyticsParameter.Text("song_name", name),
            AnalyticsParameter.Int("percent", percent),
            AnalyticsParameter.Int("percent_group", percentGroup),
        };
        var numbers = new[] { full[1], full[2] };
        var endGame = new AnalyticsEvent(AnalyticsEventID.END_SONG, full);
        var songEvent = new AnalyticsEvent(perSong, full);
        // The cloud's copies of the per-song event leave the name out: the event name already carries it.
        Cloud.SendIfReady(endGame);
        Cloud.SendIfReady(new AnalyticsEvent(perSong, numbers));
        SendLocalAndSocial(endGame);
        SendLocalAndSocial(songEvent);
    }

    /// <summary>"y_play_song_with_order_" + the order in which the player first finished songs.</summary>
    public void PlaySongWithOrder(int index, string songName, int percent, int percentGroup)
    {
        var e = new AnalyticsEvent(AnalyticsEventID.PLAY_SONG_WITH_ORDER + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            AnalyticsParameter.Text("song_name", Clean(songName)),
            AnalyticsParameter.Int("percent", percent),
            AnalyticsParameter.Int("percent_group", percentGroup));
        SendComposed(e, null);
    }

    /// <summary>The group of a percentage: 0-9 give 10, 95 gives 100, 100 gives 110.</summary>
    public static int PercentGroup(int percent) => percent / 10 * 10 + 10;

    /// <summary>Sends what the cloud queue holds (the cloud service calls it once it is ready).</summary>
    public void ReplayCloud() => Cloud.Replay();

    /// <summary>Sends what the social queue holds (the social service calls it once its SDK is ready).</summary>
    public void ReplaySocial() => Social.Replay();

    private void Send(AnalyticsEvent e)
    {
        Cloud.Send(e);
        SendLocalAndSocial(e);
    }

    private void SendComposed(AnalyticsEvent e, AnalyticsEvent? cloudCopy)
    {
        Cloud.SendIfReady(cloudCopy ?? e);
        SendLocalAndSocial(e);
    }

    private void SendLocalAndSocial(AnalyticsEvent e)
    {
        try { Local.Send(e); }
        catch (Exception ex) { Log.Error($"Analytics: the local sink failed on {e.Name}: {ex.Message}"); }
        Social.Send(e);
        Observer?.Invoke(e);
    }

    private string Clean(string? text) => Sanitizer.Clean(text);
}
