using System.Numerics;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Finish;

/// <summary>The HUD's hit-quality label hops up, down and up as it shrinks; the gift box's digit stops at 9.</summary>
public sealed class HudLabelTests
{
    [Fact]
    public void The_quality_label_hops_up_dips_below_and_settles_above_its_rest_height_then_hides()
    {
        using var f = new RunFixture();
        f.OpenMainGame();
        var hud = UIMainGameController.Instance!;
        var label = hud.txtQualityParent!.GetComponent<UIElement>()!;
        var rest = label.AnchoredPosition.Y;
        var pixels = UIMainGameController.PixelsPerUnit;

        hud.DisplayQuality(1);
        Assert.True(hud.txtQuality[1].GameObject.ActiveSelf);
        // seconds after the tap, height above rest in world units
        foreach (var (seconds, above) in new[] { (0.25, 0.5f), (0.5, -0.1f), (0.75, 0.25f) })
        {
            f.Host.StepSeconds(0.25);
            Assert.True(Math.Abs(rest - above * pixels - label.AnchoredPosition.Y) < 0.1f * pixels, $"at {seconds} s");
        }
        f.Host.StepSeconds(0.1);
        Assert.False(hud.txtQualityParent.ActiveSelf);

        // A second tap starts again from the rest height, not from where the last hop ended.
        hud.DisplayQuality(0);
        Assert.Equal(rest, label.AnchoredPosition.Y);
    }

    [Fact]
    public void The_tenth_gift_keeps_the_digit_at_nine_while_the_counter_goes_on()
    {
        using var f = new RunFixture();
        f.OpenMainGame();
        var hud = UIMainGameController.Instance!;
        for (var i = 0; i < 10; i++)
        {
            hud.TakeBonusBox(Vector3.Zero);
            f.Host.StepSeconds(0.8);
        }
        Assert.Equal(10, f.Run.Gifts);
        Assert.Equal("9", hud.txtBonusCount!.Text);
    }
}
