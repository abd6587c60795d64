using Halvora.Platform;

namespace Halvora.Frontend.Songs;

/// <summary>The song list tab of one host, kept between visits.</summary>
public sealed class SongListState
{
    /// <summary>This host's.</summary>
    public static SongListState Current => Engine.Current.Service(static _ => new SongListState());

    public int currentTab;
}
