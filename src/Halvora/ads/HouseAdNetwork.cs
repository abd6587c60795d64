using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// Our own ad network: it "serves" house advertisements for our minigames and songs, drawn by <see cref="HouseAdView"/>,
/// and reports its notices on a worker thread like a real network. An ad is always in stock once the network has
/// started; one ad shows at a time. Shows are asked for on the main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetworkSdk, IHouseAdViewer
{
    private readonly IReadOnlyList<HouseAdCard> _cards;
    private readonly NoticeWorker _worker = new();
    private volatile bool _started;
    private volatile bool _interstitialLoaded;
    private volatile bool _showing;
    private int _next;

    public HouseAdNetwork(IReadOnlyList<HouseAdCard>? cards = null, float interstitialSeconds = 5f, float rewardedSeconds = 15f)
    {
        _cards = cards is { Count: > 0 } ? cards : HouseAdCatalog.Default;
        InterstitialSeconds = interstitialSeconds;
        RewardedSeconds = rewardedSeconds;
    }

    public IAdNetworkListener? Listener { get; set; }
    public float InterstitialSeconds { get; }
    public float RewardedSeconds { get; }
    public bool HasConsent { get; private set; }
    public string Segment { get; private set; } = "";

    /// <summary>The advertisement on screen, if any.</summary>
    public HouseAdView? Current { get; private set; }

    /// <summary>Completes when every notice raised so far has been delivered.</summary>
    public Task NoticesDelivered => _worker.Idle;

    public bool IsInterstitialReady => _started && _interstitialLoaded && !_showing;
    public bool IsRewardedVideoAvailable => _started && !_showing;

    public void Start(string appKey)
    {
        _started = true;
        Log.Info("House ads: started" + (string.IsNullOrEmpty(appKey) ? "" : " with key " + appKey));
    }

    // House ads are not personalised either way; the answer is kept so the debug panel can show it.
    public void SetConsent(bool hasUserConsent) => HasConsent = hasUserConsent;

    public void SetSegment(string segment) => Segment = segment ?? "";

    /// <summary>Whether the game is in the background; house ads are local, so nothing waits on it.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;

    public void LoadInterstitial()
    {
        if (!_started || _interstitialLoaded) return;
        _interstitialLoaded = true;
        Notify(l => l.OnInterstitialReady());
    }

    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady || !Engine.HasCurrent)
        {
            Notify(l => l.OnInterstitialShowFailed(509, "no interstitial to show"));
            return;
        }
        _interstitialLoaded = false;
        Show(HouseAdKind.Interstitial, InterstitialSeconds);
    }

    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable || !Engine.HasCurrent)
        {
            Notify(l => l.OnRewardedVideoShowFailed(509, "no rewarded video to show"));
            return;
        }
        Show(HouseAdKind.RewardedVideo, RewardedSeconds);
    }

    public void Shutdown()
    {
        _started = false;
        if (Current is { IsAlive: true } view) view.GameObject.Destroy();
    }

    void IHouseAdViewer.Opened(HouseAdKind kind)
    {
        if (kind == HouseAdKind.Interstitial)
        {
            Notify(l => l.OnInterstitialOpened());
            Notify(l => l.OnInterstitialShowSucceeded());
        }
        else
        {
            Notify(l => l.OnRewardedVideoOpened());
            Notify(l => l.OnRewardedVideoStarted());
        }
    }

    void IHouseAdViewer.Clicked(HouseAdKind kind)
    {
        if (kind == HouseAdKind.Interstitial) Notify(l => l.OnInterstitialClicked());
        else Notify(l => l.OnRewardedVideoClicked());
    }

    void IHouseAdViewer.Watched(HouseAdKind kind)
    {
        Notify(l => l.OnRewardedVideoEnded());
        Notify(l => l.OnRewardedVideoRewarded(new AdReward(AdNetworkAdapter.RewardedPlacement, "reward", 1)));
    }

    void IHouseAdViewer.Closed(HouseAdKind kind)
    {
        _showing = false;
        Current = null;
        if (kind == HouseAdKind.Interstitial) Notify(l => l.OnInterstitialClosed());
        else Notify(l => l.OnRewardedVideoClosed());
    }

    private void Show(HouseAdKind kind, float seconds)
    {
        _showing = true;
        var card = _cards[_next++ % _cards.Count];
        Current = HouseAdView.Open(card, kind, seconds, this);
    }

    private void Notify(Action<IAdNetworkListener> notice)
    {
        var listener = Listener;
        if (listener is not null) _worker.Post(() => notice(listener));
    }
}
