using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Scene;

/// <summary>
/// The labels and buttons around the board: level, moves, score with its stars, the four target counts, the
/// booster bar, the tutorial's words, short flashes, and the result card. Texts change only when their value does.
/// </summary>
public sealed class Match3Hud : Component
{
    // Symbols the game's font atlas bakes: a hammer, a bar across, a bar down, a flower, a turning arrow.
    private static readonly string[] BoosterGlyphs = ["⚒", "▬", "▮", "✿", "↻"];

    public static readonly Color32 WhiteStar = new(255, 255, 255, 150);
    public static readonly Color32 GoldStar = new(255, 210, 40);

    public UIText Level = null!, Moves = null!, Score = null!, FlashText = null!, TutorialText = null!;
    /// <summary>The star progress bar's fill and its three star marks.</summary>
    public UIImage StarFill = null!;
    /// <summary>The level's cake, richer with each star.</summary>
    public CakePicture Cake = null!;
    public readonly UIText[] StarMarks = new UIText[3];
    private float m_fillTarget;
    public UIElement TutorialPanel = null!, ResultPanel = null!;
    public UIText ResultTitle = null!, ResultStars = null!;
    public readonly UIText[] TargetCounts = new UIText[4];
    public readonly UIButton[] Boosters = new UIButton[5];
    public readonly UIText[] BoosterStocks = new UIText[5];
    public readonly UIImage[] BoosterMarks = new UIImage[5];
    private readonly BoosterType[] m_boosterTypes = new BoosterType[5];
    private float m_flash;
    private int m_levelShown;
    private int m_starsShown = -1;

    /// <summary>The centre of a target slot's icon in canvas pixels.</summary>
    public Vector2 TargetSlot(int slot) => new(300 + slot * 170, 262);

    public void SetMoves(int moves) => Moves.Text = moves.ToString(CultureInfo.InvariantCulture);

    public void SetScore(int score, LevelData level)
    {
        Score.Text = score.ToString(CultureInfo.InvariantCulture);
        m_fillTarget = StarProgress.Fill(score, level.Score1Star, level.Score2Star, level.Score3Star);
        var stars = level.StarsFor(score);
        if (stars == m_starsShown) return;
        // A score that jumps past two thresholds marks only the star of the band it lands in.
        if (stars > 0 && m_starsShown >= 0)
        {
            var audio = Ui.AudioManager.Instance;
            if (stars == 1) audio.Star1Audio();
            else if (stars == 2) audio.Star2Audio();
            else audio.Star3Audio();
        }
        if (stars > 0) StarMarks[stars - 1].Color = GoldStar;
        Cake.Show(stars);
        m_starsShown = stars;
    }

    /// <summary>What is left of a target; -2 hides the slot, 0 shows it done.</summary>
    public void SetTarget(int slot, int left)
    {
        var label = TargetCounts[slot];
        label.Visible = left != -2;
        label.Text = left == 0 ? "✓" : left < 0 ? "" : left.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLevel(int level)
    {
        m_levelShown = level;
        CoreUi.Localize(Level, () => ScriptLocalization.Format("M3_LEVEL", m_levelShown));
    }

    public void SetupBoosters(Match3Game game, BoosterType[] types, int[] fromLevel, int level)
    {
        SetLevel(level);
        for (var k = 0; k < 5; k++)
        {
            m_boosterTypes[k] = types[k];
            Boosters[k].GameObject.SetActive(level >= fromLevel[k]);
            var type = types[k];
            Boosters[k].OnClick.AddListener(() => game.OnBoosterButton(type));
            SetStock(type, GameData.GetStock(type));
        }
    }

    public void SetStock(BoosterType type, int stock)
    {
        for (var k = 0; k < 5; k++)
            if (m_boosterTypes[k] == type) BoosterStocks[k].Text = stock > 0 ? stock.ToString(CultureInfo.InvariantCulture) : "+";
    }

    public void MarkBooster(BoosterType armed)
    {
        for (var k = 0; k < 5; k++)
        {
            BoosterMarks[k].Visible = m_boosterTypes[k] == armed;
            Boosters[k].Interactable = armed == BoosterType.None || m_boosterTypes[k] == armed;
        }
    }

    /// <summary>A short line over the board ("Great!", "No moves left").</summary>
    public void Flash(string key)
    {
        CoreUi.Localize(FlashText, key);
        FlashText.Visible = true;
        m_flash = 1.4f;
    }

    public void ShowTutorial(TutorialHelp? help)
    {
        var show = help is { Current: not null };
        TutorialPanel.Visible = show;
        if (show) CoreUi.Localize(TutorialText, HelpKey(help!));
    }

    /// <summary>The words of a tutorial picture: what the step teaches.</summary>
    public static string HelpKey(TutorialHelp help)
    {
        if (help.RequiredSwap() != null) return "M3_HELP_SWAP";
        if (help.Level is 7 or 12 or 15 or 18 or 25) return help.Step >= 2 ? "M3_HELP_BOOSTER_USE" : "M3_HELP_BOOSTER";
        if (help.Level > 6) return "M3_HELP_NEW";
        return help.Step >= 3 ? "M3_HELP_SPECIAL" : "M3_HELP_MATCH";
    }

    public void ShowUnavailable()
    {
        ResultPanel.GameObject.SetActive(true);
        CoreUi.Localize(ResultTitle, "M3_LEVEL_UNAVAILABLE");
        CoreUi.Localize(ResultStars, "M3_LEVEL_UNAVAILABLE_TEXT");
    }

    protected internal override void Update()
    {
        // The bar fills toward the score's place over about half a second.
        if (StarFill.FillAmount != m_fillTarget)
        {
            var step = Time.DeltaTime * 2f;
            var f = StarFill.FillAmount;
            StarFill.FillAmount = Math.Abs(m_fillTarget - f) <= step ? m_fillTarget : f + Math.Sign(m_fillTarget - f) * step;
        }
        if (m_flash <= 0f) return;
        m_flash -= Time.DeltaTime;
        if (m_flash <= 0f) FlashText.Visible = false;
    }

    public static string BoosterGlyph(int k) => BoosterGlyphs[k];
}
