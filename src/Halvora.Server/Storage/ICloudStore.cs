namespace Halvora.Server.Storage;

/// <summary>
/// Everything the server keeps: accounts, friendships and the cloud tree. The tree holds JSON values under
/// (parent, key): "Leaders"/"u1", "leaderboard_song/7"/"u1", ""/"SongChart". Values are stored as given;
/// the caller has checked them. Every method is safe to call from many threads at once, and a write has
/// reached stable storage when its task completes.
/// </summary>
public interface ICloudStore : IAsyncDisposable
{
    /// <summary>Creates the tables, or upgrades older ones to this server's schema. Called once before any other member.</summary>
    Task InitializeAsync(CancellationToken cancel);

    /// <summary>Adds the account; false (and nothing written) when its id or normalised name is taken.</summary>
    Task<bool> CreateAccountAsync(Account account, CancellationToken cancel);

    Task<Account?> FindAccountAsync(string id, CancellationToken cancel);

    Task<Account?> FindAccountByNameAsync(string normalizedName, CancellationToken cancel);

    /// <summary>Replaces the account's password hash (a stronger hash of the same password); false for an unknown id.</summary>
    Task<bool> SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel);

    /// <summary>Raises the account's session generation, which makes every token issued before invalid.</summary>
    Task<bool> BumpGenerationAsync(string id, CancellationToken cancel);

    /// <summary>Makes the two accounts friends of each other (idempotent).</summary>
    Task AddFriendsAsync(string a, string b, CancellationToken cancel);

    /// <summary>The friends of an account, ordered by id.</summary>
    Task<IReadOnlyList<string>> FriendsOfAsync(string id, CancellationToken cancel);

    /// <summary>The JSON value at (parent, key), or null when there is none.</summary>
    Task<string?> GetAsync(string parent, string key, CancellationToken cancel);

    /// <summary>
    /// Sets the value at (parent, key), replacing what was there. <paramref name="sortValue"/> is the value of the
    /// parent's indexed field (null when the value has no number there), kept beside it for fast ordered reads.
    /// </summary>
    Task PutAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel);

    /// <summary>Replaces the value at (parent, key) only while it is still <paramref name="expected"/>; false when it changed or is gone.</summary>
    Task<bool> ReplaceAsync(string parent, string key, string expected, string json, double? sortValue, CancellationToken cancel);

    /// <summary>Sets the value only when (parent, key) holds none; false when it already did.</summary>
    Task<bool> CreateAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel);

    /// <summary>
    /// Adds one play of the song to its counter of the week (a row per song and week, raised in place) and to its
    /// all-time counter "SongRecord"/song ({"ID","Play"}); answers the all-time count.
    /// </summary>
    Task<long> CountPlayAsync(string week, int song, CancellationToken cancel);

    /// <summary>Sets the song's count of the week (a chart carried over from before the weekly rows).</summary>
    Task SetWeekPlaysAsync(string week, int song, long plays, CancellationToken cancel);

    /// <summary>The week's most played songs, most first (ties by song id), at most <paramref name="limit"/>.</summary>
    Task<IReadOnlyList<(int Song, long Plays)>> TopPlaysAsync(string week, int limit, CancellationToken cancel);

    /// <summary>The children of a parent, in the query's order, limited as it says.</summary>
    Task<IReadOnlyList<TreeChild>> QueryAsync(string parent, TreeQuery query, CancellationToken cancel);

    /// <summary>
    /// The same children as <see cref="QueryAsync"/>, as the collection read answers them (<see cref="ChildrenJson"/>):
    /// the same bytes on every backend.
    /// </summary>
    Task<byte[]> QueryJsonAsync(string parent, TreeQuery query, CancellationToken cancel);

    /// <summary>Keeps a batch of analytics events, all or none.</summary>
    Task AddAnalyticsAsync(IReadOnlyList<Analytics.AnalyticsRow> rows, CancellationToken cancel);

    /// <summary>How many events of each name each sink sent, per day; days oldest first, then by sink and name.</summary>
    Task<IReadOnlyList<Analytics.AnalyticsCount>> CountAnalyticsAsync(CancellationToken cancel);
}
