/*
 * Checks where the canvas puts its elements, from anchors down to window pixels. The first tests
 * build a small tree, call UpdateLayout and compare canvas rectangles, whose numbers are chosen to
 * come out exact in floats. The later ones call Draw and read the "rect" calls kept by the
 * fixture's RecordingRenderer, which are in window pixels. The link between the two is the fit of
 * the 1080x1920 canvas into the window, centred and with bars where the shapes differ.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

public class LayoutTests
{
    // Parent: 400x200 at canvas (100, 100). Columns: anchorMin, anchorMax, pivot, anchored position,
    // size delta -> expected canvas rect (x, y, w, h). y runs down.
    [Theory]
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 250f, 175f, 100f, 50f)]   // centred
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 100f, 100f, 400f, 200f)]        // stretch fills
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -20f, 110f, 110f, 380f, 180f)]    // stretch with margins
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 50f, 440f, 110f, 50f, 50f)]       // pinned top-right
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, -5f, 0f, 40f, 100f, 255f, 400f, 40f)]        // bar along the bottom
    [InlineData(.25f, 0f, .75f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 200f, 200f)]      // middle half
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 60f, 40f, 50f, 20f, 110f, 120f, 50f, 20f)]        // pivot at its own corner
    public void Anchored_rects_in_a_parent(float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UIFixture();
        var parent = UIElement.Create<UIElement>("Parent", ui.Root, UIAnchorPreset.TopLeft, new Vector2(100, 100), new Vector2(400, 200));
        var child = UIElement.Create<UIElement>("Child", parent.GameObject);
        // The size is the parent's size times the anchor span, plus the size delta; the pivot
        // point lands on its share of that span, plus the anchored position. For the pinned
        // top-right row the anchor is at (500, 100) and the pivot goes to (490, 110), so with
        // pivot x 1 and width 50 the left edge is 490 - 50 = 440.
        child.AnchorMin = new Vector2(aminX, aminY);
        child.AnchorMax = new Vector2(amaxX, amaxY);
        child.Pivot = new Vector2(pivX, pivY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        ui.Canvas.UpdateLayout();

        Assert.Equal(new RectF(x, y, w, h), child.CanvasRect);
    }

    [Fact]
    public void Transform_scale_and_offset_carry_to_children()
    {
        using var ui = new UIFixture();
        var parent = UIElement.Create<UIElement>("Parent", ui.Root, UIAnchorPreset.TopLeft, new Vector2(100, 100), new Vector2(400, 200));
        // With the pivot in the middle, the position set next is the centre, and scaling keeps it
        // in place: 400x200 halved is 200x100 around (300, 200), so the corner is at (200, 150).
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(300, 200);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var filler = UIElement.Create<UIElement>("Filler", parent.GameObject);
        filler.Fill(10, 10, 10, 10);
        var centred = UIElement.Create<UIElement>("Centred", parent.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(100, 50));
        // The centre moves by 40 * 0.5 = 20 to x 320; less half of the scaled width of 50, that
        // gives 295.
        centred.Transform.LocalPosition = new Vector3(40, 0, 0);

        ui.Canvas.UpdateLayout();

        Assert.Equal(new RectF(200, 150, 200, 100), parent.CanvasRect);
        Assert.Equal(new RectF(205, 155, 190, 90), filler.CanvasRect);
        // The transform's offset is in the parent's units, so halved on the canvas.
        Assert.Equal(new RectF(295, 187.5f, 50, 25), centred.CanvasRect);
        // LayoutSize leaves the scale out: 400 less two margins of 10 is 380, though the canvas
        // shows 190.
        Assert.Equal(new Vector2(380, 180), filler.LayoutSize);
    }

    [Fact]
    public void Vertical_layout_stacks_and_fits_content()
    {
        using var ui = new UIFixture();
        // The height starts at 0, and FitContent has to raise it to 20 + 100 + 10 + 50 = 180.
        var box = UIElement.Create<UIElement>("Box", ui.Root, UIAnchorPreset.TopLeft, new Vector2(0, 0), new Vector2(500, 0));
        var layout = box.AddComponent<UILayout>();
        layout.Spacing = 10;
        layout.PaddingTop = 20;
        layout.PaddingLeft = 5;
        layout.PaddingRight = 5;
        // The children are created with width 0; this gives them the box's 500 less 5 of padding
        // on each side, while their own heights stay.
        layout.ControlChildSize = true;
        layout.FitContent = true;
        var a = UIElement.Create<UIElement>("A", box.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(0, 100));
        // Being inactive, it takes up neither its 999 of height nor a second spacing, so B starts
        // at 20 + 100 + 10 = 130.
        var hidden = UIElement.Create<UIElement>("Hidden", box.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(0, 999));
        hidden.GameObject.SetActive(false);
        var b = UIElement.Create<UIElement>("B", box.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(0, 50));

        ui.Canvas.UpdateLayout();

        Assert.Equal(new RectF(5, 20, 490, 100), a.CanvasRect);
        Assert.Equal(new RectF(5, 130, 490, 50), b.CanvasRect);
        Assert.Equal(180f, box.CanvasRect.Height);
    }

    [Theory]
    // window -> where the whole reference canvas lands (bars on the long sides, under the backdrop)
    [InlineData(540, 960, 0f, 0f, 540f, 960f)]
    [InlineData(1920, 1080, 656.25f, 0f, 607.5f, 1080f)]
    [InlineData(1080, 2340, 0f, 210f, 1080f, 1920f)]
    public void Canvas_is_letterboxed_into_the_window(int windowW, int windowH, float x, float y, float w, float h)
    {
        // The scale is the smaller of the two window-to-canvas ratios. At 1920x1080 that is 1080 /
        // 1920 = 0.5625, so the canvas is 607.5 wide and (1920 - 607.5) / 2 = 656.25 is left on
        // each side.
        using var ui = new UIFixture(windowW, windowH);
        var bg = UIElement.Create<UIImage>("Background", ui.Root);
        bg.Fill();
        var corner = UIElement.Create<UIImage>("Corner", ui.Root, UIAnchorPreset.BottomRight, Vector2.Zero, new Vector2(108, 192));

        ui.Draw();

        var rects = ui.Renderer.Calls.Where(c => c.Kind == "rect").ToList();
        Assert.Equal(2, rects.Count);
        // A plain backdrop over the whole canvas runs on under the bars, so the window shows no seam.
        Assert.Equal(new RecordingRenderer.Call("rect", 0f, 0f, windowW, windowH), rects[0]);
        // A tenth of the canvas at its bottom-right corner stays a tenth of the viewport there.
        Assert.Equal(new RecordingRenderer.Call("rect", x + w * 0.9f, y + h * 0.9f, w * 0.1f, h * 0.1f), rects[1], new CallComparer());
    }

    [Theory]
    // window -> shade strips expected beside the play area
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(540, 960, false)]
    [InlineData(1080, 2340, false)]
    public void A_shaded_backdrop_shades_only_the_side_bars_next_to_the_play_area(int windowW, int windowH, bool shaded)
    {
        using var ui = new UIFixture(windowW, windowH);
        var bg = UIElement.Create<UIImage>("Background", ui.Root);
        bg.Fill();
        // With a gradient the backdrop is not recorded as a "rect" call, as the plain one in the
        // test above is, so the "rect" calls counted below are the shade strips alone.
        bg.GradientBottom = Color32.Black;
        bg.EdgeShade = new Color32(0, 0, 0, 90);

        ui.Draw();

        var fit = ScreenFit.For(windowW, windowH);
        var strips = ui.Renderer.Calls.Where(c => c.Kind == "rect").ToList();
        Assert.Equal(shaded, strips.Count > 0);
        // The 1080x2340 window has bars too, but above and below the play area, and those get no
        // shade.
        if (!shaded) return;
        float left = fit.OffsetX, right = fit.OffsetX + fit.ViewportWidth;
        // Nothing over the play area, and the shade meets its edges on both sides.
        Assert.All(strips, s => Assert.True(s.X + s.W <= left + 0.01f || s.X >= right - 0.01f, $"strip at {s.X} over the play area"));
        Assert.Contains(strips, s => MathF.Abs(s.X + s.W - left) < 0.01f);
        Assert.Contains(strips, s => MathF.Abs(s.X - right) < 0.01f);
        Assert.All(strips, s => Assert.Equal(windowH, s.H));
    }

    /// <summary>
    /// Compares recorded rectangles to within 0.01, since products such as w * 0.9f need not come
    /// out exact in floats.
    /// </summary>
    private sealed class CallComparer : IEqualityComparer<RecordingRenderer.Call>
    {
        public bool Equals(RecordingRenderer.Call a, RecordingRenderer.Call b) =>
            a.Kind == b.Kind && Close(a.X, b.X) && Close(a.Y, b.Y) && Close(a.W, b.W) && Close(a.H, b.H);

        /// <summary>
        /// Equal calls must have equal hashes, and two calls within the tolerance can differ in
        /// their coordinates, so a constant is used in place of a hash of them.
        /// </summary>
        public int GetHashCode(RecordingRenderer.Call c) => 0;

        private static bool Close(float p, float q) => MathF.Abs(p - q) < 0.01f;
    }
}
