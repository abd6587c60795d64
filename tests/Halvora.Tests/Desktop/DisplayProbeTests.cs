using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>Where there is no display, the game says so instead of letting the window's library bring it down.</summary>
public class DisplayProbeTests
{
    [Theory]
    // display, the reason's words (null: a window is tried)
    [InlineData(null, "no display is set")]
    [InlineData("", "no display is set")]
    [InlineData(":7", "no X server runs on the display :7")]
    [InlineData(":7.0", "no X server runs on the display :7.0")]
    [InlineData(":3", null)]
    [InlineData(":3.1", null)]
    [InlineData("remote:7", null)]
    [InlineData(":x", null)]
    public void A_display_that_is_not_there_is_named_with_the_reason(string? display, string? reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var sockets = Path.Combine(Path.GetTempPath(), "halvora-x11-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(sockets);
        try
        {
            File.WriteAllText(Path.Combine(sockets, "X3"), "");
            var problem = DisplayProbe.Problem(display, sockets);
            if (reason is null) Assert.Null(problem);
            else Assert.Contains(reason, problem);
        }
        finally { Directory.Delete(sockets, true); }
    }
}
