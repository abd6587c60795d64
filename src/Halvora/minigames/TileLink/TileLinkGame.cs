/*
 * Runs the game as short sequences around one state. Build wires the board, the view and the
 * levels together, and Start and NewGame begin LevelSequence, which deals a board and sets
 * Playing. From then on Update runs the clock and the view reports taps to OnCellTapped, which
 * starts Remove for a pair that can be joined. Remove scores after a pause, then moves the tiles
 * or starts the next LevelSequence. During a change of level m_currentLevel is the index of the
 * level to come; in play it is the number of the level on the board, counted from 1.
 */
using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.TileLink;

/// <summary>
/// The tile-link game: levels from the level table against the clock, pairs of equal tiles removed by two taps,
/// 10 points a pair and a time bonus between levels, three hints a game, and a revive that refills the clock.
/// </summary>
public sealed class TileLinkGame : MiniGameController
{
    // The gold of the look, darkened so the white count on it reads.
    private static readonly Color32 HintGold = new(200, 125, 10);

    public const string Id = MiniGameCatalog.TileLinkId;
    public const int Hints = 3;
    public const float WarningSeconds = 10f;

    public static readonly MiniGameDefinition Definition =
        new(Id, SceneNames.MiniGame_Dovrel, SceneIDs.MiniGame_Dovrel, "MG_TITLE_TILELINK", Build);

    public TileLinkBoard m_mapGenerator = null!;
    public TileLinkView m_view = null!;
    public LevelData[] m_levelDatas = [];
    public UIImage? m_imgTimebar;
    public UIImage? m_animTimeOver;
    public UIText? m_txtLevel;
    public UIText? m_txtBestScore;
    public UIText? m_txtHintAvailable;
    public UIText? m_txtNoticeNextLevel;
    /// <summary>
    /// Set per level from its index modulo 10, so the eleventh level moves its tiles as the first
    /// does.
    /// </summary>
    public MatrixMoveDirection m_currentDirection;
    public int m_bestScore;
    public float m_currentTime = 300f;
    public float m_maxTime = 300f;
    public int m_currentLevel;
    public bool m_isPlayingAnimtionTimeWarning;
    private int m_hintAvailable;
    private float _warningClock;
    /// <summary>
    /// The first tile of a pair, held as a place on the board; null while nothing is selected.
    /// </summary>
    private TileCell? m_firstGrid;
    // Raised each time a level's board is dealt, so that a removal still waiting from the board before knows it.
    private int m_boardGeneration;
    private Action<TileCell>? _onTap;

    public TileLinkGame() => GameID = Id;

    public int HintAvailable
    {
        get => m_hintAvailable;
        set
        {
            m_hintAvailable = value;
            if (m_txtHintAvailable is not null) CoreUi.Localize(m_txtHintAvailable, () => Halvora.Core.Common.ScriptLocalization.Format("MG_HINT", m_hintAvailable));
        }
    }

    /// <summary>
    /// Build must have set the view, the board and the levels before this runs, since the sequence
    /// NewGame starts uses them without a null check.
    /// </summary>
    protected internal override void Start()
    {
        m_currentLevel = 0;
        m_bestScore = MiniGameBestScores.Get(GameID);
        ShowBest(m_bestScore);
        _onTap ??= OnCellTapped;
        m_view.Tapped = _onTap;
        NewGame();
    }

    public override void NewGame()
    {
        base.NewGame();
        HintAvailable = Hints;
        ShowScore(0);
        // Must be 0 before the sequence starts, or LevelSequence would pay a time bonus before the
        // first board.
        m_currentLevel = 0;
        // Ends removals and level changes still waiting from the last game, which could otherwise
        // score or advance in the new one. It has to come before StartSequence, or it would stop
        // the new sequence too.
        StopAllSequences();
        StartSequence(LevelSequence());
    }

    public override void ContinueGame()
    {
        base.ContinueGame();
        // With the clock back above WarningSeconds, the next Update in play also ends the warning.
        m_currentTime = m_maxTime;
    }

    public override int ExceedPercentPlayer()
    {
        if (m_currentLevel > m_levelDatas.Length) return 98;
        // Each finished level counts for 20 and the current one for a fifth of its share done: on
        // level 3, with a share of 0.5, (2 * 0.2 + 0.1) * 100 gives about 50.
        return (int)(((m_currentLevel - 1) * 0.2f + m_mapGenerator.ShowPercentCompletedLevel() / 5f) * 100f);
    }

    public void NextLevel() => StartSequence(LevelSequence());

    private IEnumerator LevelSequence()
    {
        m_boardGeneration++;
        // Update, OnCellTapped and OnButtonHint act only in Playing, so this holds the clock, taps
        // and hints until the new board is ready.
        GameState = MiniGameState.GameOver;
        m_firstGrid = null;
        ClearHint();
        m_view.HideLine();
        if (m_currentLevel > 0)
        {
            ShowNotice(true);
            // Turns the time left into points, 5 for each started 5 seconds: 62 s takes 13 steps
            // and pays 65 points, the last step being cut off at zero.
            while (m_currentTime > 0f)
            {
                m_currentTime = Math.Max(0f, m_currentTime - 5f);
                if (m_imgTimebar is not null) m_imgTimebar.FillAmount = m_maxTime > 0f ? m_currentTime / m_maxTime : 0f;
                AddPoints(5);
                yield return Wait.Seconds(0.02f);
            }
            yield return Wait.Seconds(1f);
            ShowNotice(false);
        }
        m_currentDirection = (MatrixMoveDirection)(m_currentLevel % 10);
        // No yield follows, so the state, clock, board and view change together before the next
        // Update can see them.
        GameState = MiniGameState.Playing;
        // Past the end of the table the last level repeats: with five levels, index 7 plays index
        // 4. The table must not be empty, which its loader ensures by falling back to the
        // defaults.
        var level = m_levelDatas[Math.Min(m_currentLevel, m_levelDatas.Length - 1)];
        m_currentTime = m_maxTime = level.Time;
        m_mapGenerator.CreateMatrix(level.Row, level.Column);
        // A fresh deal may hold no pair that can be joined.
        if (!m_mapGenerator.CheckHasMove()) m_mapGenerator.ShuffleUntilMove();
        m_view.Show(m_mapGenerator);
        m_currentLevel += 1;
        if (m_txtLevel is not null)
        {
            // A copy, so the text keeps this level's number if it is built again after NewGame has
            // set the field to 0.
            var shown = m_currentLevel;
            CoreUi.Localize(m_txtLevel, () => Halvora.Core.Common.ScriptLocalization.Format("MG_LEVEL", shown));
        }
        StopWarning();
    }

    private void ShowNotice(bool on)
    {
        if (m_txtNoticeNextLevel is null) return;
        var obj = m_txtNoticeNextLevel.GameObject;
        obj.SetActive(on);
        if (!on) return;
        // The tween leaves the notice at 1.5, so each showing has to start from the small size
        // again.
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Tween.Scale(obj.Transform, new Vector3(1.5f, 1.5f, 1f), 0.75f);
    }

    protected internal override void Update()
    {
        if (GameState != MiniGameState.Playing) return;
        m_currentTime -= Time.DeltaTime;
        // The flag lets the blink clock be reset once on entering the last ten seconds, not in
        // every frame of them.
        if (m_currentTime <= WarningSeconds && !m_isPlayingAnimtionTimeWarning)
        {
            m_isPlayingAnimtionTimeWarning = true;
            _warningClock = 0f;
        }
        else if (m_currentTime > WarningSeconds && m_isPlayingAnimtionTimeWarning) StopWarning();
        if (m_isPlayingAnimtionTimeWarning) BlinkWarning();
        if (m_currentTime <= 0f)
        {
            // The last step can take the clock below zero, so the bar is set to 0 directly and not
            // to a negative fraction.
            if (m_imgTimebar is not null) m_imgTimebar.FillAmount = 0f;
            LoseGame(true);
            return;
        }
        if (m_imgTimebar is not null) m_imgTimebar.FillAmount = m_currentTime / m_maxTime;
    }

    // Three blinks of 1.2 s each: up to half alpha in 0.3 s, hold 0.3 s, down in 0.3 s, rest 0.3 s.
    private void BlinkWarning()
    {
        if (m_animTimeOver is null) return;
        _warningClock += Time.DeltaTime;
        // The remainder is the time within one blink: at 2.5 s it is 0.1, a third of the way up,
        // so alpha is about 0.17. From 3.6 s on the overlay stays clear although the clock runs
        // on.
        var t = _warningClock % 1.2f;
        var alpha = _warningClock >= 3.6f ? 0f : t < 0.3f ? t / 0.3f * 0.5f : t < 0.6f ? 0.5f : t < 0.9f ? (0.9f - t) / 0.3f * 0.5f : 0f;
        m_animTimeOver.Alpha = alpha;
    }

    private void StopWarning()
    {
        m_isPlayingAnimtionTimeWarning = false;
        if (m_animTimeOver is not null) m_animTimeOver.Alpha = 0f;
    }

    public void OnCellTapped(TileCell cell)
    {
        // A negative face marks an empty place, which cannot be selected.
        if (GameState != MiniGameState.Playing || m_mapGenerator[cell] < 0) return;
        if (m_firstGrid is not { } first)
        {
            Select(cell);
            return;
        }
        if (first == cell) return;
        // A second tile that cannot be joined to the first becomes the new first tile, so the
        // player need not deselect.
        if (!m_mapGenerator.CheckTwoPoint(first, cell))
        {
            Select(cell);
            return;
        }
        GameServices.Sounds.PlaySoundMiniGame();
        // Cleared before the removal's pause, during which the state stays Playing: the player can
        // pick the next pair at once, and several removals may wait side by side.
        m_firstGrid = null;
        m_view.Selected = null;
        StartSequence(Remove(first, cell, m_mapGenerator.CurrentLine));
    }

    private void Select(TileCell cell)
    {
        m_firstGrid = cell;
        m_view.Selected = cell;
    }

    private IEnumerator Remove(TileCell a, TileCell b, Line line)
    {
        ClearHint();
        m_view.ShowLine(line, 0.5f);
        // The faces must be read before the board removes the pair, because the view needs them to
        // draw the fade over places that are empty by then.
        m_view.FadeOut(a, m_mapGenerator[a]);
        m_view.FadeOut(b, m_mapGenerator[b]);
        m_mapGenerator.Remove(a, b);
        var board = m_boardGeneration;
        // As long as the line is shown and longer than the view's 0.4 s fade, so this pair is gone
        // from sight before its removal moves the tiles.
        yield return Wait.Seconds(0.5f);
        // Scored before the check of the board, so the pair earns its 10 points even if the level
        // has already changed.
        IncreaseScore();
        // Another removal waiting beside this one may have cleared the board and moved on: one board, one level.
        if (board != m_boardGeneration) yield break;
        if (m_mapGenerator.IsWin())
        {
            StartSequence(LevelSequence());
            yield break;
        }
        m_mapGenerator.MoveMatrix(m_currentDirection);
        // The selection names a place, not a tile. Once the tiles have moved that place may be
        // empty, and the next tap would then try to join from nothing.
        if (m_firstGrid is { } selected && m_mapGenerator[selected] < 0)
        {
            m_firstGrid = null;
            m_view.Selected = null;
        }
        // A board left without a move is dealt again until it has one (bounded, see ShuffleUntilMove).
        if (!m_mapGenerator.CheckHasMove()) m_mapGenerator.ShuffleUntilMove();
    }

    public void IncreaseScore() => AddPoints(10);

    private void AddPoints(int points)
    {
        Score += points;
        // Only the label follows the score here; m_bestScore keeps the value read in Start.
        if (Score > m_bestScore) ShowBest(Score);
        UIMiniGameController.Instance?.DisplayScore(Score);
    }

    private void ShowBest(int best)
    {
        if (m_txtBestScore is not null) CoreUi.Localize(m_txtBestScore, () => Halvora.Core.Common.ScriptLocalization.Format("MG_BEST", best));
    }

    public void OnButtonHint()
    {
        GameServices.Sounds.PlayButtonSound();
        if (HintAvailable <= 0 || GameState != MiniGameState.Playing) return;
        HintAvailable -= 1;
        if (m_mapGenerator.CheckHasMove(out var a, out var b))
        {
            // The marks stay until ClearHint runs, at the next removal or change of level.
            m_view.HintA = a;
            m_view.HintB = b;
        }
    }

    private void ClearHint() => m_view.HintA = m_view.HintB = null;

    private static MiniGameController Build(MiniGameScene scene)
    {
        var obj = SceneObject.Create("GameController", scene.Board.GameObject);
        var game = obj.AddComponent<TileLinkGame>();
        var pictures = TilePictures.Load(Stores.Resources);
        // A single picture is not enough to play with, so it is dropped as well. The view then
        // draws letters, and the board below is made with 10 faces, as many as the view has
        // fallback colours.
        var faces = new TileLinkFaces(Engine.Current.Renderer, pictures.Count >= 2 ? pictures : []);
        // The game never disposes the faces itself; this component does so when the object is
        // destroyed.
        obj.AddComponent<TileLinkFacesOwner>().Faces = faces;
        game.m_mapGenerator = new TileLinkBoard(faces.Count >= 2 ? faces.Count : 10, new Random(Rand.Range(0, int.MaxValue)));
        game.m_levelDatas = TileLinkLevelTable.Load(Stores.Resources);
        game.m_view = TileLinkView.Create(scene.Board, faces);

        var header = scene.Header.GameObject;
        game.m_txtLevel = CoreUi.Text("Level", header, "", 46, UIAnchorPreset.Left, new Vector2(0, 0), new Vector2(320, 70), Color32.White, UITextAlign.Left, bold: true);
        game.m_txtBestScore = CoreUi.Text("Best", header, "", 46, UIAnchorPreset.Right, new Vector2(0, 0), new Vector2(360, 70), MiniGameLook.Gold, UITextAlign.Right, bold: true);
        var barBack = MiniGameLook.Panel("TimeBack", scene.Footer.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 30), new Vector2(-120, 40), MiniGameLook.CellBack, 1f);
        game.m_imgTimebar = MiniGameLook.Panel("TimeBar", barBack.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, MiniGameLook.Video, 1f);
        game.m_imgTimebar.FillMethod = UIFillMethod.Horizontal;
        game.m_imgTimebar.FillAmount = 1f;
        var hint = CoreUi.Button("Hint", scene.Footer.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(360, 120), HintGold, game.OnButtonHint);
        // If no label is found this stays null and the HintAvailable setter skips the text.
        game.m_txtHintAvailable = hint.GameObject.Find("Label")?.GetComponent<UIText>();
        game.m_animTimeOver = MiniGameLook.Panel("TimeWarning", scene.Board.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(255, 40, 60, 255), 0.05f);
        game.m_animTimeOver.Alpha = 0f;
        game.m_txtNoticeNextLevel = CoreUi.Text("NoticeNextLevel", scene.Board.GameObject, "", 90, UIAnchorPreset.Center, Vector2.Zero, new Vector2(800, 160), MiniGameLook.Gold, bold: true);
        CoreUi.Localize(game.m_txtNoticeNextLevel, "MG_LEVEL_COMPLETE");
        game.m_txtNoticeNextLevel.GameObject.SetActive(false);
        return game;
    }
}
