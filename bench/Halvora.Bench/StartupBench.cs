using System.Diagnostics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;

namespace Halvora.Bench;

/// <summary>
/// A returning player's start: a fresh process, the consent settled and the first song played, up to the home
/// scene, headless. Each figure comes from its own child process, so it includes loading and compiling the
/// game's code; the baseline is a child that boots a bare headless host and steps 60 frames.
/// With a display (DISPLAY set, e.g. under xvfb-run) the real window is measured too: the desktop game in its own
/// process up to its first shown frame of a scene past the start-up one, which must be the home
/// ("startup [--game Halvora.Desktop.dll] [--before OTHER/Halvora.Desktop.dll] [--runs N]"; by default the Release build beside
/// this one in the repository), with the median moment of each step of its launch. With --before, runs of another
/// build (a copy of the build before a change) alternate with the game's, so both meet the same load.
/// </summary>
public static class StartupBench
{
    private const int Runs = 7;

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == "--child") return Child(args[1], bare: false);
        if (args.Length == 2 && args[0] == "--bare") return Child(args[1], bare: true);
        var desktop = DefaultDesktop();
        string? before = null;
        var windowRuns = Runs;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--game") desktop = args[i + 1];
            else if (args[i] == "--before") before = args[i + 1];
            else if (args[i] == "--runs" && int.TryParse(args[i + 1], out var n) && n > 0) windowRuns = n;
            else
            {
                Console.Error.WriteLine($"startup: unknown option {args[i]} (--game DLL, --before DLL, --runs N)");
                return 2;
            }
        }

        var dir = Path.Combine(Path.GetTempPath(), "halvora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The first launch settles the consent and plays the first song, so later launches go home.
            Launch(dir, out _);
            var game = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                game.Add(RunChild("--child", dir));
                bare.Add(RunChild("--bare", dir));
            }
            game.Sort();
            bare.Sort();
            var g = game[Runs / 2];
            var b = bare[Runs / 2];
            Console.WriteLine($"process start to the home scene (second launch): median {g:0.0} ms, best {game[0]:0.0} ms over {Runs} processes");
            Console.WriteLine($"process start through a bare headless host of 60 frames: median {b:0.0} ms");
            Console.WriteLine($"ratio {g / Math.Max(b, 1e-6):0.00}x; the game's own share {g - b:0.0} ms");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Console.WriteLine("the window: no display (run under xvfb-run for the real window's first frame)");
            else if (!File.Exists(desktop))
                Console.WriteLine($"the window: {desktop} not found (build src/Halvora.Desktop in Release, or give --game)");
            else if (before is not null && !File.Exists(before))
                Console.WriteLine($"the window: the build before, {before}, not found");
            else
            {
                var builds = before is null ? new[] { desktop } : new[] { before, desktop };
                var runs = builds.Select(_ => new WindowRuns()).ToArray();
                for (var i = 0; i < windowRuns; i++)
                    for (var k = 0; k < builds.Length; k++)
                    {
                        var (ms, scene, marks) = RunWindow(builds[k], dir);
                        if (scene != SceneIDs.MenuHome)
                        {
                            Console.WriteLine($"the window reached scene {scene}, not the home ({SceneIDs.MenuHome}): no figure");
                            return 1;
                        }
                        runs[k].Add(ms, marks);
                    }
                for (var k = 0; k < builds.Length; k++)
                {
                    var r = runs[k];
                    var label = builds.Length == 1 ? "" : k == 0 ? " [before]" : " [this build]";
                    Console.WriteLine($"process start to the window's first home frame shown (second launch){label}: median {r.Median:0.0} ms, best {r.Best:0.0} ms, worst {r.Worst:0.0} ms over {windowRuns} processes");
                    if (r.Steps.Length > 0) Console.WriteLine($"  its launch, median ms from the process's start: {r.Steps}");
                }
                var w = runs[^1].Median;
                if (builds.Length == 2) Console.WriteLine($"ratio to the build before {w / Math.Max(runs[0].Median, 1e-6):0.00}x");
                Console.WriteLine($"ratio to the headless home {w / Math.Max(g, 1e-6):0.00}x; the window's own share {w - g:0.0} ms");
                Console.WriteLine($"load average at the end: {LoadAverage()}");
            }
        }
        finally { Directory.Delete(dir, true); }
        return 0;
    }

    private static double RunChild(string mode, string dir)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        var entry = typeof(StartupBench).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(entry);
        start.ArgumentList.Add("startup");
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(dir);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return double.Parse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The desktop game's first shown frame past the start-up scene: milliseconds since its start, the scene, and the
    /// moments of its launch it reported ("name ms" each; none from a build that reports none).
    /// </summary>
    private static (double Ms, int Scene, string? Marks) RunWindow(string desktop, string dir)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { desktop, "--data", dir, "--set", "region=out", "--first-frame-report" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // "first frame: 412.3 ms, scene 1 MenuHome", then "marks: main 40.1, window 180.2, ..."
        var lines = output.Split('\n');
        var line = lines.FirstOrDefault(l => l.StartsWith("first frame: ", StringComparison.Ordinal));
        if (line is null) throw new InvalidOperationException($"the desktop game reported no first frame: {output} {errors.Result}");
        var parts = line["first frame: ".Length..].Split(' ');
        var marks = lines.FirstOrDefault(l => l.StartsWith("marks: ", StringComparison.Ordinal))?["marks: ".Length..].Trim();
        return (double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture), marks);
    }

    /// <summary>One build's window runs: the first home frame's moments and each launch step's.</summary>
    private sealed class WindowRuns
    {
        private readonly List<double> _ms = new();
        private readonly List<(string Name, List<double> At)> _steps = new();

        public void Add(double ms, string? marks)
        {
            _ms.Add(ms);
            if (string.IsNullOrEmpty(marks)) return;
            foreach (var mark in marks.Split(", "))
            {
                var cut = mark.LastIndexOf(' ');
                if (cut <= 0 || !double.TryParse(mark[(cut + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at)) continue;
                var name = mark[..cut];
                var index = _steps.FindIndex(s => s.Name == name);
                if (index < 0) _steps.Add((name, [at]));
                else _steps[index].At.Add(at);
            }
        }

        public double Median => Sorted()[_ms.Count / 2];
        public double Best => Sorted()[0];
        public double Worst => Sorted()[^1];

        /// <summary>"name ms, ..." in the order of their medians.</summary>
        public string Steps => string.Join(", ", _steps.Select(s => (s.Name, At: MedianOf(s.At))).OrderBy(s => s.At)
            .Select(s => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.Name} {s.At:0}")));

        private List<double> Sorted() => [.. _ms.Order()];

        private static double MedianOf(List<double> values) => values.Order().ElementAt(values.Count / 2);
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Trim(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    private static string DefaultDesktop()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Halvora.slnx")))
                return Path.Combine(d.FullName, "src", "Halvora.Desktop", "bin", "Release", "net10.0", "Halvora.Desktop.dll");
        return "Halvora.Desktop.dll";
    }

    /// <summary>Prints the milliseconds from this process's start to the home scene (or through the bare loop).</summary>
    private static int Child(string dir, bool bare)
    {
        if (bare)
        {
            using var host = new HeadlessHost(s => s.Register(0, "Bare", static _ => { }));
            host.Step(60);
        }
        else Launch(dir, out _);
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(since.TotalMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    private static void Launch(string dir, out int frames)
    {
        using var host = new HeadlessHost(s => s.Register(SceneIDs.MainGame, SceneNames.MainGame, static _ => { }), boot: false, dataDir: dir, compose: Halvora.App.HalvoraApp.Compose);
        host.Engine.SetService<IRegionService>(new RegionService("out"));
        host.Boot();
        frames = 0;
        while (host.Scenes.ActiveSceneIndex != 1 && frames < 2000)
        {
            host.Step();
            frames++;
            if (host.Scenes.ActiveSceneIndex == 6) break;
        }
    }
}
