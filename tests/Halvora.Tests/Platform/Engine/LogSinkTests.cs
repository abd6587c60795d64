using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Engine;

public sealed class LogSinkTests
{
    private sealed class Lines
    {
        public readonly List<string> All = new();
        public void Add(Log.Level level, string message) { lock (All) All.Add(message); }
    }

    [Fact]
    public async Task Each_game_hears_only_its_own_lines_under_its_own_debug_flag()
    {
        var tag = Guid.NewGuid().ToString("N");
        var loud = new Lines();
        var quiet = new Lines();
        using var debugGame = new HeadlessHost(boot: false, debug: true);
        debugGame.Engine.AddLogSink(loud.Add);
        using var plainGame = new HeadlessHost(boot: false, debug: false);
        plainGame.Engine.AddLogSink(quiet.Add);

        debugGame.Host.MakeCurrent();
        Assert.True(Log.Enabled);
        Log.Info("debug game " + tag);
        plainGame.Host.MakeCurrent();
        Assert.False(Log.Enabled);
        Log.Info("plain game " + tag);
        // A worker has no game on its thread: neither game hears it.
        await Task.Run(() => Log.Info("worker " + tag));
        // Nor does a game's debug flag reach another game made after it on the same thread.
        using var later = new HeadlessHost(boot: false, debug: false);
        Assert.False(Log.Enabled);

        Assert.Equal(["debug game " + tag], loud.All.Where(l => l.EndsWith(tag, StringComparison.Ordinal)));
        Assert.Empty(quiet.All);
    }

    [Fact]
    public void A_game_made_with_sinks_writes_to_them()
    {
        var lines = new Lines();
        var options = new HostOptions { DataDir = Path.GetTempPath(), ResourcesDir = Path.GetTempPath(), Debug = true, LogSinks = [lines.Add] };
        using var host = new GameHost(options, new HeadlessRenderer(), new RecordingAudioBackend(), new ScriptedInput());
        Log.Warning("to the sinks it was made with");
        Assert.Equal(["to the sinks it was made with"], lines.All);
    }
}
