using System.Numerics;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.Frontend;

/// <summary>The menus' frames, still or under a dragging finger, allocate nothing once warmed up.</summary>
[Collection("Serial")]
public sealed class FrameAllocationTests
{
    // Columns: home tab (0 the home screen, 1 the song lists, 2 the achievements).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_steady_menu_frame_and_a_drag_allocate_nothing(int tab)
    {
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything, tab: tab);
        var host = home.Host;
        host.StepSeconds(3);
        var list = home.Find<UIScrollView>().Content!;
        Drag(host, list);

        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(host, 120));

        var rest = list.AnchoredPosition;
        var dragged = rest;
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(host, () => dragged = Drag(host, list)));
        Assert.NotEqual(rest, dragged);
    }

    /// <summary>
    /// A finger down in the lower half, a second-long upward drag, the release and the list coming to rest;
    /// returns where the list's content stood just before the release.
    /// </summary>
    private static Vector2 Drag(HeadlessHost host, UIElement content)
    {
        host.Down(new Vector2(540, 1200));
        host.Step();
        for (var i = 0; i < 60; i++)
        {
            host.Move(new Vector2(540, 1200 - i * 10));
            host.Step();
        }
        var held = content.AnchoredPosition;
        host.Up();
        host.Step(120);
        return held;
    }
}
