using System.Numerics;

namespace Halvora.Platform;

/// <summary>A touch handler that also takes the mouse wheel (a canvas scrolling the list under the pointer).</summary>
public interface IWheelHandler
{
    /// <summary>Returns true when the wheel was taken (something of this handler lies under the pointer).</summary>
    bool HandleWheel(float notches, Vector2 screen, Vector2 canvas);
}
