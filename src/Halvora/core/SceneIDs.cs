namespace Halvora.Core;

/// <summary>
/// Build indices of the game's scenes, defined here only. Solitaire, the match-3 game and the Christmas
/// result share index 13: open those by their name in <see cref="SceneNames"/>.
/// </summary>
public static class SceneIDs
{
    public const int SplashScreen = 0;
    public const int MenuHome = 1;
    public const int MainGame = 2;
    public const int ResultGame = 3;
    public const int OnlineScene = 4;
    public const int ResultGameOnline = 5;
    public const int LoadingScene = 6;
    public const int MiniGame_Menu = 7;
    public const int MiniGame_BubbleShooter = 8;
    public const int MiniGame_Line98 = 9;
    public const int MiniGame_Dovrel = 10;
    public const int MiniGame_PopStar = 11;
    public const int MiniGame_2048 = 12;
    public const int MiniGame_Solitaire = 13;
    public const int MiniGame_Tarnwick = 13;
    public const int EventChristmasGameResult = 13;
}
