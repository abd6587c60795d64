/*
 * Drives headless hosts to check the two developer read-outs, FPS and FPSDisplay, and the debug
 * panel's chart conversion. Frames moves the real clock together with the engine's frame, whereas
 * the stall test advances the clock alone. Bare starts a debug host with an empty boot scene, for
 * tests that need the window but no song. The read-outs are reached through static instances, so
 * the host has to be created before they are used.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.FrameRate;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>The developer's frame-rate read-outs: where they appear, what they show, and the window's drag.</summary>
public sealed class FrameRateReadOutTests
{
    private static readonly Color32 Green = new(60, 200, 90), Red = new(230, 60, 60), Yellow = new(240, 210, 40);

    // Frames of a given length, the real clock moving with them as a real window's would.
    private static void Frames(HeadlessHost host, double seconds, int count)
    {
        // The clock moves before the frame runs, so the frame already sees the time it is meant to
        // have taken.
        for (var i = 0; i < count; i++)
        {
            host.Clock.Advance(seconds);
            host.Host.Frame(seconds);
        }
    }

    private static HeadlessHost Bare() => Support.TestGame.Host(scenes: s => s.Register(0, "Boot", static _ => { }), debug: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_debug_flag_both_read_outs_follow_the_game_into_the_song_and_a_stall_shows_for_a_second(bool debug)
    {
        using var host = Support.OutsideEu.FirstLaunch(debug);
        // The pattern also fails on a null Instance, so the wait covers both the loading of the
        // play scene and the arrival of its start note.
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null }, 60 * 20));
        Assert.Equal(debug, FPS.HasInstance);
        Assert.Equal(debug, FPSDisplay.HasInstance);
        if (!debug) return;

        // Slightly more than a second fills the window with even frames. One frame is 1000 / 60 =
        // 16.7 ms, shown as 17.
        host.StepSeconds(1.1);
        Assert.Equal("FPS: 60.00   worst 17 ms", FPS.Instance.fpsText);
        Assert.Equal("60.0", FPSDisplay.Instance.sFPS);

        // Half a second lost in one frame: the average barely moves, the worst frame shows it (beyond the engine's capped step).
        host.Clock.Advance(0.5);
        // The lost half second lands in the next frame: 500 + 16.7 = 516.7 ms, shown as 517.
        // Stepping 0.55 s lets the text refresh while the stall is still less than a second old.
        host.StepSeconds(0.55);
        Assert.EndsWith("worst 517 ms", FPS.Instance.fpsText);
        Assert.True(FPSDisplay.Instance.TextColor == Green, "the average alone hides the stall");
        // By now the stall is more than a second old, so the worst frame falls back to a normal
        // one.
        host.StepSeconds(1.1);
        Assert.EndsWith("worst 17 ms", FPS.Instance.fpsText);
    }

    [Theory]
    // frame length, read-out, colour
    [InlineData(1.0 / 25, "25.0", "red")]
    [InlineData(1.0 / 30, "30.0", "green")]
    [InlineData(0.1, "10.0", "yellow")]
    public void The_window_shows_the_rate_with_its_colour(double frame, string shown, string colour)
    {
        using var host = Bare();
        var window = FPSDisplay.Instance;
        // The frame count is chosen to cover 1.2 s at any frame length: 30 frames at 25 a second,
        // 12 at 0.1 s each.
        Frames(host, frame, (int)Math.Ceiling(1.2 / frame));
        Assert.Equal(shown, window.sFPS);
        // 30.0 already counts as green. The slowest row, 10.0, is yellow and not red.
        Assert.Equal(colour switch { "red" => Red, "green" => Green, _ => Yellow }, window.TextColor);
        // With updateColor off the text is white whatever the rate, and the change shows without
        // another frame.
        window.updateColor = false;
        Assert.Equal(Color32.White, window.TextColor);
    }

    [Fact]
    public void The_window_is_dragged_by_a_finger_that_starts_on_it_and_stays_inside_the_screen()
    {
        using var host = Bare();
        var window = FPSDisplay.Instance;
        host.Step();
        // Each finger position gets a step of its own, so the first is read as the press and the
        // second as the move. The finger travels (100, 200), and the window must travel just as
        // far, from (10, 10) to (110, 210).
        host.Input.SetDown(0, 40f, 30f);
        host.Step();
        host.Input.SetDown(0, 140f, 230f);
        host.Step();
        host.Up();
        host.Step();
        Assert.Equal(new Vector2(110f, 210f), new Vector2(window.startRect.X, window.startRect.Y));

        // A finger that starts elsewhere leaves it; one that drags it far off stops at the edge.
        host.Input.SetDown(1, 400f, 600f);
        host.Step();
        host.Input.SetDown(1, 500f, 700f);
        host.Step();
        host.Up(1);
        host.Step();
        Assert.Equal(110f, window.startRect.X);
        host.Input.SetDown(0, 120f, 220f);
        host.Step();
        host.Input.SetDown(0, 5000f, -300f);
        host.Step();
        host.Up();
        host.Step();
        // The finger asks for far more on both axes, but x stops at 540 - 75 = 465 and y at 0.
        Assert.Equal(new Vector2(540f - 75f, 0f), new Vector2(window.startRect.X, window.startRect.Y));
    }

    [Fact]
    public void Converting_copies_each_named_chart_into_the_saves_under_its_id()
    {
        // Declared before the host, so it is disposed after it and the folder outlives the game
        // that reads from it.
        using var resources = new Storage.TempDir();
        Directory.CreateDirectory(resources.File("Songs"));
        File.WriteAllText(resources.File("Songs/Alpha.json"), "{\"chart\":1}");
        using var host = Support.TestGame.Host(scenes: s => s.Register(0, "Boot", static _ => { }), debug: true, resourcesDir: resources.Path);
        // Song 7 has a chart on disk, 8 has none, and 9 has a name that leads out of the Songs
        // folder. Only the first may produce a save.
        GameManager.Instance.StoreData = new StoreDataModel
        {
            listAllSongs = [new() { ID = 7, Name = "Alpha" }, new() { ID = 8, Name = "Missing" }, new() { ID = 9, Name = "../Alpha" }],
        };
        // The debug panel's button starts it.
        var gm = GMManager.EnsureForDebug()!;
        gm.Toggle();
        host.Step();
        var buttons = new List<Halvora.Platform.UI.UIButton>();
        gm.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        // The button is found by its object's name, and Single fails if that name is missing or
        // used twice.
        buttons.Single(b => b.GameObject.Name == "ConvertData").SimulateClick();
        host.StepSeconds(0.5);
        Assert.Equal("{\"chart\":1}", Stores.Saves.LoadText("Songs_2/7.bytes"));
        Assert.False(Stores.Saves.Exists("Songs_2/8.bytes"));
        Assert.False(Stores.Saves.Exists("Songs_2/9.bytes"));
        // The raw file must not show the chart's text, although LoadText returns it unchanged: the
        // store encodes what it writes.
        Assert.DoesNotContain("chart", File.ReadAllText(Path.Combine(host.DataDir, "Songs_2", "7.bytes")));
    }
}
