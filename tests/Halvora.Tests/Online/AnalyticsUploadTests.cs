/*
 * Follows analytics events from the running game through the uploader to the server's data
 * directory, and from there into the operator's counts. The first test makes the whole trip, once
 * signed in and once as a guest, and reads the result through AnalyticsCommand. The other two hand
 * JSON straight to AnalyticsBatch.Read, which answers with either rows or an error, so they need
 * neither a game nor a server.
 */
using System.Text.Json;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Online;
using Halvora.Server.Admin;
using Halvora.Server.Analytics;

namespace Halvora.Tests.Online;

/// <summary>The game's analytics reach its own server, which keeps them and counts them per event and day for the operator.</summary>
public sealed class AnalyticsUploadTests
{
    // Each row: whether the player signs in (their cloud session carries the events) or stays a guest (the device's token does).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_players_events_reach_the_server_and_the_admin_command_counts_them(bool signedIn)
    {
        await using var online = await OnlineGame.StartAsync();
        using (var host = online.Launch(online.NewDataDir()))
        {
            if (signedIn)
            {
                OnlineGame.LogIn(host, "Vera", create: true);
                // Without this wait the events below could be recorded before the cloud session
                // exists, and the signed-in case would not be the one tested.
                online.Expect(host, () => FirebaseController.CurrentUser is not null, "logged in", seconds: 30);
            }
            GameServices.Analytics.PlaySong(200020);
            // The title has spaces and a slash. The count below is looked up as z_Love_/_Hate, so
            // the spaces turn into underscores while the slash stays.
            GameServices.Analytics.EndSong("Love / Hate", 40, 50);
            // Pending has to reach 0 before the host is disposed, or the counts could be read
            // while events still wait in the game.
            online.Expect(host, () => AnalyticsUploader.Instance.Pending == 0, "every event kept by the server", seconds: 30);
        }

        var output = new StringWriter();
        // The command runs in this process on the server's data directory, with the server still
        // up; 0 is its success code.
        Assert.Equal(0, await AnalyticsCommand.RunAsync(["--data", online.ServerDir], output, CancellationToken.None));
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var today = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // Both sinks the server stands in for report each event; the per-song event keeps the song's name.
        foreach (var sink in AnalyticsBatch.Sinks)
        {
            // The line must open with today's UTC date and close with a count of exactly 1: the
            // space before the digit keeps 11 or 21 from passing.
            Assert.Contains(lines, l => l.StartsWith(today, StringComparison.Ordinal) && l.Contains(sink) && l.Contains("play_song") && l.EndsWith(" 1", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains(sink) && l.Contains("z_Love_/_Hate") && l.EndsWith(" 1", StringComparison.Ordinal));
        }
    }

    // body of a batch | whether it is kept
    [Theory]
    [InlineData("""{"events":[{"sink":"cloud","name":"play_song","params":{"index":5}},{"sink":"social","name":"z_Für_Elise"}]}""", null)]
    [InlineData("""{"events":[]}""", null)]
    [InlineData("""{"event":[]}""", "\"events\" list")]
    [InlineData("""{"events":[{"sink":"mail","name":"x"}]}""", "event 0: \"sink\"")]
    [InlineData("""{"events":[{"sink":"cloud","name":""}]}""", "event 0: \"name\"")]
    [InlineData("""{"events":[{"sink":"cloud","name":"a\u0007b"}]}""", "event 0: \"name\"")]
    [InlineData("""{"events":[{"sink":"cloud","name":"a","params":[1]}]}""", "event 0: \"params\"")]
    [InlineData("""{"events":[{"sink":"cloud","name":"a","params":{"x":{"y":1}}}]}""", "event 0: parameter \"x\"")]
    [InlineData("""{"events":[{"sink":"cloud","name":"a"},{"sink":"cloud","name":"b","params":{"a":1,"b":2,"c":3,"d":4,"e":5,"f":6,"g":7,"h":8,"i":9}}]}""", "event 1: at most 8")]
    public void A_batch_is_kept_whole_or_refused_with_the_place_of_its_fault(string body, string? refusal)
    {
        using var json = JsonDocument.Parse(body);
        // User and day are arguments, not part of the batch, so they must come out the same on
        // each row.
        var (rows, error) = AnalyticsBatch.Read(json.RootElement, "u1", "2026-12-30");
        if (refusal is null)
        {
            Assert.Null(error);
            // Assert.All passes on an empty list, so the batch without events counts as kept, with
            // no rows.
            Assert.All(rows!, r => Assert.Equal(("u1", "2026-12-30"), (r.UserId, r.Day)));
        }
        else
        {
            Assert.Null(rows);
            // Only the telling part of the message is compared, with events counted from 0. In the
            // last case event 0 is good and event 1 has nine parameters, yet no rows come back:
            // one bad event refuses the whole batch.
            Assert.Contains(refusal, error);
        }
    }

    [Fact]
    public void A_batch_past_its_bounds_is_refused()
    {
        // Each body goes one past a bound: one event too many here, one character too many in a
        // single value below.
        var many = "{\"events\":[" + string.Join(",", Enumerable.Repeat("{\"sink\":\"cloud\",\"name\":\"a\"}", AnalyticsBatch.MaxEvents + 1)) + "]}";
        var longText = "{\"events\":[{\"sink\":\"cloud\",\"name\":\"a\",\"params\":{\"v\":\"" + new string('x', AnalyticsBatch.MaxValueLength + 1) + "\"}}]}";
        foreach (var body in new[] { many, longText })
        {
            using var json = JsonDocument.Parse(body);
            Assert.NotNull(AnalyticsBatch.Read(json.RootElement, "u1", "2026-12-30").Error);
        }
    }
}
