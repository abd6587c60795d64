namespace Halvora.Platform.UI;

/// <summary>Something whose colour a tween may drive (images, texts).</summary>
public interface IColorTarget
{
    Color32 Color { get; set; }
}
