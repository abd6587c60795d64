using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>A picture of the scene: the built-in file (under "Pictures/") and the image that shows it.</summary>
public sealed class MyTexture
{
    public string TextAssetPath = "";
    public UIImage? TextureRef;
}
