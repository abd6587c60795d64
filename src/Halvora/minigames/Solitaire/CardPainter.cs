/*
 * Paints cards and empty places straight onto a renderer, keeping no state between calls. Callers
 * give a centre and a size; each method works out the top left corner and takes its other measures
 * as fractions of that size, so the drawing scales with the card. Later shapes cover earlier ones,
 * which makes the order of the calls part of the picture. Card uses InkOf and Suit for the face,
 * and Recycle draws over an EmptyPlace.
 */
using System.Numerics;
using Halvora.Platform;

namespace Halvora.MiniGames.Solitaire;

/// <summary>Draws cards with shapes and text: the face with its rank and suits, the back, the empty places.</summary>
public static class CardPainter
{
    private static readonly Color32 Face = new(252, 250, 255);
    private static readonly Color32 FaceEdge = new(190, 184, 215);
    private static readonly Color32 Red = new(222, 48, 72);
    private static readonly Color32 Black = new(34, 34, 52);
    private static readonly Color32 Back = new(120, 96, 220);
    private static readonly Color32 BackInner = new(150, 128, 240);
    private static readonly Color32 BackMark = new(255, 92, 122);
    private static readonly Color32 Shadow = new(0, 0, 0, 60);
    /// <summary>
    /// The low alpha, 34 of 255, lets the table show through an empty place.
    /// </summary>
    private static readonly Color32 Place = new(255, 255, 255, 34);
    private static readonly Color32 PlaceEdge = new(255, 255, 255, 80);
    // Brighter than the edge: the mark is read, the edge only seen.
    private static readonly Color32 PlaceMark = new(255, 255, 255, 170);

    public static Color32 InkOf(SolitaireCard card) => card.IsRed ? Red : Black;

    /// <summary>One card centred at <paramref name="at"/> (pixels), <paramref name="w"/> by <paramref name="h"/>; <paramref name="hidden"/> shows its back whatever its face.</summary>
    public static void Card(IRenderer r, SolitaireCard card, Vector2 at, float w, float h, bool lifted = false, bool hidden = false)
    {
        var x = at.X - w * 0.5f;
        var y = at.Y - h * 0.5f;
        // Drawn first so that the card covers all but its edge. Lifting moves the shadow from 2%
        // to 5% of the height, so a card 200 high goes from 4 to 10 pixels and seems to rise.
        r.FillRect(x + w * 0.03f, y + h * (lifted ? 0.05f : 0.02f), w, h, Shadow, 0f, 0.18f);
        if (!card.FaceUp || hidden)
        {
            r.FillRect(x, y, w, h, Back, 0f, 0.18f);
            // The vertical inset is also taken from the width, which keeps the border even: a 100
            // by 140 card gets an 80 by 120 panel with 10 on every side.
            r.FillRect(x + w * 0.1f, y + w * 0.1f, w * 0.8f, h - w * 0.2f, BackInner, 0f, 0.18f);
            r.FillRect(at.X - w * 0.18f, at.Y - w * 0.18f, w * 0.36f, w * 0.36f, BackMark, 45f);
            // The outline never gets thinner than one pixel; the 2% share takes over above a width
            // of 50.
            r.DrawRectOutline(x, y, w, h, MathF.Max(1f, w * 0.02f), new Color32(255, 255, 255, 120), 0.18f);
            return;
        }
        r.FillRect(x, y, w, h, Face, 0f, 0.18f);
        r.DrawRectOutline(x, y, w, h, MathF.Max(1f, w * 0.02f), FaceEdge, 0.18f);
        var ink = InkOf(card);
        var size = w * 0.36f;
        r.DrawText(card.RankText, x + w * 0.08f, y + h * 0.03f, size, ink);
        Suit(r, card.Suit, new Vector2(x + w * 0.78f, y + h * 0.14f), w * 0.22f, ink);
        Suit(r, card.Suit, new Vector2(at.X, at.Y + h * 0.16f), w * 0.5f, ink);
    }

    /// <summary>An empty pile's place, with a faint mark of what it takes.</summary>
    public static void EmptyPlace(IRenderer r, Vector2 at, float w, float h, bool foundation)
    {
        var x = at.X - w * 0.5f;
        var y = at.Y - h * 0.5f;
        r.FillRect(x, y, w, h, Place, 0f, 0.18f);
        r.DrawRectOutline(x, y, w, h, MathF.Max(1f, w * 0.025f), PlaceEdge, 0.18f);
        // Only a foundation is marked, since an empty one takes nothing but a single ace, while an
        // empty column takes any run.
        if (foundation)
        {
            var size = w * 0.42f;
            var m = r.MeasureText("A", size);
            r.DrawText("A", at.X - m.X * 0.5f, at.Y - m.Y * 0.5f, size, PlaceMark);
        }
    }

    /// <summary>The stock's place once it is empty: a ring that recycles the face-up pile.</summary>
    public static void Recycle(IRenderer r, Vector2 at, float w, float h)
    {
        EmptyPlace(r, at, w, h, false);
        r.FillCircle(at.X, at.Y, w * 0.28f, PlaceEdge);
        // The dark disc covers the middle of the larger one and leaves the ring: at a width of 100
        // the radii are 28 and 19, so the ring is 9 thick.
        r.FillCircle(at.X, at.Y, w * 0.19f, new Color32(40, 34, 80));
        r.FillRect(at.X + w * 0.12f, at.Y - w * 0.32f, w * 0.2f, w * 0.2f, PlaceEdge, 45f);
    }

    /// <summary>A suit sign of width <paramref name="s"/> centred at <paramref name="c"/>.</summary>
    public static void Suit(IRenderer r, CardSuit suit, Vector2 c, float s, Color32 ink)
    {
        switch (suit)
        {
            case CardSuit.Diamonds:
                // Turned by 45 degrees, a square is as wide as its diagonal: with s at 100 the
                // side is 66 and the sign about 93 across.
                r.FillRect(c.X - s * 0.33f, c.Y - s * 0.33f, s * 0.66f, s * 0.66f, ink, 45f);
                break;
            case CardSuit.Hearts:
                r.FillCircle(c.X - s * 0.24f, c.Y - s * 0.14f, s * 0.27f, ink);
                r.FillCircle(c.X + s * 0.24f, c.Y - s * 0.14f, s * 0.27f, ink);
                r.FillRect(c.X - s * 0.3f, c.Y - s * 0.26f, s * 0.6f, s * 0.6f, ink, 45f);
                break;
            case CardSuit.Spades:
                r.FillCircle(c.X - s * 0.24f, c.Y + s * 0.08f, s * 0.27f, ink);
                r.FillCircle(c.X + s * 0.24f, c.Y + s * 0.08f, s * 0.27f, ink);
                // The turned square sits higher than the two circles, so its upper corner forms
                // the point; in the heart it sits lower than them and forms the bottom tip.
                r.FillRect(c.X - s * 0.3f, c.Y - s * 0.42f, s * 0.6f, s * 0.6f, ink, 45f);
                r.FillRect(c.X - s * 0.07f, c.Y + s * 0.1f, s * 0.14f, s * 0.42f, ink);
                break;
            // Clubs are drawn here, as the one suit without a case of its own.
            default:
                r.FillCircle(c.X, c.Y - s * 0.22f, s * 0.24f, ink);
                r.FillCircle(c.X - s * 0.25f, c.Y + s * 0.1f, s * 0.24f, ink);
                r.FillCircle(c.X + s * 0.25f, c.Y + s * 0.1f, s * 0.24f, ink);
                r.FillRect(c.X - s * 0.07f, c.Y, s * 0.14f, s * 0.48f, ink);
                break;
        }
    }
}
