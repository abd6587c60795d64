namespace Halvora.Core.Services;

/// <summary>
/// The services of other subsystems that the game manager brings up during its own start-up and refreshes when a
/// new game configuration arrives: the players' pictures, the seasonal event and the Christmas challenge. The
/// composition hands in the implementation.
/// </summary>
public interface IManagedServices
{
    /// <summary>Starts the loader of other players' pictures.</summary>
    void StartPictures();

    /// <summary>Reads the seasonal event's name and dates again from the game configuration in use.</summary>
    void ReadSeasonalEvent();

    /// <summary>Starts the Christmas challenge (reads its levels from the catalogue).</summary>
    void StartChristmasChallenge();
}
