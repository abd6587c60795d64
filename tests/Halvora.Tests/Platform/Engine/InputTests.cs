/*
 * Drives scripted touches through a headless host and checks what UI handlers and ordinary
 * components see of them. One component claims touches through ITouchHandler, another copies
 * Input.Touches in its Update, and their lists are compared after each gesture. A second test taps
 * the demo scene and follows the touch through to a world position.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Tests.Engine.Demo;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Engine;

public sealed class InputTests
{
    private sealed class TopHalfTaker : Component, ITouchHandler
    {
        public int InputOrder => 100;
        public List<TouchPhase> Seen = new();
        public bool HandleTouch(ref Touch touch)
        {
            Seen.Add(touch.Phase);
            // True claims the touch for the UI. The claim made at Began decides OverUI for the
            // rest of that touch.
            return touch.CanvasPosition.Y < 960;
        }
    }

    private sealed class GameTouches : Component
    {
        public List<(TouchPhase, bool)> Seen = new();
        protected internal override void Update()
        {
            foreach (var t in Input.Touches) Seen.Add((t.Phase, t.OverUI));
        }
    }

    [Fact]
    public void Touches_get_phases_and_the_ui_sees_them_first()
    {
        using var host = TestScenes.Empty();
        var ui = SceneObject.Create("UI").AddComponent<TopHalfTaker>();
        var game = SceneObject.Create("Game").AddComponent<GameTouches>();
        host.Step();

        host.Down(new Vector2(500, 500));      // taken by the UI when it begins
        host.Step();
        // A second step with no new input turns the held touch from Began into Stationary.
        host.Step();
        host.Move(new Vector2(500, 1500));     // moved out of the UI's half: still the UI's
        host.Step();
        host.Up();
        host.Step();
        Assert.Equal([(TouchPhase.Began, true), (TouchPhase.Stationary, true), (TouchPhase.Moved, true), (TouchPhase.Ended, true)], game.Seen);
        // The handler is called for all four phases, even after the touch has left its half.
        Assert.Equal(4, ui.Seen.Count);

        game.Seen.Clear();
        // Tap steps the frames itself, so both phases are already recorded when it returns.
        host.Tap(new Vector2(500, 1500));
        Assert.Equal([(TouchPhase.Began, false), (TouchPhase.Ended, false)], game.Seen);

        host.PressBack();
        host.Step();
        Assert.True(Input.BackPressed);
        // The back press lasts for one frame and clears without being read.
        host.Step();
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void The_demo_scene_answers_a_tap_in_the_world()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Demo", DemoScene.Build));
        var marker = host.World.Find("Marker")!;
        var responder = marker.GetComponent<DemoTouchResponder>()!;
        host.TapWorld(new Vector3(2f, -3f, 0f));
        Assert.Equal(1, responder.Taps);
        // Compared to two decimals, since the point goes through screen coordinates on its way
        // back to the world.
        Assert.Equal(2f, marker.Transform.Position.X, 2);
        Assert.Equal(-3f, marker.Transform.Position.Y, 2);
    }
}
