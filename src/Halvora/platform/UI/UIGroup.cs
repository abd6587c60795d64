namespace Halvora.Platform.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies into every element below it, and while not
/// interactable the controls below ignore presses. With <see cref="BlocksRaycasts"/> off, touches pass through.
/// </summary>
public sealed class UIGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
