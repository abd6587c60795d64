using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Halvora.Analysis;
using Halvora.Analysis.Beats;
using Halvora.Analysis.Decoding;

namespace Halvora.Bench;

/// <summary>
/// analysis DIR... [--no-peers] [--verbose] [--in-process] [--baseline EXE] [--set FIELD=VALUE ...]: beat F-measure,
/// octave-tolerant F, tempo (within 4 %, and allowing a double or half) and seconds of audio per second for Halvora,
/// aubio (aubiotrack), the Queen Mary tracker and Essentia's multi-feature tracker, on folders of songs with NAME.beats sidecars (tools/beatset writes
/// them). Every tracker runs as a process per file: ours as the game runs it (the ahead-of-time analyser when the
/// build made one, beside it the same analysis in a JIT-compiled process; --baseline EXE adds another build's
/// "EXE analyse FILE", for a before and after in one run; --in-process times ours warm in this process instead, for
/// trying settings); the audio counted is each file's whole length, the memory is each process's peak resident set, the CPU its user and system time with its children's.
/// Speed ratios are against aubio in the same run, per format, the trackers taking turns song by song. Absent peers
/// are skipped.
/// </summary>
internal static class AnalysisBench
{
    private sealed record Song(string Path, double[] Truth, double Seconds)
    {
        public string Format => System.IO.Path.GetExtension(Path).TrimStart('.').ToLowerInvariant();
    }

    private sealed record Row(Song Song, double F, double OctaveF, bool Tempo, bool TempoExact, double Wall, long PeakKb, double Cpu);

    /// <summary>A process's peak resident set and its CPU seconds (user and system, its children's included).</summary>
    private readonly record struct Usage(long Kb, double Cpu);

    public static int Run(string[] args)
    {
        var dirs = args.TakeWhile(a => !a.StartsWith('-')).ToList();
        if (dirs.Count == 0)
            dirs.Add("/work/beatset/tuned");
        bool peers = !args.Contains("--no-peers");
        bool verbose = args.Contains("--verbose");
        bool inProcess = args.Contains("--in-process");
        var cfg = new AnalysisSettings();
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--set")
                Apply(cfg, args[i + 1]);
        var songs = new List<Song>();
        foreach (string dir in dirs)
        {
            if (!Directory.Exists(dir))
            {
                Console.Error.WriteLine($"no song folder at {dir}: make one with tools/beatset/make_beatset.py DIR");
                return 2;
            }
            songs.AddRange(Directory.GetFiles(dir).Where(p => new[] { ".wav", ".mp3", ".ogg", ".flac" }.Contains(Path.GetExtension(p).ToLowerInvariant()))
                .Where(p => File.Exists(Path.ChangeExtension(p, ".beats"))).Order()
                .Select(p => new Song(p, ReadBeats(Path.ChangeExtension(p, ".beats")), AudioDecoder.Probe(p).Duration.TotalSeconds)));
        }
        if (songs.Count == 0)
        {
            Console.Error.WriteLine("no audio file with a .beats sidecar in " + string.Join(", ", dirs));
            return 2;
        }
        bool timed = File.Exists("/usr/bin/time");
        Console.WriteLine($"{songs.Count} songs, {songs.Sum(s => s.Seconds) / 60:F1} min of audio in {string.Join(", ", dirs)}; {Environment.ProcessorCount} cores");
        string self = Environment.ProcessPath ?? "dotnet";
        string[] selfArgs = self.EndsWith("dotnet") ? [typeof(AnalysisBench).Assembly.Location, "analyse"] : ["analyse"];
        var trackers = new List<(string Name, Func<Song, (double Bpm, double[] Beats, Usage Use)> Track, string Note)>();
        if (inProcess)
        {
            MusicAnalyzer.Run(AudioDecoder.DecodeMono(songs[0].Path, cfg.SampleRate), cfg, null, 0, default); // warm the JIT
            trackers.Add(("halvora", s =>
            {
                var a = MusicAnalyzer.Run(AudioDecoder.DecodeMono(s.Path, cfg.SampleRate), cfg, null, 0, default);
                return (a.Bpm, a.BeatTimes(), default(Usage));
            }, "warm, in this process"));
        }
        else
        {
            string native = Path.Combine(AppContext.BaseDirectory, AnalyserProcess.ExecutableName);
            if (File.Exists(native))
                trackers.Add(("halvora", s => Ours(native, ["analyse"], s.Path, timed), "ahead-of-time analyser, a process per file, as the game runs it"));
            trackers.Add((File.Exists(native) ? "hal-jit" : "halvora", s => Ours(self, selfArgs, s.Path, timed), "analyse verb, JIT-compiled, a process per file"));
            int b = Array.IndexOf(args, "--baseline");
            if (b >= 0 && b + 1 < args.Length)
            {
                string baseline = args[b + 1];
                trackers.Add(("baseline", s => Ours(baseline, ["analyse"], s.Path, timed), baseline + " analyse FILE"));
            }
        }
        if (peers && Which("aubiotrack"))
            trackers.Add(("aubio", s => Peer("aubiotrack", ["-i", s.Path], timed), "aubiotrack, a process per file"));
        else if (peers)
            Console.WriteLine("aubio: absent (apt-get install aubio-tools)");
        string qm = Path.Combine(Path.GetTempPath(), "beat-eval-qm");
        if (peers && File.Exists(qm) && Which("ffmpeg"))
            trackers.Add(("qm-dsp", s => Peer("sh", ["-c", "ffmpeg -v error -i \"$1\" -ac 1 -ar 44100 -f f64le - | \"$0\"", qm, s.Path], timed), "ffmpeg | qm tracker, as beat-eval runs it"));
        else if (peers)
            Console.WriteLine($"qm-dsp: absent ({qm} is built by shared/tools/beat-eval --peers once libqm-dsp-dev is installed)");
        // Essentia's multi-feature tracker (Zapata, Davies and Gomez 2014), from npm's essentia.js under node.
        string essentia = Path.Combine(Path.GetTempPath(), "beat-eval-essentia", "beats.js");
        if (peers && !File.Exists(essentia) && Which("npm"))
            SetUpEssentia(essentia);
        if (peers && File.Exists(essentia) && Which("node") && Which("ffmpeg"))
            trackers.Add(("essentia", s => Peer("sh", ["-c", "ffmpeg -v error -i \"$1\" -ac 1 -ar 44100 -f f32le - | node \"$0\"", essentia, s.Path], timed),
                "ffmpeg | essentia.js multi-feature tracker under node, as beat-eval runs it"));
        else if (peers)
            Console.WriteLine($"essentia: absent (needs node, npm and ffmpeg: apt-get install nodejs npm ffmpeg)");

        var results = new Dictionary<string, List<Row>>();
        foreach (var t in trackers)
        {
            t.Track(songs[0]); // the file in the page cache and the tool's own first-run costs paid, for each side alike
            results[t.Name] = [];
        }
        // Song by song, each tracker in turn: on a shared machine the load drifts over minutes, and taking the
        // trackers one after another would hand one of them a busier stretch than the others.
        foreach (var song in songs)
            foreach (var t in trackers)
                results[t.Name].Add(Measure(t.Name, song, t.Track, verbose));

        Console.WriteLine();
        Console.WriteLine($"{"tracker",-9} {"F",6} {"oct-F",6} {"tempo",6} {"x2/.5",6} {"audio s/s",10} {"vs aubio",9} {"peak MB",8} {"CPU ms",7} {"vs aubio",8}  note");
        foreach (var t in trackers)
            Print(t.Name, results[t.Name], results.GetValueOrDefault("aubio"), t.Note);
        Console.WriteLine();
        Console.WriteLine("by format (audio s/s, ratio against aubio in this run, peak resident MB, CPU ms per file and its ratio against aubio's):");
        foreach (var fmt in songs.Select(s => s.Format).Distinct().Order())
            foreach (var t in trackers)
                Print($"{t.Name}/{fmt}", results[t.Name].Where(r => r.Song.Format == fmt).ToList(),
                    results.GetValueOrDefault("aubio")?.Where(r => r.Song.Format == fmt).ToList(), "");
        return 0;
    }

    private static void Print(string name, List<Row> rows, List<Row>? aubio, string note)
    {
        if (rows.Count == 0)
            return;
        double speed = Speed(rows), baseline = aubio is { Count: > 0 } ? Speed(aubio) : 0;
        long peak = rows.Max(r => r.PeakKb);
        double cpu = rows.Average(r => r.Cpu), aubioCpu = aubio is { Count: > 0 } ? aubio.Average(r => r.Cpu) : 0;
        Console.WriteLine($"{name,-9} {rows.Average(x => x.F),6:F3} {rows.Average(x => x.OctaveF),6:F3} {rows.Average(x => x.TempoExact ? 1.0 : 0.0),6:P0} " +
            $"{rows.Average(x => x.Tempo ? 1.0 : 0.0),6:P0} {speed,10:F0} {(baseline > 0 ? $"{speed / baseline:F2}x" : "-"),9} {(peak > 0 ? $"{peak / 1024.0:F0}" : "-"),8} " +
            $"{(cpu > 0 ? $"{cpu * 1000:F0}" : "-"),7} {(aubioCpu > 0 && cpu > 0 ? $"{cpu / aubioCpu:F2}x" : "-"),8}  {note}");
    }

    private static double Speed(List<Row> rows)
    {
        double wall = rows.Sum(r => r.Wall);
        return wall > 0 ? rows.Sum(r => r.Song.Seconds) / wall : 0;
    }

    private static Row Measure(string name, Song s, Func<Song, (double Bpm, double[] Beats, Usage Use)> track, bool verbose)
    {
        var sw = Stopwatch.StartNew();
        double bpm;
        double[] beats;
        Usage use;
        try
        {
            (bpm, beats, use) = track(s);
        }
        catch (Exception e)
        {
            Console.WriteLine($"  {name} {Path.GetFileName(s.Path)} FAILED: {e.Message}");
            return new Row(s, 0, 0, false, false, sw.Elapsed.TotalSeconds, 0, 0);
        }
        double wall = sw.Elapsed.TotalSeconds;
        double trueBpm = BeatScore.TempoOf(s.Truth);
        var row = new Row(s, BeatScore.F(s.Truth, beats), BeatScore.OctaveF(s.Truth, beats), BeatScore.TempoHit(bpm, trueBpm),
            BeatScore.TempoExact(bpm, trueBpm), wall, use.Kb, use.Cpu);
        if (verbose)
            Console.WriteLine($"  {name,-8} {Path.GetFileName(s.Path),-28} F {row.F:F3}  oct {row.OctaveF:F3}  bpm {bpm,6:F1} (true {trueBpm,6:F1})  {wall * 1000,5:F0} ms");
        return row;
    }

    private static (double, double[], Usage) Ours(string exe, string[] args, string path, bool timed)
    {
        (string output, Usage use) = RunProcess(exe, [.. args, path], timed);
        using var doc = JsonDocument.Parse(output);
        double bpm = doc.RootElement.GetProperty("bpm").GetDouble();
        double[] beats = doc.RootElement.GetProperty("beats").EnumerateArray().Select(b => b.GetDouble()).ToArray();
        return (bpm, beats, use);
    }

    private static (double, double[], Usage) Peer(string exe, string[] args, bool timed)
    {
        (string output, Usage use) = RunProcess(exe, args, timed);
        double[] beats = output.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        return (BeatScore.TempoOf(beats), beats, use);
    }

    /// <summary>Runs a process to its end; with /usr/bin/time around it, also its peak resident set in KB.</summary>
    private static (string Output, Usage Use) RunProcess(string exe, string[] args, bool timed)
    {
        string report = timed ? Path.GetTempFileName() : "";
        var psi = new ProcessStartInfo(timed ? "/usr/bin/time" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (timed)
        {
            foreach (string a in new[] { "-f", "%M %U %S", "-o", report, exe })
                psi.ArgumentList.Add(a);
        }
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
        var use = default(Usage);
        if (timed)
        {
            string[] f = File.ReadAllText(report).Trim().Split('\n')[^1].Split(' ');
            File.Delete(report);
            if (f.Length == 3 && long.TryParse(f[0], out long kb)
                && double.TryParse(f[1], CultureInfo.InvariantCulture, out double user) && double.TryParse(f[2], CultureInfo.InvariantCulture, out double system))
                use = new Usage(kb, user + system);
        }
        return (output, use);
    }

    /// <summary>Installs essentia.js from npm beside a script that prints the beats of mono 44.1 kHz float samples
    /// read from standard input, the same one shared/tools/beat-eval writes, so either tool sets it up for both.</summary>
    private static void SetUpEssentia(string script)
    {
        string dir = Path.GetDirectoryName(script)!;
        Directory.CreateDirectory(dir);
        try
        {
            RunProcess("npm", ["install", "--silent", "--prefix", dir, "essentia.js@" + EssentiaVersion], timed: false);
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine("essentia: npm install failed (" + e.Message + ")");
            return;
        }
        File.WriteAllText(script, """
            const lib = require('essentia.js'), chunks = [];
            process.stdin.on('data', c => chunks.push(c)).on('end', () => {
              const b = Buffer.concat(chunks), pcm = new Float32Array(b.buffer, b.byteOffset, b.length >> 2);
              const ess = new lib.Essentia(lib.EssentiaWASM);
              for (const t of ess.vectorToArray(ess.BeatTrackerMultiFeature(ess.arrayToVector(pcm)).ticks)) console.log(t);
            });
            """);
    }

    private const string EssentiaVersion = "0.1.3";

    private static double[] ReadBeats(string path) =>
        File.ReadAllText(path).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).Order().ToArray();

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
