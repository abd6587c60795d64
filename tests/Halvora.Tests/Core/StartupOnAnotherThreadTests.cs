using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Core;

/// <summary>
/// The desktop puts the game together on a thread of its own while its window opens, then runs the frames on the
/// window's thread: the services come up once, there, and the game goes on from the start-up scene as it would.
/// </summary>
public sealed class StartupOnAnotherThreadTests
{
    [Fact]
    public void A_game_prepared_on_another_thread_brings_its_services_up_once_and_plays_on_where_it_is_handed()
    {
        var dir = CoreHost.NewDataDir();
        try
        {
            HeadlessHost? host = null;
            var runs = 0;
            var preparedOn = 0;
            var prepare = new Thread(() =>
            {
                host = CoreHost.Start("out", dir, bringUp: h => StartupSteps.Current.Add("Count", () =>
                {
                    runs++;
                    preparedOn = Environment.CurrentManagedThreadId;
                }));
            });
            prepare.Start();
            prepare.Join();
            Assert.NotNull(host);
            using (host)
            {
                Assert.Equal(1, runs);
                Assert.Equal(prepare.ManagedThreadId, preparedOn);
                Assert.Equal(SceneIDs.SplashScreen, host!.Scenes.ActiveSceneIndex);
                // First launch outside the EU: the consent settles without asking and the first song is played.
                Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.LoadingScene, 300));
                Assert.Equal(1, runs);
                Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS));
                Assert.Equal(200020, GameManager.CurrentSong!.ID);
            }
        }
        finally { DataFolder.Remove(dir); }
    }
}
