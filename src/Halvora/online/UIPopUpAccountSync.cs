/*
 * Asks which of two progress records to keep and applies the answer. Open stores both records and
 * fills the two columns that Build laid out; each column's button calls OnButtonChoose with its
 * own index. Choosing the device's record also uploads it, while choosing the cloud's only loads
 * it into the profile. ClosePopUp does nothing here, so a caller cannot dismiss the question
 * through it.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>
/// Which progress to keep after a login: this device's or the cloud record's, each shown with its level, coins,
/// diamonds and unlocked songs. Only a choice closes it (neither a close button nor the back key do).
/// </summary>
public sealed class UIPopUpAccountSync : Core.Popups.UIPopUp
{
    public UserDataModel currentUserData = new();
    public UserDataModel newUserData = new();
    public UIText txtCurrentLevel = null!, txtCurrentSongUnlocked = null!, txtCurrentDiamond = null!, txtCurrentCoin = null!;
    public UIText txtNewLevel = null!, txtNewSongUnlocked = null!, txtNewDiamond = null!, txtNewCoin = null!;
    /// <summary>
    /// Set by the first choice and cleared by Open, so one showing applies at most one record.
    /// </summary>
    private bool _chosen;

    public static UIPopUpAccountSync? Open(UserDataModel device, UserDataModel cloud)
    {
        // Gives null when the template did not open or carries no such component; callers must
        // allow for that.
        var popup = OnlineTemplates.Open(OnlineTemplates.AccountSync, Build)?.GetComponent<UIPopUpAccountSync>();
        if (popup is null) return null;
        popup.currentUserData = device;
        popup.newUserData = cloud;
        popup._chosen = false;
        // Must follow the two assignments: the texts capture the record they are given, so an
        // earlier call would show the empty default records.
        popup.SetUp();
        return popup;
    }

    public void SetUp() => UpdateView();

    public override void UpdateView()
    {
        Show(currentUserData, txtCurrentLevel, txtCurrentCoin, txtCurrentDiamond, txtCurrentSongUnlocked);
        Show(newUserData, txtNewLevel, txtNewCoin, txtNewDiamond, txtNewSongUnlocked);
    }

    private static void Show(UserDataModel record, UIText level, UIText coin, UIText diamond, UIText songs)
    {
        // Build assigns a column's four texts together, so a missing level text stands for the
        // whole column not being there yet.
        if (level is null) return;
        // Each text is given as a function, not a finished string, so both the term and the
        // record's number are read when the function runs.
        CoreUi.Localize(level, () => ScriptLocalization.Get("LEVEL") + " " + record.level);
        CoreUi.Localize(coin, () => ScriptLocalization.Get("ACCOUNT_COINS") + ": " + record.coin);
        CoreUi.Localize(diamond, () => ScriptLocalization.Get("ACCOUNT_DIAMONDS") + ": " + record.diamond);
        CoreUi.Localize(songs, () => ScriptLocalization.SONG_UNLOCKED + ": " + record.listSongBought.Count);
    }

    /// <summary>1 keeps this device's progress (and writes it to the cloud); any other index takes the cloud's.</summary>
    public void OnButtonChoose(int index)
    {
        // A second tap, on either button, is ignored; otherwise the other record could be applied
        // over the one just chosen.
        if (_chosen) return;
        _chosen = true;
        LoadingScreen.Instance.OnLoadingScreen(false);
        if (index == 1)
        {
            var keep = currentUserData;
            // The device's record goes under the account's id, as the server requires of "User"/id.
            keep.ID = FirebaseController.CurrentUser?.UserId ?? keep.ID;
            // The id is settled before this point so that the profile and the uploaded text carry
            // the same one. With no signed-in user the record keeps the id it had.
            ProfileManager.Instance.SyncData(keep);
            var text = ProfilePersistence.ToSaveText(keep);
            // An empty save text is not sent, so the cloud record is not overwritten with nothing.
            if (!string.IsNullOrEmpty(text)) FirebaseController.Instance.SaveUserData(text);
        }
        else
        {
            // The cloud already holds this record, so nothing is uploaded.
            ProfileManager.Instance.SyncData(newUserData);
        }
    }

    /// <summary>Only a choice ends the question.</summary>
    public override void ClosePopUp(bool hasSound, bool closeByButtonBack) { }

    private static SceneObject Build()
    {
        var parts = PopupCard.Build<UIPopUpAccountSync>(OnlineTemplates.AccountSync, new Vector2(960, 1100), "ACCOUNT_SYNC", closable: false);
        var popup = parts.Popup;
        var card = parts.Card;
        parts.Title.SizeDelta = new Vector2(-100, 90);
        CoreUi.Localize(CoreUi.Text("Question", card, "", 38, UIAnchorPreset.StretchTop, new Vector2(0, 150), new Vector2(-120, 120), CoreUi.Soft), "ACCOUNT_SYNC_TEXT");
        (popup.txtCurrentLevel, popup.txtCurrentCoin, popup.txtCurrentDiamond, popup.txtCurrentSongUnlocked) =
            Column(card, "Device", -230, "THIS_DEVICE", () => popup.OnButtonChoose(1));
        (popup.txtNewLevel, popup.txtNewCoin, popup.txtNewDiamond, popup.txtNewSongUnlocked) =
            Column(card, "Cloud", 230, "CLOUD_SAVE", () => popup.OnButtonChoose(2));
        return parts.Root;
    }

    /// <summary>
    /// Builds one side of the card and returns its texts as level, coin, diamond, songs. The four
    /// share one type, so Build must unpack them in that order; a swap would compile and show
    /// numbers under the wrong label. The callers pass x as -230 and 230, which leaves 40 between
    /// columns 420 wide.
    /// </summary>
    private static (UIText, UIText, UIText, UIText) Column(SceneObject card, string name, float x, string titleKey, Action choose)
    {
        var column = UIElement.Create<UIImage>(name, card, UIAnchorPreset.Top, new Vector2(x, 310), new Vector2(420, 720));
        column.Color = new Color32(240, 238, 250);
        column.Roundness = 0.1f;
        CoreUi.Localize(CoreUi.Text("Title", column.GameObject, "", 46, UIAnchorPreset.StretchTop, new Vector2(0, 30), new Vector2(-40, 70), CoreUi.AccentDark, bold: true), titleKey);
        // Lines are 64 high and their tops step by 80, leaving 16 between them.
        UIText Line(string id, float top) => CoreUi.Text(id, column.GameObject, "", 38, UIAnchorPreset.StretchTop, new Vector2(0, top), new Vector2(-40, 64), CoreUi.Ink);
        var level = Line("Level", 130);
        var coin = Line("Coin", 210);
        var diamond = Line("Diamond", 290);
        var songs = Line("Songs", 370);
        CoreUi.Localize(CoreUi.Button("Choose", column.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(340, 110), CoreUi.Accent, choose), "KEEP_THIS");
        return (level, coin, diamond, songs);
    }
}
