using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Line98;

/// <summary>
/// Line98 in play: taps select a ball or send it to a free cell; the board takes no tap while the ball travels or
/// its turn is being settled, and a full board plays the lose sequence once and ends the game.
/// </summary>
public sealed class LinesGame : MiniGameController
{
    public const string SceneName = "MiniGame_Line98";
    public const float MoveSeconds = 0.5f;
    public const float SettleSeconds = 0.6f;
    public const float LoseSeconds = 2f;

    public static readonly MiniGameDefinition Definition =
        new(MiniGameCatalog.Line98Id, SceneName, SceneIDs.MiniGame_Line98, "MG_TITLE_LINE98", Build);

    private readonly LinesCell[] shownStatus = new LinesCell[LinesBoard.Cells];
    private readonly int[] shownColor = new int[LinesBoard.Cells];
    private UIImage? failed;
    private UIGroup? failedGroup;
    private float loseAt = -1f;
    private bool resultShown;

    public LinesBoard Board { get; private set; } = null!;

    /// <summary>The turn being shown, or null.</summary>
    public LinesTurn? Turn { get; private set; }

    /// <summary>When the shown turn began (its ball set off).</summary>
    public float TurnStart { get; private set; } = -10f;

    /// <summary>When the shown turn's outcome appeared on the board.</summary>
    public float SettledAt { get; private set; } = -10f;

    public int MovingColor { get; private set; }

    /// <summary>The ball is still travelling or its turn is not settled yet: taps are ignored.</summary>
    public bool Locked => Turn is not null && SettledAt < TurnStart;

    public ReadOnlySpan<LinesCell> ShownStatus => shownStatus;
    public ReadOnlySpan<int> ShownColor => shownColor;

    private static MiniGameController Build(MiniGameScene scene)
    {
        var view = UIElement.Create<LinesView>("LinesBoard", scene.Board.GameObject);
        view.Fill();
        view.RaycastTarget = true;
        var game = view.AddComponent<LinesGame>();
        // The level-failed sign: a dark band with the words, over the full board.
        var sign = MiniGameLook.Panel("LevelFailed", view.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(860, 230), new Color32(20, 18, 40, 235), 0.35f);
        sign.OutlineThickness = 5f;
        sign.OutlineColor = CoreUi.Accent;
        CoreUi.Localize(CoreUi.Text("Label", sign.GameObject, "", 110, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Accent, bold: true), "MG_LEVEL_FAILED")
            .Fill(30, 10, 30, 10);
        game.failedGroup = sign.AddComponent<UIGroup>();
        sign.GameObject.SetActive(false);
        game.failed = sign;
        view.Game = game;
        return game;
    }

    protected internal override void Awake()
    {
        GameID = MiniGameCatalog.Line98Id;
        Board = new LinesBoard(Engine.Current.Random);
    }

    protected internal override void Start() => NewGame();

    public override void NewGame()
    {
        base.NewGame();
        ShowScore(0);
        Board.NewGame();
        Turn = null;
        loseAt = -1f;
        resultShown = false;
        failed?.GameObject.SetActive(false);
    }

    public override int ExceedPercentPlayer() => Board.ExceedPercent;

    /// <summary>The result board opens (and pays) once per game, however the end is reached again.</summary>
    public override void GameOver()
    {
        if (resultShown) return;
        resultShown = true;
        base.GameOver();
    }

    /// <summary>A tap on a cell: a ball is selected, a free cell receives the selected ball when a path leads there.</summary>
    public void Tap(int row, int col)
    {
        if (GameState != MiniGameState.Playing || Locked || loseAt >= 0f || !LinesBoard.Inside(row, col)) return;
        if (Board.StatusAt(row, col) == LinesCell.Ball)
        {
            Board.Select(row, col);
            return;
        }
        if (Board.Selected is not { } from) return;
        var color = Board.ColorAt(from.Row, from.Col);
        Board.CopyTo(shownStatus, shownColor);
        var turn = Board.MoveTo(row, col);
        if (turn is null) return;
        shownStatus[from.Row * LinesBoard.Size + from.Col] = LinesCell.Empty;
        MovingColor = color;
        Turn = turn;
        TurnStart = Time.ScaledTime;
        GameServices.Sounds.PlaySoundMiniGame();
    }

    protected internal override void Update()
    {
        var now = Time.ScaledTime;
        if (Turn is { } turn && SettledAt < TurnStart && now - TurnStart >= SettleSeconds)
        {
            SettledAt = now;
            ShowScore(Board.Score);
            if (turn.Lost) StartLosing(now);
        }
        if (loseAt >= 0f && GameState == MiniGameState.OpenPopup) loseAt += Time.DeltaTime;
        if (loseAt >= 0f)
        {
            var t = now - loseAt;
            if (failed is not null)
            {
                var grow = Math.Clamp(t / 0.75f, 0f, 1f);
                var s = 0.6f + 0.5f * grow;
                failed.Transform.LocalScale = new Vector3(s, s, 1f);
                failed.Transform.LocalPosition = new Vector3(0f, -200f * grow, 0f);
                if (failedGroup is not null) failedGroup.Alpha = t < 1.5f ? 1f : 1f - (t - 1.5f) / 0.5f;
            }
            if (t >= LoseSeconds)
            {
                loseAt = -1f;
                failed?.GameObject.SetActive(false);
                LoseGame(false);
            }
        }
    }

    private void StartLosing(float now)
    {
        loseAt = now;
        failed?.GameObject.SetActive(true);
    }
}
