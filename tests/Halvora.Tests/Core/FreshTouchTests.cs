using System.Numerics;
using Halvora.Core.Popups;

namespace Halvora.Tests.Core;

/// <summary>A tip that closes on a touch: the finger that was coming down as it opened does not close it.</summary>
public sealed class FreshTouchTests
{
    [Fact]
    public void Only_a_touch_begun_after_the_first_frame_is_seen()
    {
        using var host = Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }));
        var touch = new FreshTouch();
        var at = new Vector2(540, 960);

        host.Down(at);
        host.Step();
        touch.Reset();
        Assert.False(touch.Began()); // the opening press, in the frame the tip appeared
        host.Step();
        Assert.False(touch.Began()); // still held
        host.Up();
        host.Step();
        Assert.False(touch.Began());
        host.Down(at);
        host.Step();
        Assert.True(touch.Began());

        touch.Reset();
        Assert.False(touch.Began());
    }
}
