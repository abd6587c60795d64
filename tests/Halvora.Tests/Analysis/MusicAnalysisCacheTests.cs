/*
 * Saves a real analysis of a synthetic 120 BPM pattern, loads it back and compares its fields,
 * then spoils the same file in turn to check that TryLoad returns false with a fitting problem
 * text.
 */
using Halvora.Analysis;

namespace Halvora.Tests.Analysis;

public class MusicAnalysisCacheTests
{
    [Fact]
    public void Round_trips_and_rejects_damaged_or_foreign_files()
    {
        using var dir = new TempFolder();
        var truth = TestAudio.BeatTimes(120, 10);
        MusicAnalysis a = MusicAnalyzer.Analyze(TestAudio.Pattern(truth, 10, 11025), 11025);
        string path = dir.File("My Song.rthm");

        MusicAnalysisCache.Save(a, path);
        Assert.True(MusicAnalysisCache.TryLoad(path, out MusicAnalysis? b, out _));
        Assert.Equal(a.Bpm, b!.Bpm);
        Assert.Equal(a.FrameLength, b.FrameLength);
        Assert.Equal(a.Beats, b.Beats);
        Assert.Equal(a.Onsets, b.Onsets);
        Assert.Equal(a.OnsetStrengths, b.OnsetStrengths);
        Assert.Equal(a.Magnitudes, b.Magnitudes);
        Assert.Single(Directory.GetFiles(dir.Path)); // no temporary file left behind

        // The intact bytes are kept in memory, and only the copy on disk loses its last three.
        byte[] bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length - 3)]);
        Assert.False(MusicAnalysisCache.TryLoad(path, out _, out string? problem));
        Assert.Contains("damaged", problem);

        // Starts again from the full-length bytes, so the altered version byte is the only
        // difference from a valid file.
        bytes[4] = 99; // another version
        File.WriteAllBytes(path, bytes);
        Assert.False(MusicAnalysisCache.TryLoad(path, out _, out problem));
        Assert.Contains("version", problem);

        // A missing path must also give false, not an exception.
        Assert.False(MusicAnalysisCache.TryLoad(dir.File("missing.rthm"), out _, out _));
    }
}
