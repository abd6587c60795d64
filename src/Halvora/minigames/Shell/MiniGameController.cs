using Halvora.Core;
using Halvora.Platform;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// Base of each minigame's controller: its id, play state, score and the continues used in this scene visit, and
/// the rule every game follows when it is lost (a revive offer while allowed, else the result board).
/// </summary>
public abstract class MiniGameController : Component
{
    /// <summary>Continues used in this scene visit; only a loss changes it, and only a scene load resets it.</summary>
    public int numContinue;

    /// <summary>The game's fixed id: the key of its best score and the parameter of its analytics events.</summary>
    public string GameID { get; protected set; } = "";

    public MiniGameState GameState { get; set; }

    /// <summary>The running game's score, handed to the result board.</summary>
    public int Score { get; set; }

    private UIMiniGameController? _hud;

    /// <summary>The score bar and boards of the scene: the ones the shell built this game into, else the host's.</summary>
    protected UIMiniGameController? Hud => _hud ??= UIMiniGameController.Instance;

    internal void AttachHud(UIMiniGameController hud) => _hud = hud;

    /// <summary>Sets the score and shows it on the score bar.</summary>
    protected void ShowScore(int score)
    {
        Score = score;
        Hud?.UpdateScore(score);
    }

    /// <summary>Starts a fresh game.</summary>
    public virtual void NewGame() => GameState = MiniGameState.Playing;

    /// <summary>Ends the run: a revive offer while one is allowed, else the game's <see cref="GameOver"/>.</summary>
    public virtual void LoseGame(bool canContinue)
    {
        GameState = MiniGameState.GameOver;
        if (MiniGameRules.OffersContinue(canContinue, numContinue, GameManager.Instance.GameConfig.MaxContinuePerMiniGame))
        {
            numContinue++;
            UIMiniGameController.Instance?.OnCheckContinueGame();
            return;
        }
        GameOver();
    }

    /// <summary>Resumes after a revive.</summary>
    public virtual void ContinueGame() => GameState = MiniGameState.Playing;

    /// <summary>Opens the result board.</summary>
    public virtual void GameOver() => UIMiniGameController.Instance?.GameOver();

    /// <summary>The share of players this result is said to beat, in percent; it sizes the reward.</summary>
    public virtual int ExceedPercentPlayer() => 0;
}
