namespace Halvora.Platform.Backend;

/// <summary>Optional face of an <see cref="IInputBackend"/> with a keyboard: the game keys held down this frame.</summary>
public interface IKeySource
{
    GameKeys HeldKeys();

    /// <summary>
    /// For keys that went down since the last <see cref="HeldKeys"/>: how long before that call the earliest of
    /// <paramref name="keys"/> did, so a key press keeps its own moment as a touch does; 0 means "just now".
    /// </summary>
    float SecondsSincePressed(GameKeys keys) => 0f;
}
