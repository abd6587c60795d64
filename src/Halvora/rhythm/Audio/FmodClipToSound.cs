using System.Globalization;
using Halvora.Platform;
using Halvora.Platform.Audio;

namespace Halvora.Rhythm.Audio;

/// <summary>
/// Plays one whole song file (wav, mp3, ogg, flac) on a channel of its own inside its own channel group,
/// so its position, pause and pitch never touch the notes and effects of the sound service. Holds at most
/// one sound: every load releases the previous one. Positions are absolute milliseconds.
/// </summary>
public sealed class FmodClipToSound : Component
{
    /// <summary>The group the song of a run plays in.</summary>
    public const string GroupName = "UploaderPlayback";

    /// <summary>Less than this many milliseconds left counts as the end of the song.</summary>
    public const uint EndMarginMs = 200;

    private IAudioEngine? coreSystem;
    private AudioChannelGroup? channelGroup;
    private AudioChannel? channel;

    /// <summary>Length of the current sound in milliseconds (0 with none, or when it could not be opened).</summary>
    public uint soundLength { get; private set; }

    public AudioChannelGroup? ChannelGroup => channelGroup;

    /// <summary>True once a sound has been opened and is held.</summary>
    public bool HasSound => channel is { IsValid: true };

    public uint PositionMs => channel?.PositionMs ?? 0;
    /// <summary>Seconds of the song from where it stands to what is heard now (the output device's delay).</summary>
    public double HeardLag => channel?.HeardLag ?? 0;
    public bool IsPlaying => channel?.IsPlaying ?? false;
    public bool Paused => channel?.Paused ?? true;
    public float Pitch => channel?.Pitch ?? 1f;

    /// <summary>
    /// Takes the audio engine (the host's, unless one is given) and the channel group; both players of the
    /// song uploader pass a name of their own so pausing one group never holds the other.
    /// </summary>
    public void Initialize(IAudioEngine? engine = null, string groupName = GroupName)
    {
        coreSystem = engine ?? SoundManager.Engine;
        channelGroup = coreSystem.GetChannelGroup(groupName);
    }

    /// <summary>Opens a file (a path or a file URI) and starts it looping, paused or not as asked.</summary>
    public void LoadSound(string clipPath, bool paused)
    {
        Release();
        var (engine, group) = Ready();
        var path = clipPath.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(clipPath, UriKind.Absolute, out var uri)
            ? uri.LocalPath
            : clipPath;
        channel = engine.CreateChannel(path, group, paused, loop: true);
        soundLength = channel.LengthMs;
        if (channel.IsValid) Log.Info("Creat success");
        else Log.Error("Song player: cannot open \"" + clipPath + "\"");
    }

    /// <summary>Opens a song file held in memory (its format told by its first bytes) and holds it paused.</summary>
    public void LoadSound(byte[] bytes)
    {
        Release();
        var (engine, group) = Ready();
        channel = engine.CreateChannel(bytes, ExtensionOf(bytes), group, paused: true, loop: true);
        soundLength = channel.LengthMs;
        if (channel.IsValid) Log.Info("LoadSound success");
        else Log.Error("Song player: " + bytes.Length + " bytes of audio cannot be opened");
    }

    /// <summary>Moves to <paramref name="sample"/> milliseconds and plays.</summary>
    public void PlaySound(uint sample)
    {
        if (channel is null) return;
        channel.PositionMs = sample;
        channel.Paused = false;
    }

    public void Resume(uint sample) => PlaySound(sample);

    public void SetPaused(bool paused)
    {
        if (channel is not null) channel.Paused = paused;
    }

    /// <summary>Holds the song where it stands; the sound stays loaded.</summary>
    public void Stop() => SetPaused(true);

    public void ChangeSpeed(float factor)
    {
        Log.Info("Change pitch: " + factor.ToString(CultureInfo.InvariantCulture));
        if (channel is not null) channel.Pitch = factor;
    }

    /// <summary>
    /// True, and the song paused, once less than 200 ms are left, so the looping sound stops short of its
    /// end instead of starting again. A player with no sound has nothing left to play.
    /// </summary>
    public bool IsEndSong()
    {
        if (channel is not { IsValid: true }) return true;
        var position = channel.PositionMs;
        if (position < soundLength && soundLength - position >= EndMarginMs) return false;
        channel.Paused = true;
        return true;
    }

    /// <summary>Closes the current sound.</summary>
    public void Release()
    {
        channel?.Release();
        channel = null;
        soundLength = 0;
    }

    protected internal override void OnDestroy() => Release();

    private (IAudioEngine, AudioChannelGroup) Ready()
    {
        if (coreSystem is null || channelGroup is null) Initialize();
        return (coreSystem!, channelGroup!);
    }

    /// <summary>The file extension a format's first bytes stand for; the audio engine needs it to open bytes.</summary>
    internal static string ExtensionOf(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 4 && head[0] == 'O' && head[1] == 'g' && head[2] == 'g' && head[3] == 'S') return ".ogg";
        if (head.Length >= 4 && head[0] == 'f' && head[1] == 'L' && head[2] == 'a' && head[3] == 'C') return ".flac";
        if (head.Length >= 12 && head[0] == 'R' && head[1] == 'I' && head[2] == 'F' && head[3] == 'F') return ".wav";
        return ".mp3"; // ID3-tagged or bare MPEG frames: the one common format without a fixed magic
    }
}
