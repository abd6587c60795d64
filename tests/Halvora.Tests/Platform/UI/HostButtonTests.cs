using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

/// <summary>The UI through the whole host: the frame routes scripted touches to a canvas and draws it.</summary>
public class HostButtonTests
{
    [Theory]
    // window width, height: portrait and a wide window with bars at the sides
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void Scripted_tap_presses_a_button(int width, int height)
    {
        var clicks = 0;
        using var host = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Buttons", _ =>
        {
            var root = SceneObject.Create("Canvas");
            root.AddComponent<Canvas>();
            var button = UIElement.Create<UIImage>("Play", root, UIAnchorPreset.Center, Vector2.Zero, new Vector2(400, 160));
            button.AddComponent<UIButton>().OnClick.AddListener(() => clicks++);
        }), width: width, height: height);
        host.Step();

        host.Tap(new Vector2(540, 960));
        host.Step(3);
        Assert.Equal(1, clicks);

        // A tap outside the button and a press that slides off it do nothing.
        host.Tap(new Vector2(100, 100));
        host.Down(new Vector2(540, 960));
        host.Step();
        host.Move(new Vector2(540, 1500));
        host.Step();
        host.Up();
        host.Step(3);
        Assert.Equal(1, clicks);
    }
}
