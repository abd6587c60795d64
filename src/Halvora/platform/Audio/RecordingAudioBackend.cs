namespace Halvora.Platform.Audio;

/// <summary>
/// Audio for headless runs and tests: loads only check that a file exists, every start is recorded
/// (name, pitch, volume, time) and plays instantly, and voices and streams keep time against a clock the
/// host sets, so game code sees a player that behaves like a real one without a device.
/// A voice of a file whose length the headers tell ends after that length (divided by its pitch);
/// one of unknown length, or a looping one, plays until stopped.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed class Sound
    {
        public required string Path;
        public required string Name;
        public double Length;
    }

    private sealed class Voice
    {
        public required Sound Sound;
        public float Volume, Pitch;
        public bool Loop;
        public double Played, Since;
    }

    private sealed class Stream
    {
        public required Sound Sound;
        public float Volume = 1, Pitch = 1;
        public bool Loop, Playing, Paused;
        public double Position, Since;
    }

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, Stream> _streams = new();
    private readonly List<RecordedStart> _starts = new();
    private readonly List<string> _loaded = new();
    private readonly List<int> _finished = new();
    private int _nextId;
    private double _now;

    public RecordingAudioBackend(bool available = true) => Available = available;

    /// <summary>What the backend reports to the game; it records the same either way.</summary>
    public bool Available { get; set; }

    /// <summary>When set, the recorder's time comes from here (e.g. the host's real clock); else from <see cref="Now"/>.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The recorder's time in seconds; setting it moves voices and streams forward (or back) to it.</summary>
    public double Now
    {
        get => Clock?.Invoke() ?? _now;
        set => _now = value;
    }

    /// <summary>Every voice and stream start, in order.</summary>
    public IReadOnlyList<RecordedStart> Starts => _starts;

    /// <summary>Paths of every successful load, in order.</summary>
    public IReadOnlyList<string> Loaded => _loaded;

    /// <summary>Voices still playing at <see cref="Now"/>.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            var n = 0;
            foreach (var id in _voices.Keys)
                if (IsPlaying(new VoiceHandle(id))) n++;
            return n;
        }
    }

    public SoundHandle LoadSound(string path)
    {
        var sound = Open(path);
        if (sound is null) return default;
        var id = ++_nextId;
        _sounds[id] = sound;
        return new SoundHandle(id);
    }

    public void UnloadSound(SoundHandle sound) => _sounds.Remove(sound.Id);

    public double SoundLength(SoundHandle sound) => _sounds.TryGetValue(sound.Id, out var s) ? s.Length : 0;

    public VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop)
    {
        if (!_sounds.TryGetValue(sound.Id, out var s)) return default;
        var now = Now;
        var id = ++_nextId;
        _voices[id] = new Voice { Sound = s, Volume = volume, Pitch = pitch, Loop = loop, Since = now };
        _starts.Add(new RecordedStart(s.Name, s.Path, pitch, volume, now, loop, false));
        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice) => _voices.Remove(voice.Id);

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return false;
        if (v.Loop || v.Sound.Length <= 0) return true;
        return Played(v) < v.Sound.Length;
    }

    public void SetVoiceVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Volume = volume;
    }

    public void SetVoicePitch(VoiceHandle voice, float pitch)
    {
        if (!_voices.TryGetValue(voice.Id, out var v)) return;
        var now = Now;
        v.Played = Played(v);
        v.Since = now;
        v.Pitch = pitch;
    }

    /// <summary>The volume a voice plays at now (0 when it is not playing).</summary>
    public float VoiceVolume(VoiceHandle voice) => IsPlaying(voice) ? _voices[voice.Id].Volume : 0;

    public StreamHandle OpenStream(string path)
    {
        var sound = Open(path);
        if (sound is null) return default;
        var id = ++_nextId;
        _streams[id] = new Stream { Sound = sound, Since = Now };
        return new StreamHandle(id);
    }

    public void CloseStream(StreamHandle stream) => _streams.Remove(stream.Id);

    /// <summary>Starts from the current position (the start after an open or a stop), as players do.</summary>
    public void PlayStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return;
        Settle(s);
        s.Playing = true;
        s.Paused = false;
        _starts.Add(new RecordedStart(s.Sound.Name, s.Sound.Path, s.Pitch, s.Volume, s.Since, s.Loop, true));
    }

    public void PauseStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return;
        Settle(s);
        s.Paused = true;
    }

    public void ResumeStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var s) || !s.Playing) return;
        Settle(s);
        s.Paused = false;
    }

    public void StopStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return;
        s.Playing = s.Paused = false;
        s.Position = 0;
        s.Since = Now;
    }

    public void SeekStream(StreamHandle stream, double seconds)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return;
        Settle(s);
        var length = s.Sound.Length;
        s.Position = Math.Max(0, length > 0 ? Math.Min(seconds, length) : seconds);
    }

    /// <summary>What the backend reports as its device's delay; its streams are "heard" that much behind their position.</summary>
    public double OutputLatency { get; set; }

    public double StreamPosition(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return 0;
        Settle(s);
        return s.Position;
    }

    public double StreamLength(StreamHandle stream) => _streams.TryGetValue(stream.Id, out var s) ? s.Sound.Length : 0;

    public bool IsStreamPlaying(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return false;
        Settle(s);
        return s.Playing && !s.Paused;
    }

    public void SetStreamVolume(StreamHandle stream, float volume)
    {
        if (_streams.TryGetValue(stream.Id, out var s)) s.Volume = volume;
    }

    public void SetStreamPitch(StreamHandle stream, float pitch)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return;
        Settle(s);
        s.Pitch = pitch;
    }

    public void SetStreamLooping(StreamHandle stream, bool loop)
    {
        if (!_streams.TryGetValue(stream.Id, out var s)) return;
        Settle(s);
        s.Loop = loop;
    }

    /// <summary>Forgets voices that have finished, as a real mixer frees them.</summary>
    public void Update()
    {
        foreach (var id in _voices.Keys)
            if (!IsPlaying(new VoiceHandle(id))) _finished.Add(id);
        foreach (var id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    private Sound? Open(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Error("Audio: cannot open sound file \"" + path + "\"");
            return null;
        }
        _loaded.Add(path);
        return new Sound { Path = path, Name = System.IO.Path.GetFileName(path), Length = AudioFileInfo.LengthSeconds(path) };
    }

    private double Played(Voice v) => v.Played + Math.Max(0, Now - v.Since) * v.Pitch;

    /// <summary>Brings a stream's position up to now: playing streams advance by elapsed time times pitch, then wrap or end.</summary>
    private void Settle(Stream s)
    {
        var now = Now;
        if (s.Playing && !s.Paused)
        {
            s.Position += Math.Max(0, now - s.Since) * s.Pitch;
            var length = s.Sound.Length;
            if (length > 0 && s.Position >= length)
            {
                if (s.Loop) s.Position %= length;
                else
                {
                    s.Position = length;
                    s.Playing = false;
                }
            }
        }
        s.Since = now;
    }
}
