/*
 * Lays out the settings page in code and handles the presses on its rows. Create adds the
 * component to a page, stacks three groups of rows, wires each row to its handler and fills the
 * label fields; Start relies on those fields when it shows the stored choices. The sound and
 * listen-mode handlers keep no copy of their setting: they read it from the preferences, flip it
 * and write it back. The other rows hand over to the popup manager, the cloud service, the profile
 * manager or the link opener.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Services;
using Halvora.Frontend.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Settings;

/// <summary>The settings tab: the sound switch, the listen mode, the language chooser and the game's links.</summary>
public sealed class UISettingViewController : Component
{
    /// <summary>
    /// Multiplied by the 1 or 0 of the sound switch, so off gives a volume of 0.
    /// </summary>
    public const float SoundOnVolume = 0.8f;

    /// <summary>
    /// The value labels and the sound pill come from Row inside Create and are null until it has
    /// run.
    /// </summary>
    public UIText txtSoundStatus = null!;
    public UIImage imgSound = null!;
    public UIText txtListenMode = null!;
    public UIText txtLanguage = null!;
    /// <summary>The login row (shown while logged out) and the log-out row (while logged in), at one place.</summary>
    public SceneObject loginRow = null!;
    public SceneObject logoutRow = null!;

    protected internal override void Start()
    {
        // Goes through the setter rather than only drawing the label, so the volume is applied as
        // well; a missing preference counts as on.
        SetUpSoundStatus(Stores.Prefs.GetInt(PlayerPrefDefine.SOUND, 1));
        var mode = Stores.Prefs.GetInt(PlayerPrefDefine.LISTEN_MODE, GameConfig.DEFAULT_LISTEN_MODE);
        LocalizedText.Bind(txtListenMode, mode != 0 ? "NORMAL" : "AUTO");
        // Hands over the method, not a finished string, so the name is looked up when the composer
        // runs. Without a LocalizedText on the label nothing is set.
        txtLanguage.GetComponent<LocalizedText>()?.SetComposer(CurrentLanguageName);
    }

    /// <summary>
    /// Shows the name of the current language, or its code when the entry has no name or no entry
    /// matches.
    /// </summary>
    private static string CurrentLanguageName()
    {
        foreach (var l in ScriptLocalization.Languages)
            if (l.code == ScriptLocalization.CurrentLanguage) return l.name ?? l.code ?? "";
        return ScriptLocalization.CurrentLanguage;
    }

    /// <summary>
    /// Only a stored 1 counts as on: 1 becomes 0, and any other value becomes 1.
    /// </summary>
    public void OnButtonSound() => SetUpSoundStatus(Stores.Prefs.GetInt(PlayerPrefDefine.SOUND, 1) == 1 ? 0 : 1);

    /// <summary>Stores and shows the sound switch (1 on, 0 off) and sets the volume to match.</summary>
    public void SetUpSoundStatus(int status)
    {
        Stores.Prefs.SetInt(PlayerPrefDefine.SOUND, status);
        imgSound.Color = status == 1 ? HomeStyle.Green : HomeStyle.GoldGray;
        LocalizedText.Bind(txtSoundStatus, status == 1 ? "ON" : "OFF");
        // The status is a factor here, so callers must keep to 0 or 1: 1 gives 0.8 and 0 gives
        // silence.
        FrontServices.Volume = status * SoundOnVolume;
    }

    public void OnButtonListenMode()
    {
        FrontServices.ButtonSound();
        var m = Stores.Prefs.GetInt(PlayerPrefDefine.LISTEN_MODE, GameConfig.DEFAULT_LISTEN_MODE);
        // Zero becomes 1 and any other value becomes 0. The result goes to both the running
        // GameManager and the preferences, so the mode in use matches what Start shows later.
        var n = m == 0 ? 1 : 0;
        GameManager.Instance.ListenMode = (ListenMode)n;
        LocalizedText.Bind(txtListenMode, n == 0 ? "AUTO" : "NORMAL");
        Stores.Prefs.SetInt(PlayerPrefDefine.LISTEN_MODE, n);
    }

    public void OnButtonLanguage()
    {
        FrontServices.ButtonSound();
        HomePopups.EnsureTemplates(GameObject.World);
        Core.Popups.UIPopUpManager.Instance.CreatePopUp(HomePopups.Language, Core.Popups.PopUpAppearType.None, 0.4f, Vector3.Zero, true, true);
    }

    public void OnButtonMoreGame() { FrontServices.ButtonSound(); LinkOpener.Open(LinkOpener.OrOwnPage(GameManager.Instance.GameConfig.MoreGameURL, "more-games.html")); }
    public void OnButtonRateUs() { FrontServices.ButtonSound(); LinkOpener.Open(LinkOpener.OrOwnPage(GameManager.Instance.GameConfig.GameURL, "game.html")); }
    /// <summary>
    /// Opens the same address as the rating row.
    /// </summary>
    public void OnButtonInviteFriends() { FrontServices.ButtonSound(); LinkOpener.Open(LinkOpener.OrOwnPage(GameManager.Instance.GameConfig.GameURL, "game.html")); }
    public void OnButtonLogin() { FrontServices.ButtonSound(); GameServices.Cloud.SignIn(); }
    public void OnButtonLogout() { FrontServices.ButtonSound(); GameServices.Cloud.SignOut(); }
    public void OnButtonFriends() { FrontServices.ButtonSound(); GameServices.Cloud.ShowFriends(); }

    /// <summary>Sends the profile to the cloud copy now; logged out, it opens the login first.</summary>
    public void OnButtonUploadData()
    {
        FrontServices.ButtonSound();
        // Logged out, the press ends with the sign-in; this method does not push the data
        // afterwards.
        if (GameServices.Cloud.CurrentUser is null) GameServices.Cloud.SignIn();
        else ProfileManager.Instance.PushUserDataToSever();
    }

    public static UISettingViewController Create(SceneObject page)
    {
        var view = page.AddComponent<UISettingViewController>();
        var title = HomeStyle.Label("Title", page, "", 64, HomeStyle.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 24), new Vector2(-96, 90), UITextAlign.Left, true);
        LocalizedText.Bind(title, "TAB_SETTING");
        // Running top edge of the next group. Each group of 3 rows adds 384 and each gap 32, so
        // the groups start at 140, 556 and 972, and the version text sits at 1356 + 24 = 1380.
        var y = 140f;
        var group = Group(page, ref y, 3);
        // The returned image is the pill behind the value, which SetUpSoundStatus tints; hence the
        // light text colour set next.
        view.imgSound = Row(group, 0, "♪", HomeStyle.Accent, "SOUND", view.OnButtonSound, out view.txtSoundStatus);
        view.txtSoundStatus.Color = HomeStyle.OnDark;
        Row(group, 1, "♫", HomeStyle.Violet, "LISTEN_MODE", view.OnButtonListenMode, out view.txtListenMode);
        Row(group, 2, "A", new Color32(20, 150, 220), "LANGUAGE", view.OnButtonLanguage, out view.txtLanguage);
        LocalizedText.Bind(view.txtLanguage, "LANGUAGE");
        y += 32;
        var account = Group(page, ref y, 3);
        // Row returns the value pill, whose parent is the row itself, so one step up yields the
        // object to show or hide.
        view.loginRow = Row(account, 0, "☺", HomeStyle.Violet, "LOGIN", view.OnButtonLogin, out _).GameObject.Transform.Parent!.Owner;
        view.logoutRow = Row(account, 0, "☺", HomeStyle.Violet, "LOG_OUT", view.OnButtonLogout, out _).GameObject.Transform.Parent!.Owner;
        // Both rows use index 0 and would otherwise share the name "Row0".
        view.logoutRow.Name = "Row0LogOut";
        Row(account, 1, "♥", HomeStyle.Heart, "FRIENDS", view.OnButtonFriends, out _);
        Row(account, 2, "↑", new Color32(255, 150, 60), "UPLOAD_DATA", view.OnButtonUploadData, out _);
        y += 32;
        var links = Group(page, ref y, 3);
        Row(links, 0, "★", HomeStyle.Gold, "RATE_US", view.OnButtonRateUs, out _);
        Row(links, 1, "+", HomeStyle.Green, "MORE_GAMES", view.OnButtonMoreGame, out _);
        Row(links, 2, "♫", HomeStyle.Diamond, "INVITE", view.OnButtonInviteFriends, out _);
        var version = HomeStyle.Label("Version", page, "", 30, HomeStyle.OnDarkMuted, UIAnchorPreset.StretchTop, new Vector2(0, y + 24), new Vector2(-96, 50), UITextAlign.Center);
        version.AddComponent<LocalizedText>().SetComposer(() => "Halvora · " + FrontTexts.Get("VERSION") + " " + GameConfig.GAME_VERSION);
        return view;
    }

    /// <summary>
    /// Shared by Group and Row, so a group's panel is exactly as tall as its row slots.
    /// </summary>
    private const float RowHeight = 128f;

    /// <summary>
    /// Moves y past the new panel; the gap before the next group is left to the caller.
    /// </summary>
    private static UIImage Group(SceneObject page, ref float y, int rows)
    {
        var g = HomeStyle.Panel("Group", page, UIAnchorPreset.StretchTop, new Vector2(0, y), new Vector2(-64, rows * RowHeight), HomeStyle.Card, 0.12f);
        y += rows * RowHeight;
        return g;
    }

    /// <summary>
    /// Builds one pressable row in the slot given by index, returning the pill and handing out its
    /// label. Callers that discard the label leave the "›" in place.
    /// </summary>
    private static UIImage Row(UIImage group, int index, string icon, Color32 iconColor, string key, Action onClick, out UIText value)
    {
        var row = UIElement.Create<UIImage>("Row" + index, group.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, index * RowHeight), new Vector2(0, RowHeight));
        // Fully transparent, so the group's card shows through while the row still carries the
        // button.
        row.Color = new Color32(0, 0, 0, 0);
        row.AddComponent<UIButton>().OnClick.AddListener(onClick);
        // The divider lies on a row's top edge, so the first row has none.
        if (index > 0) HomeStyle.Panel("Line", row.GameObject, UIAnchorPreset.StretchTop, new Vector2(60, 0), new Vector2(-200, 2), new Color32(230, 228, 240), 0f).AnchoredPosition = new Vector2(70, 0);
        var badge = HomeStyle.Panel("Icon", row.GameObject, UIAnchorPreset.Left, new Vector2(36, 0), new Vector2(92, 92), Luminance.Darkened(iconColor), 0.35f);
        HomeStyle.Label("Symbol", badge.GameObject, icon, 54, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        LocalizedText.Bind(HomeStyle.Label("Name", row.GameObject, "", 44, HomeStyle.Ink, UIAnchorPreset.Left, new Vector2(156, 0), new Vector2(460, 70), UITextAlign.Left, true), key);
        var pill = HomeStyle.Panel("Value", row.GameObject, UIAnchorPreset.Right, new Vector2(-36, 0), new Vector2(250, 84), new Color32(240, 238, 248), 1f);
        value = HomeStyle.Label("Text", pill.GameObject, "›", 38, HomeStyle.Ink, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        return pill;
    }
}
