/*
 * Writes files of different content to a headless host's data folder and checks when IMG2Sprite
 * turns them into a texture and a sprite, then checks the orthographic size that CameraResize
 * gives a camera for a wanted world width. Each test owns its host and disposes it at the end.
 * Smooth fits progress only as the host is stepped, so those checks alternate between stepping and
 * reading the size.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Common;

/// <summary>Pictures read from the data folder, and the camera fitted to a world width.</summary>
public sealed class PicturesAndCameraFitTests
{
    [Theory]
    // file content (null: no file), whether a sprite comes back
    [InlineData("png", true)]
    [InlineData("html", false)]
    [InlineData("empty", false)]
    [InlineData(null, false)]
    public void A_picture_file_gives_a_whole_texture_sprite_only_when_it_is_an_image(string? content, bool loads)
    {
        using var host = Support.TestGame.Host(boot: false);
        var path = Path.Combine(host.DataDir, "Image_SD", "pic.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A null content matches no case, so nothing is written and the loader meets a missing
        // file.
        switch (content)
        {
            case "png": File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0]); break;
            case "html": File.WriteAllText(path, "<html>404</html>"); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }

        Assert.Equal(loads, IMG2Sprite.LoadTexture(path) is not null);
        var sprite = IMG2Sprite.LoadNewSprite(path, 100f, SpriteMeshType.Tight);
        Assert.Equal(loads, sprite is not null);
        if (sprite is null) return;
        // The headless renderer makes every image 64 x 64.
        Assert.Equal(new Halvora.Platform.UI.RectF(0f, 0f, 64f, 64f), sprite.Rect);
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        // 64 pixels at 100 pixels per unit make 0.64 units.
        Assert.Equal(new Vector2(0.64f, 0.64f), sprite.WorldSize);
    }

    [Fact]
    public void A_camera_fitted_at_creation_is_set_at_once_and_a_smooth_fit_arrives_over_a_second()
    {
        using var host = Support.TestGame.Host(s => s.Register(0, "Camera", static _ => { }));
        var obj = SceneObject.Create("Cam");
        var camera = obj.AddComponent<Camera>();
        var fit = obj.AddComponent(new CameraResize { m_targetX = 10f, isChangeInStart = true });
        // The orthographic size is half the visible height: a width of 10 on a 9 by 16 screen
        // gives 10 × 16 / 9 / 2 = 8.8889.
        Assert.Equal(8.8889f, camera.OrthographicSize, 3);

        fit.ResizeCameraX(20f, true);
        host.StepSeconds(0.5);
        // Halfway through, the size must lie strictly between the old 8.8889 and the new 17.7778;
        // the next 0.6 s takes the total to 1.1 s, past the end of the fit.
        Assert.InRange(camera.OrthographicSize, 8.9f, 17.7f);
        host.StepSeconds(0.6);
        Assert.Equal(17.7778f, camera.OrthographicSize, 3);
        // A sudden fit stops a smooth one still under way.
        fit.ResizeCameraX(10f, true);
        host.Step(3);
        fit.ResizeCameraX(5f, false);
        // Waiting longer than a smooth fit lasts matters here: one still running would have pulled
        // the size back towards 8.8889 by now.
        host.StepSeconds(1.2);
        Assert.Equal(4.4444f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void The_main_games_camera_is_fitted_to_the_four_columns()
    {
        using var host = Support.OutsideEu.FirstLaunch();
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null }, 60 * 20));
        var camera = host.Engine.MainCamera!;
        Assert.NotNull(camera.GetComponent<CameraResize>());
        Assert.Equal(Halvora.Rhythm.Screens.MainGameScene.OrthographicSize, camera.OrthographicSize, 4);
        // Checks the same fit from the other side, as the width that is really visible.
        Assert.Equal(HalvoraGamePlay.TILE_COLUMN * HalvoraGamePlay.OFFSET_POSITION, camera.WorldWidth, 3);
    }
}
