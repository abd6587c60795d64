using Halvora.Platform;

namespace Halvora.Core.Services;

/// <summary>
/// The leaderboards and the weekly chart as the other screens reach them: the boards' popups, the home widget, the
/// chart's cloud node and the count of each play. The online subsystem implements it; app/ hands it in.
/// </summary>
public interface ILeaderboards
{
    /// <summary>Opens the global and friends' leaderboard.</summary>
    void OpenLeaderboard();

    /// <summary>Opens the best scores of one song.</summary>
    void OpenSongLeaderboard(SongDataModel song);

    /// <summary>Builds the home leaderboard widget inside <paramref name="holder"/> (an element of the home list).</summary>
    void AttachHomeWidget(SceneObject holder);

    /// <summary>Reads the weekly chart's node; the answer (on the main thread) is its JSON, or null when it could not be read.</summary>
    void GetSongChart(Action<string?> answer);

    /// <summary>Counts one play of the song for the weekly chart (the server keeps the counters).</summary>
    void CountPlay(int songId);
}
