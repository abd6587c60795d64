using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Server;

/// <summary>The real server in-process, with its own data folder, content folder and storage.</summary>
public sealed class HalvoraServerFactory(string? postgres = null, IReadOnlyDictionary<string, string>? settings = null)
    : WebApplicationFactory<Program>
{
    public string DataDir { get; } = Directory.CreateTempSubdirectory("halvora-server-").FullName;

    public string ContentDir => Path.Combine(DataDir, "content");

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        Directory.CreateDirectory(ContentDir);
        builder.UseSetting("Halvora:DataDir", DataDir);
        builder.UseSetting("Halvora:ContentDir", ContentDir);
        if (postgres is not null) builder.UseSetting("Halvora:Db", postgres);
        // Tests make many accounts and devices from one address; the tests of those limits set their own.
        builder.UseSetting("Halvora:SignUpsPerAddressPerHour", "1000");
        builder.UseSetting("Halvora:DevicesPerAddressPerHour", "1000");
        // Cheaper hashes keep the many sign-ups of the suite quick on a loaded machine; LoginAbuseTests checks the default.
        builder.UseSetting("Halvora:PasswordIterations", "10000");
        foreach (var (key, value) in settings ?? new Dictionary<string, string>()) builder.UseSetting("Halvora:" + key, value);
    }

    public ServerClient Client() => new(CreateClient());

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
