using Halvora.Platform;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// Puts the minigames into a scene table.
/// <para>
/// A new shell game needs three things: a pure board class (no engine types) for its rules; a controller derived
/// from <see cref="MiniGameController"/> that sets <see cref="MiniGameController.GameID"/>, overrides
/// <see cref="MiniGameController.NewGame"/> (and <c>ContinueGame</c> and <c>ExceedPercentPlayer</c> where it has
/// them), calls <c>LoseGame(canContinue)</c> when a run is lost and reports its score through
/// <c>UIMiniGameController.Instance</c>; and a <see cref="MiniGameDefinition"/> whose builder lays the board out in
/// <see cref="MiniGameScene.Board"/> and returns that controller. One line in app/'s <c>SceneTable</c> then registers it,
/// and the menu button with the same scene name opens it from then on (until then it shows a notice):
/// </para>
/// <code>MiniGameScenes.Register(scenes, BubbleShooterGame.Definition);</code>
/// <para>
/// The shell supplies the rest: the top bar with exit and restart (questions, a life per restart), the score
/// display, the revive offer (one rewarded video while the game configuration's limit allows), the result board
/// (best score kept in the profile, coins and diamonds from the rank, one video to double them), and the way back
/// to the menu. Sounds, ads and analytics come from <c>GameServices</c>.
/// </para>
/// </summary>
public static class MiniGameScenes
{
    public const string MenuName = Halvora.Core.SceneNames.MiniGame_Menu;

    /// <summary>Registers one shell game under its scene name and build index.</summary>
    public static void Register(SceneManager scenes, MiniGameDefinition game)
    {
        scenes.Register(game.SceneIndex, game.SceneName, context => MiniGameShellView.Build(context, game));
    }
}
