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
        EndUserRecordRead();
        var read = _userRecordRead = new CancellationTokenSource();
        _ = OnlineServices.Cloud.ReadAsync(session.Token, "User/" + session.UserId, read.Token)
            .ContinueWith(t => queue.Post(() =>
            {
                if (_userRecordRead == read) EndUserRecordRead();
                UserDatabaseRead(session, t.Result);
            }), TaskScheduler.Default);
    }

    // A read nobody waits for any more (the player gave up, or the cloud user signed out) is called off, so the
    // request does not stay open on the server; its answer, if one still comes, is dropped by the session check.
    private void EndUserRecordRead()
    {
        var read = _userRecordRead;
        if (read is null) return;
        _userRecordRead = null;
        read.Cancel();
        read.Dispose();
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
                var revision = CloudRevision.Of(result.Value);
                _inCloud = ProfilePersistence.TryParse(result.Value, out _) is { } read ? ProfilePersistence.ToSaveText(read) : null;
                if (CloudRevision.Knows(session.UserId))
                {
                    // This device has held this account before (signed out, or signed out elsewhere): which side
                    // changed since decides, as at start; both changed asks.
                    var choice = CloudRevision.AtStart(CloudRevision.Base(session.UserId), CloudRevision.Unsent(session.UserId), revision);
                    Log.Info("Cloud record at login: " + choice);
                    if (choice != CloudRevision.StartChoice.Ask)
                    {
                        LoadingScreen.Instance.OffLoadingScreen(true, true);
                        if (choice == CloudRevision.StartChoice.TakeCloud) TakeCloudRecord(session, result.Value!, revision);
                        else KeepDeviceProgress(session);
                        return;
                    }
                }
                // The question's either answer is made from the cloud's revision.
                CloudRevision.SetBase(session.UserId, revision);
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
            _ = WriteRecord(session, text, "Create user record", takeNewer: true);
        }
        ProfileManager.Instance.SyncData(record);
    }

    /// <summary>Nothing changed in the cloud since this device last had it: this device's progress is written and the game reloads on it.</summary>
    private void KeepDeviceProgress(CloudSession session)
    {
        var record = ProfileManager.UserDataModel;
        var text = ProfilePersistence.ToSaveText(record);
        ProfileManager.Instance.SyncData(record);
        if (!string.IsNullOrEmpty(text)) _ = WriteRecord(session, text, "FirebaseDatabase: user record", takeNewer: true);
    }

    /// <summary>
    /// Asks for the 100 rows with the most crowns, posted as <see cref="EventID.GetLeaderboardTotal"/>: the rows
    /// (lowest first, possibly none) when the server answered, no argument when it could not be asked or refused, so a
    /// board never waits for an answer that will not come. A guest reads the public board too; a signed-in player's
    /// own row is written first, so the board holds the player as they are now.
    /// </summary>
    public void GetLeaderboard()
    {
        if (_session is not { } session)
        {
            FacebookController.Instance.GetFriendsPlayingThisGame();
            Query(null, "Leaders", new CloudQuery("Crown", MAX_USER_GLOBAL_LEADERBOARD, true), rows => this.PostEvent(EventID.GetLeaderboardTotal, rows));
            return;
        }
        var queue = MainThread.Queue;
        // The friends' board reads the player's row too: read before the write, a first score would be missing from it.
        _ = WriteOwnRow(session).ContinueWith(_ => queue.Post(() =>
        {
            if (!IsAlive) return;
            FacebookController.Instance.GetFriendsPlayingThisGame();
            Query(session.Token, "Leaders", new CloudQuery("Crown", MAX_USER_GLOBAL_LEADERBOARD, true), rows => this.PostEvent(EventID.GetLeaderboardTotal, rows));
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Writes the player's own row of the global board when it differs from the one written last in this run (crowns,
    /// stars, level or name changed), so other players see the player without the player opening a board.
    /// </summary>
    public void UpdateOwnRow()
    {
        if (_session is { } session) _ = WriteOwnRow(session, always: false);
    }

    private Task WriteOwnRow(CloudSession session, bool always = true)
    {
        var row = ProfileManager.Instance.GetUserScore();
        var json = ServerAnswers.Json(new { row.Id, row.Name, row.Crown, row.Star, row.Level });
        if (!always && _rowWritten == (session.UserId, json)) return Task.CompletedTask;
        _rowWritten = (session.UserId, json);
        var queue = MainThread.Queue;
        return OnlineServices.Cloud.WriteAsync(session.Token, "Leaders/" + session.UserId, json, CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            if (t.Result.IsOk)
            {
                Log.Info("add score completed");
                return;
            }
            Log.Warning($"FirebaseDatabase: Can't add user score ({t.Result.Outcome}: {t.Result.Message})");
            // Tried again at the next change or board.
            if (_rowWritten == (session.UserId, json)) _rowWritten = null;
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Reads the row of each friend and the player's own, and posts <see cref="EventID.GetLeaderboardFriends"/> with
    /// the rows found once all answered (friends without a row are missing). Posts no argument when the friends list
    /// could not be had, so the board keeps its cached rows and says so.
    /// </summary>
    private void GetFriendsList(object? argument)
    {
        if (argument is not List<string> friends || _session is not { } session)
        {
            this.PostEvent(EventID.GetLeaderboardFriends);
            return;
        }
        var ids = new List<string>(friends.Count + 1) { session.UserId };
        foreach (var id in friends)
            if (OnlineIds.IsUserId(id) && !ids.Contains(id)) ids.Add(id);
        var answers = new List<CloudChild>();
        var counted = 0;
        var queue = MainThread.Queue;
        foreach (var id in ids)
        {
            _ = OnlineServices.Cloud.ReadAsync(session.Token, "Leaders/" + id, CancellationToken.None).ContinueWith(t => queue.Post(() =>
            {
                if (t.Result.IsOk) answers.Add(new CloudChild(id, t.Result.Value!));
                if (++counted == ids.Count) this.PostEvent(EventID.GetLeaderboardFriends, answers);
            }), TaskScheduler.Default);
        }
    }

    /// <summary>Asks for the 20 best scores of a song (posted as <see cref="EventID.GetLeaderboardSong"/>, without an argument on failure).</summary>
    public void GetLeaderboardSong(int songId)
    {
        if (songId < 0)
        {
            this.PostEvent(EventID.GetLeaderboardSong);
            return;
        }
        Query(_session?.Token, "leaderboard_song/" + songId, new CloudQuery("Score", MAX_SONG_LEADERBOARD, true),
            rows => this.PostEvent(EventID.GetLeaderboardSong, rows));
    }

    /// <summary>
    /// Sends the rating feedback of this device ("feedback"/device id, with the device's token, signed in or not; a
    /// new one replaces the last) and answers on the main thread whether the server stored it.
    /// </summary>
    public void SendFeedback(string json, Action<bool> stored)
    {
        var queue = MainThread.Queue;
        var cloud = OnlineServices.Cloud;
        _ = WithDeviceAsync(DeviceIdentity.Current, device => cloud.WriteAsync(device.Token, "feedback/" + device.DeviceId, json, CancellationToken.None))
            .ContinueWith(t => queue.Post(() =>
            {
                var result = t.Result;
                if (!result.IsOk) Log.Warning($"Feedback not stored: {result.Outcome} {result.Message}");
                stored(result.IsOk);
            }), TaskScheduler.Default);
    }

    /// <summary>Runs a call with this device's token; a token the server refuses is forgotten, so the next call gets a fresh one.</summary>
    private static async Task<ServiceResult<T>> WithDeviceAsync<T>(DeviceIdentity identity, Func<DeviceSession, Task<ServiceResult<T>>> call)
    {
        if (await identity.TokenAsync(CancellationToken.None).ConfigureAwait(false) is not { } device)
            return ServiceResult<T>.Fail(ServiceOutcome.Failed, 0, "the server gave this device no token");
        var result = await call(device).ConfigureAwait(false);
        if (result.Outcome == ServiceOutcome.Unauthorized) identity.Refused(device.Token);
        return result;
    }

    /// <summary>
    /// Reads the weekly chart (a guest too) and hands its JSON to the callback; a failed or refused read answers null,
    /// so the board can say so instead of waiting. A chart the server has not made yet answers "{}".
    /// </summary>
    public void GetSongChartData(Action<string?> callback)
    {
        if (!OnlineServices.Cloud.IsAvailable)
        {
            callback(null);
            return;
        }
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.ReadAsync(_session?.Token, "SongChart", CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            Log.Info("Get SongChart success: " + t.Result.Outcome);
            if (t.Result.IsOk) callback(t.Result.Value!);
            else if (t.Result.Outcome == ServiceOutcome.Missing) callback("{}");
            else
            {
                Log.Warning("Get Song Chart error: " + t.Result.Message);
                callback(null);
            }
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Counts one play of the song on the server ("SongRecord" and the weekly chart are the server's to write): with
    /// the cloud session when signed in, else with this device's token.
    /// </summary>
    public void SaveSongRecord(int songId)
    {
        if (songId <= 0 || !SafeUseFirebase) return;
        Log.Info("save song record " + songId);
        var queue = MainThread.Queue;
        var cloud = OnlineServices.Cloud;
        var counted = _session is { } session
            ? cloud.CountPlayAsync(session.Token, songId, CancellationToken.None)
            : WithDeviceAsync(DeviceIdentity.Current, device => cloud.CountPlayAsync(device.Token, songId, CancellationToken.None));
        _ = counted.ContinueWith(t => queue.Post(() =>
        {
            if (!t.Result.IsOk) Log.Info($"Song record not counted: {t.Result.Outcome} {t.Result.Message}");
        }), TaskScheduler.Default);
    }

    private void Query(string? token, string path, CloudQuery query, Action<IReadOnlyList<CloudChild>?> answer)
    {
        // With no server set up for this run there is nothing to wait for.
        if (!OnlineServices.Cloud.IsAvailable)
        {
            answer(null);
            return;
        }
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.QueryAsync(token, path, query, CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            if (!t.Result.IsOk) Log.Warning($"Get faulted: {path} ({t.Result.Message})");
            answer(t.Result.IsOk ? t.Result.Value : null);
        }), TaskScheduler.Default);
    }
}
