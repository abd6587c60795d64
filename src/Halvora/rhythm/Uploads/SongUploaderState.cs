using Halvora.Platform;

namespace Halvora.Rhythm.Uploads;

/// <summary>Where the uploader of one host put the song it plays.</summary>
public sealed class SongUploaderState
{
    /// <summary>This host's.</summary>
    public static SongUploaderState Current => Engine.Current.Service(static _ => new SongUploaderState());

    public string SONG_MP3_PATH = "";
    public string CurrentSongPath = "";
}
