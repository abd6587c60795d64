namespace Halvora.Platform.Tweening;

/// <summary>Something with a colour that tweens may drive (images, texts, shapes).</summary>
public interface IColorTarget
{
    Color32 Color { get; set; }
}
