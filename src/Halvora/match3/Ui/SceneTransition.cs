using Halvora.Platform;

namespace Halvora.Match3.Ui;

/// <summary>A way to another scene of the minigame by name, faded through a colour.</summary>
public sealed class SceneTransition
{
    public string scene = "<Insert scene name>";
    public float duration = 1f;
    public Color32 color = Color32.Black;

    public SceneTransition() { }

    public SceneTransition(string scene, float duration = 1f)
    {
        this.scene = scene;
        this.duration = duration;
    }

    /// <summary>Starts the fade; false when one is already running (a second tap changes nothing).</summary>
    public bool PerformTransition() => Transition.LoadLevel(scene, duration, color);
}
