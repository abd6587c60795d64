using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// What the shell hands a game's scene builder: the scene being built, the play area (between the top bar and the
/// footer, in canvas pixels of a 1080 x 1920 screen), the footer for the game's own buttons and labels, and the
/// heads-up controller the game reports its score to.
/// </summary>
public sealed class MiniGameScene
{
    internal MiniGameScene(SceneBuildContext context, UIElement board, UIElement footer, UIElement header, UIMiniGameController hud)
    {
        Context = context;
        Board = board;
        Footer = footer;
        Header = header;
        Hud = hud;
    }

    public SceneBuildContext Context { get; }

    /// <summary>The play area; the game lays its board out inside it.</summary>
    public UIElement Board { get; }

    /// <summary>The strip below the board for the game's buttons (hint, ...).</summary>
    public UIElement Footer { get; }

    /// <summary>The strip under the score for the game's labels (level, target, time).</summary>
    public UIElement Header { get; }

    public UIMiniGameController Hud { get; }
}
