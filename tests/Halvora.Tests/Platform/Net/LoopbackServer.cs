using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halvora.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for download tests: serves the files it is given, 404 for the
/// rest, and can stall a body half-way so cancellation can be tested. Stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, byte[]> _files = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Serve the body in this many chunks, pausing between them.</summary>
    public int Chunks { get; set; } = 1;
    public TimeSpan ChunkDelay { get; set; } = TimeSpan.Zero;
    public int Requests;

    /// <summary>Send bodies without a Content-Length (the end of the connection ends them), as a server that does not say.</summary>
    public bool OmitLength { get; set; }

    /// <summary>
    /// Sends the first chunk of a body and then nothing more until the server is disposed, so a cancel meets a transfer
    /// still running however slowly the test's side goes.
    /// </summary>
    public bool StallAfterFirstChunk { get; set; }

    public void Serve(string path, byte[] body)
    {
        lock (_files) _files[path] = body;
    }

    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    private readonly Dictionary<string, TaskCompletionSource> _held = new();

    /// <summary>Requests for the path wait, unanswered, until <see cref="Release"/>: an answer that arrives late.</summary>
    public void Hold(string path)
    {
        lock (_files) _held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>True once the path has been asked for (answered or held).</summary>
    public bool Asked(string path)
    {
        lock (_files) return _asked.Contains(path);
    }

    private readonly HashSet<string> _asked = new();

    public void Release(string path)
    {
        lock (_files)
            if (_held.Remove(path, out var gate)) gate.TrySetResult();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync() ?? "";
                string? line;
                while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync())) { }
                Interlocked.Increment(ref Requests);
                var path = Uri.UnescapeDataString(requestLine.Split(' ').ElementAtOrDefault(1) ?? "/");
                TaskCompletionSource? gate;
                lock (_files)
                {
                    _asked.Add(path);
                    _held.TryGetValue(path, out gate);
                }
                if (gate is not null) await gate.Task.WaitAsync(_stop.Token);
                byte[]? body;
                lock (_files) _files.TryGetValue(path, out body);
                if (body is null)
                {
                    var missing = Encoding.UTF8.GetBytes("no such file");
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 404 Not Found\r\nContent-Length: {missing.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(missing);
                    return;
                }
                var length = OmitLength ? "" : $"Content-Length: {body.Length}\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n"));
                var chunk = Math.Max(1, (body.Length + Chunks - 1) / Chunks);
                for (var offset = 0; offset < body.Length; offset += chunk)
                {
                    await stream.WriteAsync(body.AsMemory(offset, Math.Min(chunk, body.Length - offset)), _stop.Token);
                    await stream.FlushAsync();
                    if (StallAfterFirstChunk) await Task.Delay(Timeout.Infinite, _stop.Token);
                    if (ChunkDelay > TimeSpan.Zero) await Task.Delay(ChunkDelay, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is IOException or System.Net.Sockets.SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // A client that hangs up mid-body is part of the cancellation tests.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
