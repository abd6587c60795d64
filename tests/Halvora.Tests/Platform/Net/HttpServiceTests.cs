/*
 * Runs HttpService against a loopback server and checks how each ending is reported: success, a
 * server error, an abort or a failure. All of them come back as a result value with an Outcome, so
 * the tests await normally and expect no exception, even for a cancel or a refused connection.
 * Progress goes through SyncProgress, which records reports in the order they are made and can act
 * on one, as the cancellation test does.
 */
using Halvora.Platform.Net;

namespace Halvora.Tests.Net;

public class HttpServiceTests
{
    [Fact]
    public async Task Downloads_with_progress_and_reports_server_errors()
    {
        using var server = new LoopbackServer { Chunks = 4 };
        var payload = new byte[200_000];
        // The fixed seed gives the same bytes on each run, and their varied content shows up a
        // lost or misplaced chunk. Four chunks of the 200,000 bytes are 50,000 each.
        new Random(1).NextBytes(payload);
        server.Serve("/Music/a.ogg", payload);
        using var http = new HttpService();

        var reports = new List<(long, long)>();
        var ok = await http.GetAsync(server.BaseUrl + "/Music/a.ogg", new SyncProgress(reports), CancellationToken.None);
        Assert.Equal(HttpOutcome.Success, ok.Outcome);
        Assert.Equal(payload, ok.Body);
        // Only the last report is checked, since how many come before it depends on how the reads
        // fall.
        Assert.Equal((200_000L, 200_000L), reports[^1]);

        var missing = await http.GetAsync(server.BaseUrl + "/nothing.json", null, CancellationToken.None);
        Assert.Equal(HttpOutcome.ServerError, missing.Outcome);
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal("no such file", missing.BodyText);
    }

    [Fact]
    public async Task Cancelled_download_ends_aborted()
    {
        // The server sends the first 10,000 of 500,000 bytes and then waits, so the transfer
        // cannot finish before the cancel.
        using var server = new LoopbackServer { Chunks = 50, StallAfterFirstChunk = true };
        server.Serve("/big", new byte[500_000]);
        using var http = new HttpService();
        using var cancel = new CancellationTokenSource();
        // Cancels from inside the report, and only once bytes have arrived, so the abort happens
        // in mid-body and not before the request.
        var progress = new SyncProgress(new List<(long, long)>(), r => { if (r.Item1 > 0) cancel.Cancel(); });
        var result = await http.GetAsync(server.BaseUrl + "/big", progress, cancel.Token);
        Assert.Equal(HttpOutcome.Aborted, result.Outcome);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/x")]
    [InlineData("not a url")]
    public async Task Refuses_anything_but_HTTP(string url)
    {
        using var http = new HttpService();
        var result = await http.GetAsync(url, null, CancellationToken.None);
        Assert.Equal(HttpOutcome.Failed, result.Outcome);
        Assert.False(HttpService.IsWebAddress(url));
    }

    [Fact]
    public async Task Refused_connection_fails()
    {
        using var server = new LoopbackServer();
        // The address must be read before the server is disposed, because the port comes from its
        // listener. Afterwards nothing listens there and the connection is refused.
        var url = server.BaseUrl + "/x";
        server.Dispose();
        using var http = new HttpService();
        var result = await http.GetAsync(url, null, CancellationToken.None);
        Assert.Equal(HttpOutcome.Failed, result.Outcome);
        Assert.NotNull(result.Error);
    }

    /// <summary>Progress<T> posts to the thread pool; tests want reports in order and at once.</summary>
    private sealed class SyncProgress(List<(long, long)> into, Action<(long, long)>? also = null) : IProgress<(long Received, long Total)>
    {
        public void Report((long Received, long Total) value)
        {
            // The lock covers only the list; the extra action runs after it is released, on the
            // reporting thread.
            lock (into) into.Add(value);
            also?.Invoke(value);
        }
    }
}
