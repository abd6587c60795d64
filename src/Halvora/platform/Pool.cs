namespace Halvora.Platform;

/// <summary>The current host's object pool, by template name (see <see cref="World.RegisterTemplate"/>).</summary>
public static class Pool
{
    private static ObjectPool Impl => Engine.Current.Pool;

    /// <summary>A reused (or newly built) copy of the template, active under <paramref name="parent"/>; null for an unknown template.</summary>
    public static SceneObject? Spawn(string template, SceneObject? parent = null) => Impl.Spawn(template, parent);

    /// <summary>Deactivates the object and keeps it for the next spawn of its template.</summary>
    public static void Despawn(SceneObject obj) => Impl.Despawn(obj);

    /// <summary>Copies of the template waiting to be reused.</summary>
    public static int FreeCount(string template) => Impl.FreeCount(template);
}
