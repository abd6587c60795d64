/*
 * Follows a chosen song from selection to an opened game or a failure notice, with a scripted
 * analyser in place of the real one. OnSongSelected starts a worker and returns, so AwaitAnalysis
 * has to come before the state, level, song list or notice is read. The rig's analyser returns
 * whatever Answer gives, counts its Calls, and waits while Release is reset, which lets a test
 * look at the pipeline half way. The later tests cover the time limit and the cache of earlier
 * analyses.
 */
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Rhythm;
using Halvora.Tests.Core;
using Halvora.Rhythm.Uploads;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Uploader;

public sealed class UploadPipelineTests
{
    [Fact]
    public void The_worked_case_is_analysed_on_a_worker_with_progress_listed_and_starts_the_run()
    {
        using var rig = new UploaderRig();
        // Holds the worker, so the progress display and the refusal of a second song can be
        // checked while the analysis is still running.
        rig.Analyzer.Release.Reset();
        var song = rig.Song("Clicks");
        // Set to the opposite of what an upload needs, so the check below shows that the pipeline
        // switched it off.
        GameManager.IsPlayMusic = true;

        Assert.True(rig.Uploader.OnSongSelected(song));
        Assert.True(rig.Uploader.IsAnalysing);
        Assert.True(rig.Loading.IsProgressShown);
        while (rig.Uploader.AnalysisProgress < 0.25f) Thread.Sleep(1);
        // The worker sets the progress, but the overlay takes up its text as frames run, so the
        // host has to step before the text is read.
        rig.Host.Step(2);
        Assert.Equal("25%", rig.Loading.ProgressText);
        Assert.False(rig.Uploader.OnSongSelected(rig.Song("Other"))); // a second choice is refused meanwhile
        Assert.Same(song, rig.Uploader.currentSong);

        rig.Analyzer.Release.Set();
        rig.AwaitAnalysis();

        Assert.Equal(UploadState.Ready, rig.Uploader.State);
        Assert.False(rig.Loading.IsProgressShown);
        Assert.Equal(1, rig.GamesOpened);
        Assert.False(GameManager.IsPlayMusic);
        Assert.Equal(PlayMode.SongUpload, GameManager.PlayMode);
        var level = rig.Uploader.CurrentLevel!;
        Assert.Equal(0.3f, level.SecondPerTile, 5);
        // The tiles join end to end: 0 + 1.0 = 1.0 and 1.0 + 1.5 = 2.5. Tuples compare exactly, so
        // the values are rounded to hide float error.
        Assert.Equal(
            new[] { (TileType.Normal, 0f, 1.0f), (TileType.LongNote, 1.0f, 1.5f), (TileType.Normal, 2.5f, 1.2f) },
            level.Tiles.Select(t => (t.type, MathF.Round(t.startTime, 4), MathF.Round(t.duration, 4))));
        var listed = Assert.Single(rig.Uploader.SongUploadList);
        Assert.Equal((1, 96f, 0.02f), (listed.versionCode, listed.bpm, listed.frameLength));
        Assert.True(rig.Uploader.audioSource.HasSound); // held paused until the first tile starts it
        Assert.False(rig.Uploader.audioSource.IsPlaying);
    }

    [Fact]
    public void A_quiet_last_beat_is_dropped()
    {
        using var rig = new UploaderRig();
        // Frame 125 at 0.02 s a frame is 2.5 s, the start of the worked case's third tile. With
        // the lower magnitude that tile goes, and those at 0 and 1.0 stay.
        rig.Analyzer.Answer = _ => UploaderRig.WorkedCase(magnitudeAt125: 0.9f);
        rig.Uploader.OnSongSelected(rig.Song("Quiet end"));
        rig.AwaitAnalysis();
        Assert.Equal(new[] { 0f, 1.0f }, rig.Uploader.CurrentLevel!.Tiles.Select(t => t.startTime));
    }

    /// <summary>
    /// The last value is the text the notice must also contain, or null where no exception supplies
    /// one. The onset and tile cases start from the worked case and spoil one input each.
    /// </summary>
    public static TheoryData<string, Func<string, UploadAnalysis>, string?> Failures => new()
    {
        { "corrupt file", _ => throw new InvalidDataException("not an MPEG audio stream at byte 0"), "not an MPEG audio stream at byte 0" },
        { "no tempo", _ => new UploadAnalysis { beatFrames = [0], beatLengths = [50], onsets = [1], frameLength = 0.02f }, null },
        { "no onset", _ => { var a = UploaderRig.WorkedCase(); a.onsets = []; return a; }, null },
        { "no tiles", _ => { var a = UploaderRig.WorkedCase(); Array.Fill(a.magnitudes, 0.5f); return a; }, null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_song_that_cannot_be_played_shows_FAILED_is_unlisted_and_starts_no_run(string why, Func<string, UploadAnalysis> answer, string? detail)
    {
        using var rig = new UploaderRig();
        var song = rig.Song("Broken " + why);
        song.versionCode = 1;
        // Listed before the attempt, so the empty list below shows that the failure removed it.
        rig.Uploader.AddSong(song);
        rig.Analyzer.Answer = answer;

        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();

        Assert.Equal(UploadState.Failed, rig.Uploader.State);
        Assert.False(rig.Loading.IsProgressShown);
        Assert.False(rig.Loading.isLoading);
        var notice = rig.Notice;
        Assert.NotNull(notice);
        Assert.Equal(ScriptLocalization.Get("FAILED"), notice.txtTitle!.Text);
        Assert.Contains(SongUploader.UnreadableSongText, notice.txtDescription!.Text);
        if (detail is not null) Assert.Contains(detail, notice.txtDescription.Text);
        Assert.Empty(rig.Uploader.SongUploadList);
        Assert.Equal(0, rig.GamesOpened);

        rig.Host.StepSeconds(0.5); // the notice grows in before its button can be hit
        rig.Host.Tap(StartupTests.ButtonCentre(rig.Host, "Confirm"));
        Assert.Null(rig.Notice);
        rig.Analyzer.Answer = _ => UploaderRig.WorkedCase();
        Assert.True(rig.Uploader.OnSongSelected(song)); // the pipeline is free again
    }

    [Fact]
    public void A_song_past_the_length_cap_tells_the_player_it_is_too_long()
    {
        using var rig = new UploaderRig();
        rig.Analyzer.Answer = p => throw new Halvora.Analysis.Decoding.AudioDecodeException(p, "the song is longer than 30 minutes") { TooLong = true };
        rig.Uploader.OnSongSelected(rig.Song("Symphony"));
        rig.AwaitAnalysis();
        Assert.Equal(UploadState.Failed, rig.Uploader.State);
        // Here the notice must equal the fixed text, so the exception's own message is not shown,
        // unlike in the other failures.
        Assert.Equal(SongUploader.TooLongSongText, rig.Notice!.txtDescription!.Text);
        Assert.Contains("30", SongUploader.TooLongSongText);
        // Ties the 30 in the player's text to the decoder's limit of 1,800 s; changing one without
        // the other fails here.
        Assert.Equal(30 * 60, Halvora.Analysis.Decoding.AudioDecoder.MaxSeconds);
    }

    [Fact]
    public void An_analysis_that_never_ends_gives_up_and_its_late_answer_is_ignored()
    {
        using var rig = new UploaderRig();
        rig.Analyzer.Release.Reset();
        rig.Uploader.OnSongSelected(rig.Song("Endless"));
        rig.Host.StepSeconds(29.5);
        Assert.True(rig.Loading.IsProgressShown); // the overlay's own limit is the pipeline's
        // 29.5 + 0.6 = 30.1 s of host time, just past the 30 s limit.
        rig.Host.StepSeconds(0.6);
        Assert.False(rig.Uploader.IsAnalysing);
        Assert.Equal(UploadState.Failed, rig.Uploader.State);
        Assert.False(rig.Loading.isLoading);
        Assert.Contains("longer than 30 seconds", rig.Notice!.txtDescription!.Text);

        // Lets the abandoned worker finish: the sleep gives it real time, and the steps give the
        // host a chance to take up the answer, which must change nothing.
        rig.Analyzer.Release.Set();
        Thread.Sleep(20);
        rig.Host.Step(3);
        Assert.Equal(0, rig.GamesOpened);
        Assert.NotEqual(SceneIDs.LoadingScene, rig.Host.Scenes.ActiveSceneIndex);
        Assert.Empty(rig.Uploader.SongUploadList);
    }

    [Fact]
    public void The_cache_serves_an_unchanged_file_and_not_a_changed_one_or_a_namesake()
    {
        using var rig = new UploaderRig();
        var song = rig.Song("Same name");
        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();
        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();
        // The second selection opens the game again without another analysis, so the level came
        // from the cache.
        Assert.Equal(1, rig.Analyzer.Calls);
        Assert.Equal(2, rig.GamesOpened);
        Assert.Equal(3, rig.Uploader.CurrentLevel!.Tiles.Count);

        // Another file of the same name elsewhere is analysed for itself.
        var namesake = rig.Song("Same name", folder: "other");
        rig.Uploader.OnSongSelected(namesake);
        rig.AwaitAnalysis();
        Assert.Equal(2, rig.Analyzer.Calls);

        // The first file changed in place: analysed again, and its entry shows the new tempo.
        File.WriteAllBytes(song.filePath!, new byte[128]);
        rig.Analyzer.Answer = _ => { var a = UploaderRig.WorkedCase(); a.bpm = 132; return a; };
        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();
        Assert.Equal(3, rig.Analyzer.Calls);
        Assert.Equal(132, rig.Uploader.SongUploadList.Single(s => s.filePath == song.filePath).bpm);
        // The contents stay the same and just the write time moves, yet the file is analysed
        // again, so the cache also checks that time.
        File.SetLastWriteTimeUtc(song.filePath!, DateTime.UtcNow.AddMinutes(-5));
        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();
        Assert.Equal(4, rig.Analyzer.Calls);
        // The first song and its namesake; analysing a listed song again updates its entry instead
        // of adding one.
        Assert.Equal(2, rig.Uploader.SongUploadList.Count);

        // Removing the song removes its cache.
        rig.Uploader.RemoveSong(rig.Uploader.SongUploadList[0]);
        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();
        // The file has not changed since the fourth call, so a fifth shows that the cached result
        // went with the entry. This relies on entry 0 being this song.
        Assert.Equal(5, rig.Analyzer.Calls);
    }
}
