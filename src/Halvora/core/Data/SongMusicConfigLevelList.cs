using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>A level song list: the file is an object with one list "ListSong".</summary>
public sealed class SongMusicConfigLevelList : IJsonOnDeserialized
{
    public List<SongMusicConfig> ListSong = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        ListSong ??= [];
        ListSong.RemoveAll(s => s is null);
    }
}
