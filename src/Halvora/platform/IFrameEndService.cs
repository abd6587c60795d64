namespace Halvora.Platform;

/// <summary>A host service that wants a call once a frame after the game's own work (to flush writes, say).</summary>
public interface IFrameEndService
{
    void OnFrameEnd();
}
