using Halvora.Platform;

namespace Halvora.MiniGames.TileLink;

/// <summary>Gives the scene's tile images back to the renderer when the scene goes.</summary>
public sealed class TileLinkFacesOwner : Component
{
    public TileLinkFaces? Faces;

    protected internal override void OnDestroy() => Faces?.Dispose();
}
