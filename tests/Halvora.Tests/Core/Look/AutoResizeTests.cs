/*
 * Checks how AutoResize turns the heights of two world markers into the vertical anchors of a UI
 * rectangle. Each case fixes the camera, places the markers, attaches the component and steps one
 * frame, after which the layout is read back. The camera has to be set before that step, since the
 * expected anchors depend on its position and size.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.Finish;

/// <summary>The rectangle stretched between two world markers, seen through the main camera.</summary>
public sealed class AutoResizeTests
{
    private static Camera MainCamera()
    {
        // Reuses a main camera if the host already has one, so that the settings below land on the
        // camera the component looks through.
        var camera = Camera.Main ?? SceneObject.Create("Camera").AddComponent<Camera>();
        // Half the visible height is 5, so with the camera at zero a world y maps to the anchor (5
        // - y) / 10: 2.5 gives 0.25, -2.5 gives 0.75, and 5 and -5 give the screen's edges.
        camera.OrthographicSize = 5f;
        camera.Transform.Position = Vector3.Zero;
        return camera;
    }

    private static Transform Marker(string name, float worldY)
    {
        var m = SceneObject.Create(name);
        m.Transform.Position = new Vector3(1f, worldY, 0f);
        return m.Transform;
    }

    [Theory]
    // top marker y, bottom marker y (world), then the expected top and bottom anchors (0 at the screen's top).
    [InlineData(2.5f, -2.5f, 0.25f, 0.75f)]
    [InlineData(5f, -5f, 0f, 1f)]
    // A bottom marker above the top one closes the rectangle up at the bottom marker.
    [InlineData(-2.5f, 2.5f, 0.25f, 0.25f)]
    public void The_rectangle_spans_exactly_between_its_markers_and_keeps_its_horizontal_layout(float topY, float bottomY, float topAnchor, float bottomAnchor)
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Resize", static _ => { }));
        MainCamera();
        var rect = UIElement.Create<UIImage>("Panel", null, UIAnchorPreset.Center, new Vector2(10, 40), new Vector2(300, 200));
        // Horizontal anchors differ from the preset's 0.5 so that a component overwriting them
        // would be noticed; the offsets are read after this change, as the values to be kept.
        rect.AnchorMin = new Vector2(0.1f, 0.5f);
        rect.AnchorMax = new Vector2(0.9f, 0.5f);
        var offsetMinX = rect.OffsetMin.X;
        var offsetMaxX = rect.OffsetMax.X;
        // The markers are set in the initializer, so they are already there when the component is
        // attached.
        var resize = rect.GameObject.AddComponent(new AutoResize { top = Marker("Top", topY), bottom = Marker("Bottom", bottomY) });
        host.Step();

        Assert.Equal(topAnchor, rect.AnchorMin.Y, 3);
        Assert.Equal(bottomAnchor, rect.AnchorMax.Y, 3);
        Assert.Equal(0.1f, rect.AnchorMin.X, 3);
        Assert.Equal(0.9f, rect.AnchorMax.X, 3);
        // Zero vertical offsets put the edges exactly on the anchors; the height of 200 given at
        // creation no longer counts.
        Assert.Equal(0f, rect.OffsetMin.Y, 3);
        Assert.Equal(0f, rect.OffsetMax.Y, 3);
        Assert.Equal(offsetMinX, rect.OffsetMin.X, 3);
        Assert.Equal(offsetMaxX, rect.OffsetMax.X, 3);
        Assert.Same(rect, resize.rect);
    }

    [Fact]
    public void Without_markers_the_rectangle_is_left_alone()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Resize", static _ => { }));
        MainCamera();
        var rect = UIElement.Create<UIImage>("Panel", null, UIAnchorPreset.Center, new Vector2(10, 40), new Vector2(300, 200));
        rect.AddComponent<AutoResize>();
        host.Step();
        // These are the values from creation: the centre preset's anchors, the size and the
        // position.
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMin);
        Assert.Equal(new Vector2(300, 200), rect.SizeDelta);
        Assert.Equal(new Vector2(10, 40), rect.AnchoredPosition);
    }
}
