namespace Halvora.Platform;

/// <summary>Optional face of an <see cref="IInputBackend"/> with a keyboard: the game keys held down this frame.</summary>
public interface IKeySource
{
    GameKeys HeldKeys();
}
