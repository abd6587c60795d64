using System.Collections;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// The cloud of the game's server: the cloud session (its own token, got for the login token), the read or
/// creation of the player's record after sign-in, the profile's cloud copy, song scores and the remote
/// configuration. Answers arrive on workers and are posted to the main thread before they touch anything.
/// </summary>
public sealed partial class FirebaseController : SingletonMono<FirebaseController>
{
    public const string AB_SEGMENT = "absegment";
    public const string SessionSave = "cloud_session";

    private CloudSession? _session;
    private CloudUser? _user;
    private bool _hasUserRecord = true;
    private readonly CloudPushDebounce _push = new();
    private readonly Lock _writeLock = new();
    private Task _lastWrite = Task.CompletedTask;
    private CloudSession? _savedBy;
    private long _savedRevision;
    private bool _pushRunning;
    private CancellationTokenSource? _userRecordRead;
    // The save text of the record as the cloud holds it, when this device's is the same: saving it again sends nothing.
    private string? _inCloud;
    private (string UserId, string Json)? _rowWritten;

    /// <summary>Initialisation finished successfully.</summary>
    public bool isInit;

    /// <summary>The longest wait, in seconds, for initialisation before a chart read gives up.</summary>
    public float maxTimeRequest = 10f;

    /// <summary>The read of the user record was given up (the player cancelled the wait); a late answer is dropped.</summary>
    public bool IsGetDataFailed;

    /// <summary>True once the cloud is reachable for this run: optional cloud calls test it first.</summary>
    public static bool SafeUseFirebase => HasInstance && Instance.isInit;

    /// <summary>The signed-in cloud user, or null.</summary>
    public static CloudUser? CurrentUser => HasInstance ? Instance._user : null;

    public bool CloudHasUserRecord => _hasUserRecord;

    internal string? CloudToken => _session?.Token;

    public void Initialize() => Init(null, null);

    public void Init(Action? success, Action? failure)
    {
        Log.Info("Firebase init");
        if (isInit)
        {
            success?.Invoke();
            return;
        }
        if (!OnlineServices.Cloud.IsAvailable)
        {
            Log.Info("No network connected");
            failure?.Invoke();
            return;
        }
        var dispatcher = EventDispatcher.Instance;
        dispatcher.RegisterListener(EventID.FacebookSingIn, OnFacebookSignIn);
        dispatcher.RegisterListener(EventID.FacebookSignOut, OnFacebookSignOut);
        dispatcher.RegisterListener(EventID.FirebaseSignIn, OnSignIn);
        dispatcher.RegisterListener(EventID.GetFriendsList, GetFriendsList);
        dispatcher.RegisterListener(EventID.GetUserDatabaseFailure, OnUserRecordFailed);
        _session = SavedSession.Load<CloudSession>(SessionSave, static s => s.UserId);
        isInit = true;
        Log.Info("init success");
        success?.Invoke();
        InitializeRemoteConfig();
        // Another computer may have saved this account since this one last did: its record is compared before any push.
        if (_session is { } saved) ReadAtStart(saved);
    }

    /// <summary>
    /// Signs out a cloud user that does not belong to the current login (left from another account or after a
    /// log-out that did not finish), so nothing is ever written under someone else's id.
    /// </summary>
    public void DropForeignSession(string? loginUserId)
    {
        if (_session is not null && _session.UserId != loginUserId)
        {
            Log.Info("The cloud user does not match the login; signed out");
            SignOutLocally();
        }
        _user = _session is null ? null : new CloudUser(_session.UserId, _session.DisplayName);
    }

    private void OnFacebookSignIn(object? _)
    {
        var token = FacebookController.Instance.AccessToken;
        var userId = FacebookController.UserID;
        if (token is null) return;
        if (_session is not null && _session.UserId == userId)
        {
            Log.Info(" User is signed in");
            return;
        }
        if (_session is not null) SignOutLocally();
        Log.Info(" User is signed out");
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.SignInAsync(token, CancellationToken.None).ContinueWith(t => queue.Post(() => SignedIn(userId, t.Result)), TaskScheduler.Default);
    }

    private void SignedIn(string? loginUserId, ServiceResult<CloudSession> result)
    {
        if (!IsAlive) return;
        if (!result.IsOk)
        {
            Log.Error("SignInWithCredentialAsync encountered an error: " + result.Message);
            return;
        }
        var session = result.Value!;
        if (session.UserId != loginUserId || !OnlineIds.IsUserId(session.UserId))
        {
            Log.Error("SignInWithCredentialAsync: the cloud user does not match the login");
            return;
        }
        _session = session;
        _user = new CloudUser(session.UserId, session.DisplayName);
        _hasUserRecord = true;
        SavedSession.Save(SessionSave, session);
        Log.Info($"User signed in successfully: {session.DisplayName} ({session.UserId})");
        this.PostEvent(EventID.FirebaseSignIn);
        // Counted here only: one login, one count (a reload of the game does not count it again).
        IAchievementReports.Current.LogAchievement("loginFacebook", 1);
    }

    private void OnSignIn(object? _)
    {
        if (_session is not { } session) return;
        IsGetDataFailed = false;
        Log.Info("firbases controller: OnSignIn ");
        LoadingScreen.Instance.OnLoadingScreen(GetUserDataSuccess, GetUserDataFailed, true);
        GetUserDatabase(session);
    }

    public void GetUserDataSuccess() => IsGetDataFailed = false;

    public void GetUserDataFailed()
    {
        Log.Info("GetUserDataFailed");
        SignOutLocally();
        IsGetDataFailed = true;
        MainThread.Post(() => this.PostEvent(EventID.GetUserDatabaseFailure));
    }

    // The record could not be read, so this device's profile is not that account's: the cloud session ends too,
    // or the next save would be written over the account's record.
    private void OnUserRecordFailed(object? _)
    {
        if (_session is null) return;
        Log.Info("The user record could not be read; the cloud user is signed out");
        SignOutLocally();
    }

    private void OnFacebookSignOut(object? _)
    {
        // A log-out starts this device afresh: what it knew of the account's record no longer describes its progress.
        if (_session is { } session) CloudRevision.Forget(session.UserId);
        SignOutLocally();
        MainThread.Post(() => this.PostEvent(EventID.FirebaseSignOut));
    }

    private void SignOutLocally()
    {
        EndUserRecordRead();
        _session = null;
        _user = null;
        _push.TakeNow();
        SavedSession.Delete(SessionSave);
    }

    /// <summary>Sets the analytics user property that carries the test segment ("unknow" when empty).</summary>
    public static void SetABSegment(string? segment)
    {
        var value = string.IsNullOrEmpty(segment) ? "unknow" : segment;
        // Without a server the cloud never becomes ready in this run: nothing to wait for.
        if (!OnlineServices.Cloud.IsAvailable)
        {
            Log.Info("[Firebase] Time out to set ABSegment for user properties");
            return;
        }
        Instance.StartSequence(Instance.IESetABSegment(value, ++Instance._segmentAsks));
    }

    // Counts the segment's settings, so a wait that a newer setting overtook sets nothing over it.
    private int _segmentAsks;

    private readonly WaitSeconds _oneSecond = Wait.Seconds(1f);
    private readonly WaitSeconds _quarterSecond = Wait.RealSeconds(0.25f);

    private IEnumerator IESetABSegment(string value, int ask)
    {
        for (var waited = 0; !SafeUseFirebase; waited++)
        {
            if (ask != _segmentAsks) yield break;
            if (waited >= 10)
            {
                Log.Info("[Firebase] Time out to set ABSegment for user properties");
                yield break;
            }
            yield return _oneSecond;
        }
        if (ask != _segmentAsks) yield break;
        Log.Info("[Firebase] Set user properties absesegment: " + value);
        Core.Services.GameServices.Analytics.SetUserProperty(AB_SEGMENT, value);
    }

    // ---- the profile's cloud copy ----

    /// <summary>Takes the profile's newest JSON; it is written once saves pause (see <see cref="CloudPushDebounce"/>).</summary>
    public void OfferUserData(string json)
    {
        if (_session is not { } session) return;
        // The record just read from or saved to the cloud, saved here again (a reload on it): nothing to send.
        if (json == _inCloud) return;
        CloudRevision.SetUnsent(session.UserId, true);
        _push.Offer(json, Time.RealtimeSinceStartup);
        if (_pushRunning) return;
        _pushRunning = true;
        StartSequence(IEPushWhenDue());
    }

    private IEnumerator IEPushWhenDue()
    {
        while (_push.HasPending)
        {
            yield return _quarterSecond;
            if (_push.TakeDue(Time.RealtimeSinceStartup) is { } json) SaveUserData(json);
        }
        _pushRunning = false;
    }

    /// <summary>Writes the live profile at once (log-out); completes when the server answered or the call failed.</summary>
    public Task PushProfileNowAsync()
    {
        _push.TakeNow();
        if (_session is not { } session) return Task.CompletedTask;
        var text = ProfilePersistence.ToSaveText(ProfileManager.UserDataModel);
        if (string.IsNullOrEmpty(text) || !ProfilePersistence.MayPushToCloud(ProfileManager.UserDataModel, _hasUserRecord)) return Task.CompletedTask;
        return WriteRecord(session, text, "PushUserData", takeNewer: false);
    }

    /// <summary>Writes the JSON of the player's record to "User"/id.</summary>
    public void SaveUserData(string json)
    {
        if (_session is not { } session)
        {
            Log.Info("Invalid user id");
            return;
        }
        Log.Info("Current User " + session.UserId);
        _ = WriteRecord(session, json, "FirebaseDatabase: user record", takeNewer: true);
        // The board row goes with the record, so a change of crowns or level reaches the board unasked.
        UpdateOwnRow();
    }

    /// <summary>
    /// Writes the player's record as made from the revision this device last read or saved. Saved: that revision moves
    /// on. Refused because another computer saved since: the newer record is taken (unless the account is being left,
    /// <paramref name="takeNewer"/> false), never written over. A session the server no longer accepts signs the player
    /// out here with the progress kept.
    /// </summary>
    private Task WriteRecord(CloudSession session, string json, string what, bool takeNewer)
    {
        var queue = MainThread.Queue;
        var cloud = OnlineServices.Cloud;
        var known = CloudRevision.Base(session.UserId);
        Task<ServiceResult<CloudRecordWrite>> write;
        lock (_writeLock)
        {
            // One write of the record at a time, each made from the revision the one before it saved: a save and a
            // log-out's push (or two saves of a slow server) stamped alike would have the server refuse the later one
            // as made elsewhere, losing it or asking the player for nothing.
            write = _lastWrite.ContinueWith(_ =>
            {
                long from;
                lock (_writeLock) from = _savedBy == session ? Math.Max(known, _savedRevision) : known;
                return cloud.WriteRecordAsync(session.Token, "User/" + session.UserId, CloudRevision.Stamp(json, from), CancellationToken.None);
            }, TaskScheduler.Default).Unwrap().ContinueWith(t =>
            {
                if (t.Result is { IsOk: true, Value: { Refused: false } saved })
                    lock (_writeLock) (_savedBy, _savedRevision) = (session, saved.Revision);
                return t.Result;
            }, TaskScheduler.Default);
            _lastWrite = write;
        }
        return write.ContinueWith(t => queue.Post(() =>
        {
            var result = t.Result;
            if (!IsAlive) return;
            if (result.IsOk && result.Value is { Refused: false } saved)
            {
                Log.Info(what + ": written");
                if (_session != session) return;
                CloudRevision.SetBase(session.UserId, saved.Revision);
                ProfileManager.UserDataModel.revision = saved.Revision;
                _inCloud = ProfilePersistence.ToSaveText(ProfileManager.UserDataModel);
                CloudRevision.SetUnsent(session.UserId, _push.HasPending);
            }
            else if (result.IsOk && result.Value is { Held: { } held } refused)
            {
                Log.Warning($"{what}: not written, the cloud record was saved elsewhere since (revision {refused.Revision})");
                if (_session == session && takeNewer) Settle(session, held, refused.Revision, CloudRevision.StartChoice.Ask);
            }
            else if (result.Outcome == ServiceOutcome.Unauthorized)
            {
                Log.Warning($"{what}: not written, the session was refused");
                if (_session == session) SignedOutElsewhere();
            }
            else Log.Warning($"{what}: not written ({result.Outcome}: {result.Message})");
        }), TaskScheduler.Default);
    }

    /// <summary>Replaces this device's progress with the cloud's record and reloads the game on it.</summary>
    private void TakeCloudRecord(CloudSession session, string json, long revision)
    {
        var record = ProfilePersistence.TryParse(json, out var error);
        if (record is null)
        {
            Log.Error("The cloud record cannot be read (" + error + "); this device's progress is kept");
            return;
        }
        _push.TakeNow();
        record.revision = revision;
        CloudRevision.SetBase(session.UserId, revision);
        CloudRevision.SetUnsent(session.UserId, false);
        _inCloud = ProfilePersistence.ToSaveText(record);
        ProfileManager.Instance.SyncData(record);
    }

    /// <summary>At start, signed in from an earlier run: the cloud's record against this device's, by which side changed since.</summary>
    private void ReadAtStart(CloudSession session)
    {
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.ReadAsync(session.Token, "User/" + session.UserId, CancellationToken.None)
            .ContinueWith(t => queue.Post(() => StartSequence(WhenHome(() => ReadAtStartDone(session, t.Result)))), TaskScheduler.Default);
    }

    // The answer waits for the home screen: a reload or a question belongs there, not in the start-up steps.
    private static IEnumerator WhenHome(Action then)
    {
        while (SceneManager.Current.ActiveSceneIndex != SceneIDs.MenuHome) yield return null;
        then();
    }

    private void ReadAtStartDone(CloudSession session, ServiceResult<string> result)
    {
        if (!IsAlive || _session != session) return;
        if (result.Outcome == ServiceOutcome.Unauthorized)
        {
            SignedOutElsewhere();
            return;
        }
        if (!result.IsOk || result.Value is not { } json)
        {
            Log.Info($"The cloud record was not compared at start ({result.Outcome})");
            return;
        }
        var cloud = CloudRevision.Of(json);
        var choice = CloudRevision.AtStart(CloudRevision.Base(session.UserId), CloudRevision.Unsent(session.UserId), cloud);
        Log.Info($"Cloud record at start: revision {cloud}, this device's {CloudRevision.Base(session.UserId)}: {choice}");
        Settle(session, json, cloud, choice);
    }

    /// <summary>
    /// Settles this device's progress against the cloud's record: the cloud's is taken when only it changed, or when
    /// both changed to the same progress; when both changed apart the player chooses, and either answer is made from
    /// the cloud's revision, so keeping this device's progress writes it over that one and nothing is lost unasked.
    /// </summary>
    private void Settle(CloudSession session, string json, long cloud, CloudRevision.StartChoice choice)
    {
        var record = ProfilePersistence.TryParse(json, out _);
        if (choice == CloudRevision.StartChoice.Ask && record is not null && !AccountSyncRule.NeedsQuestion(ProfileManager.UserDataModel, record))
            choice = CloudRevision.StartChoice.TakeCloud;
        switch (choice)
        {
            case CloudRevision.StartChoice.TakeCloud:
                TakeCloudRecord(session, json, cloud);
                return;
            case CloudRevision.StartChoice.Ask when record is not null:
                _push.TakeNow();
                CloudRevision.SetBase(session.UserId, cloud);
                record.revision = cloud;
                UIPopUpAccountSync.Open(ProfileManager.UserDataModel, record);
                return;
            case CloudRevision.StartChoice.Keep when CloudRevision.Unsent(session.UserId):
                OfferUserData(ProfilePersistence.ToSaveText(ProfileManager.UserDataModel));
                return;
        }
    }

    /// <summary>
    /// The server no longer takes this account's session (it was logged out on another computer, or its key changed):
    /// the player is told, stays with every change in this device's save, and may log in again, after which the
    /// progress is compared with the cloud's as at start.
    /// </summary>
    public void SignedOutElsewhere()
    {
        if (_session is null) return;
        Log.Warning("The server refused this account's session: signed out, the progress stays on this device");
        var userId = _session.UserId;
        SignOutLocally();
        CloudRevision.SetUnsent(userId, true);
        FacebookController.Instance.ForgetLoginKeepingProgress();
        UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.Get("SIGNED_OUT"), ScriptLocalization.Get("SIGNED_OUT_ELSEWHERE"),
            () => FacebookController.Instance.SignIn());
    }


    /// <summary>Sends a best score to "leaderboard_song"/song/user. A score for an unknown song (-1) or below 0 is refused.</summary>
    public void UpdateSongScore(LeaderboardSongData data)
    {
        if (!SafeUseFirebase || _session is not { } session) return;
        if (data.SongID < 0 || data.Score < 0 || data.UserId != session.UserId)
        {
            Log.Warning($"[Database] Song score refused: song {data.SongID}, score {data.Score}");
            return;
        }
        var json = ServerAnswers.Json(new { data.UserId, data.UserName, data.SongID, data.Score });
        _ = WriteLogged(session, $"leaderboard_song/{data.SongID}/{session.UserId}", json, "[Database] Update score of song");
    }

    // The record itself never reaches the log: only where it went and how the write ended.
    private Task WriteLogged(CloudSession session, string path, string json, string what)
    {
        var queue = MainThread.Queue;
        return OnlineServices.Cloud.WriteAsync(session.Token, path, json, CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            var result = t.Result;
            if (result.IsOk) Log.Info(what + ": written");
            else Log.Warning($"{what}: not written ({result.Outcome}: {result.Message})");
        }), TaskScheduler.Default);
    }

    protected internal override void OnDestroy()
    {
        EndUserRecordRead();
        if (isInit && EventDispatcher.HasInstance)
        {
            var dispatcher = EventDispatcher.Instance;
            dispatcher.RemoveListener(EventID.FacebookSingIn, OnFacebookSignIn);
            dispatcher.RemoveListener(EventID.FacebookSignOut, OnFacebookSignOut);
            dispatcher.RemoveListener(EventID.FirebaseSignIn, OnSignIn);
            dispatcher.RemoveListener(EventID.GetFriendsList, GetFriendsList);
            dispatcher.RemoveListener(EventID.GetUserDatabaseFailure, OnUserRecordFailed);
        }
        base.OnDestroy();
    }
}
