namespace Halvora.Ads;

/// <summary>What an interstitial request comes to under the pacing rules.</summary>
public enum InterstitialDecision
{
    /// <summary>The installation's very first request: nothing is shown, the first-request mark is stored.</summary>
    SwallowFirstRequest,
    /// <summary>The first interstitial of this run, 30 s or more after start.</summary>
    ShowFirst,
    /// <summary>Too soon after the last ad; nothing happens.</summary>
    TooSoon,
    /// <summary>An interstitial is ready and allowed: show it.</summary>
    Show,
    /// <summary>Allowed but none is ready: ask the network to load one.</summary>
    RequestLoad,
}
