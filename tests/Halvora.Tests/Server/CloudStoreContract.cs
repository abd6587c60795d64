/*
 * Holds the storage tests that each backend inherits, run against whatever store the derived class
 * opens. xUnit makes a new instance per test, so InitializeAsync opens and prepares a store, the
 * test uses it through _store, and DisposeAsync closes it. A derived class supplies the store and
 * its query plans, and may add cleanup. The tests expect none of the records, friends or accounts
 * they use to exist beforehand.
 */
using System.Text;
using Halvora.Server.Storage;

namespace Halvora.Tests.Server;

/// <summary>
/// What every storage backend must do, run once per backend by the derived classes: accounts, friends, the
/// tree's records and its ordered queries, and concurrent writes that all land.
/// </summary>
public abstract class CloudStoreContract : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so tests can use it without
    /// a null check.
    /// </summary>
    private ICloudStore _store = null!;

    protected abstract Task<ICloudStore> OpenAsync();

    /// <summary>
    /// Runs after the store is disposed, so an override can remove what OpenAsync set up once the
    /// store has let go of it.
    /// </summary>
    protected virtual Task CloseAsync() => Task.CompletedTask;

    /// <summary>The backend's plan for the store's read of <paramref name="query"/>, after it has gathered its statistics.</summary>
    protected abstract Task<string> PlanAsync(ICloudStore store, string parent, TreeQuery query);

    public async Task InitializeAsync()
    {
        _store = await OpenAsync();
        await _store.InitializeAsync(CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        await CloseAsync();
    }

    private static readonly CancellationToken None = CancellationToken.None;

    /// <summary>
    /// The third value is the upper-cased name that lookups go by: "Ana" and "ana" both become
    /// "ANA", so the second of them is refused. The generation starts at 0.
    /// </summary>
    private static Account NewAccount(string id, string name) =>
        new(id, name, name.ToUpperInvariant(), "pbkdf2-sha256$1$AA==$AA==", 0, DateTimeOffset.UnixEpoch);

    [BackendFact]
    public async Task Accounts_are_unique_by_id_and_name_and_log_out_raises_the_generation()
    {
        Assert.True(await _store.CreateAccountAsync(NewAccount("a1", "Ana"), None));
        Assert.False(await _store.CreateAccountAsync(NewAccount("a2", "ana"), None));
        Assert.False(await _store.CreateAccountAsync(NewAccount("a1", "Bo"), None));
        // A create refused for its name must leave nothing behind, so the id that came with it is
        // still unknown.
        Assert.Null(await _store.FindAccountAsync("a2", None));
        var byName = await _store.FindAccountByNameAsync("ANA", None);
        Assert.Equal(("a1", "Ana", 0L), (byName!.Id, byName.Name, byName.Generation));

        Assert.True(await _store.BumpGenerationAsync("a1", None));
        Assert.False(await _store.BumpGenerationAsync("nobody", None));
        Assert.Equal(1, (await _store.FindAccountAsync("a1", None))!.Generation);
    }

    [BackendFact]
    public async Task Friends_are_mutual_and_adding_twice_changes_nothing()
    {
        await _store.AddFriendsAsync("a", "b", None);
        // The same pair the other way round must not add a second entry: a's list below holds b
        // once, and b's holds a.
        await _store.AddFriendsAsync("b", "a", None);
        await _store.AddFriendsAsync("a", "c", None);
        Assert.Equal(["b", "c"], await _store.FriendsOfAsync("a", None));
        Assert.Equal(["a"], await _store.FriendsOfAsync("b", None));
        Assert.Empty(await _store.FriendsOfAsync("d", None));
    }

    [BackendFact]
    public async Task Records_are_replaced_whole_and_create_only_keeps_the_first()
    {
        Assert.Null(await _store.GetAsync("User", "u1", None));
        await _store.PutAsync("User", "u1", """{"ID":"u1","coin":5}""", null, None);
        // The second value has no coin. A store that merged fields would still return "coin":5, so
        // the exact text below proves the whole record was replaced.
        await _store.PutAsync("User", "u1", """{"ID":"u1"}""", null, None);
        Assert.Equal("""{"ID":"u1"}""", await _store.GetAsync("User", "u1", None));

        Assert.True(await _store.CreateAsync("feedback", "d1", """{"Star":5}""", null, None));
        Assert.False(await _store.CreateAsync("feedback", "d1", """{"Star":1}""", null, None));
        Assert.Equal("""{"Star":5}""", await _store.GetAsync("feedback", "d1", None));
        // Same key under another parent is another record.
        Assert.Null(await _store.GetAsync("Leaders", "u1", None));
    }

    [BackendFact]
    public async Task Ordered_queries_match_a_plain_model()
    {
        // The fixed seed draws the same boards, limits and starts for each backend, so a failing
        // round can be repeated.
        var random = new Random(1234);
        for (var round = 0; round < 12; round++)
        {
            // Each round writes under its own parent, which keeps earlier rounds' rows out of its
            // answers.
            var parent = "board" + round;
            var rows = new List<(string Key, double? Score)>();
            var count = random.Next(0, 40);
            for (var i = 0; i < count; i++)
            {
                var key = "k" + random.Next(0, 1000).ToString("D3");
                // Putting a key again would replace its record while the model list kept both
                // rows, so a repeated key is skipped before anything is written.
                if (rows.Exists(r => r.Key == key)) continue;
                // Some rows lack the field or hold text: they order before every number.
                double? score = random.Next(6) switch { 0 => null, _ => random.Next(0, 8) };
                // The sort value goes to the store beside the JSON and must agree with it: a
                // number when Score is one, null when Score is missing or text.
                var json = score is null ? (random.Next(2) == 0 ? """{"Name":"x"}""" : """{"Score":"high"}""") : $$"""{"Score":{{score}}}""";
                rows.Add((key, score));
                await _store.PutAsync(parent, key, json, score, None);
            }
            var limit = random.Next(1, 12);
            var fromLast = random.Next(2) == 0;
            double? startAt = random.Next(3) == 0 ? random.Next(0, 8) : null;

            // Comparing a null score with a start gives false, so rows without a number drop out
            // once a start is set. Equal scores fall back to ordinal key order, which makes the
            // expected list unambiguous.
            var ordered = rows.Where(r => startAt is null || r.Score >= startAt)
                .OrderBy(r => r.Score is not null).ThenBy(r => r.Score ?? 0).ThenBy(r => r.Key, StringComparer.Ordinal).ToList();
            // Reading from the last keeps the end of the ascending list without reversing it: with
            // 5 rows and a limit of 2 it skips 3 and returns the fourth, then the fifth.
            var expected = (fromLast ? ordered.Skip(Math.Max(0, ordered.Count - limit)) : ordered.Take(limit)).Select(r => r.Key).ToList();
            // Read by the values themselves and by the sort values kept beside them: one order.
            foreach (var indexed in new[] { false, true })
            {
                var read = new TreeQuery("Score", startAt, null, limit, fromLast, indexed);
                var actual = await _store.QueryAsync(parent, read, None);
                Assert.Equal(expected, actual.Select(c => c.Key).ToList());
                // The answer the server sends holds the same children in the same order.
                Assert.Equal(Encoding.UTF8.GetString(ChildrenJson.Write(actual)), Encoding.UTF8.GetString(await _store.QueryJsonAsync(parent, read, None)));
            }

            var byKey = rows.Select(r => r.Key).Order(StringComparer.Ordinal).ToList();
            // Starting from a key that exists checks that the start is inclusive: of 5 sorted keys
            // the one at index 2 is chosen, leaving three to return before the limit. An empty
            // board has no start.
            var keyStart = byKey.Count > 0 ? byKey[byKey.Count / 2] : null;
            var keyExpected = byKey.Where(k => keyStart is null || string.CompareOrdinal(k, keyStart) >= 0).Take(limit).ToList();
            // Without a field name the children are ordered by key alone, and the start is a key
            // instead of a number.
            var keyActual = await _store.QueryAsync(parent, new TreeQuery(null, null, keyStart, limit, false), None);
            Assert.Equal(keyExpected, keyActual.Select(c => c.Key).ToList());
            Assert.Equal(Encoding.UTF8.GetString(ChildrenJson.Write(keyActual)),
                Encoding.UTF8.GetString(await _store.QueryJsonAsync(parent, new TreeQuery(null, null, keyStart, limit, false), None)));
        }
    }

    [BackendFact]
    public async Task A_collection_answer_is_the_same_bytes_on_every_backend_with_values_as_stored()
    {
        // Values keep their own spacing, escapes and non-ASCII text; a key with no number orders first.
        await _store.PutAsync("Leaders", "u-2", """{ "Name" : "\u00e9t\u00e9", "Crown": 7 }""", 7, None);
        // Ties with u-2 at 7, so the key decides: "-" comes before "_" in ordinal order, where a
        // language-aware collation could differ.
        await _store.PutAsync("Leaders", "u_1", """{"Name":"Zoë \"Z\"","Crown":7,"Tags":[1,{"a":null}]}""", 7, None);
        await _store.PutAsync("Leaders", "A9", """{"Name":"日本"}""", null, None);
        // The sort value is 1000, but the answer must still show 1e3 as it was written.
        await _store.PutAsync("Leaders", "b", """{"Crown":1e3}""", 1000, None);
        // Shares its key with a Leaders record, and must not turn up in that collection's answers.
        await _store.PutAsync("User", "u_1", "{}", null, None);
        // A9 has no number and comes first, the two sevens follow by key, and b with 1000 is last.
        // All four fit in the limit of 100, so reading from the last gives the same ascending
        // list.
        const string all = """{"exists":true,"children":[{"key":"A9","value":{"Name":"日本"}},{"key":"u-2","value":{ "Name" : "\u00e9t\u00e9", "Crown": 7 }},{"key":"u_1","value":{"Name":"Zoë \"Z\"","Crown":7,"Tags":[1,{"a":null}]}},{"key":"b","value":{"Crown":1e3}}]}""";
        (TreeQuery Query, string Answer)[] reads =
        [
            (new("Crown", null, null, 100, FromLast: true, Indexed: true), all),
            (new("Crown", null, null, 100, FromLast: true, Indexed: false), all),
            (new("Crown", null, null, 1, FromLast: true, Indexed: true), """{"exists":true,"children":[{"key":"b","value":{"Crown":1e3}}]}"""),
            (new("Crown", 8, null, 10, FromLast: false, Indexed: true), """{"exists":true,"children":[{"key":"b","value":{"Crown":1e3}}]}"""),
            (new(null, null, "b", 2, FromLast: false), """{"exists":true,"children":[{"key":"b","value":{"Crown":1e3}},{"key":"u-2","value":{ "Name" : "\u00e9t\u00e9", "Crown": 7 }}]}"""),
            (new("Crown", 2000, null, 10, FromLast: true, Indexed: true), """{"exists":false,"children":[]}"""),
        ];
        // The smaller reads pin the edges: a start of 8 passes over both sevens and leaves b,
        // while key start "b" excludes A9, since capitals sort before small letters, and the limit
        // of 2 cuts off u_1.
        foreach (var (query, answer) in reads)
            Assert.Equal(answer, Encoding.UTF8.GetString(await _store.QueryJsonAsync("Leaders", query, None)));
        // A parent with no records answers with an empty list and exists false, not with an error.
        Assert.Equal("""{"exists":false,"children":[]}""", Encoding.UTF8.GetString(await _store.QueryJsonAsync("nothing", TreeQuery.All, None)));
    }

    [BackendFact]
    public async Task Every_board_read_is_served_by_an_index_without_sorting_the_board()
    {
        // Three boards by their order fields, among other records, as on a live server.
        string[] boards = ["Leaders", "leaderboard_song/7", "SongRecord"];
        // The boards need bulk, because a query planner may rightly scan and sort a tiny table.
        // With i % 300 each value of N is shared by 6 or 7 of the 2000 rows, so ties in the order
        // are covered too.
        await Parallel.ForAsync(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, cancel) =>
        {
            foreach (var board in boards) await _store.PutAsync(board, "u" + i, $$"""{"N":{{i % 300}}}""", i % 300, cancel);
            await _store.PutAsync("User", "u" + i, "{}", null, cancel);
        });
        TreeQuery[] reads =
        [
            new("N", null, null, 100, FromLast: true, Indexed: true),
            new("N", null, null, 100, FromLast: false, Indexed: true),
            new("N", 50, null, 100, FromLast: false, Indexed: true),
            new(null, null, null, 100, FromLast: false),
            new(null, null, "u5", 100, FromLast: true),
        ];
        foreach (var board in boards)
        {
            foreach (var read in reads)
            {
                // The plan is the backend's own text, so the checks accept several wordings:
                // SQLite names a PRIMARY KEY search and a TEMP B-TREE for sorting, PostgreSQL
                // names Index and Sort nodes.
                var plan = await PlanAsync(_store, board, read);
                Assert.True(plan.Contains("Index", StringComparison.OrdinalIgnoreCase) || plan.Contains("PRIMARY KEY", StringComparison.Ordinal),
                    $"{board} {read}: no index in\n{plan}");
                Assert.False(plan.Contains("Sort", StringComparison.Ordinal) || plan.Contains("TEMP B-TREE", StringComparison.Ordinal),
                    $"{board} {read}: the board is sorted in\n{plan}");
            }
        }
    }

    [BackendFact]
    public async Task Many_concurrent_writes_all_land_and_each_create_wins_once()
    {
        // This sequence is lazy: the puts start only when WhenAll enumerates it, and enumerating
        // it again would send them again. The creates below start at once through ToArray, so both
        // kinds can overlap.
        var writes = Enumerable.Range(0, 300).Select(i => _store.PutAsync("Leaders", "u" + i, $$"""{"Crown":{{i}}}""", i, None));
        var creates = Enumerable.Range(0, 50).Select(_ => _store.CreateAsync("feedback", "same", "{}", null, None)).ToArray();
        await Task.WhenAll(writes);
        var created = await Task.WhenAll(creates);
        // All 50 creates aim at one key, so exactly one may report true, whichever gets there
        // first.
        Assert.Single(created, c => c);
        var top = await _store.QueryAsync("Leaders", new TreeQuery("Crown", null, null, 100, true, Indexed: true), None);
        Assert.Equal(100, top.Count);
        // Crowns run from 0 to 299, so the last 100 in ascending order are u200 to u299. A lost
        // write among them would shift the first key.
        Assert.Equal("u200", top[0].Key);
        Assert.Equal("u299", top[^1].Key);
    }
}
