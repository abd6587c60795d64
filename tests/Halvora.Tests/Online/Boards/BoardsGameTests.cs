using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Online.Boards;
using Halvora.Platform.Headless;
using Halvora.Tests.Online;

namespace Halvora.Tests.Boards;

/// <summary>
/// Two players on one server, each in a game composed as the desktop does: they play, and the global, friends',
/// per-song boards, the home widget and the weekly chart show both in the right order, reached from the home screen.
/// </summary>
[Collection("Host")]
public sealed class BoardsGameTests
{
    private static SongDataModel PlayAndScore(OnlineGame online, HeadlessHost host, int songId, int score, int crowns, int plays)
    {
        var song = GameManager.Instance.StoreData.GetSongInformationByStoreID(songId)!;
        Assert.True(GameManager.Instance.PlaySong(song));
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame, "the main game, not " + host.Scenes.ActiveSceneIndex);
        // The play is counted on its way in; the chart that home asks for must already hold it.
        online.Expect(host, () => Plays(online, song.ID) == plays, "the play counted");
        // As the result screen records a best run.
        ProfileManager.Instance.UpdateSongScore(new SongItemModel { itemName = song.Name, highestScore = score, highestStar = 3, highestCrown = crowns });
        Halvora.Core.Scenes.SceneHelper.Instance.LoadScene(SceneNames.MenuHome, null);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, "home again");
        return song;
    }

    private static int Plays(OnlineGame online, int songId)
    {
        var record = online.AdminRead("SongRecord/" + songId);
        return record.GetProperty("exists").GetBoolean() ? record.GetProperty("value").GetProperty("Play").GetInt32() : 0;
    }

    private static void Login(OnlineGame online, HeadlessHost host, string name)
    {
        OnlineGame.LogIn(host, name, create: true);
        online.Expect(host, () => FirebaseController.CurrentUser is not null, "logged in");
        var me = FacebookController.UserID!;
        // The new record is written, then the game reloads at home.
        online.Expect(host, () => online.AdminRead($"User/{me}").GetProperty("exists").GetBoolean(), "the record");
        host.StepSeconds(1);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome && host.World.FindObjectOfType<UIBoardHomeController>() is not null, "home after the login");
        host.StepSeconds(1);
    }

    [Fact]
    public async Task Both_players_show_in_order_on_every_board_and_the_chart_counts_their_plays()
    {
        await using var online = await OnlineGame.StartAsync();
        var (_, _, cyCloud) = await online.Client.SignUpAsync("Cy");
        string ana;
        SongDataModel song;
        using (var host = online.Launch(online.NewDataDir()))
        {
            Login(online, host, "Ana");
            ana = FacebookController.UserID!;
            song = PlayAndScore(online, host, GameConfig.FIRST_SONG_ID_PLAY, 300, 2, plays: 1);
            host.World.FindObjectOfType<UIBoardHomeController>()!.OnButtonLeaderboard();
            online.Expect(host, () => host.World.FindObjectOfType<UILeaderboardController>()?.leaderboardTotal.Status == BoardStatus.Answered, "Ana board " + host.World.FindObjectOfType<UILeaderboardController>()?.leaderboardTotal.Status);
        }
        var other = await online.Client.SendAsync(HttpMethod.Post, "/cloud/plays/" + 200010, cyCloud);
        Assert.Equal(System.Net.HttpStatusCode.OK, other.Status);

        var dir = online.NewDataDir();
        using (var host = online.Launch(dir))
        {
            Login(online, host, "Bo");
            var bo = FacebookController.UserID!;
            Assert.Equal(0, online.AddFriends("Ana", "Bo"));
            Assert.Equal(song.ID, PlayAndScore(online, host, GameConfig.FIRST_SONG_ID_PLAY, 500, 5, plays: 2).ID);

            // Global and friends' boards: Bo (5 crowns) above Ana (2); Cy has no row. Bo's own row is first.
            host.World.FindObjectOfType<UIBoardHomeController>()!.OnButtonLeaderboard();
            var popup = host.World.FindObjectOfType<UILeaderboardController>()!;
            online.Expect(host, () => popup.leaderboardTotal.Status == BoardStatus.Answered && popup.leaderboardFriends.Status == BoardStatus.Answered, "both tabs");
            Assert.Equal([bo, ana], popup.leaderboardTotal.userScoreTop.Select(r => r.Id));
            Assert.Equal([bo, ana], popup.leaderboardFriends.userScoreTop.Select(r => r.Id));
            Assert.Equal("1", popup.leaderboardTotal.userScore.parts.txtRank.Text);
            Assert.True(popup.leaderboardTotal.userScore.parts.HasMedal);
            popup.ClosePopUp(false, false);

            // The song board: Bo's 500 above Ana's 300.
            var songPopup = UIPopupLeaderboardSong.Open(song)!;
            online.Expect(host, () => songPopup.Status == BoardStatus.Answered, "the song board");
            Assert.Equal([(bo, 500), (ana, 300)], songPopup.m_listSong.Select(r => (r.UserId!, r.Score)));
            Assert.Equal(("1", "500"), (songPopup.m_myData.parts.txtRank.Text, songPopup.m_myData.parts.txtValues[0].Text));
            // A profile older than the server's copy (a better run on another device) does not lower the own row.
            ProfileManager.UserDataModel.listHightScore.Find(e => e.itemName == song.Name)!.highestScore = 120;
            songPopup.RefreshView();
            Assert.Equal("500", songPopup.m_myData.parts.txtValues[0].Text);
            songPopup.ClosePopUp(false, false);

            // The home widget reads the cached global board.
            var widget = host.World.FindObjectOfType<UIHomeLeaderboard>()!;
            widget.UpdateUIFB(null);
            Assert.Equal(["1", "2"], widget.userList.Where(u => u.GameObject.ActiveSelf).Take(2).Select(u => u.txtIndex));

            // The chart: the song both played (2 plays) above Cy's (1).
            // Bo's play is counted beside the trip home, so the home's first read of the chart may come before it;
            // the next home visit reads it again, as asked here.
            var board = host.World.FindObjectOfType<UIBoardSongChart>()!;
            var frames = 0;
            online.Expect(host, () =>
            {
                if (UIBoardSongChart.songChartData is { Current.Count: 2 } c && c.Current.Sum(r => r.Play) == 3) return true;
                if (++frames % 30 == 0) Halvora.Core.Services.GameServices.Leaderboards.GetSongChart(board.OnGetSongSuccess);
                return false;
            }, "the chart");
            var chart = UIBoardSongChart.songChartData!;
            Assert.Equal([(song.ID, 2), (200010, 1)], chart.Current.Select(r => (r.ID, r.Play)));
            Assert.Equal(song.Name, board.rows[0].txtSongName.Text);
        }
    }
}
