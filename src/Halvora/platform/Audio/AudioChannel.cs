namespace Halvora.Platform.Audio;

/// <summary>
/// A whole file streamed on its own channel (a song, a preview), independent of event playback:
/// position, pause, pitch, volume and looping of its own, inside a channel group. A channel whose
/// file could not be opened is inert and reports length and position 0.
/// </summary>
public sealed class AudioChannel
{
    private readonly IAudioBackend _backend;
    private readonly string? _tempFile;
    private StreamHandle _stream;
    private bool _paused;
    private float _pitch = 1f;
    private float _volume = 1f;

    internal AudioChannel(IAudioBackend backend, AudioChannelGroup group, StreamHandle stream, string path, string? tempFile)
    {
        _backend = backend;
        Group = group;
        _stream = stream;
        Path = path;
        _tempFile = tempFile;
    }

    public string Path { get; }
    public AudioChannelGroup Group { get; }
    public bool IsValid => _stream.IsValid;

    /// <summary>Length in seconds (0 when unknown).</summary>
    public double Length => IsValid ? _backend.StreamLength(_stream) : 0;

    /// <summary>Position in seconds; setting it seeks (clamped to the sound) without changing pause.</summary>
    public double Position
    {
        get => IsValid ? _backend.StreamPosition(_stream) : 0;
        set
        {
            if (!IsValid) return;
            var length = Length;
            var to = double.IsNaN(value) ? 0 : Math.Max(0, value);
            if (length > 0) to = Math.Min(to, length);
            _backend.SeekStream(_stream, to);
        }
    }

    /// <summary>
    /// Seconds of the song between where the stream stands and what the listener hears now: the device's delay, in
    /// song time at the channel's pitch.
    /// </summary>
    public double HeardLag => IsValid ? Math.Max(0, _backend.OutputLatency) * _pitch : 0;

    /// <summary>Length and position in whole milliseconds, as song players count them.</summary>
    public uint LengthMs => (uint)Math.Round(Length * 1000.0);
    public uint PositionMs
    {
        get => (uint)Math.Round(Position * 1000.0);
        set => Position = value / 1000.0;
    }

    /// <summary>True while the stream is moving (not paused, not ended, group not paused).</summary>
    public bool IsPlaying => IsValid && _backend.IsStreamPlaying(_stream);

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Apply();
        }
    }

    /// <summary>Playback-rate factor; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = AudioEngine.SanePitch(value);
            if (IsValid) _backend.SetStreamPitch(_stream, _pitch);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Looping
    {
        set
        {
            if (IsValid) _backend.SetStreamLooping(_stream, value);
        }
    }

    /// <summary>Stops and closes the stream; the channel is inert afterwards.</summary>
    public void Release()
    {
        if (!IsValid) return;
        _backend.StopStream(_stream);
        _backend.CloseStream(_stream);
        _stream = default;
        if (_tempFile is not null)
        {
            try { File.Delete(_tempFile); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    internal void Start(bool paused)
    {
        _paused = paused;
        _backend.SetStreamPitch(_stream, _pitch);
        ApplyVolume();
        _backend.PlayStream(_stream);
        if (paused || Group.Paused) _backend.PauseStream(_stream);
    }

    internal void Apply()
    {
        if (!IsValid) return;
        ApplyVolume();
        if (_paused || Group.Paused)
        {
            _backend.PauseStream(_stream);
            return;
        }
        _backend.ResumeStream(_stream);
        // A stream that ran off its end (not looping) starts again from where it stands.
        if (!_backend.IsStreamPlaying(_stream)) _backend.PlayStream(_stream);
    }

    private void ApplyVolume()
    {
        if (IsValid) _backend.SetStreamVolume(_stream, _volume * Group.Volume);
    }
}
