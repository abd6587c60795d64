using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online.Boards;
using Halvora.Platform.UI;
using Halvora.Tests.Frontend;

namespace Halvora.Tests.Boards;

/// <summary>Without a server: every board settles on its cached rows with the offline notice, or on a message when it has none; none waits forever.</summary>
[Collection("Host")]
public sealed class OfflineBoardsTests
{
    private static string? Shown(UIText text) => text.GameObject.ActiveSelf ? text.Text : null;

    [Fact]
    public void A_board_without_an_answer_shows_its_cache_and_the_notice_or_a_message_never_a_wait()
    {
        using var home = new HomeHost();
        // The cache as an older game wrote it: a bare array.
        Stores.Saves.SaveText(BoardCache.Global, """[{"Id":"a","Name":"Ana","Crown":9,"Star":3,"Level":4},{"Id":"b","Name":"Bo","Crown":2,"Star":1,"Level":1}]""");
        home.Find<UIBoardHomeController>().OnButtonLeaderboard();
        home.Host.StepSeconds(0.5);
        var popup = home.Find<UILeaderboardController>();
        var global = popup.leaderboardTotal;
        Assert.Equal(BoardStatus.Failed, global.Status);
        Assert.Equal(["Ana", "Bo"], global.userScoreTop.Select(r => r.Name));
        Assert.Equal(ScriptLocalization.Get("BOARD_OFFLINE"), Shown(global.txtNotice));
        Assert.Null(Shown(global.m_objLoading));
        // Logged out: the friends' tab offers the login instead of waiting.
        popup.OnButtonChangeView(1);
        home.Host.Step(2);
        Assert.True(popup.leaderboardFriends.btnFacebook.ActiveSelf);
        Assert.Equal(ScriptLocalization.Get("BOARD_EMPTY"), Shown(popup.leaderboardFriends.m_objLoading));
        popup.ClosePopUp(false, false);

        var song = new SongDataModel { ID = 7, Name = "Seven" };
        var board = UIPopupLeaderboardSong.Open(song)!;
        home.Host.StepSeconds(0.5);
        Assert.Equal(BoardStatus.Failed, board.Status);
        Assert.Empty(board.m_listSong);
        Assert.Equal(ScriptLocalization.Get("BOARD_OFFLINE"), Shown(board.m_objLoading));
        Assert.True(board.m_btnLoginFacebook.ActiveSelf);

        // The weekly chart says so too, and keeps no rows it never had.
        var chart = home.Find<UIBoardSongChart>();
        Assert.Equal("BOARD_OFFLINE", chart.MessageKey);
        Assert.Empty(chart.rows);
    }
}
