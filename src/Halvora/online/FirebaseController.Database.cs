using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The reads of the cloud tree: the player's record after sign-in, the leaderboards and the weekly chart.</summary>
public sealed partial class FirebaseController
{
    public const int MAX_USER_GLOBAL_LEADERBOARD = 100;
    public const int MAX_SONG_LEADERBOARD = 20;

    /// <summary>
    /// Reads "User"/id. Only an answer that says "no record" creates one from this device's profile; a refused or
    /// failed read ends the login as failed, so a cloud record is never overwritten because it could not be read.
    /// </summary>
    private void GetUserDatabase(CloudSession session)
    {
        Log.Info("Get User Databse " + session.UserId);
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.ReadAsync(session.Token, "User/" + session.UserId, CancellationToken.None)
            .ContinueWith(t => queue.Post(() => UserDatabaseRead(session, t.Result)), TaskScheduler.Default);
    }

    private void UserDatabaseRead(CloudSession session, ServiceResult<string> result)
    {
        if (!IsAlive || _session != session) return;
        switch (result.Outcome)
        {
            case ServiceOutcome.Missing:
                Log.Info("Data not exist, create new data");
                _hasUserRecord = false;
                LoadingScreen.Instance.OffLoadingScreen(true, true);
                CreateUserDatabase(session);
                return;
            case ServiceOutcome.Ok when IsGetDataFailed:
                Log.Info("Timeout, not get this data!");
                return;
            case ServiceOutcome.Ok:
                _hasUserRecord = true;
                Log.Info("User Databse in Firebase: received");
                this.PostEvent(EventID.GetUserDatabaseInFirebase, result.Value);
                return;
            default:
                Log.Warning($"FirebaseDatabase: Can't get user database ({result.Outcome}: {result.Message})");
                if (!IsGetDataFailed) this.PostEvent(EventID.GetUserDatabaseFailure);
                return;
        }
    }

    private void CreateUserDatabase(CloudSession session)
    {
        var record = ProfileManager.UserDataModel;
        record.name = session.DisplayName;
        record.ID = session.UserId;
        var text = ProfilePersistence.ToSaveText(record);
        if (!string.IsNullOrEmpty(text))
        {
            _hasUserRecord = true;
            _ = WriteLogged(session, "User/" + session.UserId, text, "Create user record");
        }
        ProfileManager.Instance.SyncData(record);
    }

    /// <summary>Writes the player's row and asks for the 100 rows with the most crowns (posted as <see cref="EventID.GetLeaderboardTotal"/>).</summary>
    public void GetLeaderboard()
    {
        FacebookController.Instance.GetFriendsPlayingThisGame();
        if (_session is not { } session)
        {
            LoadingScreen.Instance.OffLoadingScreen(false, false);
            this.PostEvent(EventID.GetLeaderboardTotal);
            return;
        }
        var row = ProfileManager.Instance.GetUserScore();
        _ = WriteLogged(session, "Leaders/" + session.UserId,
            ServerAnswers.Json(new { row.Id, row.Name, row.Crown, row.Star, row.Level }), "add score");
        Query(session, "Leaders", new CloudQuery("Crown", MAX_USER_GLOBAL_LEADERBOARD, true), rows =>
        {
            if (rows is { Count: > 0 }) this.PostEvent(EventID.GetLeaderboardTotal, rows);
        });
    }

    /// <summary>Reads each friend's row; posts <see cref="EventID.GetLeaderboardFriends"/> with the rows found once all answered.</summary>
    private void GetFriendsList(object? argument)
    {
        if (argument is not List<string> { Count: > 0 } friends || _session is not { } session) return;
        var answers = new List<CloudChild>();
        var counted = 0;
        foreach (var id in friends)
        {
            if (!OnlineIds.IsUserId(id))
            {
                counted++;
                continue;
            }
            var queue = MainThread.Queue;
            _ = OnlineServices.Cloud.ReadAsync(session.Token, "Leaders/" + id, CancellationToken.None).ContinueWith(t => queue.Post(() =>
            {
                if (t.Result.IsOk) answers.Add(new CloudChild(id, t.Result.Value!));
                if (++counted == friends.Count) this.PostEvent(EventID.GetLeaderboardFriends, answers);
            }), TaskScheduler.Default);
        }
        if (counted == friends.Count) this.PostEvent(EventID.GetLeaderboardFriends, answers);
    }

    /// <summary>Asks for the 20 best scores of a song (posted as <see cref="EventID.GetLeaderboardSong"/>, without an argument on failure).</summary>
    public void GetLeaderboardSong(int songId)
    {
        if (_session is not { } session || songId < 0)
        {
            LoadingScreen.Instance.OffLoadingScreen(false, false);
            this.PostEvent(EventID.GetLeaderboardSong);
            return;
        }
        Query(session, "leaderboard_song/" + songId, new CloudQuery("Score", MAX_SONG_LEADERBOARD, true),
            rows => this.PostEvent(EventID.GetLeaderboardSong, rows));
    }

    /// <summary>Sends the rating feedback of this device once ("feedback"/device id).</summary>
    public void SendFeedback(string deviceId, string json)
    {
        if (!SafeUseFirebase || _session is not { } session || !OnlineIds.IsUserId(deviceId)) return;
        _ = WriteLogged(session, "feedback/" + deviceId, json, "Feedback");
    }

    /// <summary>Reads the weekly chart and hands it to the callback (no call on failure).</summary>
    public void GetSongChartData(Action<string> callback)
    {
        if (_session is not { } session) return;
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.ReadAsync(session.Token, "SongChart", CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            if (t.Result.IsOk) callback(t.Result.Value!);
            else Log.Warning("Get Song Chart error: " + t.Result.Message);
        }), TaskScheduler.Default);
    }

    private void Query(CloudSession session, string path, CloudQuery query, Action<IReadOnlyList<CloudChild>?> answer)
    {
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.QueryAsync(session.Token, path, query, CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            if (!t.Result.IsOk) Log.Warning($"Get faulted: {path} ({t.Result.Message})");
            answer(t.Result.IsOk ? t.Result.Value : null);
        }), TaskScheduler.Default);
    }
}
