namespace Halvora.Platform.Backend;

/// <summary>
/// Optional second face of an <see cref="IInputBackend"/> with a keyboard: the characters typed and the
/// editing keys of this frame. Backends without one simply never type.
/// </summary>
public interface ITextInputSource
{
    /// <summary>
    /// Adds the Unicode code points typed since the last call to <paramref name="codePoints"/> (cleared by
    /// the caller), in typing order, and reports the editing keys pressed or repeated.
    /// </summary>
    void PollText(List<int> codePoints, out TextKeys keys);
}
