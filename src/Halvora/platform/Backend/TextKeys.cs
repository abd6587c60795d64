namespace Halvora.Platform.Backend;

/// <summary>The editing keys pressed (or auto-repeated) in a frame, as flags so one frame can carry several.</summary>
[Flags]
public enum TextKeys
{
    None = 0,
    Backspace = 1 << 0,
    Delete = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    Home = 1 << 4,
    End = 1 << 5,
    Enter = 1 << 6,
    /// <summary>
    /// Never reported by a backend (Escape stays the back key); the engine sets it instead of the back key
    /// while something holds the keyboard focus.
    /// </summary>
    Escape = 1 << 7,
}
