/*
 * Forwards song list, selection and preview calls to the shared SongUploader. Calls that only undo
 * or query something, such as unsubscribing or stopping a preview, check HasInstance first and do
 * nothing without an uploader; the rest go straight to the instance.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Rhythm.Uploads;

namespace Halvora.App.Links;

/// <summary>The player's own songs through this host's uploader.</summary>
internal sealed class UploadedSongsLink : IUploadedSongs
{
    private static SongUploader U => SongUploader.Instance;

    public IReadOnlyList<SongUploadDataModel> Songs => U.SongUploadList;

    public event Action? SongListChanged
    {
        add => U.SongListChanged += value;
        // A screen may unsubscribe after the uploader is gone; there is then no subscription left
        // to remove.
        remove { if (SongUploader.HasInstance) U.SongListChanged -= value; }
    }

    public bool HasSongAdded(string? filePath) => U.HasSongAdded(filePath);
    public void AddSong(SongUploadDataModel song) => U.AddSong(song);
    public void RemoveSong(SongUploadDataModel song) => U.RemoveSong(song);
    public void OnSongSelected(SongUploadDataModel song) => U.OnSongSelected(song);
    public void LoadSongPreview(string songName) => U.LoadSongPreview(songName);

    public void StopSongPreview()
    {
        if (SongUploader.HasInstance) U.StopSongPreview();
    }

    /// <summary>
    /// Without an uploader nothing can be playing, so the answer is false.
    /// </summary>
    public bool IsListeningSong(string songName) => SongUploader.HasInstance && U.IsListeningSong(songName);
    public void LoadSongStreaming() => U.LoadSongStreaming();
}
