using Halvora.Platform;

namespace Halvora.Core.Look;

/// <summary>An effect that goes away by itself: destroyed, or given back to the pool, a while (game time) after each showing.</summary>
public sealed class AutoDestructorParticles : Component
{
    public bool m_isNormalObj;
    public float TimeBeforeDestruction = 2f;
    // Counted by the frame, not by a step sequence, so that showing a pooled effect allocates nothing.
    private float _left;
    private bool _waiting;

    protected internal override void OnEnable()
    {
        _left = TimeBeforeDestruction;
        _waiting = true;
    }

    protected internal override void Update()
    {
        if (!_waiting) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        _waiting = false;
        if (m_isNormalObj) GameObject.Destroy();
        else Pool.Despawn(GameObject);
    }
}
