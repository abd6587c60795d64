using System.Diagnostics;
using Halvora.Platform.Backend;
using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Sounds and song streams through Raylib's audio. Each sound gets a small pool of aliases so the same
/// note can ring over itself with its own pitch and volume. With no output device the backend is silent:
/// loads still succeed for readable files and streams keep time, so the game runs unchanged.
/// </summary>
public sealed partial class RaylibAudio : IAudioBackend, IEarlyPressAudio, IDisposable
{
    /// <summary>Voices one sound can play at once before the oldest is cut.</summary>
    public const int VoicesPerSound = 8;

    /// <summary>Frames in each of a song stream's two buffers: about 90 ms at 44.1 kHz, several late frames' worth.</summary>
    public const int StreamBufferFrames = 4096;

    private readonly Dictionary<int, SoundEntry> _sounds = new();
    private readonly Dictionary<int, (int Sound, int Slot)> _voices = new();
    private readonly Dictionary<int, StreamEntry> _streams = new();
    private readonly Stopwatch _silentClock = Stopwatch.StartNew();
    private double _lastSilentTick;
    private int _nextSound = 1;
    private int _nextVoice = 1;
    private int _nextStream = 1;
    private long _playCounter;
    private bool _deviceOpen;
    private readonly DevicePeriod _devicePeriod = new();
    private readonly OutputDelay _outputDelay = new();
    private readonly PulseDelayReader? _delayReader;

    public RaylibAudio()
    {
        // Raylib and miniaudio explain a missing device at length; the game says it once, below.
        RaylibLogLevel.Quietly(TraceLogLevel.None, () => NativeStderr.Quiet(Raylib.InitAudioDevice));
        _deviceOpen = true;
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            const string message = "Audio: no output device; running silent";
            if (Log.Enabled) Log.Warning(message);
            else Console.Error.WriteLine("Halvora: " + message);
        }
        else
        {
            // Raylib refills a song stream once per frame; with its default buffers (about one device period)
            // a frame that runs late starves the stream, and each gap puts the song further behind the tiles.
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            Log.Info("Audio: output device ready");
            _delayReader = PulseDelayReader.Start(_outputDelay, () => _silentClock.Elapsed.TotalSeconds);
        }
    }

    public bool Available { get; }

    /// <summary>Where songs Raylib cannot decode itself are played from, decoded by ours; null to refuse them.</summary>
    public DecodedSongCache? Decoded { get; init; }

    /// <summary>Called right after each sound is handed to the device (a measuring aid; null normally).</summary>
    public Action? PlayStarted { get; set; }

    public SoundHandle LoadSound(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Sound not found: {path}");
            return default;
        }
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"Sound could not be decoded: {path}");
            return default;
        }
        var length = wave.SampleRate > 0 ? (double)wave.SampleCount / wave.SampleRate : 0d;
        Sound? sound = null;
        if (Available)
        {
            var s = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(s))
            {
                Raylib.UnloadWave(wave);
                Log.Error($"Sound could not be prepared for playback: {path}");
                return default;
            }
            sound = s;
        }
        Raylib.UnloadWave(wave);
        var id = _nextSound++;
        _sounds[id] = new SoundEntry(path, sound, length, VoicesPerSound) { Id = id };
        return new SoundHandle(id);
    }

    public void UnloadSound(SoundHandle sound)
    {
        if (!_sounds.Remove(sound.Id, out var entry)) return;
        DropEarly(sound.Id);
        for (var i = 0; i < entry.Slots.Length; i++)
        {
            if (entry.VoiceIds[i] != 0) _voices.Remove(entry.VoiceIds[i]);
            if (i > 0 && entry.Slots[i] is { } alias) Raylib.UnloadSoundAlias(alias);
        }
        if (entry.Sound is { } s) Raylib.UnloadSound(s);
    }

    public double SoundLength(SoundHandle sound) => _sounds.TryGetValue(sound.Id, out var e) ? e.Length : 0d;

    public VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop)
    {
        if (!_sounds.TryGetValue(sound.Id, out var entry) || entry.Sound is not { } main) return default;
        var slot = AdoptEarly(sound.Id);
        if (slot >= 0 && entry.Slots[slot] is { } early)
        {
            // The press reader started this voice as the press arrived: it plays on, as asked now.
            Raylib.SetSoundVolume(early, MathF.Max(volume, 0f));
            Raylib.SetSoundPitch(early, SafePitch(pitch));
        }
        else
        {
            slot = FreeOrOldestSlot(entry);
            if (entry.VoiceIds[slot] != 0) _voices.Remove(entry.VoiceIds[slot]);
            var voice = entry.Slots[slot] ??= Raylib.LoadSoundAlias(main);
            Raylib.StopSound(voice);
            Raylib.SetSoundVolume(voice, MathF.Max(volume, 0f));
            Raylib.SetSoundPitch(voice, SafePitch(pitch));
            Raylib.PlaySound(voice);
            PlayStarted?.Invoke();
        }
        var id = _nextVoice++;
        entry.VoiceIds[slot] = id;
        entry.Looping[slot] = loop;
        entry.StartedAt[slot] = ++_playCounter;
        _voices[id] = (sound.Id, slot);
        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice)
    {
        if (!TryVoice(voice, out var entry, out var slot)) return;
        if (entry.Slots[slot] is { } s) Raylib.StopSound(s);
        Release(entry, slot);
    }

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!TryVoice(voice, out var entry, out var slot)) return false;
        return entry.Looping[slot] || (entry.Slots[slot] is { } s && Raylib.IsSoundPlaying(s));
    }

    public void SetVoiceVolume(VoiceHandle voice, float volume)
    {
        if (TryVoice(voice, out var entry, out var slot) && entry.Slots[slot] is { } s) Raylib.SetSoundVolume(s, MathF.Max(volume, 0f));
    }

    public void SetVoicePitch(VoiceHandle voice, float pitch)
    {
        if (TryVoice(voice, out var entry, out var slot) && entry.Slots[slot] is { } s) Raylib.SetSoundPitch(s, SafePitch(pitch));
    }

    public StreamHandle OpenStream(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Song file not found: {path}");
            return default;
        }
        StreamEntry entry;
        if (Available)
        {
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music) && Decoded?.WavFor(path) is { } wav)
                music = Raylib.LoadMusicStream(wav);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Error($"Song file could not be decoded: {path}");
                return default;
            }
            music.Looping = false;
            // Raylib plays an mp3's encoder silence (and its tag frame) before the music; the beats are placed on
            // the music itself, so the position the tiles follow starts when the music does.
            entry = new StreamEntry(path, music, Raylib.GetMusicTimeLength(music)) { Lead = Halvora.Analysis.Decoding.AudioDecoder.PlayerLeadSeconds(path) };
        }
        else
        {
            // Decoding once gives the length the silent clock needs to know when the song ends.
            var wave = Raylib.LoadWave(path);
            if (!Raylib.IsWaveValid(wave) && Decoded?.WavFor(path) is { } wav)
                wave = Raylib.LoadWave(wav);
            if (!Raylib.IsWaveValid(wave))
            {
                Log.Error($"Song file could not be decoded: {path}");
                return default;
            }
            var length = wave.SampleRate > 0 ? (double)wave.SampleCount / wave.SampleRate : 0d;
            Raylib.UnloadWave(wave);
            entry = new StreamEntry(path, null, length);
        }
        var id = _nextStream++;
        _streams[id] = entry;
        return new StreamHandle(id);
    }

    public void CloseStream(StreamHandle stream)
    {
        if (!_streams.Remove(stream.Id, out var entry)) return;
        if (entry.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    public void PlayStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        if (e.Music is { } m) Raylib.PlayMusicStream(m);
        else e.SilentPlaying = true;
        e.Started = true;
        e.Held = false;
    }

    public void PauseStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        if (e.Music is { } m) Raylib.PauseMusicStream(m);
        else e.SilentPlaying = false;
        e.Held = true;
    }

    public void ResumeStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        if (e.Music is { } m) Raylib.ResumeMusicStream(m);
        else e.SilentPlaying = true;
        e.Held = false;
    }

    public void StopStream(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        if (e.Music is { } m) Raylib.StopMusicStream(m);
        e.SilentPlaying = false;
        e.SilentPosition = 0d;
        e.Started = e.Held = false;
    }

    public void SeekStream(StreamHandle stream, double seconds)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        var target = Math.Clamp(seconds, 0d, Math.Max(e.Length - 0.001, 0d));
        if (e.Music is not { } m)
        {
            e.SilentPosition = target;
            return;
        }
        // Raylib's seek moves the decoder but keeps what is already buffered (filled even before the first
        // play), which would be heard first while the position already reads the new place, and for that
        // while reads as if before it: drop the buffers, then refill them from the new place. Raylib's stop
        // drops them only from a playing stream, so a held or unplayed one is set playing first.
        Raylib.PlayMusicStream(m);
        Raylib.StopMusicStream(m);
        Raylib.SeekMusicStream(m, (float)Math.Min(target + e.Lead, Math.Max(e.Length - 0.001, 0d)));
        if (!e.Started) return;
        Raylib.PlayMusicStream(m);
        Raylib.UpdateMusicStream(m);
        if (e.Held) Raylib.PauseMusicStream(m);
    }

    public double StreamPosition(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return 0d;
        return e.Music is { } m ? Math.Max(0d, Raylib.GetMusicTimePlayed(m) - e.Lead) : e.SilentPosition;
    }

    /// <summary>
    /// The sound server's delay for our stream with half a period of the device on top, where the server tells one
    /// (see <see cref="OutputDelay"/>); otherwise one period of the device (see <see cref="DevicePeriod"/>), 0 until
    /// a stream has played a while.
    /// </summary>
    public double OutputLatency => _outputDelay.Seconds(_silentClock.Elapsed.TotalSeconds, _devicePeriod.Seconds);

    /// <summary>The device's period alone (a measuring aid).</summary>
    public double DevicePeriodSeconds => _devicePeriod.Seconds;

    public double StreamLength(StreamHandle stream) => _streams.TryGetValue(stream.Id, out var e) ? e.Length : 0d;

    public bool IsStreamPlaying(StreamHandle stream)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return false;
        return e.Music is { } m ? Raylib.IsMusicStreamPlaying(m) : e.SilentPlaying;
    }

    public void SetStreamVolume(StreamHandle stream, float volume)
    {
        if (_streams.TryGetValue(stream.Id, out var e) && e.Music is { } m) Raylib.SetMusicVolume(m, MathF.Max(volume, 0f));
    }

    public void SetStreamPitch(StreamHandle stream, float pitch)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        e.Pitch = SafePitch(pitch);
        if (e.Music is { } m) Raylib.SetMusicPitch(m, e.Pitch);
        else e.SilentPitch = e.Pitch;
    }

    public void SetStreamLooping(StreamHandle stream, bool loop)
    {
        if (!_streams.TryGetValue(stream.Id, out var e)) return;
        if (e.Music is { } m)
        {
            m.Looping = loop;
            e.Music = m;
        }
        e.SilentLooping = loop;
    }

    /// <summary>Whether any song stream is playing (it needs refilling every frame or two).</summary>
    public bool AnyStreamPlaying
    {
        get
        {
            foreach (var e in _streams.Values)
                if (e.Music is { } m ? Raylib.IsMusicStreamPlaying(m) : e.SilentPlaying) return true;
            return false;
        }
    }

    public void Update()
    {
        var now = _silentClock.Elapsed.TotalSeconds;
        var dt = now - _lastSilentTick;
        _lastSilentTick = now;
        foreach (var e in _streams.Values)
        {
            if (e.Music is { } m)
            {
                Raylib.UpdateMusicStream(m);
                _devicePeriod.Watch(e, m);
            }
            else if (e.SilentPlaying) AdvanceSilent(e, dt);
        }
        if (!Available) return;
        SettleEarly();
        foreach (var entry in _sounds.Values)
        {
            for (var slot = 0; slot < entry.Slots.Length; slot++)
            {
                if (entry.VoiceIds[slot] == 0 || entry.Slots[slot] is not { } s || Raylib.IsSoundPlaying(s)) continue;
                // Raylib sounds cannot loop, so a held sound is started again as soon as it ends.
                if (entry.Looping[slot]) Raylib.PlaySound(s);
                else Release(entry, slot);
            }
        }
    }

    public void Dispose()
    {
        _delayReader?.Dispose();
        StopEarly();
        foreach (var id in _streams.Keys.ToArray()) CloseStream(new StreamHandle(id));
        foreach (var id in _sounds.Keys.ToArray()) UnloadSound(new SoundHandle(id));
        if (_deviceOpen && Available) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }

    private static void AdvanceSilent(StreamEntry e, double dt)
    {
        e.SilentPosition += dt * e.SilentPitch;
        if (e.SilentPosition < e.Length) return;
        if (e.SilentLooping && e.Length > 0d)
        {
            e.SilentPosition %= e.Length;
            return;
        }
        e.SilentPlaying = false;
        e.SilentPosition = 0d;
    }

    // Slots kept for a press sounded early are left alone while any other is there to take.
    private int FreeOrOldestSlot(SoundEntry entry)
    {
        var oldest = -1;
        // One look at the early presses for the whole choice, not one per slot.
        lock (_earlyGate)
            for (var i = 0; i < entry.VoiceIds.Length; i++)
            {
                if (_early is not null && _early.Holds(entry.Id, i)) continue;
                if (entry.VoiceIds[i] == 0) return i;
                if (oldest < 0 || entry.StartedAt[i] < entry.StartedAt[oldest]) oldest = i;
            }
        return Math.Max(oldest, 0);
    }

    private bool TryVoice(VoiceHandle voice, out SoundEntry entry, out int slot)
    {
        if (_voices.TryGetValue(voice.Id, out var v) && _sounds.TryGetValue(v.Sound, out var e))
        {
            entry = e;
            slot = v.Slot;
            return true;
        }
        entry = null!;
        slot = 0;
        return false;
    }

    private void Release(SoundEntry entry, int slot)
    {
        _voices.Remove(entry.VoiceIds[slot]);
        entry.VoiceIds[slot] = 0;
        entry.Looping[slot] = false;
    }

    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;
}
