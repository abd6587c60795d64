/*
 * Covers three services that components use through static calls: the object pool, the queue for
 * work sent to the main thread, and the seeded random numbers. Each test uses a fresh headless
 * host, since the results depend on that host's templates, frame count and seed.
 */
using Halvora.Platform;

namespace Halvora.Tests.Engine;

public sealed class PoolAndQueueTests
{
    [Fact]
    public void Despawned_objects_are_deactivated_and_reused()
    {
        using var host = TestScenes.Empty();
        var built = 0;
        // Counts builder runs, so reuse is shown by the count staying at 1 as well as by the same
        // object coming back.
        host.World.RegisterTemplate("Tile", () => { built++; var o = SceneObject.Create("t"); o.AddComponent<Recorder>(); return o; });
        var parent = SceneObject.Create("Lane");
        var a = Pool.Spawn("Tile", parent)!;
        Assert.Equal("Tile(Clone)", a.Name);
        Pool.Despawn(a);
        Assert.False(a.ActiveInHierarchy);
        Assert.Equal(1, Pool.FreeCount("Tile"));
        var b = Pool.Spawn("Tile", parent)!;
        Assert.Same(a, b);
        Assert.True(b.ActiveInHierarchy);
        Assert.Same(parent.Transform, b.Transform.Parent);
        Assert.Equal(1, built);
        Assert.Null(Pool.Spawn("Nothing"));
    }

    [Fact]
    public async Task Work_posted_from_a_worker_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = TestScenes.Empty();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var frame = -1;
        await Task.Run(() => MainThread.Post(() => { ranOn = Environment.CurrentManagedThreadId; frame = Time.FrameCount; }));
        // The code after an await may continue on another thread, so the host is made current
        // there before it is stepped. The thread check below compares with this thread for the
        // same reason.
        host.Host.MakeCurrent();
        Assert.Null(ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        // Frames count from 0 at boot, so the first step is frame 1.
        Assert.Equal(1, frame);
        _ = mainThread;
    }

    [Fact]
    public void Seeded_random_numbers_repeat()
    {
        int[] Draw()
        {
            using var host = TestScenes.Empty();
            return [Rand.Range(0, 100), Rand.Range(0, 100), (int)(Rand.Value * 1000), (int)Rand.Range(5f, 6f)];
        }
        var first = Draw();
        // Each call builds its own host, so equal draws mean that the sequence starts over with
        // it.
        Assert.Equal(first, Draw());
        // The cast truncates, so a float from 5 up to but below 6 becomes 5.
        Assert.Equal(5, first[3]);
    }
}
