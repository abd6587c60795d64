namespace Halvora.Core;

/// <summary>A plain object with one shared instance, created on first read.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => LazyInitializer.EnsureInitialized(ref _instance);
}
