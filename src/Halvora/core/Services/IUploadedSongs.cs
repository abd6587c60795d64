namespace Halvora.Core.Services;

/// <summary>The player's own songs as the song lists show them, their previews, and the streamed song's loading.</summary>
public interface IUploadedSongs
{
    IReadOnlyList<SongUploadDataModel> Songs { get; }

    /// <summary>Raised when a song was added or removed.</summary>
    event Action? SongListChanged;

    bool HasSongAdded(string? filePath);
    void AddSong(SongUploadDataModel song);
    void RemoveSong(SongUploadDataModel song);

    /// <summary>Plays the chosen song: analyses it (once) and opens the main game.</summary>
    void OnSongSelected(SongUploadDataModel song);

    void LoadSongPreview(string songName);
    void StopSongPreview();
    bool IsListeningSong(string songName);

    /// <summary>The loading action of a streamed catalogue song: its download and its tiles.</summary>
    void LoadSongStreaming();
}
