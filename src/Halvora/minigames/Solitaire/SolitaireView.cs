/*
 * Keeps a drawn position for each card and eases it every frame toward the place the board and
 * controller give it, so the game state can jump while the picture glides. Update must run before
 * DrawSelf in a frame: it fills the position, moving and undealt arrays, indexed by card id, that
 * drawing only reads. Pointer positions go the other way, turned into table units and passed to
 * the controller, which owns the carry, deal and completion state read back here.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;
using static Halvora.MiniGames.Solitaire.SolitaireLayout;

namespace Halvora.MiniGames.Solitaire;

/// <summary>
/// Draws the table and its cards, each gliding from where it was to where the board now holds it, and hands the
/// finger to the controller.
/// </summary>
public sealed class SolitaireView : UIElement, IUIPointerHandler, IUIDragHandler
{
    private const float Glide = 16f;
    private const float DealGap = 0.05f;
    private const int PileCount = 2 + SolitaireBoard.Foundations + SolitaireBoard.Columns;
    /// <summary>
    /// Three units below the table's lower edge, beyond the line where DrawSelf stops painting
    /// cards, so a card sent here glides out of view and is then skipped.
    /// </summary>
    private static readonly Vector2 OffTable = new(0f, MinY - 3f);
    private static readonly Color32 Felt = new(24, 92, 70, 235);
    private static readonly Color32 FeltEdge = new(60, 160, 120);

    /// <summary>
    /// Indexed by card id, which must lie in 0 to 51; a card therefore keeps its drawn position
    /// when it changes pile, and that is what makes it glide.
    /// </summary>
    private readonly Vector2[] pos = new Vector2[52];
    private readonly bool[] moving = new bool[52];
    private readonly bool[] undealt = new bool[52];
    /// <summary>
    /// NaN differs from every number, so the first Update gathers the cards even when the deal time
    /// is 0.
    /// </summary>
    private float dealtAt = float.NaN;

    /// <summary>
    /// Update and DrawSelf do nothing while this is null, but the pointer handlers use it
    /// unchecked, so set it before input arrives.
    /// </summary>
    public SolitaireController Controller { get; set; } = null!;

    /// <summary>Where a card is drawn now, in table units.</summary>
    public Vector2 PositionOf(SolitaireCard card) => pos[card.Id];

    public Vector2 ToBoard(Vector2 canvas) => BoardFrame.Fit(CanvasRect, MinX, MaxX, MinY, MaxY).ToBoard(canvas);

    public Vector2 ToCanvas(Vector2 board) => BoardFrame.Fit(CanvasRect, MinX, MaxX, MinY, MaxY).ToPixels(board);

    /// <summary>
    /// Without the threshold, small finger movements reach OnDrag as well.
    /// </summary>
    public void OnInitializePotentialDrag(UIPointer pointer) => pointer.UseDragThreshold = false;
    public void OnBeginDrag(UIPointer pointer) { }
    public void OnDrag(UIPointer pointer) => Controller.Drag(ToBoard(pointer.Position));
    public void OnEndDrag(UIPointer pointer) { }
    public void OnPointerDown(UIPointer pointer) => Controller.Press(ToBoard(pointer.Position));
    public void OnPointerUp(UIPointer pointer) => Controller.Release(ToBoard(pointer.Position));
    public void OnPointerClick(UIPointer pointer) { }

    /// <summary>Where a card should be drawn now: its place on the board, held back while the deal or a completion runs.</summary>
    private Vector2 Target(SolitaireBoard board, PileRef pile, int index, float now)
    {
        var c = Controller;
        // Tested first so that the finger overrides every other place. The run hangs below its
        // first card at the full face-up fan: the third carried card sits 2 * 0.52 = 1.04 units
        // lower.
        if (c.Carrying && pile == c.CarryFrom && index >= c.CarryIndex)
            return c.CarryCentre - new Vector2(0f, FanUp * (index - c.CarryIndex));
        // A negative completion time means there is nothing to clear. Otherwise cards leave one by
        // one from the bottom of the pile, index 0 at once.
        if (pile.Kind == PileKind.Foundation && c.CompletedAt(pile.Index) is var done && done >= 0f
            && now >= done + SolitaireController.CompleteCardSeconds * index)
            return OffTable;
        // Columns to the left hold 1 + 2 + ... cards, which gives the triangular number. Column 3,
        // index 2 is card 6 + 2 = 8 and leaves the stock 0.4 s after the deal.
        if (pile.Kind == PileKind.Column && now < c.DealtAt + DealGap * (pile.Index * (pile.Index + 1) / 2 + index))
            return Slot(PileRef.Stock);
        return CardAt(board, pile, index);
    }

    protected internal override void Update()
    {
        var c = Controller;
        if (c is null) return;
        var board = c.Board;
        var now = Time.ScaledTime;
        if (dealtAt != c.DealtAt)
        {
            // A new deal gathers every card at the stock first.
            dealtAt = c.DealtAt;
            Array.Fill(pos, Slot(PileRef.Stock));
        }
        // The exponential makes the glide independent of frame rate: two half-length frames cover
        // the same share of the distance as one full frame. At 60 frames a second the share is
        // about 0.23.
        var k = 1f - MathF.Exp(-Glide * Time.DeltaTime);
        for (var n = 0; n < PileCount; n++)
        {
            var pile = PileAt(n);
            var cards = board.Pile(pile);
            for (var i = 0; i < cards.Count; i++)
            {
                var id = cards[i].Id;
                var target = Target(board, pile, i, now);
                var carried = c.Carrying && pile == c.CarryFrom && i >= c.CarryIndex;
                // A carried card skips the easing so that it doesn't lag behind the finger.
                pos[id] = carried ? target : Vector2.Lerp(pos[id], target, k);
                // A card still waiting in the stock for its turn in the deal shows its back.
                undealt[id] = pile.Kind == PileKind.Column && now < c.DealtAt + DealGap * (pile.Index * (pile.Index + 1) / 2 + i);
                // Squared distance: a card counts as resting within 0.02 units of its target.
                moving[id] = carried || Vector2.DistanceSquared(pos[id], target) > 0.0004f;
            }
        }
    }

    /// <summary>The piles in drawing order: stock, face-up pile, foundations, columns.</summary>
    private static PileRef PileAt(int n) => n switch
    {
        0 => PileRef.Stock,
        1 => PileRef.Waste,
        < 6 => PileRef.Foundation(n - 2),
        _ => PileRef.Column(n - 6),
    };

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var c = Controller;
        if (c is null) return;
        var board = c.Board;
        // Fitted to the screen rectangle, whereas pointer input is fitted to the canvas one; both
        // use the same table bounds, so they agree on where a card lies.
        var frame = BoardFrame.Fit(BoardFrame.ToScreen(CanvasRect, fit), MinX, MaxX, MinY, MaxY);
        var w = frame.Length(CardWidth);
        var h = frame.Length(CardHeight);
        var tl = frame.ToPixels(new Vector2(MinX, MaxY));
        var br = frame.ToPixels(new Vector2(MaxX, MinY));
        renderer.FillRect(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y, Felt, 0f, 0.04f);
        renderer.DrawRectOutline(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y, 3f, FeltEdge, 0.04f);

        if (board.Pile(PileRef.Stock).Count == 0) CardPainter.Recycle(renderer, frame.ToPixels(Slot(PileRef.Stock)), w, h);
        CardPainter.EmptyPlace(renderer, frame.ToPixels(Slot(PileRef.Waste)), w, h, false);
        for (var f = 0; f < SolitaireBoard.Foundations; f++)
            CardPainter.EmptyPlace(renderer, frame.ToPixels(Slot(PileRef.Foundation(f))), w, h, true);
        for (var k = 0; k < SolitaireBoard.Columns; k++)
            CardPainter.EmptyPlace(renderer, frame.ToPixels(Slot(PileRef.Column(k))), w, h, false);

        // Resting cards pile by pile, then cards still gliding, then the run under the finger.
        for (var pass = 0; pass < 3; pass++)
            for (var n = 0; n < PileCount; n++)
            {
                var pile = PileAt(n);
                var cards = board.Pile(pile);
                // Cards outside the columns share one spot, so at rest only the top two matter:
                // the second shows when the top one is gliding or carried. Later passes scan the
                // whole pile, since any card may be in motion.
                var first = pile.Kind is PileKind.Column || pass > 0 ? 0 : Math.Max(0, cards.Count - 2);
                for (var i = first; i < cards.Count; i++)
                {
                    var card = cards[i];
                    var carried = c.Carrying && pile == c.CarryFrom && i >= c.CarryIndex;
                    var wanted = carried ? 2 : moving[card.Id] ? 1 : 0;
                    if (wanted != pass) continue;
                    var at = pos[card.Id];
                    if (at.Y < MinY - 1f) continue;
                    CardPainter.Card(renderer, card, frame.ToPixels(at), w, h, carried, undealt[card.Id]);
                }
            }
    }
}
