using System.Diagnostics;
using System.Numerics;
using Halvora.Core.Data;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Play;

namespace Halvora.Bench;

/// <summary>
/// One frame of the main game with ten live tiles scrolling, tiles pressed, recycled and regenerated, and a
/// touch going down or up every frame, against an empty frame of a host fed the same touches, measured in the same
/// rounds until both settle.
/// </summary>
public static class GameplayBench
{
    private const int Frames = 2000;

    public static int Run()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var store = BuiltInData.LoadCatalogue(File.ReadAllText(Path.Combine(resources, "Database", "music_json.json"))).Record;
        var touch = new Vector2(540f, 300f);

        using var empty = new HeadlessHost(s => s.Register(0, "Empty", b => b.Create("Main Camera").AddComponent<Camera>()), audio: new SilentAudioBackend());
        var emptyFrame = Toucher(empty, touch);

        // The run's song and mode belong to the game host: set them as the boot scene comes up, before the run loads.
        using var host = new HeadlessHost(s => s.Register(0, "Boot", _ =>
        {
            GameManager.PlayMode = PlayMode.Normal;
            GameManager.CurrentSong = store.GetSongInformationByStoreID(200020);
            SceneManager.Current.LoadScene(SceneNames.MainGame);
        }), audio: new SilentAudioBackend(), compose: Halvora.App.HalvoraApp.Compose);
        host.Step(3);
        var play = HalvoraGamePlay.Instance!;
        // The listening stage presses every tile itself, so the run goes on for ever with tiles recycled.
        play.CurrentGameStage = GameStage.Listening;
        var frame = Toucher(host, touch);

        var result = SteadyState.Run(["main-game frame", "empty frame"], () =>
        {
            host.Host.MakeCurrent();
            var us = Measure(frame, out var bytes);
            if (play.listNoteActive.Count != HalvoraGamePlay.TilesOnField) throw new InvalidOperationException("the field should hold ten tiles");
            empty.Host.MakeCurrent();
            var emptyUs = Measure(emptyFrame, out var emptyBytes);
            return ([us, emptyUs], Math.Max(0, bytes - emptyBytes));
        });
        host.Host.MakeCurrent();

        var (game, bare) = (result.Series[0], result.Series[1]);
        var gameplayUs = game.Median - bare.Median;
        Console.WriteLine($"{(result.Settled ? "settled" : "NOT settled")} after {result.Rounds} rounds of {Frames} frames");
        Console.WriteLine($"main-game frame: {game}; empty frame with the same touches: {bare} (ratio {game.Median / bare.Median:F1}x)");
        Console.WriteLine($"gameplay share (ten tiles, a touch, sounds, drawing): {gameplayUs:F2} us");
        Console.WriteLine($"most allocated per frame beyond the empty host (settled rounds): {result.MostBytes:F3} bytes; tiles generated: {play.numTileGenerated}");
        var ok = gameplayUs < 20 && result.MostBytes == 0;
        Console.WriteLine(ok ? "OK: under 20 us, nothing allocated" : "OVER BUDGET");
        return ok ? 0 : 1;
    }

    private static Action Toucher(HeadlessHost host, Vector2 at)
    {
        var down = false;
        return () =>
        {
            if (down) host.Up();
            else host.Down(at);
            down = !down;
            host.Step();
        };
    }

    private static double Measure(Action frame, out double bytesPerFrame) =>
        FrameTimer.Microseconds(frame, Frames, out bytesPerFrame);
}
