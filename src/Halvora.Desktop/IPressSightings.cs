using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>What the window's own input tells of the presses it reads, for pairing them with a press reader's.</summary>
internal interface IPressSightings
{
    /// <summary>
    /// The window showed a mouse press (<paramref name="key"/> none) or a game key going down first at <paramref name="at"/>:
    /// answers the press's own moment (a reader's earlier one).
    /// </summary>
    double MainPress(double at, GameKeys key);

    /// <summary>A frame reads the input now: the presses shown so far are its to judge and sound.</summary>
    void FrameReads();
}
