/*
 * Assembles an AdPolicy from test-controlled parts, for use in a using statement. The constructor
 * wires services, analytics and handlers but attaches no network; Start does that by handing over
 * the scripted controller. Work the policy posts waits in Posted until Drain runs it on the test's
 * own thread.
 */
using Halvora.Ads;
using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Ads;

/// <summary>
/// The ad policy over a scripted network, with preferences in a temporary folder, a hand-driven clock and calendar,
/// a recording analytics sink and a main-thread queue drained by the test.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture()
    {
        // A fresh GUID per fixture keeps tests that run side by side out of each other's
        // preferences.
        Dir = Path.Combine(Path.GetTempPath(), "halvora-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Prefs = new PrefsStore(Dir);
        Analytics = new AnalyticsFacade(Local, new DeferredAnalyticsSink("cloud"), new DeferredAnalyticsSink("social"));
        // Config, Remote, Today and Now are passed as lambdas, so a test can change them after
        // construction and the next read sees the new value.
        var services = new AdsServices
        {
            Prefs = Prefs,
            GameConfig = () => Config,
            RemoteConfig = () => Remote,
            LocalNow = () => Today,
            Realtime = () => Now,
            Settings = new AdsSettings { AppId = "1a2b3c4d" },
        };
        Policy = new AdPolicy(services, Analytics, Posted.Enqueue)
        {
            Notice = (title, text) => Notices.Add(title + "/" + text),
            AchievementReport = (id, amount, save) => Achievements.Add($"{id}+{amount}"),
        };
    }

    public string Dir { get; }
    public PrefsStore Prefs { get; }
    public RecordingSink Local { get; } = new();
    public AnalyticsFacade Analytics { get; }
    public AdPolicy Policy { get; }
    public ScriptedAdsController Ads { get; } = new();
    public ScriptedAdNetwork Network => Ads.Network;
    public Queue<Action> Posted { get; } = new();
    public List<string> Notices { get; } = [];
    public List<string> Achievements { get; } = [];
    public GameConfigDataModel Config { get; } = new() { MaxDailyAdsReward = 3, MaxDailyWheelFortune = 6 };
    public RemoteConfigDataModel Remote { get; } = new() { TimeShowInterstitial = 90, ABSegment = "" };
    public float Now { get; set; }
    /// <summary>
    /// Keep the hour at 3 or later: a test stores a count stamped three hours earlier and needs it
    /// to fall on the same day.
    /// </summary>
    public DateTime Today { get; set; } = new(2026, 12, 29, 15, 4, 5);

    public AdsFixture Start()
    {
        Policy.Initialize(Ads);
        return this;
    }

    /// <summary>Runs what the network's threads posted to the main thread.</summary>
    public void Drain()
    {
        while (Posted.TryDequeue(out var a)) a();
    }

    public void Dispose()
    {
        // A folder that is still in use is left behind rather than failing a test that has already
        // passed.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
