/*
 * Drives the refusal log with a hand-advanced clock and recorded log lines, to check that refusals
 * over the rate are counted, then reported and reset by the next line written.
 */
using Halvora.Server.Rooms;
using Microsoft.Extensions.Time.Testing;

namespace Halvora.Tests.Rooms;

public sealed class RefusalLogTests
{
    [Fact]
    public void Refusals_past_the_rate_are_counted_and_the_next_line_says_how_many_were_left_out()
    {
        var time = new FakeTimeProvider();
        var log = new ServerLogLines("");
        var refusals = new RefusalLog(new RoomSettings { RefusalsLoggedPerMinute = 3 }, time, new Microsoft.Extensions.Logging.Logger<RefusalLog>(new Factory(log)));
        // The clock stands still here, so 3 of the 50 are written and 47 only counted.
        for (var i = 0; i < 50; i++) refusals.Refused("Call", "c1", "unknown call");
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal(47, refusals.Dropped);

        // At 3 a minute, 20 seconds earns back exactly one line.
        time.Advance(TimeSpan.FromSeconds(20));
        refusals.Refused("Call", "c1", "unknown call");
        Assert.Equal(4, log.Lines.Count);
        Assert.Contains("47 more refusals were not logged", log.Lines[^1]);
        Assert.Equal(0, refusals.Dropped);
    }

    /// <summary>
    /// Lets the typed logger write into the recorder the test reads.
    /// </summary>
    private sealed class Factory(ServerLogLines lines) : Microsoft.Extensions.Logging.ILoggerFactory
    {
        public void AddProvider(Microsoft.Extensions.Logging.ILoggerProvider provider) { }
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => lines.CreateLogger(categoryName);
        public void Dispose() { }
    }
}
