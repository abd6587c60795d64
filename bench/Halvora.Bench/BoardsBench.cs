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
                db = new Npgsql.NpgsqlConnectionStringBuilder(db) { SearchPath = schema }.ToString();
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

            var top100 = new TreeQuery("Crown", null, null, 100, true, Indexed: true);
            var ours = await ReadsPerSecondAsync(store, top100, ReadClients, ReadSeconds);
            if (db is null)
                Console.WriteLine($"{name,-10} top-100 with {ReadClients} readers: {ours:0} reads/s");
            else
            {
                var peer = PgbenchReadsPerSecond(db, ReadClients, ReadSeconds);
                Console.WriteLine(peer is { } tps
                    ? $"{name,-10} top-100 with {ReadClients} readers: {ours:0} reads/s; pgbench, same read and clients: {tps:0} reads/s (ours {ours / tps:0.00}x)"
                    : $"{name,-10} top-100 with {ReadClients} readers: {ours:0} reads/s; pgbench: not found on PATH, no peer figure");
            }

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

    /// <summary>Top-100 reads per second through the store by that many concurrent readers, after a second of warm-up.</summary>
    private static async Task<double> ReadsPerSecondAsync(ICloudStore store, TreeQuery query, int clients, double seconds)
    {
        long reads = 0;
        var measuring = false;
        var stop = false;
        var readers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            while (!Volatile.Read(ref stop))
            {
                await store.QueryAsync("Leaders", query, default);
                if (Volatile.Read(ref measuring)) Interlocked.Increment(ref reads);
            }
        })).ToArray();
        await Task.Delay(TimeSpan.FromSeconds(1));
        var clock = Stopwatch.StartNew();
        Volatile.Write(ref measuring, true);
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        Volatile.Write(ref measuring, false);
        var elapsed = clock.Elapsed.TotalSeconds;
        var counted = Interlocked.Read(ref reads);
        Volatile.Write(ref stop, true);
        await Task.WhenAll(readers);
        return counted / elapsed;
    }

    /// <summary>
    /// pgbench running the same read on the same schema with as many clients, over the same protocol as the store
    /// (extended queries, not prepared), or null when pgbench is not installed.
    /// </summary>
    private static double? PgbenchReadsPerSecond(string connection, int clients, double seconds)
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
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                var tps = System.Text.RegularExpressions.Regex.Match(output, @"tps = ([0-9.]+)");
                if (process.ExitCode != 0 || !tps.Success)
                    throw new InvalidOperationException("pgbench failed: " + error.Result + output);
                return double.Parse(tps.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            File.Delete(script);
        }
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
