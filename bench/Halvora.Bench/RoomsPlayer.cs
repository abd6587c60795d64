using System.Diagnostics;
using Halvora.Contracts;
using Halvora.Server.Rooms;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;

namespace Halvora.Bench;

/// <summary>
/// One loopback client of the room benchmark: publishes its score as a rising count, so whoever hears it knows
/// which publication it was, and records when each of its room mates' publications reached it.
/// </summary>
internal sealed class RoomsPlayer
{
    private readonly RoomsPlayer[] _room;
    private readonly int _measuredFrom;

    public RoomsPlayer(RoomsPlayer[] room, int slot, int publications, int measuredFrom)
    {
        _room = room;
        Slot = slot;
        _measuredFrom = measuredFrom;
        Sent = new long[publications + 1];
        Latencies = new List<double>(3 * (publications - measuredFrom + 1));
    }

    public int Slot { get; }
    public int Actor { get; set; }
    public HubConnection Connection { get; private set; } = null!;
    /// <summary>When each publication left, by its number.</summary>
    public long[] Sent { get; }
    /// <summary>Publications the hub accepted, and those it refused.</summary>
    public int Accepted { get; private set; }
    public int Refused { get; private set; }
    /// <summary>Publications heard from each room mate, by slot, and those heard twice or out of order.</summary>
    public int[] Heard { get; } = new int[RoomRules.MaxPlayers];
    private readonly int[] _last = new int[RoomRules.MaxPlayers];
    public int OutOfOrder { get; private set; }
    /// <summary>Fan-out latency of the measured publications of the others, in milliseconds.</summary>
    public List<double> Latencies { get; }

    /// <param name="token">A device token of the server: every connection to the rooms shows one.</param>
    public async Task ConnectAsync(string baseUrl, string token)
    {
        Connection = new HubConnectionBuilder()
            .WithUrl(baseUrl + RoomHub.Path, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                o.AccessTokenProvider = () => Task.FromResult<string?>(token);
            })
            .Build();
        // A connection's handlers run one at a time, in order, so this player's counts need no lock.
        Connection.On<int, RoomPlayerProperties>("PropertiesChanged", (actor, properties) =>
        {
            var now = Stopwatch.GetTimestamp();
            var sender = Array.Find(_room, p => p.Actor == actor);
            if (sender is null || sender == this || properties.Score == 0) return;
            var n = properties.Score;
            if (n <= _last[sender.Slot]) OutOfOrder++;
            _last[sender.Slot] = Math.Max(_last[sender.Slot], n);
            Heard[sender.Slot]++;
            var sent = Volatile.Read(ref sender.Sent[n]);
            if (n >= _measuredFrom && sent != 0) Latencies.Add(Stopwatch.GetElapsedTime(sent, now).TotalMilliseconds);
        });
        await Connection.StartAsync();
    }

    /// <summary>
    /// Publishes 1, 2, 3... on a fixed schedule from the given start. A player late on its schedule catches up at
    /// most twice as fast, as a game would, which stays within the hub's allowance of calls.
    /// </summary>
    public async Task PublishAsync(long start, TimeSpan offset, TimeSpan period)
    {
        var previous = TimeSpan.MinValue;
        for (var n = 1; n < Sent.Length; n++)
        {
            var now = Stopwatch.GetElapsedTime(start);
            var wait = offset + period * (n - 1) - now;
            if (previous != TimeSpan.MinValue) wait = TimeSpan.FromTicks(Math.Max(wait.Ticks, (previous + period / 2 - now).Ticks));
            previous = now + (wait > TimeSpan.Zero ? wait : TimeSpan.Zero);
            if (wait > TimeSpan.Zero) await Task.Delay(wait);
            Volatile.Write(ref Sent[n], Stopwatch.GetTimestamp());
            try
            {
                await Connection.InvokeAsync("SetProperties", new RoomPlayerProperties { Score = n });
                Accepted++;
            }
            catch (HubException)
            {
                Refused++;
            }
        }
    }
}
