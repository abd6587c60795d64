using System.Collections;

namespace Halvora.Platform;

/// <summary>
/// Base of all behaviour. The engine calls, in this order over an object's life: <see cref="Awake"/> when
/// added (or when its object first becomes active), <see cref="OnEnable"/>, <see cref="Start"/> before its
/// first <see cref="Update"/>, <see cref="Update"/> and <see cref="LateUpdate"/> every frame while enabled
/// and active, <see cref="OnDisable"/>, and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    internal const int SlotUpdate = 0, SlotLateUpdate = 1, SlotDraw = 2, SlotTouch = 3;

    private bool _enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>Enabled flag; the component runs only when it is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject is not null && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>False once the component's object was destroyed (or destruction was requested).</summary>
    public bool IsAlive => GameObject is not null && !GameObject.IsDestroyed;

    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal bool Destroyed;
    internal long RegistrationOrder;
    internal readonly int[] Slots = [-1, -1, -1, -1];
    internal ComponentTraits.Calls Calls;
    internal List<Sequence>? Sequences;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a step sequence owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Sequence StartSequence(IEnumerator routine) => GameObject.World.Engine.Scheduler.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => GameObject.World.Engine.Scheduler.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
