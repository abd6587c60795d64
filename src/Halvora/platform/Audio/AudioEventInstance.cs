namespace Halvora.Platform.Audio;

/// <summary>
/// A held instance of one event: started and stopped by the game, its pitch and volume changeable
/// while it plays. An instance of a looping event (the heartbeat) loops until stopped. An instance
/// of an unknown event is inert: every call does nothing.
/// </summary>
public sealed class AudioEventInstance
{
    private readonly AudioEngine? _engine;
    internal readonly AudioEvent? Event;
    internal int Slot = -1;
    internal VoiceHandle Voice;
    private float _pitch = 1f;
    private float _volume = 1f;

    internal AudioEventInstance(AudioEngine? engine, AudioEvent? ev, string path)
    {
        _engine = engine;
        Event = ev;
        Path = path;
    }

    public string Path { get; }

    /// <summary>False for an unknown event or after <see cref="Release"/>.</summary>
    public bool IsValid => Event is not null && !Released;

    public bool Released { get; private set; }

    public bool IsPlaying => IsValid && _engine!.IsInstancePlaying(this);

    /// <summary>Playback-rate factor; 1 is as authored.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = AudioEngine.SanePitch(value);
            if (IsValid) _engine!.ApplyInstance(this);
        }
    }

    /// <summary>0 to 1, on top of the event's authored level.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (IsValid) _engine!.ApplyInstance(this);
        }
    }

    /// <summary>Starts from the beginning (restarts when already playing). Nothing while the master gate is 0.</summary>
    public void Start()
    {
        if (IsValid) _engine!.StartInstance(this);
    }

    /// <summary>Stops at once; the instance can be started again.</summary>
    public void Stop()
    {
        if (IsValid) _engine!.StopInstance(this);
    }

    /// <summary>Stops and gives the instance up; it is inert afterwards.</summary>
    public void Release()
    {
        Stop();
        Released = true;
    }
}
