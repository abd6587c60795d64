/*
 * Starts the embedded server on a temporary directory and talks to it over HTTP on loopback. One
 * test stops and restarts it on the same directory to show that its signing key and records
 * persist. The other sends a request while the server is still starting. Both clear SQLite's
 * connection pools before deleting the directory.
 */
using System.Net;
using Halvora.Server;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Server;

/// <summary>The server as the desktop embeds it, reached over loopback sockets.</summary>
public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task It_listens_on_loopback_keeps_its_keys_and_data_across_restarts()
    {
        var dir = Directory.CreateTempSubdirectory("halvora-embedded-").FullName;
        try
        {
            string cloud, id;
            // This scope ends before the second start, so the first server is disposed and only
            // what lies in the directory carries over.
            await using (var server = await EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content")))
            {
                Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
                var client = new ServerClient(new HttpClient { BaseAddress = new Uri(server.BaseUrl) });
                (id, _, cloud) = await client.SignUpAsync("Ana");
                Assert.Equal(HttpStatusCode.NoContent, (await client.PutAsync($"/db/Leaders/{id}", $$"""{"Id":"{{id}}","Name":"Ana","Crown":1,"Star":1,"Level":1}""", cloud)).Status);
            }
            // The key file must be readable and writable by its owner alone; Windows has no Unix
            // file modes to check.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, "signing.key")));
            await using (var again = await EmbeddedServer.StartAsync(dir, Path.Combine(dir, "content")))
            {
                // The address is read again from the new server, since the test doesn't count on
                // getting the same port.
                var client = new ServerClient(new HttpClient { BaseAddress = new Uri(again.BaseUrl) });
                // A token signed before the restart is still good: the key came from the key file.
                var (status, answer) = await client.GetAsync($"/db/Leaders/{id}", cloud);
                Assert.Equal(HttpStatusCode.OK, status);
                Assert.True(answer.GetProperty("exists").GetBoolean());
            }
        }
        finally
        {
            // Pooled connections can keep the database file open after the server is disposed, and
            // Windows refuses to delete an open file.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task On_a_port_taken_up_front_a_request_sent_before_the_server_runs_is_answered_once_it_does()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("halvora-embedded-").FullName;
        try
        {
            // Hands back the address at once, with a task that yields the server when it is
            // running.
            var (url, started) = EmbeddedServer.StartOnFreePort(dir, Path.Combine(dir, "content"));
            Assert.StartsWith("http://127.0.0.1:", url);
            // Sent at once: the server is still starting, so the request waits in the port's queue.
            var client = new ServerClient(new HttpClient { BaseAddress = new Uri(url) });
            // Not awaited yet, so the request is under way before the test waits for the server;
            // its result is collected once the start has finished.
            var signUp = client.SignUpAsync("Ana");
            await using var server = await started;
            Assert.Equal(url, server.BaseUrl);
            var (id, _, cloud) = await signUp;
            Assert.Equal(HttpStatusCode.NoContent, (await client.PutAsync($"/db/Leaders/{id}", $$"""{"Id":"{{id}}","Name":"Ana","Crown":1,"Star":1,"Level":1}""", cloud)).Status);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
