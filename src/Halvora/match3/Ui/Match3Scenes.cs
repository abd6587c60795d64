using Halvora.Core;

namespace Halvora.Match3.Ui;

/// <summary>The match-3 minigame's two scenes, both at build index 13: the map the menu opens, and the board.</summary>
public static class Match3Scenes
{
    /// <summary>The map: the minigame menu's match-3 button opens it by this name.</summary>
    public const string Map = SceneNames.MiniGame_Tarnwick;
    public const string Board = "MiniGame_TarnwickBoard";
}
