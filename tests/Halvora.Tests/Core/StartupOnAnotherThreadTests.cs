using Halvora.App;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Tests.Support;

namespace Halvora.Tests.Core;

/// <summary>
/// The desktop puts the game together on a thread of its own while its window opens, then runs the frames on the
/// window's thread: the services come up once, there, the start-up scene leaves unseen for the scene it goes to,
/// and the game goes on from there as it would have.
/// </summary>
public sealed class StartupOnAnotherThreadTests
{
    [Fact]
    public void A_game_prepared_on_another_thread_brings_its_services_up_once_and_arrives_where_the_start_up_sends_it()
    {
        var dir = CoreHost.NewDataDir();
        try
        {
            var runs = 0;
            var preparedOn = 0;
            var (first, firstThread) = Prepare(dir, () =>
            {
                runs++;
                preparedOn = Environment.CurrentManagedThreadId;
            });
            using (first)
            {
                Assert.Equal(1, runs);
                Assert.Equal(firstThread, preparedOn);
                // First launch outside the EU: the consent settled without asking, the first song is on its way.
                Assert.Equal(SceneIDs.LoadingScene, first.Scenes.ActiveSceneIndex);
                Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS));
                Assert.Equal(200020, GameManager.CurrentSong!.ID);
                Assert.True(first.RunUntil(() => first.Scenes.ActiveSceneIndex == SceneIDs.MainGame, 400));
                Assert.Equal(1, runs);
            }
            var (second, _) = Prepare(dir, () => { });
            using (second)
            {
                // The home is built before the thread that shows it runs a frame, and its first frame draws it.
                Assert.Equal(SceneIDs.MenuHome, second.Scenes.ActiveSceneIndex);
                second.Step();
                Assert.True(second.Host.LastFrameDrawn);
                Assert.Equal(SceneIDs.MenuHome, second.Scenes.ActiveSceneIndex);
            }
        }
        finally { DataFolder.Remove(dir); }
    }

    [Fact]
    public void A_start_up_scene_that_waits_for_an_answer_is_left_waiting_for_the_window_to_show()
    {
        var (host, _) = Prepare(null, () => { }, region: "none");
        using (host)
        {
            Assert.Equal(SceneIDs.SplashScreen, host.Scenes.ActiveSceneIndex);
            var init = host.World.FindObjectOfType<GameInitializer>()!;
            // The question still opens after the region check's three seconds, now on the frames that are seen.
            Assert.Null(init.ConsentPopup);
            host.StepSeconds(3.2);
            Assert.NotNull(init.ConsentPopup);
        }
    }

    /// <summary>Composes, boots, brings up and passes the start-up unseen on a thread of its own, as the desktop does.</summary>
    private static (HeadlessHost Host, int Thread) Prepare(string? dir, Action countingStep, string region = "out")
    {
        HeadlessHost? host = null;
        var prepare = new Thread(() =>
        {
            host = CoreHost.Start(region, dir, bringUp: _ => StartupSteps.Current.Add("Count", countingStep));
            HalvoraApp.PassStartupUnseen(host.Host);
        });
        prepare.Start();
        prepare.Join();
        Assert.NotNull(host);
        // Handed over: the thread that runs the frames from now on speaks for the host.
        host!.Host.MakeCurrent();
        return (host, prepare.ManagedThreadId);
    }
}
