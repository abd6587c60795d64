/*
 * Trades one watched rewarded video for a one-time gift. Open hands Build to the popup service and
 * then stores two optional callbacks. The watch button asks for a video, and its outcome starts
 * either ViewAdsSuccess or ViewAdsFailed as a sequence. Only the success path reaches GiveGift,
 * which writes the profile, then the preferences, then switches the home theme. The taken flag in
 * the preferences is what keeps the gift from being given again.
 */
using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Christmas;
using Halvora.Rewards.Common;
using Halvora.Rewards.Themes;

namespace Halvora.Rewards.Halloween;

/// <summary>
/// The Halloween gift for one video: a song, the in-game theme 15 and the home theme 9. The gift is saved (profile
/// and preferences) before it is shown as given, and given once.
/// </summary>
public sealed class UIPopUpEventHalloween : UIPopUp
{
    public const string Template = "UI_PopUp_EventHalloween";
    /// <summary>
    /// Matched by exact text in listSongBought, and the same text as the song of home theme 9 in
    /// HomeThemeCatalog; another spelling would count as another song.
    /// </summary>
    public const string GiftSong = "In The Hall Of The Mountain King";
    public const int GiftThemeInGame = 15;
    /// <summary>
    /// An index into HomeThemeCatalog, a different numbering from the in-game theme's 15, which
    /// lies beyond that catalog's last index, 10.
    /// </summary>
    public const int GiftThemeHome = 9;

    public Action? takeSuccess;
    public Action? takeFailure;
    public UIText txtDate = null!;

    public static bool IsGiftTaken => Stores.Prefs.GetInt(PlayerPrefDefine.EVENT_HALLOWEEN_TAKE_GIFT) == 1;

    public void AddAction(Action? success, Action? failure)
    {
        takeSuccess = success;
        takeFailure = failure;
    }

    /// <summary>
    /// Days past the end are clamped: an EventDateExist of -2 shows 0.
    /// </summary>
    public override void UpdateView() =>
        txtDate.Text = RewardsLook.Text("EVENT_DAYS_LEFT", Math.Max(0, GameEventManager.Instance.EventDateExist));

    public void OnButtonViewAds()
    {
        // With no video ready the popup stays open and neither callback runs, so the player can
        // try again.
        if (!RewardServices.HasVideo())
        {
            UIPopUpManager.Instance.CreateNotificationPopUp(RewardsLook.Text("FAILED"), RewardsLook.Text("NO_ADS_AVAILABLE"), null);
            return;
        }
        RewardServices.ViewRewardedVideo(() => StartSequence(ViewAdsSuccess()), () => StartSequence(ViewAdsFailed()), false);
    }

    /// <summary>Gives the gift for good: everything is stored and saved first, then the player is told.</summary>
    public static void GiveGift()
    {
        if (IsGiftTaken) return;
        var profile = ProfileManager.Instance;
        var data = profile.UserData;
        if (!data.listSongBought.Contains(GiftSong)) data.listSongBought.Add(GiftSong);
        if (!data.listThemesBought.Contains(GiftThemeInGame)) data.listThemesBought.Add(GiftThemeInGame);
        // Saved before the taken flag is set: if the game stops in between, the gift can be given
        // again and the Contains checks prevent duplicates. The other way round, the flag could be
        // stored without the gift.
        profile.SaveLocalUserData();
        var prefs = Stores.Prefs;
        prefs.SetInt(PlayerPrefDefine.EVENT_HALLOWEEN_TAKE_GIFT, 1);
        prefs.SetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, GiftThemeInGame);
        prefs.Save();
        // Last, after both saves, so a failure while switching themes cannot cost the player the
        // gift.
        ThemesManager.Instance.ChangeThemes(GiftThemeHome);
    }

    private IEnumerator ViewAdsSuccess()
    {
        yield return Wait.Seconds(0.2f);
        GiveGift();
        ClosePopUp(true, false);
        RewardServices.LogEvent("view_ads_to_take_event_gift", GameEventManager.Instance.EventName);
        UIPopUpManager.Instance.CreateNotificationPopUp(RewardsLook.Text("HALLOWEEN_GIFT_OK_TITLE"), RewardsLook.Text("HALLOWEEN_GIFT_OK_TEXT"), null);
        takeSuccess?.Invoke();
    }

    /// <summary>
    /// Stores nothing, so the gift stays open for another try. Here the callback runs before the
    /// popup closes; on success it runs after.
    /// </summary>
    private IEnumerator ViewAdsFailed()
    {
        yield return Wait.Seconds(0.2f);
        UIPopUpManager.Instance.CreateNotificationPopUp(RewardsLook.Text("HALLOWEEN_GIFT_FAILED_TITLE"), RewardsLook.Text("HALLOWEEN_GIFT_FAILED_TEXT"), null);
        takeFailure?.Invoke();
        ClosePopUp(true, false);
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIPopUpEventHalloween>(Template, new Vector2(900, 1100), "HALLOWEEN_GIFT");
        var popup = parts.Root.GetComponent<UIPopUpEventHalloween>()!;
        var card = parts.Card.GameObject;
        var moon = RewardsLook.Panel("Moon", card, UIAnchorPreset.Top, new Vector2(0, 160), new Vector2(360, 360), new Color32(30, 14, 40), 1f);
        RewardsLook.Label("Glyph", moon.GameObject, "☾", 220, new Color32(255, 140, 30), UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        var text = RewardsLook.Label("Text", card, "", 38, RewardsLook.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 560), new Vector2(-120, 160), UITextAlign.Center);
        text.WordWrap = true;
        RewardsLook.Bind(text, "HALLOWEEN_GIFT_TEXT");
        popup.txtDate = RewardsLook.Label("Days", card, "", 38, RewardsLook.Accent, UIAnchorPreset.StretchTop, new Vector2(0, 740), new Vector2(-120, 60), UITextAlign.Center, true);
        RewardsLook.Button("Watch", card, "WATCH_FOR_GIFT", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(520, 124), RewardsLook.Violet, popup.OnButtonViewAds);
        return parts.Root;
    }

    /// <summary>
    /// Returns null when the popup could not be opened; the callbacks are then dropped and neither
    /// runs.
    /// </summary>
    public static UIPopUpEventHalloween? Open(Action? success, Action? failure)
    {
        var popup = RewardPopups.Open<UIPopUpEventHalloween>(Template, Build);
        popup?.AddAction(success, failure);
        return popup;
    }
}
