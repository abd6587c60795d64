using Halvora.Platform;

namespace Halvora.Rhythm.Charts;

/// <summary>The level the loader of one host made last, or why it could not.</summary>
public sealed class LevelLoaderState
{
    /// <summary>This host's.</summary>
    public static LevelLoaderState Current => Engine.Current.Service(static _ => new LevelLoaderState());

    public LevelDataModel? LevelData;
    public string? LastError;
}
