/*
 * Drives real scene changes and the waiting overlay on a headless host, frame by frame, and checks
 * when each one ends. A change goes through SceneHelper to the loading scene, where a
 * LoadingSceneController waits for the action's outcome, which arrives as an event, and then opens
 * the target or shows its fail panel. The overlay tests use LoadingScreen instead, which takes a
 * success and a failure callback for each wait. Work is queued by a call and seen only after the
 * host steps, so the tests step before they look up a controller or read the active scene.
 */
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Core;

public sealed class LoadingTests
{
    private const int Target = 3;

    private static HeadlessHost Host() => Halvora.Tests.Support.TestGame.Host(s =>
    {
        s.Register(0, "Start", static _ => { });
        s.Register(1, "Home", static _ => { });
        s.Register(Target, "Target", static _ => { });
    });

    /// <summary>
    /// Finds a controller only while the loading scene is up, so callers step the host once after
    /// LoadScene before asking.
    /// </summary>
    private static LoadingSceneController Controller(HeadlessHost host) => host.World.FindObjectOfType<LoadingSceneController>()!;

    [Fact]
    public void The_first_change_of_a_run_lasts_two_seconds_and_a_later_one_only_as_long_as_the_load()
    {
        using var host = Host();
        SceneHelper.Instance.LoadScene(Target, null);
        host.Step();
        Assert.Equal(SceneIDs.LoadingScene, host.Scenes.ActiveSceneIndex);
        // Held from here because Progress is read after the loop, when the target has replaced the
        // loading scene and a new search would not find its controller.
        var controller = Controller(host);
        var frames = 0;
        // The cap of 400 frames ends a load that hangs; the scene check after the loop then fails
        // instead of the run blocking.
        while (host.Scenes.ActiveSceneIndex != Target && frames < 400) { host.Step(); frames++; }
        Assert.Equal(Target, host.Scenes.ActiveSceneIndex);
        // The step that entered the loading scene is not in the count, so the two seconds are
        // measured from a point where that scene is already active.
        Assert.True(frames * HeadlessHost.FrameSeconds >= 2.0, $"left after {frames} frames");
        Assert.Equal(0.9f, controller.Progress, 3);

        // Same host and same SceneHelper, so this is the later change of the run and the
        // two-second minimum no longer applies.
        SceneHelper.Instance.LoadScene(Target, null);
        host.Step();
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == Target, 20));
        Assert.Equal("Target", SceneHelper.Instance.m_lastScene);
    }

    [Fact]
    public void A_failing_action_shows_the_fail_panel_and_a_reload_that_succeeds_opens_the_target()
    {
        using var host = Host();
        var runs = 0;
        SceneHelper.Instance.LoadScene(Target, () =>
        {
            runs++;
            // The outcome is posted from inside the action itself, so the controller must already
            // be listening when it runs the action. Run 1 reports failure, run 2, started by the
            // reload, reports success.
            EventDispatcher.Instance.PostEvent(runs == 1 ? EventID.LoadSongFailed : EventID.LoadSongSucess);
        });
        host.Step();
        var controller = Controller(host);
        // Four seconds is well past the two-second minimum of a first change, so still being on
        // the loading scene shows that the failure holds it there and not the minimum time.
        host.StepSeconds(4);
        Assert.Equal(SceneIDs.LoadingScene, host.Scenes.ActiveSceneIndex);
        Assert.True(controller.IsFailShown);
        controller.OnButtonReload();
        Assert.False(controller.IsFailShown);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == Target, 200));
        Assert.Equal(2, runs);
    }

    [Fact]
    public void The_spinner_turns_back_wards_while_waiting_and_again_after_a_reload()
    {
        using var host = Host();
        var runs = 0;
        // The first run fails when told; the reload's run keeps the scene waiting.
        SceneHelper.Instance.LoadScene(Target, () => runs++);
        host.Step();
        var piece = Controller(host).loadingPiece!.Transform;
        host.StepSeconds(0.5);
        // About -50 degrees after half a second, which is 100 degrees a second backwards; the five
        // degrees either way absorb frame rounding.
        Assert.InRange(piece.Rotation, -55f, -45f);
        EventDispatcher.Instance.PostEvent(EventID.LoadSongFailed);
        // One frame lets the failure take effect before the angle is sampled, so the later
        // comparison can be exact.
        host.Step();
        var stopped = piece.Rotation;
        host.StepSeconds(0.5);
        Assert.Equal(stopped, piece.Rotation);

        Controller(host).OnButtonReload();
        host.StepSeconds(0.5);
        Assert.Equal(2, runs);
        // The same range as on the first run means the reload turns the piece from zero again;
        // carrying on from the stopped angle would give about -100.
        Assert.InRange(piece.Rotation, -55f, -45f);
    }

    [Fact]
    public void An_action_that_throws_fails_instead_of_spinning_and_back_goes_home()
    {
        using var host = Host();
        // No event is posted on this path, so the fail panel can only come from the exception
        // being caught around the action.
        SceneHelper.Instance.LoadScene(Target, static () => throw new InvalidOperationException("no network"));
        host.Step(2);
        var controller = Controller(host);
        Assert.True(controller.IsFailShown);
        controller.OnButtonBack();
        host.Step();
        Assert.Equal(SceneIDs.MenuHome, host.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void An_overlay_made_and_shown_in_one_frame_stays_up_and_each_wait_ends_in_one_callback()
    {
        using var host = Host();
        var ends = new List<string>();
        LoadingScreen.Instance.OnLoadingScreen(() => ends.Add("ok"), () => ends.Add("failed"), false);
        // The overlay object is created by the first use of Instance and shown in the same call,
        // so this frame is where its own start-up could hide it again.
        host.Step();
        Assert.True(LoadingScreen.Instance.isLoading);
        Assert.True(LoadingScreen.Instance.loadingObj!.ActiveSelf);

        // A scene load ends the wait with its failure.
        SceneManager.Current.LoadScene(1);
        host.Step();
        Assert.Equal(["failed"], ends);
        Assert.False(LoadingScreen.Instance.isLoading);

        // The time-out ends the next one; a wait replaced by a newer one fails too.
        LoadingScreen.Instance.OnLoadingScreen(() => ends.Add("ok2"), () => ends.Add("timeout"), false);
        // Stepping just past the limit lets the time-out fire by itself; nothing else ends this
        // wait.
        host.StepSeconds(LoadingScreen.MAX_TIME_LOADING + 0.1);
        LoadingScreen.Instance.OnLoadingScreen(() => ends.Add("ok3"), () => ends.Add("replaced"), true);
        // Starting this wait fails the one before it at once, which adds "replaced" before the
        // call below ends the newer one with "ok4".
        LoadingScreen.Instance.OnLoadingScreen(() => ends.Add("ok4"), () => ends.Add("never"), true);
        LoadingScreen.Instance.OffLoadingScreen(true, true);
        // Four waits give four entries. The callbacks that lost, such as "ok" and "never", are
        // absent, so no wait reported both ways.
        Assert.Equal(["failed", "timeout", "replaced", "ok4"], ends);
    }

    [Fact]
    public void The_loading_text_gains_a_dot_every_three_tenths()
    {
        using var host = Host();
        LoadingScreen.Instance.OnLoadingScreen(true);
        var word = ScriptLocalization.LOADING;
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            host.StepSeconds(0.3);
            // Word and dots are separate text elements, so they are joined here to compare what
            // the player reads.
            seen.Add(LoadingScreen.Instance.txtLoading!.Text + LoadingScreen.Instance.txtDots!.Text);
        }
        // The dots run 1, 2, 3, 0 and then 1 again, a cycle of four steps or 1.2 seconds.
        Assert.Equal([word + ".", word + "..", word + "...", word, word + "."], seen);
    }

    [Fact]
    public void The_loading_word_stays_centred_under_its_spinner_while_the_dots_grow()
    {
        using var host = Host();
        LoadingScreen.Instance.OnLoadingScreen(true);
        var screen = LoadingScreen.Instance;
        var spinner = screen.m_loadingCircle!.GetComponent<Halvora.Platform.UI.UIImage>()!;
        var word = screen.txtLoading!;
        var dots = screen.txtDots!;
        // The drawn width is measured because the element's rectangle can be wider than the word
        // inside it.
        var wordWidth = host.Renderer.MeasureText(word.Text, word.FontSize).X;
        for (var i = 0; i < 4; i++)
        {
            host.StepSeconds(0.3);
            Assert.Equal(Halvora.Platform.UI.UITextAlign.Center, word.Alignment);
            Assert.Equal(spinner.CanvasRect.X + spinner.CanvasRect.Width / 2, word.CanvasRect.X + word.CanvasRect.Width / 2, 1);
            Assert.Equal(ScriptLocalization.LOADING, word.Text);
            // With centred text, the rectangle's middle plus half the measured width is the word's
            // right edge. The dots must start there or further right, with one unit allowed for
            // rounding.
            Assert.True(dots.CanvasRect.X >= word.CanvasRect.X + word.CanvasRect.Width / 2 + wordWidth / 2 - 1, "dots overlap the word");
        }
    }
}
