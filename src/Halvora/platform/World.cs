namespace Halvora.Platform;

/// <summary>The live objects of the host and the rules for creating, activating and destroying them.</summary>
public sealed class World
{
    private readonly EngineContext _engine;
    private readonly List<SceneObject> _roots = new();

    internal World(EngineContext engine) => _engine = engine;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal SceneObject CreateObject(string name, SceneObject? parent)
    {
        var obj = new SceneObject(name);
        if (parent is null) _roots.Add(obj);
        else obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    internal void SetActive(SceneObject obj, bool active) => obj.ActiveSelf = active;

    internal T AddComponent<T>(SceneObject obj, T component) where T : Component
    {
        component.GameObject = obj;
        obj.ComponentList.Add(component);
        return component;
    }

    internal void OnComponentEnabledChanged(Component component) { }

    internal void Destroy(SceneObject obj) => obj.IsDestroyed = true;

    internal void MarkSurvivor(SceneObject obj) => obj.SurvivesSceneLoad = true;
}
