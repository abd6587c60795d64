using System.Diagnostics;
using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>Runs where a PulseAudio server and its client tools are installed (the null sink the timing checks use).</summary>
public sealed class PulseFactAttribute : FactAttribute
{
    public PulseFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/pulseaudio") || !File.Exists("/usr/bin/pacat"))
            Skip = "needs pulseaudio and pacat";
    }
}

/// <summary>The delay reader against a PulseAudio server of the test's own, with a stream of a process of its own playing into it.</summary>
public sealed class PulseDelayReaderTests
{
    private const double Wait = 60;
    private const double Period = 0.0107;
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double Now() => Clock.Elapsed.TotalSeconds;

    [PulseFact]
    public void The_servers_figure_for_the_playing_stream_of_the_process_is_taken_and_the_period_is_back_when_it_goes()
    {
        var folder = Directory.CreateTempSubdirectory("halvora-pulse-");
        var started = new List<Process>();
        try
        {
            var socket = Path.Combine(folder.FullName, "native");
            var server = Begin(started, folder.FullName, "/usr/bin/pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1",
                "--use-pid-file=no", "--system=no", "--load=module-null-sink sink_name=null",
                $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1");
            Assert.True(Until(() => File.Exists(socket)), "the sound server never opened its socket");
            var address = "unix:" + socket;

            // silence played as a game's music would be: a stream of its own process
            Process? player = null;
            Assert.True(Until(() =>
            {
                if (player is { HasExited: false }) return true;
                player = Begin(started, folder.FullName, "/usr/bin/pacat", "--playback", "--raw", "--format=s16le",
                    "--rate=44100", "--channels=2", $"--server={address}", "--latency-msec=20", "/dev/zero");
                Thread.Sleep(200);
                return !player.HasExited;
            }), "pacat did not play");

            var delay = new OutputDelay();
            PulseDelayReader? reader = null;
            try
            {
                // A reader that could not get through to a server this busy gives up; another is started.
                Assert.True(Until(() =>
                {
                    if (reader is null || reader.Stopped) reader = PulseDelayReader.Start(delay, Now, player!.Id, address);
                    return delay.Measured(Now()) is not null;
                }), "no figure for the playing stream");
                // pacat asked for a 20 ms buffer: the server's figure is of that order, not a misread record
                Assert.InRange(delay.Measured(Now())!.Value, 0.002, 0.2);

                // the stream goes: its figure is not kept
                player!.Kill();
                Assert.True(Until(() => delay.Seconds(Now(), Period) == Period), "the stream's figure outlived it");
                Assert.False(reader!.Stopped);

                // the server goes: the reader stops
                server.Kill();
                Assert.True(Until(() => reader.Stopped), "the reader outlived its server");
                Assert.Equal(Period, delay.Seconds(Now(), Period));
            }
            finally
            {
                reader?.Dispose();
            }
        }
        finally
        {
            foreach (var p in Enumerable.Reverse(started))
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(10_000);
                p.Dispose();
            }
            folder.Delete(recursive: true);
        }
    }

    [PulseFact]
    public void With_no_server_to_ask_the_reader_stops_and_the_period_stands()
    {
        var folder = Directory.CreateTempSubdirectory("halvora-pulse-");
        try
        {
            var delay = new OutputDelay();
            using var reader = PulseDelayReader.Start(delay, Now, Environment.ProcessId, "unix:" + Path.Combine(folder.FullName, "none"));
            Assert.NotNull(reader);
            Assert.True(Until(() => reader.Stopped), "the reader kept on with no server");
            Assert.Equal(Period, delay.Seconds(Now(), Period));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Process Begin(List<Process> started, string runtime, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = false, RedirectStandardOutput = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["HOME"] = runtime;
        start.Environment.Remove("PULSE_SERVER");
        var p = Process.Start(start)!;
        started.Add(p);
        return p;
    }

    private static bool Until(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds >= Wait) return done();
            Thread.Sleep(20);
        }
        return true;
    }
}
