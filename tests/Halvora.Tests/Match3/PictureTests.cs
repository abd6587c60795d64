/*
 * Checks which copy of the map backdrop is chosen by screen height, first through the path rule
 * alone and then by starting a hosted game that loads the map scene. The limit lies at 700: a
 * height of 699 still gets the 360p copy.
 */
using Halvora.Core;
using Halvora.Match3.Map;
using Halvora.Match3.Ui;
using Halvora.Platform.UI;

namespace Halvora.Tests.Match3;

/// <summary>The map's pictures: the smaller copies on small screens, the full ones otherwise.</summary>
[Collection("Serial")]
public sealed class PictureTests
{
    // screen height, resource path chosen
    [Theory]
    [InlineData(640, "360p/Match3/map_backdrop.png")]
    [InlineData(699, "360p/Match3/map_backdrop.png")]
    [InlineData(700, "Match3/map_backdrop.png")]
    [InlineData(1920, "Match3/map_backdrop.png")]
    public void Small_screens_read_the_360p_copy(int height, string path) =>
        Assert.Equal(path, ResourceManager.PicturePath(Match3MapScene.BackdropPicture, height));

    [Theory]
    [InlineData(640, "360p")]
    [InlineData(960, "")]
    public void The_map_shows_its_backdrop_picture_for_the_screen(int height, string folder)
    {
        // The width follows from a 9:16 portrait screen, so 640 high gives 360 wide. The boot
        // scene does nothing but load the map.
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Boot", _ => Halvora.Platform.SceneManager.Current.LoadScene(Match3Scenes.Map)),
            width: height * 9 / 16, height: height);
        host.Step(5);
        var pictures = host.World.FindObjectOfType<ResourceManager>()!;
        Assert.EndsWith(Path.Combine(folder, "Match3", "map_backdrop.png"), pictures.Loaded);
        // An empty folder would let the EndsWith check accept the 360p path too, so its presence
        // is tested separately.
        Assert.Equal(folder.Length > 0, pictures.Loaded.Contains("360p", StringComparison.Ordinal));
        var bg = pictures.GameObject.Find("Background")!.GetComponent<UIImage>()!;
        Assert.NotEqual(0, bg.Image.Id);
    }
}
