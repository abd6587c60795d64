/*
 * Drives a scroll view of stacked buttons with touches and checks dragging, gliding, springing
 * back and scrolling to a child. Build makes the board and draws it until the content height is
 * settled. A touch or a Tick changes the offset at once, but row rectangles and recorded clips are
 * read only after another Draw. Time passes only through explicit Tick calls, so the motion is
 * repeatable.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// The parts of a built board that the tests inspect; Clicks collects the indices of clicked
    /// rows in click order.
    /// </summary>
    private sealed class Board
    {
        public required UIScrollView Scroll;
        public required UIElement Content;
        public required List<int> Clicks;
        public required List<UIImage> Rows;
    }

    // A 1080x1000 viewport at the top of the canvas over twenty 200-tall buttons (3000 pixels to scroll).
    private static Board Build(UIFixture ui)
    {
        var view = UIElement.Create<UIImage>("List", ui.Root, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(1080, 1000));
        var scroll = view.AddComponent<UIScrollView>();
        var content = UIElement.Create<UIElement>("Content", view.GameObject);
        var layout = content.AddComponent<UILayout>();
        layout.ControlChildSize = true;
        layout.FitContent = true;
        scroll.Content = content;
        var clicks = new List<int>();
        var rows = new List<UIImage>();
        for (var i = 0; i < 20; i++)
        {
            // A for loop shares one variable between its iterations, so the handler needs its own
            // copy; capturing i would make any later click report 20.
            var index = i;
            var row = ui.Button("Row" + i, content.GameObject, 0, 0, 0, 200, () => clicks.Add(index));
            rows.Add(row);
        }
        ui.Draw();
        ui.Draw(); // the content's fitted height is known from the second pass
        return new Board { Scroll = scroll, Content = content, Clicks = clicks, Rows = rows };
    }

    [Fact]
    public void Drag_from_a_button_scrolls_and_cancels_the_press()
    {
        using var ui = new UIFixture();
        var b = Build(ui);
        var button = b.Rows[0].GetComponent<UIButton>()!;
        // Twenty rows of 200 are 4000 tall, less the viewport's 1000.
        Assert.Equal(3000f, b.Scroll.MaxOffset.Y);

        // At offset 0 the finger comes down on row 2, which spans 400 to 600, so that is the row
        // whose press is checked.
        ui.Touch(TouchPhase.Began, 540, 500);
        ui.Touch(TouchPhase.Moved, 540, 490);     // within the threshold: still a press
        Assert.Equal(0f, b.Scroll.ScrollOffset.Y);
        Assert.True(b.Rows[2].GetComponent<UIButton>()!.IsPressed);
        ui.Touch(TouchPhase.Moved, 540, 300);
        ui.Touch(TouchPhase.Ended, 540, 200);
        ui.Draw();

        Assert.Empty(b.Clicks);
        Assert.False(b.Rows[2].GetComponent<UIButton>()!.IsPressed);
        // The whole way from 500 to 200 counts, including the first 10 pixels within the threshold
        // and the last 100 that arrive only with the Ended touch.
        Assert.Equal(300f, b.Scroll.ScrollOffset.Y);
        Assert.Equal(-300f, b.Rows[0].CanvasRect.Y);
        // The normalized position is 1 at the top and falls towards the bottom: 1 - 300 / 3000 =
        // 0.9.
        Assert.Equal(0.9f, b.Scroll.VerticalNormalizedPosition, 3);
        // Children are clipped to the viewport.
        Assert.Contains(new RecordingRenderer.Call("clip", 0, 0, 1080, 1000), ui.Renderer.Calls);

        // After the scroll a tap lands on the row now under the finger.
        ui.Touch(TouchPhase.Began, 540, 50);
        ui.Touch(TouchPhase.Ended, 540, 50);
        Assert.Equal([1], b.Clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Release_glides_with_inertia_and_the_edge_springs_back()
    {
        using var ui = new UIFixture();
        var b = Build(ui);
        const float dt = 1f / 60f;

        // A flick up: 40 pixels a frame.
        ui.Touch(TouchPhase.Began, 540, 900);
        for (var i = 1; i <= 10; i++)
        {
            ui.Touch(TouchPhase.Moved, 540, 900 - 40 * i);
            // A tick follows each move so that the view sees the drag spread over time; 40 pixels
            // in a sixtieth of a second is a speed of 2400 pixels a second.
            b.Scroll.Tick(dt);
        }
        ui.Touch(TouchPhase.Ended, 540, 500);
        var released = b.Scroll.ScrollOffset.Y;
        for (var i = 0; i < 30; i++) b.Scroll.Tick(dt);
        var glided = b.Scroll.ScrollOffset.Y;
        // Ten more seconds of ticks, enough for the velocity to come to exactly zero and not
        // merely close to it.
        for (var i = 0; i < 600; i++) b.Scroll.Tick(dt);

        Assert.Equal(400f, released);
        Assert.True(glided > released + 100f, $"glided to {glided}");
        Assert.Equal(Vector2.Zero, b.Scroll.Velocity);

        // Pulled down past the top: it gives less than the finger moved, then returns to the top.
        b.Scroll.ScrollOffset = Vector2.Zero;
        ui.Touch(TouchPhase.Began, 540, 100);
        ui.Touch(TouchPhase.Moved, 540, 500);
        var pulled = b.Scroll.ScrollOffset.Y;
        ui.Touch(TouchPhase.Ended, 540, 500);
        for (var i = 0; i < 120; i++) b.Scroll.Tick(dt);

        // A negative offset lies past the top. The finger moved 400, so a value strictly between
        // -400 and 0 shows that the edge both gives and resists.
        Assert.InRange(pulled, -399f, -1f);
        Assert.Equal(0f, b.Scroll.ScrollOffset.Y);
    }

    [Fact]
    public void Scroll_to_child_brings_it_into_view()
    {
        using var ui = new UIFixture();
        var b = Build(ui);

        b.Scroll.ScrollToChild(b.Rows[12]);
        ui.Draw();

        // Row 12 starts at 12 * 200 = 2400. That is below the maximum of 3000, so the row can
        // reach the very top of the viewport.
        Assert.Equal(2400f, b.Scroll.ScrollOffset.Y);
        Assert.Equal(0f, b.Rows[12].CanvasRect.Y);
    }
}
