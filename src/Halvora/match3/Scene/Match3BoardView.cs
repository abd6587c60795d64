/*
 * Draws from two sources: the fixed tiles come from the Board, while pieces, waffles, cages,
 * effects and flights come from a StepPlayback, so the picture can trail the rules during an
 * animation. Show has to run first, since it creates the playback and derives CellSize and Origin,
 * which hit testing and drawing share. Until then touches are refused and Draw stops after the
 * background. Update moves time on, Draw reads the result, and HandleTouch only reports gestures
 * through Swiped and Pressed, leaving the board's change to the listener. Layout is stored in
 * canvas pixels and converted to screen pixels inside Draw.
 */
using System.Numerics;
using Halvora.Match3.Model;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Scene;

/// <summary>
/// Draws the match-3 board (floor, waffles, pieces, cages, the hint, the tutorial's swap and the effects) in one
/// flat pass, and turns the mouse or a finger into swipes and taps on cells. The board lies in canvas pixels
/// (1080 x 1920) inside <see cref="Area"/>.
/// </summary>
public sealed class Match3BoardView : Component, IDrawable, ITouchHandler
{
    private static readonly Color32 Light = new(255, 246, 250, 235);
    private static readonly Color32 Dark = new(246, 226, 240, 235);
    private static readonly Color32 Pass = new(255, 255, 255, 40);
    private static readonly Color32 Frame = new(90, 40, 90, 140);
    private static readonly Color32 TopBar = new(80, 30, 90, 170);
    private static readonly Color32 HintGlow = new(255, 255, 160, 200);

    private Board? m_board;
    /// <summary>
    /// Cell where the current press began, or -1 when no swipe is pending. It is cleared once a
    /// swipe is decided, so one press yields at most one swipe.
    /// </summary>
    private int m_dragCell = -1;
    private Vector2 m_dragStart;
    /// <summary>
    /// Only the first m_hintCount entries count; older cells may remain behind them.
    /// </summary>
    private readonly int[] m_hint = new int[4];
    private int m_hintCount;
    /// <summary>
    /// Seconds summed over the updates, used only as the phase of the sine pulses, so Show need not
    /// reset it.
    /// </summary>
    private float m_clock;

    /// <summary>
    /// Null until Show, and replaced by each further Show, so a reference kept from before goes
    /// stale.
    /// </summary>
    public StepPlayback? Playback { get; private set; }
    /// <summary>Where the board may lie, in canvas pixels.</summary>
    public RectF Area { get; set; } = new(40, 360, 1000, 1060);
    /// <summary>
    /// Side of a square cell in canvas pixels; 0 until Show.
    /// </summary>
    public float CellSize { get; private set; }
    /// <summary>
    /// Top left corner of cell 0 in canvas pixels.
    /// </summary>
    public Vector2 Origin { get; private set; }
    /// <summary>A swipe from a cell in a direction.</summary>
    public Action<int, SwapDirection>? Swiped;
    /// <summary>A press on a cell (used while a booster is armed).</summary>
    public Action<int>? Pressed;
    /// <summary>True while a press should go to <see cref="Pressed"/> rather than start a swipe.</summary>
    public bool TapMode;
    /// <summary>The swap the tutorial teaches, drawn as a glowing pair; -1 for none.</summary>
    public int TutorialCell = -1, TutorialCell2 = -1;
    /// <summary>The oven's first pick, marked; -1 for none.</summary>
    public int PickedCell = -1;
    /// <summary>Icons of the target slots: their kind, colour and centre in canvas pixels.</summary>
    public readonly (TargetType Type, int Color, Vector2 At)[] Targets = new (TargetType, int, Vector2)[4];

    /// <summary>Cells of the move hinted now (0 when none).</summary>
    public int HintCount => m_hintCount;

    public int DrawOrder => 0;
    public int InputOrder => 0;

    /// <summary>
    /// Area is read only here, so a change to it takes effect at the next Show. Hint, tutorial
    /// cells, picked cell and targets keep their values.
    /// </summary>
    public void Show(Board board)
    {
        m_board = board;
        Playback = new StepPlayback(board.Cells, board.Config);
        Playback.Reset(board);
        // The smaller ratio keeps cells square and the whole board inside Area; the spare space is
        // split evenly. With the default Area and 8 columns by 9 rows, the ratios are 125 and
        // 117.8, so cells are 117.8 wide and Origin is about (68.9, 360).
        var size = Math.Min(Area.Width / board.Columns, Area.Height / board.Rows);
        CellSize = size;
        Origin = new Vector2(Area.X + (Area.Width - size * board.Columns) * 0.5f, Area.Y + (Area.Height - size * board.Rows) * 0.5f);
    }

    /// <summary>The move to show the waiting player (cells of the board), none when count is 0.</summary>
    public void SetHint(ReadOnlySpan<int> cells)
    {
        // Cells beyond the four that m_hint holds are dropped; an empty span clears the hint.
        m_hintCount = Math.Min(cells.Length, 4);
        cells[..m_hintCount].CopyTo(m_hint);
    }

    /// <summary>The centre of a cell in canvas pixels.</summary>
    public Vector2 CellCentre(int cell) =>
        m_board is null ? Vector2.Zero : Origin + new Vector2((cell % m_board.Columns + 0.5f) * CellSize, (cell / m_board.Columns + 0.5f) * CellSize);

    /// <summary>The cell under a canvas point, or -1.</summary>
    public int CellAt(Vector2 canvas)
    {
        if (m_board is null || CellSize <= 0f) return -1;
        var local = (canvas - Origin) / CellSize;
        // This has to come before the casts, which truncate toward zero: -0.3 would become column
        // 0 and a press just left of the board would hit a cell.
        if (local.X < 0 || local.Y < 0) return -1;
        var c = (int)local.X;
        var r = (int)local.Y;
        // Cells are numbered row by row: with 8 columns, column 3 of row 2 is cell 19. CellCentre
        // reverses this with % and /.
        return r >= m_board.Rows || c >= m_board.Columns ? -1 : c + r * m_board.Columns;
    }

    protected internal override void Update()
    {
        m_clock += Time.DeltaTime;
        Playback?.Advance(Time.DeltaTime);
    }

    /// <summary>
    /// One gesture runs through m_dragCell: Began sets it, a long enough move turns it into a
    /// swipe, and the other phases drop it. The result is true when the board made use of the
    /// touch.
    /// </summary>
    public bool HandleTouch(ref Touch touch)
    {
        if (m_board is null) return false;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (touch.OverUI) return false;
                var cell = CellAt(touch.CanvasPosition);
                if (cell < 0) return false;
                // A tap is reported at once and records no drag cell, so later moves of the same
                // touch fall out at the m_dragCell check.
                if (TapMode)
                {
                    Pressed?.Invoke(cell);
                    return true;
                }
                m_dragCell = cell;
                m_dragStart = touch.CanvasPosition;
                return true;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (m_dragCell < 0) return false;
                var delta = touch.CanvasPosition - m_dragStart;
                // A drag of a tenth of a cell or less is no swipe yet.
                if (delta.Length() <= CellSize * 0.104f) return true;
                // The longer axis wins, and canvas Y grows downward: a delta of (30, -12) is
                // Right, (5, 40) is Bottom. An exact diagonal gives None.
                var direction = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? (delta.X > 0 ? SwapDirection.Right : SwapDirection.Left)
                    : MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? (delta.Y > 0 ? SwapDirection.Bottom : SwapDirection.Top) : SwapDirection.None;
                var from = m_dragCell;
                // Cleared before the handler runs, and for None as well, so the gesture is spent
                // either way and a new swipe needs a new press.
                m_dragCell = -1;
                if (direction != SwapDirection.None) Swiped?.Invoke(from, direction);
                return true;
            default:
                // The end of a touch counts as the board's only if its drag was still undecided.
                var had = m_dragCell >= 0;
                m_dragCell = -1;
                return had;
        }
    }

    /// <summary>
    /// Paints back to front, so the order of the calls is the layering: background, frame, tiles,
    /// pieces, effects, target icons, flights.
    /// </summary>
    public void Draw(IRenderer r, in DrawContext context)
    {
        var fit = context.Fit;
        r.FillGradient(0, 0, r.Width, r.Height, new Color32(255, 170, 200), new Color32(120, 70, 170));
        // The top bar lies under the canvas's labels and behind the target icons drawn below.
        var barBottom = fit.CanvasToScreen(new Vector2(0, 340)).Y;
        r.FillRect(0, 0, r.Width, barBottom, TopBar);
        if (m_board is null || Playback is null) return;
        var b = m_board;
        var p = Playback;
        // From here on sizes and positions are in screen pixels.
        var s = CellSize * fit.Scale;
        var o = fit.CanvasToScreen(Origin);
        // The frame sticks out 0.12 of a cell on each side, hence 0.24 on the full width and
        // height.
        r.FillRect(o.X - s * 0.12f, o.Y - s * 0.12f, s * (b.Columns + 0.24f), s * (b.Rows + 0.24f), Frame, 0, 0.06f);
        for (var c = 0; c < b.Cells; c++)
        {
            var x = o.X + (c % b.Columns + 0.5f) * s;
            var y = o.Y + (c / b.Columns + 0.5f) * s;
            var tile = b.TileAt(c);
            // A cell without a tile stays a hole through which the frame colour shows.
            if (tile == TileType.None) continue;
            if (tile == TileType.PassThrough)
            {
                r.FillRect(x - s * 0.45f, y - s * 0.45f, s * 0.9f, s * 0.9f, Pass, 0, 0.3f);
                continue;
            }
            r.FillRect(x - s * 0.5f, y - s * 0.5f, s, s, tile == TileType.LightTile ? Light : Dark);
            PieceArt.Waffle(r, x, y, s, p.Waffle[c]);
        }
        var ease = Ease(p.Progress);
        // New pieces drop in from above the board; only the board shows them.
        r.PushClip(o.X, o.Y, s * b.Columns, s * b.Rows);
        var wobble = m_hintCount > 0 ? MathF.Sin(m_clock * 9f) * 10f : 0f;
        // Pieces need their own pass after all tiles; in a shared loop, a later tile would cover a
        // piece sliding across it.
        for (var c = 0; c < b.Cells; c++)
        {
            var type = p.Shown[c];
            var dying = p.Dying[c];
            var x = o.X + (c % b.Columns + 0.5f) * s;
            var y = o.Y + (c / b.Columns + 0.5f) * s;
            // A dying piece shrinks from 1.15 to 0.15 of its size in its own cell, beneath any
            // piece already shown there.
            if (dying != ItemType.None) PieceArt.Draw(r, dying, x, y, s, 1.15f - ease, 1f - ease * 0.8f);
            if (type == ItemType.None) continue;
            // Start is the piece's offset from its final cell, in cells, and fades to zero: a
            // Start of (0, -2) at ease 0.75 puts it half a cell above. Slide shifts the pieces
            // sideways by board widths.
            var offset = p.Start[c] * (1f - ease) * s;
            var px = x + offset.X + p.Slide * s * b.Columns;
            var py = y + offset.Y;
            if (py < o.Y - s) continue;
            var scale = c == p.GrowCell ? 1f + 1.5f * ease : 1f;
            var spin = IsHint(c) ? wobble : 0f;
            // Cells unset at -1 never match, because c starts at 0. The glow is drawn first so
            // that it lies behind the piece.
            if (c == TutorialCell || c == TutorialCell2 || c == PickedCell)
                r.FillCircle(px, py, s * (0.5f + 0.05f * MathF.Sin(m_clock * 6f)), HintGlow);
            PieceArt.Draw(r, type, px, py, s, scale * (IsHint(c) ? 1f + 0.06f * MathF.Sin(m_clock * 9f) : 1f), 1f, spin);
            if (p.Cage[c] > 0) PieceArt.Cage(r, px, py, s);
        }
        // Ends the clip before the effects and flights, which may leave the board's rectangle.
        r.PopClip();
        DrawEffects(r, o, s, b);
        for (var k = 0; k < 4; k++)
        {
            var t = Targets[k];
            if (t.Type == TargetType.None) continue;
            var at = fit.CanvasToScreen(t.At);
            // LandedSlots holds one bit per slot: binary 0100 enlarges the icon of slot 2 only.
            var pulse = (p.LandedSlots & (1 << k)) != 0 ? 1.2f : 1f;
            DrawTargetIcon(r, t.Type, t.Color, at.X, at.Y, 96f * fit.Scale * pulse);
        }
        DrawFlights(r, fit, p, s);
    }

    /// <summary>Collected pieces arcing from their cells up to their target slots, shrinking as they go.</summary>
    private void DrawFlights(IRenderer r, in ScreenFit fit, StepPlayback p, float cell)
    {
        for (var k = 0; k < p.FlightCount; k++)
        {
            ref var f = ref p.Flights[k];
            var t = Math.Clamp(f.Age / StepPlayback.FlightTime, 0f, 1f);
            // Smoothstep: the flight starts and lands gently, for example 0.16 of the way at a
            // quarter of the time.
            var e = t * t * (3f - 2f * t);
            var from = fit.CanvasToScreen(CellCentre(f.Cell));
            var to = fit.CanvasToScreen(Targets[f.Slot].At);
            var at = Vector2.Lerp(from, to, e);
            // A sideways bow makes the path an arc rather than a straight line.
            at.X += MathF.Sin(e * MathF.PI) * cell * 0.8f;
            var size = cell * (1f - 0.35f * e);
            // A flight without a piece type borrows the icon of its target slot.
            if (f.Type != ItemType.None) PieceArt.Draw(r, f.Type, at.X, at.Y, size);
            else DrawTargetIcon(r, Targets[f.Slot].Type, Targets[f.Slot].Color, at.X, at.Y, size);
        }
    }

    private bool IsHint(int cell)
    {
        for (var k = 0; k < m_hintCount; k++) if (m_hint[k] == cell) return true;
        return false;
    }

    /// <summary>
    /// Fast start, soft stop: half the time covers 0.75 of the way. Expects t from 0 to 1.
    /// </summary>
    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    private void DrawEffects(IRenderer r, Vector2 o, float s, Board b)
    {
        var p = Playback!;
        var width = s * b.Columns;
        var height = s * b.Rows;
        for (var k = 0; k < p.EffectCount; k++)
        {
            ref var e = ref p.Effects[k];
            // Share of the effect's life used up; sizes and opacity below follow from it.
            var t = e.Age / e.Life;
            var fade = 1f - t;
            var x = o.X + (e.Cell % b.Columns + 0.5f) * s;
            var y = o.Y + (e.Cell / b.Columns + 0.5f) * s;
            var colour = PieceArt.ColourOf(e.Color);
            switch (e.Kind)
            {
                case ExplosionKind.Row:
                    Beam(r, o.X, y, width, s * 0.5f * fade, colour, fade, horizontal: true);
                    break;
                case ExplosionKind.Column:
                    Beam(r, x, o.Y, height, s * 0.5f * fade, colour, fade, horizontal: false);
                    break;
                case ExplosionKind.BigRow:
                    // At 1.6 cells thick and centred on the row, the beam at first covers 0.3 of
                    // the rows above and below.
                    Beam(r, o.X, y, width, s * 1.6f * fade, colour, fade, horizontal: true);
                    break;
                case ExplosionKind.BigColumn:
                    Beam(r, x, o.Y, height, s * 1.6f * fade, colour, fade, horizontal: false);
                    break;
                case ExplosionKind.Cross:
                    Beam(r, o.X, y, width, s * 0.5f * fade, colour, fade, horizontal: true);
                    Beam(r, x, o.Y, height, s * 0.5f * fade, colour, fade, horizontal: false);
                    break;
                case ExplosionKind.X:
                    // The board's longer side is enough for both diagonals to cross it from any
                    // cell. The thin white lines come last, as bright cores.
                    var reach = Math.Max(width, height);
                    r.DrawLine(x - reach, y - reach, x + reach, y + reach, s * 0.4f * fade, colour.WithAlpha(fade));
                    r.DrawLine(x - reach, y + reach, x + reach, y - reach, s * 0.4f * fade, colour.WithAlpha(fade));
                    r.DrawLine(x - reach, y - reach, x + reach, y + reach, s * 0.14f * fade, Color32.White.WithAlpha(fade));
                    r.DrawLine(x - reach, y + reach, x + reach, y - reach, s * 0.14f * fade, Color32.White.WithAlpha(fade));
                    break;
                case ExplosionKind.Bomb:
                    r.FillCircle(x, y, s * (0.5f + 1.3f * t), colour.WithAlpha(fade * 0.55f));
                    r.FillCircle(x, y, s * (0.3f + 1.0f * t), new Color32(255, 250, 220).WithAlpha(fade * 0.7f));
                    break;
                case ExplosionKind.Rainbow:
                    // c serves twice: as index 1 to 6 into the colours and as the dot's angle in
                    // radians. The dots spiral outward as t grows.
                    for (var c = 1; c <= 6; c++)
                        r.FillCircle(x + MathF.Cos(c + t * 6f) * s * t * 1.4f, y + MathF.Sin(c + t * 6f) * s * t * 1.4f, s * 0.16f * fade, PieceArt.Colours[c].WithAlpha(fade));
                    break;
                default:
                    for (var q = 0; q < 6; q++)
                    {
                        // Six sparks 60 degrees apart; adding the cell number turns each burst
                        // differently, so neighbours do not look alike.
                        var a = q * MathF.PI / 3f + e.Cell;
                        r.FillCircle(x + MathF.Cos(a) * s * 0.55f * t, y + MathF.Sin(a) * s * 0.55f * t, s * 0.09f * fade, colour.WithAlpha(fade));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// The point is the start of the beam along its length but the middle of its thickness: left
    /// end and centre line when horizontal, centre line and top when vertical.
    /// </summary>
    private static void Beam(IRenderer r, float x, float y, float length, float thickness, Color32 colour, float fade, bool horizontal)
    {
        if (horizontal)
        {
            r.FillRect(x, y - thickness * 0.5f, length, thickness, colour.WithAlpha(fade * 0.7f), 0, 1f);
            r.FillRect(x, y - thickness * 0.18f, length, thickness * 0.36f, Color32.White.WithAlpha(fade), 0, 1f);
        }
        else
        {
            r.FillRect(x - thickness * 0.5f, y, thickness, length, colour.WithAlpha(fade * 0.7f), 0, 1f);
            r.FillRect(x - thickness * 0.18f, y, thickness * 0.36f, length, Color32.White.WithAlpha(fade), 0, 1f);
        }
    }

    /// <summary>The icon of a target kind (cookie of its colour, obstacle, special) at a point in screen pixels.</summary>
    public static void DrawTargetIcon(IRenderer r, TargetType type, int color, float x, float y, float size)
    {
        // The colour matters only to Cookie and Collectible, where it is clamped into range: a
        // cookie colour of 0 is drawn as 1. A type without a case draws nothing.
        switch (type)
        {
            case TargetType.Cookie: PieceArt.Draw(r, ItemKinds.Cookie(Math.Clamp(color, 1, 6)), x, y, size); break;
            case TargetType.Marshmallow: PieceArt.Draw(r, ItemType.Marshmallow, x, y, size); break;
            case TargetType.Waffle: PieceArt.Waffle(r, x, y, size * 0.8f, 2); break;
            case TargetType.Collectible: PieceArt.Draw(r, ItemKinds.CollectibleOf(Math.Clamp(color, 1, 20)), x, y, size); break;
            case TargetType.ColumnRowBreaker: PieceArt.Draw(r, ItemType.Cookie1ColumnBreaker, x, y, size); break;
            case TargetType.BombBreaker: PieceArt.Draw(r, ItemType.Cookie5BombBreaker, x, y, size); break;
            case TargetType.XBreaker: PieceArt.Draw(r, ItemType.Cookie2XBreaker, x, y, size); break;
            case TargetType.Cage: PieceArt.Cage(r, x, y, size * 0.8f); break;
            case TargetType.Rainbow: PieceArt.Draw(r, ItemType.CookieRainbow, x, y, size); break;
            case TargetType.Gingerbread: PieceArt.Draw(r, ItemType.Gingerbread1, x, y, size); break;
            case TargetType.Chocolate: PieceArt.Draw(r, ItemType.Chocolate1Layer, x, y, size); break;
            case TargetType.RockCandy: PieceArt.Draw(r, ItemType.RockCandy4, x, y, size); break;
            case TargetType.Score:
                // Two equal squares, the second turned by 45 degrees, form an eight-pointed star.
                r.FillRect(x - size * 0.3f, y - size * 0.3f, size * 0.6f, size * 0.6f, new Color32(255, 210, 60), 0);
                r.FillRect(x - size * 0.3f, y - size * 0.3f, size * 0.6f, size * 0.6f, new Color32(255, 210, 60), 45f);
                break;
        }
    }
}
