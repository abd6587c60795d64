/*
 * Keeps accounts, friendships, the JSON tree, play counts and analytics in PostgreSQL through one
 * shared Npgsql data source. InitializeAsync must finish first, since the other reads and writes
 * need the tables it brings up to date. Those methods hold no state between calls: each sends at
 * most one SQL command with positional parameters, so values must be added in the order of $1, $2
 * and so on. Conditional writes learn their outcome from the affected row count. Collection reads
 * take their SQL from QuerySql, which keeps the row form, the JSON form and the explained plan on
 * the same filter, order and limit.
 */
using Npgsql;

namespace Halvora.Server.Storage;

/// <summary>
/// The store in PostgreSQL, for a server many players share. Each write is its own committed statement
/// (the server's synchronous commit makes it durable); values are kept as the text the client sent, so both
/// backends answer byte for byte the same JSON.
/// </summary>
public sealed class PostgresCloudStore : ICloudStore
{
    /// <summary>
    /// A connection pool: a command made from it borrows a connection while it runs and gives it
    /// back when disposed, so concurrent calls never share one.
    /// </summary>
    private readonly NpgsqlDataSource _source;

    public PostgresCloudStore(string connectionString)
    {
        // Creating the source opens no connection, so an unreachable server first shows when
        // InitializeAsync runs.
        _source = NpgsqlDataSource.Create(ToConnectionString(connectionString));
    }

    /// <summary>Accepts a key=value connection string or a postgres:// (postgresql://) address.</summary>
    public static string ToConnectionString(string value)
    {
        // Anything without one of the two schemes is taken as a key=value string and passed on
        // untouched, so its mistakes surface in Npgsql.
        if (!value.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) &&
            !value.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
            return value;
        var uri = new Uri(value);
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/')),
        };
        if (uri.UserInfo.Length > 0)
        {
            // Splits at the first colon only, so a password may contain more of them. Unescaping
            // waits until after the split, so an encoded colon (%3A) in the user name is not
            // mistaken for the separator.
            var parts = uri.UserInfo.Split(':', 2);
            builder.Username = Uri.UnescapeDataString(parts[0]);
            // Without a colon the password stays unset, which differs from setting an empty one.
            if (parts.Length > 1) builder.Password = Uri.UnescapeDataString(parts[1]);
        }
        return builder.ToString();
    }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        // The migration needs one connection from start to end, because its transaction and
        // advisory lock belong to that connection.
        await using var connection = await _source.OpenConnectionAsync(cancel);
        await SchemaMigrator.UpgradeAsync(connection, SchemaMigrator.Dialect.Postgres, SchemaSteps.All, cancel);
    }

    /// <summary>
    /// ON CONFLICT names no column, so a clash on any unique constraint skips the insert and gives
    /// zero rows, hence false, rather than an exception. Letting the database decide also settles
    /// two sign-ups racing for one name, which a lookup beforehand could not.
    /// </summary>
    public async Task<bool> CreateAccountAsync(Account account, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("""
            INSERT INTO accounts(id, name, normalized_name, password_hash, generation, created)
            VALUES ($1, $2, $3, $4, $5, $6) ON CONFLICT DO NOTHING;
            """);
        command.Parameters.AddWithValue(account.Id);
        command.Parameters.AddWithValue(account.Name);
        command.Parameters.AddWithValue(account.NormalizedName);
        command.Parameters.AddWithValue(account.PasswordHash);
        command.Parameters.AddWithValue(account.Generation);
        // Npgsql writes a DateTimeOffset to a timestamptz only at offset zero. 10:00 +02:00 goes
        // in as 08:00 UTC, the same instant.
        command.Parameters.AddWithValue(account.Created.ToUniversalTime());
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public Task<Account?> FindAccountAsync(string id, CancellationToken cancel) => FindAccountWhereAsync("id = $1", id, cancel);

    public Task<Account?> FindAccountByNameAsync(string normalizedName, CancellationToken cancel) =>
        FindAccountWhereAsync("normalized_name = $1", normalizedName, cancel);

    /// <summary>
    /// The condition is spliced into the SQL text, so it must remain a constant from this class, as
    /// both callers pass; the searched value travels as $1.
    /// </summary>
    private async Task<Account?> FindAccountWhereAsync(string where, string value, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand(
            $"SELECT id, name, normalized_name, password_hash, generation, created FROM accounts WHERE {where};");
        command.Parameters.AddWithValue(value);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        // Columns are read by position, so the SELECT list and these indexes must change together.
        return new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetInt64(4), reader.GetFieldValue<DateTimeOffset>(5));
    }

    /// <summary>
    /// An UPDATE counts matched rows even when the new hash equals the old, so false means only
    /// that no account has this id.
    /// </summary>
    public async Task<bool> SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("UPDATE accounts SET password_hash = $2 WHERE id = $1;");
        command.Parameters.AddWithValue(id);
        command.Parameters.AddWithValue(passwordHash);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    /// <summary>
    /// The addition happens inside the database under the row's lock, so two simultaneous log-outs
    /// take 4 to 6; reading and writing back here could lose one.
    /// </summary>
    public async Task<bool> BumpGenerationAsync(string id, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("UPDATE accounts SET generation = generation + 1 WHERE id = $1;");
        command.Parameters.AddWithValue(id);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    /// <summary>
    /// Stores the friendship as two mirrored rows, so FriendsOfAsync needs to search column a only.
    /// A row already present is skipped while its missing mirror is still added.
    /// </summary>
    public async Task AddFriendsAsync(string a, string b, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand(
            "INSERT INTO friends(a, b) VALUES ($1, $2), ($2, $1) ON CONFLICT DO NOTHING;");
        command.Parameters.AddWithValue(a);
        command.Parameters.AddWithValue(b);
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<IReadOnlyList<string>> FriendsOfAsync(string id, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("SELECT b FROM friends WHERE a = $1 ORDER BY b;");
        command.Parameters.AddWithValue(id);
        var friends = new List<string>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) friends.Add(reader.GetString(0));
        return friends;
    }

    public async Task<string?> GetAsync(string parent, string key, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("SELECT value FROM nodes WHERE parent = $1 AND key = $2;");
        command.Parameters.AddWithValue(parent);
        command.Parameters.AddWithValue(key);
        // With no matching row ExecuteScalarAsync gives null, which passes through the cast as the
        // "no value" answer.
        return (string?)await command.ExecuteScalarAsync(cancel);
    }

    /// <summary>
    /// The value and its sort number are replaced together. A null sortValue therefore clears the
    /// old number, which would otherwise keep ordering the new value.
    /// </summary>
    public async Task PutAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("""
            INSERT INTO nodes(parent, key, value, sort_num) VALUES ($1, $2, $3, $4)
            ON CONFLICT (parent, key) DO UPDATE SET value = EXCLUDED.value, sort_num = EXCLUDED.sort_num;
            """);
        AddNode(command, parent, key, json, sortValue);
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Compares and writes in one statement, so no other write can slip between the two. The
    /// comparison is on text: the same JSON with different spacing counts as changed and gives
    /// false.
    /// </summary>
    public async Task<bool> ReplaceAsync(string parent, string key, string expected, string json, double? sortValue, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("UPDATE nodes SET value = $3, sort_num = $4 WHERE parent = $1 AND key = $2 AND value = $5;");
        AddNode(command, parent, key, json, sortValue);
        // AddNode fills $1 to $4, so the expected text must be added after it to become $5.
        command.Parameters.AddWithValue(expected);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public async Task<bool> CreateAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand(
            "INSERT INTO nodes(parent, key, value, sort_num) VALUES ($1, $2, $3, $4) ON CONFLICT DO NOTHING;");
        AddNode(command, parent, key, json, sortValue);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    /// <summary>
    /// Binds $1 to $4 for the three node writes; their SQL relies on this order.
    /// </summary>
    private static void AddNode(NpgsqlCommand command, string parent, string key, string json, double? sortValue)
    {
        command.Parameters.AddWithValue(parent);
        command.Parameters.AddWithValue(key);
        command.Parameters.AddWithValue(json);
        // The explicit type tells PostgreSQL this is a double even when the value is DBNull, which
        // carries no type of its own.
        command.Parameters.AddWithValue(NpgsqlTypes.NpgsqlDbType.Double, (object?)sortValue ?? DBNull.Value);
    }

    public async Task<IReadOnlyList<TreeChild>> QueryAsync(string parent, TreeQuery query, CancellationToken cancel)
    {
        // Rows arrive in scan order, so descending when FromLast is set; the flag goes along to
        // the reader for that reason.
        await using var command = QueryCommand(parent, query, "", answer: false);
        return await StoreReads.ChildrenAsync(command, query.FromLast, cancel);
    }

    public async Task<byte[]> QueryJsonAsync(string parent, TreeQuery query, CancellationToken cancel)
    {
        // PostgreSQL writes the whole answer: one value to read and send on, not a row per child to carry and write.
        await using var command = QueryCommand(parent, query, "", answer: true);
        // Sequential access lets Npgsql read the column as a stream instead of first buffering the
        // whole row, which here is the entire answer.
        await using var reader = await command.ExecuteReaderAsync(System.Data.CommandBehavior.SequentialAccess, cancel);
        // An aggregate without GROUP BY gives one row even over no children, so a missing row is
        // an error and not an empty collection.
        if (!await reader.ReadAsync(cancel)) throw new InvalidOperationException("the collection read answered no row");
        // The connection's text is UTF-8: its bytes are the answer as they come, never turned into a string and back.
        return await reader.GetFieldValueAsync<byte[]>(0, cancel);
    }

    /// <summary>The plan PostgreSQL makes for <see cref="QueryJsonAsync"/>'s read, one line per node, for the index tests.</summary>
    internal async Task<string> ExplainQueryAsync(string parent, TreeQuery query)
    {
        // EXPLAIN only plans the statement. Sharing the SQL and parameters with the real read
        // keeps the index tests about the query that is actually served.
        await using var command = QueryCommand(parent, query, "EXPLAIN ", answer: true);
        return await StoreReads.LinesAsync(command, 0);
    }

    /// <summary>
    /// The SQL of a collection read and its parameters' values, in order ($1, $2, ...): the rows, or with
    /// <paramref name="answer"/> the answer <see cref="ChildrenJson"/> writes, built from them in one value.
    /// </summary>
    internal static (string Sql, object[] Parameters) QuerySql(string parent, TreeQuery query, bool answer)
    {
        // The parent is always $1. Add appends a value and returns its placeholder, so with a
        // start key the key is $2 and the limit $3; without one the limit is $2.
        var parameters = new List<object> { parent };
        string Add(object value)
        {
            parameters.Add(value);
            return "$" + parameters.Count;
        }
        // Reading from the last end needs a descending scan so that LIMIT keeps the highest
        // entries: keys a, b, c with limit 2 give c, b. The JSON answer then sorts them back to b,
        // c through the separate ascending order.
        var direction = query.FromLast ? "DESC" : "ASC";
        string rows, ascending;
        if (query.OrderByChild is null)
        {
            var from = query.StartAtKey is { } key ? $" AND key >= {Add(key)}" : "";
            rows = $"SELECT key, value FROM nodes WHERE parent = $1{from} ORDER BY key {direction} LIMIT {Add(Limit(query))}";
            ascending = "key";
        }
        else if (query.Indexed)
        {
            // Missing numbers first going up, last going down: the index's own order read either way.
            var nulls = query.FromLast ? "NULLS LAST" : "NULLS FIRST";
            // A null sort number fails this comparison, so a start number also drops children that
            // have none.
            var from = query.StartAtNumber is { } number ? $" AND sort_num >= {Add(number)}" : "";
            rows = $"SELECT key, value, sort_num FROM nodes WHERE parent = $1{from} ORDER BY sort_num {direction} {nulls}, key {direction} LIMIT {Add(Limit(query))}";
            ascending = "sort_num NULLS FIRST, key";
        }
        else
        {
            // The field's value counts only when it is a number; others order as missing, before every number.
            var field = Add(query.OrderByChild);
            var from = query.StartAtNumber is { } number ? $"WHERE n >= {Add(number)} " : "";
            // The CASE lets only JSON numbers reach the float8 cast, which would fail the whole
            // query on text such as "x". Values "x", 5 and 2 come out ascending as "x", 2, 5,
            // since false sorts before true in n IS NOT NULL. This form parses the children's JSON
            // at read time, where the indexed form uses the stored number.
            rows = $"""
                SELECT key, value, n FROM (
                    SELECT key, value,
                        CASE WHEN jsonb_typeof(value::jsonb -> {field}) = 'number' THEN (value::jsonb ->> {field})::float8 END AS n
                    FROM nodes WHERE parent = $1) AS c
                {from}ORDER BY n IS NOT NULL {direction}, n {direction}, key {direction} LIMIT {Add(Limit(query))}
                """;
            ascending = "n IS NOT NULL, n, key";
        }
        // The JSON form wraps the same limited rows. Over no rows string_agg gives NULL, which
        // would turn the whole concatenation NULL; coalesce makes it
        // {"exists":false,"children":[]}. One child u1 holding 5 gives
        // {"exists":true,"children":[{"key":"u1","value":5}]}.
        if (!answer) return (rows + ";", parameters.ToArray());
        // Keys are JSON strings as to_json writes them; values go in as stored.
        return ($$"""
            SELECT '{"exists":' || (count(*) > 0)::text || ',"children":['
                || coalesce(string_agg('{"key":' || to_json(key)::text || ',"value":' || value || '}', ',' ORDER BY {{ascending}}), '')
                || ']}'
            FROM ({{rows}}) AS r;
            """, parameters.ToArray());
    }

    /// <summary>
    /// PostgreSQL refuses a negative LIMIT, so -1 becomes 0 and returns no children; larger
    /// requests are cut to MaxLimit.
    /// </summary>
    private static int Limit(TreeQuery query) => Math.Clamp(query.Limit, 0, TreeQuery.MaxLimit);

    /// <summary>
    /// The caller owns the returned command and must dispose it.
    /// </summary>
    private NpgsqlCommand QueryCommand(string parent, TreeQuery query, string prefix, bool answer)
    {
        var (sql, parameters) = QuerySql(parent, query, answer);
        var command = _source.CreateCommand(prefix + sql);
        foreach (var value in parameters) command.Parameters.AddWithValue(value);
        return command;
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    public async Task AddAnalyticsAsync(IReadOnlyList<Analytics.AnalyticsRow> rows, CancellationToken cancel)
    {
        if (rows.Count == 0) return;
        // One statement for the batch: it is kept whole or not at all.
        await using var command = _source.CreateCommand(
            "INSERT INTO analytics_events(user_id, sink, name, day, params) SELECT * FROM unnest($1::text[], $2::text[], $3::text[], $4::text[], $5::text[]);");
        // Five parallel arrays, one per column: unnest joins element i of each into row i. The
        // order must match the INSERT's column list, and the parameter count stays at five however
        // large the batch.
        command.Parameters.AddWithValue(rows.Select(r => r.UserId).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Sink).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Name).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Day).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Parameters).ToArray());
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Both counters rise in one statement, so neither can move without the other; PostgreSQL runs
    /// the INSERT inside WITH even though nothing reads its result. The all-time count lives in
    /// sort_num, and the JSON is rebuilt from it: at 4, a play stores 5 and writes "Play":5. A
    /// missing number counts as 0.
    /// </summary>
    public async Task<long> CountPlayAsync(string week, int song, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("""
            WITH counted AS (
                INSERT INTO song_plays(week, song, plays) VALUES ($1, $2, 1)
                ON CONFLICT (week, song) DO UPDATE SET plays = song_plays.plays + 1 RETURNING plays)
            INSERT INTO nodes(parent, key, value, sort_num) VALUES ('SongRecord', $3, '{"ID":' || $2::text || ',"Play":1}', 1)
            ON CONFLICT (parent, key) DO UPDATE SET sort_num = COALESCE(nodes.sort_num, 0) + 1,
                value = '{"ID":' || $2::text || ',"Play":' || CAST(COALESCE(nodes.sort_num, 0) + 1 AS BIGINT)::text || '}'
            RETURNING CAST(sort_num AS BIGINT);
            """);
        command.Parameters.AddWithValue(week);
        command.Parameters.AddWithValue(song);
        // The song is bound twice, as an integer for song_plays and the JSON, and as text for the
        // node's key.
        command.Parameters.AddWithValue(song.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The SQL casts the double sort_num to BIGINT so that it arrives as a long; another type
        // would fail this pattern and answer 0.
        return await command.ExecuteScalarAsync(cancel) is long plays ? plays : 0;
    }

    /// <summary>
    /// Overwrites the count instead of adding to it, so repeating the call gives the same result.
    /// The all-time SongRecord counter is left alone.
    /// </summary>
    public async Task SetWeekPlaysAsync(string week, int song, long plays, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand(
            "INSERT INTO song_plays(week, song, plays) VALUES ($1, $2, $3) ON CONFLICT (week, song) DO UPDATE SET plays = EXCLUDED.plays;");
        command.Parameters.AddWithValue(week);
        command.Parameters.AddWithValue(song);
        command.Parameters.AddWithValue(plays);
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<IReadOnlyList<(int Song, long Plays)>> TopPlaysAsync(string week, int limit, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("SELECT song, plays FROM song_plays WHERE week = $1 ORDER BY plays DESC, song LIMIT $2;");
        command.Parameters.AddWithValue(week);
        command.Parameters.AddWithValue(limit);
        var top = new List<(int, long)>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) top.Add((reader.GetInt32(0), reader.GetInt64(1)));
        return top;
    }

    public async Task<IReadOnlyList<Analytics.AnalyticsCount>> CountAnalyticsAsync(CancellationToken cancel)
    {
        // COUNT(*) is a bigint, hence GetInt64 below. Days are text and sort as text, so oldest
        // first depends on a day format whose text order is its date order.
        await using var command = _source.CreateCommand(
            "SELECT day, sink, name, COUNT(*) FROM analytics_events GROUP BY day, sink, name ORDER BY day, sink, name;");
        var counts = new List<Analytics.AnalyticsCount>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            counts.Add(new Analytics.AnalyticsCount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
        return counts;
    }
}
