using System.Text.Json;
using Halvora.Analysis.Decoding;

namespace Halvora.Server.Chart;

/// <summary>
/// The songs a play may be counted for: every song of the catalogue files (<see cref="ServerSettings.Catalogues"/>),
/// read again when one of them changes. A file that cannot be read keeps the songs it had (logged once per change).
/// </summary>
public sealed class SongCatalogue(ServerSettings settings, ILogger<SongCatalogue> log)
{
    public const long MaxCatalogueBytes = 16 * 1024 * 1024;
    private static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(5);
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (DateTime Written, long Length, HashSet<int> Songs)> _files = new(StringComparer.Ordinal);
    private long _checkedAt = long.MinValue;

    /// <summary>How many songs the catalogue names (0 when no catalogue could be read).</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                Refresh();
                return _files.Values.SelectMany(f => f.Songs).Distinct().Count();
            }
        }
    }

    public bool Knows(int songId)
    {
        lock (_gate)
        {
            Refresh();
            foreach (var file in _files.Values)
                if (file.Songs.Contains(songId)) return true;
            return false;
        }
    }

    private void Refresh()
    {
        var now = Environment.TickCount64;
        if (_checkedAt != long.MinValue && now - _checkedAt < CheckEvery.TotalMilliseconds) return;
        _checkedAt = now;
        foreach (var path in settings.ResolvedCatalogues)
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                _files.Remove(path);
                continue;
            }
            if (_files.TryGetValue(path, out var known) && known.Written == info.LastWriteTimeUtc && known.Length == info.Length) continue;
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            if (Read(path, names) is { } error)
            {
                log.LogError("Song catalogue {Path}: {Error}; its songs stay as they were", path, error);
                if (known.Songs is not null) _files[path] = known with { Written = info.LastWriteTimeUtc, Length = info.Length };
                continue;
            }
            _files[path] = (info.LastWriteTimeUtc, info.Length, [.. names.Values]);
        }
    }

    /// <summary>
    /// Adds the songs of a catalogue file by name ({"listAllSongs":[{"ID","Name"}]}, or a bare array of songs, with
    /// "ID" or "Id" and "Name" or "SongName"); an error text on failure.
    /// </summary>
    public static string? Read(string file, Dictionary<string, int> songIds)
    {
        try
        {
            if (RegularFile.NotRegular(file) is { } notRegular) return $"the catalogue \"{file}\" {notRegular}";
            var info = new FileInfo(file);
            if (info.Length > MaxCatalogueBytes) return $"the catalogue \"{file}\" is larger than {MaxCatalogueBytes} bytes";
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var list = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement
                : doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("listAllSongs", out var all) ? all
                : default;
            if (list.ValueKind != JsonValueKind.Array) return $"the catalogue \"{file}\" has no song list";
            foreach (var song in list.EnumerateArray())
                if (song.ValueKind == JsonValueKind.Object && Field(song, "Name", "SongName") is { ValueKind: JsonValueKind.String } name
                    && Field(song, "ID", "Id") is { } id && id.TryGetInt32(out var songId) && songId >= 0)
                    songIds.TryAdd(name.GetString()!, songId);
            return null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return $"the catalogue \"{file}\" cannot be read: {ex.Message}";
        }
    }

    private static JsonElement? Field(JsonElement song, string name, string other) =>
        song.TryGetProperty(name, out var value) || song.TryGetProperty(other, out value) ? value : null;
}
