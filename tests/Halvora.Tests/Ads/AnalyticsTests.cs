/*
 * Checks the path of an analytics event from the facade to three outputs: a local sink that gets
 * it at once, and cloud and social sinks that sit behind a DeferredAnalyticsSink. A deferred sink
 * holds events until SetReady, then passes them on at the next send or replay. Further tests cover
 * the sanitizer that shortens file paths in event text and the EventLogSink that writes daily
 * files. xUnit builds a new class instance for each test, so the recording sinks start out empty.
 */
using Halvora.Tests.Support;
using Halvora.Ads;
using Halvora.Core.Services;

namespace Halvora.Tests.Ads;

public class AnalyticsTests
{
    private readonly RecordingSink _local = new();
    private readonly RecordingSink _cloudService = new();
    private readonly RecordingSink _socialService = new();
    private readonly DeferredAnalyticsSink _cloud = new("cloud");
    private readonly DeferredAnalyticsSink _social = new("social");

    /// <summary>
    /// The sinks belong to the test instance, so a test can drive readiness on the same _cloud and
    /// _social that the facade writes to.
    /// </summary>
    private AnalyticsFacade Facade(AnalyticsSanitizer? sanitizer = null) => new(_local, _cloud, _social, sanitizer);

    [Fact]
    public void Events_logged_before_the_services_are_ready_reach_them_once_in_order()
    {
        var a = Facade();
        a.LogEvent("play_song", 7);
        a.LogEvent("rate_us_rate", "5");
        _cloud.Connect(_cloudService);
        a.LogEvent("rate_us_close");                          // connected but not ready yet: still queued
        Assert.Empty(_cloudService.Events);
        Assert.Equal(3, _local.Events.Count);                 // the local log has them at once

        _cloud.SetReady();
        a.LogEvent("daily_reward_show");                      // first send after ready: the queue goes first
        // The send above has already emptied the queue, so this replay must add nothing; a second
        // copy of a line would fail the comparison below.
        a.ReplayCloud();
        Assert.Equal(["play_song:7", "rate_us_rate:5", "rate_us_close", "daily_reward_show"], _cloudService.Lines);

        // Connects and opens in one step. The first replay delivers all four queued events and the
        // second finds none, so the count stays 4 and not 8.
        _social.SetReady(_socialService);
        a.ReplaySocial();
        a.ReplaySocial();
        Assert.Equal(4, _socialService.Events.Count);
    }

    /// <summary>
    /// Unlike LogEvent, EndSong does not queue for a cloud that is not ready. The song's title
    /// becomes part of an event name, with z_ in front and spaces turned to underscores, while the
    /// local copy also keeps the untouched title as a parameter.
    /// </summary>
    [Fact]
    public void EndSong_names_the_song_event_and_keeps_the_name_out_of_its_cloud_copy()
    {
        var a = Facade();
        a.EndSong("Happy New Year", 42, AnalyticsFacade.PercentGroup(42));
        Assert.Equal(["end_game", "z_Happy_New_Year"], _local.Names);
        Assert.Equal("Happy New Year", _local.Events[1].Find("song_name")?.TextValue);
        Assert.Equal(50, _local.Events[1].Find("percent_group")?.IntValue);

        _cloud.SetReady(_cloudService);                       // not ready at the time: dropped, never replayed
        a.ReplayCloud();
        Assert.Empty(_cloudService.Events);

        // A percentage falls in the group named by the next ten above it: 42 gives 50, and a full
        // 100 gives 110, not 100.
        a.EndSong("Happy New Year", 100, AnalyticsFacade.PercentGroup(100));
        Assert.Equal(["end_game", "z_Happy_New_Year"], _cloudService.Names);
        Assert.Null(_cloudService.Events[1].Find("song_name"));
        Assert.Equal(110, _cloudService.Events[1].Find("percent_group")?.IntValue);

        a.PlaySongWithOrder(3, "Ode", 10, 20);
        Assert.Equal("y_play_song_with_order_3", _local.Events[^1].Name);
    }

    /// <summary>
    /// A path below the configured folder keeps its part relative to that folder, and another local
    /// path keeps only its file name, even in the middle of a sentence. Web addresses and loose
    /// slashes between words must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("/home/alice/.local/share/Halvora/CrossAd/12.png", "CrossAd/12.png")]
    [InlineData("/tmp/other/song.mp3", "song.mp3")]
    [InlineData(@"C:\Users\alice\Music\my song.mp3", "my song.mp3")]
    [InlineData("Could not write '/home/alice/x/GameConfig.json': disk full", "Could not write 'GameConfig.json': disk full")]
    [InlineData("file:///home/alice/a.ogg", "a.ogg")]
    [InlineData("SongMusicLevel_2.json", "SongMusicLevel_2.json")]
    [InlineData("https://example.org/a/b.png", "https://example.org/a/b.png")]
    // A login name outside a path is a word like any other: "root" in a song's name stays.
    [InlineData("alice's best run", "alice's best run")]
    [InlineData("Root Beer", "Root Beer")]
    [InlineData("Love / Hate", "Love / Hate")]
    [InlineData(@"Up // Down ~/ Left \\ Right", @"Up // Down ~/ Left \\ Right")]
    [InlineData("/root/Music/Root Beer.mp3", "Root Beer.mp3")]
    public void Paths_are_reduced_and_words_pass(string value, string expected)
    {
        var s = new AnalyticsSanitizer(["/home/alice/.local/share/Halvora"]);
        Assert.Equal(expected, s.Clean(value));
    }

    [Fact]
    public void A_failed_download_names_its_file_by_the_relative_name()
    {
        var a = Facade(new AnalyticsSanitizer(["/data/Halvora"]));
        // For this event the file becomes the parameter's name and the error text its value, so
        // both have to be cleaned.
        a.LogEvent(AnalyticsEventID.DOWNLOAD_FILE_FAILED, "/data/Halvora/CrossAd/9.png", "Access to '/data/Halvora/CrossAd/9.png' denied");
        var p = _local.Events[0].Parameters[0];
        Assert.Equal(("CrossAd/9.png", "Access to 'CrossAd/9.png' denied"), (p.Name, p.TextValue));
    }

    [Fact]
    public void The_local_log_writes_a_file_a_day_bounds_it_and_keeps_the_newest_days()
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-evlog-" + Guid.NewGuid().ToString("N"));
        try
        {
            var day = new DateTime(2026, 12, 20, 10, 0, 0);
            // The clock lambda captures the variable day, so assigning to day later moves the
            // sink's date.
            var sink = new EventLogSink(dir, () => day, maxBytesPerDay: 300, keepDays: 3);
            for (var i = 0; i < 20; i++) sink.Send(new AnalyticsEvent("play_song", AnalyticsParameter.Int("index", i)));
            var first = sink.FileFor(day);
            var lines = File.ReadAllLines(first);
            Assert.InRange(new FileInfo(first).Length, 1, 300);
            // A line takes at least 74 characters, so 20 of them cannot fit in 300 bytes; fewer
            // than 20 lines shows that later events were left out.
            Assert.InRange(lines.Length, 2, 19);
            Assert.StartsWith("{\"time\":\"2026-12-20T10:00:00.000\",\"name\":\"play_song\",\"params\":{\"index\":0}}", lines[0]);

            // Four more days make five dates, 20 to 24 December; with keepDays at 3 the files of
            // the 20th and 21st must be gone.
            for (var d = 1; d <= 4; d++)
            {
                day = day.AddDays(1);
                sink.Send(new AnalyticsEvent("daily_reward_show"));
            }
            var files = Directory.GetFiles(Path.Combine(dir, "analytics")).Select(p => Path.GetFileName(p)!).Order().ToArray();
            Assert.Equal(["2026-12-22.jsonl", "2026-12-23.jsonl", "2026-12-24.jsonl"], files);
        }
        finally { DataFolder.Remove(dir); }
    }

    [Fact]
    public void A_queue_that_is_never_served_stays_bounded()
    {
        var cloud = new DeferredAnalyticsSink("cloud", capacity: 3);
        // Ten events into room for three push out the oldest, e0 to e6.
        for (var i = 0; i < 10; i++) cloud.Send(new AnalyticsEvent("e" + i));
        Assert.Equal(3, cloud.Pending);
        cloud.SetReady(_cloudService);
        cloud.Replay();
        Assert.Equal(["e7", "e8", "e9"], _cloudService.Names);
    }
}
