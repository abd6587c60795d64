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
/// ("startup [--game Halvora.Desktop.dll]"; by default the Release build beside this one in the repository).
/// </summary>
public static class StartupBench
{
    private const int Runs = 7;

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == "--child") return Child(args[1], bare: false);
        if (args.Length == 2 && args[0] == "--bare") return Child(args[1], bare: true);
        var desktop = args.Length == 2 && args[0] == "--game" ? args[1] : DefaultDesktop();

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
            else
            {
                var window = new List<double>();
                for (var i = 0; i < Runs; i++)
                {
                    var (ms, scene) = RunWindow(desktop, dir);
                    if (scene != SceneIDs.MenuHome)
                    {
                        Console.WriteLine($"the window reached scene {scene}, not the home ({SceneIDs.MenuHome}): no figure");
                        return 1;
                    }
                    window.Add(ms);
                }
                window.Sort();
                var w = window[Runs / 2];
                Console.WriteLine($"process start to the window's first home frame shown (second launch): median {w:0.0} ms, best {window[0]:0.0} ms, worst {window[^1]:0.0} ms over {Runs} processes");
                Console.WriteLine($"ratio to the headless home {w / Math.Max(g, 1e-6):0.00}x; the window's own share {w - g:0.0} ms");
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

    /// <summary>The desktop game's first shown frame past the start-up scene: milliseconds since its start, and the scene.</summary>
    private static (double Ms, int Scene) RunWindow(string desktop, string dir)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { desktop, "--data", dir, "--set", "region=out", "--first-frame-report" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // "first frame: 412.3 ms, scene 1 MenuHome"
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first frame: ", StringComparison.Ordinal));
        if (line is null) throw new InvalidOperationException($"the desktop game reported no first frame: {output} {errors.Result}");
        var parts = line["first frame: ".Length..].Split(' ');
        return (double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture));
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
