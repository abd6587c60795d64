namespace Halvora.Platform;

/// <summary>One finger (or the mouse, id 0) as the device reports it this frame, in window pixels.</summary>
public readonly record struct RawTouch(int Id, float X, float Y);

/// <summary>
/// Reads the device once a frame: the fingers that are down now and whether the back key was pressed.
/// The engine derives began/moved/ended phases by comparing frames.
/// </summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="down"/> (cleared by the caller) with every touch held this frame.</summary>
    void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested);
}
