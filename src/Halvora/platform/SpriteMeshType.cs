namespace Halvora.Platform;

/// <summary>How a sprite's outline is kept: the whole rectangle, or fitted to its opaque pixels.</summary>
public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
