using Halvora.Platform;

namespace Halvora.Core.Look;

/// <summary>Hides its object 3 seconds (game time) after each time it is shown.</summary>
public sealed class AutoDestroy : Component
{
    public const float Seconds = 3f;
    // Counted by the frame rather than by a step sequence: effects are shown many times a second in play, and a
    // sequence per showing would allocate in the frame.
    private float _left;

    protected internal override void OnEnable() => _left = Seconds;

    protected internal override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f) Hide();
    }

    public void Hide() => GameObject.SetActive(false);
}
