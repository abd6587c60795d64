using System.Collections;
using Halvora.Platform;

namespace Halvora.Frontend.Widgets;

/// <summary>An effect that goes away by itself: destroyed, or given back to the pool, a while after each showing.</summary>
public sealed class AutoDestructorParticles : Component
{
    public bool m_isNormalObj;
    public float TimeBeforeDestruction = 2f;
    private Sequence? _wait;

    protected internal override void OnEnable()
    {
        StopSequence(_wait);
        _wait = StartSequence(GoLater());
    }

    private IEnumerator GoLater()
    {
        yield return Wait.Seconds(TimeBeforeDestruction);
        if (m_isNormalObj) GameObject.Destroy();
        else Pool.Despawn(GameObject);
    }
}
