using Halvora.Core;
using Halvora.Rhythm.Audio;

namespace Halvora.Rhythm.Uploads;

public sealed partial class SongUploader
{
    // The song transport of a run: the streamed song's player for a music song, the player's own song otherwise.
    private FmodClipToSound Transport
    {
        get
        {
            Initialize();
            return GameManager.IsPlayMusic ? fmodSound : audioSource;
        }
    }

    /// <summary>Plays the song from <paramref name="time"/> seconds. The flag is not read: the current play mode decides.</summary>
    public void Play(float time, bool isPlayMusic) => Transport.PlaySound(ToMs(time));

    public void Pause() => Transport.SetPaused(true);

    public void UnPause() => Transport.SetPaused(false);

    public void Resume(float time) => Transport.Resume(ToMs(time));

    public void Stop() => Transport.Stop();

    /// <summary>Where the song of the run stands, in milliseconds.</summary>
    public uint PositionMs => Transport.PositionMs;

    /// <summary>Seconds of the song that <see cref="PositionMs"/> runs ahead of what the player hears.</summary>
    public double HeardLag => Transport.HeardLag;

    /// <summary>Length of the song of the run in milliseconds (0 when none is open).</summary>
    public uint LengthMs => Transport.soundLength;

    public void ChangeSpeed(float pitch) => Transport.ChangeSpeed(pitch);

    /// <summary>
    /// For a streamed song, true (and the music paused) when less than 200 ms remain; the player's own songs
    /// loop under their tiles and report the end at once.
    /// </summary>
    public bool IsEndOfSong() => !GameManager.IsPlayMusic || fmodSound.IsEndSong();

    private static uint ToMs(float seconds) => float.IsFinite(seconds) && seconds > 0 ? (uint)Math.Min(seconds * 1000.0, uint.MaxValue) : 0;
}
