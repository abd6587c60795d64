using Npgsql;

namespace Halvora.Server.Storage;

/// <summary>
/// The store in PostgreSQL, for a server many players share. Each write is its own committed statement
/// (the server's synchronous commit makes it durable); values are kept as the text the client sent, so both
/// backends answer byte for byte the same JSON.
/// </summary>
public sealed class PostgresCloudStore : ICloudStore
{
    private readonly NpgsqlDataSource _source;

    public PostgresCloudStore(string connectionString)
    {
        _source = NpgsqlDataSource.Create(ToConnectionString(connectionString));
    }

    /// <summary>Accepts a key=value connection string or a postgres:// (postgresql://) address.</summary>
    public static string ToConnectionString(string value)
    {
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
            var parts = uri.UserInfo.Split(':', 2);
            builder.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length > 1) builder.Password = Uri.UnescapeDataString(parts[1]);
        }
        return builder.ToString();
    }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel);
        await SchemaMigrator.UpgradeAsync(connection, SchemaMigrator.Dialect.Postgres, SchemaSteps.All, cancel);
    }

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
        command.Parameters.AddWithValue(account.Created.ToUniversalTime());
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public Task<Account?> FindAccountAsync(string id, CancellationToken cancel) => FindAccountWhereAsync("id = $1", id, cancel);

    public Task<Account?> FindAccountByNameAsync(string normalizedName, CancellationToken cancel) =>
        FindAccountWhereAsync("normalized_name = $1", normalizedName, cancel);

    private async Task<Account?> FindAccountWhereAsync(string where, string value, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand(
            $"SELECT id, name, normalized_name, password_hash, generation, created FROM accounts WHERE {where};");
        command.Parameters.AddWithValue(value);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetInt64(4), reader.GetFieldValue<DateTimeOffset>(5));
    }

    public async Task<bool> SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("UPDATE accounts SET password_hash = $2 WHERE id = $1;");
        command.Parameters.AddWithValue(id);
        command.Parameters.AddWithValue(passwordHash);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public async Task<bool> BumpGenerationAsync(string id, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("UPDATE accounts SET generation = generation + 1 WHERE id = $1;");
        command.Parameters.AddWithValue(id);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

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
        return (string?)await command.ExecuteScalarAsync(cancel);
    }

    public async Task PutAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("""
            INSERT INTO nodes(parent, key, value, sort_num) VALUES ($1, $2, $3, $4)
            ON CONFLICT (parent, key) DO UPDATE SET value = EXCLUDED.value, sort_num = EXCLUDED.sort_num;
            """);
        AddNode(command, parent, key, json, sortValue);
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<bool> ReplaceAsync(string parent, string key, string expected, string json, double? sortValue, CancellationToken cancel)
    {
        await using var command = _source.CreateCommand("UPDATE nodes SET value = $3, sort_num = $4 WHERE parent = $1 AND key = $2 AND value = $5;");
        AddNode(command, parent, key, json, sortValue);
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

    private static void AddNode(NpgsqlCommand command, string parent, string key, string json, double? sortValue)
    {
        command.Parameters.AddWithValue(parent);
        command.Parameters.AddWithValue(key);
        command.Parameters.AddWithValue(json);
        command.Parameters.AddWithValue(NpgsqlTypes.NpgsqlDbType.Double, (object?)sortValue ?? DBNull.Value);
    }

    public async Task<IReadOnlyList<TreeChild>> QueryAsync(string parent, TreeQuery query, CancellationToken cancel)
    {
        await using var command = QueryCommand(parent, query, "");
        return await StoreReads.ChildrenAsync(command, query.FromLast, cancel);
    }

    /// <summary>The plan PostgreSQL makes for <see cref="QueryAsync"/>'s read, one line per node, for the index tests.</summary>
    internal async Task<string> ExplainQueryAsync(string parent, TreeQuery query)
    {
        await using var command = QueryCommand(parent, query, "EXPLAIN ");
        return await StoreReads.LinesAsync(command, 0);
    }

    private NpgsqlCommand QueryCommand(string parent, TreeQuery query, string prefix)
    {
        var direction = query.FromLast ? "DESC" : "ASC";
        NpgsqlCommand command;
        if (query.OrderByChild is null)
        {
            command = _source.CreateCommand(prefix +
                $"SELECT key, value FROM nodes WHERE parent = $1 AND ($2::text IS NULL OR key >= $2) ORDER BY key {direction} LIMIT $3;");
            command.Parameters.AddWithValue(parent);
            command.Parameters.AddWithValue(NpgsqlTypes.NpgsqlDbType.Text, (object?)query.StartAtKey ?? DBNull.Value);
        }
        else if (query.Indexed)
        {
            // Missing numbers first going up, last going down: the index's own order read either way.
            var nulls = query.FromLast ? "NULLS LAST" : "NULLS FIRST";
            command = _source.CreateCommand(prefix +
                $"SELECT key, value FROM nodes WHERE parent = $1 AND ($2::float8 IS NULL OR sort_num >= $2) ORDER BY sort_num {direction} {nulls}, key {direction} LIMIT $3;");
            command.Parameters.AddWithValue(parent);
            command.Parameters.AddWithValue(NpgsqlTypes.NpgsqlDbType.Double, (object?)query.StartAtNumber ?? DBNull.Value);
        }
        else
        {
            // The field's value counts only when it is a number; others order as missing, before every number.
            command = _source.CreateCommand(prefix + $"""
                SELECT key, value FROM (
                    SELECT key, value,
                        CASE WHEN jsonb_typeof(value::jsonb -> $4) = 'number' THEN (value::jsonb ->> $4)::float8 END AS n
                    FROM nodes WHERE parent = $1) AS c
                WHERE ($2::float8 IS NULL OR n >= $2)
                ORDER BY n IS NOT NULL {direction}, n {direction}, key {direction} LIMIT $3;
                """);
            command.Parameters.AddWithValue(parent);
            command.Parameters.AddWithValue(NpgsqlTypes.NpgsqlDbType.Double, (object?)query.StartAtNumber ?? DBNull.Value);
        }
        command.Parameters.AddWithValue(Math.Clamp(query.Limit, 0, TreeQuery.MaxLimit));
        if (query.OrderByChild is not null && !query.Indexed) command.Parameters.AddWithValue(query.OrderByChild);
        return command;
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    public async Task AddAnalyticsAsync(IReadOnlyList<Analytics.AnalyticsRow> rows, CancellationToken cancel)
    {
        if (rows.Count == 0) return;
        // One statement for the batch: it is kept whole or not at all.
        await using var command = _source.CreateCommand(
            "INSERT INTO analytics_events(user_id, sink, name, day, params) SELECT * FROM unnest($1::text[], $2::text[], $3::text[], $4::text[], $5::text[]);");
        command.Parameters.AddWithValue(rows.Select(r => r.UserId).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Sink).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Name).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Day).ToArray());
        command.Parameters.AddWithValue(rows.Select(r => r.Parameters).ToArray());
        await command.ExecuteNonQueryAsync(cancel);
    }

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
        command.Parameters.AddWithValue(song.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return await command.ExecuteScalarAsync(cancel) is long plays ? plays : 0;
    }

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
        await using var command = _source.CreateCommand(
            "SELECT day, sink, name, COUNT(*) FROM analytics_events GROUP BY day, sink, name ORDER BY day, sink, name;");
        var counts = new List<Analytics.AnalyticsCount>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            counts.Add(new Analytics.AnalyticsCount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
        return counts;
    }
}
