using System.Collections;
using Halvora.Core;
using Halvora.Core.Online;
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
    private bool _pushRunning;
    private CancellationTokenSource? _userRecordRead;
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
        Instance.StartSequence(Instance.IESetABSegment(value));
    }

    private readonly WaitSeconds _oneSecond = Wait.Seconds(1f);
    private readonly WaitSeconds _quarterSecond = Wait.RealSeconds(0.25f);

    private IEnumerator IESetABSegment(string value)
    {
        for (var waited = 0; !SafeUseFirebase; waited++)
        {
            if (waited >= 10)
            {
                Log.Info("[Firebase] Time out to set ABSegment for user properties");
                yield break;
            }
            yield return _oneSecond;
        }
        Log.Info("[Firebase] Set user properties absesegment: " + value);
    }

    // ---- the profile's cloud copy ----

    /// <summary>Takes the profile's newest JSON; it is written once saves pause (see <see cref="CloudPushDebounce"/>).</summary>
    public void OfferUserData(string json)
    {
        if (_session is null) return;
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
        return WriteLogged(session, "User/" + session.UserId, text, "PushUserData");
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
        _ = WriteLogged(session, "User/" + session.UserId, json, "FirebaseDatabase: user record");
        // The board row goes with the record, so a change of crowns or level reaches the board unasked.
        UpdateOwnRow();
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
