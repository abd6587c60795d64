/*
 * Runs the menu once its scene is built: Start registers the back key, then fills in the match-3
 * button, the promotion cards and the life count. A game press goes through OnButtonGame, which
 * checks that the scene exists, spends a life through CanPlayMinigame, logs the event and starts
 * the delayed scene change. The flag m_isSelectedScene closes that path after the first accepted
 * press.
 */
using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Menu;

/// <summary>
/// The minigame menu: a play button per game, each game taken for a life; the match-3 button only while the remote
/// setting enables it; the cross-promotion entries of the game configuration; the back key leads home.
/// </summary>
public sealed class UIMinigameMenu : Component
{
    public const string PlayEvent = "minigame_play_game_menu";
    public const string LivesPopupTemplate = "UI_PopUp_Life";

    public UIElement? imgLife;
    public SceneObject? m_btnMinigameTarnwick;
    public UIText? m_txtLevelTarnwick;
    public UIText? m_txtLives;
    public UIElement? m_contentParent;
    /// <summary>
    /// Set once a life has been spent and not reset in this class, so further presses during the
    /// one-second wait cost nothing.
    /// </summary>
    public bool m_isSelectedScene;
    /// <summary>
    /// Kept so that OnDestroy removes the same action Start added; null means Start has not run and
    /// there is nothing to remove.
    /// </summary>
    private Action? _backAction;

    protected internal override void Start()
    {
        _backAction = OnButtonHome;
        GameManager.Instance.AddButtonBackAction(_backAction);
        SetupMinigameTarnwick();
        SetupCrossAd();
        ShowLives();
    }

    protected internal override void OnDestroy()
    {
        // The manager may already be gone when the scene is torn down, hence the instance check.
        if (_backAction is not null && GameManager.HasInstance) GameManager.Instance.RemoveButtonBackAction(_backAction);
    }

    public void SetupMinigameTarnwick()
    {
        // The text is given as a function because it carries the current level, which a plain key
        // could not.
        if (m_txtLevelTarnwick is not null)
            CoreUi.Localize(m_txtLevelTarnwick, static () => ScriptLocalization.Format("MG_LEVEL_SHORT", ProfileManager.Instance.DataTarnwick.CurrentLevel));
        m_btnMinigameTarnwick?.SetActive(GameManager.Instance.RemoteConfigData.MinigameEnableTarnwick == 1);
    }

    /// <summary>
    /// Skips null entries, those not enabled for this menu and those whose opened flag is non-zero
    /// in the preferences. Cards are added without clearing earlier ones, so this is meant to run
    /// once per menu.
    /// </summary>
    public void SetupCrossAd()
    {
        if (m_contentParent is null) return;
        var prefs = Stores.Prefs;
        foreach (var entry in GameManager.Instance.GameConfig.ListCrossAd ?? [])
        {
            if (entry is null || !entry.EnableMinigameMenu || prefs.GetInt(PlayerPrefDefine.OPENED_ADS + entry.ID) != 0) continue;
            UIMiniGameCrossAdItem.Create(m_contentParent.GameObject).Setup(entry);
        }
    }

    private void ShowLives()
    {
        if (m_txtLives is not null) m_txtLives.Text = MiniGameText.Number(ProfileManager.Instance.Life);
    }

    public void OnButtonHome()
    {
        GameServices.Sounds.PlayButtonSound();
        SceneHelper.Instance.LoadScene(SceneNames.MenuHome, null, true);
    }

    /// <summary>The press of a game's button: a life, the event, and the game a second later; a notice until it is built.</summary>
    public void OnButtonGame(MiniGameMenuEntry entry, UIElement button)
    {
        // Checked before anything is spent, so a game whose scene is not registered costs no life.
        if (!SceneManager.Current.HasScene(entry.SceneName))
        {
            GameServices.Sounds.PlayButtonSound();
            UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.Get(entry.TitleKey), ScriptLocalization.Get("MG_SOON"), null);
            return;
        }
        if (!CanPlayMinigame(button)) return;
        GameServices.Analytics.LogEvent(PlayEvent, entry.MenuParameter);
        StartSequence(ChangeScene(entry.SceneName));
    }

    /// <summary>
    /// More than a test: when it returns true, a life has been taken and the menu is locked to that
    /// choice, so call it once per press.
    /// </summary>
    public bool CanPlayMinigame(UIElement button)
    {
        GameServices.Sounds.PlayButtonSound();
        // Comes before the life check: after the last life is spent, a second press during the
        // wait must not open the no-lives popup.
        if (m_isSelectedScene) return false;
        var profile = ProfileManager.Instance;
        if (profile.Life <= 0)
        {
            OpenNoLives();
            return false;
        }
        if (imgLife is not null)
        {
            // Moved under the pressed button first, so the offsets that follow count from that
            // button. The heart rises from 100 to 200 in 0.5 s and fades out over 1 s.
            imgLife.GameObject.Transform.SetParent(button.Transform);
            imgLife.GameObject.SetActive(true);
            imgLife.AnchoredPosition = new Vector2(0, 100);
            Tween.Value(100f, 200f, 0.5f, SetLifeY);
            SetLifeAlpha(1f);
            Tween.Value(1f, 0f, 1f, SetLifeAlpha);
        }
        m_isSelectedScene = true;
        profile.Life -= 1;
        // The label does not follow the profile by itself, so it is rewritten after the life is
        // taken.
        ShowLives();
        return true;
    }

    private void SetLifeY(float y)
    {
        if (imgLife is not null) imgLife.AnchoredPosition = new Vector2(0, y);
    }

    private void SetLifeAlpha(float alpha)
    {
        if (imgLife?.GetComponent<UIGroup>() is { } group) group.Alpha = alpha;
    }

    /// <summary>
    /// Prefers the dedicated lives popup and falls back to a plain notice when the world has no
    /// such template.
    /// </summary>
    private static void OpenNoLives()
    {
        var popups = UIPopUpManager.Instance;
        if (popups.GameObject.World.HasTemplate(LivesPopupTemplate))
            popups.CreatePopUp(LivesPopupTemplate, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true);
        else
            popups.CreateNotificationPopUp(ScriptLocalization.Get("MG_NO_LIVES_TITLE"), ScriptLocalization.Get("MG_NO_LIVES_TEXT"), null);
    }

    /// <summary>The chosen game a second after the press, through the loading scene (by name: build indices may be shared).</summary>
    public IEnumerator ChangeScene(string sceneName)
    {
        // As long as the heart's fade, so the animation can finish before the scene is replaced.
        yield return Wait.Seconds(1f);
        SceneHelper.Instance.LoadScene(sceneName, null);
    }
}
