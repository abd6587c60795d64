using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Match3.Levels;
using Halvora.Match3.Model;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>
/// The popup of the level about to be played: its number, target sentence and targets, and three begin-booster
/// slots (locked below their level, a buy mark when the stock is empty, a tick when chosen). On the map, play fades to
/// the board; on the board, play starts the level and closing leaves for the map. A level whose file is missing or
/// refused shows as unavailable and cannot be started.
/// </summary>
public sealed class UILevelPopup : Component
{
    private static readonly BoosterType[] SlotBoosters = [BoosterType.BeginFiveMoves, BoosterType.BeginRainbowBreaker, BoosterType.BeginBombBreaker];
    private static readonly string[] SlotGlyphs = ["+5", "✿", "✹"];

    public UIText levelText = null!, targetText = null!;
    public readonly UIText[] tick = new UIText[3], add = new UIText[3], number = new UIText[3], lockedText = new UIText[3];
    private readonly UIText[] glyph = new UIText[3];

    /// <summary>The booster slots' orange and the play button's green, deep enough for their white captions to read.</summary>
    private static readonly Color32 SlotColor = new(210, 105, 25), PlayColor = new(30, 150, 70);
    public readonly UIButton[] slots = new UIButton[3];
    public readonly SceneObject[] locked = new SceneObject[3];
    public readonly bool[] avaialbe = new bool[3];
    public UITarget m_uiTarget = null!;
    public UIButton playButton = null!;
    public SceneTransition transition = new(Match3Scenes.Board);
    public Match3Popup Popup { get; private set; } = null!;
    public int Level { get; private set; }
    public LevelData? Data { get; private set; }
    /// <summary>The map's tutorial picture shown over this popup, or null.</summary>
    public UIElement? Help;
    private Action? m_play, m_closed;

    /// <summary>
    /// Opens the popup of a level. Without <paramref name="play"/> its play button fades to the board; with it (the
    /// board's own popup) the play button calls it and <paramref name="closed"/> follows the close button.
    /// </summary>
    public static UILevelPopup Open(SceneObject canvas, int level, Action? play = null, Action? closed = null)
    {
        var popup = Match3Popup.Open(PopupNames.LevelPopup, canvas, new Vector2(920, 1180));
        var ui = popup.AddComponent<UILevelPopup>();
        ui.Popup = popup;
        ui.m_play = play;
        ui.m_closed = closed;
        ui.Build(popup.Card.GameObject);
        ui.Show(level);
        return ui;
    }

    private void Build(SceneObject card)
    {
        levelText = CoreUi.Text("Level", card, "", 76, UIAnchorPreset.Top, new Vector2(0, 50), new Vector2(760, 100), CoreUi.Accent, bold: true);
        targetText = CoreUi.Text("TargetText", card, "", 40, UIAnchorPreset.Top, new Vector2(0, 165), new Vector2(780, 110), CoreUi.Ink);
        m_uiTarget = UITarget.Create(card, new Vector2(0, 290), 190, 120, CoreUi.Ink);
        CoreUi.Button("Close", card, "✕", UIAnchorPreset.TopRight, new Vector2(-20, 20), new Vector2(100, 100), CoreUi.Soft, CloseButtonClick);
        var heading = CoreUi.Text("BoostersHeading", card, "", 38, UIAnchorPreset.Top, new Vector2(0, 520), new Vector2(760, 60), CoreUi.Soft);
        CoreUi.Localize(heading, "M3_BEGIN_BOOSTERS");
        for (var k = 0; k < 3; k++)
        {
            var slot = k + 1;
            var button = CoreUi.Button("BeginBooster" + slot, card, SlotGlyphs[k], UIAnchorPreset.Top, new Vector2((k - 1) * 260, 600),
                new Vector2(210, 210), SlotColor, () => BeginBoosterClick(slot));
            slots[k] = button;
            var b = button.GameObject;
            glyph[k] = b.Find("Label")!.GetComponent<UIText>()!;
            number[k] = CoreUi.Text("Number", b, "", 40, UIAnchorPreset.TopRight, new Vector2(14, -14), new Vector2(80, 60), CoreUi.Ink, bold: true);
            add[k] = CornerMark(b, "Add", "+", UIAnchorPreset.TopRight, new Vector2(14, -14), 70);
            tick[k] = CornerMark(b, "Tick", "✓", UIAnchorPreset.BottomRight, new Vector2(10, 10), 76);
            var cover = UIElement.Create<UIImage>("Locked", b);
            cover.Fill();
            cover.Color = new Color32(70, 70, 90, 225);
            cover.Roundness = 0.5f;
            locked[k] = cover.GameObject;
            lockedText[k] = CoreUi.Text("LockedText", cover.GameObject, "", 34, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White, bold: true);
            lockedText[k].Fill(12, 12, 12, 12);
        }
        playButton = CoreUi.Button("Play", card, "", UIAnchorPreset.Bottom, new Vector2(0, -60), new Vector2(480, 140), PlayColor, PlayButtonClick);
        CoreUi.Localize(playButton, "M3_PLAY");
    }

    private void Show(int level)
    {
        var config = Configure.Current;
        // Never a level outside the game (but the test level): the popup shows the nearest one instead.
        Level = level == LevelLibrary.TestLevel ? level : Math.Clamp(level, 1, Math.Max(1, config.MaxLevel));
        Match3Switches.Current.Clear();
        CoreUi.Localize(levelText, () => ScriptLocalization.Format("M3_LEVEL", Level));
        Data = LevelLibrary.Load(Level, out _);
        if (Data is null)
        {
            CoreUi.Localize(levelText, "M3_LEVEL_UNAVAILABLE");
            CoreUi.Localize(targetText, "M3_LEVEL_UNAVAILABLE_TEXT");
            m_uiTarget.GameObject.SetActive(false);
            playButton.GameObject.SetActive(false);
        }
        else
        {
            var key = Data.TargetText;
            CoreUi.Localize(targetText, key.StartsWith("M3_", StringComparison.Ordinal) ? key : "M3_TARGET_TEXT");
            m_uiTarget.Initialize(Data);
        }
        for (var k = 0; k < 3; k++) ShowSlot(k);
    }

    private int UnlockLevel(int k)
    {
        var c = Configure.Current;
        return k switch { 0 => c.BeginFiveMovesLevel, 1 => c.BeginRainbowLevel, _ => c.BeginBombBreakerLevel };
    }

    private bool Chosen(int k)
    {
        var s = Match3Switches.Current;
        return k switch { 0 => s.BeginFiveMoves, 1 => s.BeginRainbow, _ => s.BeginBombBreaker };
    }

    private static void SetChosen(int k, bool on)
    {
        var s = Match3Switches.Current;
        switch (k)
        {
            case 0: s.BeginFiveMoves = on; break;
            case 1: s.BeginRainbow = on; break;
            default: s.BeginBombBreaker = on; break;
        }
    }

    // A white mark on a green disc of its own at a slot's corner: green straight on the slot's orange did not read.
    private static UIText CornerMark(SceneObject slot, string name, string glyph, UIAnchorPreset preset, Vector2 at, float size)
    {
        var disc = UIElement.Create<UIImage>(name + "Disc", slot, preset, at, new Vector2(size, size));
        disc.Color = ButtonColours.Green;
        disc.Roundness = 1f;
        disc.RaycastTarget = false;
        return CoreUi.Text(name, disc.GameObject, glyph, size * 0.75f, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White, bold: true);
    }

    private static void ShowMark(UIText mark, bool on)
    {
        mark.Visible = on;
        if (mark.Transform.Parent?.Owner.GetComponent<UIImage>() is { } disc) disc.Visible = on;
    }

    /// <summary>Redraws slot k (0 to 2) from its stock, its lock and its choice.</summary>
    public void ShowSlot(int k)
    {
        var unlock = UnlockLevel(k);
        avaialbe[k] = Data is not null && unlock <= Level;
        var stock = GameData.GetStock(SlotBoosters[k]);
        var chosen = Chosen(k);
        locked[k].SetActive(!avaialbe[k]);
        var show = avaialbe[k];
        // A locked slot says only what unlocks it; its booster's mark would show through the cover.
        glyph[k].Visible = show;
        number[k].Visible = show && stock >= 1 && !chosen;
        number[k].Text = stock.ToString(CultureInfo.InvariantCulture);
        ShowMark(add[k], show && stock < 1);
        ShowMark(tick[k], show && chosen);
        CoreUi.Localize(lockedText[k], () => ScriptLocalization.Format("M3_REQUIRE_LEVEL", unlock));
    }

    /// <summary>A tap on slot 1 to 3: buys when the stock is empty, else chooses or unchooses the booster.</summary>
    public void BeginBoosterClick(int slot)
    {
        if (slot is < 1 or > 3) return;
        var k = slot - 1;
        if (!avaialbe[k]) return;
        CloseHelp();
        AudioManager.Instance.ButtonClickAudio();
        var booster = SlotBoosters[k];
        if (GameData.GetStock(booster) < 1)
        {
            if (!Match3Popup.IsOpen(PopupNames.BoosterPopup(booster)))
                UIBoosterPopup.Open(Popup.GameObject.Transform.Parent!.Owner, booster);
            return;
        }
        SetChosen(k, !Chosen(k));
        ShowSlot(k);
    }

    /// <summary>A purchase in the buy popup: the slot shows its new stock and is chosen.</summary>
    public void Bought(BoosterType booster)
    {
        var k = Array.IndexOf(SlotBoosters, booster);
        if (k < 0) return;
        SetChosen(k, true);
        ShowSlot(k);
    }

    public void PlayButtonClick()
    {
        if (Data is null || Popup.Closing) return;
        AudioManager.Instance.ButtonClickAudio();
        if (m_play is null)
        {
            transition.PerformTransition();
            return;
        }
        CloseHelp();
        Popup.Close();
        m_play();
    }

    public void CloseButtonClick()
    {
        AudioManager.Instance.ButtonClickAudio();
        Match3Switches.Current.Clear();
        CloseHelp();
        Popup.Close();
        m_closed?.Invoke();
    }

    private void CloseHelp()
    {
        if (Help is null) return;
        Help.GameObject.Destroy();
        Help = null;
    }
}
