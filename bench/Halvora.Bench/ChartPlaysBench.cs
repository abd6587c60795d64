using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Halvora.Bench;

/// <summary>
/// chart-plays [--rows N]: what one counted play (POST /cloud/plays/{song}) costs the server as the weekly chart's
/// counters grow, over loopback on SQLite: the median and 99th percentile of one player's plays with 100 songs
/// counted this week, then with N (12,400 by default, the size at which a play once took 35-43 ms), against a health
/// request in the same run; and the plays a second of 16 players at once at N rows.
/// </summary>
public static class ChartPlaysBench
{
    private const int Players = 16;
    private const int Measured = 1000;

    public static int Run(string[] args)
    {
        var rows = 12_400;
        for (var i = 0; i + 1 < args.Length; i += 2)
            if (args[i] == "--rows") rows = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        ServerBench.WithServer("chart", dir =>
        {
            var catalogue = Path.Combine(dir, "music_json.json");
            var songs = Enumerable.Range(1, rows).Select(i => new { ID = i, Name = "Song " + i });
            File.WriteAllText(catalogue, JsonSerializer.Serialize(new { listAllSongs = songs }));
            return new()
            {
                ["PlayIntervalSeconds"] = "0",
                ["DevicesPerAddressPerHour"] = "1000",
                ["Catalogues:0"] = catalogue,
            };
        }, server =>
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players * 2 }) { BaseAddress = new Uri(server.BaseUrl) };
            var tokens = Enumerable.Range(0, Players)
                .Select(_ => JsonDocument.Parse(ServerBench.Send(http, new HttpRequestMessage(HttpMethod.Post, "/identity/device"))).RootElement.GetProperty("token").GetString()!)
                .ToArray();
            HttpRequestMessage Play(int player, int song)
            {
                var request = new HttpRequestMessage(HttpMethod.Post, $"/cloud/plays/{song}");
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[player % Players]);
                return request;
            }

            Fill(http, 1, 100, Play);
            var healthFew = Sequential(http, _ => new HttpRequestMessage(HttpMethod.Get, "/health"));
            var few = Sequential(http, n => Play(0, 1 + n % 100));
            Fill(http, 101, rows, Play);
            var healthMany = Sequential(http, _ => new HttpRequestMessage(HttpMethod.Get, "/health"));
            var many = Sequential(http, n => Play(0, 1 + n * 7919 % rows));
            var perSecond = Parallel(http, 5, (player, n) => Play(player, 1 + (int)(((long)player * 100_000 + n) * 7919 % rows)));

            Console.WriteLine($"chart plays over loopback, SQLite, one player, {Measured} plays per measure");
            Console.WriteLine($"{"counted songs",14} {"play median ms",15} {"p99 ms",8} {"health ms",10} {"x health",9}");
            Console.WriteLine($"{100,14} {few.Median,15:0.00} {few.P99,8:0.00} {healthFew.Median,10:0.00} {few.Median / healthFew.Median,9:0.0}");
            Console.WriteLine($"{rows,14:N0} {many.Median,15:0.00} {many.P99,8:0.00} {healthMany.Median,10:0.00} {many.Median / healthMany.Median,9:0.0}");
            Console.WriteLine($"per-play cost at {rows:N0} rows against 100: {many.Median / few.Median:0.00}x (before: 35-43 ms a play at 12,400 rows)");
            Console.WriteLine($"{Players} players at once at {rows:N0} rows: {perSecond:0} counted plays a second (before: about 25-30)");
        });
        return 0;
    }

    // One play of each song in [from, to], from all the players at once.
    private static void Fill(HttpClient http, int from, int to, Func<int, int, HttpRequestMessage> play) =>
        System.Threading.Tasks.Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = Players }, song => ServerBench.Send(http, play(song, song)));

    internal sealed record Latency(double Median, double P99);

    /// <summary>A warm-up, then <see cref="Measured"/> requests one after another.</summary>
    internal static Latency Sequential(HttpClient http, Func<int, HttpRequestMessage> make)
    {
        for (var n = 0; n < Measured / 5; n++) ServerBench.Send(http, make(n));
        var times = new double[Measured];
        for (var n = 0; n < Measured; n++)
        {
            var started = Stopwatch.GetTimestamp();
            ServerBench.Send(http, make(n));
            times[n] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        Array.Sort(times);
        return new Latency(times[Measured / 2], times[Measured * 99 / 100]);
    }

    // Requests a second from every player sending one after another for the given time, after a second's warm-up.
    private static double Parallel(HttpClient http, double seconds, Func<int, int, HttpRequestMessage> make)
    {
        double Round(double length)
        {
            long done = 0;
            var clock = Stopwatch.StartNew();
            var threads = Enumerable.Range(0, Players).Select(player => new Thread(() =>
            {
                for (var n = 0; clock.Elapsed.TotalSeconds < length; n++)
                {
                    ServerBench.Send(http, make(player, n));
                    Interlocked.Increment(ref done);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            return done / clock.Elapsed.TotalSeconds;
        }
        Round(1);
        return Round(seconds);
    }
}
