using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// The moves ran out: keep playing with five more moves for diamonds, skip the level by watching a video, replay it
/// from the map, or leave for the minigame menu. Diamonds are taken and saved before the moves are given, and the
/// popup acts on one choice only, so nothing is paid twice; a video that fails or is closed early pays nothing.
/// Leaving the lost level asks for an interstitial.
/// </summary>
public sealed class UILosePopup : Component
{
    public const int KeepMoves = 5;

    public int m_diamondKeep = 2;
    public UIText keepCost = null!, coinText = null!;
    public SceneTransition toMap = new(Match3Scenes.Map);
    public Match3Popup Popup { get; private set; } = null!;
    /// <summary>Gives the board its extra moves.</summary>
    public Action<int> Keep = static _ => { };
    /// <summary>Counts the lost level as passed (the skip) and returns the coins it paid.</summary>
    public Func<int> Skip = static () => 0;
    private bool m_done, m_waitingVideo;

    public static UILosePopup Open(SceneObject canvas, Action<int> keep, Func<int> skip)
    {
        var popup = Match3Popup.Open(PopupNames.LosePopup, canvas, new Vector2(880, 1100));
        var ui = popup.AddComponent<UILosePopup>();
        ui.Popup = popup;
        ui.Keep = keep;
        ui.Skip = skip;
        ui.Build(popup.Card.GameObject);
        AudioManager.Instance.PopupLoseAudio();
        return ui;
    }

    private void Build(SceneObject card)
    {
        var title = CoreUi.Text("Title", card, "", 72, UIAnchorPreset.Top, new Vector2(0, 50), new Vector2(760, 100), CoreUi.Accent, bold: true);
        CoreUi.Localize(title, "M3_LOSE");
        coinText = CoreUi.Text("Diamonds", card, "", 44, UIAnchorPreset.Top, new Vector2(0, 170), new Vector2(700, 70), CoreUi.Soft, bold: true);
        CoreUi.Localize(coinText, static () => ScriptLocalization.Format("M3_YOUR_DIAMONDS", GameData.GetPlayerDiamond()));
        var cost = m_diamondKeep.ToString(CultureInfo.InvariantCulture);
        var keep = CoreUi.Button("Keep", card, "", UIAnchorPreset.Top, new Vector2(0, 280), new Vector2(640, 150), ButtonColours.Green, KeepButtonClick);
        keepCost = keep.GameObject.Find("Label")!.GetComponent<UIText>()!;
        CoreUi.Localize(keepCost, () => ScriptLocalization.Format("M3_KEEP", cost));
        CoreUi.Localize(CoreUi.Button("Skip", card, "", UIAnchorPreset.Top, new Vector2(0, 460), new Vector2(640, 150), ButtonColours.Blue, SkipButtonClick), "M3_SKIP");
        CoreUi.Localize(CoreUi.Button("Replay", card, "", UIAnchorPreset.Bottom, new Vector2(-170, -60), new Vector2(300, 130), ButtonColours.Orange, ReplayButtonClick), "M3_REPLAY");
        CoreUi.Localize(CoreUi.Button("Exit", card, "", UIAnchorPreset.Bottom, new Vector2(170, -60), new Vector2(300, 130), CoreUi.Soft, ExitButtonClick), "M3_EXIT");
    }

    /// <summary>Five more moves for <see cref="m_diamondKeep"/> diamonds; the shop when they are short.</summary>
    public void KeepButtonClick()
    {
        if (m_done || m_waitingVideo) return;
        AudioManager.Instance.ButtonClickAudio();
        if (!GameData.SpendDiamonds(m_diamondKeep))
        {
            MainShop.NoDiamonds();
            return;
        }
        m_done = true;
        AudioManager.Instance.CoinPayAudio();
        Keep(KeepMoves);
        Popup.Close();
    }

    /// <summary>A watched video skips the level as passed; no video, a failed one or a closed one changes nothing.</summary>
    public void SkipButtonClick()
    {
        if (m_done || m_waitingVideo) return;
        AudioManager.Instance.ButtonClickAudio();
        m_waitingVideo = true;
        GameServices.Ads.ViewRewardedVideo(OnVideoWatched, OnVideoFailed, true);
    }

    private void OnVideoWatched()
    {
        // A network may report success twice, or after the player has left this popup.
        if (m_done || !IsAlive) return;
        m_done = true;
        m_waitingVideo = false;
        AudioManager.Instance.CoinPayAudio();
        AudioManager.Instance.PopupLevelSkippedAudio();
        Skip();
        toMap.PerformTransition();
    }

    private void OnVideoFailed()
    {
        if (IsAlive) m_waitingVideo = false;
    }

    public void ReplayButtonClick()
    {
        if (m_done) return;
        m_done = true;
        AudioManager.Instance.ButtonClickAudio();
        toMap.PerformTransition();
    }

    public void ExitButtonClick()
    {
        if (m_done) return;
        m_done = true;
        AudioManager.Instance.ButtonClickAudio();
        SceneHelper.Instance.LoadScene(SceneNames.MiniGame_Menu, null);
    }
}
