namespace Halvora.Server.Admin;

/// <summary>The storage settings of an admin command: the environment, then --db and --data on its command line.</summary>
public static class AdminSettings
{
    public static IConfiguration Read(string[] args) => new ConfigurationBuilder()
        .AddEnvironmentVariables()
        .AddCommandLine(args, new Dictionary<string, string> { ["--db"] = "Halvora:Db", ["--data"] = "Halvora:DataDir" })
        .Build();
}
