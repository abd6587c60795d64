using System.Globalization;
using Halvora.Platform;

namespace Halvora.Rhythm.Scoring;

/// <summary>
/// The rules of the scroll speed and the music's pitch: a base speed and one target speed per award from the
/// song's tiles per second, the tile counts of the three stars and three crowns, the ramps between them and the
/// ×1.1 raise of every later pass. The scene component feeds it score events and frame times and reads
/// <see cref="CurrentRunSpeed"/> and <see cref="currentPitch"/>.
/// </summary>
public sealed class SpeedRamp
{
    public const float MAX_START_RUN_SPEED = 25f;
    /// <summary>Tiles per second used when a song carries none, so a bad catalogue entry still scrolls.</summary>
    public const float FallbackTilePerSecond = 3f;

    // Factors on the base speed (and pitch) for 0..6 awards held; entry 7 is the raise of each later pass.
    public static readonly float[] OnlineTable = [1.0f, 1.1f, 1.15f, 1.25f, 1.35f, 1.5f, 1.75f, 0.1f];
    public static readonly float[] SongUploadTable = [1.0f, 1.0f, 1.0f, 1.2f, 1.25f, 1.35f, 1.5f, 0.1f];
    public static readonly float[] MusicTable = [1.0f, 1.0f, 1.0f, 1.2f, 1.2f, 1.35f, 1.5f, 0.1f];
    public static readonly float[] CatalogueTable = [1.0f, 1.05f, 1.1f, 1.2f, 1.25f, 1.35f, 1.5f, 0.1f];

    public float tileLengthInUnit = 4.8f;
    public float durationPerTile = 0.5f;
    public float speedFactor = 1f;
    public float baseRunSpeed = 0.75f;
    public float maxRunSpeed = 3f;
    public float m_targetSpeed = 10f;
    public float oldRunSpeed;
    public bool isIncreasingSpeed;
    public float speedStep = 0.2f;
    public readonly int[] starRecords = new int[7];
    public float[] speedTableNotes = CatalogueTable;
    public readonly float[] speedNotesStar = new float[7];
    public bool isIncreasePitch;
    public float currentPitch = 1f;
    public float targetPitch = 1f;
    public float pitchSpeedStep;

    /// <summary>Scroll speed in world units per second of the play field.</summary>
    public float CurrentRunSpeed;
    /// <summary>Streamed or player songs: the music plays the song, so changes wait for the end of a pass.</summary>
    public bool HasAudioTrack { get; private set; }
    public int TileCount { get; private set; }
    /// <summary>Stars plus crowns held, 0..6.</summary>
    public int CurrentNumStar { get; private set; }
    public int Stars { get; private set; }
    public int Crowns { get; private set; }
    /// <summary>The big tile's standstill holds the scroll; <see cref="oldRunSpeed"/> is the speed to give back.</summary>
    public bool IsHalted { get; private set; }
    /// <summary>Set by <see cref="Reset"/> when the song could not be set up as given.</summary>
    public string? Error { get; private set; }

    private bool _waitingForPassEnd;
    private int _lastRaisedPass = -1;

    /// <summary>The speed the run moves at, also while a big tile holds the scroll.</summary>
    public float RunningSpeed => IsHalted ? oldRunSpeed : CurrentRunSpeed;

    /// <summary>Award thresholds for a pass of <paramref name="tileCount"/> tiles (integer thirds).</summary>
    public static int[] StarThresholds(int tileCount)
    {
        var records = new int[7];
        FillThresholds(records, tileCount);
        return records;
    }

    /// <summary>
    /// Sets up a run. Returns false, with <see cref="Error"/> logged, when the song has no usable tiles per second
    /// (the ramp then runs at <see cref="FallbackTilePerSecond"/>) or the pass has no tiles (no award is ever made).
    /// </summary>
    public bool Reset(float[]? tilePerSecond, int tileCount, bool isOnline, bool isSongUpload, bool isPlayMusic, float speedFactor = 1f, string source = "song")
    {
        Error = null;
        HasAudioTrack = isPlayMusic || isSongUpload;
        speedTableNotes = isOnline ? OnlineTable : isSongUpload ? SongUploadTable : isPlayMusic ? MusicTable : CatalogueTable;
        this.speedFactor = speedFactor > 0f && float.IsFinite(speedFactor) ? speedFactor : 1f;
        CurrentNumStar = Stars = Crowns = 0;
        isIncreasingSpeed = isIncreasePitch = false;
        IsHalted = false;
        _waitingForPassEnd = false;
        _lastRaisedPass = -1;
        currentPitch = targetPitch = 1f;

        var tps = Sanitize(tilePerSecond, source);
        var unit = tileLengthInUnit * this.speedFactor;
        baseRunSpeed = tps[0] * unit;
        maxRunSpeed = 10f * baseRunSpeed;
        for (var i = 0; i < 7; i++) speedNotesStar[i] = tps[i] * unit;
        CurrentRunSpeed = baseRunSpeed;
        if (!HasAudioTrack && baseRunSpeed >= MAX_START_RUN_SPEED)
            baseRunSpeed = CurrentRunSpeed = speedNotesStar[0] = MAX_START_RUN_SPEED;
        // A step's own speed stands only between the previous step's speed and the table's ceiling.
        for (var i = 1; i < 7; i++)
        {
            var ceiling = baseRunSpeed * speedTableNotes[i];
            if (speedNotesStar[i] > ceiling || speedNotesStar[i] < speedNotesStar[i - 1]) speedNotesStar[i] = ceiling;
        }

        TileCount = Math.Max(tileCount, 0);
        FillThresholds(starRecords, TileCount);
        if (TileCount == 0) Fail($"{source}: a pass without tiles earns no star");
        return Error == null;
    }

    /// <summary>Checks the consumed-tile count after a score event and awards the next star, crown or pass raise.</summary>
    public RampAward TryIncreaseSpeed(int numTileConsumed)
    {
        if (RunningSpeed >= maxRunSpeed || TileCount == 0) return RampAward.None;
        var c = numTileConsumed;
        var s = CurrentNumStar;
        // The window test reads the next threshold, so it stops at the sixth award.
        if (s < 6 && starRecords[s] <= c && c < starRecords[s + 1])
        {
            RampAwardKind kind;
            if (s <= 2)
            {
                Stars++;
                CurrentNumStar = Stars;
                kind = RampAwardKind.Star;
            }
            else
            {
                Crowns++;
                CurrentNumStar = Stars + Crowns;
                kind = RampAwardKind.Crown;
            }
            var held = CurrentNumStar;
            if (held > 0)
            {
                targetPitch = speedTableNotes[held];
                m_targetSpeed = speedNotesStar[held];
                if (HasAudioTrack) _waitingForPassEnd = true;
                else IncreaseGameSpeed(RunningSpeed, m_targetSpeed, 2.0f);
            }
            return new RampAward(kind, s, held);
        }

        // One raise per pass, however many score events its tile posts (a long tile posts two).
        var pass = c / TileCount;
        if (CurrentNumStar >= 6 && c % TileCount == TileCount - 1 && pass != _lastRaisedPass)
        {
            _lastRaisedPass = pass;
            m_targetSpeed = RunningSpeed * (1f + speedTableNotes[7]);
            targetPitch = currentPitch * (1f + speedTableNotes[7]);
            if (HasAudioTrack) _waitingForPassEnd = true;
            else IncreaseGameSpeed(RunningSpeed, m_targetSpeed, 0.5f);
            return new RampAward(RampAwardKind.PassRaise, CurrentNumStar, CurrentNumStar);
        }
        return RampAward.None;
    }

    /// <summary>Starts a ramp from <paramref name="startSpeed"/> to the target (at most the ceiling) over <paramref name="duration"/> seconds.</summary>
    public void IncreaseGameSpeed(float startSpeed, float targetSpeed, float duration)
    {
        targetSpeed = MathF.Min(targetSpeed, maxRunSpeed);
        if (startSpeed >= targetSpeed)
        {
            isIncreasingSpeed = false;
            return;
        }
        m_targetSpeed = targetSpeed;
        speedStep = (targetSpeed - RunningSpeed) / duration;
        isIncreasingSpeed = true;
        isIncreasePitch = true;
        pitchSpeedStep = (targetPitch - currentPitch) / duration;
    }

    /// <summary>
    /// One frame of the ramps, called only while the run is playing. Returns true when the music's playback
    /// speed should be set to <see cref="currentPitch"/>.
    /// </summary>
    public bool Update(float deltaTime)
    {
        if (isIncreasingSpeed)
        {
            // While a big tile holds the scroll the ramp moves the speed it will give back.
            var speed = RunningSpeed + speedStep * deltaTime;
            if ((double)speed + 0.00001 >= m_targetSpeed)
            {
                speed = m_targetSpeed;
                isIncreasingSpeed = false;
            }
            if (IsHalted) oldRunSpeed = speed;
            else CurrentRunSpeed = speed;
        }
        if (!isIncreasePitch || !HasAudioTrack) return false;
        if (currentPitch + 0.00001f >= targetPitch)
        {
            currentPitch = targetPitch;
            isIncreasePitch = false;
        }
        else
        {
            currentPitch = MathF.Min(targetPitch, currentPitch + pitchSpeedStep * deltaTime);
        }
        return true;
    }

    /// <summary>The last tile of a pass was pressed and the song's audio has ended: pending changes ramp in half a second.</summary>
    public void OnPassCompleted()
    {
        if (!_waitingForPassEnd) return;
        _waitingForPassEnd = false;
        IncreaseGameSpeed(RunningSpeed, m_targetSpeed, 0.5f);
    }

    /// <summary>Whether a star, crown or raise waits for the end of the pass (songs with an audio track).</summary>
    public bool IsWaitingForPassEnd => _waitingForPassEnd;

    /// <summary>
    /// Endless mode: the first pass counts as played, with three stars and the third step's speed and pitch.
    /// Returns the consumed-tile count the gameplay takes over.
    /// </summary>
    public int SkipStar()
    {
        CurrentNumStar = 3;
        Stars += 3;
        CurrentRunSpeed = speedNotesStar[3];
        currentPitch = speedTableNotes[3];
        return TileCount;
    }

    /// <summary>Stops the scroll for a big tile's standstill (true) or gives back exactly the kept speed (false).</summary>
    public void ChangeSpeedBigNote(bool isNoteBig)
    {
        if (isNoteBig)
        {
            if (CurrentRunSpeed == 0f) return;
            oldRunSpeed = CurrentRunSpeed;
            CurrentRunSpeed = 0f;
            IsHalted = true;
        }
        else if (IsHalted)
        {
            CurrentRunSpeed = oldRunSpeed;
            IsHalted = false;
        }
    }

    /// <summary>How much faster than chart time the notes of one tile follow each other; never zero while a big tile holds the scroll.</summary>
    public float GetSpeedRatio() => RunningSpeed / tileLengthInUnit * durationPerTile;

    private static void FillThresholds(int[] records, int n)
    {
        long third = n / 3;
        long[] values = [third, 2 * third, n, 4 * third, 2L * n, 3L * n, 100000L * n];
        for (var i = 0; i < 7; i++) records[i] = (int)Math.Min(values[i], int.MaxValue);
    }

    private float[] Sanitize(float[]? given, string source)
    {
        var tps = new float[7];
        if (given == null || given.Length == 0 || !(given[0] > 0f) || !float.IsFinite(given[0]))
        {
            Fail($"{source}: TilePerSecond has no usable first value; playing at {FallbackTilePerSecond.ToString(CultureInfo.InvariantCulture)} tiles per second");
            Array.Fill(tps, FallbackTilePerSecond);
            return tps;
        }
        if (given.Length < 7) Log.Warning($"{source}: TilePerSecond has {given.Length} of 7 steps; the last one is repeated");
        for (var i = 0; i < 7; i++)
        {
            var value = i < given.Length ? given[i] : tps[i - 1];
            tps[i] = value > 0f && float.IsFinite(value) ? value : tps[Math.Max(i - 1, 0)];
        }
        return tps;
    }

    private void Fail(string message)
    {
        Error = Error == null ? message : Error + "; " + message;
        Log.Error(message);
    }
}
