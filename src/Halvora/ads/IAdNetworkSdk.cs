namespace Halvora.Ads;

/// <summary>The ad network's own side: start-up, consent, segment, loading and showing at placements.</summary>
public interface IAdNetworkSdk
{
    /// <summary>Receives the network's notices.</summary>
    IAdNetworkListener? Listener { get; set; }

    /// <summary>Starts (or restarts) the network with the application key.</summary>
    void Start(string appKey);

    void SetConsent(bool hasUserConsent);

    /// <summary>A user segment with one custom field named after the segment, valued "1".</summary>
    void SetSegment(string segment);

    bool IsInterstitialReady { get; }
    void LoadInterstitial();
    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo(string placement);

    /// <summary>The game went to the background (true) or came back (false).</summary>
    void SetPaused(bool paused);

    /// <summary>Tears down what the network keeps on screen.</summary>
    void Shutdown();
}
