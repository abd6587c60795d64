using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.PopStar;

/// <summary>
/// PopStar: tap a group of same-coloured stars to select it, tap it again to pop it for n x n x 5; when no group is
/// left a bonus for few stars is added and the level is won at its target score, else lost (with the revive).
/// </summary>
public sealed class PopStarGame : MiniGameController
{
    public const string Id = MiniGameCatalog.PopStarId;
    public const string LevelUpSound = "event:/SoundFX/level_up";

    public static readonly MiniGameDefinition Definition =
        new(Id, SceneNames.MiniGame_PopStar, SceneIDs.MiniGame_PopStar, "MG_TITLE_POPSTAR", Build);

    public PopStarBoard board = null!;
    public PopStarView view = null!;
    public int[] targets = [];
    public int level = 1;
    public int target;
    public UIText? targetTxt;
    public UIText? levelTxt;
    public UIText? stageTxt;
    public UIText? noticeTxt;
    public UIText? bonusTxt;
    public UIText? m_txtLevelCompleted;
    public UIText? m_txtLevelFailed;
    private Action<int, int>? _onTap;

    /// <summary>Whether a level is in play (between the banner and its end); taps between levels find no board.</summary>
    public bool BoardLive { get; private set; }

    public PopStarGame() => GameID = Id;

    protected internal override void Start()
    {
        _onTap ??= pickup;
        view.Tapped = _onTap;
        NewGame();
    }

    public override void NewGame()
    {
        base.NewGame();
        StopAllSequences();
        level = 1;
        ShowScore(0);
        SetTarget();
        board.Clear();
        HideNotices();
        StartSequence(Stage(reset: true));
    }

    public override void ContinueGame()
    {
        base.ContinueGame();
        board.FillRows(board.Rows - 5);
        BoardLive = true;
    }

    public override int ExceedPercentPlayer() => PopStarRules.ExceedPercentPlayer(Score, target, level);

    private void SetTarget()
    {
        target = PopStarRules.Target(targets, level);
        var shownTarget = target;
        var shownLevel = level;
        if (targetTxt is not null) CoreUi.Localize(targetTxt, () => ScriptLocalization.Format("MG_TARGET", MiniGameText.Number(shownTarget)));
        if (levelTxt is not null) CoreUi.Localize(levelTxt, () => ScriptLocalization.Format("MG_LEVEL", PopStarRules.LevelText(shownLevel)));
        if (stageTxt is not null)
            CoreUi.Localize(stageTxt, () => ScriptLocalization.Format("MG_STAGE_TARGET", PopStarRules.LevelText(shownLevel), MiniGameText.Number(shownTarget)));
    }

    /// <summary>
    /// The board is dealt and in play at once; the stage banner slides in over it, rests and slides out. (Dealt only
    /// after the banner, the board stood empty for the first seconds of every level.)
    /// </summary>
    private IEnumerator Stage(bool reset)
    {
        if (reset) board.Fill();
        BoardLive = true;
        if (stageTxt?.Transform.Parent?.Owner.GetComponent<UIElement>() is not { } banner) yield break;
        banner.GameObject.SetActive(true);
        banner.AnchoredPosition = new Vector2(1500, 0);
        yield return Slide(banner, 1500f, 0f, 0.5f);
        yield return Wait.Seconds(1f);
        yield return Slide(banner, 0f, -1500f, 0.5f);
        banner.GameObject.SetActive(false);
    }

    private static IEnumerator Slide(UIElement e, float from, float to, float seconds)
    {
        for (var t = 0f; t < seconds; t += Time.DeltaTime)
        {
            e.AnchoredPosition = new Vector2(from + (to - from) * (t / seconds), 0);
            yield return null;
        }
        e.AnchoredPosition = new Vector2(to, 0);
    }

    /// <summary>The tap on a star (any state: the shell's boards lie above the board and take the touches).</summary>
    public void pickup(int i, int j)
    {
        if (!BoardLive) return;
        if (board.SelectionCount >= 2 && board.IsSelected(i, j)) view.BeforePop();
        switch (board.Tap(i, j, out var popped))
        {
            case PopStarTapResult.Selected:
                var n = board.SelectionCount;
                if (noticeTxt is not null) noticeTxt.Text = ScriptLocalization.Format("MG_BLOCK_POINTS", n, MiniGameText.Number(PopStarRules.GroupPoints(n)));
                break;
            case PopStarTapResult.Popped:
                GameServices.Sounds.PlaySoundMiniGame();
                view.AfterPop();
                if (noticeTxt is not null) noticeTxt.Text = "";
                ShowScore(Score + PopStarRules.GroupPoints(popped));
                if (!board.HasMoves()) StartSequence(EndLevel());
                break;
            case PopStarTapResult.Nothing:
                if (noticeTxt is not null) noticeTxt.Text = "";
                break;
        }
    }

    private IEnumerator EndLevel()
    {
        BoardLive = false;
        var remaining = board.Remaining;
        var bonus = PopStarRules.Bonus(remaining);
        ShowScore(Score + bonus);
        if (bonusTxt is not null)
        {
            bonusTxt.Text = ScriptLocalization.Format("MG_BONUS_REMAINING", MiniGameText.Number(bonus), remaining);
            BonusBand(true);
        }
        yield return Wait.Seconds(2f);
        BonusBand(false);
        if (Score < target)
        {
            yield return Notice(m_txtLevelFailed);
            LoseGame(true);
            yield break;
        }
        board.Clear();
        GameServices.Sounds.PlaySound(LevelUpSound);
        yield return Notice(m_txtLevelCompleted);
        level += 1;
        SetTarget();
        yield return Stage(reset: true);
    }

    private static IEnumerator Notice(UIText? notice)
    {
        if (notice is null) yield break;
        notice.GameObject.SetActive(true);
        notice.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Tween.Scale(notice.Transform, new Vector3(1.5f, 1.5f, 1f), 0.75f);
        yield return Wait.Seconds(2f);
        notice.GameObject.SetActive(false);
    }

    private void HideNotices()
    {
        m_txtLevelCompleted?.GameObject.SetActive(false);
        m_txtLevelFailed?.GameObject.SetActive(false);
        BonusBand(false);
        if (noticeTxt is not null) noticeTxt.Text = "";
    }

    private void BonusBand(bool on) => bonusTxt?.Transform.Parent?.Owner.SetActive(on);

    private static MiniGameController Build(MiniGameScene scene)
    {
        var obj = SceneObject.Create("PSBoard", scene.Board.GameObject);
        var game = obj.AddComponent<PopStarGame>();
        game.board = new PopStarBoard(10, 10, new Random(Rand.Range(0, int.MaxValue)));
        game.targets = PopStarTargets.Load(Stores.Resources);
        var area = UIElement.Create<UIElement>("Stars", scene.Board.GameObject);
        area.Fill(0, 80, 0, 80);
        game.view = PopStarView.Create(area, game.board);

        var header = scene.Header.GameObject;
        game.levelTxt = CoreUi.Text("Level", header, "", 46, UIAnchorPreset.Left, Vector2.Zero, new Vector2(320, 70), Color32.White, UITextAlign.Left, bold: true);
        game.targetTxt = CoreUi.Text("Target", header, "", 46, UIAnchorPreset.Right, Vector2.Zero, new Vector2(420, 70), MiniGameLook.Gold, UITextAlign.Right, bold: true);
        var board = scene.Board.GameObject;
        game.noticeTxt = CoreUi.Text("Notice", board, "", 44, UIAnchorPreset.StretchTop, new Vector2(0, 10), new Vector2(0, 60), Color32.White);
        // The bonus reads over the stars on a dark band of its own.
        var band = MiniGameLook.Panel("BonusBand", board, UIAnchorPreset.Center, Vector2.Zero, new Vector2(940, 140), new Color32(20, 18, 40, 220), 0.4f);
        game.bonusTxt = CoreUi.Text("Bonus", band.GameObject, "", 56, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, MiniGameLook.Gold, bold: true);
        // The stage banner passes over the dealt stars on a dark band, which lets taps through to them; its lane clips it
        // to the board, so a wide window's side bars never show it coming and going.
        var lane = UIElement.Create<UIElement>("StageLane", board);
        lane.Fill();
        lane.ClipChildren = true;
        var stageBand = MiniGameLook.Panel("StageBand", lane.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(960, 280), new Color32(20, 18, 40, 220), 0.4f);
        stageBand.RaycastTarget = false;
        game.stageTxt = CoreUi.Text("Stage", stageBand.GameObject, "", 80, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900, 260), Color32.White, bold: true);
        game.m_txtLevelCompleted = CoreUi.Localize(CoreUi.Text("LevelCompleted", board, "", 90, UIAnchorPreset.Center, Vector2.Zero, new Vector2(800, 160), MiniGameLook.Gold, bold: true), "MG_LEVEL_COMPLETE");
        game.m_txtLevelFailed = CoreUi.Localize(CoreUi.Text("LevelFailed", board, "", 90, UIAnchorPreset.Center, Vector2.Zero, new Vector2(800, 160), Color32.White, bold: true), "MG_LEVEL_FAILED");
        game.HideNotices();
        stageBand.GameObject.SetActive(false);
        return game;
    }
}
