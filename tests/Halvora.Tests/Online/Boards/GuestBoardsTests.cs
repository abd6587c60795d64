/*
 * Looks at the boards from the reader's side: rows reach a real server from the test client, the
 * admin or a second game, and are then looked for in the popups, the weekly chart and the home
 * card. The first two tests run one game at a time. The last keeps two alive together, so its
 * steps go through RoomPlay, which is told the host an action belongs to and pumps both while
 * waiting. Chart and boards differ in when they read: the chart keeps its saved copy for the week,
 * while a reopened board shows its old rows and asks again.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Online.Boards;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Tests.Online;
using Halvora.Tests.Rooms;

namespace Halvora.Tests.Boards;

/// <summary>
/// The boards as a guest and as players on other computers meet them: a game that never logged in reads the
/// public boards from the server, a player's row reaches the world board as soon as their crowns change, and a
/// reopened board asks again.
/// </summary>
[Collection("Host")]
public sealed class GuestBoardsTests
{
    private const int FirstSong = 200020;
    private const int OtherSong = 200010;

    /// <summary>
    /// Null when the text's object is switched off, so a null here means hidden, whatever string
    /// the text still holds.
    /// </summary>
    private static string? Shown(UIText text) => text.GameObject.ActiveSelf ? text.Text : null;

    /// <summary>
    /// Writes the songs as an object keyed k0, k1 and so on, with an empty last week: Chart((7, 3))
    /// has a Current of one entry, k0, with ID 7 and Play 3.
    /// </summary>
    private static string Chart(params (int Id, int Plays)[] current) =>
        "{\"Current\":{" + string.Join(",", current.Select((c, i) => $"\"k{i}\":{{\"ID\":{c.Id},\"Play\":{c.Plays}}}")) + "},\"LastWeek\":{}}";

    private static void GoHome(OnlineGame online, HeadlessHost host)
    {
        Halvora.Core.Scenes.SceneHelper.Instance.LoadScene(SceneNames.MenuHome, null);
        // Home may already be the active scene when this is called, so the host is stepped first;
        // otherwise the wait could pass at once on the scene being left.
        host.Step(2);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome && host.World.FindObjectOfType<UIBoardSongChart>() is not null, "home again");
    }

    [Fact]
    public async Task A_guest_sees_the_world_song_and_weekly_boards_filled_from_the_server()
    {
        await using var online = await OnlineGame.StartAsync();
        var ana = await online.Client.SignUpAsync("Ana");
        var song = FirstSong;
        await online.Client.PutAsync($"/db/Leaders/{ana.Id}", $$"""{"Id":"{{ana.Id}}","Name":"Ana","Crown":6,"Star":9,"Level":4}""", ana.Cloud);
        await online.Client.PutAsync($"/db/leaderboard_song/{song}/{ana.Id}", $$"""{"UserId":"{{ana.Id}}","UserName":"Ana","SongID":{{song}},"Score":321}""", ana.Cloud);
        // The songs are written with 4 plays before 9, so the best-first order checked below
        // cannot come from the order of writing.
        await online.Client.PutAsync("/db/SongChart", Chart((OtherSong, 4), (song, 9)), admin: online.AdminKey);

        // A run reads the chart once, so the server must hold it before the game is launched.
        using var host = online.Launch(online.NewDataDir());
        Assert.False(FacebookController.IsLogged);
        var chart = host.World.FindObjectOfType<UIBoardSongChart>()!;
        online.Expect(host, () => chart.rows.Count == 2, "the weekly chart");
        Assert.Equal([song, OtherSong], UIBoardSongChart.songChartData!.Current.Select(r => r.ID));
        Assert.Null(chart.MessageKey);

        // The home card opens the board for a guest too.
        host.World.FindObjectOfType<UIHomeLeaderboard>()!.OnButtonClick();
        var popup = host.World.FindObjectOfType<UILeaderboardController>()!;
        online.Expect(host, () => popup.leaderboardTotal.Status == BoardStatus.Answered, "the world board");
        Assert.Equal(["Ana"], popup.leaderboardTotal.userScoreTop.Select(r => r.Name));
        // Once the board has answered, neither the loading text nor a notice may stay visible
        // beside the rows.
        Assert.Null(Shown(popup.leaderboardTotal.m_objLoading));
        Assert.Null(Shown(popup.leaderboardTotal.txtNotice));
        // A guest has no own row: the login stands in its place.
        Assert.True(popup.leaderboardTotal.btnFacebook.ActiveSelf);
        popup.ClosePopUp(false, false);

        var board = UIPopupLeaderboardSong.Open(GameManager.Instance.StoreData.GetSongInformationByStoreID(song)!)!;
        online.Expect(host, () => board.Status == BoardStatus.Answered, "the song board");
        Assert.Equal([("Ana", 321)], board.m_listSong.Select(r => (r.UserName!, r.Score)));
        Assert.Null(Shown(board.m_objLoading));
        Assert.True(board.m_btnLoginFacebook.ActiveSelf);
    }

    [Fact]
    public async Task The_weekly_chart_is_read_once_per_run_and_then_rebuilt_from_the_copy_of_this_week()
    {
        await using var online = await OnlineGame.StartAsync();
        var song = FirstSong;
        await online.Client.PutAsync("/db/SongChart", Chart((song, 9)), admin: online.AdminKey);
        var dir = online.NewDataDir();
        using (var host = online.Launch(dir))
        {
            // The launches below rely on this wait: the copy they start from exists only after
            // this run has read the chart.
            online.Expect(host, () => host.World.FindObjectOfType<UIBoardSongChart>()!.rows.Count == 1, "the first chart");
            // The server's chart moves on; this run keeps the one it read.
            online.AdminWrite("SongChart", Chart((OtherSong, 20), (song, 9)));
            GoHome(online, host);
            // Gives a new read time to show up. The server now has two songs, so a single row
            // proves that none replaced the chart.
            host.StepSeconds(1);
            Assert.Equal([song], host.World.FindObjectOfType<UIBoardSongChart>()!.rows.Select(r => r.songDataModel!.ID));
        }
        using (var host = online.Launch(dir))
        {
            // A new run in the same week: the saved copy, not a new read.
            host.StepSeconds(1);
            // The server still holds two songs with the other one leading, so one row of the first
            // song can only be the saved copy.
            Assert.Equal([song], host.World.FindObjectOfType<UIBoardSongChart>()!.rows.Select(r => r.songDataModel!.ID));
        }
        // The copy was saved in an earlier week: the next run reads the server again.
        var lastWeek = SongChartRulesWeek(-7);
        using (var host = online.Launch(dir, before: _ => Stores.Prefs.SetString(PlayerPrefDefine.LAST_DAY_GET_SONG_CHART, lastWeek)))
        {
            // The saved copy has one row, so a second one can only have come from the server.
            online.Expect(host, () => host.World.FindObjectOfType<UIBoardSongChart>()!.rows.Count == 2, "this week's chart");
            Assert.Equal([OtherSong, song], host.World.FindObjectOfType<UIBoardSongChart>()!.rows.Select(r => r.songDataModel!.ID));
        }
    }

    /// <summary>
    /// Start of the week that many days from now, as culture-independent text. Going back 7 days
    /// lands in the previous week on whatever day the test runs: Thursday 31 December 2026 gives 24
    /// December, whose week starts on Monday the 21st.
    /// </summary>
    private static string SongChartRulesWeek(int days) =>
        Halvora.Frontend.Rules.SongChartRules.StartOfWeek(DateTime.Now.AddDays(days)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// First place goes from Ana (2 crowns) to Bo (3) and back to Ana when Bo drops to 0. The order
    /// therefore changes at each stage and tells which read a board is showing.
    /// </summary>
    [Fact]
    public async Task A_players_row_reaches_the_world_board_when_their_crowns_change_and_a_reopened_board_asks_again()
    {
        await using var online = await OnlineGame.StartAsync();
        using var ana = online.Launch(online.NewDataDir());
        using var bo = online.Launch(online.NewDataDir());
        var anaId = online.SignUpInGame(ana, "Ana");
        var boId = online.SignUpInGame(bo, "Bo");
        // Two games share this process while GameManager.Instance is static, so On is given the
        // host whose game the lambda is meant for.
        var song = RoomPlay.On(ana, () => GameManager.Instance.StoreData.GetSongInformationByStoreID(GameConfig.FIRST_SONG_ID_PLAY)!);

        // Ana plays a best run of 2 crowns and never opens a board.
        RoomPlay.RecordBest(ana, song, 90, 2);
        // Bo's board is opened only after this, as it could otherwise be answered before Ana's 2
        // crowns had arrived.
        RoomPlay.PumpBoth(online, ana, bo, () => Crowns(online, anaId) == 2, "Ana's row on the server");

        var popup = RoomPlay.OpenLeaderboard(bo);
        RoomPlay.PumpBoth(online, ana, bo, () => popup.leaderboardTotal.Status == BoardStatus.Answered, "Bo's board");
        Assert.Equal([anaId, boId], popup.leaderboardTotal.userScoreTop.Select(r => r.Id));
        // On expects a function with a result, so the lambda returns a 0 that is not used.
        RoomPlay.On(bo, () => { popup.ClosePopUp(false, false); return 0; });

        // Bo goes past Ana; Ana's reopened board shows her cache at once and then the server's order.
        RoomPlay.RecordBest(bo, song, 150, 3);
        RoomPlay.PumpBoth(online, ana, bo, () => Crowns(online, boId) == 3, "Bo's row on the server");
        var anaPopup = RoomPlay.OpenLeaderboard(ana);
        RoomPlay.PumpBoth(online, ana, bo, () => anaPopup.leaderboardTotal.Status == BoardStatus.Answered, "Ana's first board");
        Assert.Equal([boId, anaId], anaPopup.leaderboardTotal.userScoreTop.Select(r => r.Id));
        RoomPlay.On(ana, () => { anaPopup.ClosePopUp(false, false); return 0; });
        // The score stays at 150 and only the crowns fall. Ana's cached order, Bo first, is now
        // out of date, which lets the checks below tell the cache from a fresh answer.
        RoomPlay.RecordBest(bo, song, 150, 0);
        RoomPlay.PumpBoth(online, ana, bo, () => Crowns(online, boId) == 0, "Bo's lower row on the server");
        var reopened = RoomPlay.OpenLeaderboard(ana);
        // The same popup object comes back, still carrying its last state. Its status must have
        // returned to Waiting, or the wait below would pass on the earlier answer.
        Assert.Same(anaPopup, reopened);
        Assert.Equal(BoardStatus.Waiting, reopened.leaderboardTotal.Status);
        // Bo already has 0 crowns on the server, so Bo in first place here shows that the cached
        // rows fill the board until the answer comes.
        Assert.Equal([boId, anaId], reopened.leaderboardTotal.userScoreTop.Select(r => r.Id));
        RoomPlay.PumpBoth(online, ana, bo, () => reopened.leaderboardTotal.Status == BoardStatus.Answered, "Ana's reopened board");
        Assert.Equal([anaId, boId], reopened.leaderboardTotal.userScoreTop.Select(r => r.Id));
        // The home card agrees with the board it just read.
        RoomPlay.On(ana, () =>
        {
            var card = ana.World.FindObjectOfType<UIHomeLeaderboard>()!;
            Assert.Equal("1", card.userList[0].txtIndex);
            return 0;
        });
    }

    /// <summary>
    /// Reads the row as the admin. A missing row gives -1, not 0, so the wait for Bo's 0 crowns
    /// cannot pass because there is no row.
    /// </summary>
    private static int Crowns(OnlineGame online, string id)
    {
        var row = online.AdminRead("Leaders/" + id);
        return row.GetProperty("exists").GetBoolean() ? row.GetProperty("value").GetProperty("Crown").GetInt32() : -1;
    }
}
