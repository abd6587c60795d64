using System.Text;
using Halvora.Core.Data;
using Halvora.Platform.Storage;
using Halvora.Rhythm.Charts;
using Halvora.Server.Chart;

namespace Halvora.Server.Rooms;

/// <summary>
/// The pace of each battle song the server can read: a battle names its song by its place in the game's built-in
/// catalogue (the first of the catalogue files that is one), and the song's chart lies in the "Songs" folder beside
/// that catalogue's folder, as the game ships them. Worked out once per song and catalogue version; a song whose
/// chart is missing or damaged has none (logged once), and its battles keep the bound of the fastest play of any song.
/// </summary>
public sealed class SongPaces(ServerSettings settings, RoomSettings rooms, ILogger<SongPaces> log)
{
    private static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(5);

    private readonly Lock _gate = new();
    private (string Path, DateTime Written, long Length)? _catalogue;
    private List<SongDataModel> _songs = [];
    private readonly Dictionary<int, SongPace?> _paces = new();
    private long _checkedAt = long.MinValue;

    /// <summary>The pace of the battle song at this place in the catalogue, or null when it cannot be worked out.</summary>
    public SongPace? Find(int songIndex)
    {
        lock (_gate)
        {
            Refresh();
            if (songIndex < 0 || songIndex >= _songs.Count || _catalogue is not { } catalogue) return null;
            if (_paces.TryGetValue(songIndex, out var known)) return known;
            var pace = Work(catalogue.Path, _songs[songIndex]);
            _paces[songIndex] = pace;
            return pace;
        }
    }

    private SongPace? Work(string cataloguePath, SongDataModel song)
    {
        var resources = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(cataloguePath)!, ".."));
        var chart = SongLoader.Load(resources, song.ID);
        var source = SongLoader.ChartName(song.ID);
        var build = LevelBuilder.ParseSongToTile(chart.SongData, song.Name ?? "", source);
        if (!chart.Ok) log.LogError("Battle song {Index} ({Song}): {Errors}", _songs.IndexOf(song), source, string.Join("; ", chart.Errors));
        var pace = build.Tiles.Count == 0 ? null
            : SongPace.Of(song.TilePerSecond, build.Tiles, build.SecondPerTile, rooms.BattleMinutes * 60 + rooms.ClockSlackSeconds, source);
        if (pace is null)
            log.LogError("Battle song {Index} ({Song}) has no tiles to play; its battle scores are bound by the fastest play of any song",
                _songs.IndexOf(song), source);
        return pace;
    }

    private void Refresh()
    {
        var now = Environment.TickCount64;
        if (_checkedAt != long.MinValue && now - _checkedAt < CheckEvery.TotalMilliseconds) return;
        _checkedAt = now;
        foreach (var path in settings.ResolvedCatalogues)
        {
            var info = new FileInfo(path);
            if (!info.Exists) continue;
            if (_catalogue is { } known && known.Path == path && known.Written == info.LastWriteTimeUtc && known.Length == info.Length) return;
            if (!BoundedFile.TryRead(path, SongCatalogue.MaxCatalogueBytes, out var bytes, out var problem))
            {
                log.LogError("Song catalogue {Path} {Problem}", path, problem);
                continue;
            }
            var songs = BuiltInData.LoadCatalogue(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF')).Record.listAllSongs;
            if (songs.Count == 0) continue;
            _catalogue = (path, info.LastWriteTimeUtc, info.Length);
            _songs = songs;
            _paces.Clear();
            return;
        }
    }
}
