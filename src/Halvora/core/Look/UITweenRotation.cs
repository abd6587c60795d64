using System.Collections;
using Halvora.Platform;

namespace Halvora.Core.Look;

/// <summary>
/// Spins its object about the screen axis at <see cref="speed"/> degrees a second while <see cref="isLoop"/> is set;
/// clearing the flag ends the spin at the next frame.
/// </summary>
public sealed class UITweenRotation : Component
{
    public float speed = 1f;
    public bool isLoop;
    public bool playAtAwake;
    public Transform? myTransform;
    private Sequence? _tween;

    protected internal override void Awake()
    {
        myTransform = Transform;
        if (playAtAwake) Play();
    }

    public void Play()
    {
        StopSequence(_tween);
        _tween = StartSequence(Tween());
    }

    public void ResetTween()
    {
        StopSequence(_tween);
        _tween = null;
    }

    private IEnumerator Tween()
    {
        var t = 0f;
        while (isLoop)
        {
            t += speed * Time.DeltaTime;
            var target = myTransform ?? Transform;
            // The angle is a world one: take out whatever the parents turn.
            target.LocalRotation = t - (target.Parent?.Rotation ?? 0f);
            yield return null;
        }
        _tween = null;
    }
}
