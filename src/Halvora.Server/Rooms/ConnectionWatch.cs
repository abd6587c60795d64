using System.Collections.Concurrent;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;

namespace Halvora.Server.Rooms;

/// <summary>
/// Watches every room connection from its handshake on: when it last sent anything (a call or a keep-alive) and
/// whether a message to it has been waiting for it to read. A connection silent for longer than allowed, or one that
/// does not read what it is sent, is dropped, so it gives up its seat and never holds up the messages of others; and
/// what waits for one connection stays within the transport's bounded buffer.
/// </summary>
public sealed class ConnectionWatch(RoomSettings settings, TimeProvider time, ILogger<ConnectionWatch> log)
{
    private readonly ConcurrentDictionary<string, Watched> _open = new(StringComparer.Ordinal);

    /// <summary>The open connections of each address.</summary>
    public AddressBook Connections { get; } = new(settings.ConnectionsPerAddress);

    public int Open => _open.Count;

    /// <summary>The connection step that puts the watch between the transport and the hub.</summary>
    public ConnectionDelegate Middleware(ConnectionDelegate next) => async connection =>
    {
        // Long polling shows a client is there by its polls, and its client sends no keep-alive: only a stalled
        // poll counts against it (and the transport ends one that stops polling).
        var polls = connection.Features.Get<Microsoft.AspNetCore.Connections.Features.IConnectionInherentKeepAliveFeature>()?.HasInherentKeepAlive == true;
        var watched = new Watched(connection, time.GetTimestamp(), polls);
        var transport = connection.Transport;
        connection.Transport = new WatchedPipe(new HeardReader(transport.Input, watched, time), new WaitedWriter(transport.Output, watched, time));
        _open[connection.ConnectionId] = watched;
        try { await next(connection); }
        finally
        {
            _open.TryRemove(connection.ConnectionId, out _);
            connection.Transport = transport;
        }
    };

    /// <summary>The hub's side of the connection, which is the one to abort (it ends the hub's reading and writing).</summary>
    public void Attach(HubCallerContext context)
    {
        if (_open.TryGetValue(context.ConnectionId, out var watched)) watched.Hub = context;
    }

    /// <summary>Drops the connections that have been silent, or have not read, for too long.</summary>
    public void Check()
    {
        var now = time.GetTimestamp();
        foreach (var (id, watched) in _open)
        {
            string? why = null;
            if (!watched.Polls && time.GetElapsedTime(Volatile.Read(ref watched.LastHeard), now).TotalSeconds > settings.SilentSeconds) why = "it has sent nothing";
            else if (Volatile.Read(ref watched.WaitingSince) is var since and not 0 && time.GetElapsedTime(since, now).TotalSeconds > settings.StalledSeconds) why = "it does not read its messages";
            if (why is null || watched.Dropped) continue;
            watched.Dropped = true;
            log.LogWarning("Room connection {Id} dropped: {Why}", id, why);
            if (watched.Hub is { } hub) hub.Abort();
            else watched.Connection.Abort(new ConnectionAbortedException(why));
        }
    }

    private sealed class Watched(ConnectionContext connection, long start, bool polls)
    {
        public readonly ConnectionContext Connection = connection;
        public readonly bool Polls = polls;
        public long LastHeard = start;
        /// <summary>When the write now waiting for the client to read began, or 0.</summary>
        public long WaitingSince;
        public volatile HubCallerContext? Hub;
        public volatile bool Dropped;
    }

    private sealed class WatchedPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;
        public PipeWriter Output { get; } = output;
    }

    /// <summary>Marks the connection heard whenever anything arrives from it.</summary>
    private sealed class HeardReader(PipeReader inner, Watched watched, TimeProvider time) : PipeReader
    {
        public override async ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var result = await inner.ReadAsync(cancellationToken);
            Heard(result);
            return result;
        }

        public override bool TryRead(out ReadResult result)
        {
            if (!inner.TryRead(out result)) return false;
            Heard(result);
            return true;
        }

        private void Heard(ReadResult result)
        {
            if (!result.Buffer.IsEmpty) Volatile.Write(ref watched.LastHeard, time.GetTimestamp());
        }

        public override void AdvanceTo(SequencePosition consumed) => inner.AdvanceTo(consumed);
        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined) => inner.AdvanceTo(consumed, examined);
        public override void CancelPendingRead() => inner.CancelPendingRead();
        public override void Complete(Exception? exception = null) => inner.Complete(exception);
        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);
    }

    /// <summary>Marks when a flush has to wait because the client has not read what it was sent.</summary>
    private sealed class WaitedWriter(PipeWriter inner, Watched watched, TimeProvider time) : PipeWriter
    {
        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
        {
            var flush = inner.FlushAsync(cancellationToken);
            return flush.IsCompleted ? flush : WaitAsync(flush);
        }

        private async ValueTask<FlushResult> WaitAsync(ValueTask<FlushResult> flush)
        {
            Interlocked.CompareExchange(ref watched.WaitingSince, time.GetTimestamp(), 0);
            try { return await flush; }
            finally { Volatile.Write(ref watched.WaitingSince, 0); }
        }

        public override void Advance(int bytes) => inner.Advance(bytes);
        public override Memory<byte> GetMemory(int sizeHint = 0) => inner.GetMemory(sizeHint);
        public override Span<byte> GetSpan(int sizeHint = 0) => inner.GetSpan(sizeHint);
        public override void CancelPendingFlush() => inner.CancelPendingFlush();
        public override void Complete(Exception? exception = null) => inner.Complete(exception);
        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);
        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;
        public override long UnflushedBytes => inner.UnflushedBytes;
    }
}
