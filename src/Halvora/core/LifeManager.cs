using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// Brings lives back over time: counts down to the next life second by second while the game runs, and works out
/// what the time away earned from the stamp of the last change at start and whenever the game comes back.
/// </summary>
public sealed class LifeManager : SingletonMono<LifeManager>, IApplicationPauseHandler
{
    /// <summary>The time an unreadable stamp counts as.</summary>
    public static DateTime dtTimeline => LifeRules.dtTimeline;

    private readonly LifeCountdown _countdown = new();
    private readonly Action<object?> _onLifeChanged;

    public LifeManager()
    {
        _onLifeChanged = OnUserLifeChanged;
    }

    public bool isCountingDown => _countdown.isCountingDown;

    /// <summary>Whole seconds left until the next life (0 when none is coming).</summary>
    public int secondRemaining => _countdown.secondRemaining;

    public void Initialize() => SetUpCountDown();

    /// <summary>Recomputes lives and the countdown from the stored stamp.</summary>
    public void SetUpCountDown()
    {
        _countdown.isCountingDown = false;
        var profile = ProfileManager.Instance;
        var config = GameManager.Instance.GameConfig;
        var state = LifeRules.Recompute(profile.Life, config.MaxLife, config.SecondsPerLife,
            profile.LastLifeCountdownUnixTimeStamp, WallClock.NowUtc);
        if (state.LifeChanged) profile.Life = state.Life;
        if (state.StampToStore is not null && state.StampToStore != profile.LastLifeCountdownUnixTimeStamp)
        {
            profile.LastLifeCountdownUnixTimeStamp = state.StampToStore;
            profile.SaveLocalUserData();
        }
        _countdown.Apply(state);
    }

    public void OnUserLifeChanged(object? _)
    {
        var profile = ProfileManager.Instance;
        var config = GameManager.Instance.GameConfig;
        if (_countdown.OnLifeChanged(profile.Life, config.MaxLife, config.SecondsPerLife))
            profile.LastLifeCountdownUnixTimeStamp = LifeStamp.Format(WallClock.NowUtc);
    }

    public bool CanPlaySong() => ProfileManager.Instance.Life > 0;

    public void StartCountdown(int seconds) => _countdown.Start(seconds);

    public DateTime UnixTimeStampToDateTime(double seconds) => dtTimeline.AddSeconds(seconds);

    /// <summary>The host reports the game going to the background (true) or coming back (false); coming back recomputes.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) SetUpCountDown();
    }

    protected internal override void OnEnable() => this.RegisterListener(EventID.LifeChanged, _onLifeChanged);

    protected internal override void OnDisable() => this.RemoveListener(EventID.LifeChanged, _onLifeChanged);

    protected internal override void Update()
    {
        // Lives come back in real time, also while the game is paused or slowed.
        if (_countdown.Tick(Time.UnscaledDeltaTime))
        {
            var profile = ProfileManager.Instance;
            profile.Life = profile.Life + 1;
        }
    }
}
