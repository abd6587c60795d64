using System.Diagnostics;
using Halvora.Server;
using Halvora.Server.Admin;
using Halvora.Server.Storage;

namespace Halvora.Bench;

/// <summary>
/// The leaderboards' storage on SQLite and on PostgreSQL: the top-100 read of a board of 100,000 rows through the
/// board's index (median and 99th percentile, beside the same read that reads every row, measured in the same run),
/// the same read by 64 concurrent readers per second (on PostgreSQL beside pgbench running it on the same schema
/// with as many clients, in the same run), and the back-fill of 10,000 user records per second (beside plain
/// writes of as many rows).
/// Usage: boards [--pg CONNECTION] [--rows N] (PostgreSQL also from HALVORA_TEST_PG).
/// </summary>
public static class BoardsBench
{
    public static int Run(string[] args)
    {
        var pg = Environment.GetEnvironmentVariable("HALVORA_TEST_PG");
        var rows = 100_000;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--pg") pg = args[i + 1];
            else if (args[i] == "--rows") rows = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        Console.WriteLine($"boards: top-100 of {rows} rows; back-fill of 10000 user records");
        Measure("sqlite", null, rows).GetAwaiter().GetResult();
        if (pg is { Length: > 0 }) Measure("postgres", pg, rows).GetAwaiter().GetResult();
        else Console.WriteLine("postgres: skipped (give --pg CONNECTION or set HALVORA_TEST_PG, e.g. with .ci/postgres start DIR)");
        return 0;
    }

    private static async Task Measure(string name, string? db, int rows)
    {
        var dir = Directory.CreateTempSubdirectory("halvora-bench-boards-").FullName;
        string? schema = null;
        try
        {
            if (db is not null)
            {
                schema = "bench_" + Guid.NewGuid().ToString("N");
                await using (var source = Npgsql.NpgsqlDataSource.Create(db))
                await using (var command = source.CreateCommand($"CREATE SCHEMA {schema};"))
                    await command.ExecuteNonQueryAsync();
                // Idle connections close within seconds, so the store's, the server's and the bare pools, each up to
                // as many connections as readers, leave room for pgbench's when their turn is over.
                db = new Npgsql.NpgsqlConnectionStringBuilder(db) { SearchPath = schema, ConnectionIdleLifetime = 2, ConnectionPruningInterval = 1 }.ToString();
            }
            await using var store = CloudStoreFactory.Create(new ServerSettings { DataDir = dir, Db = db ?? "" });
            await store.InitializeAsync(default);
            var fill = Stopwatch.StartNew();
            await Parallel.ForAsync(0, rows, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, cancel) =>
            {
                var crown = (i * 7919) % 5000;
                await store.PutAsync("Leaders", "u" + i, $$"""{"Id":"u{{i}}","Name":"p","Crown":{{crown}},"Star":1,"Level":1}""", crown, cancel);
            });
            Console.WriteLine($"{name,-10} filled {rows} rows in {fill.Elapsed.TotalSeconds:0.0} s");
            if (db is not null)
            {
                // What autovacuum does soon after a live board grows: without statistics the planner guesses.
                await using var source = Npgsql.NpgsqlDataSource.Create(db);
                await using var analyze = source.CreateCommand("ANALYZE nodes;");
                await analyze.ExecuteNonQueryAsync();
            }

            var indexed = await TimeQuery(store, new TreeQuery("Crown", null, null, 100, true, Indexed: true), 200);
            var scan = await TimeQuery(store, new TreeQuery("Crown", null, null, 100, true, Indexed: false), 5);
            Console.WriteLine($"{name,-10} top-100 indexed: median {indexed.Median:0.00} ms, p99 {indexed.P99:0.00} ms; every row read: median {scan.Median:0.0} ms ({scan.Median / indexed.Median:0}x the indexed read)");

            await CompareReadersAsync(name, store, db, dir);

            var writes = Stopwatch.StartNew();
            await Parallel.ForAsync(0, 10_000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, cancel) =>
                await store.PutAsync("User", "b" + i.ToString("D5"), $$"""{"ID":"b{{i:D5}}","name":"n","listHightScore":[{"itemName":"Ode","highestScore":{{i}}},{"itemName":"Star","highestScore":{{i % 97}}}]}""", null, cancel));
            var writeRate = 10_000 / writes.Elapsed.TotalSeconds;
            var backfill = Stopwatch.StartNew();
            var totals = await BackfillCommand.BackfillAsync(store, new Dictionary<string, int> { ["Ode"] = 1, ["Star"] = 2 }, null, TextWriter.Null, default);
            var backfillRate = totals.Users / backfill.Elapsed.TotalSeconds;
            Console.WriteLine($"{name,-10} back-fill: {backfillRate:0} user records/s ({totals.Written} scores), plain writes {writeRate:0} rows/s (back-fill {backfillRate / writeRate:0.00}x)");
        }
        finally
        {
            if (schema is not null)
            {
                Npgsql.NpgsqlConnection.ClearAllPools();
                await using var source = Npgsql.NpgsqlDataSource.Create(db!);
                await using var command = source.CreateCommand($"DROP SCHEMA {schema} CASCADE;");
                await command.ExecuteNonQueryAsync();
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private const int ReadClients = 64;
    private const double ReadSeconds = 5;

    // The read the store makes for a board's top 100, written out for pgbench.
    private const string Top100Sql =
        "SELECT key, value FROM nodes WHERE parent = 'Leaders' ORDER BY sort_num DESC NULLS LAST, key DESC LIMIT 100;";

    private const int Rounds = 3;
    private const double WarmUpSeconds = 3;

    /// <summary>
    /// The top-100 read by <see cref="ReadClients"/> concurrent readers, each way in turn for <see cref="Rounds"/>
    /// rounds after a warm-up (long enough for the hot code to be compiled in full even on a busy machine): through
    /// the server over HTTP as the game reads a board, the same request refused before the database (the HTTP
    /// path's own cost), through the store, by a bare Npgsql command (the floor of
    /// the .NET client) and, on PostgreSQL, by pgbench. Each figure comes with the CPU time its client process spent
    /// per read (for the HTTP read that is the server and the HTTP client together, one process) and the machine's
    /// load. Run the whole bench under taskset to give it and pgbench (a child process, so on the same cores) the
    /// same core budget.
    /// </summary>
    private static async Task CompareReadersAsync(string name, ICloudStore store, string? db, string dir)
    {
        var top100 = new TreeQuery("Crown", null, null, 100, true, Indexed: true);
        var server = await EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content"), db: db,
            settings: new Dictionary<string, string> { ["PublicReadsPerMinute"] = "1000000" });
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = ReadClients * 2 }) { BaseAddress = new Uri(server.BaseUrl) };
            await using var bare = db is null ? null : Npgsql.NpgsqlDataSource.Create(db);
            var ways = new List<(string Name, Func<Task> Read)>
            {
                ("server", async () =>
                {
                    using var response = await http.GetAsync("/db/Leaders?orderBy=Crown&limitToLast=100");
                    var body = await response.Content.ReadAsByteArrayAsync();
                    if (!response.IsSuccessStatusCode || body.Length < 100 * 40)
                        throw new InvalidOperationException($"the board read answered {(int)response.StatusCode} with {body.Length} bytes");
                }),
                // The same request's floor: Kestrel, routing, the rate limiter and the HTTP client, refused before
                // any database read.
                ("http-refusal", async () =>
                {
                    using var response = await http.GetAsync("/db/Nothing?orderBy=Crown&limitToLast=100");
                    await response.Content.ReadAsByteArrayAsync();
                    if ((int)response.StatusCode is < 400 or >= 500) throw new InvalidOperationException($"a read of no board answered {(int)response.StatusCode}");
                }),
                ("store", async () =>
                {
                    if ((await store.QueryAsync("Leaders", top100, default)).Count != 100) throw new InvalidOperationException("the store answered short");
                }),
            };
            if (bare is not null) ways.Add(("npgsql", () => BareReadAsync(bare)));
            foreach (var (_, read) in ways) await RunReadersAsync(read, ReadClients, WarmUpSeconds);
            Console.WriteLine($"{name,-10} top-100 with {ReadClients} readers on {Environment.ProcessorCount} cores, {Rounds} rounds of {ReadSeconds:0} s in turn (reads/s, client CPU us per read, load):");
            var figures = ways.Select(w => w.Name).Append("pgbench").ToDictionary(n => n, _ => new List<double>());
            for (var round = 0; round < Rounds; round++)
            {
                var line = new System.Text.StringBuilder($"{name,-10}   round {round + 1}:");
                foreach (var (way, read) in ways)
                {
                    var (rate, cpu) = await RunReadersAsync(read, ReadClients, ReadSeconds);
                    figures[way].Add(rate);
                    line.Append($" {way} {rate:0} ({cpu:0} us);");
                }
                if (db is not null)
                {
                    await WaitForFreeConnectionsAsync(bare!, ReadClients);
                    if (PgbenchReadsPerSecond(db, ReadClients, ReadSeconds) is { } peer)
                    {
                        figures["pgbench"].Add(peer.Rate);
                        line.Append($" pgbench {peer.Rate:0} ({peer.CpuMicros:0} us);");
                    }
                    else line.Append(" pgbench not found on PATH;");
                }
                line.Append($" load {LoadAverage()}");
                Console.WriteLine(line);
            }
            var medians = figures.Where(f => f.Value.Count > 0).ToDictionary(f => f.Key, f => f.Value.Order().ElementAt(f.Value.Count / 2));
            var summary = string.Join(", ", medians.Select(m => $"{m.Key} {m.Value:0}"));
            Console.WriteLine(medians.TryGetValue("pgbench", out var tps)
                ? $"{name,-10} top-100 medians: {summary} reads/s; against pgbench: server {medians["server"] / tps:0.00}x, store {medians["store"] / tps:0.00}x, npgsql {medians["npgsql"] / tps:0.00}x"
                : $"{name,-10} top-100 medians: {summary} reads/s");
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    // Waits (up to 30 s) until the cluster takes that many more connections, the idle ones of the pools being closed.
    private static async Task WaitForFreeConnectionsAsync(Npgsql.NpgsqlDataSource source, int count)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            await using var command = source.CreateCommand(
                "SELECT current_setting('max_connections')::int - (SELECT count(*) FROM pg_stat_activity WHERE backend_type = 'client backend')::int;");
            if ((int)(await command.ExecuteScalarAsync())! > count + 5) return;
            await Task.Delay(250);
        }
    }

    // The store's read written straight against Npgsql: one command off the data source, both columns read as text.
    private static async Task BareReadAsync(Npgsql.NpgsqlDataSource source)
    {
        await using var command = source.CreateCommand(
            "SELECT key, value FROM nodes WHERE parent = $1 AND ($2::float8 IS NULL OR sort_num >= $2) ORDER BY sort_num DESC NULLS LAST, key DESC LIMIT $3;");
        command.Parameters.AddWithValue("Leaders");
        command.Parameters.AddWithValue(NpgsqlTypes.NpgsqlDbType.Double, DBNull.Value);
        command.Parameters.AddWithValue(100);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = 0;
        while (await reader.ReadAsync())
        {
            _ = reader.GetString(0);
            _ = reader.GetString(1);
            rows++;
        }
        if (rows != 100) throw new InvalidOperationException("the bare read answered " + rows + " rows");
    }

    /// <summary>Reads per second by that many concurrent readers, and this process's CPU time per read in microseconds.</summary>
    private static async Task<(double Rate, double CpuMicros)> RunReadersAsync(Func<Task> read, int clients, double seconds)
    {
        long reads = 0;
        var stop = false;
        var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var readers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            while (!Volatile.Read(ref stop))
            {
                await read();
                Interlocked.Increment(ref reads);
            }
        })).ToArray();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        var counted = Interlocked.Read(ref reads);
        var elapsed = clock.Elapsed.TotalSeconds;
        self.Refresh();
        var spent = self.TotalProcessorTime - cpu;
        Volatile.Write(ref stop, true);
        await Task.WhenAll(readers);
        return (counted / elapsed, spent.TotalMicroseconds / Math.Max(1, counted));
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(1)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>
    /// pgbench running the same read on the same schema with as many clients, over the same protocol as the store
    /// (extended queries, not prepared), with its CPU time per read in microseconds, or null when pgbench is not
    /// installed.
    /// </summary>
    private static (double Rate, double CpuMicros)? PgbenchReadsPerSecond(string connection, int clients, double seconds)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(connection);
        var script = Path.GetTempFileName();
        File.WriteAllText(script, Top100Sql + "\n");
        try
        {
            var start = new ProcessStartInfo("pgbench")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { "-n", "-M", "extended", "-c", clients.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "-j", Math.Min(clients, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "-T", Math.Ceiling(seconds).ToString(System.Globalization.CultureInfo.InvariantCulture), "-f", script })
                start.ArgumentList.Add(arg);
            if (builder.Host is { Length: > 0 } host) start.Environment["PGHOST"] = host;
            start.Environment["PGPORT"] = builder.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (builder.Username is { Length: > 0 } user) start.Environment["PGUSER"] = user;
            if (builder.Password is { Length: > 0 } password) start.Environment["PGPASSWORD"] = password;
            start.Environment["PGDATABASE"] = builder.Database ?? builder.Username ?? "postgres";
            start.Environment["PGOPTIONS"] = "-c search_path=" + builder.SearchPath;
            Process process;
            try { process = Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            using (process)
            {
                var error = process.StandardError.ReadToEndAsync();
                var output = process.StandardOutput.ReadToEndAsync();
                // Its CPU time, read off /proc until it ends (the last reading is at most a tick short).
                var ticks = 0L;
                while (!process.WaitForExit(50)) ticks = Math.Max(ticks, CpuTicks(process.Id));
                process.WaitForExit();
                var tps = System.Text.RegularExpressions.Regex.Match(output.Result, @"tps = ([0-9.]+)");
                var transactions = System.Text.RegularExpressions.Regex.Match(output.Result, @"transactions actually processed: ([0-9]+)");
                if (process.ExitCode != 0 || !tps.Success || !transactions.Success)
                    throw new InvalidOperationException("pgbench failed: " + error.Result + output.Result);
                var rate = double.Parse(tps.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                var count = long.Parse(transactions.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                return (rate, ticks * 1e6 / ClockTicksPerSecond / Math.Max(1, count));
            }
        }
        finally
        {
            File.Delete(script);
        }
    }

    private const int ClockTicksPerSecond = 100;

    // User and system time of a running process in clock ticks (fields 14 and 15 of /proc/PID/stat), 0 when gone.
    private static long CpuTicks(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException) { return 0; }
    }

    private static async Task<(double Median, double P99)> TimeQuery(ICloudStore store, TreeQuery query, int count)
    {
        for (var i = 0; i < Math.Min(20, count); i++) await store.QueryAsync("Leaders", query, default);
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            var answer = await store.QueryAsync("Leaders", query, default);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (answer.Count != 100) throw new InvalidOperationException("the top-100 read answered " + answer.Count + " rows");
        }
        times.Sort();
        return (times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]);
    }
}
