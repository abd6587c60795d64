using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Frontend.Home;
using Halvora.Match3.Map;
using Halvora.Match3.Scene;
using Halvora.MiniGames.BubbleShooter;
using Halvora.MiniGames.Game2048;
using Halvora.MiniGames.Line98;
using Halvora.MiniGames.Menu;
using Halvora.MiniGames.PopStar;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.Solitaire;
using Halvora.MiniGames.TileLink;
using Halvora.Online;
using Halvora.Platform;
using Halvora.Rewards.Christmas;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.App;

/// <summary>
/// Every scene of the game, by name, at its build index (<see cref="SceneIDs"/>, <see cref="SceneNames"/>).
/// <para>
/// To add a scene: give it a name in <see cref="SceneNames"/> (and an index in <see cref="SceneIDs"/> unless it
/// shares one), write a static builder in its subsystem (<c>void Build(SceneBuildContext)</c>), and add one
/// <c>scenes.Register(...)</c> line below; replace a stand-in line rather than adding beside it. Several names may
/// share a build index (solitaire, match-3 and the Christmas result share 13); open such a scene by name, with
/// <see cref="SceneHelper.LoadScene(string, Action?, bool)"/>.
/// </para>
/// <para>
/// A service a subsystem needs goes in <see cref="ServiceWiring"/> (one line: <c>host.SetService&lt;IThing&gt;(new Thing(...))</c>);
/// a service brought up during start-up goes in <see cref="StartupOrder"/> (one line: <c>.Add("Name", Thing.Instance.Initialize)</c>).
/// No subsystem registers itself.
/// </para>
/// </summary>
public static class SceneTable
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneIDs.SplashScreen, SceneNames.SplashScreen, StartupScene.Build);
        scenes.Register(SceneIDs.MenuHome, SceneNames.MenuHome, HomeScene.Build);
        scenes.Register(SceneIDs.MainGame, SceneNames.MainGame, MainGameScene.Build);
        // A login can start on the result screen (from the song's board): the scene holds the login widget that takes
        // the cloud record read after it, as the home does.
        scenes.Register(SceneIDs.ResultGame, SceneNames.ResultGame, WithLoginWidget(GameResultScene.Build));
        scenes.Register(SceneIDs.OnlineScene, SceneNames.OnlineScene, OnlineRoomScene.Build);
        scenes.Register(SceneIDs.ResultGameOnline, SceneNames.ResultGameOnline, ResultOnlineScene.Build);
        scenes.Register(SceneIDs.LoadingScene, SceneNames.LoadingScene, LoadingScene.Build);
        scenes.Register(SceneIDs.EventChristmasGameResult, SceneNames.EventChristmasGameResult, ChristmasGameResult.Build);
        scenes.Register(SceneIDs.MiniGame_Menu, SceneNames.MiniGame_Menu, MiniGameMenuScene.Build);
        MiniGameScenes.Register(scenes, TileLinkGame.Definition);
        MiniGameScenes.Register(scenes, PopStarGame.Definition);
        MiniGameScenes.Register(scenes, Game2048Game.Definition);
        MiniGameScenes.Register(scenes, BubbleGameController.Definition);
        MiniGameScenes.Register(scenes, LinesGame.Definition);
        // Solitaire and match-3 share build index 13 with the Christmas result; each is opened by its name.
        MiniGameScenes.Register(scenes, SolitaireController.Definition);
        // Match-3: the menu opens its map by name; the map and the board lead to each other with a fade.
        scenes.Register(SceneIDs.MiniGame_Tarnwick, Match3MapScene.Name, Match3MapScene.Build);
        scenes.Register(SceneIDs.MiniGame_Tarnwick, Match3BoardScene.Name, Match3BoardScene.Build);
    }

    private static Action<SceneBuildContext> WithLoginWidget(Action<SceneBuildContext> build) => scene =>
    {
        build(scene);
        Core.Services.GameServices.Cloud.AttachLoginWidget(scene.Create("LoginWidget"), [], null);
    };
}
