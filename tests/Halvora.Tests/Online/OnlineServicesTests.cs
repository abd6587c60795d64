/*
 * Runs the game on a headless host against a server started for each test, and checks what passes
 * between the two. A test starts an OnlineGame, launches hosts on data directories, and uses
 * Expect to wait for a condition, since answers arrive some time after the call that asked for
 * them. Launching twice on one directory tests what a run leaves for the next; a new directory
 * stands for another device. Game state is read through statics such as GameManager.Instance, so
 * one host is disposed before the next is launched, and the "Host" collection keeps its tests from
 * running in parallel.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Online;
using Halvora.Platform;

namespace Halvora.Tests.Online;

/// <summary>Remote values, friends, song scores and avatars of the real game against the real server.</summary>
[Collection("Host")]
public sealed class OnlineServicesTests
{
    [Fact]
    public async Task Remote_values_apply_and_a_failed_fetch_keeps_the_cached_ones()
    {
        // The keys differ from the property names: ads_show_time lands in TimeShowInterstitial,
        // diamond_level_up in DiamondLevelUp and cfg_ab_testing in ABSegment.
        await using var online = await OnlineGame.StartAsync("""{"ads_show_time": 45, "diamond_level_up": 7, "cfg_ab_testing": "B"}""");
        // Both runs share this directory. With a new one, the second run would have no cached
        // values to fall back on.
        var dir = online.NewDataDir();
        using (var host = online.Launch(dir))
        {
            // The fetch ends some time after the launch, so the first value is waited for; the two
            // asserts after it rely on the values being applied together.
            online.Expect(host, () => GameManager.Instance.RemoteConfigData.DiamondLevelUp == 7, "remote values applied");
            Assert.Equal(45f, GameManager.Instance.RemoteConfigData.TimeShowInterstitial);
            Assert.Equal("B", GameManager.Instance.RemoteConfigData.ABSegment);
            // The segment is the player's property in our analytics.
            online.Expect(host, () => Halvora.Ads.GameAnalyser.Instance.Facade.UserProperties.GetValueOrDefault(FirebaseController.AB_SEGMENT) == "B",
                "the segment as a user property");
        }
        // The server is gone: the next run keeps the values it cached, not the built-in defaults.
        using (var host = online.Launch(dir, serverUrl: "http://127.0.0.1:9"))
        {
            // Waiting for the logged failure matters: checked earlier, the cached values would
            // prove nothing about what a failed fetch does to them.
            online.Expect(host, () => online.Log.Has("Fetch failed."), "the failed fetch");
            Assert.Equal(7, GameManager.Instance.RemoteConfigData.DiamondLevelUp);
            Assert.Equal(45f, GameManager.Instance.RemoteConfigData.TimeShowInterstitial);
        }
    }

    [Fact]
    public async Task Remote_values_are_fetched_in_every_run_over_the_built_in_defaults()
    {
        await using var online = await OnlineGame.StartAsync("""{"diamond_level_up": 7}""");
        var dir = online.NewDataDir();
        using (var host = online.Launch(dir, serverUrl: "http://127.0.0.1:9"))
        {
            // No fetch reached a server yet: the built-in record.
            online.Expect(host, () => online.Log.Has("Fetch failed."), "the failed fetch");
            // Comparing tuples checks both built-in values at once: -1 for ButtonCloseContinue and
            // 1 for RateMaxCountShow.
            Assert.Equal((-1, 1), (GameManager.Instance.RemoteConfigData.ButtonCloseContinue, GameManager.Instance.RemoteConfigData.RateMaxCountShow));
        }
        using (var host = online.Launch(dir))
            online.Expect(host, () => GameManager.Instance.RemoteConfigData.DiamondLevelUp == 7, "the first values");
        // The operator changes a value; the very next run, moments later, has it.
        await File.WriteAllTextAsync(Path.Combine(online.ServerDir, "remote_config.json"), """{"diamond_level_up": 9}""");
        // The run before left 7 in this directory, so 9 can come only from a new fetch, even
        // though the cached value is moments old.
        using (var host = online.Launch(dir))
            online.Expect(host, () => GameManager.Instance.RemoteConfigData.DiamondLevelUp == 9, "the changed value in the next run");
    }

    [Fact]
    public async Task Two_players_see_each_other_as_friends_and_scores_reach_the_songs_board()
    {
        await using var online = await OnlineGame.StartAsync();
        // Ana's host is closed before Bo's opens, but her account stays on the server, where the
        // friendship needs it.
        using (var first = online.Launch(online.NewDataDir()))
        {
            OnlineGame.LogIn(first, "Ana", create: true);
            online.Expect(first, () => FirebaseController.CurrentUser is not null, "Ana logged in");
        }
        using var host = online.Launch(online.NewDataDir());
        OnlineGame.LogIn(host, "Bo", create: true);
        online.Expect(host, () => FirebaseController.CurrentUser is not null, "Bo logged in");
        // Read only after the login has been seen, because the record and score paths below are
        // built from this id.
        var bo = FacebookController.UserID!;
        // The new account's record is made from this device's profile, and the game reloads at home.
        online.Expect(host, () => online.AdminRead($"User/{bo}").GetProperty("exists").GetBoolean(), "Bo's record");
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, "home again");
        host.Step(5);
        // The two are linked by name from outside the game, so this has to follow both logins,
        // which create the accounts.
        Assert.Equal(0, online.AddFriends("Ana", "Bo"));

        GameServices.Cloud.ShowFriends();
        host.Step(2);
        var friends = host.World.FindObjectOfType<UIPopUpFriends>()!;
        // The popup can be there before its names are, so the count is waited for and only then is
        // the name checked.
        online.Expect(host, () => friends.Names.Count == 1, "the friends list");
        Assert.Equal("Ana", friends.Names[0]);

        // A score of an unknown song (-1) or below 0 is never sent; a real one is.
        var cloud = GameServices.Cloud;
        cloud.UpdateSongScore(new LeaderboardSongData { UserId = bo, UserName = "Bo", SongID = -1, Score = 50 });
        cloud.UpdateSongScore(new LeaderboardSongData { UserId = bo, UserName = "Bo", SongID = 200010, Score = -3 });
        cloud.UpdateSongScore(new LeaderboardSongData { UserId = bo, UserName = "Bo", SongID = 200010, Score = 120 });
        // A score is stored under song and then player, so Bo's 120 for song 200010 is read back
        // from leaderboard_song/200010/ followed by his id.
        online.Expect(host, () => online.AdminRead($"leaderboard_song/200010/{bo}").GetProperty("exists").GetBoolean(), "the score");
        Assert.Equal(120, online.AdminRead($"leaderboard_song/200010/{bo}").GetProperty("value").GetProperty("Score").GetInt32());
    }

    [Fact]
    public async Task Avatars_come_from_memory_then_file_then_network_and_bad_ids_never_become_files()
    {
        await using var online = await OnlineGame.StartAsync();
        // Ana signs up through the client alone, so the game below has never met her and holds no
        // picture of hers.
        var (ana, _, _) = await online.Client.SignUpAsync("Ana");
        using var host = online.Launch(online.NewDataDir());
        var loader = TextureLoaderController.Instance;
        var answers = new List<string?>();
        loader.DownloadAvatar(ana, (image, id) => answers.Add(image.IsValid ? id : "invalid"));
        // A second row asking while the first download runs gets no answer of its own.
        loader.DownloadAvatar(ana, (image, id) => answers.Add("second"));
        online.Expect(host, () => answers.Count == 1, "the picture");
        // One entry equal to her id proves two things: the image was valid, or "invalid" would
        // stand here, and the second request added nothing.
        Assert.Equal([ana], answers);
        Assert.True(File.Exists(TextureLoaderController.AvatarFile(ana)));
        Assert.Equal(1, loader.DownloadsStarted);

        host.Scenes.LoadScene(SceneIDs.MenuHome);
        host.Step(3);
        // After the scene change the callback runs before DownloadAvatar returns, so the count is
        // checked without a wait, and DownloadsStarted staying at 1 shows that the network was not
        // used.
        loader.DownloadAvatar(ana, (image, id) => answers.Add(id));
        Assert.Equal(2, answers.Count);
        Assert.Equal(1, loader.DownloadsStarted);
        loader.CheckAvatarAgain(ana, (image, id) => answers.Add(id));
        Assert.Equal(ana, answers[^1]);

        // The ids cover a climb out of the folder, a path separator, an empty name and one of 200
        // characters.
        foreach (var bad in new[] { "../secret", "a/b", "", new string('x', 200) })
            loader.DownloadAvatar(bad, (_, _) => answers.Add("bad"));
        // The three answers are the download, the repeat after the scene change and
        // CheckAvatarAgain; the bad ids added none.
        Assert.Equal(3, answers.Count);
        Assert.Single(Directory.GetFiles(Path.Combine(Halvora.Platform.Engine.Current.Options.DataDir, "Avatar")));
    }
}
