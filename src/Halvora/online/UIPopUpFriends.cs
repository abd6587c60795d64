/*
 * Shows the player's friend code and friends, and adds a friend by code. UpdateView starts each
 * showing: it requests the code if it is not yet known and reloads the list through LoadFriends.
 * OnButtonAddFriend checks the typed code, sends it, and Added shows the answer and reloads the
 * list on success. Service answers arrive off the main thread, so each is posted to
 * MainThread.Queue before it touches the popup, and is dropped if the popup has since gone.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>
/// The player's friends by name, as the server lists them, and the way to make more: the player's own friend code to
/// hand out, and a field for a friend's code. Adding by a code makes both players friends, so each shows on the
/// other's friends' board.
/// </summary>
public sealed class UIPopUpFriends : UIPopUp
{
    public const int MaxShown = 8;
    public UIText txtList = null!;
    public UIText txtCode = null!;
    public UIText txtMessage = null!;
    public UITextField txtFriendCode = null!;
    /// <summary>
    /// Set once the field has been styled and its submit listener added.
    /// </summary>
    private bool _fieldReady;
    /// <summary>
    /// True while an add request is waiting for its answer; it blocks a second one.
    /// </summary>
    private bool _busy;

    /// <summary>The player's own code, once the server gave it.</summary>
    public string? Code { get; private set; }

    /// <summary>The names shown, in the server's order.</summary>
    public IReadOnlyList<string> Names { get; private set; } = [];

    public static UIPopUpFriends? Open() => OnlineTemplates.Open(OnlineTemplates.Friends, Build)?.GetComponent<UIPopUpFriends>();

    public override void UpdateView()
    {
        _busy = false;
        EnsureField();
        CoreUi.Localize(txtMessage, () => "");
        ShowCode();
        LoadFriends();
        var token = FacebookController.Instance.AccessToken;
        // Without a login there is nobody to ask for, and a code already received is kept for
        // later showings.
        if (token is null || Code is not null) return;
        // Taken before the request starts, because the continuation runs on a pool thread and may
        // reach the UI only by posting back here.
        var queue = MainThread.Queue;
        _ = OnlineServices.Identity.FriendCodeAsync(token, CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            // The popup may have been destroyed while the answer was on its way.
            if (!IsAlive) return;
            if (t.Result.IsOk)
            {
                Code = t.Result.Value;
                ShowCode();
            }
            else Log.Warning($"Friend code not had: {t.Result.Outcome} {t.Result.Message}");
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Shows "..." until the code is known. The function reads Code each time it runs, so it does
    /// not hold on to an old value.
    /// </summary>
    private void ShowCode() =>
        CoreUi.Localize(txtCode, () => string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("FRIEND_CODE"), Code ?? "..."));

    protected internal override void Start()
    {
        base.Start();
        EnsureField();
    }

    // The field makes its texts when it wakes, which is after this popup was built.
    private bool EnsureField()
    {
        // Called from UpdateView, Start and OnButtonAddFriend, whichever first finds the field's
        // text ready. The flag keeps the submit listener from being added again on later calls.
        if (_fieldReady) return true;
        if (txtFriendCode.TextComponent is null) return false;
        _fieldReady = true;
        txtFriendCode.FontSize = 44;
        txtFriendCode.Padding = 40;
        // Longer than the eight characters of a code, to leave room for spaces and dashes typed
        // between them.
        txtFriendCode.MaxLength = 16;
        txtFriendCode.TextComponent.Color = CoreUi.Ink;
        CoreUi.Localize(txtFriendCode.Placeholder, "FRIEND_CODE_ENTER");
        txtFriendCode.OnSubmit.AddListener(_ => OnButtonAddFriend());
        return true;
    }

    private void LoadFriends()
    {
        CoreUi.Localize(txtList, "LOADING");
        var token = FacebookController.Instance.AccessToken;
        if (token is null) return;
        var queue = MainThread.Queue;
        _ = OnlineServices.Identity.FriendsAsync(token, CancellationToken.None).ContinueWith(t => queue.Post(() => Show(t.Result)), TaskScheduler.Default);
    }

    private void Show(ServiceResult<IReadOnlyList<OnlineFriend>> result)
    {
        if (!IsAlive) return;
        if (!result.IsOk)
        {
            CoreUi.Localize(txtList, "NOTICE_LOGIN_FAILED");
            return;
        }
        var names = new List<string>();
        foreach (var friend in result.Value!)
        {
            // With ten friends, the first eight are shown and the rest are left out without
            // notice.
            if (names.Count == MaxShown) break;
            names.Add(friend.Name);
        }
        // Set before the text below, whose function reads this property and not the local list.
        Names = names;
        if (names.Count == 0)
        {
            CoreUi.Localize(txtList, "NO_FRIENDS");
            return;
        }
        CoreUi.Localize(txtList, () => string.Join("\n", Names));
    }

    /// <summary>Sends the code typed in the field; the answer says who the new friend is, or why not.</summary>
    public void OnButtonAddFriend()
    {
        if (_busy || !EnsureField()) return;
        // Drops spaces and dashes and raises the case, so "abcd-ef gh" becomes "ABCDEFGH" and
        // passes the length check. The invariant form keeps the device's language from changing
        // letters such as i.
        var typed = new string(txtFriendCode.Text.Where(c => c is not (' ' or '-')).Select(char.ToUpperInvariant).ToArray());
        if (typed.Length != 8)
        {
            CoreUi.Localize(txtMessage, "FRIEND_CODE_BAD");
            return;
        }
        // Spares a request for the player's own code. Until Code has arrived this cannot match,
        // and the server gets to judge it.
        if (typed == Code)
        {
            CoreUi.Localize(txtMessage, "FRIEND_CODE_OWN");
            return;
        }
        var token = FacebookController.Instance.AccessToken;
        if (token is null) return;
        // Set only after the checks, so a rejected code does not leave the button blocked.
        _busy = true;
        CoreUi.Localize(txtMessage, "LOADING");
        var queue = MainThread.Queue;
        _ = OnlineServices.Identity.AddFriendAsync(token, typed, CancellationToken.None).ContinueWith(t => queue.Post(() => Added(t.Result)), TaskScheduler.Default);
    }

    private void Added(ServiceResult<OnlineFriend> result)
    {
        if (!IsAlive) return;
        // Cleared before the outcome is looked at, so another code can be sent after success and
        // failure alike.
        _busy = false;
        if (result.IsOk)
        {
            var name = result.Value!.Name;
            Log.Info("Friend added: " + result.Value.Id);
            // Empties the field on success only; after a refusal the typed code stays there to be
            // corrected.
            txtFriendCode.Text = "";
            CoreUi.Localize(txtMessage, () => string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("FRIEND_ADDED"), name));
            // Asks the server again instead of adding the name here, so the list keeps the
            // server's order and the limit in Show.
            LoadFriends();
            return;
        }
        Log.Info($"Friend not added: {result.Outcome} {result.Status} {result.Message}");
        // The first matching arm wins, so the two specific statuses must stay above the general
        // Denied arm. A denial with 400 gives FRIEND_CODE_BAD, while an outcome other than Denied
        // gives NOTICE_LOGIN_FAILED.
        CoreUi.Localize(txtMessage, (result.Outcome, result.Status) switch
        {
            (ServiceOutcome.Denied, 404) => "FRIEND_CODE_UNKNOWN",
            (ServiceOutcome.Denied, 429) => "FRIEND_TRY_LATER",
            (ServiceOutcome.Denied, _) => "FRIEND_CODE_BAD",
            _ => "NOTICE_LOGIN_FAILED",
        });
    }

    private static SceneObject Build()
    {
        var parts = PopupCard.Build<UIPopUpFriends>(OnlineTemplates.Friends, new Vector2(900, 1400), "FRIENDS");
        var popup = parts.Popup;
        var card = parts.Card;
        popup.txtCode = CoreUi.Text("Code", card, "", 46, UIAnchorPreset.StretchTop, new Vector2(0, 170), new Vector2(-120, 70), CoreUi.Ink);
        var field = UIElement.Create<UITextField>("FriendCode", card, UIAnchorPreset.StretchTop, new Vector2(0, 270), new Vector2(-120, 110));
        field.Roundness = 0.5f;
        field.Color = new Color32(238, 236, 248);
        popup.txtFriendCode = field;
        CoreUi.Localize(CoreUi.Button("AddFriend", card, "", UIAnchorPreset.Top, new Vector2(0, 410), new Vector2(560, 110), CoreUi.Accent, popup.OnButtonAddFriend),
            "FRIEND_ADD");
        popup.txtMessage = CoreUi.Text("Message", card, "", 36, UIAnchorPreset.StretchTop, new Vector2(0, 540), new Vector2(-120, 100), CoreUi.Soft);
        // The list's 640 height gives 80 to each of the MaxShown lines, and it ends at 1300 in a
        // card 1400 high. Raising MaxShown means revisiting both.
        popup.txtList = CoreUi.Text("List", card, "", 44, UIAnchorPreset.StretchTop, new Vector2(0, 660), new Vector2(-120, 640), CoreUi.Ink, UITextAlign.Top);
        return parts.Root;
    }
}
