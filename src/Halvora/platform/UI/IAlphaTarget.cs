namespace Halvora.Platform.UI;

/// <summary>Something whose opacity (0..1) a tween may drive (images, texts, groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
