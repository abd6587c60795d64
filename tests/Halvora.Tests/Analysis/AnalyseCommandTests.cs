/*
 * Runs the analyse command in-process with string writers for its two outputs. Success must give
 * exit code 0 and JSON on standard output alone; failure must give a non-zero code and a message
 * on standard error alone.
 */
using System.Text.Json;
using Halvora.Analysis;

namespace Halvora.Tests.Analysis;

public class AnalyseCommandTests
{
    [Fact]
    public void Prints_one_json_object_with_bpm_beats_onsets_and_frame_length()
    {
        using var dir = new TempFolder();
        string path = dir.File("song.wav");
        // At 120 beats a minute, 12 seconds hold about 24 beats, so asking for more than 15 below
        // leaves room for some missed at the edges.
        var truth = TestAudio.BeatTimes(120, 12);
        TestAudio.WriteWav(path, TestAudio.Pattern(truth, 12, 22050), 22050, 16, title: "Song", artist: "Band");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = AnalyseCommand.Run(["analyse", path], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        using var doc = JsonDocument.Parse(stdout.ToString());
        JsonElement root = doc.RootElement;
        Assert.InRange(root.GetProperty("bpm").GetDouble(), 115, 125);
        // About 0.01161 seconds, compared to five decimal places.
        Assert.Equal(128.0 / 11025, root.GetProperty("frameLength").GetDouble(), 5);
        double[] beats = root.GetProperty("beats").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        double[] onsets = root.GetProperty("onsets").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        Assert.True(beats.Length > 15);
        Assert.True(onsets.Length > 15);
        // Comparing the list with its sorted self proves that the beats come in time order.
        Assert.Equal(beats.Order(), beats);
        Assert.Equal("Song", root.GetProperty("title").GetString());
        Assert.Equal("Band", root.GetProperty("artist").GetString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unreadable_file_or_no_file_exits_non_zero_with_a_message(bool giveFile)
    {
        using var dir = new TempFolder();
        string path = dir.File("not-audio.mp3");
        File.WriteAllText(path, "this is not audio");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Without a file the command gets the verb alone and must answer with its usage text.
        int code = AnalyseCommand.Run(giveFile ? ["analyse", path] : ["analyse"], stdout, stderr);
        Assert.NotEqual(0, code);
        // Nothing may be printed on failure, so a caller reading standard output never takes a
        // partial answer for a result.
        Assert.Equal("", stdout.ToString());
        Assert.Contains(giveFile ? "not-audio.mp3" : "usage", stderr.ToString());
    }
}
