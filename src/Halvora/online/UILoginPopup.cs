/*
 * Collects a name and password, sends them to OnlineServices.Identity and hands the resulting
 * session to FacebookController. Both buttons, and submitting the password field, lead to Submit,
 * which lets one attempt run at a time by means of _busy. The answer returns through the
 * main-thread queue to Answered, which closes the popup or shows a localized reason. The fields
 * can be styled only once they have woken, so UpdateView, Start and Submit all go through
 * EnsureFields.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The login: name, password, "log in" and "create account". A refused attempt says why and keeps what was typed.</summary>
public sealed class UILoginPopup : UIPopUp
{
    public UITextField txtName = null!;
    public UITextField txtPassword = null!;
    public UIText txtError = null!;
    public UIButton btnLogin = null!;
    public UIButton btnCreate = null!;
    private bool _busy;

    public static UILoginPopup? Open() => OnlineTemplates.Open(OnlineTemplates.Login, Build)?.GetComponent<UILoginPopup>();

    private bool _fieldsReady;

    /// <summary>
    /// Each refresh unlocks the form, empties the password and puts the rules back in place of an
    /// old error; the name is left as typed.
    /// </summary>
    public override void UpdateView()
    {
        _busy = false;
        if (EnsureFields()) txtPassword.Text = "";
        CoreUi.Localize(txtError, "ACCOUNT_RULES");
    }

    protected internal override void Start()
    {
        base.Start();
        EnsureFields();
    }

    // The fields make their texts when they wake, which is after this popup was built.
    private bool EnsureFields()
    {
        // The flag makes the setup run once. Without it each call would add another OnSubmit
        // listener, and one submit would call OnButtonLogin several times.
        if (_fieldsReady) return true;
        if (txtName.TextComponent is null || txtPassword.TextComponent is null) return false;
        _fieldsReady = true;
        Style(txtName, "ACCOUNT_NAME", 32);
        Style(txtPassword, "PASSWORD", 128);
        txtPassword.Masked = true;
        txtPassword.OnSubmit.AddListener(_ => OnButtonLogin());
        return true;
    }

    private static void Style(UITextField field, string placeholderKey, int maxLength)
    {
        field.FontSize = 44;
        field.Padding = 40;
        field.MaxLength = maxLength;
        field.TextComponent.Color = CoreUi.Ink;
        CoreUi.Localize(field.Placeholder, placeholderKey);
    }

    public void OnButtonLogin() => Submit(create: false);

    public void OnButtonCreateAccount() => Submit(create: true);

    private void Submit(bool create)
    {
        if (_busy) return;
        if (!EnsureFields()) return;
        // The name is trimmed but the password is sent exactly as typed, so a name of spaces is
        // refused here while a password of spaces goes to the service.
        var name = txtName.Text.Trim();
        var password = txtPassword.Text;
        if (name.Length == 0 || password.Length == 0)
        {
            CoreUi.Localize(txtError, "ACCOUNT_RULES");
            return;
        }
        _busy = true;
        CoreUi.Localize(txtError, "LOADING");
        var identity = OnlineServices.Identity;
        var attempt = create ? identity.CreateAccountAsync(name, password, CancellationToken.None) : identity.LoginAsync(name, password, CancellationToken.None);
        // The queue is fetched before the wait because the continuation runs on the default
        // scheduler, while Answered changes widgets and belongs on the main thread.
        var queue = MainThread.Queue;
        _ = attempt.ContinueWith(t => queue.Post(() => Answered(t.Result)), TaskScheduler.Default);
    }

    private void Answered(ServiceResult<IdentitySession> result)
    {
        // The popup may have been destroyed while the request ran; its answer is then dropped and
        // no login is completed.
        if (!IsAlive) return;
        _busy = false;
        if (result.IsOk)
        {
            ClosePopUp(true, false);
            FacebookController.Instance.CompleteLogin(result.Value!);
            return;
        }
        Log.Info($"Login refused: {result.Outcome} {result.Status}");
        // The arms are tried in order, so 409 must stand before the general Denied: Denied with
        // 409 gives NAME_TAKEN, Denied with 400 gives ACCOUNT_RULES. Only the message changes, so
        // the player can correct the typed text and try again.
        CoreUi.Localize(txtError, (result.Outcome, result.Status) switch
        {
            (ServiceOutcome.Unauthorized, _) => "LOGIN_WRONG",
            (ServiceOutcome.Denied, 409) => "NAME_TAKEN",
            (ServiceOutcome.Denied, _) => "ACCOUNT_RULES",
            _ => "NOTICE_LOGIN_FAILED",
        });
    }

    private static SceneObject Build()
    {
        var parts = PopupCard.Build<UILoginPopup>(OnlineTemplates.Login, new Vector2(900, 1080), "LOGIN", 64);
        var popup = parts.Popup;
        var card = parts.Card;
        popup.txtName = Field(card, "Name", 190);
        // With a field height of 110, tops of 190 and 340 leave 40 between the fields, and the
        // message starts 40 below at 490.
        popup.txtPassword = Field(card, "Password", 340);
        popup.txtError = CoreUi.Text("Message", card, "", 36, UIAnchorPreset.StretchTop, new Vector2(0, 490), new Vector2(-120, 150), CoreUi.Soft);
        popup.btnLogin = CoreUi.Localize(CoreUi.Button("Login", card, "", UIAnchorPreset.Bottom, new Vector2(0, -230), new Vector2(560, 120), CoreUi.Accent, popup.OnButtonLogin), "LOGIN");
        popup.btnCreate = CoreUi.Localize(CoreUi.Button("Create", card, "", UIAnchorPreset.Bottom, new Vector2(0, -80), new Vector2(560, 110), CoreUi.AccentDark, popup.OnButtonCreateAccount), "CREATE_ACCOUNT");
        return parts.Root;
    }

    private static UITextField Field(SceneObject card, string name, float top)
    {
        var field = UIElement.Create<UITextField>(name, card, UIAnchorPreset.StretchTop, new Vector2(0, top), new Vector2(-120, 110));
        field.Roundness = 0.5f;
        field.Color = new Color32(238, 236, 248);
        return field;
    }
}
