/*
 * Makes a WAV whose beat times are known beforehand, sends it through the uploader and compares
 * the tile starts with those beats. The pipeline tests put MusicFileAnalyzer into the rig before
 * choosing a song, since OnSongSelected starts the analysis and AwaitAnalysis waits for its
 * result. The other tests call the accent selection and the file probe directly, without the
 * uploader.
 */
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Tests.Analysis;
using Halvora.Rhythm.Uploads;

namespace Halvora.Tests.Uploader;

/// <summary>The upload pipeline over our real decoder and beat tracker, on audio made in the test.</summary>
public sealed class RealAnalysisTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rendered_song_becomes_tiles_that_start_on_its_beats(bool inItsOwnProcess)
    {
        using var rig = new UploaderRig();
        rig.Uploader.Analyzer = inItsOwnProcess ? new MusicFileAnalyzer(AnalyserProcessTests.DesktopVerb()) : MusicFileAnalyzer.Instance;
        // At 120 beats a minute a beat falls every 0.5 s, about 40 in 20 s, so the floor of 10
        // tiles below leaves room for beats that are joined or dropped.
        var truth = TestAudio.BeatTimes(120, 20);
        var path = Path.Combine(rig.Folder, "Pulse.wav");
        TestAudio.WriteWav(path, TestAudio.Pattern(truth, 20, 22050), 22050, 16, title: "Pulse", artist: "Us");
        var song = new SongUploadDataModel { filePath = path, songName = "Pulse", author = "Us" };

        Assert.True(rig.Uploader.OnSongSelected(song));
        rig.AwaitAnalysis();

        Assert.Equal(UploadState.Ready, rig.Uploader.State);
        var level = rig.Uploader.CurrentLevel!;
        Assert.True(level.Tiles.Count >= 10, $"only {level.Tiles.Count} tiles");
        Assert.InRange(Assert.Single(rig.Uploader.SongUploadList).bpm, 115f, 125f);
        // Every tile starts within 70 ms of a true beat.
        foreach (var tile in level.Tiles)
            Assert.Contains(truth, beat => Math.Abs(beat - tile.startTime) <= 0.07);
        // and on the beat to a fraction of the analysis frame (11.6 ms), placed between frames
        var errors = level.Tiles.Select(t => truth.Min(beat => Math.Abs(beat - t.startTime))).Order().ToList();
        // The errors are sorted, so the middle one is the median. Rounding to whole 11.6 ms frames
        // would leave errors of up to 5.8 ms, typically near 2.9 ms, which this limit would
        // reject.
        Assert.True(errors[errors.Count / 2] < 0.002, $"median {errors[errors.Count / 2] * 1000:F1} ms off the beat");
    }

    [Fact]
    public void A_corrupt_file_shows_FAILED_through_the_real_decoder()
    {
        using var rig = new UploaderRig();
        rig.Uploader.Analyzer = MusicFileAnalyzer.Instance;
        var path = Path.Combine(rig.Folder, "Broken.ogg");
        // The file opens like an Ogg stream but holds only zeros after that, so its first bytes
        // look right and the failure has to come from decoding.
        File.WriteAllBytes(path, [.. "OggS"u8, .. new byte[500]]);
        var song = new SongUploadDataModel { filePath = path, songName = "Broken", author = "" };
        // Listed beforehand, so the empty list at the end shows that the failure removed the
        // entry.
        rig.Uploader.AddSong(song);

        rig.Uploader.OnSongSelected(song);
        rig.AwaitAnalysis();

        Assert.Equal(UploadState.Failed, rig.Uploader.State);
        Assert.NotNull(rig.Notice);
        Assert.Empty(rig.Uploader.SongUploadList);
        Assert.Equal(0, rig.GamesOpened);
    }

    [Fact]
    public void Only_the_strongest_onsets_count_as_accents()
    {
        int[] onsets = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
        float[] strengths = [0.1f, 0.9f, 0.2f, 0.3f, 1.0f, 0.4f, 0.5f, 0.8f, 0.6f, 0.7f];
        var analysis = new Halvora.Analysis.MusicAnalysis(120, [], onsets, strengths, new float[200], 0.01f, 2);
        // The three strongest of the ten are 1.0 at 50, 0.9 at 20 and 0.8 at 80; 0.7 at 100 just
        // misses. The result is in order of time, not of strength.
        Assert.Equal([20, 50, 80], MusicFileAnalyzer.AccentedOnsets(analysis));
    }

    [Theory]
    [InlineData(61.0, true)]
    [InlineData(30.0, false)]
    public void The_browser_reads_length_and_author_from_the_file(double seconds, bool listed)
    {
        using var dir = new TempFolder();
        var path = dir.File("tagged.wav");
        // Silence is enough, because length follows from the sample count: 61 s at 8,000 Hz is
        // 488,000 samples. Both files can be probed, and it is ToEntry that turns the 30 s one
        // away.
        TestAudio.WriteWav(path, new float[(int)(seconds * 8000)], 8000, 16, title: "T", artist: "Someone");
        var info = Halvora.Frontend.Browser.SongFileProbe.Probe(path)!;
        Assert.Equal("Someone", info.Author);
        Assert.Equal(listed, SongFileRules.ToEntry(path, info) is not null);
        Assert.Null(Halvora.Frontend.Browser.SongFileProbe.Probe(dir.File("missing.mp3")));
    }
}
