using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Core;

/// <summary>
/// The running game's stores, made on first use from the host's data and resources folders: the
/// preferences, the encrypted saves and the built-in resources.
/// </summary>
public static class Stores
{
    public static PrefsStore Prefs => Engine.Current.Service(static e => new PrefsStore(e.Options.DataDir, now: static () => Engine.HasCurrent ? Time.RealtimeSinceStartup : 0, sync: e.Options.DiskSync));

    public static SaveStore Saves => Engine.Current.Service(static e => new SaveStore(SaveStoreOptions.ForHost(e.Options)));

    public static ResourceStore Resources => Engine.Current.Service(static e => new ResourceStore(e.Options.ResourcesDir));
}
