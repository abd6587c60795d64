using System.Diagnostics;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;

namespace Halvora.Bench;

/// <summary>
/// A second launch (the consent settled, the first song played) from a new host to the home scene, headless,
/// against a bare headless frame loop of as many frames.
/// </summary>
public static class StartupBench
{
    private const int Runs = 20;

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The first launch: settles consent and plays the first song, so later launches go home.
            Launch(dir, out _, out var firstMs);
            Launch(dir, out var frames, out var coldMs);
            var process = DateTime.Now - Process.GetCurrentProcess().StartTime;
            var best = double.MaxValue;
            var total = 0.0;
            for (var i = 0; i < Runs; i++)
            {
                Launch(dir, out frames, out var ms);
                best = Math.Min(best, ms);
                total += ms;
            }
            var bare = BareLoop(frames);
            Console.WriteLine($"process start to first home scene: {process.TotalMilliseconds:0.0} ms (first launch {firstMs:0.0} ms, second {coldMs:0.0} ms)");
            Console.WriteLine($"warm start-up to home: best {best:0.00} ms, mean {total / Runs:0.00} ms over {frames} frames");
            Console.WriteLine($"bare headless loop of {frames} frames: {bare:0.000} ms; ratio {best / Math.Max(bare, 1e-6):0.0}x");
        }
        finally { Directory.Delete(dir, true); }
        return 0;
    }

    private static void Launch(string dir, out int frames, out double ms)
    {
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(s => s.Register(2, "MainGameStub", static _ => { }), boot: false, dataDir: dir);
        host.Engine.SetService<IRegionService>(new RegionService("out"));
        host.Boot();
        frames = 0;
        while (host.Scenes.ActiveSceneIndex != 1 && frames < 2000)
        {
            host.Step();
            frames++;
            if (host.Scenes.ActiveSceneIndex == 6) break;
        }
        ms = clock.Elapsed.TotalMilliseconds;
    }

    private static double BareLoop(int frames)
    {
        using var host = new HeadlessHost(s => s.Register(0, "Bare", static _ => { }));
        var clock = Stopwatch.StartNew();
        host.Step(Math.Max(1, frames));
        return clock.Elapsed.TotalMilliseconds;
    }
}
