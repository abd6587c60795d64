using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>An open song stream; without an audio device it keeps time on its own so the game still advances.</summary>
internal sealed class StreamEntry
{
    public StreamEntry(string path, Music? music, double length)
    {
        Path = path;
        Music = music;
        Length = length;
    }

    public string Path { get; }
    /// <summary>Raylib reads the looping flag from the struct passed to each call, so it lives here.</summary>
    public Music? Music { get; set; }
    public double Length { get; }

    /// <summary>Seconds the decoder plays before the music itself starts (an mp3's encoder silence); the position reads from there.</summary>
    public double Lead { get; init; }

    /// <summary>Played since it was opened or stopped; <see cref="Held"/>: paused since.</summary>
    public bool Started { get; set; }
    public bool Held { get; set; }

    /// <summary>The playback rate set last, and the decoder's position at the last frame: for telling the device's period.</summary>
    public float Pitch { get; set; } = 1f;
    public double LastPlayed { get; set; }

    // The silent clock, used only when Music is null.
    public bool SilentPlaying { get; set; }
    public bool SilentLooping { get; set; }
    public double SilentPosition { get; set; }
    public float SilentPitch { get; set; } = 1f;
}
