/*
 * Keeps the login and log-out buttons in step with FacebookController.IsLogged and decides what
 * happens to a cloud record that arrives as an event. While enabled, the widget listens for
 * sign-in and sign-out events, which redraw it, and for the record's text, which it parses and
 * either syncs, puts to the player in a popup, or reports as a failure. The button handlers only
 * forward to FacebookController.
 */
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// The login widget: shows the login buttons while logged out and the log-out button while logged in, and, once
/// the cloud record has been read after a sign-in, takes it or asks which progress to keep.
/// </summary>
public sealed class UIFacebook : Component
{
    public SceneObject[] btnLogin = [];
    public SceneObject? btnLogOut;

    /// <summary>
    /// Both delegates are kept so that OnDisable removes the same instances OnEnable registered; a
    /// new lambda written there would not equal the registered one.
    /// </summary>
    private readonly Action<object?> _redraw;
    private readonly Action<object?> _record;

    public UIFacebook()
    {
        _redraw = _ => UpdateUI(false);
        _record = GetUserDatabaseFromFirebase;
    }

    protected internal override void OnEnable()
    {
        var d = EventDispatcher.Instance;
        d.RegisterListener(EventID.FirebaseSignIn, _redraw);
        d.RegisterListener(EventID.FirebaseSignOut, _redraw);
        d.RegisterListener(EventID.FacebookIsLoggedIn, _redraw);
        d.RegisterListener(EventID.FacebookSingIn, _redraw);
        d.RegisterListener(EventID.FacebookSignOut, _redraw);
        d.RegisterListener(EventID.GetUserDatabaseInFirebase, _record);
    }

    protected internal override void OnDisable()
    {
        if (!EventDispatcher.HasInstance) return;
        var d = EventDispatcher.Instance;
        d.RemoveListener(EventID.FirebaseSignIn, _redraw);
        d.RemoveListener(EventID.FirebaseSignOut, _redraw);
        d.RemoveListener(EventID.FacebookIsLoggedIn, _redraw);
        d.RemoveListener(EventID.FacebookSingIn, _redraw);
        d.RemoveListener(EventID.FacebookSignOut, _redraw);
        d.RemoveListener(EventID.GetUserDatabaseInFirebase, _record);
    }

    protected internal override void Start() => UpdateUI(false);

    /// <summary>
    /// The argument is ignored: the state is read afresh from IsLogged, so one handler serves
    /// sign-in and sign-out alike.
    /// </summary>
    public void UpdateUI(bool _)
    {
        var logged = FacebookController.IsLogged;
        Log.Info("Check FB login: " + logged);
        foreach (var button in btnLogin) button.SetActive(!logged);
        btnLogOut?.SetActive(logged);
    }

    /// <summary>Redraws every login widget of the scene (after a failed cloud read).</summary>
    public static void RedrawAll()
    {
        var widgets = new List<UIFacebook>();
        Engine.Current.World.FindObjectsOfType(widgets);
        foreach (var widget in widgets) widget.UpdateUI(false);
    }

    public void OnButtonSignInFB() => FacebookController.Instance.SignIn();

    public void OnButtonSignOutFB()
    {
        Log.Info("Touch sign out FB");
        FacebookController.Instance.SignOut();
    }

    private void GetUserDatabaseFromFirebase(object? argument)
    {
        // The loading screen goes first, so it is off whichever way the method ends.
        LoadingScreen.Instance.OffLoadingScreen(true, true);
        var text = argument as string;
        // A null, a non-string, an empty text and an unreadable record all become null here and
        // share the failure branch, which leaves the device's progress untouched.
        var cloud = string.IsNullOrEmpty(text) ? null : ProfilePersistence.TryParse(text, out _);
        if (cloud is null)
        {
            Log.Warning("The cloud record is empty or cannot be read; the login ends as failed and nothing is replaced");
            this.PostEvent(EventID.GetUserDatabaseFailure);
            return;
        }
        var device = ProfileManager.UserDataModel;
        if (!AccountSyncRule.NeedsQuestion(device, cloud))
        {
            ProfileManager.Instance.SyncData(cloud);
            return;
        }
        UIPopUpAccountSync.Open(device, cloud);
    }
}
