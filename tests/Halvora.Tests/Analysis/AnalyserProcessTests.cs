/*
 * Checks AnalyserProcess, which runs the song analysis in a child process and reads back its
 * result, progress and errors. The real desktop program is used for the results, and small sh
 * scripts act out the failures. Two kinds of failure must stay apart: AudioDecodeException blames
 * the song, while AnalyserProcessException blames the process and lets MusicFileAnalyzer do the
 * work itself. The last tests cover cancelling and the choice of an executable beside the program.
 */
using System.Diagnostics;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;
using Halvora.Rhythm.Uploads;

namespace Halvora.Tests.Analysis;

/// <summary>The analysis run in a process of its own, as the game runs it for each song, against the same analysis in this process.</summary>
public sealed class AnalyserProcessTests
{
    /// <summary>The desktop program's analyse verb in a process of its own (the ahead-of-time analyser runs the same code).</summary>
    internal static AnalyserProcess DesktopVerb() => new("dotnet", Path.Combine(AppContext.BaseDirectory, "Halvora.Desktop.dll"));

    [Fact]
    public void The_analysis_from_its_own_process_is_the_one_made_here_to_the_bit()
    {
        using var dir = new TempFolder();
        string path = dir.File("song.wav");
        TestAudio.WriteWav(path, TestAudio.Pattern(TestAudio.BeatTimes(128, 15), 15, 44100), 44100, 16, channels: 1);
        var seen = new List<float>();

        MusicAnalysis there = DesktopVerb().Analyze(path, new Recorder(seen));
        MusicAnalysis here = MusicAnalyzer.AnalyzeFile(path);

        // These comparisons have no tolerance, so a number rounded on its way between the
        // processes would fail them.
        Assert.Equal(here.Bpm, there.Bpm);
        Assert.Equal(here.FrameLength, there.FrameLength);
        Assert.Equal(here.Duration, there.Duration);
        Assert.Equal(here.Beats, there.Beats);
        Assert.Equal(here.Onsets, there.Onsets);
        Assert.Equal(here.OnsetStrengths, there.OnsetStrengths);
        Assert.Equal(here.Magnitudes, there.Magnitudes);
        Assert.True(seen.Count >= 3, "progress reported " + seen.Count + " times");
        // Progress must never go backwards, and the last report must be exactly 1.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void An_unreadable_song_is_the_songs_fault_with_its_reason()
    {
        using var dir = new TempFolder();
        string path = dir.File("not-audio.ogg");
        File.WriteAllText(path, "this is not audio");
        var e = Assert.Throws<AudioDecodeException>(() => DesktopVerb().Analyze(path));
        Assert.Equal(path, e.FilePath);
        Assert.Contains("not a wav, mp3, ogg or flac file", e.Reason);
    }

    [Fact]
    public void A_song_too_long_for_tiles_is_told_apart_from_an_unreadable_one()
    {
        // The script needs no song. The first word on standard error, too-long, sets TooLong and
        // is cut from the reason; the rest is the text shown.
        var e = Assert.Throws<AudioDecodeException>(() => new AnalyserProcess("sh", "-c",
            "echo 'too-long the song is longer than 30 minutes' >&2; exit 1").Analyze("/music/long.ogg"));
        Assert.True(e.TooLong);
        Assert.Equal("the song is longer than 30 minutes", e.Reason);
    }

    /// <summary>
    /// Covers a program that cannot start, one that exits with 0 but lacks most of the answer, one
    /// with an error code and one ended by a signal. None of them says anything about the song.
    /// </summary>
    public static TheoryData<string, string[]> BrokenAnalysers => new()
    {
        { "/nonexistent/halvora-analyse", [] },
        { "sh", ["-c", "echo '{\"bpm\": 120}'"] },       // an answer that is not an analysis
        { "sh", ["-c", "echo partial; exit 3"] },        // a crash
        { "sh", ["-c", "kill -9 $$"] },                  // killed from outside
    };

    [Theory]
    [MemberData(nameof(BrokenAnalysers))]
    public void A_failing_process_is_its_own_fault_and_the_game_analyses_the_song_itself(string exe, string[] args)
    {
        using var dir = new TempFolder();
        string path = dir.File("song.wav");
        TestAudio.WriteWav(path, TestAudio.Pattern(TestAudio.BeatTimes(120, 8), 8, 22050), 22050, 16);

        Assert.Throws<AnalyserProcessException>(() => new AnalyserProcess(exe, args).Analyze(path));
        var fallback = new MusicFileAnalyzer(new AnalyserProcess(exe, args)).Analyze(path, new Progress<float>(), default);
        // Without a process the analyzer works in this one, which gives the result the fallback
        // has to match.
        var direct = new MusicFileAnalyzer(null).Analyze(path, new Progress<float>(), default);
        Assert.Equal(direct.beatFrames, fallback.beatFrames);
        // Guards against two empty results passing as equal.
        Assert.NotEmpty(fallback.beatFrames);
    }

    [Fact]
    public void Cancelling_stops_the_process_at_once()
    {
        using var dir = new TempFolder();
        string pidFile = dir.File("pid");
        using var cts = new CancellationTokenSource();
        // Cancelled once the process is surely running (a busy machine may take long to start it), and its sleep
        // lasts far longer than any wait here: only a cancel that stops it lets the call return.
        Stopwatch? sinceCancel = null;
        // Analyze blocks the calling thread until the process ends, so the cancel has to come from
        // another one.
        var canceller = new Thread(() =>
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists(pidFile) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
            // The shell creates the file before it has written the number and moved on to sleep;
            // the short pause lets both happen.
            Thread.Sleep(50);
            sinceCancel = Stopwatch.StartNew();
            cts.Cancel();
        }) { IsBackground = true };
        canceller.Start();
        // The exec replaces the shell with sleep under the same process id, so the id in the file
        // belongs to the process that must be stopped.
        Assert.ThrowsAny<OperationCanceledException>(() =>
            new AnalyserProcess("sh", "-c", $"echo $$ > '{pidFile}'; exec sleep 3600").Analyze(dir.File("song.wav"), null, cts.Token));
        // The join makes sure sinceCancel has been set before it is read.
        canceller.Join();
        Assert.True(sinceCancel!.Elapsed < TimeSpan.FromSeconds(60), $"took {sinceCancel.Elapsed} after the cancel");
        int pid = int.Parse(File.ReadAllText(pidFile).Trim());
        // A killed process that has not yet been collected still has its folder, with state Z in
        // its stat file, and counts as stopped.
        Assert.False(Directory.Exists("/proc/" + pid) && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z "), "the process still runs");
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, 3)]
    public void The_verb_runs_in_the_analyser_beside_the_program_when_there_is_one(bool built, int? exit)
    {
        using var dir = new TempFolder();
        string seen = dir.File("args.txt");
        if (built)
        {
            string exe = dir.File(AnalyserProcess.ExecutableName);
            // Exit code 3 is neither success nor a common error, so seeing it returned shows that
            // the script's own code was passed on.
            File.WriteAllText(exe, $"#!/bin/sh\necho \"$@\" > '{seen}'\nexit 3\n");
            // A newly written file is not executable on Unix, and setting a Unix file mode is not
            // supported on Windows.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // Null means there was no analyser to run, which differs from any exit code. The verb
        // analyse is not in the arguments given here; RunVerbIn puts it in front.
        Assert.Equal(exit, AnalyserProcess.RunVerbIn(dir.Path, ["--frames", "song.ogg"]));
        Assert.Equal(built ? "analyse --frames song.ogg\n" : null, File.Exists(seen) ? File.ReadAllText(seen) : null);
    }

    private sealed class Recorder(List<float> seen) : IProgress<float>
    {
        /// <summary>
        /// Reports may arrive on another thread, hence the lock. Progress&lt;float&gt; would post
        /// its calls and could deliver them late or out of order, which the order check could not
        /// bear.
        /// </summary>
        public void Report(float value)
        {
            lock (seen)
                seen.Add(value);
        }
    }
}
