using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Bench;

/// <summary>
/// One frame of each of the bubble shooter, solitaire, Line98 and match-3 (map and board) scenes with a finger going down, dragging and up
/// across the board, against an empty frame of a host fed the same touches. Nothing may be allocated per frame.
/// </summary>
public static class MiniGameFramesBench
{
    private const int Frames = 1200;
    private const int Rounds = 5;
    private static readonly string[] Scenes = ["MiniGame_BubbleShooter", "MiniGame_Solitaire", "MiniGame_Line98", "MiniGame_Tarnwick", "MiniGame_TarnwickBoard"];

    public static int Run() => Run(Scenes);

    /// <summary>The same frames for the named scenes (the Christmas result's entry uses it).</summary>
    public static int Run(IReadOnlyList<string> scenes)
    {
        using var empty = new HeadlessHost(s => s.Register(0, "Empty", b => b.Create("Main Camera").AddComponent<Camera>()), audio: new SilentAudioBackend());
        var emptyFrame = Finger(empty);
        var ok = true;
        foreach (var scene in scenes)
        {
            using var host = new HeadlessHost(s => s.Register(0, "Boot", _ => SceneManager.Current.LoadScene(scene)), audio: new SilentAudioBackend(), compose: Halvora.App.HalvoraApp.Compose);
            host.Step(3);
            var frame = Finger(host);
            double best = double.MaxValue, bestEmpty = double.MaxValue, least = double.MaxValue;
            for (var round = 0; round < Rounds; round++)
            {
                host.Host.MakeCurrent();
                var us = FrameTimer.Microseconds(frame, Frames, out var bytes);
                empty.Host.MakeCurrent();
                var emptyUs = FrameTimer.Microseconds(emptyFrame, Frames, out var emptyBytes);
                if (round == 0) continue; // warm-up: JIT tiers, lists growing to their size
                best = Math.Min(best, us);
                bestEmpty = Math.Min(bestEmpty, emptyUs);
                least = Math.Min(least, Math.Max(0, bytes - emptyBytes));
            }
            Console.WriteLine($"{scene}: {best:F2} us a frame, empty host {bestEmpty:F2} us (ratio {best / bestEmpty:F1}x), {least:F3} bytes allocated a frame");
            ok &= least == 0;
        }
        Console.WriteLine(ok ? "OK: nothing allocated" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    /// <summary>A finger that sweeps across the middle of the screen, lets go, and starts again.</summary>
    private static Action Finger(HeadlessHost host)
    {
        var step = 0;
        return () =>
        {
            var phase = step++ % 40;
            var at = new Vector2(200f + phase * 17f, 900f);
            if (phase == 0) host.Down(at);
            else if (phase == 39) host.Up();
            else host.Move(at);
            host.Step();
        };
    }
}
