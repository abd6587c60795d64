using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Tests.UI;

namespace Halvora.Tests.Finish;

/// <summary>The flick glide of a list: how far the last finger movement carries it, and that it settles there.</summary>
public sealed class FlickGlideTests
{
    // A 1000-tall view over a 4000-tall content.
    private static (UIScrollView scroll, ScrollRectMove move) Build(UIFixture ui)
    {
        var view = UIElement.Create<UIImage>("List", ui.Root, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(1080, 1000));
        var scroll = view.AddComponent<UIScrollView>();
        var content = UIElement.Create<UIElement>("Content", view.GameObject, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(1080, 4000));
        scroll.Content = content;
        var move = view.GameObject.AddComponent<ScrollRectMove>();
        ui.Draw();
        ui.Draw();
        return (scroll, move);
    }

    [Theory]
    // last movement (screen y grows down), then the expected target from the middle of the list
    [InlineData(0f, -50f, 0.5f - 1500f / 4000f)]
    [InlineData(0f, 50f, 0.5f + 1500f / 4000f)]
    [InlineData(120f, -160f, 0.5f - 5000f / 4000f)] // length 200: capped at 5000, then clamped to the list's end
    [InlineData(0f, 0f, 0.5f)]
    public void The_last_movement_sets_the_target_and_the_list_settles_on_it(float dx, float dy, float expected)
    {
        using var ui = new UIFixture();
        var (scroll, move) = Build(ui);
        scroll.VerticalNormalizedPosition = 0.5f;
        move.lastPos = new Vector2(500, 600);
        move.Release(new Vector2(500 + dx, 600 + dy));

        var target = Math.Clamp(expected, 0f, 1f);
        Assert.Equal(target, move.targetV, 4);
        Assert.True(move.LerpV);
        for (var i = 0; i < 600 && move.LerpV; i++) move.Glide(1f / 60f);
        Assert.False(move.LerpV);
        Assert.Equal(target, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_new_touch_stops_the_glide_where_it_is()
    {
        using var ui = new UIFixture();
        var (scroll, move) = Build(ui);
        scroll.VerticalNormalizedPosition = 1f;
        move.lastPos = new Vector2(500, 600);
        move.Release(new Vector2(500, 550));
        move.Glide(1f / 60f);
        var held = scroll.VerticalNormalizedPosition;
        Assert.True(held < 1f);

        ui.Touch(TouchPhase.Began, 540, 500);
        Assert.False(move.LerpV);
        Assert.Equal(new Vector2(540, 500), move.lastPos);
        move.Glide(1f / 60f);
        Assert.Equal(held, scroll.VerticalNormalizedPosition);
    }
}
