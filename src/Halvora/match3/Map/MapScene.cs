using System.Collections;
using System.Globalization;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Match3.Ui;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Map;

/// <summary>
/// The match-3 map: the levels on a scrolling path with the opened one marked, the
/// player's coins and lives, and, half a second after it opens, the level popup of the opened level (the player
/// never picks another). The back button and the back key lead to the minigame menu.
/// </summary>
public sealed class MapScene : Component
{
    /// <summary>Levels whose popup shows a map tutorial picture over the begin boosters.</summary>
    public static readonly int[] BeginHelpLevels = [10, 20, 23];

    public UIText coinText = null!, lifeText = null!;
    public UIScrollView scroll = null!;
    public SceneObject canvas = null!;
    public readonly List<UIButton> nodes = [];
    public int autoPopup;
    /// <summary>Height of the path's view in canvas pixels.</summary>
    public float ViewHeight = 1660f;
    private int m_coinsShown = int.MinValue, m_livesShown = int.MinValue;
    private Action? m_back;

    /// <summary>The opened level this map offers.</summary>
    public int OpenedLevel { get; private set; }
    public UILevelPopup? LevelPopup => Match3Popup.Find(PopupNames.LevelPopup)?.GetComponent<UILevelPopup>();

    protected internal override void Start()
    {
        m_back = BackButtonClick;
        GameManager.Instance.AddButtonBackAction(m_back);
        UpdateCoinAmountLabel();
        OpenedLevel = GameData.PlayableLevel(Configure.Current.MaxLevel);
        autoPopup = GameData.LevelToPlay(Configure.Current.MaxLevel);
        if (OpenedLevel - 1 < nodes.Count)
        {
            // The opened level sits in the middle of the path's view.
            var node = nodes[OpenedLevel - 1].GetComponent<UIElement>()!;
            var view = ViewHeight;
            scroll.ScrollOffset = new System.Numerics.Vector2(0, node.AnchoredPosition.Y + node.SizeDelta.Y * 0.5f - view * 0.5f);
        }
        if (autoPopup > 0 && (autoPopup <= Configure.Current.MaxLevel || autoPopup == Levels.LevelLibrary.TestLevel)) StartSequence(OpenLevelPopup());
    }

    protected internal override void OnDestroy()
    {
        if (m_back is not null && GameManager.HasInstance) GameManager.Instance.RemoveButtonBackAction(m_back);
    }

    protected internal override void Update()
    {
        var coins = GameData.GetPlayerCoin();
        if (coins != m_coinsShown) UpdateCoinAmountLabel();
        var lives = GameData.GetPlayerLife();
        if (lives == m_livesShown) return;
        m_livesShown = lives;
        lifeText.Text = lives.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator OpenLevelPopup()
    {
        yield return Wait.Seconds(0.5f);
        var level = autoPopup;
        autoPopup = 0;
        var popup = OpenPopup(level);
        yield return Wait.Seconds(0.5f);
        if (popup is { IsAlive: true } && !popup.Popup.Closing) ShowOnMap(popup);
    }

    /// <summary>The level popup of a level, unless one is open already.</summary>
    public UILevelPopup? OpenPopup(int level)
    {
        if (Match3Popup.IsOpen(PopupNames.LevelPopup)) return null;
        return UILevelPopup.Open(canvas, level);
    }

    /// <summary>A tap on the opened level's node opens its popup again.</summary>
    public void NodeClick(int level)
    {
        if (level != OpenedLevel) return;
        AudioManager.Instance.ButtonClickAudio();
        OpenPopup(level);
    }

    /// <summary>The map's tutorial step: on the levels that first offer begin boosters, a picture points at them.</summary>
    private static void ShowOnMap(UILevelPopup popup)
    {
        if (Array.IndexOf(BeginHelpLevels, popup.Level) < 0 || popup.Data is null) return;
        var card = popup.Popup.Card.GameObject;
        var help = UIElement.Create<UIImage>("Level " + popup.Level + " Begin Step 1", card, UIAnchorPreset.Top,
            new System.Numerics.Vector2(0, 830), new System.Numerics.Vector2(820, 120));
        help.Color = new Color32(40, 20, 60, 220);
        help.Roundness = 0.3f;
        help.RaycastTarget = false;
        var words = CoreUi.Text("Words", help.GameObject, "", 38, UIAnchorPreset.Stretch, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, Color32.White);
        words.Fill(20, 8, 20, 8);
        CoreUi.Localize(words, "M3_HELP_BEGIN_BOOSTER");
        popup.Help = help;
    }

    public void UpdateCoinAmountLabel()
    {
        m_coinsShown = GameData.GetPlayerCoin();
        coinText.Text = m_coinsShown.ToString(CultureInfo.InvariantCulture);
    }

    public void CoinButtonClick()
    {
        ButtonClickAudio();
        if (Match3Popup.IsOpen(PopupNames.ShopPopupMap)) return;
        MainShop.NoCoins();
    }

    public void LifeButtonClick()
    {
        ButtonClickAudio();
        if (Match3Popup.IsOpen(PopupNames.LifePopup) || Match3Popup.IsOpen(PopupNames.ShopPopupMap)) return;
        MainShop.Open(MainShop.LifeTemplate, "M3_LIVES_TITLE", "M3_LIVES_TEXT");
    }

    public void BackButtonClick()
    {
        if (Transition.Running) return;
        ButtonClickAudio();
        SceneHelper.Instance.LoadScene(SceneNames.MiniGame_Menu, null);
    }

    public static void ButtonClickAudio() => AudioManager.Instance.ButtonClickAudio();
}
