using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>
/// Text is measured while the window opens, before there is a GL context: the glyphs are rasterised in memory and
/// their cells wait for the upload (a GL call here, with no context, would bring the process down).
/// </summary>
public class FontBeforeWindowTests
{
    private static readonly string Font = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts", "DejaVuSans.ttf");

    [Fact]
    public void Glyphs_rasterised_before_the_window_wait_in_memory_with_their_advances_known()
    {
        var atlas = new GlyphAtlas(File.ReadAllBytes(Font), 24, attached: false);
        // One bake's cells lie side by side on a row and wait as one run; the next bake's are a run of their own.
        atlas.Bake([(int)'H', 'a', 'l']);
        Assert.Equal(1, atlas.Waiting);
        Assert.Equal(0, atlas.Pages);
        Assert.True(atlas.TryGet('H', out var h) && h.Advance > 0 && h.Page == 0);
        atlas.Bake([(int)'v']);
        Assert.Equal(2, atlas.Waiting);
        atlas.Dispose();
    }

    [Fact]
    public void A_line_measured_before_the_window_is_as_wide_as_its_glyphs_advances()
    {
        using var font = new FontSet(Font, attached: false);
        var line = font.Measure("Halvora", 24f);
        var letters = 0f;
        foreach (var c in "Halvora") letters += font.Measure(c.ToString(), 24f).X;
        Assert.Equal(24f, line.Y);
        Assert.True(line.X > 24f);
        Assert.Equal(letters, line.X, 3);
    }

    [Fact]
    public void An_unreadable_font_file_measures_an_estimate_until_the_window_brings_the_built_in_font()
    {
        using var font = new FontSet(Path.Combine(Path.GetTempPath(), "halvora-no-font-" + Guid.NewGuid().ToString("N") + ".ttf"), attached: false);
        Assert.Equal(new System.Numerics.Vector2(4 * 10f * 0.5f, 10f), font.Measure("abcd", 10f));
    }
}
