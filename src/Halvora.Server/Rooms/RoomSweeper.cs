using Microsoft.AspNetCore.SignalR;

namespace Halvora.Server.Rooms;

/// <summary>
/// With rooms shared through Redis: keeps this instance's heartbeat alive and takes out of their rooms the players of
/// an instance whose heartbeat has lapsed (stopped or cut off), so their rooms hand the master on and do not stay full.
/// </summary>
public sealed class RoomSweeper(IRoomStore store, RoomRegistry rooms, IHubContext<RoomHub> hub, ILogger<RoomSweeper> log) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (store is not RedisRoomStore redis) return;
        using var timer = new PeriodicTimer(Interval);
        do
        {
            try
            {
                await redis.BeatAsync();
                await SweepAsync(redis);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError(e, "The room sweep failed; it runs again in {Seconds} s", Interval.TotalSeconds);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }

    public async Task SweepAsync(RedisRoomStore redis)
    {
        var all = await redis.LoadAllAsync();
        var alive = new Dictionary<string, bool> { [redis.Instance] = true };
        foreach (var (room, _, _) in all)
        {
            foreach (var member in room.Members)
            {
                if (!alive.TryGetValue(member.Instance, out var isAlive)) alive[member.Instance] = isAlive = await redis.IsAliveAsync(member.Instance);
                if (isAlive) continue;
                log.LogWarning("Player {Actor} of room {Room} is taken out: its server instance stopped answering", member.Actor, room.Name);
                if (await rooms.RemoveAsync(room.Name, member.ConnectionId) is { } change) await RoomHub.TellLeftAsync(hub.Clients, rooms, change);
            }
        }
    }
}
