/*
 * Drives UI controls with scripted touches and checks which of them answers: buttons, toggles, a
 * slider inside a scroll view, and the raycast that picks the target under a point. Each test
 * builds its controls under the root of a fresh UIFixture and touches them at the same coordinates
 * they are placed in. Callbacks write to local counters or lists, which the asserts then read. A
 * touch runs from Began to Ended or Canceled, and the control that took the Began keeps it until
 * then.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

public class ButtonTests
{
    // A button at canvas (100, 100) sized 200x100; each script is "phase x y" steps of finger 0.
    [Theory]
    [InlineData("B 150 150|E 160 150", 1)]                    // press and release inside
    [InlineData("B 150 150|M 400 150|E 400 150", 0)]          // slides off and lets go outside
    [InlineData("B 150 150|M 400 150|M 200 150|E 200 150", 1)] // slides off and back
    [InlineData("B 150 150|C 150 150", 0)]                    // the system cancels the touch
    [InlineData("B 50 50|M 150 150|E 150 150", 0)]            // began outside the button
    public void Click_fires_only_for_a_release_inside(string script, int clicks)
    {
        using var ui = new UIFixture();
        var count = 0;
        ui.Button("Play", ui.Root, 100, 100, 200, 100, () => count++);
        ui.Draw();

        foreach (var step in script.Split('|'))
        {
            // The button covers x 100 to 300 and y 100 to 200, so a step to x 400 is off it and
            // one to x 200 is back on. For a touch that began on the button, the place of the
            // Ended step decides whether it clicks.
            var p = step.Split(' ');
            var phase = p[0] switch { "B" => TouchPhase.Began, "M" => TouchPhase.Moved, "E" => TouchPhase.Ended, _ => TouchPhase.Canceled };
            ui.Touch(phase, float.Parse(p[1]), float.Parse(p[2]));
        }

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Touches_over_the_UI_are_marked_and_others_pass_to_the_game()
    {
        using var ui = new UIFixture();
        var button = ui.Button("Play", ui.Root, 100, 100, 200, 100, () => { });
        ui.Draw();

        // Both results are true for the finger on the button, at press and at release, and false
        // for finger 1 at (900, 1500), where there is nothing to hit.
        Assert.True(ui.Touch(TouchPhase.Began, 150, 150, 0, out var over));
        Assert.True(over);
        Assert.True(button.GetComponent<UIButton>()!.IsPressed);
        Assert.Equal(new Color32(200, 200, 200), button.Tint);
        Assert.True(ui.Touch(TouchPhase.Ended, 150, 150, 0, out over));
        Assert.True(over);

        Assert.False(ui.Touch(TouchPhase.Began, 900, 1500, 1, out over));
        Assert.False(over);
        Assert.False(ui.Touch(TouchPhase.Ended, 900, 1500, 1, out _));
    }

    /// <summary>
    /// One button is locked by its own flag, the other by a group on its parent. Neither may click,
    /// and SimulateClick, which needs no touch, must respect the flag too.
    /// </summary>
    [Fact]
    public void Locked_buttons_do_not_click()
    {
        using var ui = new UIFixture();
        var clicks = 0;
        var disabled = ui.Button("Disabled", ui.Root, 0, 0, 100, 100, () => clicks++);
        disabled.GetComponent<UIButton>()!.Interactable = false;
        var panel = UIElement.Create<UIElement>("Panel", ui.Root);
        panel.Fill();
        panel.AddComponent<UIGroup>().Interactable = false;
        ui.Button("InLockedGroup", panel.GameObject, 500, 0, 100, 100, () => clicks++);
        ui.Draw();

        foreach (var x in new[] { 50f, 550f })
        {
            // x 50 falls on the disabled button and x 550 on the one in the locked group. A locked
            // button still takes the press, so it does not fall through to the game.
            Assert.True(ui.Touch(TouchPhase.Began, x, 50));
            ui.Touch(TouchPhase.Ended, x, 50);
        }
        disabled.GetComponent<UIButton>()!.SimulateClick();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Raycast_finds_the_topmost_live_target()
    {
        using var ui = new UIFixture();
        var back = UIElement.Create<UIImage>("Back", ui.Root, UIAnchorPreset.TopLeft, new Vector2(0, 0), new Vector2(500, 500));
        var front = UIElement.Create<UIImage>("Front", ui.Root, UIAnchorPreset.TopLeft, new Vector2(100, 100), new Vector2(100, 100));
        // The label covers the whole of Front and lies above it, so the raycast at (150, 150)
        // gives Front only because it passes over the text.
        var label = UIElement.Create<UIText>("Label", front.GameObject);
        label.Fill();
        var hidden = UIElement.Create<UIImage>("Hidden", ui.Root, UIAnchorPreset.TopLeft, new Vector2(0, 0), new Vector2(50, 50));
        hidden.GameObject.SetActive(false);
        var passThrough = UIElement.Create<UIImage>("PassThrough", ui.Root, UIAnchorPreset.TopLeft, new Vector2(300, 300), new Vector2(100, 100));
        passThrough.AddComponent<UIGroup>().BlocksRaycasts = false;
        var clipper = UIElement.Create<UIElement>("Clipper", ui.Root, UIAnchorPreset.TopLeft, new Vector2(600, 0), new Vector2(100, 100));
        clipper.ClipChildren = true;
        // Spill is 300 high in a clipper 100 high: y 50 hits it, while y 250 is inside its
        // rectangle but cut off. Back ends at x 500, so nothing else is there to hit.
        var spill = UIElement.Create<UIImage>("Spill", clipper.GameObject, UIAnchorPreset.TopLeft, new Vector2(0, 0), new Vector2(100, 300));

        Assert.Same(front, ui.Canvas.Raycast(new Vector2(150, 150)));   // texts are not targets by default
        Assert.Same(back, ui.Canvas.Raycast(new Vector2(20, 20)));       // inactive objects are skipped
        Assert.Same(back, ui.Canvas.Raycast(new Vector2(350, 350)));     // the group lets touches through
        Assert.Same(spill, ui.Canvas.Raycast(new Vector2(650, 50)));
        Assert.Null(ui.Canvas.Raycast(new Vector2(650, 250)));           // the part clipped away
        Assert.Null(ui.Canvas.Raycast(new Vector2(900, 900)));
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        using var ui = new UIFixture();
        var group = ui.Root.AddComponent<UIToggleGroup>();
        var a = Toggle(ui, "A", 0, group);
        var b = Toggle(ui, "B", 200, group);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add("A" + on));
        b.OnValueChanged.AddListener(on => changes.Add("B" + on));
        // The false keeps the listeners quiet, so A starts out on without an "ATrue" in the list.
        a.SetIsOn(true, false);
        ui.Draw();

        // The first tap reports A going off before B going on. The second hits the toggle that is
        // already on: the group keeps it on and no change is reported.
        Tap(ui, 250, 50);
        Tap(ui, 250, 50);

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Equal(["AFalse", "BTrue"], changes);
        Assert.Same(b, group.ActiveToggle);
        Assert.False(a.Checkmark!.Visible);
        Assert.True(b.Checkmark!.Visible);
    }

    [Fact]
    public void Slider_follows_the_finger_and_keeps_it_from_the_scroll_view()
    {
        using var ui = new UIFixture();
        var view = UIElement.Create<UIElement>("View", ui.Root, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(1080, 1000));
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Content = UIElement.Create<UIElement>("Content", view.GameObject);
        // The content is 3000 high in a view of 1000, so there is room to scroll; otherwise the
        // zero offset checked below would prove nothing.
        scroll.Content.SizeDelta = new Vector2(0, 3000);
        var track = UIElement.Create<UIImage>("Track", scroll.Content.GameObject, UIAnchorPreset.TopLeft, new Vector2(100, 100), new Vector2(800, 50));
        var slider = track.AddComponent<UISlider>();
        var fill = UIElement.Create<UIImage>("Fill", track.GameObject);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Draw();

        // The track runs from x 100 to 900, so x 300 gives (300 - 100) / 800 = 0.25 and x 700
        // gives 0.75. The move also goes 175 down and off the track, yet the slider keeps the
        // finger. The release at the same place adds no third value.
        ui.Touch(TouchPhase.Began, 300, 125);
        ui.Touch(TouchPhase.Moved, 700, 300);
        ui.Touch(TouchPhase.Ended, 700, 300);
        // Lays out again so that the fill shows the last value: 0.75 of the track's 800 is the
        // width of 600 below.
        ui.Canvas.UpdateLayout();

        Assert.Equal([0.25f, 0.75f], values);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
        Assert.Equal(new RectF(100, 100, 600, 50), fill.CanvasRect);
    }

    private static UIToggle Toggle(UIFixture ui, string name, float x, UIToggleGroup group)
    {
        var img = UIElement.Create<UIImage>(name, ui.Root, UIAnchorPreset.TopLeft, new Vector2(x, 0), new Vector2(100, 100));
        var t = img.AddComponent<UIToggle>();
        t.Checkmark = UIElement.Create<UIImage>(name + "Check", img.GameObject);
        t.Group = group;
        return t;
    }

    private static void Tap(UIFixture ui, float x, float y)
    {
        ui.Touch(TouchPhase.Began, x, y);
        ui.Touch(TouchPhase.Ended, x, y);
    }
}
