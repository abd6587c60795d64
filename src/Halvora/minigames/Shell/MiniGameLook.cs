using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>The minigames' share of the game's look: a few colours beside the core ones, the card and the pop-in.</summary>
public static class MiniGameLook
{
    public static readonly Color32 Muted = new(120, 112, 160);
    // Deep enough for a white caption to read on it at 3 to 1.
    public static readonly Color32 Video = new(30, 150, 95);
    public static readonly Color32 Gold = new(255, 190, 60);
    public static readonly Color32 Diamond = new(70, 200, 255);
    public static readonly Color32 BoardBack = new(30, 28, 58, 230);
    public static readonly Color32 CellBack = new(58, 52, 100);
    public static readonly Color32 Dim = new(0, 0, 0, 170);

    /// <summary>A white card centred on its parent.</summary>
    public static UIImage Card(string name, SceneObject parent, Vector2 size) => CoreUi.Card(name, parent, size);

    /// <summary>A board opens from 0.7 of its size to full size in 0.3 s with a slight overshoot.</summary>
    public static void PopIn(Component board)
    {
        board.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Tween.Scale(board.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>A rounded panel that takes no touches.</summary>
    public static UIImage Panel(string name, SceneObject parent, UIAnchorPreset preset, Vector2 position, Vector2 size, Color32 color, float roundness = 0.2f) =>
        Core.Look.HomeStyle.Panel(name, parent, preset, position, size, color, roundness);
}
