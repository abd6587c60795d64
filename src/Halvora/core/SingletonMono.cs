using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// Base of the scene-independent services: one live copy per game host, found in the loaded scene or
/// created on first use, and kept across scene loads. A second copy that turns up later destroys its
/// own object as it is created.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>, new()
{
    /// <summary>The live copy of this host: found, or created on an object named after the class.</summary>
    public static T Instance
    {
        get
        {
            var engine = Engine.Current;
            if (engine.Singletons.TryGetValue(typeof(T), out var live) && live.IsAlive) return (T)live;
            var found = new List<T>();
            engine.World.FindObjectsOfType(found);
            found.RemoveAll(static c => !c.IsAlive);
            if (found.Count > 0)
            {
                var first = found[0];
                engine.Singletons[typeof(T)] = first;
                if (found.Count > 1)
                {
                    Log.Warning($"[{typeof(T).Name}]: More then one instance of the singleton found in scene. Destroying extra instances.");
                    for (var i = 1; i < found.Count; i++) found[i].GameObject.Destroy();
                }
                return first;
            }
            var obj = SceneObject.Create(typeof(T).Name);
            var created = obj.AddComponent<T>();
            engine.Singletons[typeof(T)] = created;
            return created;
        }
    }

    /// <summary>True when a live copy exists in the current host (without creating one).</summary>
    public static bool HasInstance =>
        Engine.HasCurrent && Engine.Current.Singletons.TryGetValue(typeof(T), out var live) && live.IsAlive;

    /// <summary>
    /// The creation step: claims the live-copy slot (and survival across scene loads) or, when another
    /// copy already holds it, destroys this copy's whole object. Services override <see cref="OnCreated"/>.
    /// </summary>
    protected internal sealed override void Awake()
    {
        var singletons = GameObject.World.Engine.Singletons;
        if (singletons.TryGetValue(typeof(T), out var live) && live.IsAlive && live != this)
        {
            GameObject.Destroy();
            return;
        }
        singletons[typeof(T)] = this;
        GameObject.DontDestroyOnLoad();
        OnCreated();
    }

    /// <summary>Runs once, in the creation step of the copy that became the live one.</summary>
    protected virtual void OnCreated() { }
}
