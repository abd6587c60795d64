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
/// Usage: boards [--pg CONNECTION] [--rows N] [--load-cores LIST] [--before-server DLL] (PostgreSQL also from
/// HALVORA_TEST_PG; DLL: another build's Halvora.Server.dll, read by wrk beside this one).
/// </summary>
public static class BoardsBench
{
    public static int Run(string[] args)
    {
        var pg = Environment.GetEnvironmentVariable("HALVORA_TEST_PG");
        var rows = 100_000;
        string? loadCores = null;
        string? beforeServer = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--pg") pg = args[i + 1];
            else if (args[i] == "--load-cores") loadCores = args[i + 1];
            else if (args[i] == "--before-server") beforeServer = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--rows") rows = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        Console.WriteLine($"boards: top-100 of {rows} rows; back-fill of 10000 user records");
        Measure("sqlite", null, rows, loadCores, beforeServer).GetAwaiter().GetResult();
        if (pg is { Length: > 0 }) Measure("postgres", pg, rows, loadCores, beforeServer).GetAwaiter().GetResult();
        else Console.WriteLine("postgres: skipped (give --pg CONNECTION or set HALVORA_TEST_PG, e.g. with .ci/postgres start DIR)");
        return 0;
    }

    private static async Task Measure(string name, string? db, int rows, string? loadCores, string? beforeServer)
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

            await CompareReadersAsync(name, store, db, dir, loadCores, beforeServer);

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
    private const int Rounds = 3;
    private const double WarmUpSeconds = 8;
    private const string BoardPath = "/db/Leaders?orderBy=Crown&limitToLast=100";
    private const string RefusedPath = "/db/Nothing?orderBy=Crown&limitToLast=100";

    private static readonly TreeQuery Top100 = new("Crown", null, null, 100, true, Indexed: true);

    /// <summary>
    /// The top-100 read by <see cref="ReadClients"/> concurrent readers, each way in turn for <see cref="Rounds"/>
    /// rounds after a warm-up (long enough for the hot code to be compiled in full even on a busy machine):
    /// through the server over HTTP as the game reads a board, by wrk (a load generator of its own, in C) against the
    /// server run as its own process as an operator runs it, the same request refused before the database (the HTTP
    /// path's own cost), through the store (the answer PostgreSQL writes, and the rows the store reads for its own
    /// jobs), by a bare Npgsql command (the floor of the .NET client) and, on PostgreSQL, by pgbench running the store's
    /// two statements. Each figure comes with the CPU time its client process spent per read (for the server by wrk:
    /// the server process's, then wrk's) and the machine's load. Run the whole bench under taskset to give the server,
    /// the store and pgbench (child processes, so on the same cores) the same core budget, and give wrk cores of
    /// its own with --load-cores.
    /// </summary>
    private static async Task CompareReadersAsync(string name, ICloudStore store, string? db, string dir, string? loadCores, string? beforeServer)
    {
        var server = await EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content"), db: db,
            settings: new Dictionary<string, string> { ["PublicReadsPerMinute"] = "1000000" });
        await using var process = await ServerProcess.StartAsync(dir, db);
        await using var before = beforeServer is null ? null : await ServerProcess.StartAsync(dir, db, beforeServer);
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = ReadClients * 2 }) { BaseAddress = new Uri(server.BaseUrl) };
            await using var bare = db is null ? null : Npgsql.NpgsqlDataSource.Create(db);
            var answerSql = PostgresCloudStore.QuerySql("Leaders", Top100, answer: true);
            var rowsSql = PostgresCloudStore.QuerySql("Leaders", Top100, answer: false);
            var ways = new List<(string Name, Func<Task<(double Rate, string Cpu)>> Run)>
            {
                ("server", () => InProcess(async () =>
                {
                    using var response = await http.GetAsync(BoardPath);
                    var body = await response.Content.ReadAsByteArrayAsync();
                    if (!response.IsSuccessStatusCode || body.Length < 100 * 40)
                        throw new InvalidOperationException($"the board read answered {(int)response.StatusCode} with {body.Length} bytes");
                })),
                ("wrk-server", () => Wrk(process, BoardPath, ok: true, loadCores)),
                // The same request's floor: Kestrel, routing and the rate limiter, refused before any database read.
                ("wrk-refusal", () => Wrk(process, RefusedPath, ok: false, loadCores)),
                ("store", () => InProcess(async () =>
                {
                    if ((await store.QueryJsonAsync("Leaders", Top100, default)).Length < 100 * 40) throw new InvalidOperationException("the store answered short");
                })),
                ("store-rows", () => InProcess(async () =>
                {
                    if ((await store.QueryAsync("Leaders", Top100, default)).Count != 100) throw new InvalidOperationException("the store answered short");
                })),
            };
            // Another build of the server on the same data, e.g. the one before a change, in the same run.
            if (before is not null) ways.Insert(2, ("wrk-before", () => Wrk(before, BoardPath, ok: true, loadCores)));
            if (bare is not null)
            {
                ways.Add(("npgsql", () => InProcess(() => BareReadAsync(bare, answerSql, rows: 1))));
                ways.Add(("npgsql-rows", () => InProcess(() => BareReadAsync(bare, rowsSql, rows: 100))));
                ways.Add(("pgbench", () => Pgbench(bare, db!, answerSql.Sql)));
                ways.Add(("pgbench-rows", () => Pgbench(bare, db!, rowsSql.Sql)));
            }
            foreach (var (_, run) in ways.Where(w => !w.Name.StartsWith("pgbench", StringComparison.Ordinal))) await WarmUp(run);
            Console.WriteLine($"{name,-10} top-100 with {ReadClients} readers on {Environment.ProcessorCount} cores{(loadCores is null ? "" : ", wrk on cores " + loadCores)}, {Rounds} rounds of {ReadSeconds:0} s in turn (reads/s, client CPU us per read, load):");
            var figures = ways.ToDictionary(w => w.Name, _ => new List<double>());
            for (var round = 0; round < Rounds; round++)
            {
                var line = new System.Text.StringBuilder($"{name,-10}   round {round + 1}:");
                foreach (var (way, run) in ways)
                {
                    var (rate, cpu) = await run();
                    if (double.IsNaN(rate)) { line.Append($" {way} {cpu};"); continue; }
                    figures[way].Add(rate);
                    line.Append($" {way} {rate:0} ({cpu});");
                }
                Console.WriteLine(line.Append($" load {LoadAverage()}"));
            }
            var medians = figures.Where(f => f.Value.Count > 0).ToDictionary(f => f.Key, f => f.Value.Order().ElementAt(f.Value.Count / 2));
            Console.WriteLine($"{name,-10} top-100 medians: {string.Join(", ", medians.Select(m => $"{m.Key} {m.Value:0}"))} reads/s");
            if (medians.TryGetValue("pgbench", out var tps))
                Console.WriteLine($"{name,-10} against pgbench on the same statement: " + string.Join(", ", new[] { "wrk-server", "wrk-before", "server", "store", "npgsql" }
                    .Where(medians.ContainsKey).Select(w => $"{w} {medians[w] / tps:0.00}x"))
                    + (medians.TryGetValue("pgbench-rows", out var rowsTps) && medians.TryGetValue("store-rows", out var storeRows)
                        ? $"; rows: store-rows {storeRows / rowsTps:0.00}x of pgbench-rows" : ""));
        }
        finally
        {
            await server.DisposeAsync();
        }

        async Task<(double, string)> InProcess(Func<Task> read)
        {
            var (rate, cpu) = await RunReadersAsync(read, ReadClients, ReadSeconds);
            return (rate, $"{cpu:0} us");
        }

        static async Task WarmUp(Func<Task<(double, string)>> run)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < WarmUpSeconds) await run();
        }
    }

    private static async Task<(double Rate, string Cpu)> Wrk(ServerProcess server, string path, bool ok, string? loadCores)
    {
        var before = CpuTicks(server.Id);
        var result = await Task.Run(() => WrkReads(server.BaseUrl + path, ReadClients, ReadSeconds, loadCores));
        var serverTicks = CpuTicks(server.Id) - before;
        if (result is not { } wrk) return (double.NaN, "wrk not found on PATH");
        if (ok ? wrk.Failed > 0 : wrk.Failed < wrk.Count) throw new InvalidOperationException($"{path}: {wrk.Failed} of {wrk.Count} answers were not 2xx");
        return (wrk.Rate, $"{serverTicks * 1e6 / ClockTicksPerSecond / Math.Max(1, wrk.Count):0} + {wrk.CpuMicros:0} us");
    }

    private static async Task<(double Rate, string Cpu)> Pgbench(Npgsql.NpgsqlDataSource source, string db, string sql)
    {
        // The pools' idle connections close within seconds: wait for room for pgbench's.
        await WaitForFreeConnectionsAsync(source, ReadClients);
        return PgbenchReadsPerSecond(db, sql, ReadClients, ReadSeconds) is { } peer
            ? (peer.Rate, $"{peer.CpuMicros:0} us")
            : (double.NaN, "pgbench not found on PATH");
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

    // The store's statement written straight against Npgsql: one command off the data source, every column read as text.
    private static async Task BareReadAsync(Npgsql.NpgsqlDataSource source, (string Sql, object[] Parameters) statement, int rows)
    {
        await using var command = source.CreateCommand(statement.Sql);
        foreach (var value in statement.Parameters) command.Parameters.AddWithValue(value);
        await using var reader = await command.ExecuteReaderAsync();
        var read = 0;
        while (await reader.ReadAsync())
        {
            _ = reader.GetString(0);
            if (rows > 1) _ = reader.GetString(1);
            read++;
        }
        if (read != rows) throw new InvalidOperationException($"the bare read answered {read} rows, not {rows}");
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

    /// <summary>
    /// wrk's reads per second of one address with that many connections (one thread per 8), its CPU time per read
    /// and how many answers were not 2xx; null when wrk is not installed (Debian's package "wrk").
    /// </summary>
    private static (double Rate, long Count, long Failed, double CpuMicros)? WrkReads(string url, int connections, double seconds, string? cores)
    {
        var threads = Math.Max(1, connections / 8).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] wrk = ["wrk", "-t", threads, "-c", connections.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-d", Math.Ceiling(seconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + "s", url];
        var output = RunMeasured(cores is null ? wrk : ["taskset", "-c", cores, .. wrk], new Dictionary<string, string>(), out var cpuMicros);
        if (output is null) return null;
        var total = System.Text.RegularExpressions.Regex.Match(output, @"([0-9]+) requests in");
        var failed = System.Text.RegularExpressions.Regex.Match(output, @"Non-2xx or 3xx responses: ([0-9]+)");
        var errors = System.Text.RegularExpressions.Regex.Match(output, @"Socket errors: connect ([0-9]+), read ([0-9]+), write ([0-9]+), timeout ([0-9]+)");
        var rate = System.Text.RegularExpressions.Regex.Match(output, @"Requests/sec: +([0-9.]+)");
        if (!total.Success || !rate.Success) throw new InvalidOperationException("wrk failed: " + output);
        var count = long.Parse(total.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var bad = (failed.Success ? long.Parse(failed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0)
            + (errors.Success ? Enumerable.Range(1, 4).Sum(g => long.Parse(errors.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture)) : 0);
        return (double.Parse(rate.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), count, bad, cpuMicros / Math.Max(1, count));
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(1)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>
    /// pgbench running the store's statement on the same schema with as many clients, over the same protocol as the
    /// store (extended queries, not prepared; $1 the board, $2 the limit, sent as parameters), with its CPU time per
    /// read in microseconds, or null when pgbench is not installed.
    /// </summary>
    private static (double Rate, double CpuMicros)? PgbenchReadsPerSecond(string connection, string sql, int clients, double seconds)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(connection);
        var script = Path.GetTempFileName();
        // One line per statement for pgbench.
        File.WriteAllText(script, System.Text.RegularExpressions.Regex.Replace(sql.Replace("$1", ":parent").Replace("$2", ":limit"), @"\s+", " ").Trim() + "\n");
        try
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            var environment = new Dictionary<string, string>
            {
                ["PGPORT"] = builder.Port.ToString(invariant),
                ["PGDATABASE"] = builder.Database ?? builder.Username ?? "postgres",
                ["PGOPTIONS"] = "-c search_path=" + builder.SearchPath,
            };
            if (builder.Host is { Length: > 0 } host) environment["PGHOST"] = host;
            if (builder.Username is { Length: > 0 } user) environment["PGUSER"] = user;
            if (builder.Password is { Length: > 0 } password) environment["PGPASSWORD"] = password;
            var output = RunMeasured(["pgbench", "-n", "-M", "extended", "-c", clients.ToString(invariant),
                "-j", Math.Min(clients, Environment.ProcessorCount).ToString(invariant), "-T", Math.Ceiling(seconds).ToString(invariant),
                "-D", "parent=Leaders", "-D", "limit=100", "-f", script], environment, out var cpuMicros);
            if (output is null) return null;
            var tps = System.Text.RegularExpressions.Regex.Match(output, @"tps = ([0-9.]+)");
            var transactions = System.Text.RegularExpressions.Regex.Match(output, @"transactions actually processed: ([0-9]+)");
            if (!tps.Success || !transactions.Success) throw new InvalidOperationException("pgbench failed: " + output);
            var count = long.Parse(transactions.Groups[1].Value, invariant);
            return (double.Parse(tps.Groups[1].Value, invariant), cpuMicros / Math.Max(1, count));
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Runs a program to its end and answers its output (standard output, then error), with the CPU time it (and
    /// a program it runs in its place, as taskset does) spent in microseconds; null when it is not installed.
    /// </summary>
    private static string? RunMeasured(string[] command, Dictionary<string, string> environment, out double cpuMicros)
    {
        cpuMicros = 0;
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in command[1..]) start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        Process process;
        try { process = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        using (process)
        {
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            // Its CPU time, read off /proc until it ends (the last reading is at most a tick short; taskset runs the
            // program in its own place, so the process id stays the program's).
            var ticks = 0L;
            while (!process.WaitForExit(50)) ticks = Math.Max(ticks, CpuTicks(process.Id));
            process.WaitForExit();
            cpuMicros = ticks * 1e6 / ClockTicksPerSecond;
            if (process.ExitCode != 0) throw new InvalidOperationException($"{command[0]} failed: {error.Result}{output.Result}");
            return output.Result + error.Result;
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
