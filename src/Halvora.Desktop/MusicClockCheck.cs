using System.Diagnostics;
using System.Globalization;
using Halvora.Platform.Audio;
using Halvora.Rhythm.Play;

namespace Halvora.Desktop;

/// <summary>
/// A measuring aid (the "clock-check SONG LOG [SECONDS] [--raw]" verb): plays a song on the game's audio device and runs the
/// clock the tiles of a run follow, fed as a run feeds it (the stream's position, less the device's delay, read once a
/// frame at 60 frames a second). Each frame writes "clock WALL_NS CLOCK_S POSITION_S" (the wall clock in
/// nanoseconds since the Unix epoch, which a recorder of the sound can share), so a recording of the output shows
/// how far what is heard stands from the tiles, from the start of the song to its end. --raw feeds the clock the
/// stream's position as it is, for comparing with a clock that ignores the device's delay.
/// </summary>
public static class MusicClockCheck
{
    public static int Run(IReadOnlyList<string> args, TextWriter error)
    {
        bool raw = args.Contains("--raw");
        args = args.Where(a => a != "--raw").ToArray();
        if (args.Count < 2)
        {
            error.WriteLine("usage: Halvora.Desktop clock-check SONG LOG [SECONDS] [--raw]");
            return 2;
        }
        double limit = args.Count > 2 && double.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : double.MaxValue;
        using var backend = new RaylibAudio();
        if (!backend.Available)
        {
            error.WriteLine("Halvora: no audio device; the clock check needs one");
            return 1;
        }
        var engine = new AudioEngine(backend);
        var channel = engine.CreateChannel(args[0], engine.GetChannelGroup("ClockCheck"), paused: false, loop: false);
        if (!channel.IsValid)
        {
            error.WriteLine($"Halvora: cannot open {args[0]}");
            return 1;
        }
        using var log = new StreamWriter(args[1], append: false);
        var clock = new MusicClock();
        var frameClock = Stopwatch.StartNew();
        double last = 0, length = Math.Min(channel.Length, limit);
        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {LatencyTrace.WallNanoseconds()} {length:0.000}"));
        while (clock.Time < length - 0.05)
        {
            engine.Update();
            backend.Update();
            double now = frameClock.Elapsed.TotalSeconds;
            double position = channel.Position;
            double lag = raw ? 0 : channel.HeardLag;
            clock.Update(now - last, 1, position - lag);
            last = now;
            log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"clock {LatencyTrace.WallNanoseconds()} {clock.Time:0.000000} {position:0.000000} {lag:0.000000}"));
            if (!channel.IsPlaying && now > 1) break;
            ShortNap.Sleep(Math.Max(0, (Math.Floor(now * 60) + 1) / 60 - frameClock.Elapsed.TotalSeconds));
        }
        channel.Release();
        return 0;
    }
}
