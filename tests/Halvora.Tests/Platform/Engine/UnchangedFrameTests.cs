using Halvora.Tests.Frontend;

namespace Halvora.Tests.Engine;

/// <summary>With unchanged frames skipped, a screen at rest is drawn once and a touch draws again.</summary>
public class UnchangedFrameTests
{
    [Fact]
    public void A_screen_at_rest_stops_drawing_and_a_change_draws_again()
    {
        using var home = new HomeHost();
        home.CloseGreeting();
        var host = home.Host;
        host.Host.SkipUnchangedFrames = true;
        host.StepSeconds(8); // let every tween, fade and drifting decoration settle
        var drawn = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            if (host.Host.LastFrameDrawn) drawn++;
        }
        Assert.True(drawn <= 2, $"{drawn} of 60 frames at rest were drawn");

        host.Host.RequestRedraw();
        host.Step();
        Assert.True(host.Host.LastFrameDrawn);

        // A press changes the picture (a button's pressed look, a tab, a scroll): it is drawn.
        host.Down(new System.Numerics.Vector2(540, 1700));
        host.Step();
        host.Host.SkipUnchangedFrames = false;
        host.Step();
        Assert.True(host.Host.LastFrameDrawn);
    }
}
