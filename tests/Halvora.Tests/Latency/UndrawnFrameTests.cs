using Halvora.Platform;
using Halvora.Tests.Engine;

namespace Halvora.Tests.Latency;

/// <summary>
/// A frame that draws nothing, as the desktop runs for a press that arrives while the last picture is still being
/// painted: the game runs in full, the renderer is left alone, and the next frame shows what it changed.
/// </summary>
public sealed class UndrawnFrameTests
{
    private sealed class Probe : Component, IDrawable
    {
        public IRenderer? Screen;
        public int Updates;
        public int DrawnOnScreen;
        public int DrawOrder => 0;
        protected internal override void Update() => Updates++;

        public void Draw(IRenderer renderer, in DrawContext context)
        {
            // What moved since the last frame: the picture differs whenever an update ran.
            renderer.FillRect(Updates, 0f, 10f, 10f, Color32.White);
            if (ReferenceEquals(renderer, Screen)) DrawnOnScreen++;
        }
    }

    [Fact]
    public void An_undrawn_frame_runs_the_game_without_the_renderer_and_the_next_frame_draws_its_change()
    {
        using var host = TestScenes.Empty();
        host.Host.SkipUnchangedFrames = true;
        var probe = SceneObject.Create("Probe").AddComponent<Probe>();
        probe.Screen = host.Renderer;
        host.Step(3);
        var updates = probe.Updates;
        var drawn = probe.DrawnOnScreen;
        var time = Time.UnscaledTime;

        host.Clock.Advance(0.004);
        host.Host.Frame(0.004, draw: false);
        Assert.Equal(updates + 1, probe.Updates);
        Assert.Equal(drawn, probe.DrawnOnScreen);
        Assert.False(host.Host.LastFrameDrawn);
        Assert.Equal(time + 0.004, Time.UnscaledTime, 6);

        host.Step();
        Assert.True(host.Host.LastFrameDrawn);
        Assert.Equal(drawn + 1, probe.DrawnOnScreen);
    }
}
