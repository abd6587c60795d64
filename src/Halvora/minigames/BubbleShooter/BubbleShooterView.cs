/*
 * Draws the whole game from the controller's current state on each pass and turns pointer
 * positions into board points for it. Touches and drawing fit the same board ranges to the
 * element's rectangle, so a finger aims at what is seen under it. Down, drag and up become press,
 * aim and release on the controller, which decides whether a shot is taken. Drawing changes no
 * game state: flight, slide, wobble and effects are worked out from scaled time and the
 * controller's values. Later drawing covers earlier, so the order runs from frame to balls, guide,
 * launcher and effects.
 */
using System.Numerics;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;
using static Halvora.MiniGames.BubbleShooter.BubbleGeometry;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>Draws the bubble shooter's board, launcher, guide and effects, and hands the finger to the controller.</summary>
public sealed class BubbleShooterView : UIElement, IUIPointerHandler, IUIDragHandler
{
    /// <summary>
    /// The visible range is a little wider than the walls, ceiling and pots, leaving room for the
    /// outline. Drawing and both point conversions must share these four values, or touches would
    /// drift from the picture.
    /// </summary>
    private const float MinX = LeftWall - 0.12f, MaxX = RightWall + 0.12f;
    private const float MinY = PotY - 0.7f, MaxY = CeilingY + 0.12f;

    private static readonly Color32 Back = new(26, 24, 52, 235);
    private static readonly Color32 Edge = new(120, 110, 200);
    private static readonly Color32 Danger = new(255, 92, 122, 150);
    private static readonly Color32 PotColor = new(96, 84, 170);
    private static readonly Color32 PotRim = new(160, 150, 240);

    public BubbleGameController Controller { get; set; } = null!;

    /// <summary>
    /// None falls to the clear default, so an empty cell has no colour of its own.
    /// </summary>
    public static Color32 ColorOf(BallColor color) => color switch
    {
        BallColor.Blue => new Color32(70, 150, 255),
        BallColor.Green => new Color32(80, 205, 120),
        BallColor.Yellow => new Color32(255, 205, 60),
        BallColor.Red => new Color32(255, 86, 100),
        BallColor.Purple => new Color32(175, 110, 245),
        BallColor.Brown => new Color32(196, 130, 78),
        _ => Color32.Clear,
    };

    /// <summary>The board point under a canvas point.</summary>
    public Vector2 ToBoard(Vector2 canvas) => BoardFrame.Fit(CanvasRect, MinX, MaxX, MinY, MaxY).ToBoard(canvas);

    /// <summary>The canvas point over a board point (for scripted touches).</summary>
    public Vector2 ToCanvas(Vector2 board) => BoardFrame.Fit(CanvasRect, MinX, MaxX, MinY, MaxY).ToPixels(board);

    /// <summary>
    /// Without a threshold, small finger movements reach the drag handler too and the guide follows
    /// fine aiming.
    /// </summary>
    public void OnInitializePotentialDrag(UIPointer pointer) => pointer.UseDragThreshold = false;
    public void OnBeginDrag(UIPointer pointer) { }
    public void OnDrag(UIPointer pointer) => Controller.Drag(ToBoard(pointer.Position));
    public void OnEndDrag(UIPointer pointer) { }
    public void OnPointerDown(UIPointer pointer) => Controller.Press(ToBoard(pointer.Position));
    public void OnPointerUp(UIPointer pointer)
    {
        // A finger that slides off the board onto the bars before letting go does not shoot.
        if (ContainsCanvasPoint(pointer.Position)) Controller.Release(ToBoard(pointer.Position));
        else Controller.CancelAim();
    }
    public void OnPointerClick(UIPointer pointer) { }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var c = Controller;
        // The board exists only once the controller's Awake has run; until then nothing is drawn.
        if (c?.Board is null) return;
        var frame = BoardFrame.Fit(BoardFrame.ToScreen(CanvasRect, fit), MinX, MaxX, MinY, MaxY);
        var now = Time.ScaledTime;
        DrawFrame(renderer, frame);

        var board = c.Board;
        // The cells have already moved down when a row comes in, so the balls are drawn up to one
        // row step (0.58) too high and sink to their true places as this falls to 0.
        var slide = c.Slide;
        // Slightly under the true radius, so touching balls show a thin gap: 0.67 between centres
        // against about 0.63 drawn across.
        var r = frame.Length(Radius * 0.94f);
        var wobble = now - c.LandedTime;
        for (var row = 0; row < StoredRows; row++)
            for (var col = 0; col < Columns; col++)
            {
                var color = board[row, col];
                if (color == BallColor.None) continue;
                var centre = board.CentreOf(new HexCell(row, col));
                var at = frame.ToPixels(centre + Wobble(centre, c.LandedAt, wobble) + new Vector2(0f, slide));
                Ball(renderer, at, r, color, 1f);
            }

        for (var i = 0; i < c.GuideCount; i++)
        {
            var p = frame.ToPixels(c.Guide[i]);
            renderer.FillCircle(p.X, p.Y, frame.Length(0.07f), new Color32(255, 255, 255, 200));
        }

        // The waiting ball glides into the launcher after each shot.
        var move = Math.Clamp((now - c.LauncherSince) / BubbleGameController.LauncherMoveSeconds, 0f, 1f);
        var launcher = Vector2.Lerp(WaitingAt, LauncherAt, move);
        renderer.FillCircle(frame.ToPixels(LauncherAt).X, frame.ToPixels(LauncherAt).Y, frame.Length(Radius * 1.35f), new Color32(255, 255, 255, 30));
        // During a flight the board's launcher still holds the colour being shot, so it is hidden
        // until landing moves the waiting colour up.
        if (!c.InFlight) Ball(renderer, frame.ToPixels(launcher), r, board.Launcher, 1f);
        Ball(renderer, frame.ToPixels(WaitingAt), r * 0.75f, board.Waiting, 0.9f);
        if (c.InFlight) Ball(renderer, frame.ToPixels(c.Flight.PointAt(c.FlightDistance)), r, c.FlightColor, 1f);

        var effects = c.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            ref readonly var e = ref effects[i];
            var age = now - e.Start;
            switch (e.Kind)
            {
                case BubbleEffectKind.Pop:
                {
                    // Over 0.35 s the coloured disc swells to 1.6 times the ball and fades, while
                    // the white core shrinks from half size to nothing.
                    var k = Math.Clamp(age / BubbleEffects.PopSeconds, 0f, 1f);
                    var p = frame.ToPixels(e.Position);
                    renderer.FillCircle(p.X, p.Y, r * (1f + 0.6f * k), ColorOf(e.Color).WithAlpha(0.7f * (1f - k)));
                    renderer.FillCircle(p.X, p.Y, r * 0.5f * (1f - k), new Color32(255, 255, 255, (byte)(220 * (1f - k))));
                    break;
                }
                case BubbleEffectKind.Fall:
                    // The place comes from the same formula that expires the fall, so the ball
                    // vanishes or turns into points just where it was drawn.
                    Ball(renderer, frame.ToPixels(BubbleEffects.FallPosition(e, age)), r, e.Color, 1f);
                    break;
                default:
                {
                    // The text grows from half to full size in the first 0.5 s, then climbs one
                    // unit and fades over the next second, ending at the 1.5 s when points expire.
                    var k = Math.Clamp((age - 0.5f) / 1f, 0f, 1f);
                    var p = frame.ToPixels(e.Position + new Vector2(0f, k));
                    var size = frame.Length(0.42f) * Math.Clamp(0.5f + age, 0.5f, 1f);
                    var w = renderer.MeasureText(e.Text, size);
                    renderer.DrawText(e.Text, p.X - w.X * 0.5f + 2f, p.Y - w.Y * 0.5f + 2f, size, new Color32(0, 0, 0, (byte)(140 * (1f - k))));
                    renderer.DrawText(e.Text, p.X - w.X * 0.5f, p.Y - w.Y * 0.5f, size, Color32.White.WithAlpha(1f - k));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The small push a ball near a landing gets: away from the landing point, stronger the closer it is, out and
    /// back within a quarter of a second.
    /// </summary>
    public static Vector2 Wobble(Vector2 ball, Vector2 landing, float age)
    {
        const float Seconds = 0.25f, Reach = 2.2f;
        // The controller's landing time starts at -10, so no ball wobbles before the first shot
        // lands.
        if (age < 0f || age > Seconds) return Vector2.Zero;
        var away = ball - landing;
        var d = away.Length();
        // The ball that just landed is at distance zero and has no direction to move in; leaving
        // here also avoids dividing by zero.
        if (d < 1e-3f || d > Reach) return Vector2.Zero;
        // A touching neighbour at 0.67 gives 1.64, capped to 1.6, so it moves at most 0.16 units;
        // at the 2.2 limit the peak is about 0.06.
        var force = MathF.Min(1f / d + 0.15f, 1.6f);
        // The half sine is 0 at both ends and peaks at 0.125 s, so balls leave and regain their
        // cells without a jump.
        return away / d * (force / 10f) * MathF.Sin(MathF.PI * age / Seconds);
    }

    private static void DrawFrame(IRenderer renderer, in BoardFrame frame)
    {
        var tl = frame.ToPixels(new Vector2(LeftWall, CeilingY));
        var br = frame.ToPixels(new Vector2(RightWall, PotY - 0.5f));
        renderer.FillRect(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y, Back, 0f, 0.04f);
        renderer.DrawRectOutline(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y, 3f, Edge, 0.04f);
        // Half a row above the losing row's centres, so the line runs between rows 11 and 12, at
        // about -2.19.
        var lose = frame.ToPixels(new Vector2(LeftWall, TopRowY - RowStep * (LosingRow - 0.5f)));
        // Dashes of 14 pixels start every 28, and the last is cut short to stay 8 pixels inside
        // the frame.
        for (var x = tl.X + 8f; x < br.X - 8f; x += 28f)
            renderer.DrawLine(x, lose.Y, MathF.Min(x + 14f, br.X - 8f), lose.Y, 3f, Danger);
        foreach (var (from, to) in Pots)
        {
            // The box reaches above and below the catching height, so a caught ball is already
            // inside its pot when it becomes points.
            var a = frame.ToPixels(new Vector2(from, PotY + 0.15f));
            var b = frame.ToPixels(new Vector2(to, PotY - 0.45f));
            renderer.FillRect(a.X, a.Y, b.X - a.X, b.Y - a.Y, PotColor, 0f, 0.35f);
            renderer.FillRect(a.X - 4f, a.Y - 6f, b.X - a.X + 8f, 12f, PotRim, 0f, 0.5f);
        }
    }

    private static void Ball(IRenderer renderer, Vector2 at, float radius, BallColor color, float alpha)
    {
        // Without this an empty colour would still leave its shadow and highlight on screen.
        if (color == BallColor.None) return;
        var main = ColorOf(color).WithAlpha(alpha);
        renderer.FillCircle(at.X, at.Y + radius * 0.08f, radius, new Color32(0, 0, 0, 70));
        renderer.FillCircle(at.X, at.Y, radius, main);
        renderer.FillCircle(at.X - radius * 0.3f, at.Y - radius * 0.32f, radius * 0.34f, new Color32(255, 255, 255, 150));
    }
}
