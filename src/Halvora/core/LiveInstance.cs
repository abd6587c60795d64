using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The one live component of a kind in a host's scenes (the tile game, the result screen, the top bar ...), set by
/// the component as it wakes and cleared as it goes; one slot per host, so parallel games never see each other's.
/// </summary>
public sealed class LiveInstance<T> where T : class
{
    private T? _value;

    /// <summary>The live one of the current host, or null (also when no host runs on this thread).</summary>
    public static T? Get() => Engine.HasCurrent ? Engine.Current.Service(static _ => new LiveInstance<T>())._value : null;

    public static void Set(T? value)
    {
        if (Engine.HasCurrent) Engine.Current.Service(static _ => new LiveInstance<T>())._value = value;
    }
}
