namespace Halvora.Core;

/// <summary>
/// Names of the game's scenes, one per entry of <see cref="SceneIDs"/>. Scenes are opened by name: a name
/// is unique where a build index may be shared.
/// </summary>
public static class SceneNames
{
    public const string SplashScreen = "SplashScreen";
    public const string MenuHome = "Home";
    public const string MainGame = "MainGame";
    public const string ResultGame = "GameResult";
    public const string OnlineScene = "OnlineScene";
    public const string ResultGameOnline = "ResultGameOnline";
    public const string LoadingScene = "LoadingScene";
    public const string MiniGame_Menu = "MiniGame_Menu";
    public const string MiniGame_BubbleShooter = "MiniGame_BubbleShooter";
    public const string MiniGame_Line98 = "MiniGame_Line98";
    public const string MiniGame_Dovrel = "MiniGame_Dovrel";
    public const string MiniGame_PopStar = "MiniGame_PopStar";
    public const string MiniGame_2048 = "MiniGame_2048";
    public const string MiniGame_Solitaire = "MiniGame_Solitaire";
    public const string MiniGame_Tarnwick = "MiniGame_Tarnwick";
    public const string EventChristmasGameResult = "EventChristmasGameResult";
}
