using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// The end of a won level: its number, stars and the coins the win paid (paid once, when the level ended, so
/// leaving early loses nothing and a second tap pays nothing more). After two seconds, with an interstitial asked
/// for between, it fades back to the map, which opens the next level; the button leaves at once.
/// </summary>
public sealed class UIWinPopup : Component
{
    public const string NextLevelEvent = "minigame_tarnwick_next_level";

    public UIText levelText = null!, bonusText = null!, starsText = null!, buttonText = null!;
    public SceneTransition m_sceneTransition = new(Match3Scenes.Map);
    public Match3Popup Popup { get; private set; } = null!;
    public int Level { get; private set; }
    private bool m_left;

    public static UIWinPopup Open(SceneObject canvas, int level, int stars, int bonus)
    {
        var popup = Match3Popup.Open(PopupNames.WinPopup, canvas, new Vector2(860, 860));
        var ui = popup.AddComponent<UIWinPopup>();
        ui.Popup = popup;
        ui.Level = level;
        ui.Build(popup.Card.GameObject, stars, bonus);
        AudioManager.Instance.PopupWinAudio();
        if (bonus > 0) AudioManager.Instance.CoinAddAudio();
        ui.StartSequence(ui.ShowAds());
        return ui;
    }

    private void Build(SceneObject card, int stars, int bonus)
    {
        var title = CoreUi.Text("Title", card, "", 72, UIAnchorPreset.Top, new Vector2(0, 50), new Vector2(760, 100), CoreUi.Accent, bold: true);
        CoreUi.Localize(title, "M3_WIN");
        levelText = CoreUi.Text("Level", card, "", 48, UIAnchorPreset.Top, new Vector2(0, 160), new Vector2(700, 70), CoreUi.Ink, bold: true);
        CoreUi.Localize(levelText, () => ScriptLocalization.Format("M3_LEVEL", Level));
        starsText = CoreUi.Text("Stars", card, new string('★', stars) + new string('☆', 3 - Math.Clamp(stars, 0, 3)), 110,
            UIAnchorPreset.Top, new Vector2(0, 250), new Vector2(700, 150), ButtonColours.Stars);
        bonusText = CoreUi.Text("Bonus", card, "", 50, UIAnchorPreset.Top, new Vector2(0, 430), new Vector2(700, 80), CoreUi.Ink, bold: true);
        var b = bonus.ToString(CultureInfo.InvariantCulture);
        CoreUi.Localize(bonusText, () => ScriptLocalization.Format("M3_BONUS", b));
        var button = CoreUi.Button("Next", card, "", UIAnchorPreset.Bottom, new Vector2(0, -60), new Vector2(460, 140), ButtonColours.Green, NextLevel);
        buttonText = button.GameObject.Find("Label")!.GetComponent<UIText>()!;
        // On the last level there is no next one: the button only closes.
        CoreUi.Localize(buttonText, Level >= Configure.Current.MaxLevel ? "M3_CLOSE" : "M3_NEXT");
    }

    private IEnumerator ShowAds()
    {
        yield return Wait.Seconds(1f);
        GameServices.Ads.ShowInterstitialAds(GameManager.Instance.RemoteConfigData.MinigameLevelupForceAds == 1);
        yield return Wait.Seconds(1f);
        NextLevel();
    }

    /// <summary>Back to the map, which offers the next opened level; once only.</summary>
    public void NextLevel()
    {
        if (m_left) return;
        m_left = true;
        AudioManager.Instance.ButtonClickAudio();
        GameServices.Analytics.LogEvent(NextLevelEvent, "index", Level + 1);
        m_sceneTransition.PerformTransition();
    }
}
