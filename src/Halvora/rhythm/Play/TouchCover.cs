using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>The gameplay's record of one finger.</summary>
public sealed class TouchCover
{
    public TouchPhase phase = TouchPhase.Canceled;
    /// <summary>Screen pixels, z 0.</summary>
    public Vector3 position;
    public int fingerId;
    /// <summary>Unscaled seconds between the finger's press and the frame that read it (0 once it is held).</summary>
    public float age;

    public TouchCover(int fingerId) => this.fingerId = fingerId;

    public void Reset() { }
}
