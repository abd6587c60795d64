using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Solitaire;

/// <summary>
/// Solitaire in play: presses draw, recycle or lift a run; the run follows the finger and is laid where the rules
/// take it when released; completed foundations leave the table and the fourth ends the game. The clock runs
/// while the game takes input.
/// </summary>
public sealed class SolitaireController : MiniGameController
{
    public const string SceneName = "MiniGame_Solitaire";
    public const float CompleteCardSeconds = 0.1f;
    public const float CompleteTailSeconds = 0.5f;
    public const float RecycleSeconds = 0.45f;

    public static readonly MiniGameDefinition Definition =
        new(MiniGameCatalog.SolitaireId, SceneName, SceneIDs.MiniGame_Solitaire, "MG_TITLE_SOLITAIRE", Build);

    private readonly float[] completedAt = [-1f, -1f, -1f, -1f];
    private UIText? clock;
    private int shownSeconds = -1;
    private float busyUntil = -1f;

    public SolitaireBoard Board { get; } = new();

    /// <summary>The clock in seconds; it keeps running across new games of one scene visit.</summary>
    public float m_currentTime;

    public bool Carrying { get; private set; }
    public PileRef CarryFrom { get; private set; }
    public int CarryIndex { get; private set; }

    /// <summary>Where the carried card's centre is, in table units.</summary>
    public Vector2 CarryCentre { get; private set; }

    private Vector2 grab;

    /// <summary>When the current game was dealt (the cards fly to their places from then on).</summary>
    public float DealtAt { get; private set; }

    /// <summary>When a foundation was completed (its cards then leave one by one), or a negative number.</summary>
    public float CompletedAt(int foundation) => completedAt[foundation];

    private static MiniGameController Build(MiniGameScene scene)
    {
        var view = UIElement.Create<SolitaireView>("SolitaireTable", scene.Board.GameObject);
        view.Fill();
        view.RaycastTarget = true;
        var controller = view.AddComponent<SolitaireController>();
        controller.clock = CoreUi.Text("Clock", scene.Header.GameObject, "0:0", 60, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White, bold: true);
        view.Controller = controller;
        return controller;
    }

    protected internal override void Awake()
    {
        GameID = MiniGameCatalog.SolitaireId;
    }

    protected internal override void Start()
    {
        GameState = MiniGameState.Playing;
        NewGame();
    }

    /// <summary>A fresh shuffle and deal on the same 52 cards; the clock and the play state are left as they are.</summary>
    public override void NewGame()
    {
        ShowScore(0);
        Carrying = false;
        Array.Fill(completedAt, -1f);
        busyUntil = -1f;
        Board.NewGame(Engine.Current.Random);
        DealtAt = Time.ScaledTime;
    }

    /// <summary>The clock text: whole minutes, a colon and the remaining whole seconds, without leading zeros.</summary>
    public static string ConvertTime(float seconds) => ClockTexts.Of(seconds);

    protected internal override void Update()
    {
        var now = Time.ScaledTime;
        if (GameState == MiniGameState.Busy && busyUntil >= 0f && now >= busyUntil)
        {
            busyUntil = -1f;
            GameState = Board.IsWon ? MiniGameState.GameOver : MiniGameState.Playing;
            if (Board.IsWon) GameOver();
        }
        if (GameState != MiniGameState.Playing) return;
        m_currentTime += Time.DeltaTime;
        var whole = (int)m_currentTime;
        if (whole != shownSeconds && clock is not null)
        {
            shownSeconds = whole;
            clock.Text = ConvertTime(m_currentTime);
        }
    }

    /// <summary>A press on the table: the stock draws (or recycles once empty), a face-up run is lifted.</summary>
    public void Press(Vector2 point)
    {
        if (GameState != MiniGameState.Playing || Carrying) return;
        if (!SolitaireLayout.HitTest(Board, point, out var pile, out var index)) return;
        if (pile.Kind == PileKind.Stock)
        {
            if (Board.Draw())
            {
                GameServices.Sounds.PlaySoundMiniGame();
                return;
            }
            Log.Info("reload");
            if (!Board.Recycle(Engine.Current.Random)) return;
            ShowScore(Board.Score);
            BeBusy(RecycleSeconds);
            return;
        }
        if (index < 0 || !Board.CanLift(pile, index)) return;
        Carrying = true;
        CarryFrom = pile;
        CarryIndex = index;
        var at = SolitaireLayout.CardAt(Board, pile, index);
        grab = point - at;
        CarryCentre = at;
    }

    public void Drag(Vector2 point)
    {
        if (Carrying) CarryCentre = point - grab;
    }

    /// <summary>
    /// The carried run is laid on the card it overlaps most that takes it, else wherever the rules send it;
    /// when nothing takes it, it goes back where it was and nothing changes.
    /// </summary>
    public void Release(Vector2 point)
    {
        if (!Carrying) return;
        CarryCentre = point - grab;
        Carrying = false;
        if (GameState != MiniGameState.Playing) return;
        var card = Board.Pile(CarryFrom)[CarryIndex];
        var count = Board.Pile(CarryFrom).Count - CarryIndex;
        var preferred = BestOverlap(card, count);
        Log.Info("This target card has been dropped");
        if (!Board.TryMove(CarryFrom, CarryIndex, preferred, out var move))
        {
            Log.Info("Invalid placement.");
            return;
        }
        GameServices.Sounds.PlaySoundMiniGame();
        ShowScore(Board.Score);
        if (move.CompletedFoundation)
        {
            completedAt[move.To.Index] = Time.ScaledTime;
            BeBusy(CompleteCardSeconds * 13 + CompleteTailSeconds);
        }
    }

    private PileRef? BestOverlap(SolitaireCard card, int count)
    {
        PileRef? best = null;
        var bestArea = 0f;
        for (var n = 0; n < SolitaireBoard.Columns + SolitaireBoard.Foundations; n++)
        {
            var pile = n < SolitaireBoard.Columns ? PileRef.Column(n) : PileRef.Foundation(n - SolitaireBoard.Columns);
            var cards = Board.Pile(pile);
            if (cards.Count == 0 || pile == CarryFrom || !Board.Accepts(pile, card, count, CarryFrom)) continue;
            var area = SolitaireLayout.Overlap(CarryCentre, SolitaireLayout.CardAt(Board, pile, cards.Count - 1));
            if (area > bestArea) { bestArea = area; best = pile; }
        }
        return best;
    }

    private void BeBusy(float seconds)
    {
        GameState = MiniGameState.Busy;
        busyUntil = Math.Max(busyUntil, Time.ScaledTime + seconds);
    }
}
