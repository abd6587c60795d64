namespace Halvora.Platform.Backend;

/// <summary>
/// One finger (or the mouse, id 0) as the device reports it this frame, in window pixels. A finger that went
/// down since the last poll says how long before this poll it did (<paramref name="SecondsAgo"/>), so a press
/// that arrived between frames keeps its own moment; 0 means "just now".
/// </summary>
public readonly record struct RawTouch(int Id, float X, float Y, float SecondsAgo = 0f);

/// <summary>
/// Reads the device once a frame: the fingers that are down now and whether the back key was pressed.
/// The engine derives began/moved/ended phases by comparing frames.
/// </summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="down"/> (cleared by the caller) with every touch held this frame.</summary>
    void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested);
}
