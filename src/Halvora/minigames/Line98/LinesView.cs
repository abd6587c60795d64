/*
 * Redraws the whole board on each DrawSelf call and keeps no animation state: movement is worked
 * out from the scaled time and the two time stamps in LinesGame. While the game is locked, cells
 * come from the snapshot taken before the move, with the travelling ball on top. Afterwards they
 * come from the live board, with grown balls swelling and cleared cells flashing. A press goes the
 * other way, from canvas point to cell to LinesGame.Tap, through the same frame, so what is drawn
 * and what is hit line up.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Line98;

/// <summary>Draws the Line98 board, the ball on its way and the cleared lines, and turns a press into a cell tap.</summary>
public sealed class LinesView : UIElement, IUIPointerHandler
{
    /// <summary>
    /// Half the side of the drawn square in cell units, with a margin of 0.2 beyond the outer
    /// cells.
    /// </summary>
    private const float Half = LinesBoard.Size * 0.5f + 0.2f;
    private static readonly Color32 Back = new(26, 24, 52, 235);
    private static readonly Color32 Cell = new(58, 52, 100);
    private static readonly Color32 CellLight = new(70, 64, 120);
    private static readonly Color32 Selected = new(255, 255, 255, 90);

    public LinesGame Game { get; set; } = null!;

    /// <summary>
    /// Numbers outside 1 to 6 take the last colour instead of failing.
    /// </summary>
    public static Color32 ColorOf(int color) => color switch
    {
        1 => new Color32(255, 86, 100),
        2 => new Color32(70, 150, 255),
        3 => new Color32(80, 205, 120),
        4 => new Color32(255, 205, 60),
        5 => new Color32(175, 110, 245),
        6 => new Color32(60, 215, 225),
        _ => new Color32(255, 140, 70),
    };

    /// <summary>Centre of cell (row, col) in board units, y up.</summary>
    public static Vector2 CellCentre(int row, int col) => new(col - 4f, 4f - row);

    private BoardFrame Frame(in RectF rect) => BoardFrame.Fit(rect, -Half, Half, -Half, Half);

    /// <summary>The canvas point over a cell's centre (for scripted touches).</summary>
    public Vector2 ToCanvas(int row, int col) => Frame(CanvasRect).ToPixels(CellCentre(row, col));

    /// <summary>
    /// Inverts CellCentre: column 0 is centred on x = -4, so adding 4.5 puts its left edge at 0.
    /// Floor matters, as a plain cast rounds towards zero: x = -4.6 gives -0.1, which floors to -1
    /// and is rejected, where a cast would hit column 0.
    /// </summary>
    public void OnPointerDown(UIPointer pointer)
    {
        var p = Frame(CanvasRect).ToBoard(pointer.Position);
        var col = (int)MathF.Floor(p.X + 4.5f);
        var row = (int)MathF.Floor(4.5f - p.Y);
        if (LinesBoard.Inside(row, col)) Game.Tap(row, col);
    }

    public void OnPointerUp(UIPointer pointer) { }
    public void OnPointerClick(UIPointer pointer) { }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var game = Game;
        if (game?.Board is null) return;
        var frame = Frame(BoardFrame.ToScreen(CanvasRect, fit));
        var now = Time.ScaledTime;
        var unit = frame.Length(1f);
        var tl = frame.ToPixels(new Vector2(-Half, Half));
        renderer.FillRect(tl.X, tl.Y, unit * Half * 2f, unit * Half * 2f, Back, 0f, 0.05f);

        var turn = game.Turn;
        // The board already holds the outcome while the ball travels, so drawing from it now would
        // show the result too early.
        var showingOld = game.Locked;
        var board = game.Board;
        var selected = board.Selected;
        for (var i = 0; i < LinesBoard.Size; i++)
            for (var j = 0; j < LinesBoard.Size; j++)
            {
                var c = frame.ToPixels(CellCentre(i, j));
                renderer.FillRect(c.X - unit * 0.46f, c.Y - unit * 0.46f, unit * 0.92f, unit * 0.92f, (i + j) % 2 == 0 ? Cell : CellLight, 0f, 0.2f);
                var k = i * LinesBoard.Size + j;
                var status = showingOld ? game.ShownStatus[k] : board.StatusAt(i, j);
                var color = showingOld ? game.ShownColor[k] : board.ColorAt(i, j);
                if (status == LinesCell.Empty) continue;
                var scale = status == LinesCell.Preview ? 0.4f : 1f;
                // Swells a grown preview from 0.4 to full size within 0.15 s of settling; 0.075 s
                // in, the scale is 0.7.
                if (!showingOld && turn is not null && now - game.SettledAt < 0.15f && Grew(turn, i, j))
                    scale = 0.4f + 0.6f * (now - game.SettledAt) / 0.15f;
                var lift = 0f;
                if (!showingOld && selected is { } s && s.Row == i && s.Col == j)
                {
                    renderer.FillRect(c.X - unit * 0.46f, c.Y - unit * 0.46f, unit * 0.92f, unit * 0.92f, Selected, 0f, 0.2f);
                    lift = MathF.Abs(MathF.Sin(now * 7f)) * unit * 0.12f;
                }
                Ball(renderer, new Vector2(c.X, c.Y - lift), unit * 0.38f * scale, color);
            }

        if (turn is null) return;
        if (showingOld)
        {
            // Travel takes 0.5 s but settling comes at 0.6 s, so the clamp holds the ball on its
            // last cell in between.
            var t = Math.Clamp((now - game.TurnStart) / LinesGame.MoveSeconds, 0f, 1f);
            Ball(renderer, frame.ToPixels(AlongPath(turn, EaseInOut(t))), unit * 0.38f, game.MovingColor);
            return;
        }
        var age = now - game.SettledAt;
        // The turn stays set after settling, so its age is what ends the flash.
        if (age > 0.4f) return;
        for (var n = 0; n < turn.Lines.Count; n++)
        {
            var line = turn.Lines[n];
            var color = ColorOf(turn.LineColors[n]);
            for (var m = 0; m < line.Count; m++)
            {
                var c = frame.ToPixels(CellCentre(line[m].Row, line[m].Col));
                var k = age / 0.4f;
                // Widens and fades together: at 0.2 s the radius is 0.53 of a cell and the alpha
                // 0.4.
                renderer.FillCircle(c.X, c.Y, unit * (0.38f + 0.3f * k), color.WithAlpha(0.8f * (1f - k)));
            }
        }
    }

    private static bool Grew(LinesTurn turn, int row, int col)
    {
        foreach (var g in turn.Grown) if (g.Row == row && g.Col == col) return true;
        return false;
    }

    /// <summary>The point a share <paramref name="t"/> (0 to 1) of the way along the ball's path.</summary>
    private static Vector2 AlongPath(LinesTurn turn, float t)
    {
        var path = turn.Path;
        if (path.Count == 1) return CellCentre(path[0].Row, path[0].Col);
        var at = t * (path.Count - 1);
        // Capped so that a next cell exists: with five cells and t = 1, at is 4 but i stays 3, and
        // the lerp share of 1 lands on the last cell.
        var i = Math.Min((int)at, path.Count - 2);
        return Vector2.Lerp(CellCentre(path[i].Row, path[i].Col), CellCentre(path[i + 1].Row, path[i + 1].Col), at - i);
    }

    /// <summary>
    /// Exponential ease: a quarter of the time covers only 1/64 of the way. The ends are returned
    /// exactly because the formula alone would give 1/2048 at t = 0.
    /// </summary>
    private static float EaseInOut(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

    /// <summary>
    /// Painted back to front: shadow slightly below, body, then highlight at the upper left.
    /// </summary>
    private static void Ball(IRenderer renderer, Vector2 at, float radius, int color)
    {
        renderer.FillCircle(at.X, at.Y + radius * 0.1f, radius, new Color32(0, 0, 0, 70));
        renderer.FillCircle(at.X, at.Y, radius, ColorOf(color));
        renderer.FillCircle(at.X - radius * 0.3f, at.Y - radius * 0.32f, radius * 0.34f, new Color32(255, 255, 255, 150));
    }
}
