using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Play;

namespace Halvora.Rhythm.Scoring;

/// <summary>
/// The scroll speed of the run (and the music's pitch for songs with audio): wires the speed ramp to the score
/// events, the stars and crowns of the run and the frame clock.
/// </summary>
public sealed class SpeedGameController : Component
{
    public const float MAX_START_RUN_SPEED = SpeedRamp.MAX_START_RUN_SPEED;

    public static SpeedGameController? Instance
    {
        get => LiveInstance<SpeedGameController>.Get();
        private set => LiveInstance<SpeedGameController>.Set(value);
    }

    /// <summary>Scroll speed in world units per second; 0 while a big tile holds the scroll.</summary>
    public static float CurrentRunSpeed => Instance?.Ramp.CurrentRunSpeed ?? 0f;

    /// <summary>The rules behind the controller (thresholds, step speeds, ramp state).</summary>
    public SpeedRamp Ramp { get; } = new();

    /// <summary>Raised after each star, crown or pass raise, with what was awarded.</summary>
    public event Action<RampAward>? Awarded;

    private Action<object?>? _onScore;

    public float speedFactor => Ramp.speedFactor;
    public int[] starRecords => Ramp.starRecords;

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void OnEnable()
    {
        _onScore ??= TryIncreaseSpeed;
        this.RegisterListener(EventID.OnIncreaseScore, _onScore);
    }

    protected internal override void OnDisable()
    {
        if (_onScore != null) this.RemoveListener(EventID.OnIncreaseScore, _onScore);
    }

    public void PrepareNewGame() => Reset();

    public void Reset()
    {
        var song = GameManager.CurrentSong;
        var n = HalvoraGamePlay.Instance?.listTilesData.Count ?? 0;
        var parentScale = Transform.Parent?.LossyScale.Y ?? 1f;
        Ramp.Reset(song?.TilePerSecond, n, GameManager.PlayMode == PlayMode.Online, GameManager.PlayMode == PlayMode.SongUpload,
            GameManager.IsPlayMusic, parentScale, song?.Name ?? "song");
        // A replay must not inherit the last run's music speed.
        if (Ramp.HasAudioTrack) Uploads.SongUploader.Instance.ChangeSpeed(1f);
    }

    /// <summary>Listener of the score event: awards the next star or crown and ramps the speed.</summary>
    public void TryIncreaseSpeed(object? _)
    {
        var play = HalvoraGamePlay.Instance;
        if (play is null) return;
        var before = Ramp.CurrentNumStar;
        var award = Ramp.TryIncreaseSpeed(play.numTileConsumed);
        if (award.Kind == RampAwardKind.None) return;
        if (award.Kind != RampAwardKind.PassRaise)
        {
            play.CreateEffectIngame(before);
            if (award.Kind == RampAwardKind.Star) CounterGame.AddValue(KeyCounter.Star, 1);
            else CounterGame.AddValue(KeyCounter.Crown, 1);
            play.currentNumStar = Ramp.CurrentNumStar;
        }
        Awarded?.Invoke(award);
    }

    /// <summary>Endless mode: the first pass counts as played with three stars.</summary>
    public void SkipStar()
    {
        var play = HalvoraGamePlay.Instance;
        if (play is null) return;
        play.numTileConsumed = Ramp.SkipStar();
        play.currentNumStar = 3;
        play.CreateEffectIngame(3);
        CounterGame.AddValue(KeyCounter.Star, 3);
        if (Ramp.HasAudioTrack) Uploads.SongUploader.Instance.ChangeSpeed(Ramp.currentPitch);
    }

    public void IncreaseGameSpeed(float startSpeed, float targetSpeed, float duration) => Ramp.IncreaseGameSpeed(startSpeed, targetSpeed, duration);

    public void ChangeSpeedBigNote(bool isNoteBig) => Ramp.ChangeSpeedBigNote(isNoteBig);

    /// <summary>The last tile of a pass was pressed: songs without audio end their pass at once; the others when their music does.</summary>
    public void LastNoteCompleted()
    {
        if (!GameManager.IsPlayMusic && GameManager.PlayMode != PlayMode.SongUpload) CompletePass();
    }

    /// <summary>The music of a run with its own audio reached the end of a pass: waiting changes ramp in now.</summary>
    public void MusicPassEnded() => CompletePass();

    public float GetSpeedRatio() => Ramp.GetSpeedRatio();

    protected internal override void Update()
    {
        var play = HalvoraGamePlay.Instance;
        if (play is null || play.CurrentGameStage != GameStage.Playing) return;
        if (Ramp.Update(Time.DeltaTime)) Uploads.SongUploader.Instance.ChangeSpeed(Ramp.currentPitch);
    }

    private void CompletePass()
    {
        Ramp.OnPassCompleted();
    }
}
