using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Halvora.Bench;

/// <summary>
/// The game server run as an operator runs it, a process of its own (the server's own runtime settings, its own
/// cores), on a free loopback port, on the given data folder and database. Its output is read and dropped. Stopped
/// (killed) when disposed.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, string baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public int Id => _process.Id;

    /// <param name="serverDll">Another build of the server (e.g. an older one, to compare), instead of the one beside the bench.</param>
    public static async Task<ServerProcess> StartAsync(string dataDir, string? db, string? serverDll = null)
    {
        int port;
        using (var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            port = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }
        var url = "http://127.0.0.1:" + port;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { serverDll ?? Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll"), "--urls", url, "--data", dataDir })
            start.ArgumentList.Add(arg);
        start.Environment["Halvora__PublicReadsPerMinute"] = "1000000";
        start.Environment["Halvora__ContentDir"] = Path.Combine(dataDir, "content");
        if (db is not null) start.Environment["Halvora__Db"] = db;
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, url);
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            var clock = Stopwatch.StartNew();
            while (true)
            {
                if (process.HasExited) throw new InvalidOperationException($"the server process ended with {process.ExitCode} before it answered");
                try
                {
                    using var health = await http.GetAsync(url + "/health");
                    if (health.IsSuccessStatusCode) return server;
                }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) { }
                if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the server process did not answer /health within 60 s");
                await Task.Delay(200);
            }
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
