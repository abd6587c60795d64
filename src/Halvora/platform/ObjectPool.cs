namespace Halvora.Platform;

/// <summary>
/// Reuses objects built from templates. Despawned objects are deactivated and parked under a "Pool"
/// object of the scene, so a scene change clears the pool with the scene.
/// </summary>
internal sealed class ObjectPool
{
    private readonly EngineContext _engine;
    private readonly Dictionary<string, Stack<SceneObject>> _free = new();
    private SceneObject? _root;

    public ObjectPool(EngineContext engine) => _engine = engine;

    public SceneObject? Spawn(string template, SceneObject? parent)
    {
        if (_free.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (obj.IsDestroyed) continue;
                obj.InPool = false;
                obj.Transform.SetParent(parent?.Transform);
                obj.SetActive(true);
                return obj;
            }
        var made = _engine.World.Instantiate(template, parent);
        if (made is not null) made.PoolKey = template;
        return made;
    }

    public void Despawn(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.InPool) return;
        if (obj.PoolKey is null)
        {
            Log.Warning($"Despawn: '{obj.Name}' did not come from the pool; destroying it");
            obj.Destroy();
            return;
        }
        if (_root is null || _root.IsDestroyed)
        {
            foreach (var s in _free.Values) s.Clear();
            _root = _engine.World.CreateObject("Pool", null);
        }
        _engine.Tweens.KillTarget(obj, complete: false);
        obj.SetActive(false);
        obj.InPool = true;
        obj.Transform.SetParent(_root.Transform);
        if (!_free.TryGetValue(obj.PoolKey, out var stack)) _free[obj.PoolKey] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }

    public int FreeCount(string template)
    {
        // The parked copies went with their scene: none is waiting any more.
        if (_root is null || _root.IsDestroyed)
        {
            foreach (var s in _free.Values) s.Clear();
            return 0;
        }
        return _free.TryGetValue(template, out var stack) ? stack.Count : 0;
    }
}
