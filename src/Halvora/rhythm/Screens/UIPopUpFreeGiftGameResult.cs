/*
 * Offers a gift on the result screen in return for a video, and pays it into the profile. Show
 * builds the card; OnEnable resets the state for each showing. A watched video leads from
 * OnButtonTakeRewards to TakeGift, which sets m_isTaked and so starts the closing clock in Update.
 * Both the clock and a failed video end in ClosePopUp, where _closed lets only the first call
 * through.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The result's free gift: 2 diamonds and 200 coins for a watched video. It closes itself 5 s after the gift is
/// taken; a video that fails to show closes it with a notice, and closing it untaken is counted as such.
/// </summary>
public sealed class UIPopUpFreeGiftGameResult : RunPopup
{
    public const float CloseAfterSeconds = 5f;

    public int m_freeDiamond = 2;
    public int m_freeCoin = 200;
    public bool m_isTaked;
    public float m_timeCountClose;
    public SceneObject[] m_btnTake = [];
    public UIText m_giftTaked = null!;
    private bool _closed;

    public static UIPopUpFreeGiftGameResult Show(GameResultController result) =>
        Open<UIPopUpFreeGiftGameResult>("UI_PopUp_FreeGiftGameResult", static (p, obj) =>
        {
            var card = RunUi.Box("Card", obj, UIAnchorPreset.Center, Vector2.Zero, new Vector2(820, 760), RunUi.Panel, 0.12f, true);
            var c = card.GameObject;
            CoreUi.Localize(RunUi.Text("Title", c, "", 76, UIAnchorPreset.Top, new Vector2(0, 60), new Vector2(740, 100), RunUi.Ink, bold: true), "FREE_GIFT");
            // The amounts are read from the same fields TakeGift pays out, so text and payment
            // agree. The translated text must take diamonds as {0} and coins as {1}.
            CoreUi.Localize(RunUi.Text("Gift", c, "", 72, UIAnchorPreset.Center, new Vector2(0, -90), new Vector2(740, 150), RunUi.Sky, bold: true),
                () => string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("GIFT_GEMS_COINS"), p.m_freeDiamond, p.m_freeCoin));
            p.m_giftTaked = RunUi.Text("Taken", c, "", 64, UIAnchorPreset.Center, new Vector2(0, 60), new Vector2(600, 90), RunUi.Green, bold: true);
            CoreUi.Localize(p.m_giftTaked, "GIFT_TAKEN");
            var watch = CoreUi.Localize(RunUi.Button("BtnWatch", c, "", UIAnchorPreset.Bottom, new Vector2(0, -170), new Vector2(560, 130), RunUi.Green, p.OnButtonTakeRewards), "WATCH_VIDEO");
            var later = CoreUi.Localize(RunUi.Button("BtnClose", c, "", UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(360, 100), RunUi.Soft, p.OnButtonClosePopUp), "LATER");
            // Only the watch button is listed, so the one that closes the popup stays usable after
            // the gift is taken.
            p.m_btnTake = [watch.GameObject];
            _ = later;
        }, dimBehind: true, Halvora.Core.Popups.PopUpAppearType.ScaleSmallToBig);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_isTaked = false;
        _closed = false;
        m_timeCountClose = 0;
        // The null check here and the empty default of m_btnTake let this run even before the card
        // has been built.
        m_giftTaked?.GameObject.SetActive(false);
        foreach (var button in m_btnTake) button.SetActive(true);
        GameServices.Analytics.LogEvent(AnalyticsEventID.GIFT_GAMERESULT_SHOW);
    }

    /// <summary>Shows the video; watched, the gift is paid, failed, the popup closes with a notice.</summary>
    public void OnButtonTakeRewards()
    {
        if (m_isTaked) return;
        RunAds.Current.ShowVideo(() =>
        {
            // The answer comes after the video, when the popup may be gone or the gift already
            // paid; either way nothing more is given.
            if (!IsAlive || m_isTaked) return;
            foreach (var button in m_btnTake) button.SetActive(false);
            GameServices.Analytics.LogEvent(AnalyticsEventID.VIEW_ADS_TO_DOUBLE_GAMEOVER);
            TakeGift();
        }, () =>
        {
            if (!IsAlive || m_isTaked) return;
            // The gift is still untaken here, so this close also logs the close event.
            ClosePopUp(true, false);
            RunNotice.Show(ScriptLocalization.FAILED, ScriptLocalization.Get("FAILED_VIEW_ADS_REWARDS"));
        }, true);
    }

    /// <summary>
    /// Does not check m_isTaked itself; the caller must, or the gift is paid again.
    /// </summary>
    public void TakeGift()
    {
        GameServices.Analytics.LogEvent(AnalyticsEventID.GIFT_GAMERESULT_RECEIVE);
        m_isTaked = true;
        m_giftTaked.GameObject.SetActive(true);
        ProfileManager.Instance.AddCoin(m_freeCoin);
        ProfileManager.Instance.AddDiamond(m_freeDiamond);
    }

    protected internal override void Update()
    {
        base.Update();
        // The clock stands still until the gift is taken, so an untaken offer waits for the
        // player. At 0.02 s a frame it closes after about 250 frames.
        if (!m_isTaked || _closed) return;
        m_timeCountClose += Time.DeltaTime;
        if (m_timeCountClose >= CloseAfterSeconds) ClosePopUp(true, false);
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // Repeated calls stop here, so the close event is logged at most once per showing;
        // OnEnable clears the flag.
        if (_closed) return;
        _closed = true;
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (!m_isTaked) GameServices.Analytics.LogEvent(AnalyticsEventID.GIFT_GAMERESULT_CLOSE);
    }
}
