using Halvora.Platform;

namespace Halvora.Core.Popups;

/// <summary>
/// Sees the first touch that begins after a popup appeared, one frame on at the earliest, so the press that opened
/// the popup (or ended the run behind it) never closes it too.
/// </summary>
public sealed class FreshTouch
{
    private bool _armed;

    /// <summary>Starts watching again: the next frame sees no touch.</summary>
    public void Reset() => _armed = false;

    /// <summary>Called once a frame: true when a touch began in this frame and the watch had already begun.</summary>
    public bool Began()
    {
        if (!_armed)
        {
            _armed = true;
            return false;
        }
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }
}
