using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Halvora.Contracts;
using Halvora.Server;
using Halvora.Server.Rooms;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Halvora.Bench;

/// <summary>
/// The lobby under a flood of rooms, and a silent connection, on a loopback server as a player meets it: one lobby
/// member listening while N connections each make a room (3,000 by default) and then go. Prints what the member
/// received (bytes per room made, against the size of one room's listing as the baseline), the server process's
/// memory before, at the peak and after the rooms have gone, how many rooms one address may make under the default
/// limits, and how long a connection that sends nothing (not even a keep-alive) keeps its seat.
/// Usage: rooms-lobby [--rooms N] [--skip-silent]
/// </summary>
public static class RoomsLobbyBench
{
    /// <summary>The given settings with the per-address limits lifted: every loopback client has the same address.</summary>
    public static Dictionary<string, string> Unlimited(IReadOnlyDictionary<string, string> settings) =>
        new(settings) { ["Rooms:ConnectionsPerAddress"] = "100000", ["Rooms:RoomsPerAddress"] = "100000" };

    /// <summary>A new device token of the server.</summary>
    public static string DeviceToken(string baseUrl)
    {
        using var http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        using var answer = http.PostAsync("/identity/device", null).GetAwaiter().GetResult().EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return json.RootElement.GetProperty("token").GetString()!;
    }

    public static int Run(string[] args)
    {
        var rooms = 3000;
        var silent = true;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rooms" && i + 1 < args.Length) rooms = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--skip-silent") silent = false;
        }
        Flood(rooms);
        Limits();
        if (silent) Silent();
        return 0;
    }

    private static void Flood(int rooms) => WithServer(Unlimited(new Dictionary<string, string>()), (server, token) =>
    {
        var makers = new HubConnection[rooms];
        {
            long heardBytes = 0, heardMessages = 0, biggest = 0;
            var listener = Connect(server.BaseUrl, token);
            foreach (var name in new[] { "RoomChanged", "RoomGone", "RoomList" })
                listener.On(name, [typeof(JsonElement)], a =>
                {
                    var size = ((JsonElement)a[0]!).GetRawText().Length;
                    Interlocked.Add(ref heardBytes, size);
                    Interlocked.Increment(ref heardMessages);
                    InterlockedMax(ref biggest, size);
                    return Task.CompletedTask;
                });
            listener.StartAsync().GetAwaiter().GetResult();
            listener.InvokeAsync<JsonElement>("JoinLobby", "listener").GetAwaiter().GetResult();
            var before = Memory();
            var watch = Stopwatch.StartNew();
            Parallel.For(0, rooms, new ParallelOptions { MaxDegreeOfParallelism = 32 }, i =>
            {
                var maker = makers[i] = Connect(server.BaseUrl, token);
                maker.StartAsync().GetAwaiter().GetResult();
                maker.InvokeAsync<JsonElement>("JoinLobby", "maker").GetAwaiter().GetResult();
                var made = maker.InvokeAsync<JsonElement>("CreateRoom", new RoomCreation
                {
                    Name = (10_000_000 + i).ToString(CultureInfo.InvariantCulture), SongId = 1, Diamond = 2, Description = "Join and fight! " + new string('x', 20),
                }).GetAwaiter().GetResult();
                if (made.GetProperty("room").ValueKind != JsonValueKind.Object) throw new InvalidOperationException(made.GetProperty("error").GetString());
            });
            var made = watch.Elapsed.TotalSeconds;
            WaitFor(() => Interlocked.Read(ref heardMessages) >= rooms, 60);
            var peak = Memory();
            var listing = JsonSerializer.Serialize(new Halvora.Contracts.RoomListing("10000000", false, 1, "Join and fight! " + new string('x', 20), 2, 1, RoomRules.MaxPlayers, true)).Length;
            var madeBytes = Interlocked.Read(ref heardBytes);
            Console.WriteLine($"lobby flood: {rooms} rooms made in {made:0.0} s by {rooms} connections; the lobby member heard {heardMessages} messages, {madeBytes / 1024.0:0.0} KB");
            Console.WriteLine($"  per room made: {madeBytes / (double)rooms:0} bytes against one listing of {listing} bytes: {madeBytes / (double)rooms / listing:0.00}x (the whole list each time would be {rooms / 2.0:0}x on average); largest message {biggest} bytes");
            // The clients live in this process too: they are let go, so what stays is the server's.
            Parallel.For(0, rooms, new ParallelOptions { MaxDegreeOfParallelism = 32 }, i =>
            {
                makers[i].DisposeAsync().AsTask().GetAwaiter().GetResult();
                makers[i] = null!;
            });
            WaitFor(() => Interlocked.Read(ref heardMessages) >= 2L * rooms, 120);
            Thread.Sleep(5000);
            var after = Memory();
            Console.WriteLine($"  after the makers left the lobby member had heard {heardMessages - rooms} rooms go");
            Console.WriteLine($"  server process memory (managed heap / working set, MB): before {before.Managed:0} / {before.WorkingSet:0}, with the rooms {peak.Managed:0} / {peak.WorkingSet:0}, after they closed {after.Managed:0} / {after.WorkingSet:0}");
            listener.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    });

    /// <summary>Under the default limits: how many rooms and connections one address gets.</summary>
    private static void Limits() => WithServer(null, (server, token) =>
    {
        var open = new List<HubConnection>();
        int connected = 0, madeRooms = 0;
        try
        {
            for (var i = 0; i < 100; i++)
            {
                var c = Connect(server.BaseUrl, token);
                open.Add(c);
                try
                {
                    c.StartAsync().GetAwaiter().GetResult();
                    c.InvokeAsync<JsonElement>("JoinLobby", "p").GetAwaiter().GetResult();
                    connected++;
                }
                catch (Exception) { continue; }
                var made = c.InvokeAsync<JsonElement>("CreateRoom", new RoomCreation { Name = (500 + i).ToString(CultureInfo.InvariantCulture), SongId = 1 }).GetAwaiter().GetResult();
                if (made.GetProperty("room").ValueKind == JsonValueKind.Object) madeRooms++;
            }
            Console.WriteLine($"default limits: of 100 connections from one address {connected} were taken, and they made {madeRooms} rooms");
        }
        finally
        {
            foreach (var c in open) c.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    });

    /// <summary>A connection that joins a room and then says nothing at all: how long until the server drops it.</summary>
    private static void Silent() => WithServer(null, (server, token) =>
    {
        var quiet = Connect(server.BaseUrl, token, TimeSpan.FromHours(1));
        var closed = new TaskCompletionSource();
        quiet.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        quiet.StartAsync().GetAwaiter().GetResult();
        quiet.InvokeAsync<JsonElement>("JoinLobby", "quiet").GetAwaiter().GetResult();
        quiet.InvokeAsync<JsonElement>("CreateRoom", new RoomCreation { Name = "77", SongId = 1 }).GetAwaiter().GetResult();
        var watch = Stopwatch.StartNew();
        var gone = closed.Task.Wait(TimeSpan.FromSeconds(120));
        Console.WriteLine(gone
            ? $"silent connection: dropped {watch.Elapsed.TotalSeconds:0.0} s after its last message (limit {new RoomSettings().SilentSeconds:0} s)"
            : "silent connection: still there after 120 s");
        quiet.DisposeAsync().AsTask().GetAwaiter().GetResult();
    });

    /// <summary>Runs the measurement against a fresh loopback server (with these settings) and a device token of it.</summary>
    private static void WithServer(IReadOnlyDictionary<string, string>? settings, Action<EmbeddedServer, string> measure)
    {
        var dir = Directory.CreateTempSubdirectory("halvora-bench-lobby-").FullName;
        var server = EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content"), settings: settings).GetAwaiter().GetResult();
        try { measure(server, DeviceToken(server.BaseUrl)); }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static HubConnection Connect(string baseUrl, string token, TimeSpan? keepAlive = null)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(baseUrl + RoomHub.Path, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.AccessTokenProvider = () => Task.FromResult<string?>(token);
            })
            .Build();
        connection.ServerTimeout = TimeSpan.FromMinutes(10);
        if (keepAlive is { } interval) connection.KeepAliveInterval = interval;
        return connection;
    }

    private static (double Managed, double WorkingSet) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(true) / 1048576.0, process.WorkingSet64 / 1048576.0);
    }

    private static void WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(50);
    }

    private static void InterlockedMax(ref long target, long value)
    {
        long seen;
        while (value > (seen = Interlocked.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
