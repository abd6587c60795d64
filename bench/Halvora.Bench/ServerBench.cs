/*
 * Measures request throughput and latency of an embedded game server, once per database backend.
 * Run calls Measure for SQLite and, if a connection is given, for PostgreSQL; Measure starts a
 * server in a fresh folder, creates accounts through SignUp, fills the board through Fill, and
 * then puts health, write and read requests through Load in turn. Load and its Run overload keep a
 * fixed number of clients busy and reduce their timings to a Result. WithServer and Send are
 * internal, so other benchmarks in the assembly can use the same server setup and request
 * handling.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Halvora.Server;

namespace Halvora.Bench;

/// <summary>
/// The game server over loopback: authorised writes of leaderboard rows and ordered top-100 reads per second, with
/// the latency median and 99th percentile, on SQLite (WAL, synchronous FULL) and on PostgreSQL side by side. A
/// health request (one read of the database) measured in the same run is the baseline of the HTTP path itself.
/// Usage: server [--pg CONNECTION] [--clients N] [--seconds S] (PostgreSQL also from HALVORA_TEST_PG).
/// </summary>
public static class ServerBench
{
    private const int Players = 64;
    private const int BoardRows = 5000;

    public static int Run(string[] args)
    {
        var pg = Environment.GetEnvironmentVariable("HALVORA_TEST_PG");
        var clients = 64;
        var seconds = 5.0;
        // Arguments are read as name and value pairs: an unknown name is skipped together with its
        // value, and a last name without a value is ignored.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--pg": pg = args[i + 1]; break;
                case "--clients": clients = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        Console.WriteLine($"server: {clients} clients over loopback, {seconds:0.#} s per measure, {BoardRows} rows on the board");
        Console.WriteLine($"{"backend",-10} {"measure",-12} {"per s",10} {"median ms",10} {"p99 ms",10} {"x health",9}");
        var sqlite = Measure("sqlite", null, clients, seconds);
        if (pg is { Length: > 0 })
        {
            var postgres = Measure("postgres", pg, clients, seconds);
            // Both rates come from the same run and machine, so a value above 1 means PostgreSQL
            // handled more requests per second.
            Console.WriteLine($"postgres / sqlite: writes {postgres.Writes / sqlite.Writes:0.00}x, top-100 reads {postgres.Reads / sqlite.Reads:0.00}x");
        }
        else
        {
            Console.WriteLine("postgres: skipped (no server: give --pg CONNECTION or set HALVORA_TEST_PG, e.g. with .ci/postgres start DIR)");
        }
        return 0;
    }

    private static (double Writes, double Reads) Measure(string name, string? db, int clients, double seconds)
    {
        var dir = Directory.CreateTempSubdirectory("halvora-bench-server-").FullName;
        try
        {
            string? schema = null;
            if (db is not null)
            {
                // A random schema name keeps this run's tables apart from whatever else the
                // database holds, and lets the cleanup drop them all at once.
                schema = "bench_" + Guid.NewGuid().ToString("N");
                using (var source = Npgsql.NpgsqlDataSource.Create(db))
                using (var command = source.CreateCommand($"CREATE SCHEMA {schema};"))
                    command.ExecuteNonQuery();
                // From here on db carries the search path, so table names without a schema resolve
                // to the new one. The server has to be started with this string, not the one
                // passed in.
                db = new Npgsql.NpgsqlConnectionStringBuilder(db) { SearchPath = schema, MaxPoolSize = 200 }.ToString();
            }
            var server = EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content"), db: db).GetAwaiter().GetResult();
            try
            {
                // The connection limit lies above the number of clients, so requests don't queue
                // inside the HTTP client and inflate the measured latency.
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = new Uri(server.BaseUrl) };
                // The folder is new, so the key can be read only after the server has started in
                // it.
                var admin = File.ReadAllText(Path.Combine(dir, "admin.key")).Trim();
                var players = SignUp(http, Players);
                Fill(http, admin, BoardRows, clients);

                // Health comes first because its rate is the divisor for the last column of each
                // report, its own row included, which therefore shows 1.00.
                var health = Load(http, clients, seconds, (_, _) => new HttpRequestMessage(HttpMethod.Get, "/health"));
                Report(name, "health", health, health.PerSecond);
                var writes = Load(http, clients, seconds, (client, n) =>
                {
                    // Clients beyond the number of accounts share them: with 64 accounts, client
                    // 70 writes the row of account 6, so two clients can then contend for one row.
                    var (id, token) = players[client % players.Count];
                    var request = new HttpRequestMessage(HttpMethod.Put, "/db/Leaders/" + id)
                    {
                        Content = new StringContent($$"""{"Id":"{{id}}","Name":"p","Crown":{{n % 1000}},"Star":{{n % 7}},"Level":3}""", Encoding.UTF8, "application/json"),
                    };
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                    return request;
                });
                Report(name, "writes", writes, health.PerSecond);
                var reads = Load(http, clients, seconds, (client, _) =>
                {
                    var request = new HttpRequestMessage(HttpMethod.Get, "/db/Leaders?orderBy=Crown&limitToLast=100");
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", players[client % players.Count].Token);
                    return request;
                });
                Report(name, "top-100", reads, health.PerSecond);
                return (writes.PerSecond, reads.PerSecond);
            }
            finally
            {
                // The server goes first, so that nothing is using the schema when it is dropped;
                // the pools are cleared next to close idle connections to it.
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
                if (schema is not null)
                {
                    Npgsql.NpgsqlConnection.ClearAllPools();
                    using var source = Npgsql.NpgsqlDataSource.Create(db!);
                    using var command = source.CreateCommand($"DROP SCHEMA {schema} CASCADE;");
                    command.ExecuteNonQuery();
                }
            }
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after use, which on some
            // systems makes deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private sealed record Result(double PerSecond, double Median, double P99);

    private static void Report(string backend, string measure, Result r, double health) =>
        Console.WriteLine($"{backend,-10} {measure,-12} {r.PerSecond,10:0} {r.Median,10:0.00} {r.P99,10:0.00} {r.PerSecond / health,9:0.00}");

    private static List<(string Id, string Token)> SignUp(HttpClient http, int count)
    {
        var players = new List<(string, string)>();
        for (var i = 0; i < count; i++)
        {
            // Each account takes three calls: create it, log in with the same body, then trade the
            // login token for the user id and second token that the board requests use.
            var body = JsonSerializer.Serialize(new { name = "bench" + i, password = "bench-pass" });
            Send(http, new HttpRequestMessage(HttpMethod.Post, "/identity/accounts") { Content = new StringContent(body, Encoding.UTF8, "application/json") });
            var login = JsonDocument.Parse(Send(http, new HttpRequestMessage(HttpMethod.Post, "/identity/login") { Content = new StringContent(body, Encoding.UTF8, "application/json") })).RootElement;
            var signIn = new HttpRequestMessage(HttpMethod.Post, "/cloud/signin");
            signIn.Headers.Authorization = new AuthenticationHeaderValue("Bearer", login.GetProperty("token").GetString());
            var cloud = JsonDocument.Parse(Send(http, signIn)).RootElement;
            players.Add((cloud.GetProperty("userId").GetString()!, cloud.GetProperty("token").GetString()!));
        }
        return players;
    }

    // Rows of other players, written by the operator, so the ordered read has a real board to sort.
    private static void Fill(HttpClient http, string admin, int rows, int clients) =>
        Parallel.For(0, rows, new ParallelOptions { MaxDegreeOfParallelism = clients }, i =>
        {
            // The multiplier shares no factor with 3000, so rows 0 to 2999 get different crowns in
            // scattered order (row 1 gets 1919, row 2 gets 838) and later rows repeat them. The
            // ordered read thus meets ties and rows not stored in rank order.
            var request = new HttpRequestMessage(HttpMethod.Put, $"/db/Leaders/row{i}")
            {
                Content = new StringContent($$"""{"Id":"row{{i}}","Name":"r","Crown":{{i * 7919 % 3000}},"Star":1,"Level":1}""", Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Halvora-Admin", admin);
            Send(http, request);
        });

    /// <summary>
    /// Runs <paramref name="work"/> against an embedded server on SQLite in a folder of its own, started with the
    /// settings <paramref name="settings"/> gives for that folder, and removes the server and the folder afterwards.
    /// </summary>
    internal static void WithServer(string name, Func<string, Dictionary<string, string>> settings, Action<EmbeddedServer> work)
    {
        var dir = Directory.CreateTempSubdirectory($"halvora-bench-{name}-").FullName;
        try
        {
            // The settings callback receives the parent folder, while the server keeps its data
            // and content in subfolders, leaving room beside them for files the settings point to.
            var server = EmbeddedServer.StartAsync(Path.Combine(dir, "data"), Path.Combine(dir, "content"), settings: settings(dir)).GetAwaiter().GetResult();
            try
            {
                work(server);
            }
            finally
            {
                server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    internal static string Send(HttpClient http, HttpRequestMessage request)
    {
        using var response = http.Send(request);
        var text = new StreamReader(response.Content.ReadAsStream()).ReadToEnd();
        // Any status outside 2xx throws with the answer's text, so a failed setup step stops the
        // benchmark instead of leaving a partly filled board to be measured.
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{request.Method} {request.RequestUri}: {(int)response.StatusCode} {text}");
        return text;
    }

    // Warm-up of a second, then every client sends request after request for the given time.
    private static Result Load(HttpClient http, int clients, double seconds, Func<int, int, HttpRequestMessage> make)
    {
        // The timings of this pass are dropped, but a failed request in it still ends the
        // benchmark.
        Run(http, clients, 1.0, make);
        return Run(http, clients, seconds, make);
    }

    /// <summary>
    /// Each client sends its next request only after reading the whole previous answer, so at most
    /// as many requests are in flight as there are clients. Throughput and latency are therefore
    /// linked: slower answers also mean fewer requests.
    /// </summary>
    private static Result Run(HttpClient http, int clients, double seconds, Func<int, int, HttpRequestMessage> make)
    {
        var latencies = new List<double>[clients];
        var total = Stopwatch.StartNew();
        var tasks = new Task[clients];
        for (var c = 0; c < clients; c++)
        {
            // The lambda needs its own copy, since all iterations share the loop variable c and a
            // task may start after it has moved on.
            var client = c;
            latencies[c] = new List<double>(4096);
            tasks[c] = Task.Run(async () =>
            {
                // Spaced starting points keep the request numbers of different clients apart for
                // their first 100,000 requests: client 2 counts from 200,000.
                var n = client * 100_000;
                while (total.Elapsed.TotalSeconds < seconds)
                {
                    var started = Stopwatch.GetTimestamp();
                    using var response = await http.SendAsync(make(client, n++));
                    // Reading the body before taking the time makes the latency cover the full
                    // transfer, not just the headers.
                    await response.Content.ReadAsByteArrayAsync();
                    if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{(int)response.StatusCode}");
                    // Only this client's task adds to this list, so no lock is needed; the lists
                    // are merged once all tasks have ended.
                    latencies[client].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            });
        }
        Task.WaitAll(tasks);
        // Taken after the last answer, because requests begun just before the deadline finish
        // after it and are counted too. Dividing by the nominal seconds would overstate the rate.
        var elapsed = total.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Percentiles are picked by position in the sorted timings: of 200 samples, the median is
        // index 100 and the 99th percentile index 198. At least one finished request is required,
        // as an empty array has no element to pick.
        return new Result(all.Length / elapsed, all[all.Length / 2], all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))]);
    }
}
