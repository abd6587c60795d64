namespace Halvora.Platform;

/// <summary>
/// A named object of a scene: an active flag, a transform and components. Create objects with
/// <see cref="Create"/>; they belong to the active scene of the current host unless marked to survive
/// scene loads. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    internal readonly World World;
    internal bool ActiveInHierarchyCached;
    /// <summary>Built by a background scene load and not yet activated.</summary>
    internal bool Staged;
    /// <summary>Template name when the object came from the pool.</summary>
    internal string? PoolKey;
    internal bool InRoots;
    internal bool InPool;
    /// <summary>Destruction was carried out (OnDestroy ran).</summary>
    internal bool Gone;

    public string Name { get; set; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "";

    /// <summary>The object's own flag; it is live only when every parent is active too.</summary>
    public bool ActiveSelf { get; internal set; } = true;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    /// <summary>Set once destruction was requested; the object is gone at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (the singleton services).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Build index of the scene the object was created in (-1 for survivors).</summary>
    public int SceneIndex { get; internal set; } = -1;

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Creates an object in the current host's active scene, optionally under a parent.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null) => Engine.Current.World.CreateObject(name, parent);

    public void SetActive(bool active) => World.SetActive(this, active);

    public T AddComponent<T>() where T : Component, new() => World.AddComponent(this, new T());
    public T AddComponent<T>(T component) where T : Component => World.AddComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t) results.Add(t);
        foreach (var child in Transform.ChildList)
            child.Owner.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Finds a descendant by name, or by a "a/b/c" path of names.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.Transform.ChildList)
                if (child.Owner.Name == part) { next = child.Owner; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Requests destruction of the object and its children at the end of this frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad() => World.MarkSurvivor(this);

    public override string ToString() => Name;
}
