using Halvora.Platform;

namespace Halvora.Core.Services;

/// <summary>
/// The sound, ad and analytics services of the running game, handed in by the composition of the game. A host
/// where none was handed in (a test of one screen) gets silent stand-ins, so a screen never fails for want of them.
/// </summary>
public static class GameServices
{
    public static IGameSounds Sounds => Engine.Current.Service<IGameSounds>(static _ => Silent.Instance);
    public static IGameAds Ads => Engine.Current.Service<IGameAds>(static _ => Silent.Instance);
    public static IGameAnalytics Analytics => Engine.Current.Service<IGameAnalytics>(static _ => Silent.Instance);

    /// <summary>Hands the game's services to the current host.</summary>
    public static void Use(IGameSounds sounds, IGameAds ads, IGameAnalytics analytics)
    {
        var engine = Engine.Current;
        engine.SetService(sounds);
        engine.SetService(ads);
        engine.SetService(analytics);
    }

    private sealed class Silent : IGameSounds, IGameAds, IGameAnalytics
    {
        public static readonly Silent Instance = new();

        public void PlayButtonSound() { }
        public void PlaySoundMiniGame() { }
        public void PlaySound(string soundPath) { }
        public void PlaySoundInstance(string soundPath) { }
        public void StopSound(string soundPath) { }
        public bool HasVideoRewawrded() => false;
        public void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true) { }
        public void ShowInterstitialAds(bool forceShowAds = false) { }
        public void LogEvent(string name, string value) { }
    }
}
