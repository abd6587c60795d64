using System.Numerics;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Finish;

/// <summary>The first game's tip lights the tile its hand points at, fitted to that tile as the camera shows it.</summary>
public sealed class TipSpotlightTests
{
    [Fact]
    public void The_light_covers_the_start_tile_exactly()
    {
        using var host = Support.OutsideEu.FirstLaunch();
        Assert.True(host.RunUntil(() => MainGameSceneManager.Instance?.Tip is { IsShowing: true }, 60 * 20));
        host.Step(2);
        var tip = MainGameSceneManager.Instance!.Tip!;
        var light = tip.imgSpotlight!.CanvasRect;
        var start = RunUi.WorldToCanvas(RunLink.Current.Run()!.StartTilePoint());
        // 100 canvas pixels a world unit: a tile is 2.7 x 4.8 units.
        var perUnit = UIMainGameController.PixelsPerUnit;
        Assert.Equal(start.X, light.Center.X, 1f);
        Assert.Equal(start.Y, light.Center.Y, 1f);
        Assert.Equal(HalvoraGamePlay.OFFSET_POSITION * perUnit, light.Width, 1f);
        Assert.Equal(HalvoraGamePlay.DEFAULT_SIZE_TILE_Y * perUnit, light.Height, 1f);
        Assert.True(tip.imgSpotlight.GameObject.ActiveInHierarchy);
    }
}
