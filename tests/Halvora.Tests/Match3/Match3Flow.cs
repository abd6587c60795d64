using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Match3.Map;
using Halvora.Match3.Scene;
using Halvora.Match3.Ui;
using Halvora.Platform.UI;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The way a player walks into the match-3 game: home, the minigame menu, the map, the level popup, the board.</summary>
internal static class Match3Flow
{
    public static MapScene ToMap(MiniGameHost game)
    {
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        return ToMapFromMenu(game);
    }

    public static MapScene ToMapFromMenu(MiniGameHost game)
    {
        game.Tap(game.Button(SceneNames.MiniGame_Tarnwick).GetComponent<UIElement>()!);
        game.WaitScene(Match3Scenes.Map);
        game.Host.Engine.SetService<Halvora.Core.Services.IGameAds>(game.Ads);
        return game.Find<MapScene>();
    }

    public static UILevelPopup WaitLevelPopup(MiniGameHost game)
    {
        Assert.True(game.Host.RunUntil(() => Match3Popup.IsOpen(PopupNames.LevelPopup), 60 * 3), "no level popup");
        game.Host.Step(20);
        return Match3Popup.Find(PopupNames.LevelPopup)!.GetComponent<UILevelPopup>()!;
    }

    /// <summary>The map popup's play: the board scene, with its own level popup open.</summary>
    public static Match3Game EnterBoard(MiniGameHost game)
    {
        game.Tap(game.Button("Play").GetComponent<UIElement>()!);
        game.WaitScene(Match3Scenes.Board);
        WaitFade(game);
        var m3 = game.Find<Match3Game>();
        Assert.True(game.Host.RunUntil(() => m3.LevelPopup is not null || m3.Unavailable is not null, 60 * 3), "no level popup on the board");
        return m3;
    }

    /// <summary>The board's level popup's play: the level starts.</summary>
    public static Match3Game StartLevel(MiniGameHost game, Match3Game m3)
    {
        if (m3.LevelPopup is not { } popup) return m3;
        game.Host.Step(20);
        game.Tap(popup.playButton.GetComponent<UIElement>()!);
        Assert.True(game.Host.RunUntil(() => m3.Board!.State != Halvora.Match3.Model.GameState.PreparingLevel, 60 * 3), "the play button did not start the level");
        return m3;
    }

    public static Match3Game Play(MiniGameHost game) => StartLevel(game, EnterBoard(game));

    /// <summary>Waits out the fade between the minigame's scenes (it takes the touches while it shows).</summary>
    public static void WaitFade(MiniGameHost game) =>
        Assert.True(game.Host.RunUntil(() => !Transition.Running, 60 * 3), "the fade did not end");

    /// <summary>A tap, then time for what it opens to grow in, as a player's next tap would wait.</summary>
    public static void Tap(MiniGameHost game, UIElement element)
    {
        game.Tap(element);
        game.Host.Step(30);
    }

    /// <summary>Swipes one cell's piece onto a neighbour as a finger does: down, most of the way across, up.</summary>
    public static void Swipe(MiniGameHost game, Match3Game m3, int from, int to)
    {
        var a = m3.View.CellCentre(from);
        var b = m3.View.CellCentre(to);
        game.Host.Down(a);
        game.Host.Step(2);
        game.Host.Move(a + (b - a) * 0.6f);
        game.Host.Step(2);
        game.Host.Up();
        game.Host.Step(2);
    }

    public static Match3Game ToBoard(MiniGameHost game)
    {
        ToMap(game);
        WaitLevelPopup(game);
        return Play(game);
    }
}
