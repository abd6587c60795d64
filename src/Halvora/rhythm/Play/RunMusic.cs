using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;
using Halvora.Rhythm.Uploads;
using static Halvora.Rhythm.Play.HalvoraGamePlay;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Runs with their own audio: the music's position is the clock of the scroll. Tiles stand in music time (a tile
/// step per <see cref="SECOND_PER_TILE"/>), so each tile's foot meets the touch line on its beat whatever the
/// press, the stall or the continue. Passes follow each other in run time: the first plays the file from where
/// the run starts it, every later one from a beat before the first tile to the end of the song.
/// </summary>
internal sealed class RunMusic
{
    private readonly TileField _field;
    private readonly TileMaker _maker;
    private readonly MusicClock _clock = new();
    private bool _musicStarted;
    private int _musicPass;
    private int _startPass;
    private double _musicStartRun;
    private double _lastFilePosition;

    public RunMusic(TileField field, TileMaker maker)
    {
        _field = field;
        _maker = maker;
    }

    /// <summary>Whether the music's clock drives the scroll (a run with its own audio, started).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The run's music time (seconds of music since the first pass's file start, passes laid end to end).</summary>
    public double Time => _clock.Time;

    /// <summary>File second later passes start at: one beat before the first tile.</summary>
    public float PassStart
    {
        get
        {
            var tiles = _maker.Tiles;
            return tiles.Count == 0 ? 0f : MathF.Max(0f, tiles[0].startTime - SECOND_PER_TILE);
        }
    }

    /// <summary>File second a pass ends at: the end of the song, or of its last tile when the file is shorter or unknown.</summary>
    public float SongEnd
    {
        get
        {
            var end = SongUploader.Instance.LengthMs / 1000f;
            var tiles = _maker.Tiles;
            if (tiles.Count > 0)
            {
                var last = tiles[^1];
                end = MathF.Max(end, last.startTime + MathF.Max(last.duration, SECOND_PER_TILE));
            }
            return end;
        }
    }

    /// <summary>Run time of file second 0 in pass <paramref name="pass"/>.</summary>
    public double RunOffset(int pass)
    {
        if (pass <= 0) return 0;
        double end = SongEnd, start = PassStart;
        return end + (pass - 1) * (end - start) - start;
    }

    /// <summary>Run time at which a tile's beat sounds.</summary>
    public double BeatRunTime(NoteSimple tile) => RunOffset(tile.passIndex) + tile.tileData.startTime;

    /// <summary>Local gap from the last tile of a pass to the first of the next: the rest of the song, then the lead-in.</summary>
    public float PassGap(TileData last, TileData first) =>
        MathF.Max(SongEnd - last.startTime + first.startTime - PassStart, SECOND_PER_TILE) * LocalPerMusicSecond;

    /// <summary>
    /// Sets the clock so <paramref name="tile"/> meets the touch line (world y <paramref name="touchLineY"/>) on its
    /// beat, and starts the music then or at once (a tile already near the line starts the music part-way into the song).
    /// </summary>
    public void AlignTo(NoteSimple tile, float touchLineY)
    {
        var uploader = SongUploader.Instance;
        uploader.Pause();
        var worldPerSecond = LocalPerMusicSecond * _field.Scale.Y;
        var lead = (tile.GetBottomPosition() - touchLineY) / worldPerSecond;
        _startPass = tile.passIndex;
        _clock.Reset(BeatRunTime(tile) - lead);
        _musicStartRun = RunOffset(_startPass) + (_startPass == 0 ? 0f : PassStart);
        _musicStarted = false;
        IsRunning = true;
        StartWhenDue();
    }

    /// <summary>
    /// How far, in music seconds, the stream's position stands ahead of what the clock shows. The clock is the
    /// music heard at the moment this frame's picture reaches the screen: the output sounds the stream a moment
    /// after it is handed over (its delay), and the picture is shown a moment after the frame begins (the
    /// renderer's measured delay), so tiles drawn for the frame's start would meet the touch line late.
    /// </summary>
    private static double StreamLead(float rate) => SongUploader.Instance.HeardLag - Engine.Current.Renderer.PictureLag * rate;

    private void StartWhenDue()
    {
        // The output sounds the music a moment after it is handed over: it is started that much early, that much
        // further on, so what is heard when the picture is shown is where the clock stands.
        var lag = StreamLead(SpeedGameController.Instance?.Ramp.currentPitch ?? 1f);
        if (_musicStarted || _clock.Time + lag < _musicStartRun) return;
        _musicPass = _startPass;
        var file = _clock.Time + lag - RunOffset(_musicPass);
        _lastFilePosition = file;
        _musicStarted = true;
        SongUploader.Instance.Resume((float)file);
    }

    /// <summary>This frame's scroll under the music's clock, in local units (never upward).</summary>
    public float Scroll(float deltaTime)
    {
        var speed = SpeedGameController.Instance;
        var rate = speed?.Ramp.currentPitch ?? 1f;
        double? reading = null;
        if (_musicStarted)
        {
            var uploader = SongUploader.Instance;
            double file = uploader.PositionMs / 1000.0;
            // The pass ends with the music: on its last frame (or if the player wrapped by itself) the next pass
            // begins at once, so the song never plays past its tiles nor restarts on its own.
            if (file >= SongEnd - deltaTime * rate || file + 0.5 < _lastFilePosition)
            {
                _musicPass++;
                file = PassStart;
                uploader.Resume(PassStart);
                speed?.MusicPassEnded();
            }
            _lastFilePosition = file;
            // The tiles follow the music as heard when the picture is shown: behind the stream's position by the
            // output's delay, ahead of the frame's start by the picture's.
            reading = RunOffset(_musicPass) + file - StreamLead(rate);
        }
        var advance = _clock.Update(deltaTime, rate, reading);
        StartWhenDue();
        // A big tile holds the scroll while its music plays on.
        if (speed is { Ramp.IsHalted: true }) return 0f;
        return -(float)advance * LocalPerMusicSecond;
    }

    public void Stop()
    {
        IsRunning = false;
        _musicStarted = false;
    }
}
