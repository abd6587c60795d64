using System.Text.Json;
using Halvora.Platform.Net;

namespace Halvora.Core.Data;

/// <summary>
/// What a downloaded or cached record must hold before it replaces the last good copy: a content host that answers
/// "{}", "null" or an error object with success would otherwise overwrite a good configuration or song list, and a
/// configuration without its content address would cut the game off from the host for good.
/// </summary>
internal static class DataChecks
{
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string? GameConfig(string text, GameConfigDataModel config) =>
        HttpService.IsWebAddress(config.URLStorage) ? null : "it has no content address (URLStorage)";

    /// <summary>The list key must be there (a bare array counts for the music list) and every song must have an id and a name.</summary>
    public static string? SongList(string text, string key, IReadOnlyList<SongMusicConfig> songs, bool bareArray)
    {
        if (!HasList(text, key, bareArray)) return $"it has no \"{key}\" list";
        for (var i = 0; i < songs.Count; i++)
        {
            if (songs[i].Id <= 0 || string.IsNullOrWhiteSpace(songs[i].SongName))
                return $"song {i} has no Id or SongName";
        }
        return null;
    }

    private static bool HasList(string text, string key, bool bareArray)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Lenient);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Array) return bareArray;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
