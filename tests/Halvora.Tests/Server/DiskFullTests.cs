/*
 * Runs the server over a store proxy that can pretend the disk is full, and checks the answers,
 * the log and the recovery. Calls pass through FullDiskStore to the real store unless the static
 * Full flag makes the chosen writes throw. The test signs up first, turns the flag on for a burst
 * of writes, then turns it off and writes again to the same host.
 */
using System.Net;
using System.Reflection;
using Halvora.Server;
using Halvora.Server.Storage;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.AspNetCore.Hosting;

namespace Halvora.Tests.Server;

/// <summary>Writes while the database's disk is full: a clear 507, a bounded log, and writes again once space is back.</summary>
public sealed class DiskFullTests
{
    /// <summary>The real store, whose writes fail as SQLite's do on a full disk while <see cref="Full"/> is set.</summary>
    public class FullDiskStore : DispatchProxy
    {
        /// <summary>
        /// Set right after creation, because DispatchProxy.Create builds the object itself and
        /// takes no constructor arguments.
        /// </summary>
        public ICloudStore Inner { get; set; } = null!;
        /// <summary>
        /// Volatile because the test's thread sets it while request threads read it.
        /// </summary>
        public static volatile bool Full;

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            if (Full && method!.Name is nameof(ICloudStore.PutAsync) or nameof(ICloudStore.CreateAccountAsync))
                throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
            // Reflection wraps an exception thrown by the call in TargetInvocationException;
            // unwrapping it lets the server see the store's own exception type.
            try
            {
                return method!.Invoke(Inner, args);
            }
            catch (TargetInvocationException ex)
            {
                throw ex.InnerException!;
            }
        }
    }

    [Fact]
    public async Task A_full_disk_answers_507_with_a_reason_logs_once_a_minute_and_the_server_recovers_by_itself()
    {
        await using var factory = new HalvoraServerFactory();
        var log = new Rooms.ServerLogLines("Halvora.Server.DiskFull");
        await using var host = factory.WithWebHostBuilder(b => b.ConfigureLogging(l => l.AddProvider(log)).ConfigureTestServices(s => s.AddSingleton<ICloudStore>(sp =>
        {
            // The proxy is both an ICloudStore and a FullDiskStore, but the compiler knows only
            // the first, hence the cast through object.
            var proxy = DispatchProxy.Create<ICloudStore, FullDiskStore>();
            ((FullDiskStore)(object)proxy).Inner = CloudStoreFactory.Create(sp.GetRequiredService<ServerSettings>());
            return proxy;
        })));
        var client = new ServerClient(host.CreateClient());
        // Must come before the flag is set, since creating an account is one of the writes that
        // fail.
        var ana = await client.SignUpAsync("Ana");
        var row = $$"""{"Id":"{{ana.Id}}","Name":"Ana","Crown":1,"Star":1,"Level":1}""";
        FullDiskStore.Full = true;
        try
        {
            for (var i = 0; i < 20; i++)
            {
                var (status, answer) = await client.PutAsync($"/db/Leaders/{ana.Id}", row, ana.Cloud);
                Assert.Equal(HttpStatusCode.InsufficientStorage, status);
                Assert.Contains("disk is full", answer.GetProperty("error").GetString());
            }
        }
        finally
        {
            // The flag is static and would outlive a failed assertion, so it is cleared in
            // finally.
            FullDiskStore.Full = false;
        }
        Assert.Single(log.Lines, l => l.Contains("Disk full", StringComparison.Ordinal));
        Assert.Equal(HttpStatusCode.NoContent, (await client.PutAsync($"/db/Leaders/{ana.Id}", row, ana.Cloud)).Status);
    }
}
