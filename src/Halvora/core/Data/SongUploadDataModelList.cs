/*
 * Wraps the song list for JSON and repairs it once parsing ends.
 */
using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>The player's added songs, saved as "song_upload".</summary>
public sealed class SongUploadDataModelList : IJsonOnDeserialized
{
    public List<SongUploadDataModel> listSongs = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        // An explicit null in the JSON replaces the initializer, and RemoveAll would then throw.
        listSongs ??= [];
        listSongs.RemoveAll(s => s is null);
    }
}
