/*
 * Checks how a label breaks, places, scales and shrinks its text by reading the text calls
 * recorded during a draw. Each test creates one label in a box of known size, draws a frame
 * through the fixture and compares the calls with positions worked out from the headless
 * renderer's fixed character width.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

public class TextTests
{
    // The headless renderer measures 0.55 x size per character: at size 40 "hello world" is 242 wide
    // and does not fit 300 with " foo" (330), so it wraps into "hello world" / "foo" (66 wide).
    // Box: 300x400 at (100, 200); lines are 40 high and advance 48.
    [Theory]
    [InlineData(UITextAlign.TopLeft, 100f, 200f, 100f, 248f)]
    [InlineData(UITextAlign.Center, 129f, 356f, 217f, 404f)]
    [InlineData(UITextAlign.BottomRight, 158f, 512f, 334f, 560f)]
    [InlineData(UITextAlign.Top, 129f, 200f, 217f, 248f)]
    [InlineData(UITextAlign.Left, 100f, 356f, 100f, 404f)]
    public void Wraps_and_aligns_lines(UITextAlign align, float x0, float y0, float x1, float y1)
    {
        using var ui = new UIFixture();
        var text = UIElement.Create<UIText>("Label", ui.Root, UIAnchorPreset.TopLeft, new Vector2(100, 200), new Vector2(300, 400));
        text.Text = "hello world foo";
        text.FontSize = 40;
        text.Alignment = align;

        ui.Draw();

        // The two lines form a block 40 + 48 = 88 high. Centred, the block starts at 200 + (400 -
        // 88) / 2 = 356, and "hello world" at 100 + (300 - 242) / 2 = 129. Lines are aligned
        // horizontally one by one, so "foo" starts at 217.
        var lines = ui.Renderer.Texts.ToList();
        Assert.Equal(["hello world", "foo"], lines.Select(l => l.Text));
        Assert.Equal(x0, lines[0].X, 2);
        Assert.Equal(y0, lines[0].Y, 2);
        Assert.Equal(x1, lines[1].X, 2);
        Assert.Equal(y1, lines[1].Y, 2);
        Assert.All(lines, l => Assert.Equal(40f, l.Size));
    }

    [Fact]
    public void Line_breaks_and_the_window_scale_apply()
    {
        // This window is half the default 1080 by 1920, so canvas units are halved when drawn.
        using var ui = new UIFixture(540, 960);
        var text = UIElement.Create<UIText>("Label", ui.Root, UIAnchorPreset.TopLeft, new Vector2(100, 200), new Vector2(1000, 400));
        text.Text = "first\nsecond line";
        text.FontSize = 40;

        ui.Draw();

        var lines = ui.Renderer.Texts.ToList();
        Assert.Equal(["first", "second line"], lines.Select(l => l.Text));
        // Position (100, 200) and size 40 become (50, 100) and 20. The second line is at canvas y
        // 248, drawn at 124.
        Assert.Equal(new RecordingRenderer.Call("text", 50, 100, 0, 0, "first", 20), lines[0]);
        Assert.Equal(124f, lines[1].Y, 2);
    }

    [Fact]
    public void Auto_shrink_fits_the_box()
    {
        using var ui = new UIFixture();
        var text = UIElement.Create<UIText>("Title", ui.Root, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(300, 60));
        text.Text = "a rather long song name";   // 23 characters: 506 wide at 40
        text.FontSize = 40;
        text.WordWrap = false;
        text.AutoShrink = true;
        text.MinFontSize = 10;

        ui.Draw();

        var line = Assert.Single(ui.Renderer.Texts);
        // The upper bound is the largest size at which 23 characters fit 300, about 23.7. The
        // lower bound of 20 rejects shrinking much further than needed, such as straight to the
        // minimum of 10.
        Assert.InRange(text.ResolvedFontSize, 20f, 300f / (23 * 0.55f));
        Assert.Equal(text.ResolvedFontSize, line.Size);

        // Nothing changed: the same lines are drawn without laying them out again.
        var before = text.Lines[0];
        ui.Draw();
        // Compares references, not characters: a new layout would produce a new string object even
        // with equal text.
        Assert.Same(before, text.Lines[0]);
    }
}
