using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>Where no display answers, the game says so instead of letting the window's library bring it down.</summary>
public class DisplayProbeTests
{
    [Theory]
    // display, the reason's words
    [InlineData(null, "no display is set")]
    [InlineData("", "no display is set")]
    [InlineData(":4093", "does not answer")]
    public void A_display_that_cannot_be_had_is_named_with_the_reason(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Contains(reason, DisplayProbe.Problem(display));
    }
}
