/*
 * Tests who receives a log line when several games and threads share the static Log class. Sinks
 * belong to a game and obey its debug flag, captures belong to a game but ignore the flag, and
 * listeners follow the flow of execution that opened them. MakeCurrent chooses the game that later
 * lines on the thread belong to. Most lines end in a fresh GUID, so that unrelated output can be
 * filtered out before comparing.
 */
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Engine;

public sealed class LogSinkTests
{
    private sealed class Lines
    {
        public readonly List<string> All = new();
        /// <summary>
        /// Locked because log callbacks can arrive from more than one thread.
        /// </summary>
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
        // Not filtered by tag: with the debug flag off, the sink must have received nothing
        // whatever.
        Assert.Empty(quiet.All);
    }

    [Fact]
    public void A_game_made_with_sinks_writes_to_them()
    {
        var lines = new Lines();
        var options = new HostOptions { DataDir = Path.GetTempPath(), ResourcesDir = Path.GetTempPath(), Debug = true, LogSinks = [lines.Add] };
        // Constructing the host is enough to make it current, so the next line reaches its sinks
        // without MakeCurrent. The exact comparison also requires that construction logs nothing
        // itself.
        using var host = new GameHost(options, new HeadlessRenderer(), new RecordingAudioBackend(), new ScriptedInput());
        Log.Warning("to the sinks it was made with");
        Assert.Equal(["to the sinks it was made with"], lines.All);
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own, started from the calling flow, and waits for it.</summary>
    private static void OnOwnThread(Action work)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            // An exception left unhandled on a started thread would end the test process, so it is
            // carried over and rethrown on the caller's thread as the inner exception.
            try { work(); }
            catch (Exception e) { failed = e; }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the thread did not end");
        if (failed is not null) throw new InvalidOperationException("the thread failed", failed);
    }

    [Fact]
    public void A_listener_hears_its_own_flow_and_what_it_starts_and_never_runs_for_a_flow_beside_it()
    {
        var tag = Guid.NewGuid().ToString("N");
        // Lines the two flows up twice: once when both listeners are open, and again when both
        // have logged. A listener that leaked into the other flow would therefore have had the
        // chance to hear it.
        var both = new Barrier(2);
        var heard = new Dictionary<string, (List<string> Lines, int Foreign)>();
        void Flow(string name)
        {
            var lines = new List<string>();
            // Thread ids this listener may run on. A callback on any other thread raises the
            // foreign count, even if its message is later filtered out by the tag.
            var own = new HashSet<int> { Environment.CurrentManagedThreadId };
            var foreign = 0;
            // A thread started before the listener does not carry it.
            var go = new ManualResetEventSlim();
            // The thread starts before Listen but logs only once go is set, while the listener is
            // open. This shows that what counts is when a thread was started, not when it logs.
            var before = new Thread(() => { go.Wait(TimeSpan.FromSeconds(60)); Log.Info(name + " started before " + tag); });
            before.Start();
            using (Log.Listen((_, message) =>
            {
                lock (lines)
                {
                    if (!own.Contains(Environment.CurrentManagedThreadId)) foreign++;
                    if (message.EndsWith(tag, StringComparison.Ordinal)) lines.Add(message);
                }
            }))
            {
                Assert.True(both.SignalAndWait(TimeSpan.FromSeconds(60)));
                Log.Warning(name + " " + tag);
                OnOwnThread(() =>
                {
                    // Registered before logging, or the worker's own line would be counted as
                    // foreign. The lock is the one the callback takes when it reads the set.
                    lock (lines) own.Add(Environment.CurrentManagedThreadId);
                    Log.Info(name + " worker " + tag);
                });
                go.Set();
                // Joined inside the using block, so that its line is certainly logged while the
                // listener is still open.
                Assert.True(before.Join(TimeSpan.FromSeconds(60)));
                // Both flows have logged before either stops listening.
                Assert.True(both.SignalAndWait(TimeSpan.FromSeconds(60)));
            }
            // Logged after the listener is disposed, so it must not appear in the expected lines.
            Log.Info(name + " after " + tag);
            // Both flows write to this one dictionary, which does not support concurrent writers.
            lock (heard) heard[name] = (lines, foreign);
        }

        Exception? failed = null;
        Thread Start(string name)
        {
            var thread = new Thread(() =>
            {
                try { Flow(name); }
                catch (Exception e) { failed = e; both.Dispose(); }
            });
            thread.Start();
            return thread;
        }
        var a = Start("a");
        var b = Start("b");
        Assert.True(a.Join(TimeSpan.FromSeconds(60)) && b.Join(TimeSpan.FromSeconds(60)), "the flows did not end");
        Assert.Null(failed);

        // The order is fixed because OnOwnThread waits for its worker, and the "started before"
        // and "after" lines must be missing.
        Assert.Equal(["a " + tag, "a worker " + tag], heard["a"].Lines);
        Assert.Equal(["b " + tag, "b worker " + tag], heard["b"].Lines);
        Assert.Equal(0, heard["a"].Foreign);
        Assert.Equal(0, heard["b"].Foreign);
    }

    [Fact]
    public void A_game_capture_hears_its_game_and_its_workers_flag_or_not_and_no_other_game()
    {
        var tag = Guid.NewGuid().ToString("N");
        var first = new Lines();
        Action<Log.Level, string> capture = first.Add;
        // The flags are set against expectation: the captured game has debug off and the other has
        // it on, so neither silence nor leakage can be put down to the flag.
        using var firstGame = new HeadlessHost(boot: false, debug: false);
        using var secondGame = new HeadlessHost(boot: false, debug: true);
        firstGame.Engine.AddLogCapture(capture);

        firstGame.Host.MakeCurrent();
        Log.Info("first game " + tag);
        OnOwnThread(() => Log.Info("first game's worker " + tag));
        secondGame.Host.MakeCurrent();
        Log.Info("second game " + tag);
        OnOwnThread(() => Log.Info("second game's worker " + tag));
        // Made current again so that the last line belongs to the first game and only the removed
        // capture can keep it out.
        firstGame.Host.MakeCurrent();
        firstGame.Engine.RemoveLogCapture(capture);
        Log.Info("first game after " + tag);

        Assert.Equal(["first game " + tag, "first game's worker " + tag], first.All.Where(l => l.EndsWith(tag, StringComparison.Ordinal)));
    }
}
