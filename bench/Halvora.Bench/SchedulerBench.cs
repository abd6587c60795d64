/*
 * Times a headless engine frame under load and checks it against a fixed budget. Run fills a host
 * with objects, steps it until warm, and measures the frame through Measure; it then times a plain
 * loop over the same component type for comparison. Both figures are divided by the object count,
 * and the exit code is 0 only when time and allocation are both within budget.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Halvora.Platform.Tweening;
using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Bench;

/// <summary>
/// One frame of the engine with 2,000 live objects, each with a per-frame call, a running step sequence
/// and a running tween, against a bare loop calling the same virtual Update on 2,000 objects.
/// </summary>
public static class SchedulerBench
{
    private const int Objects = 2000;
    private const int Frames = 2000;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private static IEnumerator Pulse()
    {
        // One wait object serves all passes of the loop; creating it inside would add an
        // allocation that the zero-byte check is there to catch.
        var wait = Wait.Seconds(0.05f);
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    public static int Run()
    {
        using var host = new HeadlessHost(s => s.Register(0, "Bench", b => b.Create("Main Camera").AddComponent<Camera>()));
        for (var i = 0; i < Objects; i++)
        {
            var obj = SceneObject.Create("o" + i);
            var spinner = obj.AddComponent<Spinner>();
            spinner.StartSequence(Pulse());
            Tween.Move(obj.Transform, new Vector3(1, 1, 0), 1f).SetLoops(-1, LoopType.PingPong);
        }
        host.Step(200); // warm up: JIT, list growth

        Action step = () => host.Step();
        Measure(step, out _); // a first pass settles the JIT's later tiers
        var frameNs = Measure(step, out var frameBytes);

        // The array is typed as the base class so that the calls go through virtual dispatch, as
        // the comparison needs.
        var bare = new Component[Objects];
        for (var i = 0; i < Objects; i++) bare[i] = new Spinner();
        void BareFrame()
        {
            for (var i = 0; i < bare.Length; i++) bare[i].Update();
        }
        for (var i = 0; i < 200; i++) BareFrame();
        var bareNs = Measure(BareFrame, out _);

        var perObject = frameNs / Objects;
        var barePerObject = bareNs / Objects;
        Console.WriteLine($"engine frame: {perObject:F1} ns per object-frame ({Objects} objects: update + sequence + tween)");
        Console.WriteLine($"bare virtual Update loop: {barePerObject:F1} ns per object-frame");
        Console.WriteLine($"ratio engine/bare: {perObject / barePerObject:F1}x");
        Console.WriteLine($"allocated per engine frame: {frameBytes:F3} bytes");
        // A frame of 150 µs is 150,000 ns, or 75 ns for each of 2,000 objects, and passes; but any
        // allocation at all fails the run, however fast it was.
        var ok = perObject < 100 && frameBytes == 0;
        Console.WriteLine(ok ? "OK: under 100 ns per object-frame, nothing allocated" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The timer's microseconds become nanoseconds here, the unit of the budget and the printed
    /// figures.
    /// </summary>
    private static double Measure(Action frame, out double bytesPerFrame) =>
        FrameTimer.Microseconds(frame, Frames, out bytesPerFrame) * 1000;
}
