using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Halvora.Contracts;
using Halvora.Server;
using Halvora.Server.Rooms;
using Microsoft.AspNetCore.SignalR.Client;

namespace Halvora.Bench;

/// <summary>
/// The room hub under a full house: loopback clients in rooms of four, each publishing its score at a steady rate
/// through a battle; messages per second, fan-out latency (publication to each room mate) median and 99th
/// percentile, and messages lost. Measured on one instance with rooms in memory, then on two instances sharing a
/// Redis with every room split across both, against the first as the baseline of the same run.
/// Usage: rooms [--clients N] [--seconds S] [--rate PER_S] [--redis HOST:PORT] (Redis also from HALVORA_TEST_REDIS).
/// </summary>
public static class RoomsBench
{
    private sealed record Result(double Published, double Delivered, double Median, double P99, double Max, long Lost, long Refused, long OutOfOrder);

    public static int Run(string[] args)
    {
        var redis = Environment.GetEnvironmentVariable("HALVORA_TEST_REDIS");
        var clients = 1000;
        var seconds = 60.0;
        var rate = 10.0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--clients": clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--rate": rate = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--redis": redis = args[i + 1]; break;
            }
        }
        clients = Math.Max(RoomRules.MaxPlayers, clients / RoomRules.MaxPlayers * RoomRules.MaxPlayers);
        // The first part of each run is its warm-up: the JIT and the connections settle before anything is measured.
        var warm = Math.Min(5.0, seconds * 0.2);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        Console.WriteLine($"rooms: {clients} loopback clients in {clients / RoomRules.MaxPlayers} rooms of {RoomRules.MaxPlayers}, " +
                          $"{rate:0.#} scores/s each for {seconds:0.#} s (first {warm:0.#} s warm-up, not measured)");
        Console.WriteLine($"{"setup",-22} {"published/s",12} {"delivered/s",12} {"median ms",10} {"p99 ms",8} {"max ms",8} {"lost",6} {"refused",8} {"reordered",10}");
        var one = Measure("one instance", [new Dictionary<string, string>()], clients, seconds, rate, warm);
        if (redis is { Length: > 0 })
        {
            var shared = new Dictionary<string, string> { ["Redis"] = redis, ["RedisPrefix"] = "bench" + Guid.NewGuid().ToString("N")[..8] };
            var two = Measure("two instances, Redis", [shared, shared], clients, seconds, rate, warm);
            Console.WriteLine($"two instances / one: delivered {two.Delivered / one.Delivered:0.00}x, median {two.Median / one.Median:0.00}x, p99 {two.P99 / one.P99:0.00}x");
        }
        else
        {
            Console.WriteLine("two instances: skipped (no Redis: give --redis HOST:PORT or set HALVORA_TEST_REDIS, e.g. with .ci/redis start DIR)");
        }
        return 0;
    }

    private static Result Measure(string name, IReadOnlyDictionary<string, string>[] instances, int clients, double seconds, double rate, double warm)
    {
        var dirs = instances.Select(_ => Directory.CreateTempSubdirectory("halvora-bench-rooms-").FullName).ToArray();
        // Every loopback client shares one address: the per-address limits are lifted for the full house.
        var servers = instances.Select((settings, i) => EmbeddedServer.StartAsync(dirs[i], Path.Combine(dirs[i], "content"), settings: RoomsLobbyBench.Unlimited(settings)).GetAwaiter().GetResult()).ToArray();
        var tokens = servers.Select(s => RoomsLobbyBench.DeviceToken(s.BaseUrl)).ToArray();
        var publications = (int)Math.Round(seconds * rate);
        var measuredFrom = (int)Math.Round(warm * rate) + 1;
        var rooms = Enumerable.Range(0, clients / RoomRules.MaxPlayers).Select(_ => new RoomsPlayer[RoomRules.MaxPlayers]).ToArray();
        foreach (var room in rooms)
            for (var slot = 0; slot < room.Length; slot++) room[slot] = new RoomsPlayer(room, slot, publications, measuredFrom);
        var players = rooms.SelectMany(r => r).ToArray();
        try
        {
            // Each room is split across the instances, so every publication has room mates on another one.
            Parallel.ForEach(rooms.Select((room, index) => (room, index)), new ParallelOptions { MaxDegreeOfParallelism = 32 },
                entry => OpenAsync(entry.room, entry.index, servers, tokens).GetAwaiter().GetResult());
            var start = Stopwatch.GetTimestamp();
            var period = TimeSpan.FromSeconds(1 / rate);
            var publishing = players.Select(p => Task.Run(() => p.PublishAsync(start, period * Random.Shared.NextDouble(), period))).ToArray();
            Task.WaitAll(publishing);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            // Whatever is still on its way has this long to arrive before it counts as lost.
            Thread.Sleep(TimeSpan.FromSeconds(2));

            long lost = 0, refused = 0, outOfOrder = 0, delivered = 0;
            foreach (var room in rooms)
            {
                foreach (var receiver in room)
                {
                    outOfOrder += receiver.OutOfOrder;
                    foreach (var sender in room)
                    {
                        if (sender == receiver) continue;
                        lost += Math.Max(0, sender.Accepted - receiver.Heard[sender.Slot]);
                        delivered += receiver.Heard[sender.Slot];
                    }
                }
            }
            refused = players.Sum(p => (long)p.Refused);
            var latencies = players.SelectMany(p => p.Latencies).Order().ToArray();
            var result = new Result(
                players.Sum(p => (double)p.Accepted) / elapsed,
                delivered / elapsed,
                Percentile(latencies, 0.5), Percentile(latencies, 0.99), latencies.Length > 0 ? latencies[^1] : double.NaN,
                lost, refused, outOfOrder);
            Console.WriteLine($"{name,-22} {result.Published,12:0} {result.Delivered,12:0} {result.Median,10:0.00} {result.P99,8:0.00} {result.Max,8:0.0} {lost,6} {refused,8} {outOfOrder,10}");
            return result;
        }
        finally
        {
            Parallel.ForEach(players.Where(p => p.Connection is not null), new ParallelOptions { MaxDegreeOfParallelism = 64 },
                p => p.Connection.DisposeAsync().AsTask().GetAwaiter().GetResult());
            foreach (var server in servers) server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var dir in dirs) Directory.Delete(dir, recursive: true);
        }
    }

    private static async Task OpenAsync(RoomsPlayer[] room, int index, EmbeddedServer[] servers, string[] tokens)
    {
        var name = (index + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var player in room)
        {
            var at = player.Slot * servers.Length / room.Length;
            await player.ConnectAsync(servers[at].BaseUrl, tokens[at]);
        }
        var created = await room[0].Connection.InvokeAsync<JsonElement>("CreateRoom", new RoomCreation { Name = name, SongId = 1 });
        room[0].Actor = Answer(created, name);
        for (var slot = 1; slot < room.Length; slot++)
            room[slot].Actor = Answer(await room[slot].Connection.InvokeAsync<JsonElement>("JoinRoom", name), name);
        await room[0].Connection.InvokeAsync("Call", RoomRules.OnPlayOnlineGame, Array.Empty<int>());
    }

    private static int Answer(JsonElement answer, string room) =>
        answer.GetProperty("room") is { ValueKind: JsonValueKind.Object } view
            ? view.GetProperty("you").GetInt32()
            : throw new InvalidOperationException($"room {room}: {answer.GetProperty("error").GetString()}");

    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}
