/*
 * Checks the global and the song leaderboard reads from a logged-in game. Requests go through
 * FirebaseController and answers come back as EventDispatcher events, so each listener is
 * registered before its request. A second account's row is written straight to the server first,
 * which gives the global board something to order.
 */
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Online;

namespace Halvora.Tests.Online;

/// <summary>The board reads the leaderboard screens build on: the player's row is written, the best rows come back in order.</summary>
[Collection("Host")]
public sealed class LeaderboardReadTests
{
    [Fact]
    public async Task The_global_board_writes_the_players_row_and_answers_the_best_rows_lowest_first()
    {
        await using var online = await OnlineGame.StartAsync();
        var (other, _, otherCloud) = await online.Client.SignUpAsync("Top");
        // 50 crowns put Top above the newly made account, so the expected order is me, then other.
        await online.Client.PutAsync($"/db/Leaders/{other}", $$"""{"Id":"{{other}}","Name":"Top","Crown":50,"Star":9,"Level":9}""", otherCloud);
        using var host = online.Launch(online.NewDataDir());
        OnlineGame.LogIn(host, "Me", create: true);
        online.Expect(host, () => FirebaseController.CurrentUser is not null, "logged in");
        var me = FacebookController.UserID!;
        online.Expect(host, () => online.AdminRead($"User/{me}").GetProperty("exists").GetBoolean(), "the record");
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, "home again");

        IReadOnlyList<CloudChild>? rows = null;
        Action<object?> answer = a => rows = a as IReadOnlyList<CloudChild>;
        EventDispatcher.Instance.RegisterListener(EventID.GetLeaderboardTotal, answer);
        // The condition itself asks again every half second, since an early answer may not hold
        // both rows yet.
        online.Expect(host, () =>
        {
            if (rows is { Count: 2 }) return true;
            FirebaseController.Instance.GetLeaderboard();
            host.StepSeconds(0.5);
            return false;
        }, "both rows");
        Assert.Equal([me, other], rows!.Select(r => r.Key));

        IReadOnlyList<CloudChild>? song = null;
        // An answer that is not a list becomes an empty one, so null means only that no answer has
        // come.
        EventDispatcher.Instance.RegisterListener(EventID.GetLeaderboardSong, a => song = a as IReadOnlyList<CloudChild> ?? []);
        FirebaseController.Instance.GetLeaderboardSong(12);
        online.Expect(host, () => song is not null, "the song board");
        Assert.Empty(song!);
    }
}
