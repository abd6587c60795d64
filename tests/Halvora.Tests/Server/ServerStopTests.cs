using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Halvora.Tests.Server;

/// <summary>The standalone server as an operator runs it: a pipe where its remote configuration belongs, and SIGTERM mid-request.</summary>
public sealed class ServerStopTests
{
    [Fact]
    public async Task A_pipe_as_remote_configuration_is_refused_at_once_and_sigterm_stops_the_server_whatever_a_request_is_doing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateTempSubdirectory("halvora-stop-").FullName;
        try
        {
            using (var mk = Process.Start("mkfifo", Path.Combine(data, "remote_config.json"))) await mk.WaitForExitAsync();
            int port;
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                port = ((IPEndPoint)probe.LocalEndpoint).Port;
            }
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll"), "--data", data, "--urls", $"http://127.0.0.1:{port}" })
                start.ArgumentList.Add(arg);
            using var server = Process.Start(start)!;
            var output = server.StandardOutput.ReadToEndAsync();
            var errors = server.StandardError.ReadToEndAsync();
            try
            {
                using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(60) };
                // Up once its health answers well, for up to a minute of real time (a loaded machine starts it slowly;
                // a health check that is not yet well is asked again too, not only a refused connection).
                var up = false;
                var waited = Stopwatch.StartNew();
                while (!up && !server.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
                {
                    try { up = (await http.GetAsync("/health")).IsSuccessStatusCode; }
                    catch (HttpRequestException) { }
                    if (!up) await Task.Delay(100);
                }
                Assert.True(up, "the server did not start: " + (server.HasExited ? await errors : ""));
                Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("/config/remote")).StatusCode);

                // A request that never finishes its body, then SIGTERM.
                using var slow = new TcpClient();
                await slow.ConnectAsync(IPAddress.Loopback, port);
                var stream = slow.GetStream();
                await stream.WriteAsync("POST /identity/login HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nContent-Length: 4000\r\n\r\n{\"name\":"u8.ToArray());
                await stream.FlushAsync();
                await Task.Delay(300);
                using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
                // Far more than the server's stop allows, far less than a host's default wait of 30 s.
                Assert.True(server.WaitForExit(TimeSpan.FromSeconds(20)), "the server was still running 20 s after SIGTERM");
            }
            finally
            {
                if (!server.HasExited) server.Kill();
                await output;
                await errors;
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
