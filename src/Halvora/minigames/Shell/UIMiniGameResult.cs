/*
 * Fills the card shown after a round and settles what the round earned. Build lays the card out
 * and leaves it inactive; SetUp then works through one result: title, score, best score, reward,
 * and last the parts whose visibility depends on the reward and the rank. CalculateBonusReward
 * puts the reward in _reward and pays it, and the video callback may double it later; ShowReward
 * refreshes the labels and public amounts from it each time. Because SetUp pays out, it should run
 * once for each finished round.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// The result board: the game's title, the score, the best score (recorded when beaten), a rank and the reward it
/// pays at once, which one rewarded video may double; the double button goes once it has paid.
/// </summary>
public sealed class UIMiniGameResult : Component
{
    public const string ReplayEvent = "minigame_replay_game";

    /// <summary>
    /// Build assigns the parts, and the methods skip those left null, so recording the best score
    /// and paying the reward do not depend on what is displayed.
    /// </summary>
    public UIText? m_txtTitle;
    public ScoreToImage? m_scoreToImage;
    public SceneObject? m_newBestScore;
    public UIText? m_txtBestScore;
    public SceneObject? btnDouble;
    public SceneObject? btnShare;
    public UIText? m_txtDiamondAdded;
    public UIText? m_txtCoinAdded;
    public UIText? m_txtRank;
    /// <summary>
    /// This and coinAdded are copies of the amounts in _reward, refreshed by ShowReward; changing
    /// them does not change what is paid.
    /// </summary>
    public int diamondAdded;
    public int coinAdded;
    /// <summary>
    /// Null until CalculateBonusReward has run; until then the double button only makes its sound.
    /// </summary>
    private MiniGameReward? _reward;
    private Action? _onDoublePaid;

    /// <summary>The game whose result is shown.</summary>
    public string GameId { get; private set; } = "";

    public bool IsNewBest { get; private set; }

    public void SetUp(string gameID, int score, int percentRank)
    {
        GameId = gameID;
        SetTitle(gameID);
        m_scoreToImage?.DisplayScore(score);
        // The old best is read before Record can replace it, and the text callback below keeps
        // this value.
        var best = MiniGameBestScores.Get(gameID);
        // The comparison is strict, so equalling the record is not a new best: with 500 stored,
        // 500 shows the old best and 501 is recorded. A first score of 0 against a stored 0 is not
        // one either.
        IsNewBest = best < score;
        m_newBestScore?.SetActive(IsNewBest);
        m_txtBestScore?.GameObject.SetActive(!IsNewBest);
        if (IsNewBest) MiniGameBestScores.Record(gameID, score);
        else if (m_txtBestScore is not null) CoreUi.Localize(m_txtBestScore, () => ScriptLocalization.Format("MG_BEST_SCORE", MiniGameText.Number(best)));
        // This must come before the double button is decided, since that test reads the coinAdded
        // and diamondAdded set here.
        CalculateBonusReward(percentRank);
        // Doubling nothing is no offer.
        btnDouble?.SetActive(GameServices.Ads.HasVideoRewawrded() && (coinAdded > 0 || diamondAdded > 0));
        // A result that beats nobody says nothing about the others.
        m_txtRank?.GameObject.SetActive(percentRank > 0);
        if (m_txtRank is not null && percentRank > 0) CoreUi.Localize(m_txtRank, () => ScriptLocalization.Format("MG_RANK", percentRank));
    }

    public void SetTitle(string gameID)
    {
        // The catalogue's title comes first, then that of the running game's definition, and a
        // general title when neither gives a key.
        if (m_txtTitle is not null) CoreUi.Localize(m_txtTitle, MiniGameCatalog.TitleKeyOf(gameID) ?? UIMiniGameController.Instance?.Definition?.TitleKey ?? "MINIGAMES");
    }

    /// <summary>
    /// Every call makes a new reward and pays it, so a second call for the same result would pay
    /// again and make doubling possible once more.
    /// </summary>
    public void CalculateBonusReward(int percentRank)
    {
        _reward = new MiniGameReward(percentRank);
        ShowReward();
        Pay(_reward.Coins, _reward.Diamonds);
    }

    private void ShowReward()
    {
        if (_reward is null) return;
        coinAdded = _reward.Coins;
        diamondAdded = _reward.Diamonds;
        if (m_txtCoinAdded is not null) m_txtCoinAdded.Text = "+" + MiniGameText.Number(coinAdded);
        if (m_txtDiamondAdded is not null) m_txtDiamondAdded.Text = "+" + MiniGameText.Number(diamondAdded);
    }

    private static void Pay(int coins, int diamonds)
    {
        var profile = ProfileManager.Instance;
        // A zero amount never reaches the profile, so a reward of coins alone leaves the diamonds
        // untouched.
        if (diamonds != 0) profile.AddDiamond(diamonds);
        if (coins != 0) profile.AddCoin(coins);
    }

    public void OnButtonDoubleReward()
    {
        GameServices.Sounds.PlayButtonSound();
        // A reward already doubled stops here, before a video is requested that could pay nothing.
        if (_reward is null || _reward.Doubled) return;
        // The delegate is made at the first press and kept, so later presses hand over the same
        // instance.
        _onDoublePaid ??= OnDoublePaid;
        GameServices.Ads.ViewRewardedVideo(_onDoublePaid, null, true);
    }

    private void OnDoublePaid()
    {
        // However many videos report success, the reward doubles once, and the button goes with it.
        if (_reward is null || _reward.Doubled) return;
        // What Double returns is what gets paid now, on top of the payment made in
        // CalculateBonusReward. ShowReward must follow Double because it reads the amounts from
        // _reward again.
        var (coins, diamonds) = _reward.Double();
        ShowReward();
        Pay(coins, diamonds);
        btnDouble?.SetActive(false);
    }

    /// <summary>Shares the game's page; the board stays open.</summary>
    public void OnButtonShare()
    {
        GameServices.Sounds.PlayButtonSound();
        GameServices.Get<ICloudAccount>().ShareLink();
    }

    public void OnButtonHome()
    {
        GameServices.Sounds.PlayButtonSound();
        SceneManager.Current.LoadScene(MiniGameScenes.MenuName);
    }

    /// <summary>Plays again without spending a life; the reload also gives the revives back.</summary>
    public void OnButtonReplay()
    {
        GameServices.Sounds.PlayButtonSound();
        // The event needs the running game's id, so the controller is looked up before the scene
        // is reloaded. With no controller in the world the event is skipped, but the replay still
        // happens.
        if (GameObject.World.FindObjectOfType<MiniGameController>() is { } controller)
            GameServices.Analytics.LogEvent(ReplayEvent, controller.GameID);
        var scenes = SceneManager.Current;
        scenes.LoadScene(scenes.ActiveSceneName);
    }

    internal static UIMiniGameResult Build(SceneObject parent)
    {
        var card = MiniGameLook.Card("BoardEndGame", parent, new Vector2(900, 1320));
        var r = card.AddComponent<UIMiniGameResult>();
        var go = card.GameObject;
        r.m_txtTitle = CoreUi.Text("Title", go, "", 80, UIAnchorPreset.StretchTop, new Vector2(0, 60), new Vector2(-80, 110), CoreUi.AccentDark, bold: true);
        CoreUi.Localize(CoreUi.Text("ScoreLabel", go, "", 44, UIAnchorPreset.Top, new Vector2(0, 200), new Vector2(700, 60), CoreUi.Soft), "MG_SCORE");
        var score = CoreUi.Text("Score", go, "0", 150, UIAnchorPreset.Top, new Vector2(0, 300), new Vector2(800, 170), CoreUi.Ink, bold: true);
        // The component sits on the text's own object and is handed that text, which SetUp then
        // fills through DisplayScore.
        r.m_scoreToImage = score.GameObject.AddComponent<ScoreToImage>();
        r.m_scoreToImage.text = score;
        var newBest = CoreUi.Text("NewBest", go, "", 56, UIAnchorPreset.Top, new Vector2(0, 440), new Vector2(760, 80), MiniGameLook.Gold, bold: true);
        CoreUi.Localize(newBest, "NEW_BEST_SCORE");
        r.m_newBestScore = newBest.GameObject;
        // It takes the same place as the new-best line, which works because SetUp shows exactly
        // one of the two.
        r.m_txtBestScore = CoreUi.Text("BestScore", go, "", 48, UIAnchorPreset.Top, new Vector2(0, 440), new Vector2(760, 80), CoreUi.Soft);
        r.m_txtRank = CoreUi.Text("Rank", go, "", 50, UIAnchorPreset.Top, new Vector2(0, 540), new Vector2(800, 80), CoreUi.Accent, bold: true);
        // The percent is drawn larger and red by the text's own markup.
        r.m_txtRank.RichText = true;
        var rewards = UIElement.Create<UIImage>("Rewards", go, UIAnchorPreset.Top, new Vector2(0, 700), new Vector2(760, 150));
        rewards.Color = new Color32(244, 240, 255);
        rewards.Roundness = 0.4f;
        HomeStyle.Coin(rewards.GameObject, UIAnchorPreset.Left, new Vector2(69, 0), 72);
        r.m_txtCoinAdded = CoreUi.Text("Coins", rewards.GameObject, "+0", 64, UIAnchorPreset.Left, new Vector2(160, 0), new Vector2(200, 100), CoreUi.Ink, UITextAlign.Left, bold: true);
        HomeStyle.Gem(rewards.GameObject, UIAnchorPreset.Right, new Vector2(-260, 0), 90);
        r.m_txtDiamondAdded = CoreUi.Text("Diamonds", rewards.GameObject, "+0", 64, UIAnchorPreset.Right, new Vector2(-40, 0), new Vector2(200, 100), CoreUi.Ink, UITextAlign.Left, bold: true);
        var dbl = CoreUi.Localize(CoreUi.Button("Double", go, "", UIAnchorPreset.Top, new Vector2(0, 855), new Vector2(600, 115), MiniGameLook.Video, r.OnButtonDoubleReward), "MG_DOUBLE_VIDEO");
        r.btnDouble = dbl.GameObject;
        var share = CoreUi.Localize(CoreUi.Button("Share", go, "", UIAnchorPreset.Bottom, new Vector2(0, -230), new Vector2(340, 110), MiniGameLook.Video, r.OnButtonShare), "SHARE");
        r.btnShare = share.GameObject;
        CoreUi.Localize(CoreUi.Button("Home", go, "", UIAnchorPreset.Bottom, new Vector2(-200, -80), new Vector2(340, 130), MiniGameLook.Muted, r.OnButtonHome), "MG_MENU");
        CoreUi.Localize(CoreUi.Button("Replay", go, "", UIAnchorPreset.Bottom, new Vector2(200, -80), new Vector2(340, 130), CoreUi.Accent, r.OnButtonReplay), "MG_REPLAY");
        // SetUp fills the card but does not activate it, so whoever ends the round has to do that
        // as well.
        go.SetActive(false);
        return r;
    }
}
