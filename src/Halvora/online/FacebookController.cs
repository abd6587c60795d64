using System.Collections;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Online;

/// <summary>
/// The login with the game's own accounts (in place of a social network): the session, the player's name and
/// picture, the friends list, sharing and log-out. Its events start and end the cloud sign-in.
/// </summary>
public sealed class FacebookController : SingletonMono<FacebookController>
{
    public const string SessionSave = "identity_session";
    public const string AvatarFileName = "avatar.png";

    private IdentitySession? _session;
    private bool _initialized;

    /// <summary>The logged-in account id, or null.</summary>
    public static string? UserID => HasInstance ? Instance._session?.UserId : null;

    public static bool IsLogged => HasInstance && Instance._session is not null;

    /// <summary>The player's own picture (invalid while logged out or not loaded yet).</summary>
    public ImageHandle UserAvatar { get; private set; }

    /// <summary>The login token, for the cloud sign-in only; never logged.</summary>
    internal string? AccessToken => _session?.Token;

    public static string AvatarPath => Path.Combine(Engine.Current.Options.DataDir, AvatarFileName);

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _session = SavedSession.Load<IdentitySession>(SessionSave, static s => s.UserId);
        Log.Info("FB.IsLoggednIn " + (_session is not null));
        EventDispatcher.Instance.RegisterListener(EventID.GetUserDatabaseFailure, OnGetDataFailure);
        this.PostEvent(EventID.FacebookIsLoggedIn);
        if (_session is not null) LoadImage(AvatarPath);
        else UserAvatar = default;
    }

    private void LoadImage(string path)
    {
        Log.Info("path: " + File.Exists(path));
        if (File.Exists(path))
        {
            UserAvatar = IMG2Sprite.LoadNewSprite(path)?.Texture ?? default;
            Log.Info("avatar exits: " + UserAvatar.IsValid);
            return;
        }
        if (_session is { } session) RequestPicture(session);
    }

    /// <summary>Logs out any earlier login, then opens the login popup.</summary>
    public void SignIn()
    {
        if (!OnlineServices.Identity.IsAvailable)
        {
            Log.Info("FB not Initialized");
            LoadingScreen.Instance.OffLoadingScreen(false, false);
            UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.LOGIN_FAILED, ScriptLocalization.NOTICE_LOGIN_FAILED, null);
            return;
        }
        if (_session is not null) ForgetLogin();
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        UILoginPopup.Open();
    }

    /// <summary>The login popup's answer: a new login.</summary>
    public void CompleteLogin(IdentitySession session)
    {
        _session = session;
        SavedSession.Save(SessionSave, session);
        Log.Info("FB UserID: " + session.UserId);
        var queue = MainThread.Queue;
        var identity = OnlineServices.Identity;
        _ = identity.FirstNameAsync(session.Token, CancellationToken.None).ContinueWith(t => queue.Post(() => DisplayUsername(session, t.Result)), TaskScheduler.Default);
        RequestPicture(session);
        this.PostEvent(EventID.FacebookSingIn);
    }

    private void DisplayUsername(IdentitySession session, ServiceResult<string> result)
    {
        if (!IsAlive || _session != session) return;
        if (!result.IsOk)
        {
            Log.Warning("First name: " + result.Message);
            return;
        }
        ProfileManager.Instance.Name = result.Value;
    }

    private void RequestPicture(IdentitySession session)
    {
        var queue = MainThread.Queue;
        _ = OnlineServices.Identity.PictureAsync(session.Token, CancellationToken.None)
            .ContinueWith(t => queue.Post(() => DisplayProfilePic(session, t.Result)), TaskScheduler.Default);
    }

    private void DisplayProfilePic(IdentitySession session, ServiceResult<byte[]> result)
    {
        if (!IsAlive || _session != session || !result.IsOk || !ImageBytes.IsPng(result.Value)) return;
        var path = AvatarPath;
        if (!AtomicFile.TryWriteBytes(path, result.Value, sync: Engine.Current.Options.DiskSync)) return;
        if (UserAvatar.IsValid) Engine.Current.Renderer.UnloadImage(UserAvatar);
        UserAvatar = IMG2Sprite.LoadNewSprite(path)?.Texture ?? default;
    }

    /// <summary>Logs out: the profile goes to the cloud first, then the session ends and the device starts afresh.</summary>
    public void SignOut()
    {
        if (_session is null) return;
        StartSequence(IESignOut());
    }

    private IEnumerator IESignOut()
    {
        LoadingScreen.Instance.OnLoadingScreen(false);
        var push = FirebaseController.Instance.PushProfileNowAsync();
        yield return Wait.Until(() => push.IsCompleted);
        yield return Wait.RealSeconds(1f);
        var token = _session?.Token;
        if (token is not null) _ = OnlineServices.Identity.LogoutAsync(token, CancellationToken.None);
        ForgetLogin();
        this.PostEvent(EventID.FacebookSignOut);
    }

    /// <summary>The server ended this login (a log-out elsewhere): the login is forgotten, the profile is not reset.</summary>
    public void ForgetLoginKeepingProgress()
    {
        if (_session is null) return;
        ForgetLogin();
        this.PostEvent(EventID.FacebookIsLoggedIn);
    }

    private void ForgetLogin()
    {
        _session = null;
        SavedSession.Delete(SessionSave);
        if (UserAvatar.IsValid) Engine.Current.Renderer.UnloadImage(UserAvatar);
        UserAvatar = default;
        var path = AvatarPath;
        if (File.Exists(path)) File.Delete(path);
    }

    private void OnGetDataFailure(object? _)
    {
        ForgetLogin();
        UIFacebook.RedrawAll();
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.LOGIN_FAILED, ScriptLocalization.NOTICE_LOGIN_FAILED, null, true);
    }

    /// <summary>Asks for the friends list and posts it with <see cref="EventID.GetFriendsList"/> (null when logged out or failed).</summary>
    public void GetFriendsPlayingThisGame()
    {
        if (_session is not { } session)
        {
            this.PostEvent(EventID.GetFriendsList);
            Log.Info("User didn't loggin");
            return;
        }
        var queue = MainThread.Queue;
        _ = OnlineServices.Identity.FriendsAsync(session.Token, CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            var result = t.Result;
            if (!result.IsOk)
            {
                Log.Warning("Get friends error: " + result.Message);
                this.PostEvent(EventID.GetFriendsList);
                return;
            }
            // The ids themselves stay out of the log: only how many.
            Log.Info($"Get friends success: {result.Value!.Count} friends");
            var ids = new List<string>();
            foreach (var friend in result.Value) ids.Add(friend.Id);
            // An empty list is an answer too: the board then holds the player alone.
            this.PostEvent(EventID.GetFriendsList, ids);
        }), TaskScheduler.Default);
    }

    /// <summary>Opens the game's store page through the desktop's opener.</summary>
    /// <summary>Opens the game's store page; the game's own page when the configuration names none (as it ships).</summary>
    public void ShareLink() => LinkOpener.Open(LinkOpener.OrOwnPage(GameManager.Instance.GameConfig.GameURL, "game.html"));

    public void InviteFriends() => ShareLink();

    protected internal override void OnDestroy()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.GetUserDatabaseFailure, OnGetDataFailure);
        base.OnDestroy();
    }
}
