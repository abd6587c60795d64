using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Halvora.Bench;

/// <summary>
/// login-timing: whether a log-in's answer time tells a known name from an unknown one. Wrong passwords for one
/// signed-up name and for names nobody has, taken in turn over loopback (the log-in guard's limits raised so every
/// attempt is checked), at the server's real hash strength; the medians and their ratio. Before the decoy hash, a
/// known name took 47.5 ms and an unknown one 0.7 ms.
/// </summary>
public static class LoginTimingBench
{
    private const int Rounds = 60;

    public static int Run()
    {
        ServerBench.WithServer("login", _ => new()
        {
            ["FreeLoginFailuresPerAccount"] = "1000000",
            ["FreeLoginFailuresPerAddress"] = "1000000",
        }, server =>
        {
            using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
            ServerBench.Send(http, Post("/identity/accounts", "known-player", "a long right password"));
            var known = new List<double>();
            var unknown = new List<double>();
            for (var n = -5; n < Rounds; n++)
            {
                // Alternated so that both meet the same machine.
                var k = Time(http, "known-player");
                var u = Time(http, $"nobody-{n + 5}-{Guid.NewGuid():N}"[..20]);
                if (n < 0) continue; // warm-up
                known.Add(k);
                unknown.Add(u);
            }
            double km = Median(known), um = Median(unknown);
            Console.WriteLine($"wrong log-ins over loopback, {Rounds} of each, alternated, after a warm-up of 5");
            Console.WriteLine($"known name:   median {km:0.00} ms (spread {known.Min():0.00}-{known.Max():0.00})");
            Console.WriteLine($"unknown name: median {um:0.00} ms (spread {unknown.Min():0.00}-{unknown.Max():0.00})");
            Console.WriteLine($"known / unknown: {km / um:0.00}x (before: 47.5 / 0.7 ms = 68x)");
        });
        return 0;
    }

    private static HttpRequestMessage Post(string path, string name, string password) =>
        new(HttpMethod.Post, path)
        {
            Content = new StringContent(JsonSerializer.Serialize(new { name, password }), Encoding.UTF8, "application/json"),
        };

    // One wrong log-in, which must be refused as a wrong password (401), never as busy or limited.
    private static double Time(HttpClient http, string name)
    {
        var started = Stopwatch.GetTimestamp();
        using var response = http.Send(Post("/identity/login", name, "not the password at all"));
        response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if ((int)response.StatusCode != 401) throw new InvalidOperationException($"log-in as {name}: {(int)response.StatusCode}, not 401");
        return ms;
    }

    private static double Median(List<double> x)
    {
        var sorted = x.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
