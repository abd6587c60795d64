using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Online.Boards;

/// <summary>The online subsystem behind core's <see cref="ILeaderboards"/>: the boards' popups, the home widget, the chart read and the play count.</summary>
public sealed class LeaderboardScreens : ILeaderboards
{
    public void OpenLeaderboard() => UILeaderboardController.Open();

    public void OpenSongLeaderboard(SongDataModel song) => UIPopupLeaderboardSong.Open(song);

    public void AttachHomeWidget(SceneObject holder) => UIHomeLeaderboard.Build(holder);

    public void GetSongChart(Action<string?> answer) => FirebaseController.Instance.GetSongChartData(answer);

    public void CountPlay(int songId) => FirebaseController.Instance.SaveSongRecord(songId);
}
