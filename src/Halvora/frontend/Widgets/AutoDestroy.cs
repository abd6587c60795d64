/*
 * Each enabling starts a timed sequence that deactivates the object rather than destroying it.
 */
using System.Collections;
using Halvora.Platform;

namespace Halvora.Frontend.Widgets;

/// <summary>Hides its object 3 seconds after each time it is shown.</summary>
public sealed class AutoDestroy : Component
{
    public const float Seconds = 3f;
    private Sequence? _wait;

    protected internal override void OnEnable()
    {
        // Drops a wait left from an earlier showing, which could otherwise hide this one early.
        StopSequence(_wait);
        _wait = StartSequence(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(Seconds);
        Hide();
    }

    public void Hide() => GameObject.SetActive(false);
}
