using System.Text.Json;

namespace Halvora.Core.Online;

/// <summary>
/// The cloud of the game's server: sign-in with a login token, the tree of JSON records by path ("User/id",
/// "Leaders", "leaderboard_song/7", ...) and the remote configuration. A refused read is
/// <see cref="ServiceOutcome.Denied"/>, never an empty answer.
/// </summary>
public interface ICloudService
{
    bool IsAvailable { get; }

    Task<ServiceResult<CloudSession>> SignInAsync(string identityToken, CancellationToken cancel);

    /// <summary>
    /// A record's JSON (<see cref="ServiceOutcome.Missing"/> when there is none). Without a token (a guest) only the
    /// public boards can be read: "Leaders", "leaderboard_song" and "SongChart".
    /// </summary>
    Task<ServiceResult<string>> ReadAsync(string? token, string path, CancellationToken cancel);

    Task<ServiceResult<IReadOnlyList<CloudChild>>> QueryAsync(string? token, string path, CloudQuery query, CancellationToken cancel);

    /// <summary>Sets a record's whole value.</summary>
    Task<ServiceResult<bool>> WriteAsync(string token, string path, string json, CancellationToken cancel);

    /// <summary>
    /// Writes the player's record ("User"/id), made from the revision its "revision" field names: the server saves it as
    /// the next revision, or refuses it and answers with the newer record it holds.
    /// </summary>
    async Task<ServiceResult<CloudRecordWrite>> WriteRecordAsync(string token, string path, string json, CancellationToken cancel)
    {
        var written = await WriteAsync(token, path, json, cancel).ConfigureAwait(false);
        return written.IsOk ? ServiceResult<CloudRecordWrite>.Ok(new CloudRecordWrite(0, null)) : ServiceResult<CloudRecordWrite>.Fail(written.Outcome, written.Status, written.Message);
    }

    /// <summary>Counts one play of a song for the weekly chart; the answer is the song's total.</summary>
    Task<ServiceResult<int>> CountPlayAsync(string token, int songId, CancellationToken cancel);

    /// <summary>Hands the server a batch of analytics events ({"events":[...]}); the answer is how many it kept.</summary>
    Task<ServiceResult<int>> SendAnalyticsAsync(string token, string batchJson, CancellationToken cancel);

    /// <summary>The operator's remote values by key.</summary>
    Task<ServiceResult<IReadOnlyDictionary<string, JsonElement>>> FetchRemoteConfigAsync(CancellationToken cancel);
}
