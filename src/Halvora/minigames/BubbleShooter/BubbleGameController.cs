using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>
/// The bubble shooter in play: aiming while the finger is down, the shot on release, the flight along the traced
/// path, the turn the board plays on landing, the row that slides in and the loss it may bring.
/// </summary>
public sealed class BubbleGameController : MiniGameController
{
    public const string SceneName = "MiniGame_BubbleShooter";
    public const float LauncherMoveSeconds = 0.3f;
    public const float InsertSeconds = 0.5f;

    public static readonly MiniGameDefinition Definition =
        new(MiniGameCatalog.BubbleShooterId, SceneName, SceneIDs.MiniGame_BubbleShooter, "MG_TITLE_BUBBLESHOOTER", Build);

    private readonly Vector2[] guide = new Vector2[AimGuide.MaxDots];
    private float aimStart;
    private float insertStart = -1f;
    private bool lossPending;

    public BubbleBoard Board { get; private set; } = null!;
    public BubbleEffects Effects { get; } = new();

    /// <summary>The path shown while aiming.</summary>
    public FlightPath AimPath { get; } = new();

    /// <summary>The path of the ball in flight.</summary>
    public FlightPath Flight { get; } = new();

    public bool Aiming { get; private set; }
    public ReadOnlySpan<Vector2> Guide => guide.AsSpan(0, GuideCount);
    public int GuideCount { get; private set; }

    public bool InFlight { get; private set; }
    public float FlightDistance { get; private set; }
    public BallColor FlightColor { get; private set; }

    /// <summary>When the launcher's ball arrived from the waiting place (it can be shot 0.3 s later).</summary>
    public float LauncherSince { get; private set; }

    /// <summary>Where and when the last shot settled (the balls around it wobble for a moment).</summary>
    public Vector2 LandedAt { get; private set; }
    public float LandedTime { get; private set; } = -10f;

    /// <summary>How far above its cells the board is drawn while a new row slides in.</summary>
    public float Slide => insertStart < 0f ? 0f : BubbleGeometry.RowStep * (1f - Math.Clamp((Time.ScaledTime - insertStart) / InsertSeconds, 0f, 1f));

    /// <summary>A row insert is running: no shot is taken.</summary>
    public bool DroppingDown => insertStart >= 0f;

    private static MiniGameController Build(MiniGameScene scene)
    {
        var view = UIElement.Create<BubbleShooterView>("BubbleBoard", scene.Board.GameObject);
        view.Fill();
        view.RaycastTarget = true;
        var controller = view.AddComponent<BubbleGameController>();
        view.Controller = controller;
        return controller;
    }

    protected internal override void Awake()
    {
        GameID = MiniGameCatalog.BubbleShooterId;
        Board = new BubbleBoard(Engine.Current.Random);
    }

    protected internal override void Start()
    {
        ShowScore(0);
        Board.NewGame();
        LauncherSince = Time.ScaledTime - LauncherMoveSeconds;
        GameState = MiniGameState.Playing;
    }

    /// <summary>A new game reloads the scene, which builds a fresh board (and gives the revives back).</summary>
    public override void NewGame()
    {
        var scenes = SceneManager.Current;
        scenes.LoadScene(scenes.ActiveSceneName);
    }

    public override void LoseGame(bool canContinue)
    {
        base.LoseGame(canContinue);
        Log.Info("Lose game");
    }

    /// <summary>A revive bursts every ball of the lowest rows, for no points, and play resumes with the next shot.</summary>
    public override void ContinueGame()
    {
        base.ContinueGame();
        var now = Time.ScaledTime;
        foreach (var ball in Board.ClearForRevive()) Effects.AddPop(ball.Position, ball.Color, now);
    }

    public override int ExceedPercentPlayer() => Board.ExceedPercent;

    /// <summary>The launcher's ball has finished moving in and nothing else is under way.</summary>
    public bool CanShoot =>
        GameState == MiniGameState.Playing && !InFlight && !DroppingDown && !lossPending
        && Time.ScaledTime - LauncherSince >= LauncherMoveSeconds;

    /// <summary>A finger went down on the board: the guide shows when no ball is in flight.</summary>
    public void Press(Vector2 boardPoint)
    {
        if (InFlight || GameState != MiniGameState.Playing) return;
        Aiming = true;
        aimStart = Time.ScaledTime;
        AimAt(boardPoint);
    }

    public void Drag(Vector2 boardPoint)
    {
        if (Aiming) AimAt(boardPoint);
    }

    /// <summary>The finger let go: the shot flies when every condition for one holds, else nothing happens.</summary>
    public void Release(Vector2 boardPoint)
    {
        var wasAiming = Aiming;
        Aiming = false;
        GuideCount = 0;
        if (!wasAiming || !CanShoot || boardPoint.Y <= BubbleGeometry.LowestAimY) return;
        Board.Trace(boardPoint, Flight);
        FlightColor = Board.Launcher;
        FlightDistance = 0f;
        InFlight = true;
        GameServices.Sounds.PlaySoundMiniGame();
        Log.Info("Shoot ball");
    }

    /// <summary>The finger left the board before letting go: the guide goes and nothing is shot.</summary>
    public void CancelAim()
    {
        Aiming = false;
        GuideCount = 0;
    }

    private void AimAt(Vector2 boardPoint)
    {
        Board.Trace(boardPoint, AimPath);
        GuideCount = boardPoint.Y > BubbleGeometry.LowestAimY ? AimGuide.Layout(AimPath, Time.ScaledTime - aimStart, guide) : 0;
    }

    protected internal override void Update()
    {
        var now = Time.ScaledTime;
        Effects.Expire(now);
        if (Aiming && AimPath.Count > 0 && GuideCount > 0)
            GuideCount = AimGuide.Layout(AimPath, now - aimStart, guide);
        if (InFlight)
        {
            FlightDistance += BubbleGeometry.ShotSpeed * Time.DeltaTime;
            if (FlightDistance >= Flight.Length) Settle(now);
        }
        if (insertStart >= 0f && now - insertStart >= InsertSeconds)
        {
            insertStart = -1f;
            if (lossPending)
            {
                lossPending = false;
                LoseGame(true);
            }
        }
    }

    private void Settle(float now)
    {
        InFlight = false;
        var turn = Board.Land(Flight.Landing);
        LauncherSince = now;
        if (turn.Landed.IsValid)
        {
            LandedAt = Board.CentreOf(turn.Landed);
            LandedTime = now;
        }
        foreach (var ball in turn.Popped)
        {
            Effects.AddPop(ball.Position, ball.Color, now);
            if (ball.Points > 0) Effects.AddPoints(ball.Position, MiniGameText.Number(ball.Points), now);
        }
        foreach (var ball in turn.Falling) Effects.AddFall(ball, now);
        if (!turn.Landed.IsValid) Effects.AddPop(Flight[Flight.Count - 1], FlightColor, now);
        ShowScore(Board.Score);
        if (turn.RowInserted)
        {
            insertStart = now;
            lossPending = turn.Lost;
        }
    }
}
