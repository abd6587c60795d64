/*
 * Reflects over a component type once to learn whether it overrides Update or LateUpdate, then
 * answers from a per-type cache of flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Halvora.Platform;

/// <summary>Which per-frame calls a component type overrides, so empty ones are never registered.</summary>
internal static class ComponentTraits
{
    [Flags]
    public enum Calls { None = 0, Update = 1, LateUpdate = 2 }

    private static readonly ConcurrentDictionary<Type, Calls> Cache = new();

    public static Calls Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var calls = Calls.None;
        if (Overrides(t, "Update")) calls |= Calls.Update;
        if (Overrides(t, "LateUpdate")) calls |= Calls.LateUpdate;
        return calls;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // Tracing back to Component's virtual rules out a same-named method declared with new; an
        // override inherited from an intermediate class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
