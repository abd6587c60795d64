namespace Halvora.Server.Chart;

/// <summary>
/// Rolls the weekly chart over at its fixed UTC time. A server that was down at that moment rolls as soon as it
/// starts, so a week is never skipped or rolled twice.
/// </summary>
public sealed class SongChartJob(SongChartKeeper keeper, TimeProvider time, ILogger<SongChartJob> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await keeper.RollIfDueAsync(stoppingToken);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                // Storage may be briefly unreachable; the next wake tries again.
                log.LogError(ex, "Weekly chart roll-over failed");
            }
            var now = time.GetUtcNow();
            var wait = keeper.Schedule.NextRollAfter(now) - now;
            // Woken at least hourly, so a clock that jumps never leaves the chart waiting a week.
            if (wait > TimeSpan.FromHours(1)) wait = TimeSpan.FromHours(1);
            if (wait < TimeSpan.FromSeconds(1)) wait = TimeSpan.FromSeconds(1);
            try
            {
                await Task.Delay(wait, time, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
