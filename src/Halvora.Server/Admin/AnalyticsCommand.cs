using System.Globalization;
using Halvora.Server.Storage;

namespace Halvora.Server.Admin;

/// <summary>
/// "analytics [--db ...] [--data ...]": prints how many events of each name the game's sinks sent, per day, on the
/// same storage the server uses: one line per day, sink and event, days oldest first.
/// </summary>
public static class AnalyticsCommand
{
    public static async Task<int> RunAsync(string[] settingsArgs, TextWriter output, CancellationToken cancel)
    {
        var settings = ServerSettings.From(AdminSettings.Read(settingsArgs));
        await using var store = CloudStoreFactory.Create(settings);
        await store.InitializeAsync(cancel);
        var counts = await store.CountAnalyticsAsync(cancel);
        if (counts.Count == 0)
        {
            output.WriteLine("no analytics events kept");
            return 0;
        }
        var width = Math.Max(5, counts.Max(c => c.Name.Length));
        output.WriteLine($"{"day",-10}  {"sink",-6}  {"event".PadRight(width)}  count");
        foreach (var c in counts)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{c.Day,-10}  {c.Sink,-6}  {c.Name.PadRight(width)}  {c.Count,5}"));
        return 0;
    }
}
