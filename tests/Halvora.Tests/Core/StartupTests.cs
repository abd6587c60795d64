/*
 * Runs the start-up scene from launch to the scene it leads to, under different answers to the
 * region check. CoreHost.Start takes the answer: "out" and "in" reply, "error" fails and "none"
 * stays silent. The tests then step frames and compare the scene reached, the stored preferences
 * and the analytics events. ButtonCentre finds the buttons to tap and also serves the popup tests.
 */
using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Platform;

namespace Halvora.Tests.Core;

public sealed class StartupTests
{
    [Fact]
    public void First_launch_outside_the_EU_plays_the_first_song_and_the_second_goes_home()
    {
        // Both launches share this folder, so the second one finds the preferences and record that
        // the first left behind.
        var dir = CoreHost.NewDataDir();
        try
        {
            using (var host = CoreHost.Start("out", dir))
            {
                var events = new AnalyticsProbe();
                var bar = new List<float>();
                // Subscribed before any frame is run, so that the bar's first step is not missed.
                host.World.FindObjectOfType<GameInitializer>()!.LoadingBarChanged += bar.Add;
                var reached = host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.LoadingScene, 300);
                Assert.True(reached, $"scene {host.Scenes.ActiveSceneIndex}, bar {string.Join(",", bar)}, lives {ProfileManager.Instance.Life}, songs {GameManager.Instance.StoreData.listAllSongs.Count}");
                Assert.Equal([0.1f, 0.6f, 0.9f], bar);
                var prefs = Stores.Prefs;
                Assert.Equal(1, prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS));
                Assert.Equal(1, prefs.GetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME));
                Assert.True(events.Has("check_user_eu_region", "NotInEU"));
                Assert.True(events.Has("play_song", "200020"));
                Assert.Equal(200020, GameManager.CurrentSong!.ID);
                // Starting the first song costs one life of a full set.
                Assert.Equal(GameManager.Instance.GameConfig.MaxLife - 1, ProfileManager.Instance.Life);
                // The record is on disk from the first launch, at level 1.
                var saved = ProfilePersistence.TryParse(Stores.Saves.LoadText("user_data"), out var parseError);
                // TryParse returns null for a text it cannot read, and its error becomes the
                // failure message.
                Assert.True(saved is not null, parseError);
                Assert.Equal(1, saved!.level);
                // The loading scene is only a stop on the way; its target is already the game
                // itself.
                Assert.Equal(SceneIDs.MainGame, LoadingSceneController.SceneTarget);
                Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame, 400));
            }
            using (var log = new LogCapture())
            using (var host = CoreHost.Start("none", dir))
            {
                Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, 120));
                // The question was settled at the first launch: no second region check.
                Assert.False(log.Has("check EU Region"));
            }
        }
        finally { DataFolder.Remove(dir); }
    }

    [Fact]
    public void A_region_check_that_never_answers_opens_the_consent_popup_after_three_seconds()
    {
        using var log = new LogCapture();
        using var host = CoreHost.Start("none");
        var events = new AnalyticsProbe();
        var init = host.World.FindObjectOfType<GameInitializer>()!;
        // 2.8 seconds is just short of the three second limit, and the further 0.4 makes 3.2, just
        // past it.
        host.StepSeconds(2.8);
        Assert.Null(init.ConsentPopup);
        host.StepSeconds(0.4);
        Assert.NotNull(init.ConsentPopup);
        Assert.True(events.Has("check_user_eu_region", "NotReturn"));
        Assert.True(events.Has("popup_consent_show"));

        host.Tap(ButtonCentre(host, "ButtonAccept"));
        // Two separate flags: one says the question has been settled, the other holds the answer.
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS));
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.CONFIG_USER_ADS));
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.LoadingScene, 30));
    }

    [Theory]
    [InlineData("in", "InEu")]
    [InlineData("error", "Error Check")]
    public void An_EU_or_failed_answer_opens_the_popup_and_reject_stores_no_consent(string region, string logged)
    {
        using var log = new LogCapture();
        using var host = CoreHost.Start(region);
        var events = new AnalyticsProbe();
        var init = host.World.FindObjectOfType<GameInitializer>()!;
        Assert.True(host.RunUntil(() => init.ConsentPopup is not null, 60));
        Assert.True(events.Has("check_user_eu_region", logged));
        // Waits past the three second limit to show that an answer, even a failed one, cancels the
        // timeout and is not followed by "NotReturn".
        host.StepSeconds(3.5);
        Assert.False(events.Has("check_user_eu_region", "NotReturn"));
        host.Tap(ButtonCentre(host, "ButtonReject"));
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS));
        // The default of 1 matters: a missing key would read as 1 and fail, so the 0 must really
        // have been stored.
        Assert.Equal(0, Stores.Prefs.GetInt(PlayerPrefDefine.CONFIG_USER_ADS, 1));
        Assert.True(events.Has("user_answers_consent_ads", "false"));
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.LoadingScene, 30));
    }

    [Fact]
    public void A_first_song_missing_from_the_catalogue_falls_back_to_the_first_catalogue_song()
    {
        // Points the first song at an ID the catalogue lacks, before the start-up scene looks it
        // up.
        using var host = CoreHost.Start("out", scenes: static _ => GameConfig.FIRST_SONG_ID_PLAY = 987654);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.LoadingScene, 300));
        Assert.Equal(GameManager.Instance.StoreData.listAllSongs[0].ID, GameManager.CurrentSong!.ID);
    }

    /// <summary>
    /// Takes the first button whose object has this name and throws if there is none. It steps one
    /// frame, so the caller's scene moves on slightly.
    /// </summary>
    internal static System.Numerics.Vector2 ButtonCentre(Halvora.Platform.Headless.HeadlessHost host, string name)
    {
        var list = new List<Halvora.Platform.UI.UIButton>();
        host.World.FindObjectsOfType(list);
        var button = list.Find(b => b.GameObject.Name == name) ?? throw new InvalidOperationException("no button " + name);
        var canvas = button.GameObject.GetComponent<Halvora.Platform.UI.UIElement>()!;
        // Lay out first: the rectangle is known after a draw.
        host.Step();
        var r = canvas.CanvasRect;
        // X and Y are the rectangle's corner, so half the size is added: a button at 100 with a
        // width of 80 gives 140.
        return new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
