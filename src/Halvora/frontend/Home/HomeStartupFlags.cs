namespace Halvora.Frontend.Home;

/// <summary>Once-per-run state of the home greetings (the song lists and the configuration set the inputs).</summary>
public static class HomeStartupFlags
{
    /// <summary>A song was added to the catalogue since the last run.</summary>
    public static bool IsHasNewSong;
    /// <summary>The new-song popup opened during this run.</summary>
    public static bool IsShowPopupNewSong;
}
