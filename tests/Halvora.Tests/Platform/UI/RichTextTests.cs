/*
 * Covers rich text at two levels. The first test calls the parser directly and checks the plain
 * characters and the runs it yields; the others put marked-up text in a label, draw a frame and
 * check the recorded calls or the resolved font size. The expected positions rest on the headless
 * renderer's fixed character width, so they can be worked out by hand.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A dash marks a colour or size the run does not set itself, where the label's own value
    /// applies. The size is formatted with the invariant culture so that 12.5 has a point on
    /// machines with any locale.
    /// </summary>
    private static string Describe(UITextRun run, string plain) =>
        plain.Substring(run.Start, run.Length) + "|" + (run.Color is { } c ? $"{c.R},{c.G},{c.B},{c.A}" : "-") + "|" + (run.Size?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-");

    // Columns: the marked-up text, its plain characters, its runs as "characters|colour|size" joined by " ; ".
    [Theory]
    [InlineData("Exceed <color=red><size=70>45%</size></color> of players!", "Exceed 45% of players!", "Exceed |-|- ; 45%|255,0,0,255|70 ;  of players!|-|-")]
    [InlineData("<color=#00ff80>go</color>", "go", "go|0,255,128,255|-")]
    [InlineData("<color=#11223344>a</color>", "a", "a|17,34,51,68|-")]
    [InlineData("<color=\"blue\">b</color>", "b", "b|0,0,255,255|-")]
    [InlineData("<COLOR=Red>x</Color>", "x", "x|255,0,0,255|-")]
    [InlineData("<size=30>a<color=red>b</color>c</size>d", "abcd", "a|-|30 ; b|255,0,0,255|30 ; c|-|30 ; d|-|-")]
    [InlineData("<size=12.5>a</size>", "a", "a|-|12.5")]
    // Unknown, unclosed, stray, crossing and ill-valued tags are ordinary characters.
    [InlineData("<b>bold</b>", "<b>bold</b>", "<b>bold</b>|-|-")]
    [InlineData("<color=red>unclosed", "<color=red>unclosed", "<color=red>unclosed|-|-")]
    [InlineData("stray</size> end", "stray</size> end", "stray</size> end|-|-")]
    [InlineData("<color=red><size=70>x</color></size>", "<color=red>x</color>", "<color=red>|-|- ; x</color>|-|70")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>", "<color=nonsense>x</color>|-|-")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>", "<color=#12345>x</color>|-|-")]
    [InlineData("<size=0>x</size><size=abc>y</size><size=5000>z</size>", "<size=0>x</size><size=abc>y</size><size=5000>z</size>", "<size=0>x</size><size=abc>y</size><size=5000>z</size>|-|-")]
    [InlineData("a < b > c <", "a < b > c <", "a < b > c <|-|-")]
    [InlineData("<<color=red>x</color>>", "<x>", "<|-|- ; x|255,0,0,255|- ; >|-|-")]
    [InlineData("<color=red></color>", "", "")]
    public void Markup_is_read_into_plain_characters_and_runs(string markup, string plain, string runs)
    {
        var list = new List<UITextRun>();
        // Parse returns the plain characters and fills the list with runs that index into that
        // result, not into the markup. In the crossing case the size pair is honoured while both
        // colour tags stay as characters, so the 70-size run reads "x</color>".
        var text = UIRichText.Parse(markup, list);
        Assert.Equal(plain, text);
        Assert.Equal(runs, string.Join(" ; ", list.Select(r => Describe(r, text))));
        // The lengths must add up to the plain text, which catches a run that is lost or overlaps
        // another even if the characters look right.
        Assert.Equal(text.Length, list.Sum(r => r.Length));
    }

    // The headless renderer measures 0.55 x size per character. At size 40: "Exceed " is 154 wide, "45%" at 70 is
    // 115.5, so " of players!" starts at 269.5; the line is 70 high, and the runs at 40 sit 0.8 x 30 = 24 lower.
    [Fact]
    public void Runs_are_drawn_in_their_colours_and_sizes_on_one_baseline()
    {
        using var ui = new UIFixture();
        var text = UIElement.Create<UIText>("Rank", ui.Root, UIAnchorPreset.TopLeft, new Vector2(100, 200), new Vector2(900, 300));
        text.Text = "Exceed <color=red><size=70>45%</size></color> of players!";
        text.FontSize = 40;
        text.Color = new Color32(10, 20, 30);
        text.RichText = true;

        ui.Draw();

        var drawn = ui.Renderer.Texts.ToList();
        Assert.Equal(["Exceed ", "45%", " of players!"], drawn.Select(t => t.Text));
        Assert.Equal([40f, 70f, 40f], drawn.Select(t => t.Size));
        // The box starts at x 100, so the runs are at 100, 100 + 154 and 100 + 269.5.
        Assert.Equal([100f, 254f, 369.5f], drawn.Select(t => t.X));
        // The tallest run touches the top of the box at 200 and the smaller ones are moved down by
        // 24 to share its baseline.
        Assert.Equal([224f, 200f, 224f], drawn.Select(t => t.Y));
        Assert.Equal([new Color32(10, 20, 30), new Color32(255, 0, 0), new Color32(10, 20, 30)], ui.Renderer.TextColors);
        // Lines holds the text without its tags, joined into one line although it was drawn in
        // three calls.
        Assert.Equal(["Exceed 45% of players!"], text.Lines);

        // Off, the same text is shown as it stands.
        text.RichText = false;
        ui.Draw();
        // As plain characters the markup is 57 long, 1254 wide at size 40, and wraps in the 900
        // box. Wrapping drops the space at a break, so joining the drawn lines with spaces
        // restores the text.
        Assert.Equal("Exceed <color=red><size=70>45%</size></color> of players!", string.Join(" ", ui.Renderer.Texts.Select(t => t.Text)));
    }

    // Plain, the line is 22 x 22 = 484 wide and 40 high; its 70-pixel run makes it 533.5 wide and 70 high.
    [Theory]
    [InlineData(510f, 200f)]
    [InlineData(900f, 60f)]
    public void Shrinking_to_fit_counts_the_runs_sizes(float width, float height)
    {
        // Each case makes only one dimension too small, and only if the larger run is counted. In
        // 510 by 200 the plain width of 484 would fit but 533.5 does not; in 900 by 60 the plain
        // height of 40 would fit but 70 does not. Measuring without runs would leave the size at
        // 40 and fail.
        using var ui = new UIFixture();
        var text = UIElement.Create<UIText>("Rank", ui.Root, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(width, height));
        text.Text = "Exceed <color=red><size=70>45%</size></color> of players!";
        text.FontSize = 40;
        text.WordWrap = false;
        text.AutoShrink = true;
        text.MinFontSize = 10;
        text.RichText = true;

        ui.Draw();

        var s = text.ResolvedFontSize;
        Assert.True(s < 40f);
        // Width and height grow in proportion to the font size, so the measures at 40 are scaled
        // by s / 40; 70 / 40 gives the 1.75 for the height.
        Assert.InRange(533.5f * s / 40f, 0f, width);
        Assert.InRange(1.75f * s, 0f, height);
        // The run's explicit size shrinks by the same factor as the label, keeping its ratio of 70
        // to 40.
        Assert.Equal(s * 1.75f, ui.Renderer.Texts.Single(t => t.Text == "45%").Size, 3);
    }
}
