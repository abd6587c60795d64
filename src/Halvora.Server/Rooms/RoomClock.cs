/*
 * Runs one background loop until the host stops, in which the watch checks the connections first
 * and then the registry's newly decided battles are told through the hub context.
 */
using Microsoft.AspNetCore.SignalR;

namespace Halvora.Server.Rooms;

/// <summary>Once a second: drops the connections that fell silent or stopped reading, and decides the battles past their deadline.</summary>
public sealed class RoomClock(ConnectionWatch watch, RoomRegistry rooms, IHubContext<RoomHub> hub, ILogger<RoomClock> log) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval);
        // Passes never overlap: ticks that fall due during a slow pass merge into one.
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            // Caught inside the loop, so the next tick still runs after a failure; cancellation
            // passes through and ends it.
            try
            {
                watch.Check();
                foreach (var change in await rooms.DecideOverdueAsync()) await RoomHub.TellDecidedAsync(hub.Clients, change);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError(e, "The room clock failed; it runs again in {Seconds} s", Interval.TotalSeconds);
            }
        }
    }
}
