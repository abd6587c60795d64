using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>The music song list; its file is a bare array, wrapped as "listSongs" before parsing.</summary>
public sealed class SongMusicConfigList : IJsonOnDeserialized
{
    public List<SongMusicConfig> listSongs = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        listSongs ??= [];
        listSongs.RemoveAll(s => s is null);
    }
}
