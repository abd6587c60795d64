using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Platform.Headless;
using Halvora.Tests.Online;

namespace Halvora.Tests.Rooms;

/// <summary>What a player does to reach the battles, and the stepping of two games at once against one server.</summary>
internal static class RoomPlay
{
    public static OnlineSceneController Room(HeadlessHost host) => host.World.FindObjectOfType<OnlineSceneController>()!;

    /// <summary>From the home screen's online tab into a random match (true) or the custom rooms (false).</summary>
    public static void Enter(OnlineGame online, HeadlessHost host, bool random, int diamonds = 50)
    {
        host.Host.MakeCurrent();
        host.Step();
        ProfileManager.Instance.Diamond = diamonds;
        UIMenuHomeController.Instance!.OnButtonChangeTabView(UIMenuHomeController.OnlineTab);
        host.Step(2);
        var board = host.World.FindObjectOfType<UIBoardOnlineController>()!;
        if (random) board.OnButtonFindMatch();
        else board.OnButtonCustomMatch();
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.OnlineScene && host.World.FindObjectOfType<OnlineSceneController>() is not null, "the room scene did not open");
        if (!random) online.Expect(host, () => PhotonNetworkHelper.Instance.Rooms.InLobby, "the room list was not reached");
    }

    /// <summary>Steps both games while real time passes, until the condition holds.</summary>
    public static void PumpBoth(OnlineGame online, HeadlessHost a, HeadlessHost b, Func<bool> condition, string what, double seconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            a.Step();
            b.Step();
            if (condition()) return;
            Thread.Sleep(1);
        }
        Assert.True(condition(), what + "\n" + online.Log.Tail());
    }

    /// <summary>Opens the leaderboard from the given game's home screen, as the home's board button does.</summary>
    public static Halvora.Online.Boards.UILeaderboardController OpenLeaderboard(HeadlessHost host) => On(host, () =>
    {
        host.World.FindObjectOfType<UIBoardHomeController>()!.OnButtonLeaderboard();
        return host.World.FindObjectOfType<Halvora.Online.Boards.UILeaderboardController>()!;
    });

    /// <summary>Records a best run of the song in the given game, as the result screen does.</summary>
    public static void RecordBest(HeadlessHost host, SongDataModel song, int score, int crowns) => On(host, () =>
    {
        GameManager.CurrentSong = song;
        ProfileManager.Instance.UpdateSongScore(new SongItemModel { itemName = song.Name, highestScore = score, highestStar = 3, highestCrown = crowns });
        return 0;
    });

    /// <summary>Reads (or does) something in the given game's host.</summary>
    public static T On<T>(HeadlessHost host, Func<T> read)
    {
        host.Host.MakeCurrent();
        return read();
    }

    /// <summary>Every button showing in the game lies whole on the reference canvas, where a player can press it.</summary>
    public static void AssertButtonsOnScreen(HeadlessHost host)
    {
        var buttons = new List<Halvora.Platform.UI.UIButton>();
        host.World.FindObjectsOfType(buttons);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var r = button.GetComponent<Halvora.Platform.UI.UIElement>()!.CanvasRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= Halvora.Platform.ScreenFit.ReferenceWidth && r.Bottom <= Halvora.Platform.ScreenFit.ReferenceHeight,
                button.GameObject.Name + " lies off the screen at " + r);
        }
    }

    /// <summary>The notice showing in the game, or null.</summary>
    public static Halvora.Core.Popups.UIPopUpNotification? Notice(HeadlessHost host) =>
        host.World.FindObjectOfType<Halvora.Core.Popups.UIPopUpNotification>() is { GameObject.ActiveInHierarchy: true } shown ? shown : null;
}
