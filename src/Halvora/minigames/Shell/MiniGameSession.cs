namespace Halvora.MiniGames.Shell;

/// <summary>The minigame shell of one game host: the heads-up controller of the scene in play.</summary>
public sealed class MiniGameSession
{
    public UIMiniGameController? Hud;
}
