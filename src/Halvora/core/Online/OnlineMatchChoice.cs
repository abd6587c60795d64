using Halvora.Platform;

namespace Halvora.Core.Online;

/// <summary>Which kind of battle the online tab asked for before opening the room scene (this host's).</summary>
public sealed class OnlineMatchChoice
{
    public static OnlineMatchChoice Current => Engine.Current.Service(static _ => new OnlineMatchChoice());

    /// <summary>A random match (true) or the custom rooms (false).</summary>
    public bool IsAutoFindMatch;
}
