/*
 * Runs the offer to go on after a lost game. Show activates the panel, OnEnable resets the
 * countdown and starts the heartbeat, and Update fills the ring until the offer lapses or a video
 * is asked for. A paid video resumes the game through the heads-up controller; closing the panel
 * sends the game to its GameOver instead. Both ways deactivate the panel, and that is what stops
 * the heartbeat.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// The revive offer: a three-second ring with a heartbeat, one revive for a rewarded video. While a video is asked
/// for, the ring stops; a failed video lets the player try again.
/// </summary>
public sealed class UIMiniGameContinue : Component
{
    public const string HeartBeat = "event:/SoundFX/heartbeat";
    public const string ReviveEvent = "view_ads_to_continue_minigame";

    public UIImage? circleImg;
    public UIButton? m_btnClose;
    public UIButton? m_btnClose1;
    public float timeClose = 3f;
    public float countdownTime;
    /// <summary>
    /// True from the request for a video until it fails or the panel is next enabled; meanwhile the
    /// countdown stands still and further revive taps are ignored.
    /// </summary>
    public bool m_isViewedAds;
    public bool m_isAutoClose = true;
    public MiniGameController? controller;
    private Action? actionViewAdSuccess;
    private Action? actionViewAdFailed;

    public void Show()
    {
        GameObject.SetActive(true);
        MiniGameLook.PopIn(this);
    }

    protected internal override void OnEnable()
    {
        // The shell view normally assigns the controller while building the scene; the search only
        // fills in when none was set.
        controller ??= GameObject.World.FindObjectOfType<MiniGameController>();
        GameServices.Sounds.PlaySoundInstance(HeartBeat);
        if (circleImg is not null) circleImg.FillAmount = 0f;
        countdownTime = 0f;
        m_isViewedAds = false;
        UpdateConfigButtonClose();
    }

    protected internal override void OnDisable() => GameServices.Sounds.StopSound(HeartBeat);

    public void UpdateConfigButtonClose()
    {
        // A remote value of 1 turns the timeout off and shows the captioned decline button. Any
        // other value keeps the timeout and shows the corner close button. Only one of the two is
        // visible at a time.
        m_isAutoClose = GameManager.Instance.RemoteConfigData.ButtonCloseContinue != 1;
        m_btnClose?.GameObject.SetActive(m_isAutoClose);
        m_btnClose1?.GameObject.SetActive(!m_isAutoClose);
    }

    protected internal override void Update()
    {
        if (m_isViewedAds) return;
        countdownTime += Time.DeltaTime;
        // With the default 3 seconds, 1.5 elapsed seconds fill half the ring. The cap matters when
        // the timeout is off, because the time then runs on past the limit while the ring stays
        // full.
        if (circleImg is not null) circleImg.FillAmount = Math.Min(1f, countdownTime / timeClose);
        if (m_isAutoClose && countdownTime > timeClose) OnButtonClose();
    }

    public void OnButtonClose()
    {
        GameServices.Sounds.PlayButtonSound();
        // Hidden before GameOver runs, so the offer is gone when the result board opens. The
        // dimmer is left on, since that board needs it too.
        GameObject.SetActive(false);
        controller?.GameOver();
    }

    public void OnButtonReviveAds()
    {
        if (m_isViewedAds) return;
        actionViewAdSuccess ??= OnVideoPaid;
        actionViewAdFailed ??= OnVideoFailed;
        // Set before the video is requested: a second tap cannot start another request, and a
        // failure reported during the call itself can still clear the flag afterwards.
        m_isViewedAds = true;
        LoadingScreen.Instance.OnLoadingScreen(false);
        GameServices.Ads.ViewRewardedVideo(actionViewAdSuccess, actionViewAdFailed, true);
    }

    private void OnVideoPaid()
    {
        // A success that arrives after the panel was closed revives nothing, as closing has
        // already sent the game to its GameOver.
        if (!IsActiveAndEnabled) return;
        ContinueGame();
        GameServices.Analytics.LogEvent(ReviveEvent, controller?.GameID ?? "");
        LoadingScreen.Instance.OffLoadingScreen(false, false);
    }

    private void OnVideoFailed()
    {
        m_isViewedAds = false;
        LoadingScreen.Instance.OffLoadingScreen(false, false);
    }

    public void ContinueGame()
    {
        // The heads-up controller lifts the dimmer and resumes the game. The continue is not
        // counted here, because LoseGame already counted it when it made the offer.
        UIMiniGameController.Instance?.OnContinueGame();
        GameObject.SetActive(false);
    }

    internal static UIMiniGameContinue Build(SceneObject parent)
    {
        var card = MiniGameLook.Card("BoardContinue", parent, new Vector2(860, 900));
        var c = card.AddComponent<UIMiniGameContinue>();
        CoreUi.Localize(CoreUi.Text("Title", card.GameObject, "", 72, UIAnchorPreset.StretchTop, new Vector2(0, 60), new Vector2(-80, 100), CoreUi.Ink, bold: true), "MG_CONTINUE_TITLE");
        var ringBack = UIElement.Create<UIImage>("RingBack", card.GameObject, UIAnchorPreset.Center, new Vector2(0, -50), new Vector2(280, 280));
        ringBack.Color = new Color32(230, 226, 245);
        ringBack.FillMethod = UIFillMethod.Radial;
        ringBack.FillAmount = 1f;
        ringBack.RaycastTarget = false;
        c.circleImg = UIElement.Create<UIImage>("Ring", card.GameObject, UIAnchorPreset.Center, new Vector2(0, -50), new Vector2(280, 280));
        c.circleImg.Color = CoreUi.Accent;
        c.circleImg.FillMethod = UIFillMethod.Radial;
        c.circleImg.RaycastTarget = false;
        CoreUi.Text("Heart", card.GameObject, "♥", 120, UIAnchorPreset.Center, new Vector2(0, -50), new Vector2(200, 180), CoreUi.Accent);
        var revive = CoreUi.Localize(CoreUi.Button("Revive", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -180), new Vector2(560, 130), MiniGameLook.Video, c.OnButtonReviveAds), "MG_REVIVE_VIDEO");
        // Both close buttons share one handler; UpdateConfigButtonClose picks the visible one each
        // time the panel opens.
        c.m_btnClose = CoreUi.Button("Close", card.GameObject, "✕", UIAnchorPreset.TopRight, new Vector2(-30, 30), new Vector2(100, 100), MiniGameLook.Muted, c.OnButtonClose);
        c.m_btnClose1 = CoreUi.Localize(CoreUi.Button("Close1", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -60), new Vector2(400, 100), MiniGameLook.Muted, c.OnButtonClose), "MG_NO_THANKS");
        // Escape says no thanks, Enter takes the revive.
        PanelKeys.Attach(card.GameObject, c.OnButtonClose, revive);
        card.GameObject.SetActive(false);
        return c;
    }
}
