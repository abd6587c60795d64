using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Halvora.Analysis;
using Halvora.Analysis.Beats;
using Halvora.Analysis.Decoding;

namespace Halvora.Bench;

/// <summary>
/// analysis [DIR] [--no-peers] [--verbose] [--set FIELD=VALUE ...]: beat F-measure, tempo accuracy and seconds of
/// audio per second of one core for Halvora, aubio (aubiotrack) and the Queen Mary tracker, on a folder of songs
/// with NAME.beats sidecars (tools/beatset/make_beatset.py writes one). Peers that are not installed are skipped.
/// The speed ratios are against aubio measured in the same run.
/// </summary>
internal static class AnalysisBench
{
    private sealed record Song(string Path, double[] Truth);
    private sealed record Row(double F, double OctaveF, bool Tempo, bool TempoExact);
    private sealed record Result(string Name, List<Row> Rows, double AudioSeconds, double WallSeconds, string Note);

    public static int Run(string[] args)
    {
        string dir = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "/work/beatset";
        bool peers = !args.Contains("--no-peers");
        bool verbose = args.Contains("--verbose");
        var cfg = new AnalysisSettings();
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--set")
                Apply(cfg, args[i + 1]);
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"no song folder at {dir}: make one with tools/beatset/make_beatset.py DIR");
            return 2;
        }
        var songs = Directory.GetFiles(dir).Where(p => new[] { ".wav", ".mp3", ".ogg", ".flac" }.Contains(Path.GetExtension(p).ToLowerInvariant()))
            .Where(p => File.Exists(Path.ChangeExtension(p, ".beats"))).Order()
            .Select(p => new Song(p, File.ReadAllText(Path.ChangeExtension(p, ".beats")).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
                .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).Order().ToArray())).ToList();
        if (songs.Count == 0)
        {
            Console.Error.WriteLine($"no audio file with a .beats sidecar in {dir}");
            return 2;
        }
        Console.WriteLine($"{songs.Count} songs in {dir}; one core (single-threaded analysis)");
        var results = new List<Result>();
        double decodeSeconds = 0;
        // warm the JIT on the first song so the timing is of steady-state code
        MusicAnalyzer.Run(AudioDecoder.DecodeMono(songs[0].Path, cfg.SampleRate), cfg, null, 0, default);
        results.Add(Measure("halvora", songs, verbose, p =>
        {
            var sw = Stopwatch.StartNew();
            float[] mono = AudioDecoder.DecodeMono(p, cfg.SampleRate);
            decodeSeconds += sw.Elapsed.TotalSeconds;
            var a = MusicAnalyzer.Run(mono, cfg, null, 0, default);
            return (a.Bpm, a.BeatTimes());
        }, "in process: decode + analysis"));
        Console.WriteLine($"halvora: {decodeSeconds:F2} s of {results[0].WallSeconds:F2} s went to decoding");
        if (peers)
        {
            if (Which("aubiotrack"))
                results.Add(Measure("aubio", songs, verbose, p => Peer("aubiotrack", ["-i", p]), "aubiotrack process (decodes itself)"));
            else
                Console.WriteLine("aubio: absent (apt-get install aubio-tools)");
            string qm = Path.Combine(Path.GetTempPath(), "beat-eval-qm");
            if (File.Exists(qm) && Which("ffmpeg"))
                results.Add(Measure("qm-dsp", songs, verbose, p => Peer("sh", ["-c", "ffmpeg -v error -i \"$1\" -ac 1 -ar 44100 -f f64le - | \"$0\"", qm, p]), "ffmpeg | qm tracker (as beat-eval runs it)"));
            else
                Console.WriteLine($"qm-dsp: absent ({qm} is built by shared/tools/beat-eval --peers once libqm-dsp-dev is installed)");
        }
        double baseline = results.FirstOrDefault(r => r.Name == "aubio")?.Speed() ?? results[0].Speed();
        string baseName = results.Any(r => r.Name == "aubio") ? "aubio" : "halvora";
        Console.WriteLine();
        Console.WriteLine($"{"tracker",-10} {"F",6} {"oct-F",6} {"tempo",6} {"exact",6} {"audio s/s",10} {"speed vs " + baseName,14}  note");
        foreach (var r in results)
            Console.WriteLine($"{r.Name,-10} {r.Rows.Average(x => x.F),6:F3} {r.Rows.Average(x => x.OctaveF),6:F3} {r.Rows.Average(x => x.Tempo ? 1.0 : 0.0),6:P0} {r.Rows.Average(x => x.TempoExact ? 1.0 : 0.0),6:P0} {r.Speed(),10:F0} {r.Speed() / baseline,13:F2}x  {r.Note}");
        return 0;
    }

    private static double Speed(this Result r) => r.WallSeconds > 0 ? r.AudioSeconds / r.WallSeconds : 0;

    private static Result Measure(string name, List<Song> songs, bool verbose, Func<string, (double Bpm, double[] Beats)> track, string note)
    {
        var rows = new List<Row>();
        double audio = 0, wall = 0;
        foreach (var s in songs)
        {
            var sw = Stopwatch.StartNew();
            double bpm;
            double[] beats;
            try
            {
                (bpm, beats) = track(s.Path);
            }
            catch (Exception e)
            {
                Console.WriteLine($"  {name} {Path.GetFileName(s.Path)} FAILED: {e.Message}");
                rows.Add(new Row(0, 0, false, false));
                continue;
            }
            wall += sw.Elapsed.TotalSeconds;
            audio += s.Truth.Length > 0 ? s.Truth[^1] : 0;
            double trueBpm = BeatScore.TempoOf(s.Truth);
            var row = new Row(BeatScore.F(s.Truth, beats), BeatScore.OctaveF(s.Truth, beats), BeatScore.TempoHit(bpm, trueBpm), BeatScore.TempoExact(bpm, trueBpm));
            rows.Add(row);
            if (verbose)
                Console.WriteLine($"  {name,-8} {Path.GetFileName(s.Path),-28} F {row.F:F3}  oct {row.OctaveF:F3}  bpm {bpm,6:F1} (true {trueBpm,6:F1})");
        }
        return new Result(name, rows, audio, wall, note);
    }

    private static (double, double[]) Peer(string exe, string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errTask = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill();
            throw new TimeoutException(exe + " timed out");
        }
        errTask.Wait();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{exe} exited {p.ExitCode}");
        double[] beats = output.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        return (BeatScore.TempoOf(beats), beats);
    }

    private static bool Which(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, exe)));

    private static void Apply(AnalysisSettings cfg, string assignment)
    {
        int eq = assignment.IndexOf('=');
        var field = typeof(AnalysisSettings).GetField(assignment[..eq], BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException("no setting " + assignment[..eq]);
        field.SetValue(cfg, Convert.ChangeType(assignment[(eq + 1)..], field.FieldType, CultureInfo.InvariantCulture));
    }
}
