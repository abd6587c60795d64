using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>A still screen is painted again when the window system lost it, and only then.</summary>
public sealed class WindowRepaintTests
{
    // Columns: frames, each "a" (away: another window has the focus, or minimised), "h" (here), "r" (here, resized)
    // or "x" (here, uncovered); then the frames that must be drawn whole, as 0/1.
    [Theory]
    [InlineData("hhhh", "0000")]
    [InlineData("hahh", "0010")]   // focus back: painted once
    [InlineData("haaah", "00001")] // back after a long time away
    [InlineData("hxhh", "0100")]   // uncovered by the window above it
    [InlineData("hrhxx", "01011")]
    [InlineData("haxh", "0010")]   // uncovered while coming back: one paint is enough
    public void Repaints_follow_the_window_system(string frames, string expected)
    {
        var repaint = new WindowRepaint();
        var drawn = "";
        foreach (var f in frames)
        {
            if (f == 'x') repaint.Exposed();
            drawn += repaint.Due(away: f == 'a', resized: f == 'r') ? '1' : '0';
        }
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Exposures_told_from_another_thread_are_all_seen_by_the_next_frame()
    {
        var repaint = new WindowRepaint();
        Parallel.For(0, 1000, _ => repaint.Exposed());
        Assert.True(repaint.Due(false, false));
        Assert.False(repaint.Due(false, false));
    }
}
