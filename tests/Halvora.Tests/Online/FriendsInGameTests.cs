/*
 * Drives two headless games against one server through the friends popup until each player is on
 * the other's board. Both games live in one process, so work on one of them goes through
 * RoomPlay.On with its host, and waits go through PumpBoth so that neither game stands still.
 * OpenFriends and Typed do the taps; the test then polls the popup for the server's answers.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Online.Boards;
using Halvora.Platform.Headless;
using Halvora.Tests.Rooms;

namespace Halvora.Tests.Online;

/// <summary>Two players on two games and one server become friends by a friend code, as they would by taps, and each then shows on the other's friends' board.</summary>
[Collection("Host")]
public sealed class FriendsInGameTests
{
    /// <summary>
    /// Goes by way of the leaderboard: view 1 must make the add button active, and its click opens
    /// the popup.
    /// </summary>
    private static UIPopUpFriends OpenFriends(HeadlessHost host) => RoomPlay.On(host, () =>
    {
        var board = RoomPlay.OpenLeaderboard(host);
        board.OnButtonChangeView(1);
        host.Step(2);
        var add = board.leaderboardFriends.btnAddFriends!;
        Assert.True(add.ActiveInHierarchy);
        add.GetComponent<Halvora.Platform.UI.UIButton>()!.OnClick.Invoke();
        host.Step(2);
        return host.World.FindObjectOfType<UIPopUpFriends>()!;
    });

    /// <summary>
    /// Returns the message as it stands right after the press. An answer that needs the server
    /// comes later, so the test polls txtMessage instead.
    /// </summary>
    private static string Typed(HeadlessHost host, UIPopUpFriends popup, string code) => RoomPlay.On(host, () =>
    {
        popup.txtFriendCode.Text = code;
        popup.OnButtonAddFriend();
        return popup.txtMessage.Text;
    });

    [Fact]
    public async Task A_friend_code_typed_in_one_game_puts_both_players_on_each_others_friends_board()
    {
        await using var online = await OnlineGame.StartAsync();
        using var ana = online.Launch(online.NewDataDir());
        using var bo = online.Launch(online.NewDataDir());
        var anaId = online.SignUpInGame(ana, "Ana");
        var boId = online.SignUpInGame(bo, "Bo");

        var anas = OpenFriends(ana);
        RoomPlay.PumpBoth(online, ana, bo, () => anas.Code is not null && anas.Names.Count == 0 && anas.txtList.Text == ScriptLocalization.Get("NO_FRIENDS"), "Ana's code");
        Assert.Contains(anas.Code!, RoomPlay.On(ana, () => anas.txtCode.Text));
        var bos = OpenFriends(bo);
        RoomPlay.PumpBoth(online, ana, bo, () => bos.Code is not null, "Bo's code");

        // code typed, the message it ends with
        (string Code, string Message)[] refused =
        [
            ("ABC", "FRIEND_CODE_BAD"),
            (bos.Code!.ToLowerInvariant(), "FRIEND_CODE_OWN"),
            (anas.Code == "ZZZZZZZZ" ? "YYYYYYYY" : "ZZZZZZZZ", "FRIEND_CODE_UNKNOWN"),
        ];
        // The cases are a code that is too short, Bo's own in lower case, which must still be
        // recognised, and a well-formed one nobody holds; the swap to Y avoids hitting Ana's real
        // code.
        foreach (var (code, message) in refused)
        {
            Typed(bo, bos, code);
            RoomPlay.PumpBoth(online, ana, bo, () => bos.txtMessage.Text == RoomPlay.On(bo, () => ScriptLocalization.Get(message)), code + " -> " + message);
        }
        Assert.Empty(bos.Names);

        // A space after the fourth character must be accepted: ABCDEFGH is typed as ABCD EFGH.
        Typed(bo, bos, anas.Code![..4] + " " + anas.Code[4..]);
        RoomPlay.PumpBoth(online, ana, bo, () => bos.Names.SequenceEqual(["Ana"]), "Ana in Bo's friends");
        Assert.Contains("Ana", RoomPlay.On(bo, () => bos.txtMessage.Text));

        foreach (var (host, popup) in new[] { (bo, bos), (ana, anas) })
        {
            // Both popups are closed so that the leaderboard is opened anew after the friendship
            // was made. The 0 is there only because On expects a value.
            RoomPlay.On(host, () => { popup.ClosePopUp(false, false); host.World.FindObjectOfType<UILeaderboardController>()!.ClosePopUp(false, false); return 0; });
            host.Step(2);
            var board = RoomPlay.OpenLeaderboard(host);
            // Two rows means the player's own and the friend's.
            RoomPlay.PumpBoth(online, ana, bo, () => board.leaderboardFriends.Status == BoardStatus.Answered && board.leaderboardFriends.userScoreTop.Count == 2,
                "both on the friends' board");
            Assert.Equal(new[] { anaId, boId }.Order(), board.leaderboardFriends.userScoreTop.Select(r => r.Id!).Order());
        }
    }
}
