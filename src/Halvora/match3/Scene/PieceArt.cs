/*
 * Paints the board's pieces, cages, waffles and shadows from plain shapes through the renderer,
 * holding no state beyond fixed colour and label tables. Draw tests the item's kind one group
 * after another and paints the first that matches; cookies go through Cookie for their body and
 * then get a breaker's marks on top. Within each method later shapes cover earlier ones, so the
 * order of the calls is the layering. Positions are centres, while rectangles and text are placed
 * by a corner, which is why half a width is subtracted throughout.
 */
using Halvora.Match3.Model;
using Halvora.Platform;

namespace Halvora.Match3.Scene;

/// <summary>
/// The look of the board, drawn in code: each cookie colour has its own shape as well as its hue (so colours can be
/// told apart without colour), specials carry white marks, obstacles their own forms. Sizes are in screen pixels.
/// </summary>
public static class PieceArt
{
    /// <summary>
    /// Indexed by colour number: entry 0 is the grey fallback and 1 to 6 are the cookie colours.
    /// Cookie's switch ties a shape to the same numbers, and the rainbow reads entries 1 to 6
    /// directly, so order and length matter.
    /// </summary>
    public static readonly Color32[] Colours =
    [
        new(200, 200, 200),
        new(66, 133, 244), new(52, 178, 84), new(255, 146, 38), new(158, 92, 230), new(235, 64, 74), new(255, 208, 48),
    ];

    private static readonly Color32 Mark = new(255, 255, 255, 235);
    private static readonly Color32 Shade = new(0, 0, 0, 60);
    private static readonly Color32 Choc = new(110, 62, 36);
    private static readonly Color32 ChocLine = new(70, 38, 20);
    private static readonly Color32 Ginger = new(190, 112, 52);
    /// <summary>
    /// Labels 0 to 20 are made once, so drawing a collectible builds no string. The clamp in Draw
    /// must stay within this range.
    /// </summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 21).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// A colour number outside 1 to 6 gives grey instead of an index error.
    /// </summary>
    public static Color32 ColourOf(int color) => color is >= 1 and <= 6 ? Colours[color] : Colours[0];

    /// <summary>A piece centred at (x, y) in a cell of <paramref name="size"/> pixels, scaled and faded.</summary>
    public static void Draw(IRenderer r, ItemType type, float x, float y, float size, float scale = 1f, float alpha = 1f, float spin = 0f)
    {
        if (type == ItemType.None || scale <= 0.01f || alpha <= 0.01f) return;
        // Every measure below is a fraction of s, so scale shrinks the whole piece about its
        // centre. A cell of 100 at scale 1 gives 84, leaving 8 pixels free on each side.
        var s = size * 0.84f * scale;
        var color = ItemKinds.ColorOf(type);
        if (ItemKinds.IsCookieKind(type))
        {
            Cookie(r, color, x, y, s, alpha, spin);
            if (ItemKinds.IsColumnBreaker(type))
            {
                // The bar's centre lies 0.16 s off the middle, and half its width comes off again
                // to reach the corner: with s = 100 it runs from x - 21 to x - 11.
                r.FillRect(x - s * 0.16f - s * 0.05f, y - s * 0.34f, s * 0.1f, s * 0.68f, Mark.WithAlpha(alpha * 0.92f), 0, 1f);
                r.FillRect(x + s * 0.16f - s * 0.05f, y - s * 0.34f, s * 0.1f, s * 0.68f, Mark.WithAlpha(alpha * 0.92f), 0, 1f);
            }
            else if (ItemKinds.IsRowBreaker(type))
            {
                r.FillRect(x - s * 0.34f, y - s * 0.16f - s * 0.05f, s * 0.68f, s * 0.1f, Mark.WithAlpha(alpha * 0.92f), 0, 1f);
                r.FillRect(x - s * 0.34f, y + s * 0.16f - s * 0.05f, s * 0.68f, s * 0.1f, Mark.WithAlpha(alpha * 0.92f), 0, 1f);
            }
            else if (ItemKinds.IsBombBreaker(type))
            {
                r.FillCircle(x, y + s * 0.05f, s * 0.22f, new Color32(30, 30, 40).WithAlpha(alpha));
                r.FillRect(x + s * 0.06f, y - s * 0.26f, s * 0.06f, s * 0.14f, new Color32(60, 60, 60).WithAlpha(alpha), 20f);
                r.FillCircle(x + s * 0.11f, y - s * 0.3f, s * 0.06f, new Color32(255, 230, 90).WithAlpha(alpha));
                r.FillCircle(x - s * 0.07f, y - s * 0.02f, s * 0.05f, Mark.WithAlpha(alpha * 0.7f));
            }
            else if (ItemKinds.IsXBreaker(type))
            {
                var d = s * 0.27f;
                r.DrawLine(x - d, y - d, x + d, y + d, s * 0.1f, Mark.WithAlpha(alpha));
                r.DrawLine(x - d, y + d, x + d, y - d, s * 0.1f, Mark.WithAlpha(alpha));
            }
            return;
        }
        if (ItemKinds.IsRainbow(type))
        {
            // Discs go from largest to smallest, so each leaves a ring of the one before. At spin
            // 0 the outermost takes colour 1 and the innermost colour 2; every 30 of spin moves
            // the colours on by one ring.
            for (var k = 6; k >= 1; k--) r.FillCircle(x, y, s * 0.5f * k / 6f, Colours[(k + (int)(spin / 30f)) % 6 + 1].WithAlpha(alpha));
            r.FillCircle(x, y, s * 0.1f, Mark.WithAlpha(alpha));
            return;
        }
        if (ItemKinds.IsMarshmallow(type))
        {
            r.FillRect(x - s * 0.44f, y - s * 0.4f, s * 0.88f, s * 0.8f, new Color32(255, 236, 244).WithAlpha(alpha), 0, 0.7f);
            r.FillRect(x - s * 0.44f, y + s * 0.1f, s * 0.88f, s * 0.3f, new Color32(250, 190, 214).WithAlpha(alpha), 0, 0.7f);
            return;
        }
        if (ItemKinds.IsChocolate(type))
        {
            // The layer count is the distance from Chocolate1Layer, so the chocolate members of
            // the enum must stay consecutive and in rising order.
            var layers = (int)type - (int)ItemType.Chocolate1Layer + 1;
            r.FillRect(x - s * 0.5f, y - s * 0.5f, s, s, Choc.WithAlpha(alpha), 0, 0.15f);
            // Four layers or more look alike.
            var shown = Math.Min(layers, 4);
            for (var k = 1; k < shown; k++)
            {
                // One layer gets no inner outline. With three and s = 90, the insets are 15 and
                // 30, giving outlines 75 and 60 wide.
                var inset = s * 0.5f * k / shown;
                r.DrawRectOutline(x - s * 0.5f + inset * 0.5f, y - s * 0.5f + inset * 0.5f, s - inset, s - inset, s * 0.05f, ChocLine.WithAlpha(alpha), 0.15f);
            }
            r.DrawLine(x - s * 0.5f, y, x + s * 0.5f, y, s * 0.04f, ChocLine.WithAlpha(alpha));
            r.DrawLine(x, y - s * 0.5f, x, y + s * 0.5f, s * 0.04f, ChocLine.WithAlpha(alpha));
            return;
        }
        if (ItemKinds.IsRockCandy(type))
        {
            r.FillRect(x - s * 0.36f, y - s * 0.36f, s * 0.72f, s * 0.72f, new Color32(150, 156, 170).WithAlpha(alpha), 45f, 0.1f);
            r.FillRect(x - s * 0.2f, y - s * 0.2f, s * 0.4f, s * 0.4f, ColourOf(color).WithAlpha(alpha), 45f, 0.1f);
            return;
        }
        if (ItemKinds.IsGingerbread(type))
        {
            r.FillCircle(x, y - s * 0.26f, s * 0.2f, Ginger.WithAlpha(alpha));
            r.FillRect(x - s * 0.24f, y - s * 0.1f, s * 0.48f, s * 0.5f, Ginger.WithAlpha(alpha), 0, 0.5f);
            r.FillRect(x - s * 0.42f, y - s * 0.04f, s * 0.84f, s * 0.14f, Ginger.WithAlpha(alpha), 0, 1f);
            r.FillCircle(x, y + s * 0.04f, s * 0.06f, ColourOf(color).WithAlpha(alpha));
            r.FillCircle(x, y + s * 0.22f, s * 0.06f, ColourOf(color).WithAlpha(alpha));
            return;
        }
        if (ItemKinds.IsCollectible(type))
        {
            r.FillCircle(x, y, s * 0.44f, new Color32(214, 160, 40).WithAlpha(alpha));
            r.FillCircle(x, y, s * 0.36f, new Color32(255, 214, 90).WithAlpha(alpha));
            // For a collectible the colour number is the figure shown on the coin; 25 would read
            // as 20 and a negative one as 0.
            var label = Numbers[Math.Clamp(color, 0, 20)];
            var size2 = s * 0.42f;
            var m = r.MeasureText(label, size2);
            r.DrawText(label, x - m.X * 0.5f, y - m.Y * 0.5f, size2, new Color32(120, 80, 10).WithAlpha(alpha));
        }
    }

    /// <summary>A plain cookie: blue circle, green rounded square, orange diamond, purple star, red flower, yellow hexagon.</summary>
    private static void Cookie(IRenderer r, int color, float x, float y, float s, float alpha, float spin)
    {
        var c = ColourOf(color).WithAlpha(alpha);
        var h = s * 0.5f;
        switch (color)
        {
            case 1:
                r.FillCircle(x, y, h * 0.92f, c);
                break;
            case 2:
                r.FillRect(x - h * 0.84f, y - h * 0.84f, h * 1.68f, h * 1.68f, c, spin, 0.45f);
                break;
            case 3:
                // The 45 degree turn puts the corners about 0.99 h from the centre, close to the
                // cell share the other shapes fill.
                r.FillRect(x - h * 0.7f, y - h * 0.7f, h * 1.4f, h * 1.4f, c, 45f + spin, 0.25f);
                break;
            case 4:
                r.FillRect(x - h * 0.66f, y - h * 0.66f, h * 1.32f, h * 1.32f, c, spin, 0.1f);
                r.FillRect(x - h * 0.66f, y - h * 0.66f, h * 1.32f, h * 1.32f, c, 45f + spin, 0.1f);
                break;
            case 5:
                // Offset plus radius is 0.92 h, the same reach as the blue circle.
                r.FillCircle(x - h * 0.42f, y, h * 0.5f, c);
                r.FillCircle(x + h * 0.42f, y, h * 0.5f, c);
                r.FillCircle(x, y - h * 0.42f, h * 0.5f, c);
                r.FillCircle(x, y + h * 0.42f, h * 0.5f, c);
                r.FillCircle(x, y, h * 0.5f, c);
                break;
            default:
                // Three bars 60 degrees apart form a hexagon, because the width is close to 1.73
                // times the height. Colours outside 1 to 6 also land here, in grey.
                for (var k = 0; k < 3; k++) r.FillRect(x - h * 0.82f, y - h * 0.47f, h * 1.64f, h * 0.94f, c, k * 60f + spin);
                break;
        }
        // The gleam ignores spin, so it stays at one place while the cookie turns beneath it.
        r.FillCircle(x - h * 0.3f, y - h * 0.32f, h * 0.16f, new Color32(255, 255, 255, (byte)(110 * alpha)));
    }

    /// <summary>The bars of a cage over a cell.</summary>
    public static void Cage(IRenderer r, float x, float y, float size, float alpha = 1f)
    {
        var s = size * 0.9f;
        var bar = new Color32(90, 96, 110).WithAlpha(alpha);
        r.DrawRectOutline(x - s * 0.5f, y - s * 0.5f, s, s, size * 0.06f, bar, 0.12f);
        for (var k = 1; k <= 3; k++)
        {
            // Bars stand at the quarters: for s = 90 they are at -22.5, 0 and 22.5 from the
            // centre.
            var bx = x - s * 0.5f + s * k / 4f;
            r.DrawLine(bx, y - s * 0.5f, bx, y + s * 0.5f, size * 0.035f, bar);
        }
    }

    /// <summary>A waffle under a cell: golden, darker with each layer, crossed by its grid.</summary>
    public static void Waffle(IRenderer r, float x, float y, float size, int layers)
    {
        if (layers <= 0) return;
        var s = size * 0.96f;
        // Green is 185, 150 and 115 for one, two and three layers, and blue is half of that; the
        // cap keeps further layers at the third tone.
        var tone = (byte)(220 - 35 * Math.Min(layers, 3));
        r.FillRect(x - s * 0.5f, y - s * 0.5f, s, s, new Color32(240, tone, (byte)(tone / 2)), 0, 0.12f);
        var line = new Color32(160, 100, 40, 150);
        for (var k = 1; k <= 3; k++)
        {
            // One offset from the centre serves both the upright and the level line, so the grid
            // stays square.
            var o = -s * 0.5f + s * k / 4f;
            r.DrawLine(x + o, y - s * 0.5f, x + o, y + s * 0.5f, size * 0.025f, line);
            r.DrawLine(x - s * 0.5f, y + o, x + s * 0.5f, y + o, size * 0.025f, line);
        }
    }

    /// <summary>
    /// Must be drawn before its piece, since it covers much of the same area.
    /// </summary>
    public static void Shadow(IRenderer r, float x, float y, float size) =>
        r.FillCircle(x + size * 0.04f, y + size * 0.06f, size * 0.38f, Shade);
}
