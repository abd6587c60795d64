namespace Halvora.Platform.Audio;

/// <summary>
/// A mixer group: a volume that scales everything in it and a pause that holds it. Events join the
/// group their description names; low-level channels join the group they are created in.
/// </summary>
public sealed class AudioChannelGroup
{
    private readonly AudioEngine _engine;
    private float _volume = 1f;
    private bool _paused;

    internal AudioChannelGroup(AudioEngine engine, string name)
    {
        _engine = engine;
        Name = name;
    }

    public string Name { get; }

    /// <summary>0 to 1, applied at once to what is playing in the group.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            _engine.ApplyGroup(this);
        }
    }

    /// <summary>
    /// While paused, streams in the group hold their position, held events fall silent until resumed
    /// and no one-shot starts.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            _engine.ApplyGroup(this);
        }
    }

    internal float Gain => _paused ? 0f : _volume;
}
