/*
 * Keeps accounts, friends, tree nodes, analytics rows and play counters in one SQLite file.
 * InitializeAsync must finish first: it opens the writer connection, upgrades the schema and then
 * starts WriteLoop. The write methods pass SQL and a binding callback to Enqueue, and their tasks
 * complete once WriteLoop has run the statement through Apply and committed the batch. Read
 * methods bypass the queue, each opening a connection of its own, so a caller that awaited a write
 * finds it in its next read. DisposeAsync closes the queue, lets the loop drain it and then closes
 * the writer.
 */
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Halvora.Server.Storage;

/// <summary>
/// The store in one SQLite file, in WAL mode with synchronous FULL so that a write acknowledged to a client
/// survives a power cut. Writes go through one writer that commits whatever is queued in one transaction
/// (group commit): one disk flush is shared by every write that arrived meanwhile, so durability does not
/// cap the write rate at one flush per request. Reads use pooled connections and see every acknowledged write.
/// </summary>
public sealed class SqliteCloudStore : ICloudStore
{
    /// <summary>
    /// Upper bound on the writes sharing one transaction, so a long queue cannot hold back the
    /// first callers' answers indefinitely. With 1300 writes waiting and none arriving, the loop
    /// commits 512, 512 and 276.
    /// </summary>
    private const int MaxBatch = 512;

    private readonly string _connectionString;
    private readonly string _file;
    private readonly ServerRepairs? _repairs;
    /// <summary>
    /// Unbounded, so adding a write never waits for space. SingleReader is a promise to the channel
    /// that WriteLoop alone takes from it; a second consumer would break it.
    /// </summary>
    private readonly Channel<SqliteWrite> _queue = Channel.CreateUnbounded<SqliteWrite>(new UnboundedChannelOptions { SingleReader = true });
    /// <summary>
    /// Set by OpenAsync before the loop starts. From then on WriteLoop's thread runs its
    /// transactions on it, and a connection must not be used by two threads at once.
    /// </summary>
    private SqliteConnection? _writer;
    private Task? _writerLoop;

    /// <param name="repairs">What to do with a damaged database file: null or off stops the start with the file named.</param>
    public SqliteCloudStore(string databaseFile, ServerRepairs? repairs = null)
    {
        // An absolute path, so that error messages and the moving of files do not depend on the
        // working directory at that moment.
        _file = Path.GetFullPath(databaseFile);
        _repairs = repairs;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(databaseFile))!);
        // Readers and the writer open with this same string and so draw from one pool. The timeout
        // is in seconds and bounds how long a command retries while the database is locked.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>
    /// The order matters: the path is checked before SQLite touches it, and the loop starts last
    /// because it needs an open, upgraded writer. Writes queued earlier simply wait in the channel.
    /// With repairs enabled, a SqliteException leads to one more attempt on a new file; a failure
    /// of that second attempt reaches the caller.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancel)
    {
        // Only a regular file is ever opened: a pipe would hang the start, a folder or a dead link fail it.
        if (ServerRepairs.NotRegularWhenPresent(_file) is { } notRegular) MoveAside(notRegular);
        try
        {
            await OpenAsync(cancel);
        }
        catch (SqliteException damaged) when (_repairs is { Enabled: true })
        {
            // The failed writer still holds the file open, so it has to be closed before the file
            // is moved.
            await CloseWriterAsync();
            MoveAside("cannot be read as a database (" + damaged.Message + ")");
            await OpenAsync(cancel);
        }
        // The writer blocks on its disk flushes, so it has a thread of its own: writes never wait for a free pool
        // thread, and its flushes never take one from the requests.
        _writerLoop = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private async Task OpenAsync(CancellationToken cancel)
    {
        _writer = new SqliteConnection(_connectionString);
        await _writer.OpenAsync(cancel);
        // WAL mode is stored in the database file and so holds for the readers too, while
        // synchronous belongs to the connection and is set here for the writer, which does the
        // commits.
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;");
        // Opening a file does not prove its pages are sound, so quick_check reads through them and
        // returns "ok" or the first problem found. That costs time on a large file and is done
        // only when repairs can act on it. Error code 11 is SQLite's code for a corrupt database,
        // and throwing it as a SqliteException leads to the same catch in InitializeAsync as a
        // failed open.
        if (_repairs is { Enabled: true } && (string?)new SqliteCommand("PRAGMA quick_check(1);", _writer).ExecuteScalar() is { } check && check != "ok")
            throw new SqliteException("the database is damaged: " + check, 11);
        await SchemaMigrator.UpgradeAsync(_writer, SchemaMigrator.Dialect.Sqlite, SchemaSteps.All, cancel);
        // SQLite does not raise an error when it cannot switch to WAL; it keeps the old mode and
        // reports that. Hence the mode is read back and compared.
        var mode = (string?)new SqliteCommand("PRAGMA journal_mode;", _writer).ExecuteScalar();
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"SQLite refused WAL mode (journal mode is {mode})");
    }

    private async Task CloseWriterAsync()
    {
        if (_writer is not null)
        {
            // With pooling, disposing alone would return the connection to the pool with the file
            // still open. Clearing the pool first makes the dispose really close it.
            SqliteConnection.ClearPool(_writer);
            await _writer.DisposeAsync();
        }
        _writer = null;
    }

    // The database and its journal files go aside together, so a fresh database never meets an old journal.
    private void MoveAside(string problem)
    {
        // Without a repairs object nothing is moved, and the start ends with an error naming the
        // file and its problem.
        if (_repairs is null) throw new InvalidOperationException($"{_file}: {problem}");
        _repairs.MoveAside(_file, problem);
        foreach (var journal in new[] { _file + "-wal", _file + "-shm", _file + "-journal" })
            if (ServerRepairs.Present(journal)) _repairs.MoveAside(journal, "belongs to a damaged database");
    }

    /// <summary>The writer connection's synchronous setting (2 is FULL), for the durability test.</summary>
    internal long WriterSynchronousMode => (long)new SqliteCommand("PRAGMA synchronous;", _writer).ExecuteScalar()!;

    /// <summary>
    /// The result is false when the insert was ignored, which happens when the id or the normalized
    /// name is already taken. The unique constraints decide this, so two simultaneous registrations
    /// of one name cannot both get true.
    /// </summary>
    public Task<bool> CreateAccountAsync(Account account, CancellationToken cancel) => Enqueue(
        """
        INSERT OR IGNORE INTO accounts(id, name, normalized_name, password_hash, generation, created)
        VALUES ($id, $name, $norm, $hash, $gen, $created);
        """,
        p =>
        {
            p.AddWithValue("$id", account.Id);
            p.AddWithValue("$name", account.Name);
            p.AddWithValue("$norm", account.NormalizedName);
            p.AddWithValue("$hash", account.PasswordHash);
            p.AddWithValue("$gen", account.Generation);
            // The round-trip format keeps the offset and full precision, and FindAccountWhereAsync
            // parses it back with the invariant culture.
            p.AddWithValue("$created", account.Created.ToString("O"));
        });

    public Task<Account?> FindAccountAsync(string id, CancellationToken cancel) =>
        FindAccountWhereAsync("id = $v", id, cancel);

    public Task<Account?> FindAccountByNameAsync(string normalizedName, CancellationToken cancel) =>
        FindAccountWhereAsync("normalized_name = $v", normalizedName, cancel);

    /// <summary>
    /// The where text goes straight into the SQL, so it must be a fixed condition from this class;
    /// the caller's value travels only as $v. Both columns used are unique, so at most one row
    /// matches, and null means no such account.
    /// </summary>
    private async Task<Account?> FindAccountWhereAsync(string where, string value, CancellationToken cancel)
    {
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = new SqliteCommand(
            $"SELECT id, name, normalized_name, password_hash, generation, created FROM accounts WHERE {where};", connection);
        command.Parameters.AddWithValue("$v", value);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetInt64(4), DateTimeOffset.Parse(reader.GetString(5), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// False means that no account has this id.
    /// </summary>
    public Task<bool> SetPasswordHashAsync(string id, string passwordHash, CancellationToken cancel) =>
        Enqueue("UPDATE accounts SET password_hash = $hash WHERE id = $id;", p =>
        {
            p.AddWithValue("$id", id);
            p.AddWithValue("$hash", passwordHash);
        });

    /// <summary>
    /// The addition happens inside the statement, so no bump is lost: two bumps queued at
    /// generation 3 end at 5.
    /// </summary>
    public Task<bool> BumpGenerationAsync(string id, CancellationToken cancel) =>
        Enqueue("UPDATE accounts SET generation = generation + 1 WHERE id = $id;", p => p.AddWithValue("$id", id));

    /// <summary>
    /// Stores the pair in both directions, so FriendsOfAsync needs to look at column a only. Both
    /// rows come from one statement, so a friendship is never half stored, and adding it again
    /// changes nothing.
    /// </summary>
    public async Task AddFriendsAsync(string a, string b, CancellationToken cancel) =>
        await Enqueue("INSERT OR IGNORE INTO friends(a, b) VALUES ($a, $b), ($b, $a);", p =>
        {
            p.AddWithValue("$a", a);
            p.AddWithValue("$b", b);
        });

    public async Task<IReadOnlyList<string>> FriendsOfAsync(string id, CancellationToken cancel)
    {
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = new SqliteCommand("SELECT b FROM friends WHERE a = $a ORDER BY b;", connection);
        command.Parameters.AddWithValue("$a", id);
        var friends = new List<string>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) friends.Add(reader.GetString(0));
        return friends;
    }

    /// <summary>
    /// The value column is NOT NULL, so a null result means that the child does not exist.
    /// </summary>
    public async Task<string?> GetAsync(string parent, string key, CancellationToken cancel)
    {
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = new SqliteCommand("SELECT value FROM nodes WHERE parent = $p AND key = $k;", connection);
        command.Parameters.AddWithValue("$p", parent);
        command.Parameters.AddWithValue("$k", key);
        return (string?)await command.ExecuteScalarAsync(cancel);
    }

    /// <summary>
    /// Replaces the whole row, including its sort number: a null sortValue clears the one stored
    /// before.
    /// </summary>
    public async Task PutAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel) =>
        await Enqueue("INSERT OR REPLACE INTO nodes(parent, key, value, sort_num) VALUES ($p, $k, $v, $s);", p => NodeParameters(p, parent, key, json, sortValue));

    /// <summary>
    /// Compare and swap: the row changes only while its stored text still equals expected,
    /// character for character. False means the child is missing or has changed, and the same JSON
    /// with different spacing counts as changed.
    /// </summary>
    public Task<bool> ReplaceAsync(string parent, string key, string expected, string json, double? sortValue, CancellationToken cancel) =>
        Enqueue("UPDATE nodes SET value = $v, sort_num = $s WHERE parent = $p AND key = $k AND value = $old;", p =>
        {
            NodeParameters(p, parent, key, json, sortValue);
            p.AddWithValue("$old", expected);
        });

    /// <summary>
    /// Never overwrites: false means the key already exists under this parent and its value was
    /// kept.
    /// </summary>
    public Task<bool> CreateAsync(string parent, string key, string json, double? sortValue, CancellationToken cancel) =>
        Enqueue("INSERT OR IGNORE INTO nodes(parent, key, value, sort_num) VALUES ($p, $k, $v, $s);", p => NodeParameters(p, parent, key, json, sortValue));

    private static void NodeParameters(SqliteParameterCollection p, string parent, string key, string json, double? sortValue)
    {
        p.AddWithValue("$p", parent);
        p.AddWithValue("$k", key);
        p.AddWithValue("$v", json);
        // A parameter needs DBNull to store SQL NULL; a plain null counts as a value that was
        // never set.
        p.AddWithValue("$s", (object?)sortValue ?? DBNull.Value);
    }

    /// <summary>
    /// With FromLast the SQL returns rows in descending order so that LIMIT keeps the last ones,
    /// and ChildrenAsync turns them round. For keys a, b, c and limit 2, the rows arrive as c, b
    /// and are returned as b, c.
    /// </summary>
    public async Task<IReadOnlyList<TreeChild>> QueryAsync(string parent, TreeQuery query, CancellationToken cancel)
    {
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = QueryCommand(connection, parent, query, "");
        return await StoreReads.ChildrenAsync(command, query.FromLast, cancel);
    }

    public async Task<byte[]> QueryJsonAsync(string parent, TreeQuery query, CancellationToken cancel) =>
        ChildrenJson.Write(await QueryAsync(parent, query, cancel));

    /// <summary>SQLite's plan for <see cref="QueryAsync"/>'s read, one line per step, for the index tests.</summary>
    internal async Task<string> ExplainQueryAsync(string parent, TreeQuery query)
    {
        await using var connection = await OpenReaderAsync(CancellationToken.None);
        // Shares QueryCommand with QueryAsync, so the plan belongs to the very statement that is
        // run. Column 3 of SQLite's plan rows holds the readable detail.
        await using var command = QueryCommand(connection, parent, query, "EXPLAIN QUERY PLAN ");
        return await StoreReads.LinesAsync(command, 3);
    }

    /// <summary>
    /// Builds one of three statements: by key, by the stored sort_num, or by a number taken out of
    /// each value's JSON. A null start disables its filter. A start number also drops children
    /// without a number, since comparing NULL never yields true. The key is the last sort term and
    /// follows the same direction, so ties reverse cleanly as well.
    /// </summary>
    private static SqliteCommand QueryCommand(SqliteConnection connection, string parent, TreeQuery query, string prefix)
    {
        var direction = query.FromLast ? "DESC" : "ASC";
        string sql;
        if (query.OrderByChild is null)
        {
            sql = $"SELECT key, value FROM nodes WHERE parent = $p AND ($sk IS NULL OR key >= $sk) ORDER BY key {direction} LIMIT $limit;";
        }
        else if (query.Indexed)
        {
            // SQLite orders NULL before every number, as the unindexed form does, so the index serves both directions.
            sql = $"SELECT key, value FROM nodes WHERE parent = $p AND ($sn IS NULL OR sort_num >= $sn) ORDER BY sort_num {direction}, key {direction} LIMIT $limit;";
        }
        else
        {
            // The field's value counts only when it is a number; others order as missing, before every number.
            sql = $"""
                SELECT key, value FROM (
                    SELECT key, value,
                        CASE WHEN json_type(value, $path) IN ('integer', 'real') THEN json_extract(value, $path) END AS n
                    FROM nodes WHERE parent = $p)
                WHERE ($sn IS NULL OR n >= $sn)
                ORDER BY n IS NOT NULL {direction}, n {direction}, key {direction} LIMIT $limit;
                """;
        }
        var command = new SqliteCommand(prefix + sql, connection);
        command.Parameters.AddWithValue("$p", parent);
        // The clamp matters at both ends: SQLite reads a negative LIMIT as no limit at all, so -1
        // becomes 0, and 5000 becomes 1000.
        command.Parameters.AddWithValue("$limit", Math.Clamp(query.Limit, 0, TreeQuery.MaxLimit));
        if (query.OrderByChild is null)
            command.Parameters.AddWithValue("$sk", (object?)query.StartAtKey ?? DBNull.Value);
        else
        {
            // Only the unindexed statement contains $path, so it is bound for that one alone. A
            // field named score becomes the JSON path $.score.
            if (!query.Indexed) command.Parameters.AddWithValue("$path", "$." + query.OrderByChild);
            command.Parameters.AddWithValue("$sn", (object?)query.StartAtNumber ?? DBNull.Value);
        }
        return command;
    }

    public async Task AddAnalyticsAsync(IReadOnlyList<Analytics.AnalyticsRow> rows, CancellationToken cancel)
    {
        // An empty list would leave VALUES without any row, which is not valid SQL.
        if (rows.Count == 0) return;
        // One statement for the batch: it is kept whole or not at all.
        var sql = new System.Text.StringBuilder("INSERT INTO analytics_events(user_id, sink, name, day, params) VALUES ");
        // Numbers the parameters by row so that each name is unique: two rows give ($u0, $s0,
        // ...), ($u1, $s1, ...). The binding loop below must build the same names. Each row takes
        // five parameters, which count towards SQLite's limit per statement.
        for (var i = 0; i < rows.Count; i++)
            sql.Append(i == 0 ? "" : ", ").Append(System.Globalization.CultureInfo.InvariantCulture, $"($u{i}, $s{i}, $n{i}, $d{i}, $p{i})");
        await Enqueue(sql.Append(';').ToString(), p =>
        {
            for (var i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                p.AddWithValue("$u" + i, r.UserId);
                p.AddWithValue("$s" + i, r.Sink);
                p.AddWithValue("$n" + i, r.Name);
                p.AddWithValue("$d" + i, r.Day);
                p.AddWithValue("$p" + i, r.Parameters);
            }
        });
    }

    /// <summary>
    /// Raises the weekly counter and the song's overall record in one queued write, so both change
    /// or neither does. In the update, both expressions see the old sort_num, which keeps the
    /// number and the JSON in step: song 7 starts with 1 and {"ID":7,"Play":1}, and its next play
    /// gives 2 and {"ID":7,"Play":2}. The total returned is read after the commit, so it can
    /// already include plays by others.
    /// </summary>
    public async Task<long> CountPlayAsync(string week, int song, CancellationToken cancel)
    {
        await Enqueue("""
            INSERT INTO song_plays(week, song, plays) VALUES ($week, $song, 1)
            ON CONFLICT(week, song) DO UPDATE SET plays = plays + 1;
            INSERT INTO nodes(parent, key, value, sort_num) VALUES ('SongRecord', $key, '{"ID":' || $song || ',"Play":1}', 1)
            ON CONFLICT(parent, key) DO UPDATE SET sort_num = COALESCE(nodes.sort_num, 0) + 1,
                value = '{"ID":' || $song || ',"Play":' || CAST(COALESCE(nodes.sort_num, 0) + 1 AS INTEGER) || '}';
            """, p =>
        {
            p.AddWithValue("$week", week);
            p.AddWithValue("$song", song);
            p.AddWithValue("$key", song.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = new SqliteCommand("SELECT CAST(sort_num AS INTEGER) FROM nodes WHERE parent = 'SongRecord' AND key = $key;", connection);
        command.Parameters.AddWithValue("$key", song.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return await command.ExecuteScalarAsync(cancel) is long plays ? plays : 0;
    }

    /// <summary>
    /// Sets the week's count outright instead of adding to it, and leaves the song's overall record
    /// in nodes alone.
    /// </summary>
    public Task SetWeekPlaysAsync(string week, int song, long plays, CancellationToken cancel) => Enqueue(
        "INSERT INTO song_plays(week, song, plays) VALUES ($week, $song, $plays) ON CONFLICT(week, song) DO UPDATE SET plays = excluded.plays;",
        p =>
        {
            p.AddWithValue("$week", week);
            p.AddWithValue("$song", song);
            p.AddWithValue("$plays", plays);
        });

    /// <summary>
    /// Equal counts are ordered by the lower song number, so the ranking is stable: songs 12 and 4
    /// with 9 plays each come out as 4, 12. The index song_plays_by_count has this same order.
    /// </summary>
    public async Task<IReadOnlyList<(int Song, long Plays)>> TopPlaysAsync(string week, int limit, CancellationToken cancel)
    {
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = new SqliteCommand(
            "SELECT song, plays FROM song_plays WHERE week = $week ORDER BY plays DESC, song LIMIT $limit;", connection);
        command.Parameters.AddWithValue("$week", week);
        command.Parameters.AddWithValue("$limit", limit);
        var top = new List<(int, long)>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) top.Add((reader.GetInt32(0), reader.GetInt64(1)));
        return top;
    }

    public async Task<IReadOnlyList<Analytics.AnalyticsCount>> CountAnalyticsAsync(CancellationToken cancel)
    {
        await using var connection = await OpenReaderAsync(cancel);
        await using var command = new SqliteCommand(
            "SELECT day, sink, name, COUNT(*) FROM analytics_events GROUP BY day, sink, name ORDER BY day, sink, name;", connection);
        var counts = new List<Analytics.AnalyticsCount>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            counts.Add(new Analytics.AnalyticsCount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
        return counts;
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenReaderAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    /// <summary>
    /// Returns at once with a task that the writer completes after the commit: true if a row
    /// changed, false if none did, or the statement's exception. The callback runs later on the
    /// writer's thread, so whatever it captures must not change in the meantime. No cancel token is
    /// taken, so a queued write runs even if its caller gives up.
    /// </summary>
    private Task<bool> Enqueue(string sql, Action<SqliteParameterCollection> bind)
    {
        var write = new SqliteWrite(sql, bind);
        // An unbounded channel refuses a write only after it has been completed, which
        // DisposeAsync does.
        if (!_queue.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(SqliteCloudStore));
        return write.Done.Task;
    }

    private void WriteLoop()
    {
        var batch = new List<SqliteWrite>(MaxBatch);
        var results = new List<bool>(MaxBatch);
        var reader = _queue.Reader;
        // Blocks instead of awaiting, because an await could resume on a pool thread and lose the
        // thread made for this loop. The wait gives false only when the channel is completed and
        // empty, so writes queued before the dispose still run.
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            results.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var next)) batch.Add(next);
            try
            {
                using (var transaction = _writer!.BeginTransaction())
                {
                    // Apply adds a result for a failed statement too, which keeps results[i]
                    // matched to batch[i].
                    foreach (var write in batch) results.Add(Apply(write, transaction));
                    transaction.Commit();
                }
                // Callers are answered only here, after the commit, so nobody is told of a write
                // that could still be lost.
                for (var i = 0; i < batch.Count; i++)
                {
                    if (batch[i].Error is { } error) batch[i].Done.TrySetException(error);
                    else batch[i].Done.TrySetResult(results[i]);
                }
            }
            catch (Exception ex)
            {
                // Reached when the transaction as a whole fails, for example at the commit, or
                // when a binding callback throws. Disposing the transaction has rolled it back, so
                // each waiting caller gets the error, and the loop goes on with the next batch.
                foreach (var write in batch) write.Done.TrySetException(ex);
            }
        }
    }

    // One write inside the batch's transaction; its own savepoint keeps a failing write from undoing the others.
    private bool Apply(SqliteWrite write, SqliteTransaction transaction)
    {
        // The name can be reused for each write because both paths below release the savepoint
        // before the next one is made.
        transaction.Save("w");
        try
        {
            using var command = new SqliteCommand(write.Sql, _writer, transaction);
            write.Bind(command.Parameters);
            var changed = command.ExecuteNonQuery() > 0;
            transaction.Release("w");
            return changed;
        }
        catch (SqliteException ex)
        {
            // Rolling back to a savepoint undoes its changes but leaves it open, so it must still
            // be released.
            transaction.Rollback("w");
            transaction.Release("w");
            // The error is only noted here; WriteLoop hands it to the caller once the rest of the
            // batch is committed.
            write.Error = ex;
            return false;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    public async ValueTask DisposeAsync()
    {
        // Completing the queue first makes new writes fail and lets the loop end. The loop is
        // awaited before the connection is closed, because it may still be committing queued
        // writes on it.
        _queue.Writer.TryComplete();
        if (_writerLoop is not null) await _writerLoop;
        if (_writer is not null)
        {
            SqliteConnection.ClearPool(_writer);
            await _writer.DisposeAsync();
        }
    }
}
